/// <summary>
/// The game's short sound effects on one source, and the rate-limited haptic pulses of the stack.
/// Sounds follow the profile's sound switch; the newest manager replaces the one before.
/// </summary>
public class MediaManager : MonoBehaviour
{
    public static MediaManager? INSTANCE;

    public AudioSource? bgmSource;
    public AudioSource? voiceEfxSource;
    public AudioClip? buttonVoiceEfx;
    public AudioClip? Collect;
    public AudioClip? Pop;
    public AudioClip? GateOpen;
    private float _vibraTimer;
    private readonly float _vibraCD = 0.05f;

    static MediaManager() => StaticState.Register(() => INSTANCE = null);

    protected override void Awake()
    {
        if (INSTANCE != null && INSTANCE != this)
            Destroy(INSTANCE.gameObject);
        INSTANCE = this;
        var source = transform.Find("SoundSource");
        voiceEfxSource = source != null ? source.GetComponent<AudioSource>() : null;
        if (voiceEfxSource == null)
            Debug.LogWarning("MediaManager has no \"SoundSource\" child with an audio source; effects stay silent.");
        buttonVoiceEfx = LoadClip("AudioClip/Bridge/ButtonPress1");
        Collect = LoadClip("AudioClip/Bridge/FoodCollectGray3");
        Pop = LoadClip("AudioClip/Bridge/DefaultGrayCollect1");
        GateOpen = LoadClip("AudioClip/Bridge/GateOpen");
        // The profile's switch decides, so a player who turned vibration off is never buzzed on a scene load.
        Haptics.HapticsEnabled = UserData.Instance.vibActive;
    }

    protected override void Update() => ProcessVibra();

    public void PlayButtonVfx() => PlayClip(buttonVoiceEfx);

    public void PlayCollectVfx() => PlayClip(Collect);

    public void PlayPopVfx() => PlayClip(Pop);

    public void PlayGateOpenVfx() => PlayClip(GateOpen);

    public void PlayVfx()
    {
    }

    /// <summary>A pulse of that kind, dropped while the cooldown runs.</summary>
    public void PlayVibra(HapticType vType)
    {
        if (_vibraTimer > 0f)
            return;
        _vibraTimer += _vibraCD;
        Haptics.StopAll();
        Haptics.Play(vType);
    }

    /// <summary>One heavy pulse, whatever the cooldown.</summary>
    public void PlayVibra()
    {
        Haptics.StopAll();
        Haptics.Play(HapticType.HeavyImpact);
    }

    public void PlayStackPushVibra() => PlayVibra(HapticType.LightImpact);

    public void PlayStackPopVibra() => PlayVibra(HapticType.LightImpact);

    public bool CanVibra() => _vibraTimer <= 0f;

    public void ProcessVibra()
    {
        if (_vibraTimer >= 0f)
            _vibraTimer -= Time.deltaTime;
    }

    private void PlayClip(AudioClip? clip)
    {
        if (!UserData.Instance.soundActive || voiceEfxSource == null)
            return;
        voiceEfxSource.Stop();
        voiceEfxSource.clip = clip;
        voiceEfxSource.loop = false;
        voiceEfxSource.Play();
    }

    private static AudioClip? LoadClip(string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        if (clip == null)
            Debug.LogError("Sound clip missing: " + path);
        return clip;
    }
}
