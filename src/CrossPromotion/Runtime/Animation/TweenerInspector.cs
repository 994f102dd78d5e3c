/*
 * Turns the settings held on a component into tweens and keeps hold of the one that is running.
 * PlayAnimation is the entry point, called from Awake, Start or OnEnable according to
 * autoPlayMode; it stops a running animation, then either makes one tween with Build or lets
 * PlaySequence combine one Build result per step. SetUp adds the delay, the loops and the callback
 * that clears isPlaying. Awake has to run before playing, because it clamps the settings and
 * records the rectangle, canvas and starting look that MoveIn, MoveToTarget, FadeTo and
 * ResetToOriginal read.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using static CrossPromotion.Animation.TweenerController;

namespace CrossPromotion.Animation;

/// <summary>
/// Plays one configured animation, or a sequence of steps, on its object when it wakes, starts or is
/// enabled; panel templates carry it with their settings.
/// </summary>
public class TweenerInspector : MonoBehaviour
{
    /// <summary>
    /// Build has a case for each member; a new member without one falls to its default, gives null
    /// and plays nothing. The explicit numbers keep the values fixed when lines are reordered.
    /// </summary>
    public enum AnimationType
    {
        ScaleIn = 0,
        ScaleOut = 1,
        ScaleTo = 2,
        ScalePunch = 3,
        FadeIn = 4,
        FadeOut = 5,
        FadeTo = 6,
        MoveInFromLeft = 7,
        MoveInFromRight = 8,
        MoveInFromUp = 9,
        MoveInFromDown = 10,
        MoveTo = 11,
        MovePunch = 12,
        RotateTo = 13,
        RotatePunch = 14,
        ColorTo = 15,
        AnimateIn = 16,
        AnimateOut = 17,
        BounceIn = 18,
    }

    /// <summary>
    /// Each value other than None is tested in one lifecycle method. OnActivate plays again after a
    /// disable and enable, since OnDisable has stopped the earlier run; None leaves playing to a
    /// caller of PlayAnimation.
    /// </summary>
    public enum AutoPlayMode
    {
        None = 0,
        OnStart = 1,
        OnActivate = 2,
        OnWake = 3,
    }

    public enum StepPlayMode
    {
        Append = 0,
        Join = 1,
        Insert = 2,
    }

    [Serializable]
    public class AnimationStep
    {
        public string stepName = "步骤";
        public AnimationType animationType = AnimationType.ScaleIn;
        public StepPlayMode playMode = StepPlayMode.Append;
        public float duration = 0.5f;
        /// <summary>
        /// Read only in Insert mode, as the position handed to Insert; Append and Join steps ignore
        /// it. The delay of the whole sequence is the component's own delay field.
        /// </summary>
        public float delay;
        public EaseType easeType = EaseType.EaseInOut;
        public Vector3 targetScale = Vector3.One;
        public Vector3 targetPosition;
        public Vector3 targetRotation;
        public float targetAlpha = 1f;
        public Color targetColor = new(1f, 1f, 1f, 1f);
        /// <summary>
        /// Used by AnimateIn and AnimateOut; the four MoveInFrom types carry their direction in the
        /// type.
        /// </summary>
        public AnimationDirection moveDirection = AnimationDirection.Down;
        public float moveDistance;
        public float punchStrength = 0.3f;
    }

    public bool useSequence;
    public AnimationType animationType = AnimationType.ScaleIn;
    public AutoPlayMode autoPlayMode = AutoPlayMode.OnActivate;
    public float duration = 0.5f;
    public float delay;
    public EaseType easeType = EaseType.EaseInOut;
    public List<AnimationStep> animationSteps = new();
    public bool loop;
    /// <summary>
    /// Has an effect only while loop is true. ValidateSettings raises anything below -1 to -1 and
    /// leaves zero and positive counts alone.
    /// </summary>
    public int loopCount = -1;
    public LoopType loopType = LoopType.Restart;
    public Vector3 targetScale = Vector3.One;
    public float punchStrength = 0.3f;
    public AnimationDirection moveDirection = AnimationDirection.Down;
    /// <summary>
    /// Zero or less makes MoveIn work out a distance from the canvas or screen size.
    /// </summary>
    public float moveDistance;
    public Vector3 targetPosition;
    /// <summary>
    /// When true on an object with a RectTransform, moves animate anchoredPosition; otherwise they
    /// go through the controller's own move methods with the plain transform.
    /// </summary>
    public bool considerRectTransformAnchors = true;
    public float targetAlpha = 1f;
    public Color targetColor = new(1f, 1f, 1f, 1f);
    public Vector3 targetRotation;

    /// <summary>
    /// Set after a tween or sequence is set up, and cleared by its completion callback or by
    /// StopAnimation. The references below stay set after completion, so a non-null CurrentTween
    /// does not mean that something is playing.
    /// </summary>
    private bool isPlaying;
    private Vector3 originalScale;
    private Vector3 originalPosition;
    private Vector3 originalRotation;
    private Color originalColor;
    /// <summary>
    /// Product of the alphas of the canvas group, image and sprite found in Awake; FadeTo starts
    /// from it.
    /// </summary>
    private float originalAlpha;
    private Tween? currentTween;
    private Sequence? currentSequence;
    private RectTransform? rectTransform;
    private Canvas? parentCanvas;

    public bool IsPlaying => isPlaying;

    public Tween? CurrentTween => currentTween;

    public Sequence? CurrentSequence => currentSequence;

    /// <summary>Brings the settings into their ranges; run when a copy of a template wakes.</summary>
    public void ValidateSettings()
    {
        punchStrength = Math.Clamp(punchStrength, 0.1f, 2f);
        // A length of 0 becomes 0.1 and one of 12 becomes 5, so a tween built from validated
        // settings has a positive length.
        duration = Math.Clamp(duration, 0.1f, 5f);
        delay = Math.Clamp(delay, 0f, 3f);
        targetAlpha = Math.Clamp(targetAlpha, 0f, 1f);
        if (loopCount < -1)
            loopCount = -1;
        foreach (var step in animationSteps)
        {
            // The list may hold null entries; they are passed over here and again in PlaySequence.
            if (step is null)
                continue;
            step.punchStrength = Math.Clamp(step.punchStrength, 0.1f, 2f);
            step.duration = Math.Clamp(step.duration, 0.1f, 5f);
            step.delay = Math.Clamp(step.delay, 0f, 3f);
            step.targetAlpha = Math.Clamp(step.targetAlpha, 0f, 1f);
        }
    }

    protected override void Awake()
    {
        // Clamping and recording come before the OnWake play at the end: a move-in shifts the
        // object as soon as it is built, so values read after that would no longer be the original
        // ones.
        ValidateSettings();
        rectTransform = transform as RectTransform;
        parentCanvas = GetComponentInParent<Canvas>();
        originalScale = transform.localScale;
        originalPosition = transform.localPosition;
        originalRotation = Wrap(transform.localEulerAngles);
        // Carries the alpha gathered so far from one component to the next. A group at 0.5 with an
        // image at 0.8 records 0.4, and a sprite at 0.5 on the same object would bring that to
        // 0.2. The colour is not combined: a sprite's replaces an image's.
        var alpha = 1f;
        if (GetComponent<CanvasGroup>() is { } group)
            originalAlpha = alpha = group.alpha;
        if (GetComponent<Image>() is { } image)
        {
            originalColor = image.color;
            originalAlpha = image.color.a * alpha;
            alpha = originalAlpha;
        }
        if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            originalColor = sprite.color;
            originalAlpha = sprite.color.a * alpha;
        }
        if (autoPlayMode == AutoPlayMode.OnWake)
            PlayAnimation();
    }

    protected override void Start()
    {
        if (autoPlayMode == AutoPlayMode.OnStart)
            PlayAnimation();
    }

    protected override void OnEnable()
    {
        if (autoPlayMode == AutoPlayMode.OnActivate)
            PlayAnimation();
    }

    /// <summary>
    /// Kills the tweens, so none goes on moving an object that is switched off.
    /// </summary>
    protected override void OnDisable() => StopAnimation();

    public void PlayAnimation()
    {
        // Stopping first keeps two tweens from driving the same property and drops the old
        // references before new ones are stored.
        if (isPlaying)
            StopAnimation();
        // An empty step list falls through to the single animation even when useSequence is set.
        if (useSequence && animationSteps.Count > 0)
        {
            PlaySequence();
            return;
        }
        var tween = Build(animationType, duration, easeType, targetScale, targetPosition, targetRotation, targetAlpha, targetColor, moveDirection, moveDistance, punchStrength);
        // A type that makes no tween leaves isPlaying false, so callers can tell that nothing
        // started.
        if (tween is null)
            return;
        SetUp(tween);
        currentTween = tween;
        isPlaying = true;
    }

    private void PlaySequence()
    {
        if (animationSteps.Count == 0)
        {
            Debug.LogWarning("动画序列为空！");
            return;
        }
        var seq = Tweens.Sequence();
        foreach (var step in animationSteps)
        {
            if (step is null)
                continue;
            // Each step's tween is built now, before the sequence runs. Whatever Build reads or
            // changes at once, such as the shift in MoveIn, therefore happens for the whole list
            // up front and not when the step's turn comes.
            var tween = Build(step.animationType, step.duration, step.easeType, step.targetScale, step.targetPosition, step.targetRotation, step.targetAlpha, step.targetColor, step.moveDirection, step.moveDistance, step.punchStrength);
            if (tween is null)
                continue;
            switch (step.playMode)
            {
                case StepPlayMode.Join:
                    seq.Join(tween);
                    break;
                case StepPlayMode.Insert:
                    seq.Insert(step.delay, tween);
                    break;
                // Append and any undefined value end up here.
                default:
                    seq.Append(tween);
                    break;
            }
        }
        // Delay, loops and callbacks go on the sequence as a whole, not on the steps.
        SetUp(seq);
        currentSequence = seq;
        isPlaying = true;
    }

    /// <summary>The one tween of an animation type with its settings; null for a type that makes none.</summary>
    public Tween? Build(AnimationType type, float length, EaseType ease, Vector3 scale, Vector3 position, Vector3 rotation, float alpha, Color color, AnimationDirection direction, float distance, float punch)
    {
        var t = transform;
        switch (type)
        {
            case AnimationType.ScaleIn:
                return ScaleIn(t, length, ease);
            case AnimationType.ScaleOut:
                return ScaleOut(t, length, ease);
            case AnimationType.ScaleTo:
                return TweenerController.ScaleTo(t, scale, length, ease);
            case AnimationType.ScalePunch:
                // The punch strength is used evenly on the three axes: 0.3 gives (0.3, 0.3, 0.3).
                // The ease setting is not passed to the punches, AnimateIn, AnimateOut or
                // BounceIn.
                return ScalePunch(t, Vector3.One * punch, length, 10, 1f);
            case AnimationType.FadeIn:
                return FadeIn(gameObject, length, ease);
            case AnimationType.FadeOut:
                return FadeOut(gameObject, length, ease);
            case AnimationType.FadeTo:
                // Starts from the alpha recorded in Awake, not from the one shown at the moment.
                return FadeTo(gameObject, originalAlpha, alpha, length, ease);
            case AnimationType.MoveInFromLeft:
                return MoveIn(AnimationDirection.Left, distance, length, ease);
            case AnimationType.MoveInFromRight:
                return MoveIn(AnimationDirection.Right, distance, length, ease);
            case AnimationType.MoveInFromUp:
                return MoveIn(AnimationDirection.Up, distance, length, ease);
            case AnimationType.MoveInFromDown:
                return MoveIn(AnimationDirection.Down, distance, length, ease);
            case AnimationType.MoveTo:
                return MoveToTarget(position, length, ease);
            case AnimationType.MovePunch:
                // Strength is scaled to a distance along X: 0.3 * 50 gives 15.
                return MovePunch(t, new Vector3(1f, 0f, 0f) * punch * 50f, length, 10, 1f);
            case AnimationType.RotateTo:
                return RotateTo(t, rotation, length, ease);
            case AnimationType.RotatePunch:
                // Strength is scaled to an angle about Z: 0.3 * 30 gives 9.
                return RotatePunch(t, new Vector3(0f, 0f, 1f) * punch * 30f, length, 10, 1f);
            case AnimationType.ColorTo:
                return ColorTo(gameObject, color, length, ease);
            case AnimationType.AnimateIn:
                return AnimateIn(gameObject, direction, length);
            case AnimationType.AnimateOut:
                return AnimateOut(gameObject, direction, length);
            case AnimationType.BounceIn:
                return BounceIn(gameObject, length);
            default:
                return null;
        }
    }

    /// <summary>
    /// Puts the rectangle at its starting place at once and returns the tween that brings it back.
    /// The object must stand at its resting place when this is called, because that position is
    /// read as the end.
    /// </summary>
    private Tween MoveIn(AnimationDirection direction, float distance, float length, EaseType ease)
    {
        if (!considerRectTransformAnchors || rectTransform == null)
            return MoveInFrom(transform, direction, distance, length, ease);
        // On a canvas of 1080 by 1920 this gives 1.2 * 1920 = 2304 units, more than the longer
        // side.
        if (distance <= 0f)
            distance = 1.2f * AnchoredAutoDistance();
        var rect = rectTransform;
        var end = rect.anchoredPosition;
        var offset = DirectionVector(direction) * distance;
        rect.anchoredPosition = end + new Vector2(offset.X, offset.Y);
        // The tween works on three-component vectors, so the 2D position is widened with a zero Z
        // on reading and cut back to X and Y on writing.
        return Tweens.To(() => new Vector3(rect.anchoredPosition, 0f), v => rect.anchoredPosition = new Vector2(v.X, v.Y), new Vector3(end, 0f), length)
            .SetTarget(rect).SetEase(ConvertToTweenEase(ease));
    }

    /// <summary>The larger side of the parent canvas's rectangle, or of the screen without one.</summary>
    public float AnchoredAutoDistance()
    {
        if (rectTransform != null && parentCanvas != null && parentCanvas.transform is RectTransform canvasRect)
            return Math.Max(canvasRect.rect.width, canvasRect.rect.height);
        return Math.Max(Screen.width, Screen.height);
    }

    /// <summary>
    /// On the anchored route the position is taken as a world point and converted through the
    /// screen into the parent's rectangle. Without a canvas or a parent rectangle, or when the
    /// conversion fails, its X and Y are used directly as the anchored end.
    /// </summary>
    private Tween MoveToTarget(Vector3 position, float length, EaseType ease)
    {
        if (!considerRectTransformAnchors || rectTransform == null)
            return MoveTo(transform, transform.localPosition, position, length, ease);
        var rect = rectTransform;
        var end = new Vector2(position.X, position.Y);
        if (parentCanvas != null && rect.parent is RectTransform parentRect)
        {
            // An overlay canvas is drawn without a camera, so null is passed to both conversions;
            // they must get the same camera to agree.
            var cam = parentCanvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : parentCanvas.worldCamera;
            var screen = RectTransformUtility.WorldToScreenPoint(cam, position);
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRect, screen, cam, out var local))
                end = local;
        }
        return Tweens.To(() => new Vector3(rect.anchoredPosition, 0f), v => rect.anchoredPosition = new Vector2(v.X, v.Y), new Vector3(end, 0f), length)
            .SetTarget(rect).SetEase(ConvertToTweenEase(ease));
    }

    private void SetUp(Tween tween)
    {
        if (delay > 0f)
            tween.SetDelay(delay);
        if (loop)
            tween.SetLoops(loopCount, loopType);
        // Worked out once here, so the log lines keep the name the animation started with even if
        // the settings change while it runs.
        var label = useSequence ? "序列动画" : animationType.ToString();
        tween.OnStart(() => Debug.Log("动画开始: " + label));
        tween.OnComplete(() =>
        {
            isPlaying = false;
            Debug.Log("动画完成: " + label);
        });
    }

    /// <summary>
    /// Can be called when nothing is playing. The object stays wherever the tween left it;
    /// ResetToOriginal is the method that puts it back.
    /// </summary>
    public void StopAnimation()
    {
        currentTween?.Kill();
        currentSequence?.Kill();
        currentTween = null;
        currentSequence = null;
        isPlaying = false;
    }

    public void ResetToOriginal()
    {
        // The tween has to be killed before the values are written, or its next update would
        // overwrite them.
        StopAnimation();
        transform.localScale = originalScale;
        transform.localPosition = originalPosition;
        transform.localEulerAngles = originalRotation;
        if (GetComponent<CanvasGroup>() is { } group)
            group.alpha = originalAlpha;
        if (GetComponent<Image>() is { } image)
            image.color = originalColor;
        if (GetComponent<SpriteRenderer>() is { } sprite)
            sprite.color = originalColor;
    }

    public void PauseAnimation() => PauseTweens(gameObject);

    public void ResumeAnimation() => PlayTweens(gameObject);

    public void AddAnimationStep(AnimationType type, float stepDuration)
    {
        // Stores the duration as given; the range is applied when ValidateSettings runs.
        animationSteps.Add(new AnimationStep { animationType = type, duration = stepDuration });
        // Named after adding, so numbering starts at 1: the third step is 步骤 3. Removing a step
        // does not rename the others.
        animationSteps[^1].stepName = string.Format(CultureInfo.InvariantCulture, "步骤 {0}", animationSteps.Count);
    }

    public void RemoveAnimationStep(int index)
    {
        // An index outside the list is ignored without an error.
        if (index >= 0 && index < animationSteps.Count)
            animationSteps.RemoveAt(index);
    }

    public void ClearAnimationSteps() => animationSteps.Clear();

    private static Vector3 Wrap(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    /// <summary>
    /// Brings an angle into one positive turn. The remainder keeps the sign of its input, so -90
    /// stays -90 and needs the added 360 to become 270, while 450 gives 90 directly.
    /// </summary>
    private static float Wrap(float d)
    {
        var r = d % 360f;
        return r < 0f ? r + 360f : r;
    }
}
