/*
 * Measures the laid-out home and shop panels instead of trusting their settings: rects are read as
 * world corners and compared as boxes, and pictures are compared pixel by pixel. Each test builds
 * its own level or shop and disposes of it at the end. Box turns a UI object into four edges, and
 * Overlap and Inside work on those edges, so the three must agree on the order left, bottom,
 * right, top.
 */
using System.Numerics;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;
using Game.Tests.Level;
using Game.Tests.Shop;

namespace Game.Tests.Panels;

public class PanelLookTests
{
    /// <summary>A UI object's rect in screen units: (left, bottom, right, top).</summary>
    private static Vector4 Box(GameObject target)
    {
        // GetWorldCorners fills the array clockwise from the bottom left, so corners 0 and 2 are
        // opposite and give all four edges.
        var corners = new Vector3[4];
        ((RectTransform)target.transform).GetWorldCorners(corners);
        return new Vector4(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    /// <summary>
    /// The slack lets an edge stick out by up to half a unit, so rounding in the layout does not
    /// fail a test.
    /// </summary>
    private static bool Inside(Vector4 inner, Vector4 outer, float slack = 0.5f) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.Z <= outer.Z + slack && inner.W <= outer.W + slack;

    [Theory]
    [InlineData("Setting_btn")]
    [InlineData("GetMoreMoney")]
    [InlineData("Level")]
    [InlineData("Map_btn")]
    [InlineData("GetBlocks_btn")]
    [InlineData("Shop_btn")]
    public void The_home_panel_keeps_to_the_top_band_and_the_bottom_row_and_leaves_the_level_in_view(string widget)
    {
        using var level = new LevelGame(5);
        level.Game.RunFor(0.5f);
        var height = (float)Screen.height;

        // On a screen 1000 high, a widget passes with its bottom edge at 850 or above or its top
        // edge at 160 or below; one spanning 140 to 200 fails both.
        var box = Box(level.Ui.Find(LevelGame.Panels + "Main/" + widget));

        // The level shows between the bands: floors, bridges and runners fill the middle of the screen.
        Assert.True(box.Y >= height * 0.85f || box.W <= height * 0.16f, $"{widget} spans {box.Y / height:P0} to {box.W / height:P0} of the height");
    }

    [Fact]
    public void Every_shop_cell_shows_its_name_whole_and_clear_of_the_price_and_the_ad_badge()
    {
        using var shop = new ShopLevel();
        var cells = new[] { "SkinStore", "BlockStore" }
            .SelectMany(page => shop.Level.Ui.Find(LevelGame.Panels + "Shop/BG/" + page).GetComponentsInChildren<ContentItem>(true))
            .ToList();

        // The count comes first because the loop below would pass on an empty list.
        Assert.Equal(RunnerSkins.All.Count + BrickTemplates.BrickKinds, cells.Count);
        foreach (var cell in cells)
        {
            var whole = Box(cell.gameObject);
            var name = Box(cell.transform.Find("Img/Name")!.gameObject);
            Assert.True(Inside(name, whole), $"cell {cell.name}: the name leaves the cell");
            Assert.False(Overlap(name, Box(cell.transform.Find("Money")!.gameObject)), $"cell {cell.name}: the price covers the name");
            Assert.False(Overlap(name, Box(cell.transform.Find("AD")!.gameObject)), $"cell {cell.name}: the ad badge covers the name");
        }
    }

    [Fact]
    public void Skin_cells_show_the_unlock_panels_picture_of_the_skin_and_brick_cells_a_picture_of_each_kind()
    {
        using var shop = new ShopLevel();
        var ui = shop.Level.Ui;

        // The id is at once the cell's name under the page and the icon's resource name.
        for (var id = 0; id < RunnerSkins.All.Count; id++)
        {
            var shown = ui.Find(LevelGame.Panels + "Shop/BG/SkinStore/" + id + "/Img").GetComponent<Image>()!.sprite!.texture.GetPixels32();
            var icon = Resources.Load<Sprite>(CharacterIcons.Folder + "/" + id)!.texture.GetPixels32();
            Assert.Equal(icon, shown);
        }
        var bricks = Enumerable.Range(0, BrickTemplates.BrickKinds)
            .Select(id => ui.Find(LevelGame.Panels + "Shop/BG/BlockStore/" + id + "/Img").GetComponent<Image>()!.sprite!.texture.GetPixels32())
            .ToList();
        // A drawn model, not a flat tile: many shades, and a picture of its own for every kind.
        Assert.All(bricks, pixels => Assert.True(pixels.Where(p => p.a == 255).Distinct().Count() >= 3, "a brick picture should be shaded"));
        // Arrays compare by reference, so each picture becomes a hex string for Distinct to
        // compare by content.
        Assert.Equal(bricks.Count, bricks.Select(p => Convert.ToHexString(p.SelectMany(c => new[] { c.r, c.g, c.b, c.a }).ToArray())).Distinct().Count());
    }
}
