/*
 * Turns a resource key into a decoded clip, returning null silently for a missing file and with an
 * error line for one that fails to read or decode.
 */
namespace Engine;

/// <summary>Sound resources: "path" loads "path.wav" under the resource root as an <see cref="AudioClip"/>.</summary>
internal static class AudioResources
{
    internal static AudioClip? LoadWav(string rootFolder, string key)
    {
        var root = Path.GetFullPath(rootFolder);
        var file = Path.GetFullPath(Path.Combine(root, key + ".wav"));
        // The appended separator keeps a sibling folder out: with root /res, /res2/a.wav does not
        // match.
        if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
            return null;
        try
        {
            return WavFile.Decode(File.ReadAllBytes(file), Path.GetFileName(key));
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Debug.LogError($"Resource {key}.wav could not be loaded: {e.Message}");
            return null;
        }
    }
}
