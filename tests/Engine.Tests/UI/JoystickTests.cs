/*
 * Checks the on-screen joystick's value, knob position and events under simulated drags and keys.
 * Stick builds it on the reference canvas, where one screen pixel is two canvas units, so its
 * radius is 90 pixels or 180 units. Drags are given in screen pixels and the knob is checked in
 * units. Passing release: false keeps the stick held so that its value can be read before it
 * springs back.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class JoystickTests
{
    /// <summary>A 360-unit stick on the reference canvas: 180 screen pixels across, centred on the screen.</summary>
    private static Joystick Stick(UiScene scene) => DefaultControls.CreateJoystick("Joystick", scene.ReferenceCanvas().transform);

    [Theory]
    [InlineData(45f, 0f, 0.5f, 0f)]
    [InlineData(0f, -90f, 0f, -1f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(300f, 300f, 0.70710677f, 0.70710677f)]
    public void Dragging_gives_the_knob_offset_over_the_radius_at_most_one_long(float dx, float dy, float x, float y)
    {
        using var scene = new UiScene();
        var stick = Stick(scene);

        // 45 of the 90 radius pixels give 0.5. A longer drag is cut to length 1 with its direction
        // kept, so (300, 300) gives 0.7071 on both axes.
        scene.Driver.DragJoystick(stick, new Vector2(dx, dy), 4, release: false);

        UiAssert.Near(new Vector2(x, y), stick.Direction, 1e-4f, "value");
        Assert.Equal(stick.Horizontal, stick.Direction.X);
        Assert.Equal(stick.Vertical, stick.Direction.Y);
        UiAssert.Near(new Vector2(x, y) * 180f, stick.handle!.anchoredPosition, 1e-2f, "knob");
    }

    [Fact]
    public void Releasing_sets_the_value_back_to_zero_and_reports_each_change()
    {
        using var scene = new UiScene();
        var stick = Stick(scene);
        var reported = new List<Vector2>();
        stick.onValueChanged.AddListener(reported.Add);

        scene.Driver.DragJoystick(stick, new Vector2(0f, 90f), 2);

        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle!.anchoredPosition);
        // The two drag steps reach 45 and then 90 pixels, and the release adds the final zero.
        Assert.Equal(new[] { new Vector2(0f, 0.5f), new Vector2(0f, 1f), Vector2.Zero }, reported);
        Assert.False(stick.isDragging);
    }

    [Fact]
    public void Values_inside_the_dead_zone_are_zero()
    {
        using var scene = new UiScene();
        var stick = Stick(scene);
        stick.deadZone = 0.2f;

        // Each axis is at 9 / 90 = 0.1, a length of about 0.14, which is inside the zone of 0.2.
        // The next drag gives 27 / 90 = 0.3: values outside the zone are passed on as they are,
        // not rescaled from its edge.
        scene.Driver.DragJoystick(stick, new Vector2(9f, 9f), 1, release: false);
        var inside = stick.Direction;
        scene.Driver.DragJoystick(stick, new Vector2(27f, 0f), 1, release: false);

        Assert.Equal(Vector2.Zero, inside);
        Assert.Equal(0.3f, stick.Horizontal, 4);
    }

    [Fact]
    public void The_keyboard_drives_the_stick_while_nobody_drags_it()
    {
        using var scene = new UiScene();
        var stick = Stick(scene);

        InputSimulator.PressKey(KeyCode.W);
        scene.Step();
        var up = stick.Direction;
        InputSimulator.PressKey(KeyCode.RightArrow);
        scene.Step();
        var diagonal = stick.Direction;
        // Both keys stay down during the drag. The drag wins while it lasts, and the keys'
        // diagonal, cut to length 1, returns once the pointer is released.
        scene.Driver.DragJoystick(stick, new Vector2(-45f, 0f), 2, release: false);
        var dragged = stick.Direction;
        scene.Driver.Release();
        var afterDrag = stick.Direction;
        InputSimulator.ReleaseKey(KeyCode.W);
        InputSimulator.ReleaseKey(KeyCode.RightArrow);
        scene.Step();

        Assert.Equal(new Vector2(0f, 1f), up);
        UiAssert.Near(new Vector2(0.70710677f, 0.70710677f), diagonal);
        UiAssert.Near(new Vector2(-0.5f, 0f), dragged);
        UiAssert.Near(new Vector2(0.70710677f, 0.70710677f), afterDrag);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
