/*
 * Checks the engine's transform hierarchy (world and local poses, parenting, sibling order, lookup
 * by path) and the quaternion helpers used with it. Each test opens a temporary directory and then
 * an EngineHost on it, and works only while that host lives; the using declarations dispose the
 * host before the directory. Computed poses are mostly compared through Near and Same, which allow
 * for float rounding, while exact equality is kept for values that should come through unchanged.
 */
using System.Numerics;

namespace Engine.Tests;

public class TransformTests
{
    private static bool Near(Vector3 a, Vector3 b, float eps = 1e-4f) => Vector3.Distance(a, b) < eps;

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the sign of the dot product is
    /// dropped. The threshold lets through rotations up to about half a degree apart.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

    /// <summary>
    /// The scale is uniform so that a rotated child under this parent gets no shear, which a
    /// position, rotation and scale could not express. Callers open a host first, since this
    /// creates a GameObject.
    /// </summary>
    private static Transform ScaledRotatedParent()
    {
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(3, -1, 2);
        parent.rotation = QuaternionEx.Euler(20, 45, -10);
        parent.localScale = new Vector3(2, 2, 2);
        return parent;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 2f, 3f)]
    [InlineData(-4f, 0.5f, 10f)]
    public void TransformPoint_and_InverseTransformPoint_are_inverse_under_a_scaled_rotated_parent(float x, float y, float z)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var parent = ScaledRotatedParent();
        var child = Make.Child(parent.gameObject, "Child").transform;
        child.localPosition = new Vector3(1, 0, 0);
        child.localRotation = QuaternionEx.Euler(0, 30, 0);
        var p = new Vector3(x, y, z);

        Assert.True(Near(p, child.InverseTransformPoint(child.TransformPoint(p))));
        Assert.True(Near(child.position, parent.TransformPoint(child.localPosition)));
        // Works the position out without TransformPoint: local (1, 0, 0) doubled by the parent's
        // scale is (2, 0, 0), which is then rotated and offset.
        var expected = parent.position + Vector3.Transform(new Vector3(2, 0, 0), parent.rotation);
        Assert.True(Near(expected, child.position), $"{child.position}");
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_values()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var parent = ScaledRotatedParent();
        var kept = new GameObject("Kept").transform;
        var local = new GameObject("Local").transform;
        // Both start as roots with the same world pose, so the flag passed to SetParent is what
        // makes them differ.
        foreach (var t in new[] { kept, local })
        {
            t.position = new Vector3(5, 6, 7);
            t.rotation = QuaternionEx.Euler(0, 10, 0);
        }

        kept.SetParent(parent, true);
        local.SetParent(parent, false);

        Assert.True(Near(new Vector3(5, 6, 7), kept.position), $"{kept.position}");
        Assert.True(Same(QuaternionEx.Euler(0, 10, 0), kept.rotation));
        // World scale 1 under a parent of scale 2 means that the local scale was recomputed to
        // 0.5.
        Assert.True(Near(Vector3.One, kept.lossyScale));
        Assert.Equal(new Vector3(5, 6, 7), local.localPosition);
        Assert.True(Near(parent.TransformPoint(new Vector3(5, 6, 7)), local.position));
        Assert.DoesNotContain(kept.gameObject, SceneManager.GetActiveScene().GetRootGameObjects());

        kept.SetParent(null, true);
        Assert.True(Near(new Vector3(5, 6, 7), kept.position));
        Assert.Contains(kept.gameObject, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Moving_a_parent_moves_its_children()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var parent = new GameObject("P").transform;
        var child = Make.Child(parent.gameObject, "C").transform;
        child.localPosition = new Vector3(0, 0, 1);
        Assert.Equal(new Vector3(0, 0, 1), child.position);

        parent.position = new Vector3(10, 0, 0);
        parent.rotation = QuaternionEx.Euler(0, 90, 0);

        // A yaw of 90 degrees turns the child's offset (0, 0, 1) into (1, 0, 0); added to the
        // parent's (10, 0, 0) that gives (11, 0, 0).
        Assert.True(Near(new Vector3(11, 0, 0), child.position), $"{child.position}");
    }

    [Fact]
    public void Sibling_index_and_SetAsLastSibling_order_children_and_roots()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var parent = new GameObject("P");
        var a = Make.Child(parent, "A").transform;
        var b = Make.Child(parent, "B").transform;
        var c = Make.Child(parent, "C").transform;

        a.SetAsLastSibling();
        Assert.Equal(new[] { "B", "C", "A" }, parent.transform.Select(t => t.name));
        Assert.Equal(2, a.GetSiblingIndex());
        c.SetSiblingIndex(0);
        Assert.Equal(new[] { "C", "B", "A" }, parent.transform.Select(t => t.name));
        Assert.Same(c, parent.transform.GetChild(0));

        var other = new GameObject("Other");
        // Roots are ordered by the same calls: parent was created before other, so moving it last
        // swaps the two and gives it index 1.
        parent.transform.SetAsLastSibling();
        Assert.Equal(new[] { other, parent }, SceneManager.GetActiveScene().GetRootGameObjects());
        Assert.Equal(1, parent.transform.GetSiblingIndex());
    }

    /// <summary>
    /// A path must go from direct child to direct child: B alone is a grandchild and A/C skips a
    /// level, so both give null. C is inactive, yet A/B/C must still find it.
    /// </summary>
    [Theory]
    [InlineData("A", "A")]
    [InlineData("A/B", "B")]
    [InlineData("A/B/C", "C")]
    [InlineData("B", null)]
    [InlineData("A/C", null)]
    public void Find_follows_a_path_of_child_names(string path, string? expected)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var root = new GameObject("Root");
        var a = Make.Child(root, "A");
        var b = Make.Child(a, "B");
        Make.Child(b, "C").SetActive(false);

        Assert.Equal(expected, root.transform.Find(path)?.name);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-45f)]
    [InlineData(270f)]
    public void A_yaw_turns_forward_to_sin_0_cos(float degrees)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var t = new GameObject("T").transform;

        t.rotation = QuaternionEx.Euler(0, degrees, 0);

        var rad = degrees * Mathf.Deg2Rad;
        Assert.True(Near(new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad)), t.forward), $"{t.forward}");
        Assert.True(Near(new Vector3(MathF.Cos(rad), 0, -MathF.Sin(rad)), t.right), $"{t.right}");
        Assert.True(Near(Vector3.UnitY, t.up));
    }

    /// <summary>
    /// The inputs need not be unit length, but a vertical one would make up cross forward zero,
    /// which cannot be normalised. The last row comes close, with a cross product of (0.001, 0, 0)
    /// that normalises to +X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0.3f, 0.8f, -0.5f)]
    [InlineData(0f, -1f, 0.001f)]
    public void LookRotation_gives_that_forward_and_right_equal_to_up_cross_forward(float x, float y, float z)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var f = new Vector3(x, y, z);

        var q = QuaternionEx.LookRotation(f);

        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(Near(Vector3.Normalize(f), forward, 1e-3f), $"{forward}");
        Assert.True(Near(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f)), right, 1e-3f), $"{right}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(300f, 100f, 200f)]
    [InlineData(89f, 10f, 0f)]
    [InlineData(0f, 0f, 359f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var t = new GameObject("T").transform;

        t.eulerAngles = new Vector3(x, y, z);
        var back = t.eulerAngles;

        // Different angle triples can describe one rotation, so the rotations are compared first
        // and the raw numbers only below.
        Assert.True(Same(QuaternionEx.Euler(x, y, z), QuaternionEx.Euler(back)), $"{back}");
        Assert.True(Same(t.rotation, QuaternionEx.Euler(back)));
        foreach (var v in new[] { back.X, back.Y, back.Z })
            Assert.InRange(v, 0f, 360f);
        // Angles (x, y, z) give the same rotation as 180 - x with y and z each turned by 180.
        // Keeping x within 90 degrees of level settles which triple is expected back, so the
        // numbers can be compared directly.
        if (x is < 90f or > 270f)
        {
            Assert.Equal(Wrap(x), back.X, 2);
            Assert.Equal(Wrap(y), back.Y, 2);
            Assert.Equal(Wrap(z), back.Z, 2);
        }
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var q = QuaternionEx.Euler(30, 60, 45);
        // The rightmost factor of a quaternion product acts on a vector first, so this reads z,
        // then x, then y.
        var expected = QuaternionEx.AngleAxis(60, Vector3.UnitY) * QuaternionEx.AngleAxis(30, Vector3.UnitX) * QuaternionEx.AngleAxis(45, Vector3.UnitZ);

        Assert.True(Same(expected, q));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var sleeping = new GameObject("Sleeping");
        sleeping.SetActive(false);
        var awake = new GameObject("Awake");
        var child = new GameObject("C");
        child.AddComponent<Probe>();
        // Drops whatever was recorded while the Probe was added, so that the journal holds only
        // the effects of reparenting.
        Journal.Clear();

        child.transform.SetParent(sleeping.transform);
        Assert.Equal(new[] { "C.OnDisable" }, Journal.Texts);
        Assert.False(child.activeInHierarchy);
        // Only the effective state follows the parent; the object's own flag stays set, which is
        // why it can wake again below.
        Assert.True(child.activeSelf);

        child.transform.SetParent(awake.transform);
        Assert.Equal(new[] { "C.OnDisable", "C.OnEnable" }, Journal.Texts);
        Assert.True(child.activeInHierarchy);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var a = new GameObject("A");
        var b = Make.Child(a, "B");

        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
        Assert.Same(a.transform, b.transform.parent);
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to, but not including, 360. The remainder keeps the
    /// sign of its left operand, hence the added turn: -45 stays -45, then becomes 315; 360 gives
    /// 0.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
