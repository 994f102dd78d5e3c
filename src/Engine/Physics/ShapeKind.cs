namespace Engine;

/// <summary>The geometric kinds a collider resolves to.</summary>
internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
    Hull,
    Mesh,
    Triangle,
    Point,
}
