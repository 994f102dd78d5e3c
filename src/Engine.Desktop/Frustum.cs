using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The six planes of a camera's view volume in world space, taken from its view and projection in Raylib's
/// layout (column vectors, GL clip space). A box is culled only when it lies wholly outside one plane, so
/// the test is conservative: a box near a corner may pass though nothing of it shows.
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(Matrix4x4 view, Matrix4x4 projection)
    {
        // Both matrices hold math rows in M1x..M4x, so the product is clip = m * point.
        var m = projection * view;
        var x = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var y = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var z = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var w = new Vector4(m.M41, m.M42, m.M43, m.M44);
        left = w + x;
        right = w - x;
        bottom = w + y;
        top = w - y;
        near = w + z;
        far = w - z;
    }

    public bool Intersects(Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    private static bool Inside(Vector4 plane, Bounds box)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        var distance = Vector3.Dot(normal, box.center) + plane.W;
        var reach = Vector3.Dot(Vector3.Abs(normal), box.extents);
        return distance >= -reach;
    }
}
