namespace Engine;

/// <summary>Whole-file writes that never leave a half-written file behind.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes a temporary file in the same folder, flushes it to disk, then moves it over the target in
    /// one step, so a crash leaves either the old file or the new one.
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
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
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
        catch (IOException e)
        {
            Debug.LogError($"Could not move {path} aside: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Debug.LogError($"Could not move {path} aside: {e.Message}");
            return null;
        }
    }
}
