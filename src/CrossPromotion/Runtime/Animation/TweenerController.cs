/*
 * Wraps the engine's tweens in single calls that scale, fade, move, rotate or recolour an object.
 * The simple methods start a tween and pass it to Finish, which sets ease and callback, or to
 * Done, which sets the callback alone; AnimateIn, AnimateOut and BounceIn combine them into
 * sequences. Entrances read the target's current scale or position as the place to end, so it must
 * be at rest when they are called. Tweens made through Tweens.To are tied to the component they
 * change, which lets KillTweens, PauseTweens and PlayTweens find them through Targets.
 */
using System.Numerics;
using Engine;

namespace CrossPromotion.Animation;

/// <summary>One-call animations of the library's panels and entries over the engine's tweens.</summary>
public static class TweenerController
{
    public enum EaseType
    {
        Linear = 0,
        EaseInOut = 1,
        EaseIn = 2,
        EaseOut = 3,
        Bounce = 4,
        Back = 5,
        Elastic = 6,
        Quad = 7,
        Cubic = 8,
        Quart = 9,
        Quint = 10,
        Sine = 11,
        Expo = 12,
        Circ = 13,
    }

    public enum AnimationDirection
    {
        Left = 0,
        Right = 1,
        Up = 2,
        Down = 3,
    }

    /// <summary>
    /// EaseInOut, Quad and undefined values all fall through to InOutQuad. Bounce, Back and Elastic
    /// use the Out form, which puts their effect at the end of the motion.
    /// </summary>
    public static Ease ConvertToTweenEase(EaseType easeType) => easeType switch
    {
        EaseType.Linear => Ease.Linear,
        EaseType.EaseIn => Ease.InQuad,
        EaseType.EaseOut => Ease.OutQuad,
        EaseType.Bounce => Ease.OutBounce,
        EaseType.Back => Ease.OutBack,
        EaseType.Elastic => Ease.OutElastic,
        EaseType.Cubic => Ease.InOutCubic,
        EaseType.Quart => Ease.InOutQuart,
        EaseType.Quint => Ease.InOutQuint,
        EaseType.Sine => Ease.InOutSine,
        EaseType.Expo => Ease.InOutExpo,
        EaseType.Circ => Ease.InOutCirc,
        _ => Ease.InOutQuad,
    };

