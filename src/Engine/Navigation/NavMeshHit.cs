using System.Numerics;

namespace Engine;

/// <summary>The answer of a mesh query: where the nearest mesh point is and how far away.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;

    /// <summary>The area bit of the polygon that was hit.</summary>
    public int mask;

    public bool hit;

    internal static NavMeshHit Miss => new()
    {
        position = new Vector3(float.PositiveInfinity),
        normal = Vector3.Zero,
        distance = float.PositiveInfinity,
    };
}
