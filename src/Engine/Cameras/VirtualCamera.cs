using System.Numerics;

namespace Engine;

/// <summary>
/// A fixed framing: the camera sits at the follow target plus <see cref="followOffset"/> (measured per the
/// binding mode) and looks at the look-at target. Without a follow target it stays where its object is;
/// without a look-at target it keeps its object's rotation. Switching it on hands it the view.
/// </summary>
public sealed class VirtualCamera : CameraRig
{
    public Vector3 followOffset { get; set; } = new(0f, 0f, -10f);

    private protected override (Vector3 Position, Quaternion Rotation) ComputePose()
    {
        var position = transform.position;
        if (HasFollow)
            position = TrackedFollow + Vector3.Transform(followOffset, QuaternionEx.Euler(0f, BindingHeading(), 0f));
        return (position, Aim(position, default, false));
    }
}
