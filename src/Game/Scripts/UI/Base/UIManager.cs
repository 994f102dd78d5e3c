using System.Text.Json;
using System.Text.Json.Nodes;
using Assets.Scripts.Event;

namespace Assets.Scripts.UI.Base;

/// <summary>
/// The scene's panel manager, on the root "Canvases". It builds panels from the registry "UIInfo" the first
/// time they are asked for, parents them under "CanvasNormal" or "CanvasTop", and keeps the stack of open
/// panels. A Normal panel shown with a panel to hide waits until that hide has ended.
/// </summary>
public class UIManager : MonoBehaviour
{
    private const string RegistryPath = "UIInfo";
    private const string RootName = "Canvases";
    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;

    private static UIManager? instance;

    public Dictionary<string, UIInfo> uiInfoList = new(StringComparer.Ordinal);
    public Dictionary<string, GameObject> uiObjList = new(StringComparer.Ordinal);
    public Rect defaultRect;

    /// <summary>The panel waiting to be shown; null when none.</summary>
    public GameObject? currentUI;

    public UIBasic? currentScript;

    /// <summary>The open panels by stack index; <see cref="chair"/> is the top.</summary>
    public Dictionary<int, string> ui = new();

    /// <summary>The greatest index in use, -1 when the stack is empty.</summary>
    public int chair = -1;

    /// <summary>The input event system, once <see cref="DontDestroyOnLoad()"/> has kept it.</summary>
    public Transform? EventSystem;

    public Canvas? canvas_normal;
    public Canvas? canvas_top;
    public List<string> hideScencUIName = new();

    static UIManager() => StaticState.Register(() => instance = null);

    /// <summary>The manager on the active "Canvases" of the loaded scenes, looked up again once it is gone; null when there is none.</summary>
    public static UIManager? Instance
    {
        get
        {
            if (instance == null)
            {
                var root = GameObject.Find(RootName);
                instance = root != null ? root.GetComponent<UIManager>() : null;
            }
            return instance;
        }
    }

    protected override void Awake()
    {
        Init();
        canvas_normal = ChildCanvas("CanvasNormal");
        canvas_top = ChildCanvas("CanvasTop");
        var scene = SceneManager.GetActiveScene().buildIndex;
        if (!UserData.IsGuideScene(scene) && !UserData.IsIOGuideScene(scene))
            ChangeCanvas();
    }

    protected override void OnDestroy()
    {
        EventCenter.Instance.RemoveEvent(EventName.ShowCurrentUI, ShowCurrent);
        EventCenter.Instance.RemoveEvent(EventName.Waiting, ShowWaiting);
    }

    public void Init()
    {
        uiInfoList = ReadRegistry();
        defaultRect = new Rect(0f, 0f, 0f, 0f);
        EventCenter.Instance.AddEvent(EventName.ShowCurrentUI, ShowCurrent);
        EventCenter.Instance.AddEvent(EventName.Waiting, ShowWaiting);
        hideScencUIName = new List<string>(Enum.GetNames<HideScencUIName>());
    }

    /// <summary>
    /// Shows the panel, building it first if need be. With a panel to hide and a Normal panel to show, the
    /// new panel waits until that hide ends; otherwise it is shown before this returns.
    /// </summary>
    public void Show(string name, UIBasic? last = null)
    {
        var panel = TryGetUI(name);
        if (panel == null)
            panel = Load(name);
        if (panel == null)
            return;
        panel.SetActive(false);
        panel.name = name;
        if (currentUI != null && currentUI != panel)
            Debug.Log("Pending panel " + currentUI.name + " replaced by " + name);
        currentUI = panel;
        currentScript = panel.GetComponent<UIBasic>();
        var type = currentScript.IsAlive() ? currentScript!.GetUIType() : GetUIType(name);
        if (!last.IsAlive() || type != UIType.Normal)
            ShowCurrent(null, null);
        else
            last!.Hide();
    }

    /// <summary>Hides a built panel; a name never built does nothing.</summary>
    public void Hide(string name)
    {
        var panel = TryGetUI(name);
        if (panel == null)
            return;
        var script = panel.GetComponent<UIBasic>();
        if (script.IsAlive())
            script!.Hide();
    }

    /// <summary>The panel's component without showing it: built (and left inactive) if need be, named after the panel. Null when it cannot be built.</summary>
    public T? GetUI<T>(string name) where T : class
    {
        var panel = TryGetUI(name);
        if (panel == null)
        {
            panel = Load(name);
            if (panel == null)
                return null;
            panel.SetActive(false);
        }
        panel.name = name;
        return panel.GetComponent<T>();
    }

    /// <summary>The name on top of the stack, or null when it is empty.</summary>
    public string? GetTop() => chair >= 0 && ui.TryGetValue(chair, out var top) ? top : null;

    public GameObject? TryGetUI(string name) =>
        uiObjList.TryGetValue(name, out var panel) && panel != null ? panel : null;

    public UIInfo? GetPath(string name) => uiInfoList.TryGetValue(name, out var info) ? info : null;

    public UIType GetUIType(string name) => uiInfoList.TryGetValue(name, out var info) ? info.uiType : UIType.Normal;

    /// <summary>Puts the name on top of the stack, taking it out of where it was.</summary>
    public void AddOrUpdateUI(string name)
    {
        RemoveUI(name);
        chair++;
        ui[chair] = name;
    }

    /// <summary>Takes the name off the stack; a gap in the middle stays, the top comes down to the next name held.</summary>
    public void RemoveUI(string name)
    {
        var index = -1;
        foreach (var entry in ui)
        {
            if (entry.Value == name)
            {
                index = entry.Key;
                break;
            }
        }
        ui.Remove(index);
        if (index != chair)
            return;
        while (chair >= 0 && !ui.ContainsKey(chair))
            chair--;
    }

