using System.Numerics;

namespace Engine.Tests.Effects;

/// <summary>A fresh engine for one effects test, stepped by default with eighth-second frames so sums of deltas are exact.</summary>
internal sealed class EffectsWorld : IDisposable
{
    public const float Eighth = 0.125f;
    private readonly TempDir dir = new();

    public EffectsWorld(int? seed = null) => Host = new EngineHost(Make.Options(dir, seed));

    public EngineHost Host { get; }

    public void Step(int frames = 1, float dt = Eighth)
    {
        for (var i = 0; i < frames; i++)
            Host.Step(dt);
    }

    /// <summary>A particle system that emits nothing on its own until the test sets it up and plays it.</summary>
    public static ParticleSystem Quiet(string name = "Smoke", Vector3 position = default)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.emission.rateOverTime = 0f;
        return ps;
    }

    public static void Near(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-3f)
    {
        var off = Vector3.Distance(expected, actual);
        Assert.True(off <= tolerance, $"{what}: expected {expected}, got {actual} ({off} away)");
    }

    public void Dispose()
    {
        Host.Dispose();
        dir.Dispose();
    }
}
