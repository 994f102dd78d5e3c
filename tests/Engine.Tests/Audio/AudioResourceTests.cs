/*
 * Checks loading of WAV files through Resources, with the resource root pointed at a temporary
 * folder. The root is static, so the constructor redirects it and Dispose puts it back; xUnit
 * creates a new instance for each test, which keeps the redirect to one test.
 */
namespace Engine.Tests.Audio;

public sealed class AudioResourceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root from before the
    /// redirect.
    /// </summary>
    private readonly string originalRoot = Resources.RootFolder;
    private readonly AudioWorld world = new();
    private readonly TempDir root = new();

    public AudioResourceTests() => Resources.RootFolder = root.Path;

    public void Dispose()
    {
        Resources.RootFolder = originalRoot;
        root.Dispose();
        world.Dispose();
    }

    [Fact]
    public void A_wav_file_under_the_resource_root_loads_as_a_clip_once()
    {
        var folder = Path.Combine(root.Path, "AudioClip", "Bridge");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "GateOpen.wav"), WavFile.Encode(AudioWorld.Clip("x", 0.25f, channels: 2)));

        var clip = Resources.Load<AudioClip>("AudioClip/Bridge/GateOpen");

        Assert.NotNull(clip);
        // The name comes from the file, not from the encoded clip "x". Samples count per channel:
        // 0.25 seconds give 2000, not 4000 for stereo.
        Assert.Equal(("GateOpen", 2000, 2, AudioWorld.Rate), (clip!.name, clip.samples, clip.channels, clip.frequency));
        Assert.Same(clip, Resources.Load<AudioClip>("AudioClip/Bridge/GateOpen"));
    }

    [Fact]
    public void A_malformed_wav_gives_null_and_one_error_naming_the_resource()
    {
        Directory.CreateDirectory(Path.Combine(root.Path, "AudioClip"));
        // Has the RIFF and WAVE marks in their places but no valid chunks after them, so checking
        // the marks alone would not catch it.
        File.WriteAllText(Path.Combine(root.Path, "AudioClip", "Broken.wav"), "RIFF....WAVEjunk");
        using var log = new LogCapture();

        Assert.Null(Resources.Load<AudioClip>("AudioClip/Broken"));

        var error = Assert.Single(log.Entries);
        Assert.Equal(LogType.Error, error.Type);
        Assert.StartsWith("Resource AudioClip/Broken.wav could not be loaded: Not a readable WAV:", error.Message);
    }

    [Fact]
    public void A_wav_outside_the_resource_root_is_not_reached()
    {
        var inner = Path.Combine(root.Path, "Resources");
        Directory.CreateDirectory(inner);
        File.WriteAllBytes(Path.Combine(root.Path, "Secret.wav"), WavFile.Encode(AudioWorld.Clip("x", 0.1f)));
        // Moves the root one level down, so Secret.wav exists at exactly the path "../Secret"
        // points to. Null therefore means the path was refused, not that the file was absent.
        Resources.RootFolder = inner;

        Assert.Null(Resources.Load<AudioClip>("../Secret"));
        Assert.Null(Resources.Load<AudioClip>("Missing"));
    }
}
