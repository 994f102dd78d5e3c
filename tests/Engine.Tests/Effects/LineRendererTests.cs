/*
 * Exercises LineRenderer through its point list, its local and world space modes, and its
 * material. A test opens its own EffectsWorld before creating objects and disposes it at the end.
 * No frames are stepped, so the asserted values must be right as soon as a property or method has
 * been used.
 */
using System.Numerics;

namespace Engine.Tests.Effects;

public class LineRendererTests
{
    [Fact]
    public void Points_are_set_read_and_resized_keeping_the_first_ones()
    {
        using var world = new EffectsWorld();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 2f) });
        line.SetPosition(1, new Vector3(2f, 0f, 0f));

        Assert.Equal(3, line.positionCount);
        Assert.Equal(new Vector3(2f, 0f, 0f), line.GetPosition(1));
        // Growing from 3 to 4 keeps the third point and fills the new slot with zero. Shrinking to
        // 2 drops the tail, and GetPositions then reports 2 although the buffer has room for 5.
        line.positionCount = 4;
        Assert.Equal(new Vector3(1f, 0f, 2f), line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(3));
        line.positionCount = 2;
        var buffer = new Vector3[5];
        Assert.Equal(2, line.GetPositions(buffer));
        Assert.Equal(new Vector3(2f, 0f, 0f), buffer[1]);
    }

    /// <summary>
    /// With two points the valid indices are 0 and 1, so the cases sit just below and just above
    /// that range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Indices_outside_the_points_throw(int index)
    {
        using var world = new EffectsWorld();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.positionCount = 2;

        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(index, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(index));
    }

    [Fact]
    public void The_array_given_to_set_positions_is_copied()
    {
        using var world = new EffectsWorld();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        var points = new[] { Vector3.Zero, Vector3.One };
        line.SetPositions(points);

        points[1] = new Vector3(9f, 9f, 9f);

        Assert.Equal(Vector3.One, line.GetPosition(1));
    }

    [Fact]
    public void Local_points_follow_the_object_and_world_points_do_not()
    {
        using var world = new EffectsWorld();
        var go = new GameObject("Guide");
        go.transform.position = new Vector3(0f, 0f, 10f);
        go.transform.rotation = QuaternionEx.Euler(0f, 90f, 0f);
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0f, 0f, 2f) });

        // In world space the object's position and turn are ignored, and the bounds end exactly at
        // the far point, with no padding for line width.
        EffectsWorld.Near(new Vector3(0f, 0f, 2f), line.GetWorldPosition(1), "world space");
        Assert.Equal(new Vector3(0f, 0f, 2f), line.bounds.max);

        line.useWorldSpace = false;

        // The 90 degree turn about y sends (0, 0, 2) to (2, 0, 0), and adding the position gives
        // (2, 0, 10). The other end is (0, 0, 10), so the centre of the bounds is (1, 0, 10).
        EffectsWorld.Near(new Vector3(2f, 0f, 10f), line.GetWorldPosition(1), "local space, turned to +x");
        EffectsWorld.Near(new Vector3(1f, 0f, 10f), line.bounds.center, "bounds follow the object");
    }

    [Fact]
    public void A_copied_line_owns_its_points()
    {
        using var world = new EffectsWorld();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.One });

        var copy = Object.Instantiate(line.gameObject).GetComponent<LineRenderer>()!;
        // Changing the copy's point would show up in the source line if both shared one array.
        copy.SetPosition(1, new Vector3(5f, 5f, 5f));

        Assert.Equal(Vector3.One, line.GetPosition(1));
    }

    [Fact]
    public void The_texture_offset_of_a_line_material_scrolls_and_is_kept_by_copies()
    {
        using var world = new EffectsWorld();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        var material = line.material;
        Assert.Equal(Vector2.One, material.mainTextureScale);
        Assert.Equal(Vector2.Zero, material.mainTextureOffset);
        // The version is read before the two writes, because the later check needs a value from
        // before the change to compare with.
        var version = material.version;

        material.mainTextureOffset += new Vector2(-0.25f, 0f);
        material.mainTextureScale = new Vector2(2f, 1f);

        Assert.True(material.version > version, "a change must tell the renderer to pick it up");
        var copy = new Material(material);
        Assert.Equal(new Vector2(-0.25f, 0f), copy.mainTextureOffset);
        Assert.Equal(new Vector2(2f, 1f), copy.GetTextureScale("_MainTex"));
        // Resetting the copy's offset must leave the source at -0.25, which shows that the two
        // materials hold separate values.
        copy.mainTextureOffset = Vector2.Zero;
        Assert.Equal(new Vector2(-0.25f, 0f), material.mainTextureOffset);
    }
}
