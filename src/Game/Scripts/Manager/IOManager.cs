using System.Text;

/// <summary>Whole-file writes through a temporary file, in-place writes, file reads and text-resource reads.</summary>
public class IOManager : Singleton<IOManager>
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Replaces the file's content in one move, so a reader sees the old file or the new one, never a
    /// half-written or missing one. False for empty input or any failure (logged).
    /// </summary>
    public bool Write(string? filePath, string? data)
    {
        if (string.IsNullOrEmpty(filePath) || string.IsNullOrEmpty(data))
            return false;
        var tempPath = filePath + "_Temp";
        try
        {
            if (File.Exists(tempPath))
                File.Delete(tempPath);
            var folder = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
                Directory.CreateDirectory(folder);
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8.GetBytes(data));
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, filePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.Log("FileUtils.WriteFile is Error : " + e.Message);
            return false;
        }
    }

    /// <summary>Overwrites an existing file from its start; the file ends where the new data ends.</summary>
    public void WriteStream(string filePath, string data)
    {
        using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Write, FileShare.Write);
        var bytes = Utf8.GetBytes(data);
        stream.Write(bytes);
        stream.SetLength(bytes.Length);
        stream.Flush();
    }

    public string Read(string filePath)
    {
        using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var reader = new StreamReader(stream, Utf8);
        return reader.ReadToEnd();
    }

    /// <summary>The text of a text resource; empty, with an error logged, when there is none.</summary>
    public string ReadFile(string filePath)
    {
        var asset = Resources.Load<TextAsset>(filePath);
        if (asset == null)
        {
            Debug.LogError("Text resource not found: " + filePath);
            return "";
        }
        return asset.text;
    }

    public string[] ReadFileAllLine(string filePath) =>
        ReadFile(filePath).Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
}
