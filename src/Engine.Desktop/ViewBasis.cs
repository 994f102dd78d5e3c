using System.Numerics;

namespace Engine.Desktop;

/// <summary>The drawing camera's position and axes in the engine's world, for building camera-facing geometry.</summary>
internal readonly record struct ViewBasis(Vector3 Position, Vector3 Right, Vector3 Up, Vector3 Forward, bool Orthographic)
{
    public static ViewBasis Of(Camera camera)
    {
        var t = camera.transform;
        return new ViewBasis(t.position, t.right, t.up, t.forward, camera.orthographic);
    }

    /// <summary>Distance in front of the camera along its view axis.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - Position, Forward);

    /// <summary>The unit direction from a point towards the eye.</summary>
    public Vector3 ToEye(Vector3 point)
    {
        if (Orthographic)
            return -Forward;
        var d = Position - point;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : -Forward;
    }
}
