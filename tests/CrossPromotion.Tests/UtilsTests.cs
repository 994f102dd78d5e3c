/*
 * Checks the promotion helpers: input validation, the link filter, store links, the ad bridge, the
 * timed launcher and timestamp text. Validation and link building are called directly, while the
 * other tests first open a PromotionScope, which supplies the host, log and clock that they set or
 * read. Link opener, providers and launcher clock are reached through shared objects or static
 * members, so each test puts its own in place after opening the scope and before the call it
 * checks.
 */
using CrossPromotion.Utils;

namespace CrossPromotion.Tests;

public class UtilsTests
{
    /// <summary>
    /// The phone rows mark the limits: two digits pass, sixteen fail, and "0123" fails although
    /// four digits lie between them. "12\n" guards against a pattern ending in $, which in .NET
    /// also matches before a final newline.
    /// </summary>
    [Theory]
    [InlineData(InputCheckType.Phone, "+8123456789012", true)]
    [InlineData(InputCheckType.Phone, "0123", false)]
    [InlineData(InputCheckType.Phone, "12", true)]
    [InlineData(InputCheckType.Phone, "1234567890123456", false)]
    [InlineData(InputCheckType.Phone, "12\n", false)]
    [InlineData(InputCheckType.Email, "a@b.c", true)]
    [InlineData(InputCheckType.Email, "a@b", false)]
    [InlineData(InputCheckType.Email, "a b@c.d", false)]
    [InlineData(InputCheckType.None, "anything", true)]
    [InlineData(InputCheckType.None, "   ", false)]
    [InlineData(InputCheckType.Email, "   ", false)]
    [InlineData(InputCheckType.Phone, null, false)]
    public void Inputs_are_checked_by_their_kind(InputCheckType type, string? input, bool valid) =>
        Assert.Equal(valid, UtilsManager.IsValidInput(type, input));

    [Theory]
    [InlineData("https://store.example/app", true)]
    [InlineData("http://store.example/app", true)]
    [InlineData("market://details?id=com.a.b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("intent://x#Intent;end", false)]
    [InlineData("", false)]
    public void Only_web_pages_and_store_links_are_opened(string url, bool opened)
    {
        using var s = new PromotionScope(createTransport: false);
        var calls = new List<string>();
        // The recorder must be in place before the call, so that an accepted link lands in the
        // list instead of reaching a real opener.
        s.Host.Platform = s.Host.Platform with { UrlOpener = calls.Add };

        UtilsManager.OpenOutSideWebURL(url);

        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), calls);
        if (!opened)
            Assert.Contains("[CrossPromotion] 拒绝打开不安全的链接: " + url, s.Log.Messages);
    }

    [Fact]
    public void Store_links_are_built_from_the_package()
    {
        Assert.Equal("market://details?id=com.a.b", UtilsManager.GetGamePlayUrl("com.a.b"));
        Assert.EndsWith("/store/apps/details?id=com.a.b", UtilsManager.GetGameWebUrl("com.a.b"));
    }

    [Fact]
    public void Without_providers_the_bridge_only_warns_and_a_zero_grant_is_silent()
    {
        using var s = new PromotionScope(createTransport: false);
        var paid = 0;
        // The list is compared whole further down, so anything logged while the scope was set up
        // has to go first.
        s.Log.Clear();

        AdBridge.AddDiamonds(0);
        Assert.Empty(s.Log.Messages);
        AdBridge.RequestRewardAd(() => paid++);
        AdBridge.AddDiamonds(1000);

        Assert.Equal(new[] { "[CrossPromotion] 未配置激励广告提供者，已忽略本次请求。", "[CrossPromotion] 未配置加钻提供者，忽略本次请求: +1000" }, s.Log.Messages);
        AdBridge.ConfigureShowRewardAd(done => done());
        // The throwing provider shows that AddDiamonds catches the failure and logs its message,
        // as the call below would otherwise end the test.
        AdBridge.ConfigureAddDiamonds(_ => throw new InvalidOperationException("full"));
        AdBridge.RequestRewardAd(() => paid++);
        AdBridge.AddDiamonds(5);
        // One, not two: the callback given before a provider existed was dropped, not kept for
        // later.
        Assert.Equal(1, paid);
        Assert.True(AdBridge.IsConfigured);
        Assert.Contains("[CrossPromotion] 加钻失败: full", s.Log.Messages);
    }

    /// <summary>
    /// Two neighbouring seconds pin the switch exactly: at 1757152507 the overlay stays off, one
    /// second later a single step turns it on.
    /// </summary>
    [Theory]
    [InlineData(1757152507, false)]
    [InlineData(1757152508, true)]
    public void The_launcher_switches_the_overlay_on_only_after_the_launch_moment(long seconds, bool active)
    {
        using var s = new PromotionScope(createTransport: false);
        DelayLauncher.Clock = new TestClock(DateTimeOffset.FromUnixTimeSeconds(seconds));
        var overlay = new GameObject("Overlay");
        overlay.SetActive(false);
        new GameObject("Launcher").AddComponent<DelayLauncher>().crossPromotion = overlay;

        s.Host.Step(PromotionScope.FrameDelta);

        Assert.Equal(active, overlay.activeSelf);
    }

    [Fact]
    public void A_java_timestamp_formats_in_the_devices_zone()
    {
        using var s = new PromotionScope(createTransport: false);
        s.Clock.Zone = TestClock.Offset(8);

        // 1757152507000 ms is 09:55:07 UTC, and eight hours ahead gives 17:55 with the seconds
        // dropped.
        var text = new UtilsManager().ConvertJavaTimestampToFormattedString(1757152507000);

        Assert.Equal("09/06 17:55", text);
        Assert.Null(new UtilsManager().ConvertJavaTimestampToFormattedString(0));
    }
}
