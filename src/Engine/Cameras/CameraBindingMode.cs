namespace Engine;

/// <summary>Which way a rig's offset from its follow target is measured.</summary>
public enum CameraBindingMode
{
    /// <summary>Offsets and orbit angles are in world axes.</summary>
    WorldSpace,

    /// <summary>The follow target's heading when it is assigned or the rig goes live, then fixed.</summary>
    LockToTargetOnAssign,

    /// <summary>The follow target's current heading (yaw only), every frame.</summary>
    LockToTargetWithWorldUp,
}
