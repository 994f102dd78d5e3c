namespace Engine;

/// <summary>The effects step (after animators): live particle systems simulate and live trails record the path of their objects.</summary>
internal static class EffectsRunner
{
    private static readonly List<ParticleSystem> systems = new();
    private static readonly List<TrailRenderer> trails = new();

    static EffectsRunner() => StaticState.Register(() =>
    {
        systems.Clear();
        trails.Clear();
    });

    internal static void Add(ParticleSystem ps) => systems.Add(ps);

    internal static void Remove(ParticleSystem ps) => systems.Remove(ps);

    internal static void Add(TrailRenderer trail) => trails.Add(trail);

    internal static void Remove(TrailRenderer trail) => trails.Remove(trail);

    // Nothing here calls game code, so the lists cannot change during the walk.
    internal static void Step()
    {
        var dt = Time.deltaTime;
        for (var i = 0; i < systems.Count; i++)
            systems[i].Simulate(dt);
        var now = Time.time;
        for (var i = 0; i < trails.Count; i++)
            trails[i].Record(now);
    }
}
