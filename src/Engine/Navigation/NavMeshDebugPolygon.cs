using System.Numerics;

namespace Engine;

/// <summary>One polygon of the built mesh, for drawing it: its outline and its portals to neighbours.</summary>
public readonly record struct NavMeshDebugPolygon(Vector3[] vertices, int areaType, bool isLink, (Vector3 Left, Vector3 Right)[] portals);
