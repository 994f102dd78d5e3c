using Assets.Scripts.Common;

/// <summary>
/// The arena's heads-up display canvas and the one loader of the arena's display templates: the pet panel,
/// the ranking board and the match clock.
/// </summary>
public class IOUIManager : MonoBehaviour
{
    private const string CanvasesRoot = "Canvases";
    private const string CanvasName = "CanvasIO";
    private const string PetCanvasName = "CanvasPet";
    private const string PetLightName = "PetLight";
    private const string UICameraRoot = "UICamera";
    private const string RankingName = "Ranking";
    private const string CountDownName = "CountDown";
    private const string BuildBarContainer = "_BuildBarContainer";

    public static IOUIManager? INSTANCE;
    public bool is_init;

    static IOUIManager() => StaticState.Register(() => INSTANCE = null);

    /// <summary>A fresh HUD canvas under "Canvases", replacing any older one; null when the scene or the template lacks it.</summary>
    public static IOUIManager? InitUI()
    {
        var copy = ReplaceUnderCanvases(CanvasName, "the arena HUD");
        var manager = copy != null ? copy.GetComponent<IOUIManager>() : null;
        if (manager == null)
        {
            Debug.LogError("The arena HUD template has no " + nameof(IOUIManager));
            return null;
        }
        manager.Init();
        Debug.Log("Init IO UI Success!");
        return manager;
    }

    protected override void Awake() => Init();

    public void Init()
    {
        if (is_init)
            return;
        INSTANCE = this;
        is_init = true;
        LoggerW.Log("IO UI Canvas Init Success!");
    }

    /// <summary>A fresh pet panel canvas under "Canvases", drawn by the UI camera, with the pet light at the scene root.</summary>
    public PetPanel? LoadPetPanel()
    {
        var copy = ReplaceUnderCanvases(PetCanvasName, "the pet panel");
        if (copy == null)
            return null;
        var canvas = copy.GetComponent<Canvas>();
        var uiCamera = CommonTools.FindSceneRoot(UICameraRoot);
        if (canvas != null && uiCamera != null)
            canvas.worldCamera = uiCamera.GetComponent<Camera>();
        var panel = copy.GetComponent<PetPanel>();
        if (panel != null)
            panel.Init();
        if (CommonTools.FindSceneRoot(PetLightName) == null)
            InstantiateUnder("Prefabs/UI/" + PetLightName, null, PetLightName);
        return panel;
    }

    public Ranking? LoadRanking()
    {
        var copy = InstantiateUnder("Prefabs/UI/" + RankingName, transform, RankingName);
        return copy != null ? copy.GetComponent<Ranking>() : null;
    }

    public CountDown? LoadCountDown(int seconds)
    {
        var copy = InstantiateUnder("Prefabs/UI/" + CountDownName, transform, CountDownName);
        var clock = copy != null ? copy.GetComponent<CountDown>() : null;
        if (clock != null)
            clock.SetCD(seconds);
        return clock;
    }

    /// <summary>A health bar on <paramref name="target"/>, kept under the HUD canvas's name as "HealthBar:" and the target's name.</summary>
    public Health? LoadHealthBar(Transform target, int health, int maxHealth, Color color)
    {
        var copy = InstantiateUnder("Prefabs/UI/HealthBar", transform, "HealthBar:" + target.name);
        var bar = copy != null ? copy.GetComponent<Health>() : null;
        if (bar != null)
            bar.Init(target, health, maxHealth, color);
        return bar;
    }

    /// <summary>A level bar under the root "_BuildBarContainer", named after its place among the bars there.</summary>
    public BuildBar? LoadBuildBar()
    {
        var container = CommonTools.FindSceneRoot(BuildBarContainer) ?? new GameObject(BuildBarContainer);
        var copy = InstantiateUnder("Prefabs/UI/BuildBar", container.transform, "BuildBar");
        if (copy == null)
            return null;
        copy.name = "BuildBar:" + copy.transform.GetSiblingIndex().ToString(System.Globalization.CultureInfo.InvariantCulture);
        return copy.GetComponent<BuildBar>();
    }

    public BuildBar? LoadBuildBar(System.Numerics.Vector3 position, int maxExp)
    {
        var bar = LoadBuildBar();
        if (bar == null)
            return null;
        bar.maxExp = maxExp;
        bar.transform.position = position;
        return bar;
    }

    public BuildBar? LoadFollowBuildBar(Transform target, int maxExp)
    {
        var bar = LoadBuildBar(target.position, maxExp);
        if (bar == null)
            return null;
        bar.isFollow = true;
        bar.followPos = target;
        return bar;
    }

    // A canvas template copied under "Canvases" in place of any older copy of the same name.
    private static GameObject? ReplaceUnderCanvases(string name, string what)
    {
        var canvases = CommonTools.FindSceneRoot(CanvasesRoot);
        if (canvases == null)
        {
            Debug.LogError("No scene root " + CanvasesRoot + "; " + what + " is not built");
            return null;
        }
        DestroyChildren(canvases.transform, name);
        return InstantiateUnder("Prefabs/UI/" + name, canvases.transform, name);
    }

    // Each goes out of its parent at once, so the next look-up finds the next one.
    private static void DestroyChildren(Transform parent, string name)
    {
        for (var old = parent.Find(name); old != null; old = parent.Find(name))
            CommonTools.QuickDestroy(old);
    }

    private static GameObject? InstantiateUnder(string path, Transform? parent, string name)
    {
        var template = Resources.Load<GameObject>(path);
        if (template == null)
        {
            Debug.LogError("Template not found: " + path);
            return null;
        }
        var copy = Object.Instantiate(template, parent);
        copy.name = name;
        return copy;
    }
}
