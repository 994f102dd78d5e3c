namespace Engine;

/// <summary>Advances every live animator once per frame, after tweens, on scaled time.</summary>
internal static class AnimatorRunner
{
    private static readonly List<Animator> live = new();
    private static readonly List<Animator> pass = new();

    static AnimatorRunner() => StaticState.Register(() =>
    {
        live.Clear();
        pass.Clear();
    });

    internal static void Add(Animator animator) => live.Add(animator);

    internal static void Remove(Animator animator) => live.Remove(animator);

    internal static void Step()
    {
        if (live.Count == 0)
            return;
        var dt = Time.deltaTime;
        // Events may enable, disable or destroy animators: walk a copy and skip any that left meanwhile.
        pass.AddRange(live);
        for (var i = 0; i < pass.Count; i++)
        {
            var a = pass[i];
            if (!a.liveEnabled || a.destroyed)
                continue;
            try
            {
                a.Advance(dt * a.speed);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        pass.Clear();
    }
}
