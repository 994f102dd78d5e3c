/*
 * Checks which object receives pointer input and in what order events arrive. Tests queue input
 * through InputSimulator, or let the scene's driver click an object, and a scene step then makes
 * the event system deliver it. Buttons and ClickLog components write to a list, and comparing the
 * whole list also catches events that should not have come. Positions are screen pixels with the
 * origin at the bottom left, so a widget anchored at zero sits on Centre.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class EventSystemTests
{
    /// <summary>
    /// The middle of the 540 x 960 test screen.
    /// </summary>
    private static readonly Vector2 Centre = new(270f, 480f);

    [Theory]
    [InlineData(5, 0, "Top")]
    [InlineData(-1, 0, "Bottom")]
    [InlineData(0, 0, "Bottom")]
    public void The_canvas_with_the_higher_sorting_order_takes_the_click_and_ties_go_to_the_later_canvas(int topOrder, int bottomOrder, string expected)
    {
        using var scene = new UiScene();
        var clicks = new List<string>();
        var top = scene.PixelCanvas("TopCanvas", topOrder);
        // Created second, so with equal orders this canvas wins. Both buttons cover the same spot,
        // which leaves the canvas order alone to decide.
        var bottom = scene.PixelCanvas("BottomCanvas", bottomOrder);
        scene.Button(top.transform, "Top", Vector2.Zero, new Vector2(200f, 200f), clicks);
        scene.Button(bottom.transform, "Bottom", Vector2.Zero, new Vector2(200f, 200f), clicks);

        scene.Driver.Click(scene.Driver.Find(expected + "Canvas/" + expected));

        Assert.Equal(new[] { expected }, clicks);
    }

    [Fact]
    public void Within_a_canvas_the_later_sibling_is_on_top()
    {
        using var scene = new UiScene();
        var clicks = new List<string>();
        var canvas = scene.PixelCanvas();
        var first = scene.Button(canvas.transform, "First", Vector2.Zero, new Vector2(200f, 200f), clicks);
        // Spans x 220 to 420 and so overlaps First at the centre. The second click hits First only
        // because it has been moved to the end of the siblings.
        scene.Button(canvas.transform, "Second", new Vector2(50f, 0f), new Vector2(200f, 200f), clicks);

        Click(scene, Centre);
        first.transform.SetAsLastSibling();
        Click(scene, Centre);

        Assert.Equal(new[] { "Second", "First" }, clicks);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_raycasts_lets_the_click_through_to_what_is_below()
    {
        using var scene = new UiScene();
        var clicks = new List<string>();
        var canvas = scene.PixelCanvas();
        scene.Button(canvas.transform, "Below", Vector2.Zero, new Vector2(300f, 300f), clicks);
        var panel = DefaultControls.CreateUIObject("Panel", canvas.transform, new Vector2(400f, 400f));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        scene.Button(panel, "Above", Vector2.Zero, new Vector2(200f, 200f), clicks);

        Click(scene, Centre);
        // The group sits on the parent panel, yet it takes the button under it out of hit testing,
        // so the second click reaches Below.
        group.blocksRaycasts = false;
        Click(scene, Centre);

        Assert.Equal(new[] { "Above", "Below" }, clicks);
    }

    [Fact]
    public void Not_interactable_blocks_the_click_but_still_covers_what_is_below()
    {
        using var scene = new UiScene();
        var clicks = new List<string>();
        var canvas = scene.PixelCanvas();
        scene.Button(canvas.transform, "Below", Vector2.Zero, new Vector2(300f, 300f), clicks);
        var top = scene.Button(canvas.transform, "Top", Vector2.Zero, new Vector2(200f, 200f), clicks);
        var group = top.gameObject.AddComponent<CanvasGroup>();

        // Disables the button in two ways, first by its own flag and then by a group while its own
        // flag is on. Neither click may reach Below, since Top still covers it.
        top.interactable = false;
        Click(scene, Centre);
        top.interactable = true;
        group.interactable = false;
        Click(scene, Centre);
        scene.Step();

        Assert.Empty(clicks);
        // The disabled look is held in the tint, so the graphic's own colour stays white.
        Assert.Equal(top.colors.disabledColor, top.targetGraphic!.tint);
        Assert.Equal(Color.white, top.targetGraphic.color);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_button()
    {
        using var scene = new UiScene();
        var clicks = new List<string>();
        var canvas = scene.PixelCanvas();
        scene.Button(canvas.transform, "Left", new Vector2(-150f, 0f), new Vector2(200f, 200f), clicks);
        scene.Button(canvas.transform, "Right", new Vector2(150f, 0f), new Vector2(200f, 200f), clicks);
        var left = Centre + new Vector2(-150f, 0f);
        var right = Centre + new Vector2(150f, 0f);

        InputSimulator.PressPointer(left);
        scene.Step();
        // Press on Left and release on Right: neither button may count this as a click.
        InputSimulator.ReleasePointer(right);
        scene.Step();
        Assert.Empty(clicks);

        InputSimulator.PressPointer(left);
        scene.Step();
        // Drags the held pointer to (420, 780), off both buttons, then releases back on Left.
        // Leaving in between does not cancel the click.
        InputSimulator.MovePointer(right + new Vector2(0f, 300f));
        scene.Step();
        InputSimulator.ReleasePointer(left);
        scene.Step();
        Assert.Equal(new[] { "Left" }, clicks);

        // Press and release are both queued before a single step, and a tap this short must still
        // give a click.
        InputSimulator.PressPointer(right);
        InputSimulator.ReleasePointer(right);
        scene.Step();
        Assert.Equal(new[] { "Left", "Right" }, clicks);
    }

    [Fact]
    public void An_invisible_image_still_takes_the_pointer()
    {
        using var scene = new UiScene();
        var clicks = new List<string>();
        var canvas = scene.PixelCanvas();
        scene.Button(canvas.transform, "Button", Vector2.Zero, new Vector2(200f, 200f), clicks);
        // Fully transparent, as large as the screen and last among the siblings, so it swallows
        // the first click. Only turning off raycastTarget lets the second one through.
        var shield = DefaultControls.CreateImage("Shield", canvas.transform, null, Color.clear, new Vector2(540f, 960f));

        Click(scene, Centre);
        shield.raycastTarget = false;
        Click(scene, Centre);

        Assert.Equal(new[] { "Button" }, clicks);
    }

    [Fact]
    public void Masks_clip_what_the_pointer_can_hit()
    {
        using var scene = new UiScene();
        var clicks = new List<string>();
        var canvas = scene.PixelCanvas();
        var viewport = DefaultControls.CreateUIObject("Viewport", canvas.transform, new Vector2(200f, 200f));
        viewport.gameObject.AddComponent<RectMask2D>();
        scene.Button(viewport, "Wide", Vector2.Zero, new Vector2(400f, 100f), clicks);

        // The button spans x 70 to 470 but the viewport only 170 to 370. The click at x 420 is on
        // the button yet clipped away; the one at 360 counts.
        Click(scene, Centre + new Vector2(150f, 0f));
        Click(scene, Centre + new Vector2(90f, 0f));

        Assert.Equal(new[] { "Wide" }, clicks);
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_up_the_hierarchy_and_hover_follows_the_pointer()
    {
        using var scene = new UiScene();
        var canvas = scene.PixelCanvas();
        var outer = DefaultControls.CreateImage("Outer", canvas.transform, null, Color.white, new Vector2(400f, 400f));
        var log = outer.gameObject.AddComponent<ClickLog>();
        var inner = DefaultControls.CreateImage("Inner", outer.transform, null, Color.white, new Vector2(100f, 100f));
        // Both logs share one list, so the order of events between the two objects can be checked.
        inner.gameObject.AddComponent<ClickLog>().Events = log.Events;

        InputSimulator.MovePointer(Centre + new Vector2(150f, 0f));
        scene.Step();
        Assert.True(scene.Events.IsPointerOverGameObject());
        // The pointer jumps from Outer onto Inner and presses in the same frame, which is why
        // "down Inner" comes before "enter Inner".
        InputSimulator.PressPointer(Centre);
        scene.Step();
        InputSimulator.ReleasePointer(Centre);
        scene.Step();
        InputSimulator.MovePointer(new Vector2(10f, 10f));
        scene.Step();

        // Outer gets no "down", as Inner's handler is nearer. Nor does it get an "exit" when the
        // pointer enters its child; that comes only when the pointer leaves both.
        Assert.Equal(new[] { "enter Outer", "down Inner", "enter Inner", "up Inner", "click Inner", "exit Inner", "exit Outer" }, log.Events);
        Assert.False(scene.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void A_button_shows_highlight_and_press_through_its_tint_without_touching_its_colour()
    {
        using var scene = new UiScene();
        var canvas = scene.PixelCanvas();
        var button = scene.Button(canvas.transform, "Button", Vector2.Zero, new Vector2(200f, 200f));
        var graphic = button.targetGraphic!;
        graphic.color = Color.red;

        InputSimulator.MovePointer(Centre);
        scene.Step();
        var highlighted = graphic.tint;
        InputSimulator.PressPointer(Centre);
        scene.Step();
        var pressed = graphic.tint;
        // Releases at (5, 5), outside the button, so the tint must return to normal rather than to
        // the highlight.
        InputSimulator.ReleasePointer(new Vector2(5f, 5f));
        scene.Step();

        Assert.Equal(button.colors.highlightedColor, highlighted);
        Assert.Equal(button.colors.pressedColor, pressed);
        Assert.Equal(button.colors.normalColor, graphic.tint);
        Assert.Equal(Color.red, graphic.color);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_the_next_listener_still_runs()
    {
        using var scene = new UiScene();
        using var log = new LogCapture();
        var clicks = new List<string>();
        var canvas = scene.PixelCanvas();
        var button = scene.Button(canvas.transform, "Button", Vector2.Zero, new Vector2(200f, 200f));
        // The throwing listener is added first, so "second" in the list proves that the exception
        // did not stop the remaining listeners. It must still show up in the log as an exception.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks.Add("second"));

        scene.Driver.Click(button.gameObject);

        Assert.Equal(new[] { "second" }, clicks);
        Assert.Contains(log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom"));
    }

    /// <summary>
    /// Clicks a screen point rather than a chosen object, leaving the event system to pick the
    /// target. Press and release each get a frame of their own.
    /// </summary>
    private static void Click(UiScene scene, Vector2 at)
    {
        InputSimulator.PressPointer(at);
        scene.Step();
        InputSimulator.ReleasePointer(at);
        scene.Step();
    }
}
