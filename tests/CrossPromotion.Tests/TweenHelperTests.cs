/*
 * Tests the tween helper functions and the inspector component that plays them. Each test that
 * animates creates its own engine host and moves time by hand in steps of 0.05 s, so end states
 * can be compared closely. Components are added to inactive objects, configured and then
 * activated, because waking is what clamps the settings and starts the automatic play. Expected
 * values are the object's resting state or follow from the curve formulas.
 */
using System.Numerics;
using CrossPromotion.Animation;
using static CrossPromotion.Animation.TweenerController;

namespace CrossPromotion.Tests;

public class TweenHelperTests
{
    /// <summary>
    /// The last row casts a number outside the named eases and shows the fallback, which is the
    /// same curve that EaseInOut and Quad use.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, Ease.Linear)]
    [InlineData(EaseType.EaseInOut, Ease.InOutQuad)]
    [InlineData(EaseType.EaseIn, Ease.InQuad)]
    [InlineData(EaseType.EaseOut, Ease.OutQuad)]
    [InlineData(EaseType.Bounce, Ease.OutBounce)]
    [InlineData(EaseType.Back, Ease.OutBack)]
    [InlineData(EaseType.Elastic, Ease.OutElastic)]
    [InlineData(EaseType.Quad, Ease.InOutQuad)]
    [InlineData(EaseType.Cubic, Ease.InOutCubic)]
    [InlineData(EaseType.Quart, Ease.InOutQuart)]
    [InlineData(EaseType.Quint, Ease.InOutQuint)]
    [InlineData(EaseType.Sine, Ease.InOutSine)]
    [InlineData(EaseType.Expo, Ease.InOutExpo)]
    [InlineData(EaseType.Circ, Ease.InOutCirc)]
    [InlineData((EaseType)99, Ease.InOutQuad)]
    public void Each_ease_maps_to_its_curve(EaseType type, Ease ease) => Assert.Equal(ease, ConvertToTweenEase(type));

    /// <summary>
    /// Worked by hand: quart in the first half is 8t⁴, so 0.25 gives 8/256 = 0.03125; quint is
    /// 16t⁵, so 16/1024 = 0.015625. In the second half the curve is mirrored, so quart at 0.75 is 1
    /// - 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    public void The_added_in_out_curves_follow_their_formulas(Ease ease, float t, float value) =>
        Assert.Equal(value, Easing.Evaluate(ease, t), 4);

    private static EngineHost Host() => new(new EngineHostOptions { FrameDelta = 0.05f });

    private static void Run(EngineHost host, float seconds)
    {
        // Adding 0.05 repeatedly drifts in float. The small margin keeps a sum just short of the
        // target from causing one more step, so 0.6 s means 12 steps.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f)
            host.Step(0.05f);
    }

    [Theory]
    [InlineData(TweenerInspector.AnimationType.ScaleOut)]
    [InlineData(TweenerInspector.AnimationType.ScaleTo)]
    [InlineData(TweenerInspector.AnimationType.FadeOut)]
    [InlineData(TweenerInspector.AnimationType.RotateTo)]
    [InlineData(TweenerInspector.AnimationType.ColorTo)]
    [InlineData(TweenerInspector.AnimationType.MoveInFromLeft)]
    public void The_component_plays_its_type_to_the_end_state(TweenerInspector.AnimationType type)
    {
        using var host = Host();
        var canvas = DefaultControls.CreateCanvas("C");
        var image = DefaultControls.CreateImage("Target", canvas.transform, null, Color.white, new Vector2(100f, 100f));
        image.rectTransform.anchoredPosition = new Vector2(30f, 40f);
        var go = image.gameObject;
        // Must be inactive while the fields are set; with OnActivate the tween would otherwise
        // start before its type and targets are known.
        go.SetActive(false);
        var tween = go.AddComponent<TweenerInspector>();
        tween.animationType = type;
        tween.autoPlayMode = TweenerInspector.AutoPlayMode.OnActivate;
        tween.duration = 0.5f;
        tween.targetScale = new Vector3(2f);
        tween.targetRotation = new Vector3(0f, 0f, 90f);
        tween.targetColor = new Color(1f, 0f, 0f, 1f);
        go.SetActive(true);
        Assert.True(tween.IsPlaying);
        // One tenth longer than the duration, so the last frame is surely past the end.
        Run(host, 0.6f);
        Assert.False(tween.IsPlaying);

        var t = go.transform;
        switch (type)
        {
            case TweenerInspector.AnimationType.ScaleOut:
                Assert.Equal(Vector3.Zero, t.localScale);
                break;
            case TweenerInspector.AnimationType.ScaleTo:
                Assert.Equal(new Vector3(2f), t.localScale);
                break;
            case TweenerInspector.AnimationType.FadeOut:
                Assert.Equal(0f, image.color.a);
                break;
            case TweenerInspector.AnimationType.RotateTo:
                Assert.Equal(90f, t.localEulerAngles.Z, 2);
                break;
            case TweenerInspector.AnimationType.ColorTo:
                Assert.Equal(new Color(1f, 0f, 0f, 1f), image.color);
                break;
            // Moving in ends where the object was placed, so the position set at the top has to
            // come back exactly.
            default:
                Assert.Equal(new Vector2(30f, 40f), image.rectTransform.anchoredPosition);
                break;
        }
    }

