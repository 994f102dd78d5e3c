/*
 * Holds keyed tracks and timed events for a tree of transforms, and writes the pose for a given
 * time. The Set...Keys methods pack each kind of value into four-component keys and store them
 * through SetTrack. To play, a caller binds the tracks to transforms with Bind, may record a start
 * pose with Capture, and then calls Apply with both arrays; SampleAnimation does this once without
 * a blend. The arrays run parallel to the track list, so a clip that gains tracks has to be bound
 * again before they take effect.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A procedural clip: a length, a loop flag, transform tracks bound by child path, and events at
/// normalised times. Key times are in seconds.
/// </summary>
public sealed class AnimationClip : Object
{
    /// <summary>
    /// A track's position here is also its index in the arrays of Bind, Capture and Apply, so
    /// reordering or removing tracks would pair existing arrays with the wrong ones.
    /// </summary>
    internal readonly List<AnimationTrack> trackList = new();
    internal readonly List<AnimationEvent> eventList = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        // Written as a negated comparison so that NaN, for which every comparison is false, is
        // refused too.
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts a positive, finite number of seconds.");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public float length { get; }

    /// <summary>
    /// Nothing in this class acts on the flag: Apply evaluates the time it is given, so wrapping it
    /// is up to the caller.
    /// </summary>
    public bool loop { get; set; }

    public IReadOnlyList<AnimationTrack> tracks => trackList;

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    /// <summary>
    /// Position, scale and Euler keys leave the fourth component at 0, and Apply does not read it
    /// for them.
    /// </summary>
    public AnimationTrack SetPositionKeys(string path, params (float time, Vector3 value)[] keys) =>
        SetTrack(path, AnimationTrackProperty.LocalPosition, Array.ConvertAll(keys, k => new TrackKey(k.time, new Vector4(k.value, 0f))));

    public AnimationTrack SetScaleKeys(string path, params (float time, Vector3 value)[] keys) =>
        SetTrack(path, AnimationTrackProperty.LocalScale, Array.ConvertAll(keys, k => new TrackKey(k.time, new Vector4(k.value, 0f))));

    /// <summary>
    /// The angles stay in degrees in the keys; Apply makes a quaternion of them only after the
    /// track has been evaluated.
    /// </summary>
    public AnimationTrack SetEulerKeys(string path, params (float time, Vector3 degrees)[] keys) =>
        SetTrack(path, AnimationTrackProperty.LocalEulerAngles, Array.ConvertAll(keys, k => new TrackKey(k.time, new Vector4(k.degrees, 0f))));

    public AnimationTrack SetRotationKeys(string path, params (float time, Quaternion value)[] keys) =>
        SetTrack(path, AnimationTrackProperty.LocalRotation, Array.ConvertAll(keys, k =>
        {
            // Keys are brought to unit length so that scaled input still describes a rotation: (0,
            // 0, 0, 2) is stored as (0, 0, 0, 1).
            var q = Quaternion.Normalize(k.value);
            return new TrackKey(k.time, new Vector4(q.X, q.Y, q.Z, q.W));
        }));

    /// <summary>
    /// Flags are stored as 1 or 0 in X, which Apply turns back into a bool with a threshold of 0.5.
    /// </summary>
    public AnimationTrack SetActiveKeys(string path, params (float time, bool value)[] keys) =>
        SetTrack(path, AnimationTrackProperty.Active, Array.ConvertAll(keys, k => new TrackKey(k.time, new Vector4(k.value ? 1f : 0f, 0f, 0f, 0f))));

    /// <summary>Adds a call of <paramref name="functionName"/> at <paramref name="normalizedTime"/> (0..1); set its argument on the result.</summary>
    public AnimationEvent AddEvent(float normalizedTime, string functionName)
    {
        // The negated form also refuses NaN, which would break the order of the list.
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), "An event sits at a normalised time from 0 to 1.");
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        var e = new AnimationEvent(normalizedTime, functionName);
        var at = eventList.Count;
        // Searching from the end with a strict comparison keeps events of equal time in the order
        // they were added. With events at 0.2, 0.5 and 0.5, a new 0.5 goes to index 3 and a new
        // 0.3 to index 1.
        while (at > 0 && eventList[at - 1].time > normalizedTime)
            at--;
        eventList.Insert(at, e);
        return e;
    }

    /// <summary>Poses the tree under <paramref name="root"/> as this clip is at <paramref name="time"/> seconds, once.</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        // The paths are looked up anew on each call, so a caller that poses every frame does
        // better to keep the result of Bind.
        var targets = Bind(root.transform);
        Apply(targets, time, null, 1f);
    }

    /// <summary>Replaces any track that drives the same value, so the last call for a path and property wins.</summary>
    private AnimationTrack SetTrack(string path, AnimationTrackProperty property, TrackKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        var track = new AnimationTrack(path, property, keys);
        var existing = trackList.FindIndex(t => t.SharesChannelWith(path, property));
        // Replacing in place keeps the other tracks' indices, so arrays already bound stay
        // aligned.
        if (existing >= 0)
            trackList[existing] = track;
        else
            trackList.Add(track);
        return track;
    }

    internal Transform?[] Bind(Transform root)
    {
        var targets = new Transform?[trackList.Count];
        for (var i = 0; i < targets.Length; i++)
        {
            var path = trackList[i].path;
            // An empty path means the root itself. A null entry is allowed and makes Capture and
            // Apply skip that track.
            targets[i] = path.Length == 0 ? root : root.Find(path);
        }
        return targets;
    }

    /// <summary>
    /// Writes the pose at <paramref name="time"/> seconds. With a start pose, each value is blended from it
    /// by <paramref name="weight"/>; flags are never blended.
    /// </summary>
    internal void Apply(Transform?[] targets, float time, Vector4[]? from, float weight)
    {
        // Tracks added after binding have no entry in targets; the smaller count leaves them out
        // instead of running past the array.
        var count = Math.Min(targets.Length, trackList.Count);
        for (var i = 0; i < count; i++)
        {
            var target = targets[i];
            // A transform may be destroyed between binding and posing, so this is tested on every
            // call.
            if (target is null || target.destroyed)
                continue;
            var track = trackList[i];
            var v = track.Evaluate(time);
            switch (track.property)
            {
                case AnimationTrackProperty.LocalPosition:
                    target.localPosition = Blend(from, i, v, weight);
                    break;
                case AnimationTrackProperty.LocalScale:
                    target.localScale = Blend(from, i, v, weight);
                    break;
                case AnimationTrackProperty.LocalRotation:
                    target.localRotation = Blend(from, i, new Quaternion(v.X, v.Y, v.Z, v.W), weight);
                    break;
                case AnimationTrackProperty.LocalEulerAngles:
                    // Euler tracks are blended as quaternions, which matches the start pose
                    // Capture records for them.
                    target.localRotation = Blend(from, i, QuaternionEx.Euler(v.X, v.Y, v.Z), weight);
                    break;
                case AnimationTrackProperty.Active:
                    // The weight plays no part here: the flag takes effect in full even at the
                    // start of a blend.
                    target.gameObject.SetActive(v.X >= 0.5f);
                    break;
            }
        }
    }

    /// <summary>Records the current values of the bound transforms, the start pose of a blend.</summary>
    internal void Capture(Transform?[] targets, Vector4[] into)
    {
        // The into array needs room for this many entries. Skipped tracks leave their entry
        // unchanged, and Apply does not read it while the target is still missing.
        var count = Math.Min(targets.Length, trackList.Count);
        for (var i = 0; i < count; i++)
        {
            var target = targets[i];
            if (target is null || target.destroyed)
                continue;
            // Active tracks have no case because flags are not blended, so their entry is left as
            // it was.
            switch (trackList[i].property)
            {
                case AnimationTrackProperty.LocalPosition:
                    into[i] = new Vector4(target.localPosition, 0f);
                    break;
                case AnimationTrackProperty.LocalScale:
                    into[i] = new Vector4(target.localScale, 0f);
                    break;
                case AnimationTrackProperty.LocalRotation:
                // Both kinds of rotation record the quaternion, so the start pose does not depend
                // on how the keys were written.
                case AnimationTrackProperty.LocalEulerAngles:
                    var q = target.localRotation;
                    into[i] = new Vector4(q.X, q.Y, q.Z, q.W);
                    break;
            }
        }
    }

    private static Vector3 Blend(Vector4[]? from, int i, Vector4 v, float weight)
    {
        var to = new Vector3(v.X, v.Y, v.Z);
        // Without a start pose the weight is ignored and the clip's value is written in full.
        if (from is null)
            return to;
        var f = from[i];
        // Weight 0 gives the start pose and 1 the clip: from 2 to 6 at weight 0.25 gives 3.
        return Vector3.Lerp(new Vector3(f.X, f.Y, f.Z), to, weight);
    }

    private static Quaternion Blend(Vector4[]? from, int i, Quaternion to, float weight)
    {
        if (from is null)
            return to;
        var f = from[i];
        // Slerp turns along the shorter arc, so a start pose stored with the opposite sign does
        // not cause a long way round.
        return Quaternion.Slerp(new Quaternion(f.X, f.Y, f.Z, f.W), to, weight);
    }
}
