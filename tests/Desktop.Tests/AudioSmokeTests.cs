/*
 * Plays a looping stereo tone and a one-shot mono click through a real window run, then checks the
 * audio journal, the log and the backend left behind. The sources are set up on the host before
 * DesktopRunner.Run, which steps 30 frames of 1/60 s. The same assertions hold with or without a
 * sound device, because the journal records the plays either way and only the no-device warning is
 * tolerated.
 */
using Engine.Desktop;
using TestKit;

namespace Desktop.Tests;

/// <summary>Sound in a real window: with a sound device it is heard, without one (CI) it is recorded and nothing fails.</summary>
public sealed class AudioSmokeTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly EngineHost host;

    public AudioSmokeTests() => host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });

    [DisplayFact]
    public void A_window_plays_its_sounds_with_or_without_a_sound_device()
    {
        using var log = new LogCapture();
        var hum = Tone("Hum", 0.2f, channels: 2);
        var click = Tone("ButtonPress1", 0.05f, channels: 1);
        var go = new GameObject("SoundSource");
        var source = go.AddComponent<AudioSource>();
        source.loop = true;
        source.clip = hum;
        source.Play();
        var shots = go.AddComponent<OneShotOnFrame>();
        shots.clip = click;
        shots.frame = 3;

        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 30, FixedDelta = 1f / 60f });

        Assert.Equal(0, status);
        // The hum lasts 0.2 s and the run 0.5 s, so it loops, yet repeats add no entry. The click
        // follows because it waits for its frame.
        Assert.Equal(new[] { "Hum", "ButtonPress1" }, AudioJournal.Entries.Select(e => e.Clip));
        var problems = log.Entries.Where(e => e.Type != LogType.Log).Select(e => e.Message).ToArray();
        Assert.True(problems.Length == 0 || problems.SequenceEqual(new[] { RaylibAudioBackend.NoDeviceWarning }), string.Join("\n", problems));
        // After the run the host is back on the recording backend.
        Assert.IsType<RecordingAudioBackend>(host.Platform.Audio);
    }

    public void Dispose()
    {
        // The host goes first because the folder is its data directory.
        host.Dispose();
        data.Dispose();
    }

    private static AudioClip Tone(string name, float seconds, int channels)
    {
        const int rate = 22050;
        // The cast drops a part frame: 0.05 s at 22050 Hz is 1102.5, so 1102 frames.
        var frames = (int)(seconds * rate);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.2f * MathF.Sin(i / channels * 2f * MathF.PI * 440f / rate);
        var clip = AudioClip.Create(name, frames, channels, rate);
        clip.SetData(samples, 0);
        return clip;
    }
}
