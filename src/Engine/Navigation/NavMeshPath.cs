using System.Numerics;

namespace Engine;

/// <summary>A planned route: its corners from start to end, and whether it reaches the target.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> cornerList = new();

    /// <summary>The polygons the route crosses, in order; agents read the ground height from them.</summary>
    internal readonly List<int> corridor = new();

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>A copy of the corners: the start, every turn, the end.</summary>
    public Vector3[] corners => cornerList.ToArray();

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = Math.Min(results.Length, cornerList.Count);
        cornerList.CopyTo(0, results, 0, n);
        return n;
    }

    public int cornerCount => cornerList.Count;

    public void ClearCorners()
    {
        Clear();
        status = NavMeshPathStatus.Invalid;
    }

    internal void Clear()
    {
        cornerList.Clear();
        corridor.Clear();
    }

    internal void CopyFrom(NavMeshPath other)
    {
        Clear();
        cornerList.AddRange(other.cornerList);
        corridor.AddRange(other.corridor);
        status = other.status;
    }
}
