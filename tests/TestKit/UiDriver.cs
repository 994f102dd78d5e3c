using System.Numerics;
using Engine;
using Xunit.Sdk;

namespace TestKit;

/// <summary>
/// Drives the UI the way a player would: finds widgets by path, clicks them and drags the joystick through
/// the real input feed and event system, stepping a frame after each pointer change.
/// </summary>
public sealed class UiDriver
{
    private readonly EngineHost host;
    private readonly float frameDelta;
    private readonly List<RaycastResult> hits = new();

    // The same fixed step as the game fixture, one sixtieth of a second.
    public UiDriver(EngineHost host, float frameDelta = 1f / 60f)
    {
        this.host = host;
        this.frameDelta = frameDelta;
    }

    public void Step(int frames = 1) => host.StepFrames(frames, frameDelta);

    /// <summary>An object by path from a scene root, e.g. "Canvases/CanvasNormal/Main(Clone)/BG/Close_btn".</summary>
    public GameObject Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        GameObject? root = null;
        foreach (var scene in World.LoadedScenes)
        {
            foreach (var r in scene.roots)
            {
                if (r && r.name == rootName)
                {
                    root = r;
                    break;
                }
            }
            if (root is not null)
                break;
        }
        if (root is null)
            throw new XunitException($"No scene root named '{rootName}' (roots: {string.Join(", ", RootNames())}).");
        return slash < 0 ? root : Find(root, path[(slash + 1)..]);
    }

    /// <summary>A descendant of <paramref name="root"/> by a path of child names.</summary>
    public GameObject Find(GameObject root, string path)
    {
        var current = root.transform;
        foreach (var part in path.Split('/'))
        {
            var next = current.Find(part);
            if (next is null)
            {
                var children = new List<string>();
                for (var i = 0; i < current.childCount; i++)
                    children.Add(current.GetChild(i).name);
                throw new XunitException($"'{current.name}' has no child '{part}' (children: {string.Join(", ", children)}).");
            }
            current = next;
        }
        return current.gameObject;
    }

    public T Find<T>(string path) where T : Component =>
        Find(path).GetComponent<T>() ?? throw new XunitException($"'{path}' has no {typeof(T).Name}.");

    /// <summary>The screen position of the centre of a UI object's rect.</summary>
    public static Vector2 CentreOf(GameObject target)
    {
        var rect = target.transform as RectTransform ?? throw new XunitException($"'{target.name}' is not a UI object.");
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var canvas = target.GetComponentInParent<Canvas>(true)?.rootCanvas;
        var cam = canvas is { renderMode: RenderMode.WorldSpace } ? canvas.worldCamera ?? Camera.main : null;
        return RectTransformUtility.WorldToScreenPoint(cam, centre);
    }

    public void Click(string path) => Click(Find(path));

    /// <summary>Presses and releases at the widget's centre, a frame each; fails when something else is on top there.</summary>
    public void Click(GameObject target)
    {
        if (!target.activeInHierarchy)
            throw new XunitException($"'{target.name}' is not active, so it cannot be clicked.");
        Canvas.ForceUpdateCanvases();
        var at = CentreOf(target);
        ExpectOnTop(target, at);
        InputSimulator.PressPointer(at);
        Step();
        InputSimulator.ReleasePointer(at);
        Step();
    }

    /// <summary>Presses on the joystick's centre, moves by <paramref name="vector"/> (screen pixels) over <paramref name="frames"/> frames, then releases unless told to hold.</summary>
    public void DragJoystick(Joystick joystick, Vector2 vector, int frames, bool release = true)
    {
        Canvas.ForceUpdateCanvases();
        var start = CentreOf((joystick.background ?? joystick.rectTransform).gameObject);
        Drag(start, vector, frames, release);
    }

    /// <summary>Presses at <paramref name="start"/>, moves by <paramref name="vector"/> over <paramref name="frames"/> frames, then releases unless told to hold.</summary>
    public void Drag(Vector2 start, Vector2 vector, int frames, bool release = true)
    {
        InputSimulator.PressPointer(start);
        Step();
        var steps = Math.Max(1, frames);
        for (var i = 1; i <= steps; i++)
        {
            InputSimulator.MovePointer(start + vector * i / steps);
            Step();
        }
        if (!release)
            return;
        InputSimulator.ReleasePointer(start + vector);
        Step();
    }

    public void Release()
    {
        InputSimulator.ReleasePointer();
        Step();
    }

    private void ExpectOnTop(GameObject target, Vector2 at)
    {
        var es = EventSystem.current ?? throw new XunitException("There is no active EventSystem, so clicks go nowhere.");
        es.RaycastAll(new PointerEventData(es) { position = at }, hits);
        if (hits.Count == 0)
            throw new XunitException($"Nothing takes the pointer at the centre of '{target.name}' ({at.X:F1}, {at.Y:F1}).");
        var top = hits[0].gameObject!;
        if (!top.transform.IsChildOf(target.transform))
            throw new XunitException($"'{target.name}' is covered by '{top.name}' at ({at.X:F1}, {at.Y:F1}).");
    }

    private static IEnumerable<string> RootNames()
    {
        foreach (var scene in World.LoadedScenes)
        {
            foreach (var r in scene.roots)
                yield return r.name;
        }
    }
}
