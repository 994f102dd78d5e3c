/*
 * Boots a small engine scene in which tests define their own panels. The constructor boots the
 * scene, takes its UIManager and empties the registry; Add then registers a template with its
 * entry, and Show has the manager build and open the copy. Animations advance only when a test
 * calls Step or RunFor, and Dispose ends the engine scope that everything here lives in.
 */
using System.Numerics;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;
using Game.Tests.Foundation;

namespace Game.Tests.Panels;

/// <summary>
/// A scene with the level UI roots and a registry of test panels only. Each panel's template lives under
/// "Tests/Panels/&lt;name&gt;" and logs to <see cref="Panels"/>; "in" lasts 0.25 s and "out" 0.2 s.
/// </summary>
internal sealed class PanelScene : IDisposable
{
    public const float InSeconds = 0.25f;
    /// <summary>
    /// Tests wait 0.05 s less than this and then 0.1 s more, to look at a panel just before and
    /// just after its "out" ends.
    /// </summary>
    public const float OutSeconds = 0.2f;
    private const string TemplateFolder = "Tests/Panels/";

    private readonly EngineScope engine = new();

    public PanelScene(int buildIndex = 2)
    {
        // Registered before the boot, which needs a builder for this index.
        SceneManager.RegisterBuilder(buildIndex, "Panels", () => UiRoots.Build());
        engine.Host.Boot(buildIndex);
        var manager = UIManager.Instance;
        if (manager == null)
            throw new InvalidOperationException("The scene has no panel manager.");
        Manager = manager;
        // Swaps the scene's own registry for an empty one, so that a name not given to Add is
        // unknown to the manager.
        Manager.uiInfoList = new Dictionary<string, UIInfo>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Taken once, so after another scene load it is still the first scene's manager while
    /// UIManager.Instance is the new one.
    /// </summary>
    public UIManager Manager { get; }

    public PanelLog Panels { get; } = new();

    public LogCapture Log => engine.Log;

    public Transform NormalCanvas => Manager.canvas_normal!.transform;

    public Transform TopCanvas => Manager.canvas_top!.transform;

    /// <summary>Registers a test panel under its name.</summary>
    public void Add(string name, UIType type = UIType.Normal, PanelAnimation animation = PanelAnimation.InAndOut, bool notScriptCtrl = false)
    {
        var path = TemplateFolder + name;
        var log = Panels;
        Resources.Register(path, () => BuildTemplate(name, animation, notScriptCtrl, log));
        // The path ties the entry to the template registered above; adding the same name again
        // replaces the entry.
        Manager.uiInfoList[name] = new UIInfo { name = name, path = path, uiType = type };
    }

    /// <summary>
    /// The returned panel may still be inactive, when it is a Normal one waiting for the last panel
    /// to play out.
    /// </summary>
    public TestPanel Show(string name, UIBasic? last = null)
    {
        Manager.Show(name, last);
        return Panel(name);
    }

    /// <summary>The built panel of that name.</summary>
    public TestPanel Panel(string name)
    {
        var panel = Manager.TryGetUI(name);
        if (panel == null)
            throw new InvalidOperationException($"'{name}' was never built.");
        return panel.GetComponent<TestPanel>()!;
    }

    /// <summary>Whether the panel's animator is in that state.</summary>
    public static bool Plays(TestPanel panel, string state) =>
        panel.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(state);

    public void Step(int frames = 1) => engine.Step(frames);

    public void RunFor(float seconds) => engine.RunFor(seconds);

    public void Dispose() => engine.Dispose();

    private static GameObject BuildTemplate(string name, PanelAnimation animation, bool notScriptCtrl, PanelLog log)
    {
        var root = new GameObject(name, typeof(RectTransform));
        DefaultControls.Stretch((RectTransform)root.transform);
        var panel = root.AddComponent<TestPanel>();
        // Set on the template so that a copy already has the log while it wakes, when its first
        // lines are written.
        panel.log = log;
        panel.NotScriptCtrl = notScriptCtrl;
        if (animation != PanelAnimation.None)
            root.AddComponent<Animator>().runtimeAnimatorController = Controller(animation);
        DefaultControls.CreatePanel("BG", root.transform);
        return root;
    }

    private static AnimatorController Controller(PanelAnimation animation)
    {
        var controller = new AnimatorController();
        // The state a panel rests in until the script plays another, by which tests recognise one
        // that was never animated.
        controller.AddState("idle");
        var show = new AnimationClip("in", InSeconds);
        show.SetScaleKeys("", (0f, new Vector3(0.5f)), (InSeconds, Vector3.One));
        controller.AddState("in", show);
        if (animation == PanelAnimation.InOnly)
            return controller;
        var hide = new AnimationClip("out", OutSeconds);
        hide.SetScaleKeys("", (0f, Vector3.One), (OutSeconds, new Vector3(0.5f)));
        // The event sits at the clip's end, so the hide is completed only after the full 0.2 s.
        if (animation == PanelAnimation.InAndOut)
            hide.AddEvent(1f, nameof(UIBase.HideEvent));
        controller.AddState("out", hide);
        return controller;
    }
}
