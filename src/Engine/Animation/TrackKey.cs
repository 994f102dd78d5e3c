using System.Numerics;

namespace Engine;

/// <summary>A key of a track: time in seconds and the value packed in a vector (xyz, a quaternion, or 1/0 for a flag).</summary>
public readonly record struct TrackKey(float time, Vector4 value);
