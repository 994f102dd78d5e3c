namespace Engine;

/// <summary>
/// One animation on the tween clock: an optional delay, then one or more runs ("loops") of a fixed
/// length. Start values are read when the delay is over, not when the tween is made. Configure it with
/// the fluent setters in <see cref="TweenSettings"/>; make one through <see cref="Tweens"/> or the
/// extension methods in <see cref="TweenExtensions"/>.
/// </summary>
[SharedWithCopies]
public abstract class Tween
{
    // Float sums of frame deltas land a hair short of round durations; this much early counts as the end.
    private const float EndSlack = 1e-5f;

    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Tweens.DefaultEase;
    internal bool relative;
    internal bool unscaled;
    internal object? target;
    internal object? id;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    internal Sequence? parent;
    internal bool inRunner;
    internal bool started;
    internal bool completed;
    internal bool killed;
    internal bool paused;
    internal float delayLeft;
    internal int loopIndex;
    internal float loopTime;

    // Bumped by every control call, so a step interrupted by a callback that restarted,
    // completed or killed the tween stops instead of carrying on with stale state.
    private int version;

    private protected Tween(float duration, object? target)
    {
        this.duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        this.target = target;
        TweenRunner.Add(this);
    }

    /// <summary>Not yet completed or killed (a tween still in its delay is active).</summary>
    public bool IsActive => !killed && !completed;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !paused;

    public bool IsComplete => completed;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => loopIndex * duration + loopTime;

    /// <summary>Length of all loops without the delay; infinite for endless loops.</summary>
    public float Duration => loops < 0 ? float.PositiveInfinity : duration * loops;

    public int CompletedLoops => completed ? loopIndex + 1 : loopIndex;

