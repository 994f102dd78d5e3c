namespace Engine;

/// <summary>One ring of an orbit rig: its height above the follow target and its radius around it.</summary>
public readonly record struct FreeLookOrbit(float height, float radius);
