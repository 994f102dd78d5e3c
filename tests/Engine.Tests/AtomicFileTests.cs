/*
 * Checks that AtomicFile replaces a file whole, cleans up after a failed write and can move a
 * broken file aside, using real files in a temporary folder.
 */
using System.Text;

namespace Engine.Tests;

public class AtomicFileTests
{
    [Fact]
    public void A_write_replaces_the_file_and_leaves_no_temporary_file()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var path = dir.File(Path.Combine("sub", "data.json"));

        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("first"));
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("second"));

        Assert.Equal("second", File.ReadAllText(path));
        // Lists the target's own folder, where a leftover temporary file beside data.json would
        // appear as a second name.
        Assert.Equal(new[] { "data.json" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_leaves_no_temporary_file_behind()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var path = dir.File("taken");
        // A directory already holds the target path, which makes the write fail. GetFiles does not
        // list directories, so the empty result below concerns leftover files only.
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("x")));

        Assert.Empty(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void SetAside_moves_the_file_over_an_older_copy()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var path = dir.File("p.json");
        File.WriteAllText(path + ".bad", "older");
        File.WriteAllText(path, "broken");

        var aside = AtomicFile.SetAside(path, ".bad");

        Assert.Equal(path + ".bad", aside);
        Assert.Equal("broken", File.ReadAllText(aside!));
        Assert.False(File.Exists(path));
        // The file has already been moved, so a second call finds nothing to set aside and returns
        // null.
        Assert.Null(AtomicFile.SetAside(path, ".bad"));
    }
}
