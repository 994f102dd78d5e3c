namespace Engine;

/// <summary>
/// The engine side of sound: live voices, their clocks and their pause state, and the back end they play
/// on. Voices advance on the unscaled clock, so time scale 0 (a paused game) does not hold a click back;
/// the listener pause and the application pause hold every voice.
/// </summary>
internal static class AudioRunner
{
    private const float EndTolerance = 1e-5f;
    private static readonly List<AudioVoice> voices = new();
    // One-shots that ended, kept for the next: a click or a pick-up sound should not allocate a voice each time.
    // Nothing keeps a one-shot once it ends (a source counts them), so reusing one is safe.
    private static readonly Stack<AudioVoice> spareOneShots = new();
    private static int nextVoice;
    private static bool applicationPaused;

    static AudioRunner() => StaticState.Register(() =>
    {
        voices.Clear();
        spareOneShots.Clear();
        nextVoice = 0;
        applicationPaused = false;
    });

    private static IAudioBackend backend => PlatformServices.Current.Audio;

    /// <summary>A new host's back end starts at the listener's volume.</summary>
    internal static void Attach(IAudioBackend audio) => audio.SetMasterVolume(AudioListener.volume);

    /// <summary>Moves the live voices from <paramref name="old"/> to <paramref name="next"/>, as they were.</summary>
    internal static void Switch(IAudioBackend old, IAudioBackend next)
    {
        for (var i = 0; i < voices.Count; i++)
            old.Stop(voices[i].id);
        next.SetMasterVolume(AudioListener.volume);
        for (var i = 0; i < voices.Count; i++)
            Start(voices[i]);
    }

    internal static AudioVoice Play(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var loop = !oneShot && source.loop;
        AudioVoice voice;
        if (oneShot && spareOneShots.TryPop(out var spare))
        {
            voice = spare;
            voice.Reuse(++nextVoice, source, clip, volumeScale, oneShot, loop);
        }
        else
        {
            voice = new AudioVoice(++nextVoice, source, clip, volumeScale, oneShot, loop);
        }
        voices.Add(voice);
        AudioJournal.Add(new AudioJournalEntry(
            clip.name, source.name, source.volume * volumeScale, source.pitch, voice.loop, oneShot, source.mute, Time.unscaledTime, Time.frameCount));
        Start(voice);
        return voice;
    }

    /// <summary>Stops the source's main voice, or every voice of it.</summary>
    internal static void Stop(AudioSource source, bool mainOnly)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (!ReferenceEquals(voice.source, source) || (mainOnly && voice.oneShot))
                continue;
            voices.RemoveAt(i);
            source.VoiceEnded(voice);
            backend.Stop(voice.id);
            Spare(voice);
        }
    }

    /// <summary>Pushes the source's volume, mute, pitch, loop and pause state to its voices.</summary>
    internal static void Refresh(AudioSource source)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!ReferenceEquals(voice.source, source))
                continue;
            backend.SetVolume(voice.id, VolumeOf(voice));
            backend.SetPitch(voice.id, source.pitch);
            if (!voice.oneShot && voice.loop != source.loop)
            {
                voice.loop = source.loop;
                backend.SetLoop(voice.id, voice.loop);
            }
            ApplyPause(voice);
        }
    }

    internal static void RefreshPauses()
    {
        for (var i = 0; i < voices.Count; i++)
            ApplyPause(voices[i]);
    }

    internal static void SetMasterVolume(float volume) => backend.SetMasterVolume(volume);

    internal static void ClipDestroyed(AudioClip clip)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (!ReferenceEquals(voice.clip, clip))
                continue;
            voices.RemoveAt(i);
            voice.source.VoiceEnded(voice);
            backend.Stop(voice.id);
            Spare(voice);
        }
        backend.Release(clip);
    }

    internal static void SetApplicationPaused(bool paused)
    {
        applicationPaused = paused;
        RefreshPauses();
    }

    // Nothing here calls game code, so the list only changes where this loop changes it.
    internal static void Step()
    {
        var dt = Time.unscaledDeltaTime;
        var frame = Time.frameCount;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.paused || voice.startFrame == frame)
                continue;
            voice.time += dt * voice.source.pitch;
            var length = voice.clip.length;
            if (voice.time < length - EndTolerance)
                continue;
            if (voice.loop)
            {
                voice.time %= length;
                continue;
            }
            voices.RemoveAt(i);
            voice.source.VoiceEnded(voice);
            backend.Finish(voice.id);
            Spare(voice);
        }
        backend.Update();
    }

    private static void Spare(AudioVoice voice)
    {
        if (voice.oneShot)
            spareOneShots.Push(voice);
    }

    private static void Start(AudioVoice voice)
    {
        backend.Play(voice.id, voice.clip, VolumeOf(voice), voice.source.pitch, voice.loop);
        // The flag must match a freshly started voice; a leftover true from the previous back end
        // would make ApplyPause see no change and leave the voice sounding.
        voice.paused = false;
        ApplyPause(voice);
    }

    private static void ApplyPause(AudioVoice voice)
    {
        var paused = voice.source.paused || AudioListener.pause || applicationPaused;
        if (paused == voice.paused)
            return;
        voice.paused = paused;
        backend.SetPaused(voice.id, paused);
    }

    /// <summary>
    /// The product is clamped only here: volume 0.8 at scale 2 plays at 1, while the journal
    /// records 1.6.
    /// </summary>
    private static float VolumeOf(AudioVoice voice) =>
        voice.source.mute ? 0f : Math.Clamp(voice.source.volume * voice.volumeScale, 0f, 1f);
}
