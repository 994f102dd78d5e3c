using System.Numerics;

namespace Engine;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on its object as camera-facing quads tinted by its material colour.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public ParticleSystem? system => GetComponent<ParticleSystem>();

    public override Bounds bounds
    {
        get
        {
            var ps = system;
            if (ps is null || ps.particleCount == 0)
                return base.bounds;
            var live = ps.Live;
            var first = ps.WorldPosition(live[0]);
            var box = new Bounds(first, Vector3.Zero);
            for (var i = 1; i < live.Length; i++)
                box.Encapsulate(ps.WorldPosition(live[i]));
            return box;
        }
    }
}
