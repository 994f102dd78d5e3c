/*
 * Checks when an AudioSource starts, holds and ends its sounds, using a recording back end in
 * place of a speaker. Each world step is one frame of 0.125 s, so a clip of 0.5 s lasts four
 * frames at normal pitch. Results are read from three places: the source itself, the recorder,
 * which holds the voices not yet ended, and AudioJournal, which keeps an entry for each sound
 * started even after it has ended.
 */
namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void One_shots_overlap_and_each_is_journaled_with_its_clip_source_and_scaled_volume()
    {
        using var world = new AudioWorld();
        var source = AudioWorld.Source();
        source.volume = 0.8f;
        var collect = AudioWorld.Clip("FoodCollectGray3", 0.5f);
        // Two frames bring the clock to 0.25 s, the time expected for the first entry; the second
        // follows one frame later at 0.375 s.
        world.Step(2);

        source.PlayOneShot(collect, 0.5f);
        world.Step();
        source.PlayOneShot(collect);

        Assert.Equal(2, AudioJournal.Entries.Count);
        var first = AudioJournal.Entries[0];
        Assert.Equal(("FoodCollectGray3", "SoundSource", true, false), (first.Clip, first.Source, first.OneShot, first.Muted));
        // The entry's volume is the source volume times the scale of the shot: 0.8 * 0.5 = 0.4.
        // Without a scale it is the 0.8 of the source.
        Assert.Equal(0.4f, first.Volume, 5);
        Assert.Equal(0.25f, first.Time, 5);
        Assert.Equal(0.8f, AudioJournal.Entries[1].Volume, 5);
        Assert.Equal(0.375f, AudioJournal.Entries[1].Time, 5);
        Assert.True(source.isPlaying);
        Assert.Equal(new[] { 0.4f, 0.8f }, AudioWorld.Recorder.Voices.Values.Select(v => v.Volume).Order().ToArray());
        // The time property follows the main clip only, so it stays at 0 while one-shots play.
        Assert.Equal(0f, source.time);
    }

    // Ended one-shots are kept and handed to the next one-shot; the next must start as a new voice would.
    [Fact]
    public void A_one_shot_after_others_ended_plays_its_own_clip_from_the_start_for_its_whole_length()
    {
        using var world = new AudioWorld();
        var first = AudioWorld.Source("First");
        var second = AudioWorld.Source("Second");
        var click = AudioWorld.Clip("Click", 0.25f);
        var collect = AudioWorld.Clip("Collect", 0.5f);
        // This leaves an ended one-shot that has been paused, has run its clock and has held
        // another clip. The three paused frames do not count, and the three after UnPause are more
        // than the two that 0.25 s needs.
        first.PlayOneShot(click);
        first.Pause();
        world.Step(3);
        first.UnPause();
        world.Step(3);
        Assert.False(first.isPlaying);

        // The new clip needs four frames, so it must still play after three and be gone after the
        // fourth. A clock, pause or owner left over from the earlier shot would break one of these
        // checks.
        second.PlayOneShot(collect);
        world.Step(3);
        Assert.True(second.isPlaying);
        Assert.False(first.isPlaying);
        var voice = Assert.Single(AudioWorld.Recorder.Voices.Values);
        Assert.Same(collect, voice.Clip);
        Assert.False(voice.Paused);
        world.Step();

        Assert.False(second.isPlaying);
        Assert.Empty(AudioWorld.Recorder.Voices);
        Assert.Equal(new[] { ("Click", "First"), ("Collect", "Second") }, AudioJournal.Entries.Select(e => (e.Clip, e.Source)));
    }

    /// <summary>
    /// The frame count is 0.5 s divided by 0.125 s times the pitch: 4 at pitch 1, 2 at pitch 2 and
    /// 8 at pitch 0.5. One frame before the end at pitch 2, the position is 1 * 0.125 * 2 = 0.25 s.
    /// A time scale of 0 must not slow any of this.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(2f, 2)]
    [InlineData(0.5f, 8)]
    public void A_clip_stops_playing_after_its_length_on_the_unscaled_clock_even_with_time_frozen(float pitch, int frames)
    {
        using var world = new AudioWorld();
        var source = AudioWorld.Source(clip: AudioWorld.Clip("ButtonPress1", 0.5f));
        source.pitch = pitch;
        Time.timeScale = 0f;

        source.Play();
        world.Step(frames - 1);

        Assert.True(source.isPlaying, "one frame before the end");
        Assert.Equal((frames - 1) * AudioWorld.Eighth * pitch, source.time, 5);
        Assert.Single(AudioWorld.Recorder.Voices);
        world.Step();
        Assert.False(source.isPlaying, "after the clip's length");
        Assert.Equal(0f, source.time);
        Assert.Empty(AudioWorld.Recorder.Voices);
        Assert.Equal(pitch, Assert.Single(AudioJournal.Entries).Pitch);
    }

    [Fact]
    public void A_clip_started_from_Update_plays_for_its_length_counted_from_the_next_frame()
    {
        using var world = new AudioWorld();
        var source = AudioWorld.Source(clip: AudioWorld.Clip("ButtonPress1", 0.5f));
        // Play is called inside frame 3, and that frame does not count towards the clip, so the
        // time is still 0 after three steps. Three more give 0.375 s, and the seventh step reaches
        // 0.5 s and ends it.
        FrameAction.In(3, source.Play);

        world.Step(3);
        Assert.Equal(0f, source.time);
        world.Step(3);
        Assert.True(source.isPlaying);
        world.Step();

        Assert.False(source.isPlaying);
        Assert.Equal(3, Assert.Single(AudioJournal.Entries).Frame);
    }

    [Fact]
    public void A_looping_clip_wraps_until_loop_is_switched_off_and_then_ends_at_the_next_end()
    {
        using var world = new AudioWorld();
        var source = AudioWorld.Source(clip: AudioWorld.Clip("Hum", 0.5f));
        source.loop = true;

        source.Play();
        // Six frames are 0.75 s; less one whole pass of 0.5 s, the position is 0.25 s.
        world.Step(6);

        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 5);
        Assert.True(AudioJournal.Entries[0].Loop);
        // The voice is told at once, without a step. The pass under way is still played out: two
        // more frames go from 0.25 s to the end at 0.5 s.
        source.loop = false;
        Assert.False(Assert.Single(AudioWorld.Recorder.Voices).Value.Loop);
        world.Step();
        Assert.True(source.isPlaying);
        world.Step();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_muted_source_plays_on_silently_and_volume_changes_reach_its_voices()
    {
        using var world = new AudioWorld();
        var source = AudioWorld.Source(clip: AudioWorld.Clip("GateOpen", 1f));
        source.mute = true;

        source.Play();

        Assert.True(AudioJournal.Entries[0].Muted);
        // The journal keeps the volume the source was set to and marks it as muted, while the
        // voice itself gets 0.
        Assert.Equal(1f, AudioJournal.Entries[0].Volume);
        var voice = Assert.Single(AudioWorld.Recorder.Voices).Value;
        Assert.Equal(0f, voice.Volume);
        world.Step(2);
        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 5);
        // Unmuting and setting the volume must reach a voice that is already playing, with no step
        // in between.
        source.mute = false;
        Assert.Equal(1f, voice.Volume);
        source.volume = 0.3f;
        Assert.Equal(0.3f, voice.Volume, 5);
    }

    /// <summary>
    /// The two switches that hold all sound at once: the listener's pause flag and the pause of the
    /// host.
    /// </summary>
    public enum Hold
    {
        Listener,
        Application,
    }

    [Theory]
    [InlineData(Hold.Listener)]
    [InlineData(Hold.Application)]
    public void A_global_pause_holds_every_voice_where_it_is_and_release_lets_it_finish(Hold hold)
    {
        using var world = new AudioWorld();
        var source = AudioWorld.Source(clip: AudioWorld.Clip("GateOpen", 0.5f));
        source.Play();
        world.Step();

        SetHold(world, hold, true);
        // Started during the hold, this one-shot must get a voice that waits as well. The ten
        // frames that follow are longer than either clip, so a running clock would end both.
        source.PlayOneShot(AudioWorld.Clip("ButtonPress1", 0.125f));
        world.Step(10);

        Assert.True(source.isPlaying, "held voices still count as playing");
        Assert.Equal(0.125f, source.time, 5);
        Assert.Equal(2, AudioWorld.Recorder.Voices.Count);
        Assert.All(AudioWorld.Recorder.Voices.Values, v => Assert.True(v.Paused));
        SetHold(world, hold, false);
        Assert.All(AudioWorld.Recorder.Voices.Values, v => Assert.False(v.Paused));
        // The one-shot needs one frame and is gone after two, while the main clip stands at 0.375
        // s. The third frame takes it to 0.5 s and ends it.
        world.Step(2);
        Assert.True(source.isPlaying);
        Assert.Single(AudioWorld.Recorder.Voices);
        world.Step();
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Turns the chosen kind of global pause on or off, so that one test body covers both.
    /// </summary>
    private static void SetHold(AudioWorld world, Hold hold, bool on)
    {
        if (hold == Hold.Listener)
            AudioListener.pause = on;
        else
            world.Host.SetPaused(on);
    }

    [Fact]
    public void Pausing_a_source_stops_its_clock_until_it_is_unpaused()
    {
        using var world = new AudioWorld();
        var source = AudioWorld.Source(clip: AudioWorld.Clip("GateOpen", 0.5f));
        source.Play();
        world.Step();

        source.Pause();
        world.Step(8);

        // Unlike a global hold, pausing the source itself makes isPlaying false, although its
        // voice is kept, paused, with its position at 0.125 s.
        Assert.False(source.isPlaying);
        Assert.Equal(0.125f, source.time, 5);
        Assert.True(Assert.Single(AudioWorld.Recorder.Voices).Value.Paused);
        source.UnPause();
        world.Step(2);
        Assert.True(source.isPlaying);
        Assert.Equal(0.375f, source.time, 5);
        world.Step();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_leaves_one_shots_playing()
    {
        using var world = new AudioWorld();
        var source = AudioWorld.Source(clip: AudioWorld.Clip("GateOpen", 0.5f));
        source.PlayOneShot(AudioWorld.Clip("Click", 1f));
        source.Play();
        world.Step(2);

        // Without a restart the clip would reach its end at 0.5 s after the next two frames.
        // Started over, it stands at 0.25 s.
        source.Play();
        world.Step(2);

        Assert.Equal(0.25f, source.time, 5);
        // One voice is the one-shot, four frames into its eight, and the other the restarted clip,
        // which replaced its earlier voice. The journal still counts both Play calls.
        Assert.Equal(2, AudioWorld.Recorder.Voices.Count);
        Assert.Equal(3, AudioJournal.Entries.Count);
    }

    /// <summary>
    /// The ways in which a source can lose its sounds, the last one through the clip and not the
    /// source.
    /// </summary>
    public enum Ending
    {
        Stop,
        DisableSource,
        DeactivateObject,
        DestroyObject,
        DestroyClip,
    }

    [Theory]
    [InlineData(Ending.Stop)]
    [InlineData(Ending.DisableSource)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyClip)]
    public void Every_way_of_ending_a_source_or_its_clip_silences_its_voices(Ending ending)
    {
        using var world = new AudioWorld();
        // The source uses this clip both as its main sound and as a one-shot, so destroying it
        // must silence two voices. At 2 s none of the sounds can end by itself in the single frame
        // stepped below.
        var clip = AudioWorld.Clip("GateOpen", 2f);
        var source = AudioWorld.Source(clip: clip);
        var other = AudioWorld.Source("Other", AudioWorld.Clip("Hum", 2f));
        source.Play();
        source.PlayOneShot(clip);
        other.Play();

        switch (ending)
        {
            case Ending.Stop:
                source.Stop();
                break;
            case Ending.DisableSource:
                source.enabled = false;
                break;
            case Ending.DeactivateObject:
                source.gameObject.SetActive(false);
                break;
            case Ending.DestroyObject:
                Object.Destroy(source.gameObject);
                break;
            default:
                Object.Destroy(clip);
                break;
        }
        world.Step();

        Assert.False(source.isPlaying);
        Assert.True(other.isPlaying, "another source plays on");
        Assert.Equal("Hum", Assert.Single(AudioWorld.Recorder.Voices).Value.Clip.name);
    }

    [Fact]
    public void Play_on_awake_starts_a_source_when_it_comes_alive_and_a_copy_plays_on_its_own()
    {
        using var world = new AudioWorld();
        var go = new GameObject("Gate");
        // Kept inactive while the clip is assigned, because the source starts as soon as it comes
        // alive and would have nothing to play.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = AudioWorld.Clip("GateOpen", 1f);
        Assert.Empty(AudioJournal.Entries);

        go.SetActive(true);
        world.Step();
        // The copy is made from an active object, so it starts its own sound at once and adds the
        // second journal entry. Stopping it must leave the voice of the first source alone.
        var copy = Object.Instantiate(go).GetComponent<AudioSource>()!;
        copy.Stop();

        Assert.Equal(2, AudioJournal.Entries.Count);
        Assert.True(source.isPlaying);
        Assert.Equal(0.125f, source.time, 5);
        Assert.False(copy.isPlaying);
        Assert.Single(AudioWorld.Recorder.Voices);
    }

    [Fact]
    public void A_copy_of_a_playing_source_does_not_inherit_its_playback()
    {
        using var world = new AudioWorld();
        var source = AudioWorld.Source(clip: AudioWorld.Clip("GateOpen", 1f));
        source.Play();
        // The source now has a main voice and a one-shot, and the copy must take over neither of
        // them, nor the position.
        source.PlayOneShot(source.clip);
        world.Step();

        var copy = Object.Instantiate(source.gameObject).GetComponent<AudioSource>()!;

        Assert.False(copy.isPlaying);
        Assert.Equal(0f, copy.time);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_disabled_source_or_a_missing_clip_plays_nothing_and_says_why()
    {
        using var world = new AudioWorld();
        var source = AudioWorld.Source(clip: AudioWorld.Clip("Click", 1f));
        source.enabled = false;
        using var log = new LogCapture();

        source.Play();
        source.PlayOneShot(source.clip);
        // Enabling the source again must not start the sounds refused before. It also lets the
        // next call get past the disabled check, so that the missing clip is what gets reported.
        source.enabled = true;
        source.PlayOneShot(null);

        Assert.Empty(AudioJournal.Entries);
        Assert.Equal(
            new[] { "Cannot play the disabled audio source 'SoundSource'.", "Cannot play the disabled audio source 'SoundSource'.", "PlayOneShot on 'SoundSource' was called without a clip." },
            log.Messages);
        Assert.All(log.Entries, e => Assert.Equal(LogType.Warning, e.Type));
    }
}
