/*
 * Checks that AudioClipCache uploads a clip once per version of its data and hands replaced,
 * removed or cleared uploads to the release callback. Both tests pass in callbacks that record or
 * count calls, so the assertions show when the cache really did work.
 */
namespace Engine.Tests.Audio;

public class AudioClipCacheTests
{
    private sealed class Upload(AudioClip clip)
    {
        /// <summary>
        /// Read once at construction, so it shows which data the upload was made from even if the
        /// clip changes later.
        /// </summary>
        public float FirstSample { get; } = clip.Data[0];
    }

    [Fact]
    public void A_clip_is_uploaded_once_per_version_of_its_data_and_old_uploads_are_released()
    {
        using var world = new AudioWorld();
        var uploads = new List<AudioClip>();
        var released = new List<Upload>();
        var cache = new AudioClipCache<Upload>(c =>
        {
            uploads.Add(c);
            return new Upload(c);
        }, released.Add);
        var click = AudioWorld.Clip("Click", 0.1f);
        var chime = AudioWorld.Clip("Chime", 0.1f);

        var first = cache.Get(click);
        Assert.Same(first, cache.Get(click));
        cache.Get(chime);
        Assert.Equal(new[] { click, chime }, uploads);

        // The clip object stays the same and only its data changes, so a cache keyed on identity
        // alone would return the stale upload.
        click.SetData(new[] { 0.5f }, 0);
        var second = cache.Get(click);

        Assert.NotSame(first, second);
        Assert.Equal(0.5f, second!.FirstSample);
        Assert.Equal(new[] { first }, released);
        cache.Remove(click);
        cache.Clear();
        // One release came from the changed data, one from Remove and one from Clear, which still
        // held the chime.
        Assert.Equal(3, released.Count);
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void A_refused_upload_is_not_tried_again_until_the_data_changes()
    {
        using var world = new AudioWorld();
        var tries = 0;
        // The release callback throws, so the final Clear also proves that a refused upload is
        // never handed over for release.
        var cache = new AudioClipCache<Upload>(_ =>
        {
            tries++;
            return null;
        }, _ => throw new InvalidOperationException("nothing was uploaded"));
        var clip = AudioWorld.Clip("Click", 0.1f);

        Assert.Null(cache.Get(clip));
        Assert.Null(cache.Get(clip));
        Assert.Equal(1, tries);
        clip.SetData(new[] { 0f }, 0);
        cache.Get(clip);
        Assert.Equal(2, tries);
        cache.Clear();
    }
}
