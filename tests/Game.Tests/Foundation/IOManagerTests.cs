/*
 * Exercises IOManager against real files in the scope's temporary data folder and against text
 * resources registered in memory. Write reports failure through its result and the log, while
 * WriteStream and Read throw when the file is missing. The cases check both what a call returns
 * and what it leaves on disk.
 */
using System.Text;

namespace Game.Tests.Foundation;

public class IOManagerTests
{
    [Theory]
    [InlineData("file.txt", "")]
    [InlineData("file.txt", null)]
    [InlineData("", "data")]
    [InlineData(null, "data")]
    public void Write_with_nothing_to_write_returns_false_and_creates_nothing(string? name, string? data)
    {
        using var engine = new EngineScope();
        // Null and empty names go through unchanged: Path.Combine would throw on null and turn an
        // empty name into the data folder's own path.
        var path = name is null ? null : name.Length == 0 ? "" : Path.Combine(engine.DataPath, name);

        Assert.False(IOManager.Instance.Write(path, data));
        Assert.Empty(Directory.EnumerateFileSystemEntries(engine.DataPath));
    }

    [Fact]
    public void Write_into_a_missing_folder_creates_it_and_leaves_no_temporary_file()
    {
        using var engine = new EngineScope();
        var path = Path.Combine(engine.DataPath, "a", "b", "save.txt");

        Assert.True(IOManager.Instance.Write(path, "héllo"));

        Assert.Equal("héllo", File.ReadAllText(path));
        // A temporary file left beside the target would make this list longer than one.
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));
        // ReadAllText strips a byte order mark, so only the raw bytes show that the file is plain
        // UTF-8 without one.
        Assert.Equal(Encoding.UTF8.GetBytes("héllo"), File.ReadAllBytes(path));
    }

    [Fact]
    public void Write_replaces_the_whole_file_and_clears_a_stale_temporary_file()
    {
        using var engine = new EngineScope();
        var path = Path.Combine(engine.DataPath, "save.txt");
        File.WriteAllText(path, "a much longer previous content");
        // Write uses this name for its temporary file, so a leftover must neither block the next
        // write nor survive it.
        File.WriteAllText(path + "_Temp", "left by a failed write");

        Assert.True(IOManager.Instance.Write(path, "new"));

        Assert.Equal("new", IOManager.Instance.Read(path));
        Assert.False(File.Exists(path + "_Temp"));
    }

    [Fact]
    public void A_failed_write_logs_the_reason_and_keeps_the_old_content()
    {
        using var engine = new EngineScope();
        // A file stands where the target's folder would have to be, so the folder cannot be
        // created and the write fails.
        var blocker = Path.Combine(engine.DataPath, "not-a-folder");
        File.WriteAllText(blocker, "old");

        Assert.False(IOManager.Instance.Write(Path.Combine(blocker, "save.txt"), "data"));

        var line = Assert.Single(engine.Log.Entries);
        // The failure is logged as an ordinary entry, not as an error, so filtering by
        // LogType.Error would miss it.
        Assert.Equal(LogType.Log, line.Type);
        Assert.StartsWith("FileUtils.WriteFile is Error : ", line.Message, StringComparison.Ordinal);
        Assert.Equal("old", File.ReadAllText(blocker));
    }

    [Fact]
    public void WriteStream_with_shorter_data_leaves_no_stale_tail()
    {
        using var engine = new EngineScope();
        var path = Path.Combine(engine.DataPath, "stream.txt");
        // Overwriting in place without cutting the file would leave "abc3456789".
        File.WriteAllText(path, "0123456789");

        IOManager.Instance.WriteStream(path, "abc");

        Assert.Equal("abc", IOManager.Instance.Read(path));
    }

    [Fact]
    public void Stream_reads_and_writes_of_a_missing_file_throw()
    {
        using var engine = new EngineScope();
        var path = Path.Combine(engine.DataPath, "missing.txt");

        // Unlike Write, WriteStream does not create the file; the last assertion checks that the
        // failed call left none behind.
        Assert.Throws<FileNotFoundException>(() => IOManager.Instance.WriteStream(path, "x"));
        Assert.Throws<FileNotFoundException>(() => IOManager.Instance.Read(path));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Text_resources_are_read_whole_and_by_non_empty_lines()
    {
        using var engine = new EngineScope();
        // The empty middle line is kept by ReadFile and dropped by ReadFileAllLine.
        const string text = "a\r\n\r\nb";
        Resources.Register("Tests/Foundation/TwoLines", () => new TextAsset(text));

        Assert.Equal(text, IOManager.Instance.ReadFile("Tests/Foundation/TwoLines"));
        Assert.Equal(new[] { "a", "b" }, IOManager.Instance.ReadFileAllLine("Tests/Foundation/TwoLines"));
    }

    [Fact]
    public void A_missing_text_resource_reads_as_empty_with_an_error()
    {
        using var engine = new EngineScope();

        Assert.Equal("", IOManager.Instance.ReadFile("Tests/Foundation/Nowhere"));
        Assert.Empty(IOManager.Instance.ReadFileAllLine("Tests/Foundation/Nowhere"));

        // Two reads, two errors: the second lookup reports the missing resource again.
        Assert.Equal(2, engine.Log.Entries.Count(e => e.Type == LogType.Error && e.Message.Contains("Tests/Foundation/Nowhere", StringComparison.Ordinal)));
    }
}