    /// <summary>
    /// An undefined direction gives zero, so a move built on it starts and ends at the same place.
    /// </summary>
    public static Vector3 DirectionVector(AnimationDirection direction) => direction switch
    {
        AnimationDirection.Left => new Vector3(-1f, 0f, 0f),
        AnimationDirection.Right => new Vector3(1f, 0f, 0f),
        AnimationDirection.Up => new Vector3(0f, 1f, 0f),
        AnimationDirection.Down => new Vector3(0f, -1f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// From (100, 50, 0), Left with distance 300 gives (-200, 50, 0). MoveInFrom uses the result as
    /// its start and MoveOutTo as its end.
    /// </summary>
    public static Vector3 GetStartPosition(Vector3 originalPosition, AnimationDirection direction, float distance) =>
        originalPosition + DirectionVector(direction) * distance;

    /// <summary>
    /// Returns the tween with its own type, so a caller can go on chaining. A null callback is
    /// skipped.
    /// </summary>
    private static T Finish<T>(T tween, EaseType ease, Action? onComplete) where T : Tween
    {
        tween.SetEase(ConvertToTweenEase(ease));
        if (onComplete is not null)
            tween.OnComplete(onComplete);
        return tween;
    }

    /// <summary>
    /// Leaves the ease alone, for punches and for sequences whose parts already have their own.
    /// </summary>
    private static T Done<T>(T tween, Action? onComplete) where T : Tween
    {
        if (onComplete is not null)
            tween.OnComplete(onComplete);
        return tween;
    }

    public static Tween ScaleTo(Transform target, Vector3 fromScale, Vector3 toScale, float duration, EaseType easeType = EaseType.EaseInOut, Action? onComplete = null)
    {
        // The starting scale is applied at once, not when the tween first runs, so the old scale
        // is not seen in between.
        target.localScale = fromScale;
        return ScaleTo(target, toScale, duration, easeType, onComplete);
    }

    public static Tween ScaleTo(Transform target, Vector3 toScale, float duration, EaseType easeType = EaseType.EaseInOut, Action? onComplete = null) =>
        Finish(target.TweenScale(toScale, duration), easeType, onComplete);

    public static Tween ScaleIn(Transform target, float duration, EaseType easeType = EaseType.Back, Action? onComplete = null)
    {
        // The scale must be read before it is zeroed, as it is where the tween ends. If called
        // halfway through another scaling, that halfway size becomes the final one.
        var scale = target.localScale;
        target.localScale = Vector3.Zero;
        return Finish(target.TweenScale(scale, duration), easeType, onComplete);
    }

    /// <summary>
    /// The target is left at zero scale. Restore it before calling ScaleIn or AnimateIn, which
    /// would otherwise take zero as the size to grow to.
    /// </summary>
    public static Tween ScaleOut(Transform target, float duration, EaseType easeType = EaseType.EaseIn, Action? onComplete = null) =>
        Finish(target.TweenScale(Vector3.Zero, duration), easeType, onComplete);

    public static Tween ScalePunch(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, Action? onComplete = null) =>
        Done(target.TweenPunchScale(punch, duration, vibrato, elasticity), onComplete);

    /// <summary>The alpha of the first of: the canvas group, the image, the sprite renderer; nothing when there is none.</summary>
    public static void SetAlpha(GameObject target, float alpha)
    {
        // The order of this search must match the one in FadeTo, or the starting alpha would go to
        // one component and the fade to another.
        if (target.GetComponent<CanvasGroup>() is { } group)
            group.alpha = alpha;
        else if (target.GetComponent<Image>() is { } image)
            image.color = WithAlpha(image.color, alpha);
        else if (target.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.color = WithAlpha(sprite.color, alpha);
    }

    public static Tween FadeTo(GameObject target, float fromAlpha, float toAlpha, float duration, EaseType easeType = EaseType.EaseInOut, Action? onComplete = null)
    {
        SetAlpha(target, fromAlpha);
        Tween tween;
        // Each branch names the changed component as the tween's target; without that, KillTweens
        // could not find the fade.
        if (target.GetComponent<CanvasGroup>() is { } group)
            tween = Tweens.To(() => group.alpha, a => group.alpha = a, toAlpha, duration).SetTarget(group);
        else if (target.GetComponent<Image>() is { } image)
            tween = Tweens.To(() => image.color.a, a => image.color = WithAlpha(image.color, a), toAlpha, duration).SetTarget(image);
        else if (target.GetComponent<SpriteRenderer>() is { } sprite)
            tween = Tweens.To(() => sprite.color.a, a => sprite.color = WithAlpha(sprite.color, a), toAlpha, duration).SetTarget(sprite);
        else
        {
            // A bare object gets a group at full alpha, so nothing visible changes.
            var added = target.AddComponent<CanvasGroup>();
            // The group stays on the object after the fade, so later SetAlpha and FadeTo calls
            // will pick it first.
            added.alpha = 1f;
            tween = Tweens.To(() => added.alpha, a => added.alpha = a, toAlpha, duration).SetTarget(added);
        }
        return Finish(tween, easeType, onComplete);
    }

    public static Tween FadeIn(GameObject target, float duration, EaseType easeType = EaseType.EaseInOut, Action? onComplete = null) =>
        FadeTo(target, 0f, 1f, duration, easeType, onComplete);

    /// <summary>
    /// The alpha is set to 1 at once, so an object that is already half faded jumps to full before
    /// it fades.
    /// </summary>
    public static Tween FadeOut(GameObject target, float duration, EaseType easeType = EaseType.EaseInOut, Action? onComplete = null) =>
        FadeTo(target, 1f, 0f, duration, easeType, onComplete);

    public static Tween MoveTo(Transform target, Vector3 fromPosition, Vector3 toPosition, float duration, EaseType easeType = EaseType.EaseInOut, Action? onComplete = null)
    {
        target.localPosition = fromPosition;
        // A RectTransform is moved by its anchored position in x and y only; any other transform
        // is moved in all three axes by its local position.
        Tween tween = target is RectTransform rect
            ? Tweens.To(() => new Vector3(rect.anchoredPosition, 0f), v => rect.anchoredPosition = new Vector2(v.X, v.Y), new Vector3(toPosition.X, toPosition.Y, 0f), duration).SetTarget(rect)
            : target.TweenLocalMove(toPosition, duration);
        return Finish(tween, easeType, onComplete);
    }

    public static Tween MoveInFrom(Transform target, AnimationDirection direction, float distance, float duration, EaseType easeType = EaseType.EaseOut, Action? onComplete = null)
    {
        // Exactly zero asks for the automatic distance; a negative one enters from the opposite
        // side. On a canvas of 1080 by 1920 the automatic distance is 1920, so Left starts 1920 to
        // the left of the resting place.
        if (distance == 0f)
            distance = CalculateAutoDistance(target);
        var end = target.localPosition;
        return MoveTo(target, GetStartPosition(end, direction, distance), end, duration, easeType, onComplete);
    }

    public static Tween MoveOutTo(Transform target, AnimationDirection direction, float distance, float duration, EaseType easeType = EaseType.EaseIn, Action? onComplete = null)
    {
        if (distance == 0f)
            distance = CalculateAutoDistance(target);
        // Here the current position is the start, and the direction says where the target leaves
        // to. Nothing brings it back afterwards.
        var start = target.localPosition;
        return MoveTo(target, start, GetStartPosition(start, direction, distance), duration, easeType, onComplete);
    }

    public static Tween MovePunch(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, Action? onComplete = null) =>
        Done(target.TweenPunchPosition(punch, duration, vibrato, elasticity), onComplete);

    public static Tween RotateTo(Transform target, Vector3 toRotation, float duration, EaseType easeType = EaseType.EaseInOut, Action? onComplete = null) =>
        Finish(target.TweenLocalRotate(toRotation, duration), easeType, onComplete);

    public static Tween RotatePunch(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, Action? onComplete = null) =>
        Done(target.TweenPunchRotation(punch, duration, vibrato, elasticity), onComplete);

    /// <summary>
    /// Changes all four channels, so the alpha of toColor counts too. With neither component
    /// present it returns null and onComplete is not called, so a caller waiting for the callback
    /// must check the result.
    /// </summary>
    public static Tween? ColorTo(GameObject target, Color toColor, float duration, EaseType easeType = EaseType.EaseInOut, Action? onComplete = null)
    {
        Tween tween;
        if (target.GetComponent<Image>() is { } image)
            tween = Tweens.To(() => image.color, c => image.color = c, toColor, duration).SetTarget(image);
        else if (target.GetComponent<SpriteRenderer>() is { } sprite)
            tween = Tweens.To(() => sprite.color, c => sprite.color = c, toColor, duration).SetTarget(sprite);
        else
        {
            Debug.LogWarning("No Image or SpriteRenderer found on " + target.name);
            return null;
        }
        return Finish(tween, easeType, onComplete);
    }

    public static Sequence AnimateIn(GameObject target, AnimationDirection moveDirection, float duration, Action? onComplete = null)
    {
        var t = target.transform;
        // The scale is saved before the zeroing below, which together with the zero alpha hides
        // the target from the moment of the call.
        var scale = t.localScale;
        t.localScale = Vector3.Zero;
        SetAlpha(target, 0f);
        var seq = Tweens.Sequence();
        // Joined parts run side by side, so the whole takes one duration. The callback hangs on
        // the sequence and not on a part, and the 0 passed to MoveInFrom picks the automatic
        // distance.
        seq.Join(ScaleTo(t, Vector3.Zero, scale, duration, EaseType.Back));
        seq.Join(FadeIn(target, duration, EaseType.EaseOut));
        seq.Join(MoveInFrom(t, moveDirection, 0f, duration, EaseType.EaseOut));
        return Done(seq, onComplete);
    }

    public static Sequence AnimateOut(GameObject target, AnimationDirection moveDirection, float duration, Action? onComplete = null)
    {
        var t = target.transform;
        var seq = Tweens.Sequence();
        // Shrinks, fades and moves away together. The target ends at zero scale and off its place,
        // so put back both scale and position before the next AnimateIn.
        seq.Join(ScaleOut(t, duration, EaseType.EaseIn));
        seq.Join(FadeOut(target, duration, EaseType.EaseIn));
        seq.Join(MoveOutTo(t, moveDirection, 0f, duration, EaseType.EaseIn));
        return Done(seq, onComplete);
    }

    public static Sequence BounceIn(GameObject target, float duration, Action? onComplete = null)
    {
        var t = target.transform;
        var scale = t.localScale;
        t.localScale = Vector3.Zero;
        var seq = Tweens.Sequence();
        // Appended parts run one after the other: with a duration of 0.5 the growth takes 0.3 and
        // the punch of 0.1 on each axis takes 0.2.
        seq.Append(ScaleTo(t, Vector3.Zero, scale, duration * 0.6f, EaseType.Back));
        seq.Append(ScalePunch(t, new Vector3(0.1f), duration * 0.4f, 10, 1f));
        return Done(seq, onComplete);
    }

    /// <summary>Every tween of the object's transform, canvas group, image and sprite renderer.</summary>
    public static void KillTweens(GameObject target, bool complete = false)
    {
        // The complete flag is passed on to Tweens.Kill for each target in turn.
        foreach (var t in Targets(target))
            Tweens.Kill(t, complete);
    }

    public static void PauseTweens(GameObject target)
    {
        foreach (var t in Targets(target))
            Tweens.Pause(t);
    }

    public static void PlayTweens(GameObject target)
    {
        foreach (var t in Targets(target))
            Tweens.Play(t);
    }

    /// <summary>The larger side of the nearest canvas's rectangle, or of the screen without a canvas.</summary>
    public static float CalculateAutoDistance(Transform target)
    {
        // The canvas's rectangle is in its own units, which may differ from the screen pixels used
        // when there is no canvas.
        var canvas = target.GetComponentInParent<Canvas>();
        if (canvas != null && canvas.transform is RectTransform rect)
            return Math.Max(rect.rect.width, rect.rect.height);
        return Math.Max(Screen.width, Screen.height);
    }

    /// <summary>
    /// Yields every match and does not stop at the first, as SetAlpha does, because tweens may be
    /// running on several components at once. A tween tied to another kind of component needs an
    /// entry here, or killing and pausing would miss it.
    /// </summary>
    private static IEnumerable<object> Targets(GameObject target)
    {
        yield return target.transform;
        if (target.GetComponent<CanvasGroup>() is { } group)
            yield return group;
        if (target.GetComponent<Image>() is { } image)
            yield return image;
        if (target.GetComponent<SpriteRenderer>() is { } sprite)
            yield return sprite;
    }

    /// <summary>
    /// Keeps red, green and blue, so a fade leaves the tint as it was.
    /// </summary>
    internal static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
}
