using System.Numerics;

namespace Engine;

/// <summary>Keys over time for one property of the transform at <see cref="path"/> under the animator ("" = its own object).</summary>
public sealed class AnimationTrack
{
    internal readonly TrackKey[] keyArray;
    private TrackInterpolation interpolationValue;

    internal AnimationTrack(string path, AnimationTrackProperty property, TrackKey[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        this.path = path;
        this.property = property;
        keyArray = keys;
        Array.Sort(keyArray, (a, b) => a.time.CompareTo(b.time));
        interpolationValue = property == AnimationTrackProperty.Active ? TrackInterpolation.Constant : TrackInterpolation.Linear;
    }

    public string path { get; }

    public AnimationTrackProperty property { get; }

    public IReadOnlyList<TrackKey> keys => keyArray;

    /// <summary>Flags always step, whatever is set here.</summary>
    public TrackInterpolation interpolation
    {
        get => interpolationValue;
        set => interpolationValue = property == AnimationTrackProperty.Active ? TrackInterpolation.Constant : value;
    }

    /// <summary>Whether two tracks fight over the same transform value (both rotation kinds drive the rotation).</summary>
    internal bool SharesChannelWith(string otherPath, AnimationTrackProperty otherProperty) =>
        path == otherPath && Channel(property) == Channel(otherProperty);

    private static int Channel(AnimationTrackProperty p) => p == AnimationTrackProperty.LocalEulerAngles ? (int)AnimationTrackProperty.LocalRotation : (int)p;

    /// <summary>The value at <paramref name="time"/> seconds; before the first key and after the last the end keys hold.</summary>
    internal Vector4 Evaluate(float time)
    {
        var k = keyArray;
        if (time <= k[0].time)
            return k[0].value;
        var last = k.Length - 1;
        if (time >= k[last].time)
            return k[last].value;
        var hi = 1;
        while (k[hi].time < time)
            hi++;
        var a = k[hi - 1];
        var b = k[hi];
        if (time == b.time)
            return b.value;
        if (interpolationValue == TrackInterpolation.Constant)
            return a.value;
        var t = (time - a.time) / (b.time - a.time);
        if (property == AnimationTrackProperty.LocalRotation)
        {
            var q = Quaternion.Slerp(new Quaternion(a.value.X, a.value.Y, a.value.Z, a.value.W), new Quaternion(b.value.X, b.value.Y, b.value.Z, b.value.W), t);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Vector4.Lerp(a.value, b.value, t);
    }
}
