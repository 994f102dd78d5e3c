using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// What the camera shows at the start of a race level, worked out from the rig's resting orbit behind the human's
/// start point alone, so the generator and the validator can keep the way up in view without building the scene.
/// </summary>
public static class StartView
{
    /// <summary>The logical portrait screen the game draws into.</summary>
    public const float Aspect = 540f / 960f;

    /// <summary>How far inside the screen's edges, as a share of the screen, a point must project to count as in view.</summary>
    public const float Inset = 0.03f;

    /// <summary>The camera's pose with the runner standing at <paramref name="runner"/>, facing down the course.</summary>
    public static (Vector3 Position, Quaternion Rotation) Pose(Vector3 runner)
    {
        var position = runner + new Vector3(0f, LevelActors.MiddleHeight, -LevelActors.MiddleRadius);
        var look = runner + new Vector3(0f, RunnerTemplates.TargetHeight, 0f);
        return (position, QuaternionEx.LookRotation(look - position, Vector3.UnitY));
    }

    /// <summary>Where <paramref name="world"/> lands on the start view: x and y from 0 to 1 on screen, z the depth in front.</summary>
    public static Vector3 Viewport(Vector3 runner, Vector3 world)
    {
        var (position, rotation) = Pose(runner);
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        var hy = MathF.Tan(LevelActors.FieldOfView * 0.5f * Mathf.Deg2Rad) * local.Z;
        var hx = hy * Aspect;
        return new Vector3((local.X / hx + 1f) * 0.5f, (local.Y / hy + 1f) * 0.5f, local.Z);
    }

    public static bool InView(Vector3 viewport, float inset = Inset) =>
        viewport.Z > 0f && viewport.X >= inset && viewport.X <= 1f - inset && viewport.Y >= inset && viewport.Y <= 1f - inset;

    /// <summary>How far to either side of the runner a point at height <paramref name="y"/> and depth <paramref name="z"/> stays in view.</summary>
    public static float Reach(Vector3 runner, float y, float z)
    {
        var (position, rotation) = Pose(runner);
        var depth = Vector3.Dot(new Vector3(runner.X, y, z) - position, Vector3.Transform(Vector3.UnitZ, rotation));
        return MathF.Tan(LevelActors.FieldOfView * 0.5f * Mathf.Deg2Rad) * depth * Aspect * (1f - 2f * Inset);
    }
}
