using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Whole-file writes that never leave a half-written file behind.</summary>
public static class AtomicFile
{
    /// <summary>The previous good copy, kept at each replace.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>An unreadable file moved out of the way so a save cannot destroy it.</summary>
    public const string BadSuffix = ".bad";

    // Unreadable files that could not be moved aside: the next write must not turn them into the backup.
    private static readonly HashSet<string> unreadable = new(StringComparer.Ordinal);

    static AtomicFile() => StaticState.Register(() =>
    {
        lock (unreadable)
            unreadable.Clear();
    });

    /// <summary>
    /// Writes a temporary file in the same folder and flushes it to disk, then moves it over the target in
    /// one step, keeping the file it replaces as "&lt;name&gt;.bak", and flushes the folder. A crash leaves
    /// either the old file or the new one.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = full + ".tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            bool keepBackup;
            lock (unreadable)
                keepBackup = !unreadable.Remove(full);
            if (keepBackup && File.Exists(full))
                File.Replace(temp, full, full + BackupSuffix, ignoreMetadataErrors: true);
            else
                File.Move(temp, full, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }
        // Without this the rename itself may not survive a power cut.
        SyncFolder(folder);
    }

    /// <summary>
    /// Flushes a folder's entries (renames, new files) to disk. False where that is not possible; Windows
    /// commits a rename with the file system's own journal, so nothing is done there.
    /// </summary>
    internal static bool SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return false;
        try
        {
            var fd = Native.open(folder, 0);
            if (fd < 0)
                return false;
            var ok = Native.fsync(fd) == 0;
            Native.close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write's own failure is the one the caller needs to see.
        }
    }

    /// <summary>Parses one saved file; false with the reason when it cannot be used.</summary>
    public delegate bool FileParser<T>(string path, out T? value, out string reason);

    /// <summary>
    /// Reads a saved file the way every save is recovered: an unreadable file is moved aside as ".bad" and
    /// the ".bak" of the last good save is read instead; a missing file with a readable ".bak" is restored
    /// from it. One log line (named by <paramref name="label"/>) says which was used. False when neither
    /// gives a value; a first start with neither file present logs nothing.
    /// </summary>
    public static bool TryReadWithBackup<T>(string path, string label, FileParser<T> parse, out T? value)
    {
        var backup = path + BackupSuffix;
        if (!File.Exists(path))
        {
            value = default;
            if (!File.Exists(backup))
                return false;
            if (parse(backup, out value, out var why))
            {
                Debug.LogWarning($"{label} was missing; loaded the backup {backup}");
                return true;
            }
            Debug.LogError($"{label} was missing and its backup could not be read, starting from the defaults: {why}");
            return false;
        }
        if (parse(path, out value, out var reason))
            return true;
        var aside = SetAside(path, BadSuffix);
        var kept = aside != null ? " (kept as " + aside + ")" : "";
        if (File.Exists(backup) && parse(backup, out value, out _))
        {
            Debug.LogError($"{label} could not be read{kept}, loaded the backup {backup}: {reason}");
            return true;
        }
        Debug.LogError($"{label} could not be read{kept}, starting from the defaults: {reason}");
        value = default;
        return false;
    }

    /// <summary>Moves an unreadable file aside (replacing an older one) so the next save cannot destroy it.</summary>
    public static string? SetAside(string path, string suffix)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            var aside = path + suffix;
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (unreadable)
                unreadable.Add(Path.GetFullPath(path));
            Debug.LogError($"Could not move {path} aside: {e.Message}");
            return null;
        }
    }

    private static class Native
    {
        // Flags 0 is O_RDONLY everywhere; a directory opens read-only without O_DIRECTORY.
        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);
    }
}
