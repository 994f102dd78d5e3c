/*
 * Keeps GET bodies and image bytes in one dictionary, with expiry judged by LibraryClock, and
 * downloads pictures through it. Entries go in through Store, which purges expired ones once the
 * count passes the limit, and come out through TryGetFromCache, which drops an expired entry when
 * it is asked for. DownloadImageAsync tries the cache first, then sends one request, and stores
 * the bytes only after they have decoded. DownloadImage wraps it for callers that need a texture
 * in every case.
 */
using System.Globalization;
using CrossPromotion.Core;
using Engine;

namespace CrossPromotion.Network;

/// <summary>The in-memory cache of GET bodies and image bytes, and the image download.</summary>
public partial class HttpManager
{
    /// <summary>
    /// Without a configuration both caches are off, although the expiry, entry limit and timeout
    /// have fallback values.
    /// </summary>
    public bool IsApiResponseCacheEnabled() => _networkConfig is not null && _networkConfig.EnableApiResponseCache;

    public bool IsImageResourceCacheEnabled() => _networkConfig is not null && _networkConfig.EnableImageResourceCache;

    /// <summary>A fresh entry for the key; a stale one is removed and reported as a miss.</summary>
    public bool TryGetFromCache(string key, out CachedResponse entry)
    {
        if (_responseCache.TryGetValue(key, out var found))
        {
            // An entry exactly as old as the limit is still fresh: with 24 hours, one stored at
            // noon is served until noon the next day.
            if (LibraryClock.UtcNow - found.CacheTime <= ExpireSpan)
            {
                entry = found;
                return true;
            }
            _responseCache.Remove(key);
        }
        // On a miss the out value is null despite its non-nullable type, so test the return value
        // before using it.
        entry = null!;
        return false;
    }

    public void CacheResponse(string key, string data) => Store(key, new CachedResponse { Data = data, CacheTime = LibraryClock.UtcNow });

    public void CacheImageResponse(string key, byte[] bytes) => Store(key, new CachedResponse { TextureData = bytes, CacheTime = LibraryClock.UtcNow });

    public void ClearCache()
    {
        _responseCache.Clear();
        Info("缓存已清空");
    }

    public string GetCacheStats()
    {
        var api = 0;
        var images = 0;
        // Expired entries count too until a lookup or a purge removes them.
        foreach (var entry in _responseCache.Values)
        {
            if (entry.Data is not null)
                api++;
            if (entry.TextureData is not null)
                images++;
        }
        return string.Format(CultureInfo.InvariantCulture, "缓存统计 - API响应: {0}, 图片资源: {1}, 总计: {2}", api, images, _responseCache.Count);
    }

    /// <summary>Entries now held; for diagnostics and tests.</summary>
    public int CacheCount => _responseCache.Count;

    /// <summary>
    /// Computed at each use, so a changed setting also applies to entries already stored.
    /// </summary>
    private TimeSpan ExpireSpan => TimeSpan.FromHours(_networkConfig?.CacheExpireHours ?? 24);

    private void Store(string key, CachedResponse entry)
    {
        _responseCache[key] = entry;
        // Passing the limit removes expired entries only; fresh ones stay even if the count
        // remains above it. With the fallback of 100, the 101st entry triggers the first purge.
        if (_responseCache.Count <= (_networkConfig?.MaxCacheEntries ?? 100))
            return;
        // Measured from the new entry's time. An entry exactly at the cut stays, which matches the
        // freshness test in TryGetFromCache.
        var oldest = entry.CacheTime - ExpireSpan;
        List<string>? stale = null;
        foreach (var pair in _responseCache)
        {
            if (pair.Value.CacheTime < oldest)
                (stale ??= new List<string>()).Add(pair.Key);
        }
        if (stale is null)
            return;
        // Keys are collected first so that the dictionary is not changed while it is being walked.
        foreach (var k in stale)
            _responseCache.Remove(k);
    }

