using Bricklayer.StandIns;
using CrossPromotion.Core;
using CrossPromotion.UI;

namespace CrossPromotion.Tests;

/// <summary>
/// The fake server and the transport of <see cref="PromotionScope"/>, plus the library's templates and an
/// active overlay with its panel manager and entry points, and the core started against the server.
/// </summary>
internal sealed class PanelScope : IDisposable
{
    public PanelScope(bool startCore = true, Action<StandInSettings>? standIns = null, Action<PromotionScope>? beforeStart = null)
    {
        S = new PromotionScope(standIns: standIns);
        Urls = new List<string>();
        S.Host.Platform = S.Host.Platform with { UrlOpener = Urls.Add };
        LibraryTemplates.Register();
        Overlay = DefaultControls.CreateCanvas("CrossPromotion").gameObject;
        Overlay.SetActive(false);
        Manager = Overlay.AddComponent<UIManager>();
        LibraryTemplates.BuildOverlayEntries(Overlay);
        Overlay.SetActive(true);
        Assert.Same(Manager, UIManager.Instance);
        beforeStart?.Invoke(S);
        if (startCore)
            Core = S.StartCore();
        S.Host.Step(PromotionScope.FrameDelta);
    }

    public PromotionScope S { get; }

    public GameObject Overlay { get; }

    public UIManager Manager { get; }

    public CrossPromotionCore? Core { get; }

    public List<string> Urls { get; }

    public void Frames(int count = 2)
    {
        for (var i = 0; i < count; i++)
            S.Host.Step(PromotionScope.FrameDelta);
    }

    /// <summary>Opens a panel from inside a frame and lets it start and settle its first requests.</summary>
    public T Open<T>(UIPanelName name) where T : UIItem
    {
        T? panel = null;
        S.OnMainThread(() => panel = Manager.OpenPanel(name, false) as T);
        Assert.NotNull(panel);
        Frames();
        return panel!;
    }

    public void Press(Button? button)
    {
        Assert.NotNull(button);
        S.OnMainThread(() => button!.onClick.Invoke());
    }

    public T[] Shown<T>() where T : UIItem =>
        Manager.displayPanelList.Where(p => p != null).Select(p => p.GetComponent<T>()).Where(p => p != null).Select(p => p!).ToArray();

    public void Dispose() => S.Dispose();
}
