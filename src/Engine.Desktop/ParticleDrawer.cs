using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Particles as camera-facing quads in rlgl's vertex batch: every particle of every system shares one
/// draw call per texture, which is as cheap as instancing here and keeps a colour per particle.
/// Within a system the particles go far to near so overlapping ones blend correctly.
/// </summary>
internal sealed class ParticleDrawer
{
    private Vector3[] positions = new Vector3[64];
    private float[] keys = new float[64];
    private int[] order = new int[64];

    public void Draw(ParticleSystem system, Color tint, uint textureId, in ViewBasis view)
    {
        var live = system.Live;
        var n = live.Length;
        if (n == 0)
            return;
        if (positions.Length < n)
        {
            var size = Math.Max(n, positions.Length * 2);
            positions = new Vector3[size];
            keys = new float[size];
            order = new int[size];
        }
        for (var i = 0; i < n; i++)
        {
            positions[i] = system.WorldPosition(live[i]);
            // Negated so the ascending sort puts the farthest first.
            keys[i] = -view.Depth(positions[i]);
            order[i] = i;
        }
        Array.Sort(keys, order, 0, n);
        Quads.Begin(textureId);
        for (var k = 0; k < n; k++)
        {
            var i = order[k];
            var p = positions[i];
            var half = system.CurrentSize(live[i]) * 0.5f;
            var right = view.Right * half;
            var up = view.Up * half;
            var color = (system.CurrentColor(live[i]) * tint).ToRaylib();
            Quads.Flat(p - right - up, p + right - up, p + right + up, p - right + up, 0f, 0f, 1f, 1f, color);
        }
        Quads.End();
    }
}
