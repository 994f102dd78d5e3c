namespace Engine;

/// <summary>
/// Plays what the engine's sound voices ask for. The engine owns the timing (a voice ends when its clip has
/// played out on the unscaled clock), numbers the voices and calls the back end from the main thread only.
/// Volumes are 0..1 before the listener's master volume.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts voice <paramref name="voice"/> playing <paramref name="clip"/> from its start.</summary>
    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Cuts the voice off now (stopped by the game, or its source went away).</summary>
    void Stop(int voice);

    /// <summary>The clip has played out on the engine's clock; the device may let its last buffer drain.</summary>
    void Finish(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>The listener volume, applied over every voice.</summary>
    void SetMasterVolume(float volume);

    /// <summary>The clip was destroyed; its voices are already stopped, and whatever was uploaded for it can go.</summary>
    void Release(AudioClip clip);

    /// <summary>Once a frame, after the voices advanced.</summary>
    void Update();
}
