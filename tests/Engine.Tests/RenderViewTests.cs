/*
 * Checks what RenderView offers a drawing back end: the renderers, the cameras and the one camera
 * that draws to the screen. One test reads the assembly's attributes to keep its internals closed
 * to others; the other changes objects and reads the view again at once, without stepping a frame.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Tests;

/// <summary>What a drawing back end reads of the frame, through the engine's public view only.</summary>
public class RenderViewTests
{
    // A back end that needs an internal member has found a gap in the public view; widen the view instead.
    [Fact]
    public void The_engine_opens_its_internals_to_its_own_tests_only()
    {
        // Sorted, so that the order of the attributes in the assembly doesn't matter.
        var opened = typeof(RenderView).Assembly.GetCustomAttributes<InternalsVisibleToAttribute>().Select(a => a.AssemblyName).Order();

        Assert.Equal(new[] { "Engine.Tests", "TestKit" }, opened);
    }

    [Fact]
    public void The_view_lists_enabled_renderers_on_active_objects_and_the_screen_camera_skips_cameras_drawing_into_a_texture()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var shown = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var switchedOff = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var hidden = GameObject.CreatePrimitive(PrimitiveType.Cube);
        switchedOff.enabled = false;
        hidden.SetActive(false);
        // Created before the screen camera, so that simply taking the first camera would give the
        // wrong one.
        var offscreen = new GameObject("Offscreen").AddComponent<Camera>();
        offscreen.targetTexture = new RenderTexture(8, 8, 16);
        var screen = new GameObject("Screen").AddComponent<Camera>();

        Assert.Contains(shown, RenderView.Renderers);
        Assert.DoesNotContain(switchedOff, RenderView.Renderers);
        Assert.DoesNotContain(hidden.GetComponent<MeshRenderer>(), RenderView.Renderers);
        Assert.Equal(new[] { offscreen, screen }, RenderView.Cameras);
        Assert.Same(screen, RenderView.ScreenCamera);

        screen.gameObject.tag = "MainCamera";
        // DestroyImmediate takes effect within the call, so the renderer must be gone from the
        // view without waiting for the end of the frame.
        Object.DestroyImmediate(shown.gameObject);
        Assert.DoesNotContain(shown, RenderView.Renderers);
        Assert.Same(screen, RenderView.ScreenCamera);
        // The offscreen camera is still enabled, but it draws into a texture and must not step in,
        // so null is expected.
        screen.enabled = false;
        Assert.Null(RenderView.ScreenCamera);
    }
}
