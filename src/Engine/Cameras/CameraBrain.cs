using System.Numerics;

namespace Engine;

/// <summary>
/// Sits on the main camera and moves it, after LateUpdate, to the pose and field of view of the live rig
/// with the highest priority. A change of rig blends from where the camera was over <see cref="defaultBlend"/>
/// seconds of scaled time with an ease in and out (0 cuts); the first rig the brain ever follows is a cut.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>Half a second: long enough to read as a camera move, short enough for a timed hand-over.</summary>
    public const float DefaultBlendSeconds = 0.5f;

    private bool hasFollowed;
    private Vector3 blendFromPosition;
    private Quaternion blendFromRotation = Quaternion.Identity;
    private float blendFromFov;
    private float blendElapsed;

    public float defaultBlend { get; set; } = DefaultBlendSeconds;

    /// <summary>The rig that has the view, or null when no rig is live.</summary>
    public CameraRig? ActiveRig { get; private set; }

    public bool IsBlending { get; private set; }

    internal void Apply(CameraRig? best, float deltaTime)
    {
        if (best is null)
        {
            ActiveRig = null;
            IsBlending = false;
            return;
        }
        var camera = GetComponent<Camera>();
        if (!ReferenceEquals(best, ActiveRig))
        {
            IsBlending = hasFollowed && defaultBlend > 0f;
            blendElapsed = 0f;
            blendFromPosition = transform.position;
            blendFromRotation = transform.rotation;
            blendFromFov = camera is null ? best.fieldOfView : camera.fieldOfView;
            ActiveRig = best;
            hasFollowed = true;
        }
        var position = best.statePosition;
        var rotation = best.stateRotation;
        var fov = best.fieldOfView;
        if (IsBlending)
        {
            blendElapsed += deltaTime;
            var t = Mathf.SmoothStep(0f, 1f, blendElapsed / defaultBlend);
            position = Vector3.Lerp(blendFromPosition, position, t);
            rotation = Quaternion.Slerp(blendFromRotation, rotation, t);
            fov = Mathf.Lerp(blendFromFov, fov, t);
            IsBlending = blendElapsed < defaultBlend;
        }
        transform.SetPositionAndRotation(position, rotation);
        if (camera is not null)
            camera.fieldOfView = fov;
    }

    internal override void EngineEnable()
    {
        hasFollowed = false;
        ActiveRig = null;
        IsBlending = false;
        CameraRigs.Add(this);
    }

    internal override void EngineDisable() => CameraRigs.Remove(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        hasFollowed = false;
        ActiveRig = null;
        IsBlending = false;
    }
}
