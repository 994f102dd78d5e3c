using System.Text;

namespace InternelSDK;

/// <summary>Text files in UTF-16 and a size check of a local file against a remote one. Nothing in the game calls it.</summary>
public sealed class FileTool : Singleton<FileTool>
{
    private static readonly Encoding Utf16 = new UnicodeEncoding(bigEndian: false, byteOrderMark: false);

    /// <summary>Writes the text, replacing the whole file (an old, longer content leaves no tail).</summary>
    public async Task WriteTextAsync(string path, string text)
    {
        await using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, useAsync: true);
        var bytes = Utf16.GetBytes(text);
        await file.WriteAsync(bytes);
    }

    /// <summary>The whole text; decoded as one stream, so a character split across reads stays whole.</summary>
    public async Task<string> ReadTextAsync(string path)
    {
        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        using var reader = new StreamReader(file, Utf16, detectEncodingFromByteOrderMarks: false, 4096);
        return await reader.ReadToEndAsync();
    }

    public async Task<string?> ProcessReadAsync(string path)
    {
        if (!File.Exists(path))
        {
            Debug.LogError("file not found: " + path);
            return "";
        }
        try
        {
            return await ReadTextAsync(path);
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    /// <summary>Starts a check in the background and answers false at once; <paramref name="state"/> is always marked done.</summary>
    public bool CheckLoaclFileState(string path, string url, asyncState state)
    {
        if (!File.Exists(path))
        {
            state.isDone = true;
            return false;
        }
        var length = new FileInfo(path).Length;
        _ = Task.Run(async () =>
        {
            try
            {
                using var client = new HttpClient(HttpHelper.CreateHandler());
                using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead);
                if (response.Content.Headers.ContentLength == length)
                {
                    Debug.Log("ContentLength: " + response.Content.Headers.ContentLength + "    fileInfo.Length: " + length);
                    state.state = true;
                }
            }
            catch (Exception e)
            {
                Debug.LogError(e.Message);
            }
            finally
            {
                state.isDone = true;
            }
        });
        return false;
    }

    /// <summary>Blocks until the remote length is known; whether it equals the file's.</summary>
    public bool CheckLoaclFileStateSync(string path, string url)
    {
        if (!File.Exists(path))
            return false;
        var length = new FileInfo(path).Length;
        try
        {
            using var client = new HttpClient(HttpHelper.CreateHandler());
            using var response = client.Send(new HttpRequestMessage(HttpMethod.Get, url), HttpCompletionOption.ResponseHeadersRead);
            Debug.Log("ContentLength: " + response.Content.Headers.ContentLength + "    fileInfo.Length: " + length);
            return response.Content.Headers.ContentLength == length;
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            return false;
        }
    }
}
