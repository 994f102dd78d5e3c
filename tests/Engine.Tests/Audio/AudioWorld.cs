namespace Engine.Tests.Audio;

/// <summary>A fresh engine for one audio test, stepped with eighth-second frames so clip lengths land on frame ends.</summary>
internal sealed class AudioWorld : IDisposable
{
    public const float Eighth = 0.125f;
    public const int Rate = 8000;
    private readonly TempDir dir = new();

    public AudioWorld() => Host = new EngineHost(Make.Options(dir));

    public EngineHost Host { get; }

    /// <summary>The back end a new host starts with.</summary>
    public static RecordingAudioBackend Recorder => Assert.IsType<RecordingAudioBackend>(EngineHost.Current!.Platform.Audio);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Host.Step(Eighth);
    }

    /// <summary>A clip of <paramref name="seconds"/> filled with a ramp, so every sample differs.</summary>
    public static AudioClip Clip(string name, float seconds, int channels = 1)
    {
        var frames = (int)(seconds * Rate);
        var clip = AudioClip.Create(name, frames, channels, Rate);
        var data = new float[frames * channels];
        for (var i = 0; i < data.Length; i++)
            data[i] = (i % 200 - 100) / 100f;
        clip.SetData(data, 0);
        return clip;
    }

    /// <summary>A live source that does not start anything by itself.</summary>
    public static AudioSource Source(string name = "SoundSource", AudioClip? clip = null)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }

    public void Dispose()
    {
        Host.Dispose();
        dir.Dispose();
    }
}