    /// <summary>Stops the tween where it is. OnComplete does not run unless <paramref name="complete"/>, which first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (WarnIfNested() || killed)
            return;
        var wasActive = !completed;
        if (complete && wasActive)
        {
            Complete();
            if (killed)
                return;
        }
        killed = true;
        version++;
        OnKilled();
        if (wasActive)
            Call(onKill);
    }

    /// <summary>Jumps to the end at once (an endless tween ends its current loop) and runs OnComplete.</summary>
    public void Complete()
    {
        if (WarnIfNested() || killed || completed)
            return;
        if (!TargetsAlive())
        {
            Drop();
            return;
        }
        version++;
        delayLeft = 0f;
        if (!started)
        {
            Begin();
            if (killed || completed)
                return;
        }
        if (loops < 0)
            loops = loopIndex + 1;
        MoveBy(float.PositiveInfinity);
    }

    public void Pause()
    {
        if (!WarnIfNested())
            paused = true;
    }

    public void Play()
    {
        if (!WarnIfNested())
            paused = false;
    }

    /// <summary>Back to the start values and the delay, playing; works on a completed tween too, not on a killed one.</summary>
    public void Restart()
    {
        if (WarnIfNested() || killed)
            return;
        if (!TargetsAlive())
        {
            Drop();
            return;
        }
        version++;
        delayLeft = delay;
        completed = false;
        paused = false;
        if (started)
        {
            loopIndex = 0;
            loopTime = 0f;
            Render();
        }
        if (!inRunner)
            TweenRunner.Add(this);
    }

    /// <summary>
    /// Makes the tween as it was when made: its delay ahead, not begun (so it reads its start values again
    /// when it begins), playing, back on the runner; settings and callbacks stay. Works on a killed or
    /// completed tween too, not on one inside a sequence.
    /// </summary>
    private protected bool Rewind()
    {
        if (WarnIfNested())
            return false;
        version++;
        killed = false;
        completed = false;
        paused = false;
        started = false;
        delayLeft = delay;
        loopIndex = 0;
        loopTime = 0f;
        if (!inRunner)
            TweenRunner.Add(this);
        return true;
    }

    /// <summary>Reads the start values; runs once, when the tween begins playing.</summary>
    private protected abstract void Capture();

    /// <summary>Writes the value for eased progress <paramref name="t"/>, plus <paramref name="increments"/> whole changes for incremental loops.</summary>
    private protected abstract void Apply(float t, int increments);

    private protected virtual void OnLoopWrapped()
    {
    }

    private protected virtual void OnKilled()
    {
    }

    /// <summary>Called as a sequence takes the tween in, before it reads the tween's length.</summary>
    internal virtual void BeforeNesting()
    {
    }

    /// <summary>False once the target (when it is an engine object) has been destroyed.</summary>
    internal virtual bool TargetsAlive() => target is not Object o || !Object.IsNull(o);

    internal bool Matches(object key) => ReferenceEquals(target, key) || (id is not null && id.Equals(key));

    /// <summary>One frame on the runner's clock.</summary>
    internal void Advance(float dt)
    {
        if (killed || completed || paused || dt <= 0f)
            return;
        if (!TargetsAlive())
        {
            Drop();
            return;
        }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
                return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!started)
        {
            Begin();
            if (killed || completed)
                return;
        }
        MoveBy(dt);
    }

    /// <summary>Places a tween owned by a sequence at <paramref name="time"/> seconds into its loops.</summary>
    internal void SeekTo(float time)
    {
        var fresh = !started;
        if (fresh)
        {
            Begin();
            if (killed)
                return;
        }
        var elapsed = Elapsed;
        if (time >= elapsed)
        {
            // At zero it renders again: a sequence rewound there must get to run its start callbacks.
            if (completed || (time == elapsed && !fresh && time > 0f))
                return;
            MoveBy(time >= Duration ? float.PositiveInfinity : time - elapsed);
            return;
        }
        // Played backwards by a yoyo or a restarting parent: only the value and OnUpdate.
        completed = false;
        loopIndex = duration > 0f ? Math.Min((int)(time / duration), Math.Max(loops - 1, 0)) : 0;
        loopTime = time - loopIndex * duration;
        if (loopTime <= 0f && loopIndex > 0)
        {
            loopIndex--;
            loopTime = duration;
        }
        Render();
        Call(onUpdate);
    }

    /// <summary>Removes the tween without any callback, as for a destroyed target.</summary>
    internal void Drop()
    {
        killed = true;
        version++;
        OnKilled();
    }

    internal static void Call(Action? callback)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void Begin()
    {
        started = true;
        Capture();
        Call(onStart);
    }

    private void MoveBy(float dt)
    {
        var v = version;
        if (duration <= 0f)
        {
            FinishInstantly(v);
            return;
        }
        loopTime += dt;
        while (true)
        {
            if (loopTime < duration - EndSlack)
            {
                Render();
                Call(onUpdate);
                return;
            }
            var over = loopTime - duration;
            loopTime = duration;
            Render();
            if (loops >= 0 && loopIndex >= loops - 1)
            {
                Call(onUpdate);
                if (version != v)
                    return;
                Call(onStepComplete);
                if (version != v)
                    return;
                completed = true;
                Call(onComplete);
                return;
            }
            Call(onStepComplete);
            if (version != v)
                return;
            loopIndex++;
            loopTime = over > 0f ? over : 0f;
            OnLoopWrapped();
            // Exactly on a loop boundary the finished loop's end stays shown; the next loop starts next frame.
            if (loopTime <= 0f)
            {
                Call(onUpdate);
                return;
            }
        }
    }

    private void FinishInstantly(int v)
    {
        if (loops >= 0)
            loopIndex = Math.Max(loops - 1, 0);
        Render();
        Call(onUpdate);
        if (version != v)
            return;
        Call(onStepComplete);
        if (version != v)
            return;
        if (loops < 0)
        {
            // An endless tween of no length does one loop per frame rather than spinning forever.
            loopIndex++;
            return;
        }
        completed = true;
        Call(onComplete);
    }

    private void Render()
    {
        var t = duration > 0f ? Mathf.Clamp01(loopTime / duration) : 1f;
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1)
            t = 1f - t;
        Apply(Easing.Evaluate(ease, t), loopType == LoopType.Incremental ? loopIndex : 0);
    }

    private bool WarnIfNested()
    {
        if (parent is null)
            return false;
        Debug.LogWarning("This tween plays inside a sequence; control the sequence instead.");
        return true;
    }
}
