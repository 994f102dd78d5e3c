/*
 * Pins which addresses UrlLauncher.IsAllowed accepts: http, https in either letter case and market
 * links pass, while file, javascript and mailto links, a bare path, a host without a scheme and an
 * empty string are refused.
 */
using Engine.Desktop;

namespace Desktop.Tests;

public class UrlLauncherTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("market://details?id=com.bricklayer.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void Only_web_and_store_links_are_opened(string url, bool allowed)
    {
        Assert.Equal(allowed, UrlLauncher.IsAllowed(url));
    }
}
