namespace Engine;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, which may loop) and any number of
/// overlapping one-shots. <see cref="isPlaying"/> and <see cref="time"/> follow the engine's unscaled clock,
/// so they behave the same with or without a sound device. <see cref="Pause"/> holds everything the source
/// plays, one-shots started while paused included, until <see cref="UnPause"/>, <see cref="Play"/> or
/// <see cref="Stop"/>. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private float spatialBlendValue;
    private bool muteValue;
    private bool loopValue;
    private AudioVoice? main;
    private int oneShots;

    public AudioClip? clip { get; set; }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            AudioRunner.Refresh(this);
        }
    }

    /// <summary>Playback speed, 0..3; it also shortens or stretches how long a clip plays.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            pitchValue = Math.Clamp(value, 0f, 3f);
            AudioRunner.Refresh(this);
        }
    }

    /// <summary>Whether the main clip starts over when it ends; one-shots never loop.</summary>
    public bool loop
    {
        get => loopValue;
        set
        {
            loopValue = value;
            AudioRunner.Refresh(this);
        }
    }

    /// <summary>A muted source plays on (its clock runs and the journal records it) at volume 0.</summary>
    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            AudioRunner.Refresh(this);
        }
    }

    /// <summary>Plays the clip whenever the source is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>0 for 2D, 1 for fully 3D; stored for content, all sounds are heard as 2D.</summary>
    public float spatialBlend
    {
        get => spatialBlendValue;
        set => spatialBlendValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the main clip or a one-shot is playing and the source is not paused.</summary>
    public bool isPlaying => !paused && (main is not null || oneShots > 0);

    /// <summary>Position in the main clip, in seconds; 0 when it is not playing.</summary>
    public float time => main?.time ?? 0f;

    internal bool paused { get; private set; }

    /// <summary>Starts the clip from its beginning (again, if it was playing); one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay())
            return;
        AudioRunner.Stop(this, mainOnly: true);
        paused = false;
        AudioRunner.Refresh(this);
        if (clip)
            main = AudioRunner.Play(this, clip!, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else the source plays, at volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!clip)
        {
            Debug.LogWarning($"PlayOneShot on '{name}' was called without a clip.");
            return;
        }
        if (!CanPlay())
            return;
        AudioRunner.Play(this, clip!, Math.Max(0f, volumeScale), oneShot: true);
        oneShots++;
    }

    public void Stop()
    {
        AudioRunner.Stop(this, mainOnly: false);
        paused = false;
    }

    public void Pause()
    {
        paused = true;
        AudioRunner.Refresh(this);
    }

    public void UnPause()
    {
        paused = false;
        AudioRunner.Refresh(this);
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (voice.oneShot)
            oneShots--;
        else if (voice == main)
            main = null;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (playOnAwake && clip)
            Play();
    }

    internal override void EngineDisable()
    {
        Stop();
        base.EngineDisable();
    }

    internal override void EngineDestroy()
    {
        Stop();
        base.EngineDestroy();
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        main = null;
        oneShots = 0;
        paused = false;
    }

    private bool CanPlay()
    {
        if (isActiveAndEnabled)
            return true;
        Debug.LogWarning($"Cannot play the disabled audio source '{name}'.");
        return false;
    }
}
