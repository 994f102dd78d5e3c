namespace Engine;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T givenEnd;
    private T startValue;
    private T endValue;

    private protected ValueTween(Func<T> getter, Action<T> setter, T end, float duration, object? target)
        : base(duration, target)
    {
        this.getter = getter;
        this.setter = setter;
        givenEnd = end;
    }

    /// <summary>Moves the end while keeping the elapsed time, so the tween still arrives at its duration.</summary>
    public ValueTween<T> ChangeEndValue(T end)
    {
        givenEnd = end;
        if (started)
            endValue = relative ? Add(startValue, end) : end;
        return this;
    }

    /// <summary>
    /// Plays the tween again towards <paramref name="end"/>, from the value as it stands when it begins, with
    /// its delay, settings and callbacks kept: what a new tween made now would do, without making one. A
    /// killed or completed tween comes back; false (and nothing changed) inside a sequence.
    /// </summary>
    public bool PlayAgain(T end)
    {
        if (!Rewind())
            return false;
        givenEnd = end;
        return true;
    }

    private protected override void Capture()
    {
        startValue = getter();
        endValue = relative ? Add(startValue, givenEnd) : givenEnd;
    }

    private protected override void Apply(float t, int increments)
    {
        var value = Lerp(startValue, endValue, t);
        if (increments > 0)
            value = Add(value, Scale(Subtract(endValue, startValue), increments));
        setter(value);
    }

    private protected abstract T Lerp(T a, T b, float t);

    private protected abstract T Add(T a, T b);

    private protected abstract T Subtract(T a, T b);

    private protected abstract T Scale(T a, float factor);
}
