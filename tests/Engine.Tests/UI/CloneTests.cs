/*
 * Clones a button that carries a listener, a target graphic and a child slider, then checks that
 * the references inside the copy lead to the copy's own parts. Clicking and changing the copy must
 * leave the original untouched.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class CloneTests
{
    private sealed class Counter : MonoBehaviour
    {
        public int Hits { get; private set; }

        public void Hit() => Hits++;
    }

    [Fact]
    public void A_copied_widget_points_its_listeners_and_parts_at_the_copy()
    {
        using var scene = new UiScene();
        var canvas = scene.PixelCanvas();
        var button = scene.Button(canvas.transform, "Button", new Vector2(-150f, 0f), new Vector2(200f, 200f));
        var counter = button.gameObject.AddComponent<Counter>();
        // The listener's target sits on the button itself, so the clone has to redirect it to its
        // own Counter. Otherwise the click would count on the original.
        button.onClick.AddListener(counter.Hit);
        var slider = DefaultControls.CreateSlider("Slider", button.transform, new Vector2(60f, 20f));
        slider.rectTransform.anchoredPosition = new Vector2(0f, -80f);

        var copy = Object.Instantiate(button.gameObject, canvas.transform);
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(150f, 0f);
        scene.Driver.Click(copy);

        Assert.Equal(1, copy.GetComponent<Counter>()!.Hits);
        Assert.Equal(0, counter.Hits);
        var copiedSlider = copy.GetComponentInChildren<Slider>()!;
        Assert.True(copiedSlider.fillRect!.IsChildOf(copy.transform));
        Assert.Same(copy.GetComponent<Image>(), copy.GetComponent<Button>()!.targetGraphic);
        copiedSlider.value = 0.5f;
        // The original's fill stays at 1 although the copy was set to 0.5.
        Assert.Equal(1f, slider.fillRect!.anchorMax.X);
    }
}
