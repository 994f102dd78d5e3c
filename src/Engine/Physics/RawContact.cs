using System.Numerics;

namespace Engine;

/// <summary>One contact point of a touching pair, with the normal pointing from the pair's first collider to its second.</summary>
internal readonly record struct RawContact(Vector3 Point, Vector3 NormalFirstToSecond, float Separation);
