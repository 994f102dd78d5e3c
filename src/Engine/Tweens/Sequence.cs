namespace Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline. Build it before it starts, and set each tween up
/// before adding it: the timeline reads its delay, length and loops then. The tweens added become its
/// own (they stop playing on their own and read their start values when the timeline reaches them).
/// Its time is linear unless given an ease. Callbacks run when the timeline passes them going
/// forwards; a yoyo's backward run plays the tweens in reverse without them.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Item> items = new();
    private float lastAppendAt;
    private float lastTime = -1f;
    private bool freshLoop;

    internal Sequence()
        : base(0f, null)
    {
        ease = Ease.Linear;
    }

    /// <summary>Adds the tween at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Accepts(tween))
        {
            lastAppendAt = duration;
            Place(tween, duration);
        }
        return this;
    }

    /// <summary>Adds the tween at the start time of the last appended or inserted one.</summary>
    public Sequence Join(Tween tween)
    {
        if (Accepts(tween))
            Place(tween, lastAppendAt);
        return this;
    }

    /// <summary>Adds the tween at <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (Accepts(tween))
        {
            lastAppendAt = MathF.Max(at, 0f);
            Place(tween, lastAppendAt);
        }
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit())
            duration += MathF.Max(seconds, 0f);
        return this;
    }

    /// <summary>Shifts everything already added later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit())
            return this;
        seconds = MathF.Max(seconds, 0f);
        for (var i = 0; i < items.Count; i++)
            items[i].At += seconds;
        lastAppendAt += seconds;
        duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        if (!CanEdit())
            return this;
        at = MathF.Max(at, 0f);
        items.Add(new Item { At = at, Callback = callback });
        duration = MathF.Max(duration, at);
        return this;
    }

    private protected override void Capture()
    {
        lastTime = -1f;
        freshLoop = false;
    }

    private protected override void Apply(float t, int increments)
    {
        var time = t * duration;
        if (freshLoop)
        {
            freshLoop = false;
            PlayBackward(0f);
            lastTime = -1f;
        }
        if (time >= lastTime)
        {
            PlayForward(time);
            lastTime = time;
        }
        else
        {
            PlayBackward(time);
            // Back at the very start counts as before everything, so start callbacks run again.
            lastTime = time <= 0f ? -1f : time;
        }
    }

    private protected override void OnLoopWrapped()
    {
        if (loopType != LoopType.Yoyo)
            freshLoop = true;
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Tween is { } child && !child.killed)
                child.Drop();
        }
    }

    private void PlayForward(float time)
    {
        for (var i = 0; i < items.Count && !killed; i++)
        {
            var item = items[i];
            if (item.Callback is not null)
            {
                if (item.At > lastTime && item.At <= time)
                    Call(item.Callback);
                continue;
            }
            var child = item.Tween!;
            if (child.killed || !child.TargetsAlive())
                continue;
            var childTime = time - item.At - child.delay;
            if (childTime < 0f)
                continue;
            child.SeekTo(MathF.Min(childTime, child.Duration));
        }
    }

    // Last added first, so where tweens share a value the earliest one's start is what stays.
    private void PlayBackward(float time)
    {
        for (var i = items.Count - 1; i >= 0 && !killed; i--)
        {
            var child = items[i].Tween;
            if (child is null || !child.started || child.killed || !child.TargetsAlive())
                continue;
            child.SeekTo(Mathf.Clamp(time - items[i].At - child.delay, 0f, child.Duration));
        }
    }

    private bool CanEdit()
    {
        if (!started && !killed)
            return true;
        Debug.LogError("A sequence can only be built before it starts.");
        return false;
    }

    private bool Accepts(Tween tween)
    {
        if (!CanEdit())
            return false;
        for (Tween? s = this; s is not null; s = s.parent)
        {
            if (ReferenceEquals(s, tween))
            {
                Debug.LogError("A sequence cannot contain itself.");
                return false;
            }
        }
        if (tween.parent is not null || tween.started || tween.killed || tween.completed)
        {
            Debug.LogError("Only a fresh tween that is in no other sequence can join a sequence.");
            return false;
        }
        return true;
    }

    private void Place(Tween tween, float at)
    {
        tween.parent = this;
        tween.BeforeNesting();
        if (tween.loops < 0)
        {
            Debug.LogWarning("An endless tween inside a sequence plays its loop once.");
            tween.loops = 1;
        }
        items.Add(new Item { At = at, Tween = tween });
        duration = MathF.Max(duration, at + tween.delay + tween.Duration);
    }
}
