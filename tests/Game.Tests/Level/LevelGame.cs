using System.Numerics;
using System.Text;
using Assets.Scripts.UI.Base;
using Bricklayer.StandIns;
using TestKit;

namespace Game.Tests.Level;

/// <summary>A level scene booted directly, with the UI driver and short-cuts to its panels and profile file.</summary>
internal sealed class LevelGame : IDisposable
{
    public const string Panels = "Canvases/CanvasNormal/";

    /// <summary>Scene booted without an index: a level scene with the placeholder content, no race course and no rivals.</summary>
    public const int BareScene = 5;

    /// <summary>
    /// Boots the scene, or a bare level without an index; <paramref name="before"/> and <paramref name="after"/> add content
    /// around the placeholder level's, before anything wakes.
    /// </summary>
    public LevelGame(int? scene = null, Action? before = null, Action? after = null)
    {
        Game = new GameFixture();
        Ui = new UiDriver(Game.Host);
        var buildIndex = scene ?? BareScene;
        if (scene is null || before is not null || after is not null)
        {
            SceneManager.RegisterBuilder(buildIndex, Bricklayer.Content.PlaceholderLevel.NameFor(buildIndex), () =>
            {
                before?.Invoke();
                Bricklayer.Content.PlaceholderLevel.Build(buildIndex);
                after?.Invoke();
            });
        }
        Game.Boot(buildIndex);
        // The first frame runs the starts: the level shows its panels.
        Game.Step();
    }

    public GameFixture Game { get; }

    public UiDriver Ui { get; }

    public LogCapture Log => Game.Log;

    public GameManager Manager => GameManager.Instance;

    public UIManager Panel => UIManager.Instance ?? throw new InvalidOperationException("No panel manager.");

    public string ProfileFile => Game.DataFile("PlayerData.json");

    public string ProfileText => File.ReadAllText(ProfileFile, Encoding.UTF8);

    /// <summary>Whether the panel is built, active and counted as shown.</summary>
    public bool IsShown(string name)
    {
        var panel = Panel.TryGetUI(name);
        return panel != null && panel.activeSelf && panel.GetComponent<UIBase>()!.isShow;
    }

    public T PanelOf<T>(string name) where T : UIBase =>
        Panel.TryGetUI(name)?.GetComponent<T>() ?? throw new InvalidOperationException(name + " is not built.");

    public void Click(string panelPath) => Ui.Click(Panels + panelPath);

    /// <summary>Presses and releases at a screen point, expecting <paramref name="panelPath"/> to take it.</summary>
    public void ClickAt(Vector2 at, string panelPath)
    {
        var target = Ui.Find(Panels + panelPath);
        var events = EventSystem.current!;
        var hits = new List<RaycastResult>();
        events.RaycastAll(new PointerEventData(events) { position = at }, hits);
        Assert.True(hits.Count > 0 && hits[0].gameObject!.transform.IsChildOf(target.transform), panelPath + " should take the pointer at " + at);
        InputSimulator.PressPointer(at);
        Game.Step();
        InputSimulator.ReleasePointer(at);
        Game.Step();
    }

    public IEnumerable<string> ProgressionEvents() =>
        StandIns.Analytics.Events.Where(e => e.Kind == "progression").Select(e => e.Fields["status"] + " " + e.Fields["progression01"]);

    public void Dispose() => Game.Dispose();
}
