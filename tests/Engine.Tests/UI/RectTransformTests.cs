/*
 * Checks how RectTransform turns anchors, pivot, size and offsets into world positions, and how it
 * takes over from a plain Transform. Most tests build a Parent of 1000 x 500 centred on the
 * origin, so it spans -500 to 500 and -250 to 250, and place a Child in it without a canvas. The
 * results are read through WorldBox or position, where the position is that of the pivot.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class RectTransformTests
{
    private static RectTransform Parent()
    {
        var parent = new GameObject("Parent", typeof(RectTransform));
        var rt = (RectTransform)parent.transform;
        rt.sizeDelta = new Vector2(1000f, 500f);
        return rt;
    }

    private static RectTransform Child(RectTransform parent, string name = "Child")
    {
        var go = new GameObject(name, typeof(RectTransform));
        // Passing false keeps the local values, so the child is placed relative to the parent and
        // not held at its old world position.
        go.transform.SetParent(parent, false);
        return (RectTransform)go.transform;
    }

    private static (Vector2 Min, Vector2 Max) WorldBox(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Corner 0 is the bottom-left and corner 2 the top-right, which is enough for rects that
        // are not rotated.
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    // Parent: 1000 x 500 centred on the origin.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, -50f, -25f, 50f, 25f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 100f, 50f, 10f, -20f, -490f, 180f, -390f, 230f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -40f, 0f, 0f, -490f, -230f, 490f, 230f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0f, 60f, 0f, 100f, -500f, 70f, 500f, 130f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 200f, 100f, 0f, 0f, 300f, -250f, 500f, -150f)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 0f, 0f, 0f, 30f, 0f, -220f, -250f, 280f, 250f)]
    public void Anchors_pivot_and_size_delta_place_the_rect_in_the_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY,
        float posX, float posY, float left, float bottom, float right, float top)
    {
        using var scene = new UiScene();
        var child = Child(Parent());
        // The size is the parent's size times the anchor span, plus sizeDelta. The pivot lies at
        // the same fraction between the anchors, moved by anchoredPosition. In the last case the
        // anchors are at x -250 and 250, giving width 500, and pivot 0 with offset 30 puts the
        // left edge at -220 and the right at 280.
        child.anchorMin = new Vector2(minX, minY);
        child.anchorMax = new Vector2(maxX, maxY);
        child.pivot = new Vector2(pivotX, pivotY);
        child.sizeDelta = new Vector2(sizeX, sizeY);
        child.anchoredPosition = new Vector2(posX, posY);

        var (min, max) = WorldBox(child);

        UiAssert.Near(new Vector2(left, bottom), min);
        UiAssert.Near(new Vector2(right, top), max);
        UiAssert.Near(new Vector2(right - left, top - bottom), child.rect.size);
    }

    [Fact]
    public void Offsets_and_set_size_with_current_anchors_work_against_stretched_anchors()
    {
        using var scene = new UiScene();
        var child = Child(Parent());
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.One;
        child.offsetMin = new Vector2(10f, 20f);
        child.offsetMax = new Vector2(-30f, -40f);

        // Offsets run from the anchors to the matching corners: -500 + 10 = -490 and -250 + 20 =
        // -230 at the bottom left, 500 - 30 = 470 and 250 - 40 = 210 at the top right.
        Assert.Equal((new Vector2(-490f, -230f), new Vector2(470f, 210f)), WorldBox(child));
        Assert.Equal(new Vector2(10f, 20f), child.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), child.offsetMax);

        child.anchorMin = new Vector2(0.2f, 0f);
        child.anchorMax = new Vector2(0.8f, 1f);
        // The anchors now span 0.6 of 1000, which is 600, so a width of 300 needs a sizeDelta of
        // -300.
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300f);

        Assert.Equal(300f, child.rect.width, 3);
        Assert.Equal(-300f, child.sizeDelta.X, 3);
    }

    [Fact]
    public void Children_keep_their_anchored_position_when_the_parent_is_resized()
    {
        using var scene = new UiScene();
        var parent = Parent();
        var corner = Child(parent, "Corner");
        corner.anchorMin = corner.anchorMax = new Vector2(1f, 1f);
        corner.anchoredPosition = new Vector2(-50f, -50f);
        var fill = Child(parent, "Fill");
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = Vector2.One;
        fill.sizeDelta = Vector2.Zero;
        var grandChild = Child(fill, "GrandChild");
        grandChild.anchorMin = grandChild.anchorMax = Vector2.Zero;
        grandChild.anchoredPosition = new Vector2(5f, 5f);

        // Shrinks the parent after the children are placed, so their world positions must follow
        // without being set again.
        parent.sizeDelta = new Vector2(200f, 100f);

        Assert.Equal(new Vector2(-50f, -50f), corner.anchoredPosition);
        // The parent's top-right corner is now (100, 50), and the offset of -50 on both axes leads
        // to (50, 0). The grandchild follows through Fill, whose bottom-left is (-100, -50), so
        // adding 5 gives (-95, -45).
        Assert.Equal(new Vector3(50f, 0f, 0f), corner.position);
        Assert.Equal(new Vector2(200f, 100f), fill.rect.size);
        Assert.Equal(new Vector3(-95f, -45f, 0f), grandChild.position);
    }

    [Fact]
    public void Moving_the_transform_directly_updates_the_anchored_position()
    {
        using var scene = new UiScene();
        var child = Child(Parent());
        child.anchorMin = child.anchorMax = new Vector2(0f, 1f);
        child.anchoredPosition = new Vector2(100f, -100f);

        child.position += new Vector3(10f, -5f, 0f);

        Assert.Equal(new Vector2(110f, -105f), child.anchoredPosition);
    }

    [Fact]
    public void A_rect_transform_replaces_the_plain_transform_keeping_parent_children_and_components()
    {
        using var scene = new UiScene();
        var parent = new GameObject("Parent");
        var go = new GameObject("Go");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(3f, 4f, 5f);
        var child = new GameObject("Child");
        child.transform.SetParent(go.transform, false);
        // Held so that the test can ask about the old transform after it has been replaced.
        var old = go.transform;
        var marker = go.AddComponent<UiMarker>();

        var rt = go.AddComponent<RectTransform>();

        Assert.Same(rt, go.transform);
        Assert.Same(rt, go.GetComponent<Transform>());
        // The == operator has to be used here: the variable still refers to an object, so
        // Assert.Null, which looks at the reference, would fail.
        Assert.True(old == null, "the replaced transform reads as destroyed");
        Assert.Same(parent.transform, rt.parent);
        Assert.Same(rt, parent.transform.GetChild(0));
        Assert.Same(rt, child.transform.parent);
        Assert.Same(marker, go.GetComponent<UiMarker>());
        Assert.Equal(new Vector3(3f, 4f, 5f), rt.localPosition);
        // Adding it a second time returns the existing one and does not replace it again.
        Assert.Same(rt, go.AddComponent<RectTransform>());
        Assert.IsType<RectTransform>(new GameObject("Ui", typeof(RectTransform)).transform);
    }

    [Fact]
    public void A_copy_made_under_another_parent_keeps_anchors_size_and_anchored_position()
    {
        using var scene = new UiScene();
        var source = Child(Parent(), "Panel");
        source.anchorMin = source.anchorMax = new Vector2(0.5f, 1f);
        source.pivot = new Vector2(0.5f, 1f);
        source.sizeDelta = new Vector2(300f, 80f);
        source.anchoredPosition = new Vector2(0f, -100f);
        var other = Parent();
        // A different size from the source's parent makes the kept anchored values lead to another
        // world position.
        other.sizeDelta = new Vector2(600f, 1000f);

        var copy = (RectTransform)Object.Instantiate(source.gameObject, other).transform;

        Assert.Equal(source.anchorMin, copy.anchorMin);
        Assert.Equal(source.pivot, copy.pivot);
        Assert.Equal(source.sizeDelta, copy.sizeDelta);
        Assert.Equal(source.anchoredPosition, copy.anchoredPosition);
        // The new parent's top edge is at 500, so -100 from it gives 400. Under the source's
        // parent the same values give 250 - 100 = 150.
        Assert.Equal(new Vector3(0f, 400f, 0f), copy.position);
    }
}
