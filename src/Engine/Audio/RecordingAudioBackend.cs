namespace Engine;

/// <summary>
/// The back end without a device (headless, CI, no sound card): nothing is heard, but the live voices and
/// their settings are kept so tests can look at them. What was played is in <see cref="AudioJournal"/>.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, RecordedVoice> voices = new();

    /// <summary>Voices started and not yet stopped or finished, by voice number.</summary>
    public IReadOnlyDictionary<int, RecordedVoice> Voices => voices;

    public float MasterVolume { get; private set; } = 1f;

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) =>
        voices[voice] = new RecordedVoice(clip, volume, pitch, loop);

    public void Stop(int voice) => voices.Remove(voice);

    public void Finish(int voice) => voices.Remove(voice);

    public void SetPaused(int voice, bool paused)
    {
        if (voices.TryGetValue(voice, out var v))
            v.Paused = paused;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
            v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
            v.Pitch = pitch;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v))
            v.Loop = loop;
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Release(AudioClip clip)
    {
    }

    public void Update()
    {
    }
}
