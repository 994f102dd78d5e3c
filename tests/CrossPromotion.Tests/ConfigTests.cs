/*
 * Checks NetworkConfig on its own, without a server: how addresses are chosen and joined, what
 * validation, reset and the info text give, and how JSON is loaded. One rule runs through the
 * address tests: a null address in the environment's block falls back to the top-level one, while
 * an empty string counts as set and wins. The last test reads the shipped settings file from the
 * source tree.
 */
using CrossPromotion.Network;

namespace CrossPromotion.Tests;

public class ConfigTests
{
    [Theory]
    [InlineData(0, null, "top")]
    [InlineData(0, "", "")]
    [InlineData(0, "http://x", "http://x")]
    [InlineData(1, null, "top")]
    [InlineData(1, "", "")]
    [InlineData(1, "http://x", "http://x")]
    [InlineData(2, null, "top")]
    [InlineData(2, "", "")]
    [InlineData(2, "http://x", "http://x")]
    [InlineData(7, null, "top")]
    [InlineData(7, "", "")]
    [InlineData(7, "http://x", "http://x")]
    public void An_environments_address_wins_unless_it_is_null(int environment, string? value, string expected)
    {
        var env = new EnvironmentConfig { baseUrl = value, resourceBaseUrl = value };
        // The value 7 names no environment, but C# allows the cast; such a value must use the
        // production block, as the switch below assumes.
        var c = new NetworkConfig { _baseUrl = "top", _resourceBaseUrl = "top", _environment = (NetworkEnvironment)environment };
        switch (environment)
        {
            case 0:
                c._developmentConfig = env;
                break;
            case 1:
                c._testingConfig = env;
                break;
            default:
                c._productionConfig = env;
                break;
        }

        Assert.Equal(expected, c.BaseUrl);
        Assert.Equal(expected, c.ResourceBaseUrl);
    }

    [Theory]
    [InlineData("https://h/", "/api/hv/data/analysis/", "https://h/api/hv/data/analysis")]
    [InlineData("", "/api/hv/data/analysis/", "api/hv/data/analysis")]
    [InlineData("https://h/", "", "https://h")]
    [InlineData("https://h", null, "https://h")]
    public void The_api_base_path_joins_base_and_entry(string baseUrl, string? entry, string expected)
    {
        var c = new NetworkConfig { _baseUrl = baseUrl, _apiEntryUrl = entry, _productionConfig = new EnvironmentConfig { baseUrl = null } };
        Assert.Equal(expected, c.GetApiBasePath());
    }

    [Theory]
    [InlineData("", 30, -1, "基础URL不能为空")]
    [InlineData("not absolute", 30, 3, "基础URL格式无效")]
    [InlineData("https://h", 0, -1, "请求超时时间必须大于0")]
    [InlineData("https://h", 30, -1, "重试次数不能为负数")]
    [InlineData("https://h", 30, 0, "")]
    public void Validation_reports_the_first_failure(string baseUrl, int timeout, int retries, string message)
    {
        // Rows with several faults fix the order of the checks: base address, then timeout, then
        // retries. Timeout 0 with -1 retries reports the timeout. Zero retries is valid.
        var c = new NetworkConfig { _baseUrl = baseUrl, _requestTimeoutSeconds = timeout, _maxRetryCount = retries };
        Assert.Equal(message.Length == 0, c.ValidateConfig(out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void Reset_restores_the_listed_fields_and_leaves_the_rest()
    {
        var c = new NetworkConfig
        {
            _baseUrl = "x", _requestTimeoutSeconds = 1, _maxRetryCount = 9, _enableCache = false, _cacheExpireHours = 1,
            _apiEntryUrl = "/e/", _maxCacheEntries = 5, _logRequestDetails = true, _maxRedirects = 1, _environment = NetworkEnvironment.Testing,
        };
        c._defaultHeaders.Add(new HeaderPair("k", "v"));

        c.ResetToDefaults();

        // These five fields and the headers go back to their defaults.
        Assert.Equal(("https://promo.invalid", 30, 3, true, 24), (c._baseUrl, c._requestTimeoutSeconds, c._maxRetryCount, c._enableCache, c._cacheExpireHours));
        Assert.Empty(c._defaultHeaders);
        // These fields keep the values set above, so a reset does not switch the environment back.
        Assert.Equal(("/e/", 5, true, 1, NetworkEnvironment.Testing), (c._apiEntryUrl, c._maxCacheEntries, c._logRequestDetails, c._maxRedirects, c._environment));
    }

    [Fact]
    public void The_info_text_is_one_block()
    {
        // With both production addresses nulled, the text shows the top-level ones: the base given
        // here and the default resource address.
        var c = new NetworkConfig { _baseUrl = "https://h/", _enableImageResourceCache = false, _productionConfig = new EnvironmentConfig { baseUrl = null, resourceBaseUrl = null } };

        Assert.Equal(
            "=== NetworkConfig 配置信息 ===\n环境: Production\n基础URL: https://h/\nAPI入口: /api/hv/data/analysis/\n完整API路径: https://h/api/hv/data/analysis\n资源BaseUrl: https://promo-content.invalid\n请求超时: 30s\n重试次数: 3\n缓存总开关: True\nAPI响应缓存: True\n图片资源缓存: False\n调试日志: True",
            c.ConfigInfo());
        // The property combines the master switch with its own field, so it reads false although
        // only the master was changed.
        Assert.False(new NetworkConfig { _enableCache = false }.EnableApiResponseCache);
    }

    [Fact]
    public void The_loader_tells_a_missing_address_from_an_empty_one_and_rejects_broken_files()
    {
        // The block lacks baseUrl, which loads as null and falls back to the top level; its empty
        // resourceBaseUrl is kept as an answer. Keys absent from the JSON keep their defaults,
        // such as the timeout of 30.
        var c = NetworkConfig.FromJson("{\"_baseUrl\":\"https://top\",\"_productionConfig\":{\"resourceBaseUrl\":\"\"}}")!;

        Assert.Equal("https://top", c.BaseUrl);
        Assert.Equal("", c.ResourceBaseUrl);
        Assert.Equal(30, c.RequestTimeoutSeconds);
        using var log = new LogCapture();
        Assert.Null(NetworkConfig.FromJson("{\"_maxRetryCount\":\"x\"}"));
        Assert.Null(NetworkConfig.FromJson("[]"));
        // A value of the wrong type and a root that is no object each return null and log one
        // line, rather than throw.
        Assert.Equal(2, log.CountStartingWith("[HttpManager] Config/NetworkConfig 无法读取: "));
    }

    [Fact]
    public void The_shipped_settings_name_no_production_server_and_point_development_at_loopback()
    {
        // The five steps up lead from the build output folder to the repository root, so a
        // different output layout breaks this path.
        var shipped = NetworkConfig.FromJson(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "../../../../../src/Content/Resources/Config/NetworkConfig.json")))!;

        Assert.Equal("", shipped.BaseUrl);
        Assert.Equal("", shipped.ResourceBaseUrl);
        shipped.SetEnvironment(NetworkEnvironment.Development);
        Assert.StartsWith("http://127.0.0.1:", shipped.BaseUrl);
    }
}
