using System.Numerics;
using Raylib_cs;
using EngineTexture = Engine.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Draws the canvases of <see cref="UIDrawList"/>. Screen canvases (overlay, and camera canvases too, drawn
/// flat) go over the 3D picture in one 2D pass. World-space canvases are drawn in the 3D pass after the
/// transparent effects, far to near, where the scene's depth hides them behind what stands in front.
/// Graphics keep the list's order, alpha blended, through rlgl's batch, so a run of graphics on one texture
/// goes out as one draw call; masks become scissor rectangles (for a world canvas, the screen box of its
/// mask). A graphic's material draws with its texture and colour only, except the flow-light shader of
/// shining buttons, which has a program of its own.
/// </summary>
internal sealed class CanvasRenderer : IDisposable
{
    private readonly TextureCache textures;
    private readonly RenderTargetCache targets;
    private readonly GlyphWriter glyphs;
    private readonly VertexHelper localMesh = new();
    private (int Start, int End)[] spans = new (int, int)[8];
    private float[] spanKeys = new float[8];
    private int spanCount;
    private int clip = -1;
    private FlowlightProgram? flowlight;
    private bool flowlightTried;

    public CanvasRenderer(TextureCache textures, RenderTargetCache targets, GlyphWriter glyphs)
    {
        this.textures = textures;
        this.targets = targets;
        this.glyphs = glyphs;
    }

    /// <summary>The 2D pass: every screen-space canvas, in list order, over whatever is in the target.</summary>
    public void DrawScreen()
    {
        var commands = UIDrawList.Commands;
        if (commands.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // Screen points have y up, like GL's window coordinates, so scissor rectangles need no flip either.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, Screen.width, 0, Screen.height, -1, 1));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        AlphaBlend.Begin();
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i].canvas.renderMode != RenderMode.WorldSpace)
                Draw(commands[i], inWorld: false);
        }
        Finish();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
    }

    /// <summary>Picks this frame's world-space canvases and sorts them far to near; returns how many there are.</summary>
    public int CollectWorld(in ViewBasis view)
    {
        spanCount = 0;
        var commands = UIDrawList.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var canvas = commands[i].canvas;
            if (canvas.renderMode != RenderMode.WorldSpace)
                continue;
            if (spanCount > 0 && spans[spanCount - 1].End == i && commands[i - 1].canvas == canvas)
            {
                spans[spanCount - 1].End = i + 1;
                continue;
            }
            if (spanCount == spans.Length)
            {
                Array.Resize(ref spans, spanCount * 2);
                Array.Resize(ref spanKeys, spanCount * 2);
            }
            spans[spanCount] = (i, i + 1);
            spanKeys[spanCount] = -view.Depth(canvas.transform.position);
            spanCount++;
        }
        Array.Sort(spanKeys, spans, 0, spanCount);
        return spanCount;
    }

    /// <summary>
    /// The world-space canvases collected last, in world coordinates under the 3D pass's matrices: tested
    /// against the scene's depth without writing it, seen from both sides.
    /// </summary>
    public void DrawWorld()
    {
        if (spanCount == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        AlphaBlend.Begin();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var commands = UIDrawList.Commands;
        for (var s = 0; s < spanCount; s++)
        {
            for (var i = spans[s].Start; i < spans[s].End; i++)
                Draw(commands[i], inWorld: true);
        }
        Finish();
        Rlgl.EnableDepthMask();
    }

    private void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        SetClip(-1);
        Rlgl.EnableBackfaceCulling();
        AlphaBlend.End();
    }

    private void Draw(in UIDrawCommand command, bool inWorld)
    {
        try
        {
            SetClip(command.clip);
            if (command.isText)
                DrawText(command, inWorld);
            else
                DrawMesh(command, inWorld);
        }
        catch (Exception e)
        {
            // One broken graphic must not take the frame down with it.
            Debug.LogException(e);
        }
    }

    /// <summary>Clips are already cut by the masks around them, so nesting is just a change of rectangle.</summary>
    private void SetClip(int index)
    {
        if (index == clip)
            return;
        Rlgl.DrawRenderBatchActive();
        clip = index;
        if (index < 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var r = UIDrawList.Clips[index].rect;
        var x0 = (int)MathF.Round(r.xMin);
        var y0 = (int)MathF.Round(r.yMin);
        var x1 = Math.Max(x0, (int)MathF.Round(r.xMax));
        var y1 = Math.Max(y0, (int)MathF.Round(r.yMax));
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// rlgl textures only quads, so the mesh goes out as quads: the two triangles of a rect as one quad,
    /// any other triangle as a quad with its last corner doubled.
    /// </summary>
    private void DrawMesh(in UIDrawCommand command, bool inWorld)
    {
        if (command.indexCount < 3)
            return;
        var vertices = UIDrawList.Vertices;
        var indices = UIDrawList.Indices;
        var first = command.vertexStart;
        var local = RenderView.Vertices(localMesh);
        var toWorld = Matrix4x4.Identity;
        if (inWorld)
        {
            // The list holds screen positions; the mesh is built again for its local ones.
            RenderView.BuildMesh(command.graphic, localMesh);
            if (local.Count != command.vertexCount)
                return;
            toWorld = command.graphic.rectTransform.localToWorldMatrix;
        }
        var shine = FlowlightProgram.Uses(command.material) ? Flowlight() : null;
        if (shine != null)
            shine.Begin(command.material!);
        Quads.Begin(TextureId(command.texture));
        var start = command.indexStart;
        var end = start + command.indexCount;
        for (var i = start; i + 2 < end;)
        {
            var a = indices[i];
            int b, c, d;
            if (i + 5 < end && IsRect(indices, i))
            {
                (b, c, d) = (a + 1, a + 2, a + 3);
                i += 6;
            }
            else
            {
                (b, c) = (indices[i + 1], indices[i + 2]);
                d = c;
                i += 3;
            }
            Quads.Reserve();
            Corner(vertices[first + a], inWorld, local, a, toWorld);
            Corner(vertices[first + b], inWorld, local, b, toWorld);
            Corner(vertices[first + c], inWorld, local, c, toWorld);
            Corner(vertices[first + d], inWorld, local, d, toWorld);
        }
        Quads.End();
        if (shine != null)
            FlowlightProgram.End();
    }

    public void Dispose()
    {
        flowlight?.Dispose();
        flowlight = null;
    }

    // Compiled on first use, inside a frame, when the window's context is surely current.
    private FlowlightProgram? Flowlight()
    {
        if (!flowlightTried)
        {
            flowlightTried = true;
            flowlight = FlowlightProgram.TryLoad();
        }
        return flowlight;
    }

    /// <summary>The index pattern of a rect: bottom-left, bottom-right, top-right, then bottom-left, top-right, top-left.</summary>
    private static bool IsRect(IReadOnlyList<int> indices, int i)
    {
        var a = indices[i];
        return indices[i + 1] == a + 3 && indices[i + 2] == a + 2 && indices[i + 3] == a && indices[i + 4] == a + 2 && indices[i + 5] == a + 1;
    }

    private static void Corner(in UIVertex listed, bool inWorld, IReadOnlyList<UIVertex> local, int index, in Matrix4x4 toWorld)
    {
        var position = inWorld ? Vector3.Transform(local[index].position, toWorld) : listed.position;
        Quads.Vertex(position, listed.uv0.X, listed.uv0.Y, listed.color.ToRaylib());
    }

    private void DrawText(in UIDrawCommand command, bool inWorld)
    {
        var text = (Text)command.graphic;
        var size = text.renderedFontSize;
        var m = text.rectTransform.localToWorldMatrix;
        // One unit along and across the text, in screen pixels for a screen canvas (its world is the screen).
        var right = new Vector3(m.M11, m.M12, inWorld ? m.M13 : 0f);
        var up = new Vector3(m.M21, m.M22, inWorld ? m.M23 : 0f);
        var snap = !inWorld && right.Y == 0f && up.X == 0f;
        Camera? camera = null;
        if (inWorld && (camera = RenderView.EventCamera(command.canvas)) is null)
            return;
        var lines = UIDrawList.TextLines;
        for (var i = command.textStart; i < command.textStart + command.textCount; i++)
        {
            var line = lines[i];
            Vector3 origin;
            if (camera is null)
                origin = new Vector3(line.position, 0f);
            else if (!TryOnPlane(camera, line.position, m, right, up, out origin))
                continue;
            glyphs.Line(line.text, text.font, size, command.fontSize, origin, right, up, line.color.ToRaylib(), snap);
        }
    }

    /// <summary>
    /// The world point of the text's plane that the camera shows at <paramref name="screen"/>: the list keeps
    /// text lines in screen points only. False when the text is behind the camera or seen edge-on.
    /// </summary>
    private static bool TryOnPlane(Camera camera, Vector2 screen, in Matrix4x4 m, Vector3 right, Vector3 up, out Vector3 world)
    {
        world = default;
        var pivot = m.Translation;
        var normal = Vector3.Cross(right, up);
        if (normal.LengthSquared() < 1e-12f || camera.WorldToScreenPoint(pivot).Z < camera.nearClipPlane)
            return false;
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
        var facing = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(facing) < 1e-6f * normal.Length())
            return false;
        var distance = Vector3.Dot(pivot - ray.origin, normal) / facing;
        if (distance < 0f)
            return false;
        world = ray.GetPoint(distance);
        return true;
    }

    /// <summary>
    /// Engine textures through the cache, render textures as their last picture; no texture, a destroyed one
    /// or a render texture no camera has drawn into yet draw white.
    /// </summary>
    private uint TextureId(Texture? texture) => texture switch
    {
        EngineTexture t when t.IsAlive() => textures.Get(t).Id,
        RenderTexture r => targets.TextureId(r) ?? TextureCache.White.Id,
        _ => TextureCache.White.Id,
    };
}
