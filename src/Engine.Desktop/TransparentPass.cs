using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Particles, trails, lines, 3D text and sprites, drawn after the opaque meshes: far to near by the centre
/// of their bounds, alpha blended, tested against the depth of the meshes without writing it, and seen
/// from both sides. Everything goes through rlgl's vertex batch in the engine's world coordinates, under
/// the same mirrored view as the meshes.
/// </summary>
internal sealed class TransparentPass : IDisposable
{
    private readonly TextureCache textures;
    private readonly RlTexture softDot;
    private readonly ParticleDrawer particles = new();
    private readonly RibbonDrawer ribbons = new();
    private readonly TextDrawer labels;
    private Renderer[] items = new Renderer[32];
    private float[] keys = new float[32];
    private int count;

    public TransparentPass(TextureCache textures, GlyphWriter glyphs)
    {
        this.textures = textures;
        labels = new TextDrawer(glyphs);
        // Particles without a texture of their own are soft round dots rather than hard squares.
        // The rim is transparent white, not transparent black, so the blend leaves no dark halo.
        var dot = Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
    }

    public int Count => count;

    /// <summary>Picks this frame's transparent renderers on the camera's layers and sorts them far to near.</summary>
    public void Collect(in ViewBasis view, int cullingMask)
    {
        Array.Clear(items, 0, count);
        count = 0;
        var visible = RenderView.Renderers;
        for (var i = 0; i < visible.Count; i++)
        {
            var r = visible[i];
            if (r is not (ParticleSystemRenderer or TrailRenderer or LineRenderer or TextMesh or SpriteRenderer))
                continue;
            if ((cullingMask & (1 << r.gameObject.layer)) == 0)
                continue;
            if (count == items.Length)
            {
                Array.Resize(ref items, count * 2);
                Array.Resize(ref keys, count * 2);
            }
            items[count] = r;
            keys[count] = -view.Depth(r.bounds.center);
            count++;
        }
        Array.Sort(keys, items, 0, count);
    }

    public void Draw(in ViewBasis view)
    {
        if (count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        AlphaBlend.Begin();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < count; i++)
        {
            try
            {
                DrawOne(items[i], view);
            }
            catch (Exception e)
            {
                // One broken effect must not take the frame down with it.
                Debug.LogException(e);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        AlphaBlend.End();
    }

    public void Dispose() => Raylib.UnloadTexture(softDot);

    private void DrawOne(Renderer renderer, in ViewBasis view)
    {
        var material = renderer.sharedMaterial;
        if (material is not null && !material.IsAlive())
            material = null;
        var tint = material is null ? Color.white : material.color;
        var own = textures.Find(material);
        var scaleOffset = material is null
            ? new Vector4(1f, 1f, 0f, 0f)
            : new Vector4(material.mainTextureScale, material.mainTextureOffset.X, material.mainTextureOffset.Y);
        switch (renderer)
        {
            case ParticleSystemRenderer p when p.system is { } system:
                particles.Draw(system, tint, (own ?? softDot).Id, view);
                break;
            case LineRenderer line:
                ribbons.DrawLine(line, tint, (own ?? TextureCache.White).Id, scaleOffset, view);
                break;
            case TrailRenderer trail:
                ribbons.DrawTrail(trail, tint, (own ?? TextureCache.White).Id, scaleOffset, view);
                break;
            case TextMesh label:
                labels.Draw(label, tint);
                break;
            case SpriteRenderer sprite:
                DrawSprite(sprite, tint);
                break;
        }
    }

    private void DrawSprite(SpriteRenderer renderer, Color tint)
    {
        if (!renderer.HasSprite)
            return;
        var sprite = renderer.sprite!;
        var texture = textures.Get(sprite.texture);
        var r = renderer.GetLocalRect();
        var uv = RenderView.UvRect(sprite);
        var (u0, u1) = renderer.flipX ? (uv.xMax, uv.xMin) : (uv.xMin, uv.xMax);
        var (v0, v1) = renderer.flipY ? (uv.yMax, uv.yMin) : (uv.yMin, uv.yMax);
        var m = renderer.transform.localToWorldMatrix;
        Quads.Begin(texture.Id);
        Quads.Flat(
            Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m),
            Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m),
            Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m),
            Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m),
            u0, v0, u1, v1, (renderer.color * tint).ToRaylib());
        Quads.End();
    }
}
