/*
 * Exercises MediaManager's sound effects, vibration pulses and replacement of an older instance,
 * first on managers built by hand and then on the one a level scene brings along. NewManager
 * builds the object tree the manager needs, and RecordingHaptics stands in for the device so that
 * pulses can be read back in order. Switches in UserData and Haptics are shared state, so each
 * test sets the ones it depends on after creating its GameFixture.
 */
using TestKit;

namespace Game.Tests.Media;

public class MediaManagerTests
{
    /// <summary>
    /// Stop calls go into the same list as pulses, so a test can check their order as well as their
    /// number.
    /// </summary>
    private sealed class RecordingHaptics : IHaptics
    {
        public readonly List<string> Calls = new();

        public void Play(HapticType type) => Calls.Add(type.ToString());

        public void StopAll() => Calls.Add("Stop");
    }

    /// <summary>
    /// The child with the AudioSource is attached before the manager is added, because AddComponent
    /// wakes the manager at once and a source added later would not be there yet.
    /// </summary>
    private static MediaManager NewManager(string name = "MediaManager")
    {
        var go = new GameObject(name);
        var source = new GameObject("SoundSource");
        source.transform.SetParent(go.transform, false);
        var audio = source.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        return go.AddComponent<MediaManager>();
    }

    [Fact]
    public void Effects_follow_the_sound_switch_and_a_new_effect_cuts_the_playing_one()
    {
        using var game = new GameFixture();
        var media = NewManager();

        UserData.Instance.soundActive = false;
        media.PlayCollectVfx();
        game.Step();
        Assert.False(media.voiceEfxSource!.isPlaying);

        UserData.Instance.soundActive = true;
        // Starts another clip first, so the clip name checked below shows that the collect effect
        // took over the one source.
        media.PlayGateOpenVfx();
        game.Step();
        media.PlayCollectVfx();
        game.Step();

        Assert.True(media.voiceEfxSource.isPlaying);
        Assert.Equal("FoodCollectGray3", media.voiceEfxSource.clip!.name);
        Assert.False(media.voiceEfxSource.loop);
    }

    [Fact]
    public void The_four_clips_load_from_their_resource_paths()
    {
        using var game = new GameFixture();
        var media = NewManager();

        Assert.Equal(new[] { "ButtonPress1", "FoodCollectGray3", "DefaultGrayCollect1", "GateOpen" },
            new[] { media.buttonVoiceEfx!.name, media.Collect!.name, media.Pop!.name, media.GateOpen!.name });
        Assert.All(new[] { media.buttonVoiceEfx, media.Collect, media.Pop, media.GateOpen }, c => Assert.InRange(c!.length, 0.02f, 1f));
    }

    [Fact]
    public void Stack_pulses_are_limited_to_one_per_cooldown_and_the_heavy_pulse_is_not()
    {
        using var game = new GameFixture();
        var haptics = new RecordingHaptics();
        Haptics.Install(haptics);
        var media = NewManager();
        game.Step();

        for (var i = 0; i < 10; i++)
            media.PlayStackPushVibra();
        // Ten pushes in one frame leave a single pulse, preceded by a stop; the other nine fall
        // within the cooldown.
        Assert.Equal(new[] { "Stop", "LightImpact" }, haptics.Calls);
        Assert.False(media.CanVibra());

        media.PlayVibra();
        Assert.Equal("HeavyImpact", haptics.Calls[^1]);

        // After 0.1 seconds the cooldown is over. The last recorded call was the heavy pulse, so a
        // LightImpact at the end must come from the pop.
        game.Host.RunFor(0.1f);
        Assert.True(media.CanVibra());
        media.PlayStackPopVibra();
        Assert.Equal("LightImpact", haptics.Calls[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Waking_applies_the_profile_vibration_switch(bool vibActive)
    {
        using var game = new GameFixture();
        UserData.Instance.vibActive = vibActive;
        // Starts at the opposite value, so the check passes only if waking the manager writes the
        // switch.
        Haptics.HapticsEnabled = !vibActive;

        NewManager();

        Assert.Equal(vibActive, Haptics.HapticsEnabled);
    }

    [Fact]
    public void A_newer_manager_replaces_the_older_one()
    {
        using var game = new GameFixture();
        var first = NewManager("First");
        var second = NewManager("Second");
        // Destroyed objects go away at the end of a frame, so the older manager is checked after a
        // step.
        game.Step();

        Assert.Same(second, MediaManager.INSTANCE);
        Assert.False(first.IsAlive());
    }
}

public class LevelSoundTests
{
    [Fact]
    public void A_level_scene_plays_the_button_sound()
    {
        using var game = new GameFixture().Boot();
        game.Step();
        SceneManager.LoadScene(2);
        game.Step(2);

        var media = MediaManager.INSTANCE;
        // Uses Unity's own null comparison, which also treats a destroyed manager as null; a plain
        // reference check would let it pass.
        Assert.True(media != null, "the level scene should hold a media manager");
        media!.PlayButtonVfx();
        game.Step();

        Assert.Equal("ButtonPress1", media.voiceEfxSource!.clip!.name);
        Assert.True(media.voiceEfxSource.isPlaying);
    }
}