    /// <summary>Downloads a picture from the content host; the runtime base override never applies here.</summary>
    public async Task<NetworkResult<Texture2D>> DownloadImageAsync(string path, bool useCache)
    {
        var id = RequestId("DOWNLOAD_IMAGE", path);
        var key = CacheKey("DOWNLOAD_IMAGE", path);
        var url = CombineUrl(EffectiveResourceBaseUrl, path);
        OnRequestStarted?.Invoke(id);
        if (useCache && IsImageResourceCacheEnabled() && TryGetFromCache(key, out var entry) && entry.TextureData is not null)
        {
            // The cache holds bytes, so each hit decodes a new texture that its caller doesn't
            // share. Bytes that fail to decode fall through to the download.
            var cached = Decode(entry.TextureData);
            if (cached is not null)
            {
                Info("从缓存返回图片资源: " + url);
                return NetworkResult<Texture2D>.Success(cached);
            }
        }
        try
        {
            // Thrown inside the try so that shutdown ends in the cancellation branch below. The
            // cache lookup comes earlier and still answers then.
            if (_isDestroying || _cancellationTokenSource is null)
                throw new OperationCanceledException("下载已取消");
            var response = await SendOnce(HttpMethod.Get, url, path, null, null, null, _networkConfig?.DownloadTimeoutSeconds ?? 60);
            // A success status with an empty body is a failure too. A 404 with the phrase "Not
            // Found" reports that phrase; a 200 without bytes reports the general text.
            if (!IsSuccessStatus(response.StatusCode) || response.Body.Length == 0)
            {
                var reason = !IsSuccessStatus(response.StatusCode) && response.ReasonPhrase.Length > 0 ? response.ReasonPhrase : "下载失败";
                Error("图片下载失败: " + url + ", 错误: " + reason);
                OnRequestCompleted?.Invoke(id, false);
                return NetworkResult<Texture2D>.Failure(reason);
            }
            var texture = Decode(response.Body);
            if (texture is null)
            {
                Error("图片加载失败: " + url + ", 错误: " + "无法加载图片数据");
                OnRequestCompleted?.Invoke(id, false);
                return NetworkResult<Texture2D>.Failure("无法加载图片数据");
            }
            // Comes after decoding, so bytes that are not a readable image never enter the cache.
            if (useCache && IsImageResourceCacheEnabled())
                CacheImageResponse(key, response.Body);
            OnRequestCompleted?.Invoke(id, true);
            return NetworkResult<Texture2D>.Success(texture);
        }
        catch (OperationCanceledException)
        {
            Info("图片下载已取消: " + url);
            OnRequestCompleted?.Invoke(id, false);
            return NetworkResult<Texture2D>.Failure("下载已取消");
        }
        catch (Exception e)
        {
            Error("图片下载异常: " + url + ", 错误: " + e.Message);
            OnNetworkError?.Invoke(e.Message);
            OnRequestCompleted?.Invoke(id, false);
            return NetworkResult<Texture2D>.Failure(e.Message);
        }
    }

    /// <summary>
    /// Failure gives a 1x1 texture instead of null or an exception, so the caller can't detect it
    /// from the result.
    /// </summary>
    public async Task<Texture2D> DownloadImage(string path)
    {
        try
        {
            var result = await DownloadImageAsync(path, true);
            if (result.IsSuccess && result.Data is not null)
                return result.Data;
        }
        catch (OperationCanceledException)
        {
            Info("旧版图片下载已取消");
        }
        catch (Exception e)
        {
            Error("旧版图片下载异常: " + e.Message);
        }
        return new Texture2D(1, 1);
    }

    /// <summary>Decodes on the CPU; the back end uploads when it first draws the texture.</summary>
    private static Texture2D? Decode(byte[] bytes)
    {
        var texture = new Texture2D(1, 1);
        if (texture.LoadImage(bytes))
            return texture;
        // No caller receives the texture after a failed load, so it has to be destroyed here.
        Engine.Object.Destroy(texture);
        return null;
    }
}
