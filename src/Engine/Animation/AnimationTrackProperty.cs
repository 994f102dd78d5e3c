namespace Engine;

/// <summary>What a track drives on the transform it is bound to.</summary>
public enum AnimationTrackProperty
{
    LocalPosition,

    /// <summary>Quaternion keys, interpolated along the shortest arc.</summary>
    LocalRotation,

    /// <summary>Euler keys in degrees, interpolated per angle, so a key of 360 spins a full turn.</summary>
    LocalEulerAngles,

    LocalScale,

    /// <summary>The object's active flag; always stepped.</summary>
    Active,
}
