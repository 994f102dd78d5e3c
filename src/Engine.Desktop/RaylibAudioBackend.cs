using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays the engine's voices on the Raylib sound device. Each clip is uploaded once per version of its data
/// (built as a WAV in memory), overlapping voices use aliases of it, and loops start over when the device
/// reports them done. Without a device the engine keeps its recording back end.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>The one warning logged when the window starts without a sound device.</summary>
    public const string NoDeviceWarning = "Audio: no sound device could be opened; sounds are recorded but not heard.";

    // Raylib ignores a pitch of 0 or less; this is as close to a held sound as it plays.
    private const float MinimumPitch = 0.01f;

    private readonly AudioClipCache<ClipSound> uploads;
    private readonly Dictionary<int, PlayingSound> voices = new();
    private readonly List<int> done = new();
    private bool disposed;

    private RaylibAudioBackend() => uploads = new AudioClipCache<ClipSound>(Upload, Unload);

    /// <summary>Opens the sound device; null (with a warning) when there is none.</summary>
    public static RaylibAudioBackend? Start()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.LogWarning(NoDeviceWarning);
            return null;
        }
        return new RaylibAudioBackend();
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        var owner = uploads.Get(clip);
        if (owner is null)
            return;
        var (sound, alias) = owner.Rent();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, Math.Max(pitch, MinimumPitch));
        Raylib.PlaySound(sound);
        voices[voice] = new PlayingSound(owner, sound, alias, loop);
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var playing))
            playing.Owner.Return(playing.Sound, playing.Alias);
    }

    public void Finish(int voice)
    {
        if (voices.TryGetValue(voice, out var playing))
            playing.Draining = true;
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var playing) || playing.Paused == paused)
            return;
        playing.Paused = paused;
        if (paused)
            Raylib.PauseSound(playing.Sound);
        else
            Raylib.ResumeSound(playing.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var playing))
            Raylib.SetSoundVolume(playing.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var playing))
            Raylib.SetSoundPitch(playing.Sound, Math.Max(pitch, MinimumPitch));
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var playing))
            playing.Loop = loop;
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Release(AudioClip clip) => uploads.Remove(clip);

    public void Update()
    {
        foreach (var (id, playing) in voices)
        {
            if (playing.Paused || Raylib.IsSoundPlaying(playing.Sound))
                continue;
            if (playing.Draining)
                done.Add(id);
            else if (playing.Loop)
                Raylib.PlaySound(playing.Sound);
        }
        foreach (var id in done)
            Stop(id);
        done.Clear();
    }

    /// <summary>Frees every sound and closes the device; the engine must have let go of it first.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var playing in voices.Values)
            Raylib.StopSound(playing.Sound);
        voices.Clear();
        uploads.Clear();
        Raylib.CloseAudioDevice();
    }

    private static ClipSound? Upload(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(clip, WavSampleFormat.Float32));
        if (!Raylib.IsWaveValid(wave))
            return Refused(clip);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return Raylib.IsSoundValid(sound) ? new ClipSound(sound) : Refused(clip);
    }

    private static ClipSound? Refused(AudioClip clip)
    {
        Debug.LogWarning($"Audio: the sound device could not load the clip '{clip.name}'; it stays silent.");
        return null;
    }

    /// <summary>Voices still on an upload that goes away are cut off with it.</summary>
    private void Unload(ClipSound sound)
    {
        foreach (var (id, playing) in voices)
        {
            if (ReferenceEquals(playing.Owner, sound))
                done.Add(id);
        }
        foreach (var id in done)
            Stop(id);
        done.Clear();
        sound.Unload();
    }
}
