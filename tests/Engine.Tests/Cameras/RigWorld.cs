using System.Numerics;

namespace Engine.Tests.Cameras;

/// <summary>A fresh engine with a main camera that carries a brain, plus helpers to build rigs.</summary>
internal sealed class RigWorld : IDisposable
{
    private readonly TempDir dir = new();

    public RigWorld(float blend = 0f)
    {
        Host = new EngineHost(Make.Options(dir));
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = go.AddComponent<Camera>();
        Brain = go.AddComponent<CameraBrain>();
        Brain.defaultBlend = blend;
    }

    public EngineHost Host { get; }

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public static Transform Target(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.transform;
    }

    /// <summary>A virtual camera on an object that starts switched off, as the scenes keep them.</summary>
    public static VirtualCamera Dormant(string name, Vector3 position, Transform? lookAt = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.LookAt = lookAt;
        go.SetActive(false);
        return vcam;
    }

    public static void Near(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-3f)
    {
        var off = Vector3.Distance(expected, actual);
        Assert.True(off <= tolerance, $"{what}: expected {expected}, got {actual} ({off} away)");
    }

    /// <summary>The camera at <paramref name="camera"/> looks straight at <paramref name="point"/>.</summary>
    public static void LooksAt(Transform camera, Vector3 point, string what)
    {
        var wanted = Vector3.Normalize(point - camera.position);
        var dot = Vector3.Dot(wanted, camera.forward);
        Assert.True(dot > 0.9999f, $"{what}: forward {camera.forward} should point at {point} (dot {dot})");
    }

    public void Dispose()
    {
        Host.Dispose();
        dir.Dispose();
    }
}
