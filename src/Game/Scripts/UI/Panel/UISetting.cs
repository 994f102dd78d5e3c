/*
 * Turns vibration and sound on and off, with each switch's state held in which of its two child
 * pictures is active. Awake draws the pictures from the profile and needs the fields GetComponent
 * fills; a press then flips the pictures, and the result of that flip is written back to the
 * profile. The pictures must therefore agree with the profile before the first press. Missing
 * children are skipped rather than causing an exception.
 */
using Assets.Scripts.UI.Base;

/// <summary>The settings panel: vibration and sound switches, each with an "On" and an "Off" picture.</summary>
public class UISetting : UIBase
{
    private const float OnTint = 1f;
    private const float OffTint = 0.5f;

    public Button? vibrationBtn;
    public Button? soundBtn;
    public Button? closeBtn;
    public GameObject? vibImgOn;
    public GameObject? vibImgOff;
    public GameObject? soundImgOn;
    public GameObject? soundImgOff;

    protected override void Awake()
    {
        base.Awake();
        var data = UserData.Instance;
        ShowSwitch(vibrationBtn, vibImgOn, vibImgOff, data.vibActive);
        ShowSwitch(soundBtn, soundImgOn, soundImgOff, data.soundActive);
    }

    protected override void GetComponent()
    {
        vibrationBtn = ButtonAt("BG/Vibration_btn");
        soundBtn = ButtonAt("BG/Sound_btn");
        closeBtn = ButtonAt("BG/Close_btn");
        // The pictures are searched for under their buttons, so the buttons have to be found
        // first.
        vibImgOn = ChildOf(vibrationBtn, "On");
        vibImgOff = ChildOf(vibrationBtn, "Off");
        soundImgOn = ChildOf(soundBtn, "On");
        soundImgOff = ChildOf(soundBtn, "Off");
    }

    protected override void AddEvent()
    {
        if (vibrationBtn != null)
            vibrationBtn.onClick.AddListener(OnVibration);
        if (soundBtn != null)
            soundBtn.onClick.AddListener(OnSound);
        if (closeBtn != null)
            closeBtn.onClick.AddListener(OnClose);
    }

    // Takes effect at once through the global switch; the profile keeps it at the next save.
    private void OnVibration()
    {
        var on = Flip(vibImgOn, vibImgOff);
        UserData.Instance.vibActive = on;
        // Enabled before the pulse below, so switching on is confirmed by a pulse and switching
        // off stays still.
        Haptics.HapticsEnabled = on;
        if (on)
            Haptics.Play(HapticType.MediumImpact);
        Tint(vibrationBtn, on);
    }

    private void OnSound()
    {
        var on = Flip(soundImgOn, soundImgOff);
        UserData.Instance.soundActive = on;
        if (on)
            PanelFeedback.ButtonSound();
        Tint(soundBtn, on);
    }

    private void OnClose()
    {
        Haptics.Play(HapticType.MediumImpact);
        Hide();
    }

    /// <summary>
    /// Inverts each picture on its own and returns the new state of the "On" picture: with On shown
    /// and Off hidden, one call hides On, shows Off and returns false. They stay opposite only
    /// because ShowSwitch starts them opposite. Without an "On" picture the result is false.
    /// </summary>
    private static bool Flip(GameObject? on, GameObject? off)
    {
        if (on != null)
            on.SetActive(!on.activeSelf);
        if (off != null)
            off.SetActive(!off.activeSelf);
        return on != null && on.activeSelf;
    }

    private static void ShowSwitch(Button? button, GameObject? on, GameObject? off, bool active)
    {
        if (on != null)
            on.SetActive(active);
        if (off != null)
            off.SetActive(!active);
        Tint(button, active);
    }

    private static void Tint(Button? button, bool on)
    {
        if (button == null)
            return;
        var image = button.GetComponent<Image>();
        if (image == null)
            return;
        // Equal red, green and blue darken the button's own image to half when off, while alpha
        // stays 1.
        var grey = on ? OnTint : OffTint;
        image.color = new Color(grey, grey, grey, 1f);
    }

    private Button? ButtonAt(string path)
    {
        var child = transform.Find(path);
        if (child == null)
        {
            Debug.LogError("Setting has no child " + path);
            return null;
        }
        return child.GetComponent<Button>();
    }

    private static GameObject? ChildOf(Button? button, string name)
    {
        if (button == null)
            return null;
        var child = button.transform.Find(name);
        return child != null ? child.gameObject : null;
    }
}
