using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// View and projection matrices in Raylib's layout (column vectors: the transpose of a System.Numerics
/// matrix). The world is left-handed and Raylib right-handed, so the view mirrors z.
/// </summary>
internal static class CameraMatrices
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to view: the camera at the origin looking down -z, x right, y up.</summary>
    internal static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var worldToCamera = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        return Matrix4x4.Transpose(worldToCamera * MirrorZ);
    }

    internal static Matrix4x4 Projection(Camera camera, float aspect)
    {
        double near = camera.nearClipPlane;
        double far = camera.farClipPlane;
        if (camera.orthographic)
        {
            double halfHeight = camera.orthographicSize;
            var halfWidth = halfHeight * aspect;
            return Raymath.MatrixOrtho(-halfWidth, halfWidth, -halfHeight, halfHeight, near, far);
        }
        return Raymath.MatrixPerspective(camera.fieldOfView * Mathf.Deg2Rad, aspect, near, far);
    }

    /// <summary>A System.Numerics world matrix (row vectors) in Raylib's layout.</summary>
    internal static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);
}
