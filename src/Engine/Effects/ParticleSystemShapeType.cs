namespace Engine;

/// <summary>Where particles start and which way they fly. Hemisphere, cone and box point along the local +y axis.</summary>
public enum ParticleSystemShapeType
{
    /// <summary>Inside a sphere, flying outward from its centre.</summary>
    Sphere,

    /// <summary>Inside the upper half of a sphere, flying outward.</summary>
    Hemisphere,

    /// <summary>From a disc of the shape's radius, flying up and spreading out up to the shape's angle.</summary>
    Cone,

    /// <summary>Inside a box of the shape's scale, flying straight up.</summary>
    Box,
}
