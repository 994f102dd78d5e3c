using System.Numerics;

namespace Engine;

/// <summary>Two colliders in contact, remembered with the registrations they had when the contact began.</summary>
internal sealed class PairRecord
{
    internal Collider First = null!;
    internal Collider Second = null!;
    internal int FirstGeneration;
    internal int SecondGeneration;
    internal int Seen;

    /// <summary>Velocity of the second collider's body relative to the first's, at the start of the step.</summary>
    internal Vector3 RelativeVelocity;
    internal readonly List<RawContact> Contacts = new();

    internal bool IsLive => First.IsLive(FirstGeneration) && Second.IsLive(SecondGeneration);

    internal void Set(Collider first, Collider second)
    {
        First = first;
        Second = second;
        FirstGeneration = first.generation;
        SecondGeneration = second.generation;
    }
}
