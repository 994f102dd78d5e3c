namespace Bricklayer.Content;

/// <summary>The level scenes' sound effects object: the media manager with its one effect source.</summary>
public static class MediaRoot
{
    public static GameObject Build()
    {
        var root = new GameObject("MediaManager");
        var source = new GameObject("SoundSource");
        source.transform.SetParent(root.transform, false);
        source.AddComponent<AudioSource>().playOnAwake = false;
        root.AddComponent<MediaManager>();
        root.AddComponent<HapticManager>();
        return root;
    }
}
