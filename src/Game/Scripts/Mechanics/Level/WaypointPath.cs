using System.Numerics;

/// <summary>The world waypoints a launcher carries a runner through, in order.</summary>
public class WaypointPath : MonoBehaviour
{
    public List<Vector3> waypoints = new();

    public Vector3[] Points() => waypoints.ToArray();
}