    /// <summary>Shows the pending panel on top of its canvas, then tells the camera rig whether the home panel is on top.</summary>
    public void ShowCurrent(object? sender, EventArgs? args)
    {
        if (currentUI != null)
        {
            var panel = currentUI;
            var script = currentScript;
            currentUI = null;
            currentScript = null;
            panel.SetActive(true);
            panel.transform.SetAsLastSibling();
            if (script.IsAlive())
                script!.Show();
        }
        EventCenter.Instance.DispatchEvent(EventName.OffUpdateCameraRig, null, new ArgBoolSingle { state = GetTop() != UIName.Main.ToString() });
    }

    public void ShowWaiting(object? sender, EventArgs? args) => Show(UIName.Waiting.ToString());

    public void GameStart() => Show(UIName.Login.ToString());

    /// <summary>Keeps the manager's object and the event system across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        Object.DontDestroyOnLoad(gameObject);
        var events = GameObject.Find("EventSystem(Clone)");
        if (events == null)
            return;
        EventSystem = events.transform;
        Object.DontDestroyOnLoad(events);
    }

    /// <summary>Destroys a built panel and forgets it.</summary>
    public void UnLoad(string name)
    {
        var panel = TryGetUI(name);
        if (panel != null)
            Destroy(panel);
        uiObjList.Remove(name);
    }

    /// <summary>Destroys everything under both canvases and forgets every built panel.</summary>
    public void Clear()
    {
        foreach (var canvas in new[] { canvas_normal, canvas_top })
        {
            if (canvas == null)
                continue;
            var parent = canvas.transform;
            for (var i = parent.childCount - 1; i >= 0; i--)
                Destroy(parent.GetChild(i).gameObject);
        }
        uiObjList.Clear();
    }

    public Canvas? GetCanvas(UIType type) => type == UIType.Top ? canvas_top : canvas_normal;

    /// <summary>How many objects the normal canvas holds.</summary>
    public int GetChildCount() => canvas_normal != null ? canvas_normal.transform.childCount : 0;

    public Canvas? getNormalCanvas() => canvas_normal;

    /// <summary>Scales the canvas by the safe area's height when the safe area is not the reference resolution.</summary>
    public void CanvasScale(Canvas canvas)
    {
        var safe = Screen.safeArea;
        if (safe.width == ReferenceWidth && safe.height == ReferenceHeight)
            return;
        canvas.scaleFactor = safe.height / ReferenceHeight;
        LayoutRebuilder.ForceRebuildLayoutImmediate(canvas.rectTransform);
    }

    /// <summary>Builds the panel from its registry entry under its canvas; it wakes inside this call, named "...(Clone)".</summary>
    private GameObject? Load(string name)
    {
        if (!uiInfoList.TryGetValue(name, out var info) || string.IsNullOrEmpty(info.path))
        {
            Debug.LogError("path not found :" + name);
            return null;
        }
        var template = Resources.Load<GameObject>(info.path);
        if (template == null)
        {
            Debug.LogError("resources not found :" + info.path);
            return null;
        }
        var canvas = GetCanvas(info.uiType);
        var panel = Instantiate(template, canvas != null ? canvas.transform : transform);
        uiObjList[name] = panel;
        return panel;
    }

    private void ChangeCanvas()
    {
        foreach (var canvas in new[] { canvas_normal, canvas_top })
        {
            if (canvas == null)
                continue;
            var scaler = canvas.GetComponent<CanvasScaler>();
            if (scaler != null)
                scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        }
        if (transform is RectTransform rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    private Canvas? ChildCanvas(string name)
    {
        var child = transform.Find(name);
        return child != null ? child.GetComponent<Canvas>() : null;
    }

    private static Dictionary<string, UIInfo> ReadRegistry()
    {
        var asset = Resources.Load<TextAsset>(RegistryPath);
        if (asset == null)
        {
            Debug.LogError("UIInfo could not be read: the resource is missing; no panel can be shown");
            return new Dictionary<string, UIInfo>(StringComparer.Ordinal);
        }
        return ParseRegistry(asset.text);
    }

    /// <summary>
    /// The registry keyed by the outer names. A missing "uiType" is Normal and a missing "path" is kept
    /// (showing that panel reports it). A file that does not read as the registry gives one error and an
    /// empty registry, so no panel can be shown but nothing fails.
    /// </summary>
    internal static Dictionary<string, UIInfo> ParseRegistry(string text)
    {
        var registry = new Dictionary<string, UIInfo>(StringComparer.Ordinal);
        try
        {
            if (JsonNode.Parse(text) is not JsonObject entries)
                throw new JsonException("the registry is not a JSON object");
            foreach (var (key, value) in entries)
            {
                if (value is not JsonObject entry)
                    throw new JsonException("entry \"" + key + "\" is not an object");
                registry[key] = ReadEntry(key, entry);
            }
        }
        catch (Exception e) when (ParseFaults.IsUnreadable(e))
        {
            Debug.LogError("UIInfo could not be read: " + e.Message + "; no panel can be shown");
            registry.Clear();
        }
        return registry;
    }

    private static UIInfo ReadEntry(string key, JsonObject entry)
    {
        var inner = entry["name"]?.GetValue<string>();
        if (inner != null && inner != key)
            Debug.LogWarning("UIInfo entry \"" + key + "\" is named \"" + inner + "\"; it is shown as \"" + key + "\"");
        var type = entry["uiType"]?.GetValue<int>() ?? (int)UIType.Normal;
        if (!Enum.IsDefined((UIType)type))
            throw new JsonException("entry \"" + key + "\" has the unknown uiType " + type);
        return new UIInfo { name = key, path = entry["path"]?.GetValue<string>(), uiType = (UIType)type };
    }
}
