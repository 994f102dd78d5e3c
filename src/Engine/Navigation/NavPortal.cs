using System.Numerics;

namespace Engine;

/// <summary>
/// A way from one polygon into a neighbour: the segment crossed, with its ends named as seen by someone
/// walking from the owning polygon into <see cref="to"/>.
/// </summary>
internal readonly record struct NavPortal(int to, Vector3 left, Vector3 right)
{
    internal Vector3 midpoint => (left + right) * 0.5f;
}
