/*
 * Checks AudioClip's argument limits and its sample access, where offsets count frames while
 * arrays hold interleaved floats.
 */
namespace Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(0, 1, 8000, "lengthSamples")]
    [InlineData(10, 0, 8000, "channels")]
    [InlineData(10, 3, 8000, "channels")]
    [InlineData(10, 1, 0, "frequency")]
    public void Create_refuses_a_clip_that_cannot_be_played(int frames, int channels, int frequency, string parameter)
    {
        // Throws demands this exact exception type, and the parameter name shows which argument
        // was refused.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("Bad", frames, channels, frequency));

        Assert.Equal(parameter, error.ParamName);
    }

    [Fact]
    public void Data_is_read_and_written_in_interleaved_frames_from_an_offset()
    {
        using var world = new AudioWorld();
        var clip = AudioClip.Create("Stereo", 4, 2, 8000);

        // Offset 2 means two stereo frames, so writing starts at float 4 of 8. The length is 4
        // frames / 8000 Hz = 0.0005 seconds.
        Assert.True(clip.SetData(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, 2));
        var tail = new float[4];
        Assert.True(clip.GetData(tail, 2));
        var all = new float[8];
        clip.GetData(all, 0);

        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, tail);
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 0.1f, 0.2f, 0.3f, 0.4f }, all);
        Assert.Equal(0.0005f, clip.length, 6);
    }

    /// <summary>
    /// With 4 stereo frames, offset 3 leaves room for 2 floats, not 4. Offset 5 is refused even
    /// with an empty array, because it lies beyond the end.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(-1, 2)]
    [InlineData(5, 0)]
    public void Data_that_runs_past_the_clip_is_refused_with_an_error_and_nothing_changes(int offset, int count)
    {
        using var world = new AudioWorld();
        var clip = AudioClip.Create("Stereo", 4, 2, 8000);
        using var log = new LogCapture();

        Assert.False(clip.SetData(Enumerable.Repeat(1f, count).ToArray(), offset));
        Assert.False(clip.GetData(new float[count], offset));

        // One error from SetData and one from GetData; a refused call returns false and does not
        // throw.
        Assert.Equal(2, log.CountStartingWith("AudioClip."));
        Assert.All(log.Entries, e => Assert.Equal(LogType.Error, e.Type));
        var all = new float[8];
        clip.GetData(all, 0);
        Assert.All(all, s => Assert.Equal(0f, s));
    }
}
