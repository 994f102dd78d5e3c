using System.Numerics;

namespace Engine;

/// <summary>The volume particles start in and their initial direction; switched off, they start at the centre and fly up.</summary>
public sealed class ShapeModule
{
    public bool enabled { get; set; } = true;

    public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;

    public float radius { get; set; } = 1f;

    /// <summary>The cone's half-angle in degrees: how far from straight up the outermost particles fly.</summary>
    public float angle { get; set; } = 25f;

    /// <summary>The box's size.</summary>
    public Vector3 scale { get; set; } = Vector3.One;

    internal ShapeModule Copy() => (ShapeModule)MemberwiseClone();

    /// <summary>A local start position and unit direction, drawn from the engine's random service.</summary>
    internal (Vector3 Position, Vector3 Direction) Sample()
    {
        if (!enabled)
            return (Vector3.Zero, Vector3.UnitY);
        switch (shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                var dir = Random.onUnitSphere;
                if (shapeType == ParticleSystemShapeType.Hemisphere)
                    dir.Y = MathF.Abs(dir.Y);
                return (dir * (radius * MathF.Cbrt(Random.value)), dir);
            }
            case ParticleSystemShapeType.Box:
            {
                var p = new Vector3(Random.Range(-0.5f, 0.5f), Random.Range(-0.5f, 0.5f), Random.Range(-0.5f, 0.5f)) * scale;
                return (p, Vector3.UnitY);
            }
            default:
            {
                var disc = Random.insideUnitCircle;
                var spread = MathF.Tan(Math.Clamp(angle, 0f, 89f) * Mathf.Deg2Rad);
                var dir = Vector3.Normalize(new Vector3(disc.X * spread, 1f, disc.Y * spread));
                return (new Vector3(disc.X, 0f, disc.Y) * radius, dir);
            }
        }
    }
}
