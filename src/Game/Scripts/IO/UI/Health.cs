/// <summary>
/// A fighter's or giant's health bar in the world, facing the camera. Changes wait on a stack and are
/// animated one at a time, newest first; the one that ends at 0 raises <see cref="ReachZero"/>.
/// </summary>
public class Health : MonoBehaviour
{
    public struct ChangeCmd
    {
        public int delta;
    }

    public Text? txt_health;
    public Slider? slider;
    public bool isShow;
    public float speed = 2f;
    public Stack<ChangeCmd> cmdList = new();
    private bool _isCmd;
    public int health = 100;
    public int maxHealth = 100;

    public event Action? ReachZero;

    protected override void Awake()
    {
        if (txt_health == null)
        {
            var label = transform.Find("Health/Text");
            txt_health = label != null ? label.GetComponent<Text>() : null;
        }
        if (slider == null)
        {
            var bar = transform.Find("Health/Slider");
            slider = bar != null ? bar.GetComponent<Slider>() : null;
        }
    }

    protected override void Update() => FaceCamera();

    protected override void LateUpdate()
    {
        if (!isShow)
            return;
        FaceCamera();
        if (_isCmd || cmdList.Count == 0)
            return;
        var delta = cmdList.Pop().delta;
        if (delta < 0 && health <= 0)
            return;
        _isCmd = true;
        var old = health;
        health = CommonToolsClamp(health + delta, 0, maxHealth);
        var end = maxHealth > 0 ? health / (float)maxHealth : 0f;
        var seconds = maxHealth > 0 ? Math.Abs(health - old) / (float)maxHealth / Math.Max(speed, 1e-3f) : 0f;
        Tweens.To(() => slider != null ? slider.value : 0f, v =>
        {
            if (slider != null)
                slider.value = v;
        }, end, seconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            RefreshStatus();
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
        transform.SetParent(target, true);
        transform.position = target.position;
        if (color.HasValue)
            ChangeColor(color.Value);
    }

    public void ChangeHealth(int delta) => cmdList.Push(new ChangeCmd { delta = delta });

    public void ChangeColor(Color color)
    {
        var fill = slider != null ? slider.transform.Find("Fill Area/Fill") : null;
        var image = fill != null ? fill.GetComponent<Image>() : null;
        if (image != null)
            image.color = color;
    }

    public void Show()
    {
        gameObject.SetActive(true);
        isShow = true;
        RefreshStatus();
    }

    public void Hide()
    {
        gameObject.SetActive(false);
        isShow = false;
    }

    public void RefreshStatus()
    {
        if (txt_health != null)
            txt_health.text = health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (slider != null)
            slider.value = maxHealth > 0 ? health / (float)maxHealth : 0f;
    }

    private void FaceCamera()
    {
        if (!isShow)
            return;
        var camera = Camera.main;
        if (camera != null)
            transform.rotation = camera.transform.rotation;
    }

    private static int CommonToolsClamp(int value, int min, int max) => Assets.Scripts.Common.CommonTools.Clamp(value, min, max);
}