    [Fact]
    public void Bounce_in_grows_back_in_six_tenths_and_punches_in_the_rest()
    {
        using var host = Host();
        var go = new GameObject("Box");
        go.transform.localScale = new Vector3(2f);
        var seq = BounceIn(go, 1f);
        // The shrink to zero happens in the call itself, before a frame has run, so the box does
        // not flash at full size.
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        Assert.Equal(1f, seq.Duration, 3);
        Run(host, 0.6f);
        Assert.Equal(2f, go.transform.localScale.X, 2);
        // Brings the total to 1.05 s, just past the end. The punch swings around the size reached
        // and has to leave it at exactly 2.
        Run(host, 0.45f);
        Assert.False(seq.IsActive);
        Assert.Equal(new Vector3(2f), go.transform.localScale);
    }

    [Fact]
    public void The_automatic_distance_is_the_larger_canvas_side_or_else_the_larger_screen_side()
    {
        using var host = Host();
        var canvas = DefaultControls.CreateCanvas("C");
        var child = DefaultControls.CreateUIObject("Child", canvas.transform);
        var rect = ((RectTransform)canvas.transform).rect;
        Assert.Equal(Math.Max(rect.width, rect.height), CalculateAutoDistance(child));
        var loose = new GameObject("Loose");
        // Without a canvas above it the helper falls back to the screen size.
        Assert.Equal(Math.Max(Screen.width, Screen.height), CalculateAutoDistance(loose.transform));

        var inspector = child.gameObject.AddComponent<TweenerInspector>();
        Assert.Equal(Math.Max(rect.width, rect.height), inspector.AnchoredAutoDistance());

        // Only exactly 0 is automatic for the helper; a negative distance comes from the other side.
        loose.transform.localPosition = new Vector3(10f, 0f, 0f);
        MoveInFrom(loose.transform, AnimationDirection.Left, -50f, 1f);
        // From the left the start is x minus the distance: 10 - (-50) = 60, so the object begins
        // on the right. The position is set at once, with no step needed.
        Assert.Equal(new Vector3(60f, 0f, 0f), loose.transform.localPosition);
    }

    [Fact]
    public void Tweens_of_an_object_pause_and_play_together()
    {
        using var host = Host();
        var go = new GameObject("Box");
        ScaleTo(go.transform, new Vector3(2f), 1f, EaseType.Linear);
        Run(host, 0.5f);
        PauseTweens(go);
        var paused = go.transform.localScale.X;
        // The same time again would have finished the one-second tween, so an unchanged scale
        // proves the pause.
        Run(host, 0.5f);
        Assert.Equal(paused, go.transform.localScale.X);
        PlayTweens(go);
        // Half of the tween is still left after the pause, so 0.6 s completes it.
        Run(host, 0.6f);
        Assert.Equal(2f, go.transform.localScale.X);
        KillTweens(go);
    }

    [Fact]
    public void Settings_are_clamped_when_a_copy_wakes()
    {
        using var host = Host();
        var go = new GameObject("T");
        go.SetActive(false);
        var t = go.AddComponent<TweenerInspector>();
        t.autoPlayMode = TweenerInspector.AutoPlayMode.None;
        // Each value lies outside its range on purpose, and nothing is corrected until the object
        // is activated.
        t.punchStrength = 5f;
        t.duration = 0.01f;
        t.delay = 9f;
        t.targetAlpha = -1f;
        t.loopCount = -7;
        t.AddAnimationStep(TweenerInspector.AnimationType.FadeIn, 50f);
        t.animationSteps[0].delay = -2f;
        go.SetActive(true);
        // Values too high fall to the upper limit (strength 5 to 2, delay 9 to 3), values too low
        // rise to the lower one (duration 0.01 to 0.1, alpha -1 to 0, loops -7 to -1).
        Assert.Equal((2f, 0.1f, 3f, 0f, -1), (t.punchStrength, t.duration, t.delay, t.targetAlpha, t.loopCount));
        // Steps are clamped along with the component: 50 s becomes 5 and the delay -2 becomes 0.
        // Step names count from 1.
        Assert.Equal((5f, 0f, "步骤 1"), (t.animationSteps[0].duration, t.animationSteps[0].delay, t.animationSteps[0].stepName));
    }

    [Fact]
    public void Colour_needs_an_image_or_sprite_renderer_and_a_bare_fade_in_adds_an_opaque_group()
    {
        using var host = Host();
        using var log = new LogCapture();
        var bare = new GameObject("Bare");
        // The helper returns null here and does not throw, so callers must be ready for a missing
        // tween.
        Assert.Null(ColorTo(bare, Color.white, 1f));
        Assert.Contains("No Image or SpriteRenderer found on Bare", log.Messages);

        bare.SetActive(false);
        var inspector = bare.AddComponent<TweenerInspector>();
        inspector.animationType = TweenerInspector.AnimationType.ColorTo;
        bare.SetActive(true);
        // With nothing to colour there is no tween, so the component must not claim to be playing
        // after activation.
        Assert.False(inspector.IsPlaying);

        var other = new GameObject("Other");
        FadeIn(other, 1f);
        // Read before any frame has run: the group that the call had to add is already at 1.
        Assert.Equal(1f, other.GetComponent<CanvasGroup>()!.alpha);
    }
}
