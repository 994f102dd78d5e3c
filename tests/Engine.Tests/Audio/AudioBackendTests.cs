/*
 * Checks what happens to sounds, listener settings and the journal when the audio back end or the
 * whole host is replaced. The back ends here only record the voices they are given, so the tests
 * can read them back. The listener and the journal are static and outlive a host object, which is
 * why a new host has to reset them.
 */
namespace Engine.Tests.Audio;

public class AudioBackendTests
{
    [Fact]
    public void Voices_playing_when_the_back_end_changes_start_again_on_the_new_one_as_they_were()
    {
        using var world = new AudioWorld();
        // Fetched before the swap, so that the old back end can still be checked afterwards.
        var old = AudioWorld.Recorder;
        var held = AudioWorld.Source("Held", AudioWorld.Clip("Hum", 2f));
        held.loop = true;
        held.volume = 0.5f;
        held.Play();
        held.Pause();
        AudioWorld.Source().PlayOneShot(AudioWorld.Clip("Click", 2f));
        AudioListener.volume = 0.25f;

        var device = new RecordingAudioBackend();
        world.Host.Platform = world.Host.Platform with { Audio = device };

        Assert.Empty(old.Voices);
        Assert.Equal(0.25f, device.MasterVolume);
        // Sorted by clip name to give a fixed order: "Click" is at 0 and "Hum" at 1.
        var voices = device.Voices.Values.OrderBy(v => v.Clip.name).ToArray();
        Assert.Equal(new[] { "Click", "Hum" }, voices.Select(v => v.Clip.name));
        Assert.False(voices[0].Paused);
        Assert.Equal((0.5f, true, true), (voices[1].Volume, voices[1].Loop, voices[1].Paused));
        // Two sounds were started by the game; carrying them over to the new back end must not add
        // entries.
        Assert.Equal(2, AudioJournal.Entries.Count);
        // Services built without an audio back end fall back to a recording one, and the device
        // being left must be emptied.
        world.Host.Platform = new PlatformServices();
        Assert.IsType<RecordingAudioBackend>(world.Host.Platform.Audio);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void A_new_host_starts_with_an_empty_journal_a_fresh_recorder_and_an_open_listener()
    {
        using (var first = new AudioWorld())
        {
            AudioWorld.Source(clip: AudioWorld.Clip("Hum", 5f)).Play();
            AudioListener.pause = true;
            AudioListener.volume = 0.1f;
            first.Host.Platform = first.Host.Platform with { Audio = new RecordingAudioBackend() };
        }

        using var world = new AudioWorld();

        Assert.Empty(AudioJournal.Entries);
        Assert.Empty(AudioWorld.Recorder.Voices);
        Assert.Equal(1f, AudioWorld.Recorder.MasterVolume);
        Assert.False(AudioListener.pause);
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void The_journal_keeps_the_most_recent_sounds_of_a_long_session()
    {
        using var world = new AudioWorld();
        var source = AudioWorld.Source();
        var clip = AudioWorld.Clip("Click", 0.01f);

        // The clip of 0.01 s is shorter than a frame, so voices do not pile up. One sound per
        // frame from frame 0 puts the last at frame Capacity + 9, which shows that the oldest
        // entries are the ones dropped. The count may fall to half the capacity.
        for (var i = 0; i < AudioJournal.Capacity + 10; i++)
        {
            source.PlayOneShot(clip);
            world.Step();
        }

        Assert.InRange(AudioJournal.Entries.Count, AudioJournal.Capacity / 2, AudioJournal.Capacity);
        Assert.Equal(AudioJournal.Capacity + 10, AudioJournal.Entries[^1].Frame + 1);
    }
}
