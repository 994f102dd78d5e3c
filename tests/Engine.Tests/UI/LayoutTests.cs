/*
 * Checks where layout groups and content size fitters put their children, using positions worked
 * out by hand. Panel gives a container with a known place on screen and Item a child with
 * preferred sizes; a test adds a group, lets layout run through scene.Step or an immediate
 * rebuild, and then reads rects or UiAssert.ScreenBox. Screen y grows upwards, so stacking from
 * the top means subtracting from 960.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>A 400 x 1000 panel whose top-left corner is at screen (70, 960).</summary>
    private static RectTransform Panel(UiScene scene)
    {
        // The pivot sits on the top edge, as do the anchors, so a change of height moves only the
        // bottom edge. The fitted list test depends on this.
        var panel = DefaultControls.CreateUIObject("Panel", scene.PixelCanvas().transform, new Vector2(400f, 1000f));
        panel.anchorMin = panel.anchorMax = new Vector2(0.5f, 1f);
        panel.pivot = new Vector2(0.5f, 1f);
        panel.anchoredPosition = Vector2.Zero;
        return panel;
    }

    /// <summary>
    /// The 10 x 10 start size differs from the sizes that the groups hand out, so an item that
    /// layout skipped can be recognised by it.
    /// </summary>
    private static RectTransform Item(RectTransform parent, string name, float preferredWidth = -1f, float preferredHeight = -1f)
    {
        var item = DefaultControls.CreateUIObject(name, parent, new Vector2(10f, 10f));
        var element = item.gameObject.AddComponent<LayoutElement>();
        element.preferredWidth = preferredWidth;
        element.preferredHeight = preferredHeight;
        return item;
    }

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_inside_its_padding_with_spacing()
    {
        using var scene = new UiScene();
        var panel = Panel(scene);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 20, 30, 40);
        group.spacing = 15f;
        // With expansion on, the children would share the 650 pixels of spare height and not keep
        // their preferred heights.
        group.childForceExpandHeight = false;
        var items = new[] { Item(panel, "A", preferredHeight: 100f), Item(panel, "B", preferredHeight: 50f), Item(panel, "C", preferredHeight: 100f) };
        var ignored = Item(panel, "Ignored", preferredHeight: 100f);
        ignored.GetComponent<LayoutElement>()!.ignoreLayout = true;

        scene.Step();

        // The first top is 960 - 30 = 930. Each later one goes down by the previous height plus
        // the spacing of 15: 930 - 100 - 15 = 815, then 815 - 50 - 15 = 750. Sideways, the padding
        // leaves 70 + 10 = 80 to 470 - 20 = 450.
        var tops = new[] { 930f, 815f, 750f };
        var heights = new[] { 100f, 50f, 100f };
        for (var i = 0; i < items.Length; i++)
        {
            var (min, max) = UiAssert.ScreenBox(items[i]);
            UiAssert.Near(new Vector2(80f, tops[i] - heights[i]), min, 1e-3f, items[i].name + " bottom-left");
            UiAssert.Near(new Vector2(450f, tops[i]), max, 1e-3f, items[i].name + " top-right");
        }
        // The ignored item adds neither its height nor another gap to the sum, and it keeps its
        // start size.
        Assert.Equal(30f + 100f + 15f + 50f + 15f + 100f + 40f, group.preferredHeight);
        Assert.Equal(new Vector2(10f, 10f), ignored.rect.size);
    }

    [Fact]
    public void A_horizontal_group_shares_spare_room_among_flexible_children_and_centres_fixed_ones()
    {
        using var scene = new UiScene();
        var panel = Panel(scene);
        panel.sizeDelta = new Vector2(400f, 100f);
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        group.childAlignment = TextAnchor.MiddleCenter;
        var a = Item(panel, "A", preferredWidth: 100f);
        var b = Item(panel, "B", preferredWidth: 100f);

        // The items take 200 of the 400 pixels, so centring leaves 100 on each side: they run from
        // 70 + 100 = 170 to 370.
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        UiAssert.Near(new Vector2(170f, 860f), UiAssert.ScreenBox(a).Min, 1e-3f, "A centred");
        UiAssert.Near(new Vector2(370f, 960f), UiAssert.ScreenBox(b).Max, 1e-3f, "B centred");

        // The flexible child now takes all 200 spare pixels on top of its preferred 100, which
        // leaves nothing for the alignment to centre.
        b.GetComponent<LayoutElement>()!.flexibleWidth = 1f;
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(100f, a.rect.width, 3);
        Assert.Equal(300f, b.rect.width, 3);
    }

    [Fact]
    public void A_grid_with_a_column_count_fills_rows_of_cells()
    {
        using var scene = new UiScene();
        var panel = Panel(scene);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.padding = new RectOffset(5, 0, 7, 3);
        grid.cellSize = new Vector2(100f, 50f);
        grid.spacing = new Vector2(10f, 5f);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        var cells = new RectTransform[7];
        for (var i = 0; i < cells.Length; i++)
            cells[i] = DefaultControls.CreateUIObject("Cell" + i, panel);

        scene.Step();

        for (var i = 0; i < cells.Length; i++)
        {
            var (min, max) = UiAssert.ScreenBox(cells[i]);
            // Neighbouring cells are a cell plus a gap apart, 110 across and 55 down. Cell 4 is in
            // column 1 of row 1, so its left is 75 + 110 = 185 and its top 953 - 55 = 898.
            var left = 70f + 5f + 110f * (i % 3);
            var top = 960f - 7f - 55f * (i / 3);
            UiAssert.Near(new Vector2(left, top - 50f), min, 1e-3f, "cell " + i);
            UiAssert.Near(new Vector2(left + 100f, top), max, 1e-3f, "cell " + i);
        }
        // Seven cells in three columns need three rows. Three steps of 55 include one gap too many
        // after the last row, hence the -5; the width drops its last gap of 10 in the same way.
        Assert.Equal(7f + 3 * 55f - 5f + 3f, grid.preferredHeight);
        Assert.Equal(5f + 3 * 110f - 10f, grid.preferredWidth);
    }

    [Fact]
    public void A_content_size_fitter_grows_to_the_preferred_height_of_its_text()
    {
        using var scene = new UiScene();
        var canvas = scene.PixelCanvas();
        // 20 px text advances 11 px a character and takes 24 px a line.
        var text = DefaultControls.CreateText("Label", canvas.transform, "aaaa bbbb cccc dddd", 20f, new Vector2(110f, 10f));
        var fitter = text.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        scene.Step();
        // A width of 110 holds ten characters, so each line takes two four-letter words and the
        // space between them. The fifth word needs a third line, 72 pixels in all, and the width
        // stays because only the vertical fit is set.
        Assert.Equal(48f, text.rectTransform.rect.height, 3);
        Assert.Equal(2, text.lines.Count);

        text.text += " eeee";
        scene.Step();
        Assert.Equal(72f, text.rectTransform.rect.height, 3);
        Assert.Equal(110f, text.rectTransform.rect.width, 3);
    }

    [Fact]
    public void A_fitted_vertical_list_grows_with_its_children()
    {
        using var scene = new UiScene();
        var panel = Panel(scene);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10f;
        group.childForceExpandHeight = false;
        panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < 4; i++)
            Item(panel, "Row" + i, preferredHeight: 80f);

        scene.Step();
        Assert.Equal(4 * 80f + 3 * 10f, panel.rect.height, 3);

        // An inactive child loses its row and its gap but keeps its index, so GetChild(1) is now
        // the top row and must touch the panel's top edge.
        panel.GetChild(0).gameObject.SetActive(false);
        scene.Step();
        Assert.Equal(3 * 80f + 2 * 10f, panel.rect.height, 3);
        Assert.Equal(960f, UiAssert.ScreenBox(panel.GetChild(1)).Max.Y, 3);
    }
}
