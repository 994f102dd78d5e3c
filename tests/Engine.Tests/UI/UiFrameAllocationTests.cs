/*
 * Checks that a settled UI frame allocates no managed memory. It builds a scene with a scrolling
 * list, layout groups, outlines, a filled image, a joystick and a slider, lets it run for 30
 * frames, then measures 100 rounds of the input and layout passes.
 */
using System.Numerics;
using TestKit;

namespace Engine.Tests.UI;

public sealed class UiFrameAllocationTests
{
    [Fact]
    public void A_steady_ui_frame_allocates_nothing()
    {
        using var scene = new UiScene();
        var canvas = scene.ReferenceCanvas();
        var list = DefaultControls.CreateScrollView("List", canvas.transform);
        list.content!.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 10f;
        list.content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < 10; i++)
        {
            var row = DefaultControls.CreateButton("Row" + i, list.content, "Row " + i);
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 120f;
            row.gameObject.AddComponent<Outline>();
        }
        var fill = DefaultControls.CreateImage("Fill", canvas.transform, DefaultControls.WhiteSprite);
        fill.type = Image.Type.Filled;
        fill.fillAmount = 0.4f;
        DefaultControls.CreateJoystick("Joystick", canvas.transform);
        DefaultControls.CreateSlider("Slider", canvas.transform);
        // The pointer rests at the centre of the 540 x 960 screen and a key is held, so the input
        // pass has something to process.
        InputSimulator.MovePointer(new Vector2(270f, 480f));
        InputSimulator.PressKey(KeyCode.W);
        scene.Step(30);

        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                UIFrame.OnInput();
                UIFrame.OnLayout();
            }
        });

        // Guards the zero below: an empty draw list would also allocate nothing.
        Assert.True(UIDrawList.Commands.Count > 20, $"{UIDrawList.Commands.Count} draw commands");
        Assert.Equal(0, allocated);
    }
}
