/*
 * Checks how Resources turns a path into either a text file under RootFolder or an object built by
 * a registered template. The file tests write into temp folders and then point the static
 * RootFolder at them. That setting outlives a test, so the class remembers the old value on
 * construction and puts it back in Dispose.
 */
namespace Engine.Tests;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this is read before the test body changes
    /// the root.
    /// </summary>
    private readonly string originalRoot = Resources.RootFolder;

    public void Dispose() => Resources.RootFolder = originalRoot;

    /// <summary>
    /// The last row shows that a backslash in the requested path works as a folder separator.
    /// </summary>
    [Theory]
    [InlineData("Config/NetworkConfig", "Config/NetworkConfig.json", "{\"a\":1}")]
    [InlineData("UIInfo", "UIInfo.json", "[]")]
    [InlineData("Notes", "Notes.txt", "plain text")]
    [InlineData("Config\\NetworkConfig", "Config/NetworkConfig.json", "{}")]
    public void A_text_file_under_the_resource_root_loads_by_path_without_extension(string path, string file, string content)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var root = new TempDir();
        // Creates the Config subfolder where the row has one; for a flat file this is the existing
        // root and nothing happens.
        Directory.CreateDirectory(Path.GetDirectoryName(root.File(file))!);
        File.WriteAllText(root.File(file), content);
        Resources.RootFolder = root.Path;

        var asset = Resources.Load<TextAsset>(path);

        Assert.NotNull(asset);
        Assert.Equal(content, asset!.text);
        Assert.Equal(Path.GetFileNameWithoutExtension(file), asset.name);
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_text()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var root = new TempDir();
        // The first three bytes are the UTF-8 byte order mark; only the two braces may come back
        // as text.
        File.WriteAllBytes(root.File("Bom.json"), new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' });
        Resources.RootFolder = root.Path;

        Assert.Equal("{}", Resources.Load<TextAsset>("Bom")!.text);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("../secret")]
    [InlineData("Config/../../secret")]
    [InlineData("./Config/NetworkConfig")]
    [InlineData("C:/secret")]
    public void Missing_and_escaping_paths_give_null(string path)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var outer = new TempDir();
        // The root sits one level below the temp folder, so that "../secret" points at a file that
        // really exists and a null result proves refusal rather than absence.
        var root = Path.Combine(outer.Path, "Resources");
        // Config must exist as well, because "./Config/NetworkConfig" names a real file and still
        // has to give null.
        Directory.CreateDirectory(Path.Combine(root, "Config"));
        File.WriteAllText(Path.Combine(root, "Config", "NetworkConfig.json"), "{}");
        File.WriteAllText(Path.Combine(outer.Path, "secret.json"), "secret");
        Resources.RootFolder = root;

        Assert.Null(Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void A_rooted_path_is_refused_even_when_the_file_exists()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var root = new TempDir();
        using var elsewhere = new TempDir();
        File.WriteAllText(elsewhere.File("x.json"), "{}");
        Resources.RootFolder = root.Path;

        // Path.Combine drops its first part when the second is rooted, so simply joining root and
        // request would reach this existing file.
        Assert.Null(Resources.Load<TextAsset>(Path.Combine(elsewhere.Path, "x")));
        Assert.Throws<ArgumentException>(() => Resources.Register("/abs/Thing", () => new GameObject()));
    }

    [Fact]
    public void A_registered_template_is_built_once_and_named_after_its_path()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var builds = 0;
        Resources.Register("Prefabs/Counted", () =>
        {
            builds++;
            return new GameObject("Whatever");
        });

        var first = Resources.Load<GameObject>("Prefabs/Counted");
        // The trailing slash must lead to the same cached object, not a second build.
        var second = Resources.Load<GameObject>("Prefabs/Counted/");

        Assert.Same(first, second);
        Assert.Equal(1, builds);
        // The last path segment replaces the name "Whatever" that the builder gave.
        Assert.Equal("Counted", first!.name);
        // The template is found only under its own type; asked for as text, the same path gives
        // null.
        Assert.Null(Resources.Load<TextAsset>("Prefabs/Counted"));
    }
}
