using System.Numerics;

namespace Engine;

/// <summary>
/// A camera pose source that a <see cref="CameraBrain"/> can hand the view to. The live rig with the highest
/// <see cref="Priority"/> wins; among equals the one that went live last. Each frame, after LateUpdate, a live
/// rig works out its pose and writes it to its own transform (unless a brain sits on the same object).
/// </summary>
public abstract class CameraRig : Behaviour
{
    private Transform? follow;
    private bool hasState;
    private Vector3 trackedFollow;
    private Vector3 trackedLookAt;
    private float assignedHeading;

    /// <summary>When the rig last went live; the later of two equal priorities wins.</summary>
    internal long liveStamp;

    public int Priority { get; set; } = 10;

    /// <summary>The lens the main camera takes while this rig has the view.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Seconds for the tracked points to close most of the gap to their targets (0 snaps).</summary>
    public float damping { get; set; }

    public CameraBindingMode bindingMode { get; set; } = CameraBindingMode.WorldSpace;

    public Transform? Follow
    {
        get => follow;
        set
        {
            follow = value;
            CaptureHeading();
        }
    }

    public Transform? LookAt { get; set; }

    /// <summary>Enabled on an active object: a candidate for the view.</summary>
    public bool isLive => liveEnabled;

    /// <summary>The pose worked out in the last camera step.</summary>
    public Vector3 statePosition { get; private set; }

    public Quaternion stateRotation { get; private set; } = Quaternion.Identity;

    internal void Settle(float deltaTime)
    {
        var snap = !hasState || damping <= 0f;
        var k = snap ? 1f : 1f - MathF.Exp(-deltaTime / damping);
        if (HasFollow)
            trackedFollow = snap ? follow!.position : Vector3.Lerp(trackedFollow, follow!.position, k);
        if (HasLookAt)
            trackedLookAt = snap ? LookAt!.position : Vector3.Lerp(trackedLookAt, LookAt!.position, k);
        hasState = true;
        var (position, rotation) = ComputePose();
        statePosition = position;
        stateRotation = rotation;
        if (GetComponent<CameraBrain>() is null)
            transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>The pose from the tracked follow and look-at points.</summary>
    private protected abstract (Vector3 Position, Quaternion Rotation) ComputePose();

    private protected bool HasFollow => follow is not null && !follow.destroyed;

    private protected Vector3 TrackedFollow => trackedFollow;

    private protected bool HasLookAt => LookAt is not null && !LookAt.destroyed;

    /// <summary>The heading in degrees that the binding mode adds to the rig's own angles.</summary>
    private protected float BindingHeading() => bindingMode switch
    {
        CameraBindingMode.LockToTargetOnAssign => assignedHeading,
        CameraBindingMode.LockToTargetWithWorldUp => HasFollow ? HeadingOf(follow!) : 0f,
        _ => 0f,
    };

    /// <summary>Looks from <paramref name="position"/> at the look-at point, else keeps the rig's own rotation.</summary>
    private protected Quaternion Aim(Vector3 position, Vector3 fallbackTarget, bool hasFallback)
    {
        if (HasLookAt)
            return LookFrom(position, trackedLookAt);
        return hasFallback ? LookFrom(position, fallbackTarget) : transform.rotation;
    }

    private Quaternion LookFrom(Vector3 position, Vector3 target)
    {
        var dir = target - position;
        return dir.LengthSquared() < 1e-10f ? transform.rotation : QuaternionEx.LookRotation(dir, Vector3.UnitY);
    }

    private static float HeadingOf(Transform t)
    {
        var f = t.forward;
        return f.X * f.X + f.Z * f.Z < 1e-10f ? 0f : MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    private void CaptureHeading() => assignedHeading = HasFollow ? HeadingOf(follow!) : 0f;

    internal override void EngineEnable()
    {
        hasState = false;
        CaptureHeading();
        CameraRigs.Add(this);
    }

    internal override void EngineDisable() => CameraRigs.Remove(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        hasState = false;
        liveStamp = 0;
    }

    /// <summary>Targets inside the copied tree point at their copies.</summary>
    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        follow = map.Map(follow);
        LookAt = map.Map(LookAt);
    }
}
