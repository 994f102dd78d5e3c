/*
 * Checks the static helpers in CommonTools: finding and clearing scene objects, number mapping,
 * angles, colours, and conversions and rays through the main camera. Tests that create objects
 * open an EngineScope first, and those about destruction step a frame to tell what happens at once
 * from what happens at frame end. The purely numeric helpers run without an engine, mostly as
 * tables whose rows fix the edge cases.
 */
using System.Numerics;
using Assets.Scripts.Common;

namespace Game.Tests.Foundation;

public class CommonToolsTests
{
    /// <summary>
    /// Needs an open EngineScope. Children are added in the given order, so the first name is child
    /// 0.
    /// </summary>
    private static Transform ContainerWith(params string[] childNames)
    {
        var container = new GameObject("Container").transform;
        foreach (var name in childNames)
            new GameObject(name).transform.SetParent(container, false);
        return container;
    }

    [Fact]
    public void FindSceneRoot_finds_inactive_roots_exactly_by_name_and_takes_the_first()
    {
        using var engine = new EngineScope();
        GameObject? first = null;
        engine.BootScenes(
            () =>
            {
                first = new GameObject("Floors");
                // The inactive object comes first and an active one of the same name second, so a
                // search that skips inactive roots would return the wrong one.
                first.SetActive(false);
                new GameObject("Floors");
                // Holder sits under Other and is therefore no root, which is why looking it up
                // gives null.
                new GameObject("Holder").transform.SetParent(new GameObject("Other").transform);
            },
            () => { });

        Assert.Same(first, CommonTools.FindSceneRoot("Floors"));
        Assert.Null(CommonTools.FindSceneRoot("floors"));
        Assert.Null(CommonTools.FindSceneRoot("Holder"));
    }

