/*
 * Checks how HttpManager caches API answers and pictures. Requests go through PromotionScope to a
 * scripted server, and the tests tell a cache hit from a real request by counting what reached
 * that server. The scope's clock is moved by hand to age entries, and CacheCount shows what is
 * still held.
 */
using CrossPromotion.Network;
using TestKit.Promotion;

namespace CrossPromotion.Tests;

public class CacheTests
{
    private const string Area = "areaInfo/appInfo";

    [Fact]
    public void A_repeated_get_is_served_from_the_cache_until_it_goes_stale_and_the_stale_entry_is_dropped()
    {
        using var s = new PromotionScope();

        s.Run(() => s.Http.GetAsync(Area));
        // An entry exactly 24 hours old is still served; the one second added further down makes
        // it stale.
        s.Clock.Advance(TimeSpan.FromHours(24));
        var cached = s.Run(() => s.Http.GetAsync(Area));
        Assert.Equal(1, s.Server.Count(Area));
        Assert.True(cached.IsSuccess);
        Assert.Equal(1, s.Log.Count("[HttpManager] 从缓存返回API响应: " + Area));

        s.Clock.Advance(TimeSpan.FromSeconds(1));
        // The failed lookup itself removes the stale entry, which is why the count is zero before
        // any new request.
        Assert.False(s.Http.TryGetFromCache(HttpManager.CacheKey("GET", Area), out _));
        Assert.Equal(0, s.Http.CacheCount);
        s.Run(() => s.Http.GetAsync(Area));
        Assert.Equal(2, s.Server.Count(Area));
    }

    [Fact]
    public void Fresh_entries_are_never_trimmed_and_stale_ones_go_once_the_limit_is_passed()
    {
        using var s = new PromotionScope();
        s.Http.CacheResponse("old", "x");
        s.Clock.Advance(TimeSpan.FromHours(25));
        for (var i = 0; i < 100; i++)
            s.Http.CacheResponse("k" + i, "x");
        // The 101st entry passed the limit and took the stale one with it.
        Assert.False(s.Http.TryGetFromCache("old", out _));
        Assert.Equal(100, s.Http.CacheCount);

        // The limit is soft: with 101 entries and none of them stale, nothing is trimmed.
        s.Http.CacheResponse("k100", "x");

        Assert.Equal(101, s.Http.CacheCount);
        Assert.Equal("缓存统计 - API响应: 101, 图片资源: 0, 总计: 101", s.Http.GetCacheStats());
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void The_master_switch_turns_both_caches_off(bool master, bool api, bool images)
    {
        // The first row turns off only the master switch, the second only the two separate ones.
        // Either way both repeats must reach the server and nothing may be stored.
        using var s = new PromotionScope(c =>
        {
            c._enableCache = master;
            c._enableApiResponseCache = api;
            c._enableImageResourceCache = images;
        });

        s.Run(() => s.Http.GetAsync(Area));
        s.Run(() => s.Http.GetAsync(Area));
        s.Run(() => s.Http.DownloadImageAsync("icons/g1.png", true));
        s.Run(() => s.Http.DownloadImageAsync("icons/g1.png", true));

        Assert.Equal(2, s.Server.Count(Area));
        Assert.Equal(2, s.Server.Count("icons/g1.png"));
        Assert.Equal(0, s.Http.CacheCount);
    }

    [Fact]
    public void A_failed_get_or_download_stores_nothing()
    {
        using var s = new PromotionScope();
        s.Server.Script(Area, PromotionInjection.Code(404));
        // Downloads are scripted under the shared name "image" but counted by their own path.
        s.Server.Script("image", PromotionInjection.Code(404));

        var get = s.Run(() => s.Http.GetAsync(Area));
        var image = s.Run(() => s.Http.DownloadImageAsync("icons/g1.png", true));

        Assert.False(get.IsSuccess);
        // The HTTP reason phrase becomes the error message of a failed download.
        Assert.Equal("Not Found", image.ErrorMessage);
        Assert.Contains("[HttpManager] 图片下载失败: " + s.Server.UrlOf(PromotionHost.C) + "/icons/g1.png, 错误: Not Found", s.Log.Messages);
        Assert.Equal(0, s.Http.CacheCount);
    }

    [Fact]
    public void The_same_picture_asked_twice_is_downloaded_once_and_decoded_each_time()
    {
        using var s = new PromotionScope();

        var first = s.Run(() => s.Http.DownloadImageAsync("icons/g1.png", true));
        var second = s.Run(() => s.Http.DownloadImageAsync("icons/g1.png", true));

        Assert.Equal(1, s.Server.Count("icons/g1.png"));
        Assert.Equal(2, first.Data!.width);
        // Each call returns its own texture even on a cache hit, so a caller that destroys its
        // picture does not spoil another's.
        Assert.NotSame(first.Data, second.Data);
        Assert.Equal(2, second.Data!.height);
    }

    [Theory]
    [InlineData("garbage", "无法加载图片数据")]
    [InlineData("empty", "下载失败")]
    public void Bytes_that_are_no_picture_fail_with_their_message(string kind, string message)
    {
        using var s = new PromotionScope();
        // Two messages are told apart: an empty body gives "download failed", while bytes that do
        // not decode give "cannot load image data".
        s.Server.Script("image", PromotionInjection.Bytes(kind == "empty" ? Array.Empty<byte>() : "<html>"u8.ToArray()));

        var result = s.Run(() => s.Http.DownloadImageAsync("icons/g1.png", true));

        Assert.False(result.IsSuccess);
        Assert.Equal(message, result.ErrorMessage);
        Assert.Equal(0, s.Http.CacheCount);
    }

    [Fact]
    public void A_held_download_times_out_once_without_retries()
    {
        using var s = new PromotionScope();
        // The server never answers, so the call can end only by its timeout. The single counted
        // request below shows that downloads are not retried, and the message means "no response
        // received".
        s.Server.Script("image", PromotionInjection.Hold());

        var result = s.Run(() => s.Http.DownloadImageAsync("icons/g1.png", true));

        Assert.Equal("未收到响应", result.ErrorMessage);
        Assert.Equal(1, s.Server.Count("icons/g1.png"));
        Assert.Contains("[HttpManager] 图片下载异常: " + s.Server.UrlOf(PromotionHost.C) + "/icons/g1.png, 错误: 未收到响应", s.Log.Messages);
    }
}
