namespace Engine;

/// <summary>
/// A back end's uploads of clips: each clip is uploaded once per version of its sample data, and the upload
/// of an older version is released when a newer one is needed. A failed upload (null) is remembered too, so
/// a clip the device refuses is not tried again on every play.
/// </summary>
public sealed class AudioClipCache<T> where T : class
{
    private readonly Func<AudioClip, T?> upload;
    private readonly Action<T> release;
    private readonly Dictionary<AudioClip, (int Version, T? Handle)> entries = new(ReferenceEqualityComparer.Instance);

    public AudioClipCache(Func<AudioClip, T?> upload, Action<T> release)
    {
        this.upload = upload;
        this.release = release;
    }

    public int Count => entries.Count;

    public T? Get(AudioClip clip)
    {
        if (entries.TryGetValue(clip, out var entry))
        {
            if (entry.Version == clip.version)
                return entry.Handle;
            entries.Remove(clip);
            if (entry.Handle is not null)
                release(entry.Handle);
        }
        var handle = upload(clip);
        entries[clip] = (clip.version, handle);
        return handle;
    }

    public void Remove(AudioClip clip)
    {
        if (entries.Remove(clip, out var entry) && entry.Handle is not null)
            release(entry.Handle);
    }

    public void Clear()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Handle is not null)
                release(entry.Handle);
        }
        entries.Clear();
    }
}
