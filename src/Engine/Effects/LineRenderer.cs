using System.Numerics;

namespace Engine;

/// <summary>
/// A camera-facing ribbon through a list of points, in world space or in the object's local space. Width
/// and colour run linearly from start to end along the line's length; the texture of its material runs
/// along it per <see cref="textureMode"/>, shifted by the material's texture offset (which can be scrolled).
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = Array.Empty<Vector3>();

    public bool useWorldSpace { get; set; } = true;

    public bool loop { get; set; }

    public float startWidth { get; set; } = 1f;

    public float endWidth { get; set; } = 1f;

    public float widthMultiplier { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    public LineTextureMode textureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Growing keeps the old points and adds points at the origin; shrinking drops the last ones.</summary>
    public int positionCount
    {
        get => positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != positions.Length)
                Array.Resize(ref positions, value);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positions.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"Index {index} is outside the line's {positions.Length} points.");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positions.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"Index {index} is outside the line's {positions.Length} points.");
        return positions[index];
    }

    /// <summary>Replaces the points (the count becomes the array's length).</summary>
    public void SetPositions(Vector3[] newPositions)
    {
        ArgumentNullException.ThrowIfNull(newPositions);
        positions = (Vector3[])newPositions.Clone();
    }

    /// <summary>Copies the points into <paramref name="buffer"/> and returns how many it took.</summary>
    public int GetPositions(Vector3[] buffer)
    {
        var n = Math.Min(buffer.Length, positions.Length);
        Array.Copy(positions, buffer, n);
        return n;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => useWorldSpace ? positions[index] : transform.TransformPoint(positions[index]);

    public override Bounds bounds
    {
        get
        {
            if (positions.Length == 0)
                return base.bounds;
            var box = new Bounds(GetWorldPosition(0), Vector3.Zero);
            for (var i = 1; i < positions.Length; i++)
                box.Encapsulate(GetWorldPosition(i));
            return box;
        }
    }

    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        base.CopyEngineStateFrom(source, map);
        positions = (Vector3[])positions.Clone();
    }
}
