/*
 * Exercises EngineHost.TryPrepareDataDirectory with paths below a scratch folder: an unusable path
 * must give false and a reason, a usable one an existing folder and its full path. The constructor
 * puts a plain file named "file" there for the refusal rows, and xUnit builds a new instance per
 * case, so cases do not share a folder.
 */
using TestKit;

namespace Engine.Tests;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly TempDirectory scratch = new();

    public DataDirectoryTests() => File.WriteAllText(scratch.File("file"), "not a folder");

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    // A file in the way fails even for root, which ignores permission bits.
    [InlineData("file/sub", "cannot be created: {0}/file is a file")]
    [InlineData("file/sub/deeper", "cannot be created: {0}/file is a file")]
    [InlineData("bad\0name", "is not a valid path")]
    public void A_folder_that_cannot_be_used_is_refused_with_the_reason(string relative, string expected)
    {
        var given = Path.Combine(scratch.Path, relative);

        Assert.False(EngineHost.TryPrepareDataDirectory(given, out _, out var problem));

        // Attribute arguments must be constants, so {0} stands for the scratch path until it is
        // known here.
        Assert.Equal(string.Format(expected, scratch.Path), problem);
    }

    [Fact]
    public void A_name_longer_than_the_file_system_allows_is_refused()
    {
        Assert.False(EngineHost.TryPrepareDataDirectory(Path.Combine(scratch.Path, new string('a', 300)), out _, out var problem));

        Assert.Equal("cannot be created: the path is too long", problem);
    }

    /// <summary>
    /// The empty row yields the scratch folder itself, which already exists; the other needs two
    /// levels created.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("new/nested")]
    public void A_usable_folder_is_created_when_missing_and_given_in_full(string relative)
    {
        var given = Path.Combine(scratch.Path, relative);

        Assert.True(EngineHost.TryPrepareDataDirectory(given, out var folder, out var problem), problem);

        Assert.Equal(Path.GetFullPath(given), folder);
        Assert.True(Directory.Exists(folder));
    }
}