    [Fact]
    public void FindSceneRoot_looks_only_at_the_active_scene()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => new GameObject("Kept"), () => { });
        // DontDestroyOnLoad takes the object out of the active scene while it stays alive, so the
        // second lookup must miss it.
        Object.DontDestroyOnLoad(CommonTools.FindSceneRoot("Kept"));

        Assert.Null(CommonTools.FindSceneRoot("Kept"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clearing_a_container_empties_it_at_once_and_destroys_the_children_at_frame_end(bool stable)
    {
        using var engine = new EngineScope();
        var container = ContainerWith("a", "b", "c");
        // Collected before clearing, because afterwards the container no longer leads to its
        // children.
        var children = CommonTools.GetAllChildren(container);

        if (stable)
            CommonTools.StableClearContainerGo(container);
        else
            CommonTools.ClearContainerGo(container);

        // The container is empty within the same frame, so new children can be added straight
        // away, while the old ones live until the step.
        Assert.Equal(0, container.childCount);
        Assert.All(children, c => Assert.True(c.IsAlive()));
        engine.Step();
        Assert.All(children, c => Assert.False(c.IsAlive()));
        Assert.True(container.IsAlive());
        // No helper object of this name may be left in the scene once the frame is over.
        Assert.Null(GameObject.Find("_Destory"));
    }

    [Fact]
    public void QuickDestroy_takes_the_child_out_at_once_and_by_path()
    {
        using var engine = new EngineScope();
        var container = ContainerWith("a", "b");
        var b = container.GetChild(1);
        var inner = new GameObject("inner").transform;
        inner.SetParent(b, false);
        var a = container.GetChild(0);

        CommonTools.QuickDestroy(container, "b/inner");
        // A path that leads nowhere is ignored without an exception.
        CommonTools.QuickDestroy(container, "missing");
        Assert.Equal(0, b.childCount);
        Assert.False(inner.gameObject.activeSelf);

        CommonTools.QuickDestroy(a);
        Assert.Equal(new[] { b }, CommonTools.GetAllChildren(container));

        engine.Step();
        Assert.False(inner.IsAlive());
        Assert.False(a.IsAlive());
        Assert.True(b.IsAlive());
    }

    [Fact]
    public void GetAllChildren_keeps_child_order_and_ChildrenUnactive_hides_every_child()
    {
        using var engine = new EngineScope();
        var container = ContainerWith("a", "b", "c");

        Assert.Equal(new[] { "a", "b", "c" }, CommonTools.GetAllChildren(container).Select(t => t.name));

        CommonTools.ChildrenUnactive(container);
        Assert.All(CommonTools.GetAllChildren(container), t => Assert.False(t.gameObject.activeSelf));
        Assert.True(container.gameObject.activeSelf);
    }

    [Fact]
    public void MoveUp_moves_in_world_space()
    {
        using var engine = new EngineScope();
        var parent = new GameObject("Parent").transform;
        parent.localScale = new Vector3(2f, 2f, 2f);
        // The parent is scaled by 2 and turned 90 degrees about z, so the two spaces give
        // different answers: moving 1.5 along the child's local y would shift it by -3 on world x
        // instead of +1.5 on world y.
        parent.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var child = new GameObject("Child").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1f, 0f, 0f);
        var before = child.position;

        CommonTools.MoveUp(child, 1.5f);

        var moved = child.position - before;
        Assert.Equal(0f, moved.X, 4);
        Assert.Equal(1.5f, moved.Y, 4);
        Assert.Equal(0f, moved.Z, 4);
    }

    /// <summary>
    /// The last two rows have min above max, which Math.Clamp would reject with an exception. Here
    /// 9 with bounds 5 and 1 gives 1, and 0 gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 3, 3)]
    [InlineData(-1, 0, 3, 0)]
    [InlineData(2, 0, 3, 2)]
    [InlineData(0, 0, 3, 0)]
    [InlineData(3, 0, 3, 3)]
    [InlineData(9, 5, 1, 1)]
    [InlineData(0, 5, 1, 5)]
    public void Clamp_table(int val, int min, int max, int expected) =>
        Assert.Equal(expected, CommonTools.Clamp(val, min, max));

    /// <summary>
    /// Inputs outside the range stop at the nearer end. The output range may run downwards: 2.5
    /// lies a quarter of the way from 0 to 10, and a quarter of the way from 100 to 0 is 75.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 10f, 2f, 4f, 2f)]
    [InlineData(0f, 0f, 10f, 2f, 4f, 2f)]
    [InlineData(5f, 0f, 10f, 2f, 4f, 3f)]
    [InlineData(10f, 0f, 10f, 2f, 4f, 4f)]
    [InlineData(12f, 0f, 10f, 2f, 4f, 4f)]
    [InlineData(2.5f, 0f, 10f, 100f, 0f, 75f)]
    public void Remap_table(float inval, float inMin, float inMax, float outMin, float outMax, float expected) =>
        Assert.Equal(expected, CommonTools.Remap(inval, inMin, inMax, outMin, outMax), 4);

    /// <summary>
    /// Here the input range may run downwards as well: 2.5 is three quarters of the way from 10 to
    /// 0, giving 75. When both input ends are 3, there is nothing to divide by: inputs up to and
    /// including 3 give the left output, larger ones the right.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 0f, 50f)]
    [InlineData(15f, 0f, 10f, 100f, 0f, 0f)]
    [InlineData(-5f, 0f, 10f, 100f, 0f, 100f)]
    [InlineData(10f, 0f, 10f, 100f, 0f, 0f)]
    [InlineData(2.5f, 10f, 0f, 0f, 100f, 75f)]
    [InlineData(12f, 10f, 0f, 0f, 100f, 0f)]
    [InlineData(-3f, 10f, 0f, 0f, 100f, 100f)]
    [InlineData(0.7f, 0.1f, 0.7f, 0.3f, 0.9f, 0.9f)]
    [InlineData(2f, 3f, 3f, 1f, 2f, 1f)]
    [InlineData(3f, 3f, 3f, 1f, 2f, 1f)]
    [InlineData(3.5f, 3f, 3f, 1f, 2f, 2f)]
    public void LinearRemap_table(float inval, float inLeft, float inRight, float outLeft, float outRight, float expected) =>
        Assert.Equal(expected, CommonTools.LinearRemap(inval, inLeft, inRight, outLeft, outRight), 4);

    [Fact]
    public void LinearRemap_hits_its_end_values_exactly()
    {
        // Compared without a precision, so an interpolation that misses the end value by a
        // rounding error fails.
        Assert.Equal(0.9f, CommonTools.LinearRemap(0.7f, 0.1f, 0.7f, 0.3f, 0.9f));
        Assert.Equal(0.3f, CommonTools.LinearRemap(0.1f, 0.1f, 0.7f, 0.3f, 0.9f));
    }

    /// <summary>
    /// The angle is measured from +y and grows towards +x, so (1, 0) is 90 and (-1, -1) is -135.
    /// The zero vector gives 0, and so does the last row, whose true angle is about 11 degrees:
    /// vectors that short count as zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(3f, 3f, 45f)]
    [InlineData(-1f, -1f, -135f)]
    [InlineData(0.000001f, 0.000005f, 0f)]
    public void CalcuDegree_table(float x, float y, float expected) =>
        Assert.Equal(expected, CommonTools.CalcuDegree(new Vector2(x, y)), 3);

    [Fact]
    public void AlphaColor_replaces_only_the_alpha()
    {
        var c = CommonTools.AlphaColor(new Color(0.1f, 0.2f, 0.3f, 1f), 0.5f);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), c);
    }

    [Fact]
    public void Camera_conversions_use_the_main_camera_and_round_trip()
    {
        using var engine = new EngineScope();
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(1f, 2f, -5f);
        // The second camera lacks the tag and stands far away, so a conversion that picked it
        // would give clearly different numbers.
        var decoy = new GameObject("Other Camera");
        decoy.AddComponent<Camera>();
        decoy.transform.position = new Vector3(100f, 0f, 0f);

        var centre = CommonTools.ScreenPosition(new Vector3(1f, 2f, 5f));
        Assert.Equal(Screen.width / 2f, centre.X, 3);
        Assert.Equal(Screen.height / 2f, centre.Y, 3);
        // The z of a screen position is the depth in front of the camera: from -5 to 5 is 10.
        Assert.Equal(10f, centre.Z, 3);

        var world = new Vector3(2.5f, 0.5f, 7f);
        var screen = CommonTools.GetScreenPosition(world);
        AssertNear(world, CommonTools.CamWorldPosition(screen));
        // This overload takes the depth as its own argument, so the 0 in the vector's z must not
        // matter.
        AssertNear(world, CommonTools.CamWorldPosition(new Vector3(screen.X, screen.Y, 0f), screen.Z));
    }

    [Fact]
    public void Camera_conversions_without_a_main_camera_fail_clearly()
    {
        using var engine = new EngineScope();
        // Neither object is enough alone: one has a camera but no tag, the other the tag but no
        // camera. The error must name the tag so that the cause can be found.
        new GameObject("Untagged camera").AddComponent<Camera>();
        new GameObject("Tagged, no camera") { tag = Tags.MainCamera };

        var e = Assert.Throws<InvalidOperationException>(() => CommonTools.ScreenPosition(Vector3.Zero));
        Assert.Contains(Tags.MainCamera, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_pointer_ray_reports_every_hit_and_tells_whether_a_target_was_hit()
    {
        using var engine = new EngineScope();
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var near = GameObject.CreatePrimitive(PrimitiveType.Cube);
        // This cube is off the default layer and still expected among the hits, so the ray must
        // not be limited to that layer.
        near.layer = 2;
        var far = GameObject.CreatePrimitive(PrimitiveType.Cube);
        far.transform.position = new Vector3(0f, 0f, 5f);
        var aside = GameObject.CreatePrimitive(PrimitiveType.Cube);
        aside.transform.position = new Vector3(5f, 0f, 0f);
        // The centre of the screen sends the ray straight along +z, through the cubes at z 0 and 5
        // and past the one at x 5.
        InputSimulator.MovePointer(new Vector2(Screen.width / 2f, Screen.height / 2f));
        engine.Step();

        var hits = CommonTools.MainCamRayHit();

        // Sorted by z because hits come in no promised order. The near cube does not hide the far
        // one.
        Assert.Equal(new[] { near, far }, hits.Select(h => h.collider.gameObject).OrderBy(g => g.transform.position.Z));
        Assert.True(CommonTools.MainCamHitTar(far));
        Assert.False(CommonTools.MainCamHitTar(aside));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
