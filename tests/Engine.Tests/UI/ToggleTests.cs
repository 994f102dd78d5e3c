/*
 * Checks that clicks flip a Toggle and that a ToggleGroup switches the others off but does not let
 * the last one go off. Two toggles share a group on one canvas and are clicked in turn, with the
 * changes of the first recorded.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class ToggleTests
{
    [Fact]
    public void A_click_flips_a_toggle_and_a_group_keeps_exactly_one_on()
    {
        using var scene = new UiScene();
        var canvas = scene.PixelCanvas();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        Toggle NewToggle(string name, float x)
        {
            var image = DefaultControls.CreateImage(name, canvas.transform, null, Color.white, new Vector2(100f, 100f));
            image.rectTransform.anchoredPosition = new Vector2(x, 0f);
            var check = DefaultControls.CreateImage("Check", image.transform, null, Color.green, new Vector2(50f, 50f));
            // The check mark lies over the centre of the toggle, so it must not catch the click
            // meant for the image below.
            check.raycastTarget = false;
            var toggle = image.gameObject.AddComponent<Toggle>();
            toggle.graphic = check;
            // Switched off before it joins the group, so the test starts with no toggle on.
            toggle.isOn = false;
            toggle.group = group;
            return toggle;
        }
        var a = NewToggle("A", -100f);
        var b = NewToggle("B", 100f);
        var changes = new List<bool>();
        a.onValueChanged.AddListener(changes.Add);

        scene.Driver.Click(a.gameObject);
        scene.Driver.Click(b.gameObject);
        // Clicking the toggle that is already on must leave it on.
        scene.Driver.Click(b.gameObject);

        Assert.False(a.isOn);
        Assert.True(b.isOn);
        // The first change is its own click; the second comes from the group when B is switched
        // on.
        Assert.Equal(new[] { true, false }, changes);
        Assert.Equal(Color.clear, a.graphic!.tint);
        Assert.Equal(Color.white, b.graphic!.tint);
    }
}
