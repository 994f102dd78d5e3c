/*
 * Holds a base's level and experience and plays queued changes on the slider. ChangeExp just
 * pushes a change; LateUpdate pops one when the bar is shown and idle, and Animate settles level,
 * exp and maxExp at once, then lets the slider and text catch up. _isChange is the lock between
 * them: set before Animate, cleared by the sequence's last callback or by Reset.
 */
using System.Numerics;

/// <summary>
/// A base's level bar in the world, facing the camera: the level number and the progress toward the next
/// level. Changes wait on a stack and are animated one at a time, newest first.
/// </summary>
public class BuildBar : WorldBar
{
    public delegate int LevelRule(int level, int maxExp);

    public struct ChangeDelta
    {
        public int delta;
    }

    public Text? txt_level;
    public bool isFollow;
    public Transform? followPos;
    public int level;
    public int exp;
    public int maxExp = 100;

    /// <summary>
    /// Both rules get the level before the step and the current maxExp, and return the maxExp of
    /// the level being entered.
    /// </summary>
    public LevelRule upRule = (_, max) => max;
    public LevelRule downRule = (_, max) => max;
    public Stack<ChangeDelta> cmdList = new();
    private bool _isChange;
    private Tween? running;

    protected override void Awake()
    {
        if (txt_level == null)
            txt_level = Child<Text>("BuildBar/img_level/Text");
        if (slider == null)
            slider = Child<Slider>("BuildBar/Slider");
    }

    protected override void LateUpdate()
    {
        if (!isShow)
            return;
        FaceCamera();
        if (isFollow && followPos != null)
            transform.position = followPos.position;
        if (!_isChange && cmdList.Count > 0)
        {
            _isChange = true;
            Animate(cmdList.Pop().delta);
        }
    }

    public void Reset(int exp, int maxExp, int level)
    {
        this.exp = exp;
        this.maxExp = maxExp;
        this.level = level;
        cmdList.Clear();
        // An animation left running would write old values over the reset ones, and its last
        // callback would unlock the bar during a later change.
        if (running != null && running.IsActive)
            running.Kill();
        running = null;
        _isChange = false;
        RefreshStatus();
    }

    public void ChangeExp(int delta) => cmdList.Push(new ChangeDelta { delta = delta });

    public void SetColor(Color color) => TintFill(color);

    public void Init(int maxExp, Color color)
    {
        this.maxExp = maxExp;
        SetColor(color);
        RefreshStatus();
    }

    public void SetMaxExp(int maxExp) => this.maxExp = maxExp;

    public override void RefreshStatus()
    {
        if (txt_level != null)
            txt_level.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (slider != null)
            slider.value = Fraction(exp, maxExp);
    }

    private void Animate(int delta)
    {
        var e0 = exp;
        var m0 = maxExp;
        var value = e0 + delta;
        var n = 0;
        // A step of 0 or less could never be filled: the bar stops rising there instead of looping.
        while (value >= maxExp && maxExp > 0 && maxExp != int.MaxValue)
        {
            // From exp 80 of 100, a change of 50 gives 130: one level up with 30 left, if the rule
            // keeps 100.
            value -= maxExp;
            maxExp = upRule(level, maxExp);
            level++;
            n++;
        }
        // The bar never shows a level below 0.
        while (value < 0 && level > 0)
        {
            // The lower level's size must be known before it is added: at exp 10, a change of -30
            // gives -20, which becomes 80 of 100 one level down.
            maxExp = downRule(level, maxExp);
            value += maxExp;
            level--;
            n--;
        }
        if (value < 0)
            value = 0;
        exp = value;
        var end = Fraction(exp, maxExp);
        var s = Math.Max(speed, 1e-3f);
        var sequence = Tweens.Sequence();
        if (n > 0)
        {
            // However many levels were gained, the bar fills once, empties and rises to its end;
            // durations are the share of the bar covered divided by speed.
            sequence.Append(SliderTo(1f, (1f - Fraction(e0, m0)) / s));
            sequence.AppendCallback(() =>
            {
                if (slider != null)
                    slider.value = 0f;
                // The text is counted up from what it shows, because level already holds the final
                // value; after several levels the closing RefreshStatus corrects it.
                if (txt_level != null && int.TryParse(txt_level.text, out var shown))
                    txt_level.text = (shown + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            });
            sequence.Append(SliderTo(end, end / s));
        }
        else if (n < 0)
        {
            // Going down, the slider starts full, as if entering the lower level from its top, and
            // sinks to the new share.
            if (slider != null)
                slider.value = 1f;
            sequence.Append(SliderTo(end, maxExp > 0 ? (maxExp - exp) / (s * maxExp) : 0f));
        }
        else
        {
            sequence.Append(SliderTo(end, maxExp > 0 ? Math.Abs(delta) / (s * (float)maxExp) : 0f));
        }
        sequence.AppendCallback(() =>
        {
            RefreshStatus();
            _isChange = false;
            running = null;
        });
        running = sequence;
    }

    /// <summary>
    /// A max of int.MaxValue draws an empty bar and one of 0 or less a full bar, matching the two
    /// cases where Animate stops levelling up.
    /// </summary>
    private static float Fraction(int value, int max) => max <= 0 || max == int.MaxValue ? (max == int.MaxValue ? 0f : 1f) : Math.Clamp(value / (float)max, 0f, 1f);
}
