using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The 3D passes: first every camera with a target texture into its framebuffer, then the main camera into
/// the screen's picture. Each pass clears as its camera's clear flags say, draws every visible mesh renderer on its
/// culling mask lit by the ambient colour and the first directional light, then the transparent effects and
/// the world-space canvases.
/// Renderers whose world box lies outside the camera's view are skipped. Renderers sharing a mesh are drawn
/// with one instanced call when their materials differ only in colour (the colour goes per instance), or
/// share one textured material, since each Raylib draw call is expensive under software GL.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // rlgl's cull modes. Engine front faces are clockwise on screen, and mirroring z keeps them so;
    // GL takes clockwise for the back, so the 3D pass culls GL's front side instead.
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;
    private static readonly Raylib_cs.Color NoCameraColor = new(40, 40, 40, 255);

    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly RenderTargetCache targets;
    private readonly CanvasRenderer canvases;
    private readonly TransparentPass transparent;
    private readonly Dictionary<DrawKey, DrawGroup> groupsByKey = new();
    private readonly List<DrawGroup> groups = new();
    private readonly Stack<DrawGroup> spareGroups = new();
    private readonly List<Camera> offscreen = new();
    private static readonly Comparison<Camera> ByDepth = (a, b) => a.depth.CompareTo(b.depth);
    private readonly LitMaterial single;
    private readonly LitMaterial? instanced;
    private RenderStats stats;

    public SceneRenderer(TextureCache textures, RenderTargetCache targets, CanvasRenderer canvases, GlyphWriter glyphs)
    {
        this.textures = textures;
        this.targets = targets;
        this.canvases = canvases;
        transparent = new TransparentPass(textures, glyphs);
        var lit = LitMaterial.TryLoad(LitShaders.Vertex, LitShaders.Fragment, instanced: false);
        if (lit is null)
        {
            Debug.LogWarning("Desktop renderer: the lit shader did not compile; drawing unlit, one object per call.");
            single = LitMaterial.Unlit();
            return;
        }
        single = lit;
        instanced = LitMaterial.TryLoad(LitShaders.InstancedVertex, LitShaders.Fragment, instanced: true);
        if (instanced is null)
            Debug.LogWarning("Desktop renderer: the instanced shader did not compile; drawing one object per call.");
    }

    /// <summary>
    /// The pictures of the cameras with a target texture, in ascending depth; called outside any other
    /// texture mode, since rlgl does not nest them.
    /// </summary>
    public void DrawTargets()
    {
        stats = default;
        meshes.ReleaseDestroyed();
        textures.ReleaseDestroyed();
        targets.ReleaseDestroyed();
        var cameras = RenderView.Cameras;
        offscreen.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Target is not null)
                offscreen.Add(cameras[i]);
        }
        if (offscreen.Count == 0)
            return;
        offscreen.Sort(ByDepth);
        foreach (var camera in offscreen)
        {
            Raylib.BeginTextureMode(targets.Get(camera.Target!));
            DrawView(camera);
            Raylib.EndTextureMode();
        }
        offscreen.Clear();
    }

    /// <summary>What the 3D passes of the frame drew so far (counted from <see cref="DrawTargets"/>).</summary>
    public RenderStats Stats => stats;

    /// <summary>The main camera's picture into the current target.</summary>
    public void Draw()
    {
        var camera = RenderView.ScreenCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(NoCameraColor);
            return;
        }
        DrawView(camera);
    }

    /// <summary>One camera's picture into the current target, on demand (the camera need not be enabled).</summary>
    public void DrawCamera(Camera camera)
    {
        meshes.ReleaseDestroyed();
        DrawView(camera);
    }

    private void DrawView(Camera camera)
    {
        Clear(camera);
        var view = ViewBasis.Of(camera);
        var pose = camera.transform;
        var viewMatrix = CameraMatrices.View(pose.position, pose.rotation);
        var projection = CameraMatrices.Projection(camera, camera.aspect);
        CollectGroups(camera.cullingMask, new Frustum(viewMatrix, projection));
        transparent.Collect(view, camera.cullingMask);
        var worldCanvases = canvases.CollectWorld(view);
        if (groups.Count == 0 && transparent.Count == 0 && worldCanvases == 0)
            return;
        SetLighting();
        Begin3D(viewMatrix, projection);
        foreach (var group in groups)
            DrawGroup(group);
        transparent.Draw(view);
        canvases.DrawWorld();
        End3D();
    }

    public void Dispose()
    {
        transparent.Dispose();
        meshes.Dispose();
        single.Dispose();
        instanced?.Dispose();
    }

    /// <summary>
    /// Solid colour (and skybox, which has no sky yet) clears everything; depth keeps the last picture and
    /// clears only depth; nothing keeps both.
    /// </summary>
    private static void Clear(Camera camera)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Depth:
                // glClear honours the colour write mask, so this clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.Nothing:
                break;
            default:
                // Nothing shows through the window, so the screen's clear is opaque whatever the camera's
                // alpha; a picture drawn into a texture keeps it, so a preview can have a clear background.
                var background = camera.backgroundColor;
                if (camera.targetTexture == null)
                    background.a = 1f;
                Raylib.ClearBackground(background.ToRaylib());
                break;
        }
    }

    private void CollectGroups(int cullingMask, Frustum frustum)
    {
        foreach (var group in groups)
            spareGroups.Push(group);
        groups.Clear();
        groupsByKey.Clear();
        var visible = RenderView.Renderers;
        for (var i = 0; i < visible.Count; i++)
        {
            if (visible[i] is not MeshRenderer renderer || (cullingMask & (1 << renderer.gameObject.layer)) == 0)
                continue;
            var mesh = renderer.GetComponent<MeshFilter>() is { } filter ? filter.sharedMesh : null;
            if (!mesh.IsAlive())
                continue;
            if (!frustum.Intersects(renderer.WorldBounds(mesh)))
            {
                stats.Culled++;
                continue;
            }
            var gpu = meshes.Get(mesh);
            if (!gpu.IsDrawable)
                continue;
            var material = renderer.sharedMaterial;
            if (material is not null && !material.IsAlive())
                material = null;
            var textured = textures.Find(material) is not null;
            var key = textured ? DrawKey.Textured(mesh, material!) : DrawKey.Tinted(mesh, material?.shader);
            if (!groupsByKey.TryGetValue(key, out var group))
            {
                group = spareGroups.Count > 0 ? spareGroups.Pop() : new DrawGroup();
                group.Reset(gpu, textured ? material : null);
                groupsByKey.Add(key, group);
                groups.Add(group);
            }
            group.Add(CameraMatrices.Model(renderer.transform.localToWorldMatrix), material is null ? Color.white : material.color);
            stats.Drawn++;
        }
    }

    private void SetLighting()
    {
        Light? sun = null;
        var lights = RenderView.Lights;
        for (var i = 0; i < lights.Count && sun is null; i++)
        {
            if (lights[i].type == LightType.Directional)
                sun = lights[i];
        }
        var ambient = RenderSettings.ambientLight.ToRgb();
        var direction = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.transform.forward);
        var color = sun is null ? Vector3.Zero : sun.color.ToRgb() * sun.intensity;
        single.SetLight(ambient, direction, color);
        instanced?.SetLight(ambient, direction, color);
    }

    private void DrawGroup(DrawGroup group)
    {
        // Instanced draws take every colour per instance, the material's too, so their uniform colour stays white.
        var material = group.Material;
        var texture = material is null ? TextureCache.White : textures.Find(material) ?? TextureCache.White;
        var scaleOffset = material is null
            ? new Vector4(1f, 1f, 0f, 0f)
            : new Vector4(material.mainTextureScale, material.mainTextureOffset.X, material.mainTextureOffset.Y);
        var mesh = group.Mesh.Handle;
        var triangles = mesh.TriangleCount;
        if (instanced is not null && group.Count > 1)
        {
            group.PackColors();
            instanced.SetColor(Color.white);
            instanced.SetTexture(texture, scaleOffset);
            Raylib.DrawMeshInstanced(mesh, instanced.Handle, group.Transforms, group.Count);
            stats.DrawCalls++;
            stats.Triangles += triangles * group.Count;
            return;
        }
        single.SetTexture(texture, scaleOffset);
        var transforms = group.Transforms;
        var colors = group.Colors;
        for (var i = 0; i < group.Count; i++)
        {
            single.SetColor(colors[i]);
            Raylib.DrawMesh(mesh, single.Handle, transforms[i]);
        }
        stats.DrawCalls += group.Count;
        stats.Triangles += triangles * group.Count;
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFaceFront);
    }

    private static void End3D()
    {
        // The batch takes the matrices current when it flushes, so flush before restoring them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
