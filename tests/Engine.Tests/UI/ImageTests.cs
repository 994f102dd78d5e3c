/*
 * Checks the meshes that an Image puts in the draw list when it is filled, sliced or keeps its
 * sprite's aspect. A typical test creates an image on a pixel canvas, sets its properties and
 * calls Canvas.ForceUpdateCanvases before reading any geometry, because UIDrawList is shared
 * static state that must first be brought up to date. Command then finds the image's entry, and
 * MeshArea and Centroid reduce its triangles, read through Pos, to numbers that can be worked out
 * by hand. Positions are in canvas pixels, with a centred image's middle at (270, 480).
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(1.7f, 1f)]
    public void Fill_amount_is_clamped_to_0_to_1(float set, float expected)
    {
        using var scene = new UiScene();
        var image = DefaultControls.CreateImage("Fill", scene.PixelCanvas().transform);

        image.fillAmount = set;

        Assert.Equal(expected, image.fillAmount);
    }

    /// <summary>
    /// Leaves fillAmount to the caller, which varies it on one image. The image is centred, so a
    /// 200 x 120 one spans x 170 to 370 and y 420 to 540.
    /// </summary>
    private static Image Filled(UiScene scene, Image.FillMethod method, int origin, bool clockwise, Vector2 size)
    {
        var image = DefaultControls.CreateImage("Fill", scene.PixelCanvas().transform, DefaultControls.WhiteSprite, Color.white, size);
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        return image;
    }

    // Linear fills cover the amount of the area; radial ones do where the sweep ends on an edge midpoint or corner.
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, true, new[] { 0f, 0.1f, 0.5f, 0.8f, 1f })]
    [InlineData(Image.FillMethod.Horizontal, 1, true, new[] { 0.1f, 0.5f, 0.8f })]
    [InlineData(Image.FillMethod.Vertical, 1, true, new[] { 0.1f, 0.5f, 0.8f })]
    [InlineData(Image.FillMethod.Radial90, 0, true, new[] { 0f, 0.5f, 1f })]
    [InlineData(Image.FillMethod.Radial90, 2, false, new[] { 0.5f, 1f })]
    [InlineData(Image.FillMethod.Radial180, 0, true, new[] { 0f, 0.5f, 1f })]
    [InlineData(Image.FillMethod.Radial180, 3, false, new[] { 0.5f, 1f })]
    [InlineData(Image.FillMethod.Radial360, 0, true, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(Image.FillMethod.Radial360, 1, false, new[] { 0.25f, 0.5f, 1f })]
    public void A_filled_image_covers_its_share_of_the_rect(Image.FillMethod method, int origin, bool clockwise, float[] amounts)
    {
        using var scene = new UiScene();
        var image = Filled(scene, method, origin, clockwise, new Vector2(200f, 120f));

        // The image is reused for all amounts, so a change of fillAmount alone has to reach the
        // mesh at the next canvas update. Amount 0 still needs a draw command, since Command
        // throws when it finds none.
        foreach (var amount in amounts)
        {
            image.fillAmount = amount;
            Canvas.ForceUpdateCanvases();
            // The full rect is 24000 square pixels, so a fill of 0.5 must cover 12000; the
            // tolerance below allows an error of 24.
            var area = MeshArea(Command(image)) / (200f * 120f);
            Assert.True(MathF.Abs(area - amount) < 1e-3f, $"{method} origin {origin} at {amount}: covered {area:F4}");
        }
    }

    // The sweep is measured in the rect's 0..1 space: from the centre point, first edge point to last.
    [Theory]
    [InlineData(Image.FillMethod.Radial90, 90f, 1, true)]
    [InlineData(Image.FillMethod.Radial180, 180f, 2, false)]
    [InlineData(Image.FillMethod.Radial360, 360f, 3, true)]
    public void A_radial_fill_sweeps_the_fill_amount_of_its_turn(Image.FillMethod method, float span, int origin, bool clockwise)
    {
        using var scene = new UiScene();
        var image = Filled(scene, method, origin, clockwise, new Vector2(200f, 120f));

        // Amounts must stay below 1 here: a full Radial360 ends where it starts, and its turn
        // would read as 0 instead of 360.
        foreach (var amount in new[] { 0.1f, 0.3f, 0.8f })
        {
            image.fillAmount = amount;
            Canvas.ForceUpdateCanvases();
            var cmd = Command(image);
            // Takes off the rect's bottom-left corner (170, 420) and divides by its size. Raw
            // pixels would distort the angles: the rect's diagonal is at 45 degrees in this space
            // but at about 31 in pixels.
            Vector2 Unit(int i)
            {
                var p = UIDrawList.Vertices[cmd.vertexStart + i].position;
                return new Vector2((p.X - 170f) / 200f, (p.Y - 420f) / 120f);
            }
            var from = Unit(1) - Unit(0);
            var to = Unit(cmd.vertexCount - 1) - Unit(0);
            // Atan2 grows counter-clockwise, so a clockwise sweep is negated to come out positive.
            // The difference can still be a full circle off, which Repeat corrects: -72 becomes
            // 288, the expected 0.8 of 360.
            var turn = (MathF.Atan2(to.Y, to.X) - MathF.Atan2(from.Y, from.X)) * Mathf.Rad2Deg * (clockwise ? -1f : 1f);
            Assert.Equal(amount * span, Mathf.Repeat(turn, 360f), 2);
        }
    }

    // Radial 360 from the bottom: clockwise turns towards the left first, counter-clockwise towards the right.
    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void A_radial_fill_starts_at_its_origin_and_turns_its_way(bool clockwise, float side)
    {
        using var scene = new UiScene();
        var image = DefaultControls.CreateImage("Fill", scene.PixelCanvas().transform, DefaultControls.WhiteSprite, Color.white, new Vector2(200f, 200f));
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Radial360;
        image.fillOrigin = (int)Image.Origin360.Bottom;
        image.fillClockwise = clockwise;
        image.fillAmount = 0.25f;

        Canvas.ForceUpdateCanvases();
        // A quarter turn from the bottom midpoint covers one lower 100 x 100 quadrant, whose
        // centroid is 50 pixels to the side of the image centre and 50 below it. Multiplying by
        // side lets one comparison serve both directions.
        var centroid = Centroid(Command(image)) - new Vector2(270f, 480f);

        Assert.True(centroid.X * side > 20f && centroid.Y < -20f, $"quarter fill centred at {centroid}");
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        using var scene = new UiScene();
        var image = DefaultControls.CreateImage("Sliced", scene.PixelCanvas().transform, SpriteFactory.RoundedRect(64, 64, 16), Color.white, new Vector2(400f, 100f));
        image.type = Image.Type.Sliced;

        Canvas.ForceUpdateCanvases();
        var cmd = Command(image);
        // The sets fold repeated coordinates, leaving each column edge once in rising order.
        // Floats are compared exactly, so vertices on the same edge must have identical values.
        var xs = new SortedSet<float>();
        var us = new SortedSet<float>();
        for (var i = 0; i < cmd.vertexCount; i++)
        {
            xs.Add(UIDrawList.Vertices[cmd.vertexStart + i].position.X);
            us.Add(UIDrawList.Vertices[cmd.vertexStart + i].uv0.X);
        }

        // The image spans x 70 to 470 and its 16 pixel borders keep their size, giving 86 and 454.
        // In the 64 pixel texture they end at 16 / 64 = 0.25 and at 0.75. The minimum width is the
        // two borders together.
        Assert.Equal(new[] { 70f, 86f, 454f, 470f }, xs);
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, us);
        Assert.Equal(9 * 6, cmd.indexCount);
        Assert.Equal(32f, image.minWidth);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect()
    {
        using var scene = new UiScene();
        var tex = new Texture2D(40, 20);
        var image = DefaultControls.CreateImage("Photo", scene.PixelCanvas().transform, Sprite.Create(tex, new Rect(0, 0, 40, 20), new Vector2(0.5f, 0.5f)), Color.white, new Vector2(100f, 100f));
        image.preserveAspect = true;

        Canvas.ForceUpdateCanvases();
        var cmd = Command(image);

        // A 40 x 20 sprite fitted into 100 x 100 becomes 100 x 50 and stays centred, while the
        // preferred width remains the sprite's own 40.
        Assert.Equal(100f * 50f, MeshArea(cmd), 2);
        Assert.Equal(new Vector2(270f, 480f), Centroid(cmd));
        Assert.Equal(40f, image.preferredWidth);
    }

    /// <summary>
    /// Returns the first command that belongs to the graphic. A miss throws, because a default
    /// command would pass for an empty mesh.
    /// </summary>
    internal static UIDrawCommand Command(Graphic graphic)
    {
        foreach (var c in UIDrawList.Commands)
        {
            if (c.graphic == graphic)
                return c;
        }
        throw new Xunit.Sdk.XunitException($"{graphic.name} is not in the draw list.");
    }

    /// <summary>
    /// Sums half the cross product of each triangle's edges, with a little slack in the winding
    /// check for triangles of no area. Overlapping triangles count twice, so they show up as too
    /// much area.
    /// </summary>
    private static float MeshArea(UIDrawCommand cmd)
    {
        var area = 0f;
        for (var i = 0; i < cmd.indexCount; i += 3)
        {
            var a = Pos(cmd, i);
            var b = Pos(cmd, i + 1);
            var c = Pos(cmd, i + 2);
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross >= -1e-3f, "triangles wind counter-clockwise");
            area += cross * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// Averages the triangle centres weighted by area, so the result does not depend on how the
    /// shape is cut up. A mesh without area gives zero rather than a division by zero.
    /// </summary>
    private static Vector2 Centroid(UIDrawCommand cmd)
    {
        var sum = Vector2.Zero;
        var total = 0f;
        for (var i = 0; i < cmd.indexCount; i += 3)
        {
            var a = Pos(cmd, i);
            var b = Pos(cmd, i + 1);
            var c = Pos(cmd, i + 2);
            var area = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;
            sum += (a + b + c) / 3f * area;
            total += area;
        }
        return total > 0 ? sum / total : Vector2.Zero;
    }

    private static Vector2 Pos(UIDrawCommand cmd, int index)
    {
        // Indices count from the command's own first vertex, so vertexStart has to be added to
        // reach the shared vertex list.
        var v = UIDrawList.Vertices[cmd.vertexStart + UIDrawList.Indices[cmd.indexStart + index]].position;
        return new Vector2(v.X, v.Y);
    }
}
