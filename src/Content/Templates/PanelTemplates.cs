using System.Numerics;
using Assets.Scripts.UI.Base;

namespace Bricklayer.Content;

/// <summary>
/// A placeholder template under "UI/&lt;panel name&gt;" for every panel, so that any registered name can be
/// shown; a panel's own template, registered later under the same path, replaces it. A placeholder is a
/// full-screen, see-through panel that says its name, with an "in" and an "out" animation whose end hides
/// it; panels a player leaves on their own get a close button. Templates are saved active, so a copy wakes
/// (and wires its handlers) as soon as it is built.
/// </summary>
public static class PanelTemplates
{
    public const string Folder = "UI/";

    private const float InSeconds = 0.25f;
    private const float OutSeconds = 0.2f;
    private static readonly Vector3 SmallScale = new(0.85f, 0.85f, 1f);

    private static readonly string[] PanelNames =
    {
        UIConstName.Main, UIConstName.Start, UIConstName.Setting, UIConstName.Shop, UIConstName.TryAgain,
        UIConstName.Win, UIConstName.Fail, UIConstName.Map, UIConstName.Unlock, UIConstName.IOEntrance,
        UIConstName.IOWin, UIConstName.IOFail, UIConstName.IOMain, UIConstName.IOCompleteEntranceUI,
    };

    public static IReadOnlyList<string> Panels => PanelNames;

    public static readonly IReadOnlyList<string> Closable = new[]
    {
        UIConstName.Setting, UIConstName.Shop, UIConstName.Map, UIConstName.Unlock, UIConstName.IOEntrance,
    };

    private static readonly Color[] Palette =
    {
        new(0.33f, 0.62f, 0.95f, 1f),
        new(0.98f, 0.62f, 0.22f, 1f),
        new(0.45f, 0.78f, 0.42f, 1f),
        new(0.86f, 0.4f, 0.72f, 1f),
        new(0.95f, 0.8f, 0.25f, 1f),
        new(0.35f, 0.8f, 0.78f, 1f),
        new(0.92f, 0.38f, 0.35f, 1f),
    };

    public static void Register()
    {
        foreach (var panel in Panels)
            Resources.Register(Folder + panel, () => BuildPlaceholder(panel));
        LevelEndPanelTemplates.Register();
        UnlockPanelTemplates.Register();
        ArenaPanelTemplates.Register();
    }

    /// <summary>The placeholder of a panel: its name on a full-screen colour, and a close button where a player closes it.</summary>
    public static GameObject BuildPlaceholder(string panel)
    {
        var index = Math.Max(0, Array.IndexOf(PanelNames, panel));
        var colour = Palette[index % Palette.Length];
        var root = new GameObject(panel, typeof(RectTransform));
        DefaultControls.Stretch((RectTransform)root.transform);
        root.AddComponent<PlaceholderPanel>();
        root.AddComponent<Animator>().runtimeAnimatorController = BuildController(panel);

        // See-through and deaf to the pointer, so a placeholder never hides the scene or blocks the panels below.
        colour.a = 0.45f;
        var background = DefaultControls.CreatePanel("BG", root.transform, colour);
        background.raycastTarget = false;

        var title = DefaultControls.CreateText("Title", background.transform, panel, 96f, new Vector2(1000f, 200f));
        title.alignment = TextAnchor.MiddleCenter;
        title.color = Color.white;
        title.raycastTarget = false;

        if (Closable.Contains(panel))
        {
            var close = DefaultControls.CreateButton("Close_btn", background.transform, "Close", new Vector2(360f, 140f));
            var rect = close.rectTransform;
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
            rect.anchoredPosition = new Vector2(0f, 260f);
            close.gameObject.AddComponent<ImageFlow>();
        }
        return root;
    }

    /// <summary>
    /// A panel's "in" and "out"; the end of "out" calls HideEvent. The panel pops from a little smaller;
    /// its full-screen <paramref name="backdrop"/>, when named, is scaled the other way so that it keeps
    /// covering the screen instead of showing as a shrinking box.
    /// </summary>
    internal static AnimatorController BuildController(string panel, string? backdrop = null)
    {
        var controller = new AnimatorController(panel);
        var show = new AnimationClip("in", InSeconds);
        show.SetScaleKeys("", (0f, SmallScale), (InSeconds, Vector3.One));
        var hide = new AnimationClip("out", OutSeconds);
        hide.SetScaleKeys("", (0f, Vector3.One), (OutSeconds, SmallScale));
        if (backdrop != null)
        {
            show.SetScaleKeys(backdrop, Counter(InSeconds, fromSmall: true));
            hide.SetScaleKeys(backdrop, Counter(OutSeconds, fromSmall: false));
        }
        hide.AddEvent(1f, nameof(UIBase.HideEvent));
        controller.AddState("in", show);
        controller.AddState("out", hide);
        return controller;
    }

    // The inverse of the root's linear scale, sampled finely enough that the product stays within a
    // fraction of a percent of one.
    private static (float time, Vector3 value)[] Counter(float seconds, bool fromSmall)
    {
        const int steps = 8;
        var keys = new (float time, Vector3 value)[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var f = i / (float)steps;
            var root = fromSmall ? Vector3.Lerp(SmallScale, Vector3.One, f) : Vector3.Lerp(Vector3.One, SmallScale, f);
            keys[i] = (f * seconds, Vector3.One / root);
        }
        return keys;
    }
}
