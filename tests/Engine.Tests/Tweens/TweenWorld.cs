/*
 * Owns the engine host and temporary directory for one tween test, and offers static helpers to
 * place a transform and compare vectors. The constructor starts the host, Step runs its frames,
 * and Dispose ends both.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

/// <summary>A fresh engine for one tween test, stepped by default with quarter-second frames so sums of deltas are exact.</summary>
internal sealed class TweenWorld : IDisposable
{
    public const float Quarter = 0.25f;
    private readonly TempDir dir = new();

    public TweenWorld(int? seed = null) => Host = new EngineHost(Make.Options(dir, seed));

    public EngineHost Host { get; }

    public void Step(int frames = 1, float dt = Quarter)
    {
        for (var i = 0; i < frames; i++)
            Host.Step(dt);
    }

    public static Transform Thing(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.transform;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, string what = "")
    {
        var off = Vector3.Distance(expected, actual);
        Assert.True(off <= tolerance, $"{what} expected {expected}, got {actual} ({off} away)");
    }

    public void Dispose()
    {
        // The host goes first, because its options were made from the directory that is disposed
        // next.
        Host.Dispose();
        dir.Dispose();
    }
}
