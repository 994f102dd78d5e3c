/// <summary>
/// A fighter's or giant's health bar in the world, facing the camera. Changes wait on a stack and are
/// animated one at a time, newest first; the one that ends at 0 raises <see cref="ReachZero"/>.
/// </summary>
public class Health : WorldBar
{
    public struct ChangeCmd
    {
        public int delta;
    }

    public Text? txt_health;
    public Stack<ChangeCmd> cmdList = new();
    /// <summary>
    /// True from the moment a change is taken until its slider animation completes; waiting changes
    /// stay on the stack meanwhile.
    /// </summary>
    private bool _isCmd;
    public int health = 100;
    public int maxHealth = 100;

    public event Action? ReachZero;

    protected override void Awake()
    {
        if (txt_health == null)
            txt_health = Child<Text>("Health/Text");
        if (slider == null)
            slider = Child<Slider>("Health/Slider");
    }

    protected override void Update()
    {
        if (isShow)
            FaceCamera();
    }

    protected override void LateUpdate()
    {
        if (!isShow)
            return;
        FaceCamera();
        if (_isCmd || cmdList.Count == 0)
            return;
        var delta = cmdList.Pop().delta;
        // Damage popped when health is already 0 is dropped, so it can't raise ReachZero again;
        // healing still goes through.
        if (delta < 0 && health <= 0)
            return;
        _isCmd = true;
        var old = health;
        // The new health counts at once, while the text and bar follow: 30 of 100 with a change of
        // -50 becomes 0, and the slider covers 0.3 of its length in 0.3 / speed seconds.
        health = CommonToolsClamp(health + delta, 0, maxHealth);
        var end = maxHealth > 0 ? health / (float)maxHealth : 0f;
        var seconds = maxHealth > 0 ? Math.Abs(health - old) / (float)maxHealth / Math.Max(speed, 1e-3f) : 0f;
        SliderTo(end, seconds).OnComplete(() =>
        {
            RefreshStatus();
            // Unlocked before the event is raised, so the bar is already free for the next change
            // when handlers run.
            _isCmd = false;
            if (health <= 0)
                ReachZero?.Invoke();
        });
    }

    public void Init(Transform target, int health, int maxHealth, Color? color = null)
    {
        this.health = health;
        this.maxHealth = maxHealth;
        RefreshStatus();
        // Keeping the world pose while reparenting stops the target's scale and rotation from
        // altering the bar; its position is then set to the target's.
        transform.SetParent(target, true);
        transform.position = target.position;
        if (color.HasValue)
            ChangeColor(color.Value);
    }

    public void ChangeHealth(int delta) => cmdList.Push(new ChangeCmd { delta = delta });

    public void ChangeColor(Color color) => TintFill(color);

    public override void RefreshStatus()
    {
        if (txt_health != null)
            txt_health.text = health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A maxHealth of 0 or less draws an empty bar instead of dividing by it.
        if (slider != null)
            slider.value = maxHealth > 0 ? health / (float)maxHealth : 0f;
    }

    private static int CommonToolsClamp(int value, int min, int max) => Assets.Scripts.Common.CommonTools.Clamp(value, min, max);
}
