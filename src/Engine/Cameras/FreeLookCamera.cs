using System.Numerics;

namespace Engine;

/// <summary>
/// An orbit rig: the camera sits on a ring around the follow target and looks at the look-at target (the
/// follow target when there is none). <see cref="YAxis"/> slides from the bottom ring (0) through the middle
/// (0.5) to the top (1), blending height and radius linearly between neighbours; <see cref="XAxis"/> turns
/// the camera around the target in degrees. At XAxis 0 in world space the camera is behind the target, at -z.
/// </summary>
public sealed class FreeLookCamera : CameraRig
{
    private float yAxis = 0.5f;

    /// <summary>Degrees around the vertical axis, unbounded: the game wraps it when it wants to.</summary>
    public float XAxis { get; set; }

    /// <summary>0 at the bottom ring, 1 at the top; clamped.</summary>
    public float YAxis
    {
        get => yAxis;
        set => yAxis = Mathf.Clamp01(value);
    }

    public FreeLookOrbit topRig { get; set; } = new(4.5f, 1.75f);

    public FreeLookOrbit middleRig { get; set; } = new(2.5f, 3f);

    public FreeLookOrbit bottomRig { get; set; } = new(0.4f, 1.3f);

    /// <summary>Height and radius at the current <see cref="YAxis"/>.</summary>
    public FreeLookOrbit CurrentOrbit
    {
        get
        {
            var (from, to, t) = yAxis <= 0.5f ? (bottomRig, middleRig, yAxis * 2f) : (middleRig, topRig, yAxis * 2f - 1f);
            return new FreeLookOrbit(Mathf.LerpUnclamped(from.height, to.height, t), Mathf.LerpUnclamped(from.radius, to.radius, t));
        }
    }

    private protected override (Vector3 Position, Quaternion Rotation) ComputePose()
    {
        if (!HasFollow)
            return (transform.position, Aim(transform.position, default, false));
        var orbit = CurrentOrbit;
        var heading = QuaternionEx.Euler(0f, XAxis + BindingHeading(), 0f);
        var position = TrackedFollow + Vector3.Transform(new Vector3(0f, orbit.height, -orbit.radius), heading);
        return (position, Aim(position, TrackedFollow, true));
    }
}
