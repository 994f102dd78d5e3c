/*
 * Capture reads the starting rotation and stores the turn either as start and end angles or as one
 * axis and angle; Apply rebuilds the rotation from those stored values. The constructor chosen
 * fixes which form is used, and the local flag picks the same transform property for reading and
 * writing. Apply does not read the transform back, so other changes to that rotation are
 * overwritten.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Turns a transform. To Euler angles it interpolates the angles, taking the short way round each
/// axis (relative angles may spin past 360); to a quaternion it turns about one axis, the short way.
/// </summary>
internal sealed class RotateTween : Tween
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly bool euler;
    private readonly Vector3 givenEuler;
    private readonly Quaternion givenRotation;
    private Quaternion startRotation;
    private Vector3 startEuler;
    private Vector3 endEuler;
    private Vector3 axis;
    private float angle;

    internal RotateTween(Transform transform, Vector3 endEuler, bool local, float duration)
        : base(duration, transform)
    {
        this.transform = transform;
        this.local = local;
        euler = true;
        givenEuler = endEuler;
        givenRotation = Quaternion.Identity;
    }

    internal RotateTween(Transform transform, Quaternion end, bool local, float duration)
        : base(duration, transform)
    {
        this.transform = transform;
        this.local = local;
        givenRotation = Quaternion.Normalize(end);
    }

    private protected override void Capture()
    {
        startRotation = local ? transform.localRotation : transform.rotation;
        if (euler)
        {
            startEuler = QuaternionEx.ToEuler(startRotation);
            // An absolute end becomes start plus the shortest difference: from 350 to 10 the end
            // is 370, not 10.
            endEuler = relative
                ? startEuler + givenEuler
                : startEuler + new Vector3(
                    Mathf.DeltaAngle(startEuler.X, givenEuler.X),
                    Mathf.DeltaAngle(startEuler.Y, givenEuler.Y),
                    Mathf.DeltaAngle(startEuler.Z, givenEuler.Z));
            return;
        }
        // The turn is expressed in the start's own frame because Apply multiplies it on the right.
        var delta = relative ? givenRotation : Quaternion.Inverse(startRotation) * givenRotation;
        // A quaternion and its negation are the same rotation; W at or above zero keeps the angle
        // within 180 degrees.
        if (delta.W < 0f)
            delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        angle = 2f * MathF.Atan2(sinHalf, delta.W);
        // With almost no turn the division would be unstable, so any unit axis serves.
        axis = sinHalf > 1e-7f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf : Vector3.UnitY;
    }

    private protected override void Apply(float t, int increments)
    {
        Quaternion rotation;
        if (euler)
            rotation = QuaternionEx.Euler(startEuler + (endEuler - startEuler) * (t + increments));
        else
            rotation = startRotation * Quaternion.CreateFromAxisAngle(axis, angle * (t + increments));
        if (local)
            transform.localRotation = rotation;
        else
            transform.rotation = rotation;
    }
}
