using System.Numerics;

namespace Engine;

/// <summary>
/// A ribbon along the path its object moved. While <see cref="emitting"/>, the effects step adds the object's
/// position whenever it is at least <see cref="minVertexDistance"/> from the last point; points older than
/// <see cref="time"/> seconds (scaled) drop off the tail. Width and colour run from start at the head (the
/// object) to end at points <see cref="time"/> old. A trail switched on again starts empty.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private List<Vector3> points = new();
    private List<float> births = new();

    public bool emitting { get; set; } = true;

    /// <summary>How long a point lives, in seconds.</summary>
    public float time { get; set; } = 5f;

    public float startWidth { get; set; } = 1f;

    public float endWidth { get; set; }

    public float widthMultiplier { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>Recorded points, oldest first; the drawn head at the object itself is not among them.</summary>
    public int positionCount => points.Count;

    public Vector3 GetPosition(int index) => points[index];

    public int GetPositions(Vector3[] buffer)
    {
        var n = Math.Min(buffer.Length, points.Count);
        points.CopyTo(0, buffer, 0, n);
        return n;
    }

    /// <summary>How many scaled seconds ago point <paramref name="index"/> was recorded.</summary>
    public float GetAge(int index) => Time.time - births[index];

    public void Clear()
    {
        points.Clear();
        births.Clear();
    }

    public override Bounds bounds
    {
        get
        {
            var box = new Bounds(transform.position, Vector3.Zero);
            for (var i = 0; i < points.Count; i++)
                box.Encapsulate(points[i]);
            return box;
        }
    }

    internal void Record(float now)
    {
        var expired = 0;
        while (expired < births.Count && now - births[expired] >= time)
            expired++;
        if (expired > 0)
        {
            points.RemoveRange(0, expired);
            births.RemoveRange(0, expired);
        }
        if (!emitting)
            return;
        var here = transform.position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1], here) >= minVertexDistance * minVertexDistance)
        {
            points.Add(here);
            births.Add(now);
        }
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        Clear();
        EffectsRunner.Add(this);
    }

    internal override void EngineDisable()
    {
        EffectsRunner.Remove(this);
        base.EngineDisable();
    }

    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        base.CopyEngineStateFrom(source, map);
        points = new List<Vector3>();
        births = new List<float>();
    }
}
