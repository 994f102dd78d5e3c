using System.Numerics;

namespace Engine;

/// <summary>
/// A walkable area a scene declared through <see cref="NavMeshBuilder"/>. It belongs to the scene that was
/// active when it was declared and disappears with it.
/// </summary>
public sealed class NavMeshArea
{
    private float costValue = 1f;
    private int areaTypeValue;

    /// <summary>Convex pieces, each wound with its interior on the left.</summary>
    internal readonly List<Vector3[]> pieces;

    /// <summary>For a link: the two areas it joins; it goes when either goes.</summary>
    internal readonly NavMeshArea? linkFrom;
    internal readonly NavMeshArea? linkTo;

    /// <summary>Null until a scene exists: an area declared before any scene belongs to the first one.</summary>
    internal Scene? owner;

    internal bool removed;

    internal NavMeshArea(List<Vector3[]> pieces, NavMeshArea? linkFrom = null, NavMeshArea? linkTo = null)
    {
        this.pieces = pieces;
        this.linkFrom = linkFrom;
        this.linkTo = linkTo;
    }

    /// <summary>Multiplies the length of every step taken on this area; 1 or more, so shortest routes stay optimal.</summary>
    public float cost
    {
        get => costValue;
        set
        {
            if (!(value >= 1f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), "An area cost is a finite number of at least 1.");
            costValue = value;
        }
    }

    /// <summary>The area type 0..31; queries only use areas whose bit is set in their area mask.</summary>
    public int areaType
    {
        get => areaTypeValue;
        set
        {
            if (value < 0 || value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), "An area type is 0..31.");
            areaTypeValue = value;
        }
    }

    /// <summary>False once removed or once its scene was unloaded.</summary>
    public bool isValid
    {
        get
        {
            NavWorld.Refresh();
            return !removed;
        }
    }

    public void Remove() => NavMeshBuilder.Remove(this);
}
