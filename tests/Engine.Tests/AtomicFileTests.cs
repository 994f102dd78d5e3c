/*
 * Checks on real files in a temporary folder how AtomicFile replaces a file, keeps the version
 * before it as ".bak" and moves an unreadable file aside. WriteAllBytes and SetAside are tested
 * together because a failed SetAside changes what the next write does with the backup.
 */
using System.Text;

namespace Engine.Tests;

public class AtomicFileTests
{
    [Fact]
    public void A_write_replaces_the_file_keeps_the_previous_one_as_bak_and_leaves_no_temporary_file()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var path = dir.File(Path.Combine("sub", "data.json"));
        var folder = Path.GetDirectoryName(path)!;

        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("first"));
        // The first write had nothing to replace, so there is no backup yet.
        Assert.Equal(new[] { "data.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));

        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("second"));
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("third"));

        // The backup goes back one version only: after three writes it holds "second", and "first"
        // is gone.
        Assert.Equal("third", File.ReadAllText(path));
        Assert.Equal("second", File.ReadAllText(path + ".bak"));
        Assert.Equal(new[] { "data.json", "data.json.bak" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_folder_is_flushed_through_the_operating_system()
    {
        using var dir = new TempDir();

        var synced = AtomicFile.SyncFolder(dir.Path);

        // The result tells whether a flush was done: false on Windows, and false rather than an
        // exception for a folder that does not exist.
        Assert.Equal(!OperatingSystem.IsWindows(), synced);
        Assert.False(AtomicFile.SyncFolder(dir.File("no-such-folder")));
    }

    [Fact]
    public void An_unreadable_file_that_could_not_be_moved_aside_never_becomes_the_backup()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();
        var path = dir.File("p.json");
        File.WriteAllText(path + ".bak", "good");
        File.WriteAllText(path, "broken");
        // A folder in the way makes the move aside fail, even for root.
        Directory.CreateDirectory(Path.Combine(path + ".bad", "in-the-way"));

        Assert.Null(AtomicFile.SetAside(path, ".bad"));
        // The move failed, so "broken" is still in place when this write replaces it. It must not
        // be kept as the backup, because that would overwrite the last good copy.
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("new"));

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal("good", File.ReadAllText(path + ".bak"));
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("Could not move", StringComparison.Ordinal));
        // The exception holds for one write only. The file now contains "new", which is readable,
        // so the next write backs it up as usual.
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("newer"));
        Assert.Equal("new", File.ReadAllText(path + ".bak"));
    }

    [Fact]
    public void A_failed_write_leaves_no_temporary_file_behind()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var path = dir.File("taken");
        // A folder under the target's name makes the write fail at its destination. GetFiles does
        // not list folders, so the check below would find only a leftover temporary file.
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
        // With the file already moved there is nothing left to set aside, and the answer is null,
        // as it is for a failed move.
        Assert.Null(AtomicFile.SetAside(path, ".bad"));
    }
}
