namespace Engine;

/// <summary>
/// Advances every top-level tween once per frame in the tween step. Tweens made before the pass
/// (in Update, a routine, or between frames) join it and get that frame's delta; tweens made by a
/// callback during the pass wait for the next frame. Finished tweens leave the list after the walk.
/// </summary>
internal static class TweenRunner
{
    private enum Op
    {
        Kill,
        KillAndComplete,
        Complete,
        Count,
        Pause,
        Play,
    }

    private static readonly List<Tween> running = new();
    private static readonly List<Tween> added = new();

    static TweenRunner() => StaticState.Register(Clear);

    internal static void Add(Tween tween)
    {
        tween.inRunner = true;
        added.Add(tween);
    }

    internal static void Step()
    {
        for (var i = 0; i < added.Count; i++)
            running.Add(added[i]);
        added.Clear();
        var scaledDelta = Time.deltaTime;
        var unscaledDelta = Time.unscaledDeltaTime;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.parent is not null)
                continue;
            try
            {
                tween.Advance(tween.unscaled ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                // A getter or setter of game code threw: that tween goes, the others play on.
                Debug.LogException(e);
                tween.Drop();
            }
        }
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.parent is not null || !tween.IsActive)
            {
                tween.inRunner = false;
                continue;
            }
            running[kept++] = tween;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    internal static int Kill(object? key, bool complete) => Visit(key, complete ? Op.KillAndComplete : Op.Kill);

    internal static int Complete(object? key) => Visit(key, Op.Complete);

    internal static int Count(object? key) => Visit(key, Op.Count);

    internal static int Pause(object? key) => Visit(key, Op.Pause);

    internal static int Play(object? key) => Visit(key, Op.Play);

    // Walks by index over counts fixed at the start: callbacks may add tweens, and only the pass compacts.
    private static int Visit(object? key, Op op)
    {
        var hits = 0;
        var runningCount = running.Count;
        for (var i = 0; i < runningCount; i++)
            hits += Act(running[i], key, op);
        var addedCount = added.Count;
        for (var i = 0; i < addedCount; i++)
            hits += Act(added[i], key, op);
        return hits;
    }

    private static int Act(Tween tween, object? key, Op op)
    {
        if (!tween.IsActive || tween.parent is not null || (key is not null && !tween.Matches(key)))
            return 0;
        switch (op)
        {
            case Op.Kill:
                tween.Kill();
                break;
            case Op.KillAndComplete:
                tween.Kill(complete: true);
                break;
            case Op.Complete:
                tween.Complete();
                break;
            case Op.Pause:
                tween.Pause();
                break;
            case Op.Play:
                tween.Play();
                break;
        }
        return 1;
    }

    private static void Clear()
    {
        running.Clear();
        added.Clear();
    }
}
