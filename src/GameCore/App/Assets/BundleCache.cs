using System.Security.Cryptography;
using System.Text;
using Halvorn.GameCore.App.Net;

namespace Halvorn.GameCore.App.Assets;

/// <summary>
/// The bundle cache: local bundles open straight from the content folder; remote ones (http or https only) are
/// downloaded once per version into the cache folder and opened from there afterwards.
/// </summary>
public sealed class BundleCache
{
    private static BundleCache? instance;
    private readonly HttpClient http;

    public BundleCache(string contentRoot, string cacheFolder, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        ContentRoot = contentRoot;
        CacheFolder = cacheFolder;
        http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        http.Timeout = timeout ?? TimeSpan.FromSeconds(60);
    }

    /// <summary>The process's cache over the content folder and the host's temporary cache folder.</summary>
    public static BundleCache Default
    {
        get => instance ??= new BundleCache(
            ContentPaths.ContentRoot,
            Path.Combine(GameHost.HasCurrent ? GameHost.Current.Paths.TemporaryCachePath : Path.GetTempPath(), "bundles"));
        set => instance = value;
    }

    public string ContentRoot { get; }

    public string CacheFolder { get; }

    /// <summary>Opens a bundle of the content folder by its path below it; an unsafe path fails the download.</summary>
    public BundleDownload OpenLocal(string? relativePath)
    {
        var download = new BundleDownload();
        try
        {
            download.Finish(ContentBundle.Open(ContentPaths.Resolve(ContentRoot, relativePath)), null);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or UnsafeContentPathException or Newtonsoft.Json.JsonException)
        {
            download.Finish(null, e.Message);
        }

        return download;
    }

    /// <summary>Opens the cached copy of this version, or downloads it first.</summary>
    public BundleDownload LoadFromCacheOrDownload(string? url, uint version)
    {
        var download = new BundleDownload();
        if (IsServerPath(url))
        {
            // A path on the game's server: the server's address is known once it listens; the cache keeps the path.
            var cachedOnServer = CachedFile(url!, version);
            if (File.Exists(cachedOnServer))
            {
                Log.Info("Bundler", "bundle " + url + " version " + version.ToString(System.Globalization.CultureInfo.InvariantCulture) + " opened from the cache");
                TryOpen(download, cachedOnServer);
                return download;
            }

            _ = DownloadFromServerAsync(download, url!, cachedOnServer);
            return download;
        }

        if (!IsDownloadable(url, out var uri))
        {
            download.Finish(null, "Not a downloadable bundle address (https, or http on this machine): '" + url + "'.");
            return download;
        }

        var cached = CachedFile(uri.AbsoluteUri, version);
        if (File.Exists(cached))
        {
            Log.Info("Bundler", "bundle " + uri.AbsoluteUri + " version " + version.ToString(System.Globalization.CultureInfo.InvariantCulture) + " opened from the cache");
            TryOpen(download, cached);
            return download;
        }

        _ = DownloadAsync(download, uri, cached);
        return download;
    }

    /// <summary>
    /// Whether <paramref name="url"/> names a bundle on the game's own server: a path from its root ("/bundles/x.zip")
    /// of letters, digits, '_', '-', '.' and '/', with no step up or out.
    /// </summary>
    public static bool IsServerPath(string? url) =>
        url is { Length: > 1 } && url[0] == '/' && url[1] != '/' && !url.Contains("..", StringComparison.Ordinal)
        && url.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or '/');

    private async Task DownloadFromServerAsync(BundleDownload download, string path, string target)
    {
        var server = await ServerLocator.WaitAsync().ConfigureAwait(false);
        if (server is null || !IsDownloadable(server.BaseUrl.TrimEnd('/') + path, out var uri))
        {
            download.Finish(null, "No game server to download the bundle '" + path + "' from.");
            return;
        }

        await DownloadAsync(download, uri, target).ConfigureAwait(false);
    }

    /// <summary>
    /// Whether a bundle may be downloaded from <paramref name="url"/>: an https address, or an http one on this machine
    /// (the embedded server); a plain http address elsewhere could hand the game any content on the way.
    /// </summary>
    public static bool IsDownloadable(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri) || !string.IsNullOrEmpty(uri.UserInfo)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return uri.Scheme == Uri.UriSchemeHttp && (uri.IsLoopback
            || (System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && System.Net.IPAddress.IsLoopback(ip)));
    }

    public bool IsCached(string url, uint version) => File.Exists(CachedFile(url, version));

    private string CachedFile(string url, uint version) => Path.Combine(CacheFolder, HashOf(url) + "_" + version.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".bundle");

    private static string HashOf(string url) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)))[..32];

    private async Task DownloadAsync(BundleDownload download, Uri uri, string target)
    {
        var temp = target + ".part";
        long read = 0;
        try
        {
            Directory.CreateDirectory(CacheFolder);
            using (var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false))
            {
                response.EnsureSuccessStatusCode();
                var total = response.Content.Headers.ContentLength;
                await using var source = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
                await using var file = File.Create(temp);
                var buffer = new byte[81920];
                int n;
                while ((n = await source.ReadAsync(buffer).ConfigureAwait(false)) > 0)
                {
                    await file.WriteAsync(buffer.AsMemory(0, n)).ConfigureAwait(false);
                    read += n;
                    if (total is > 0)
                    {
                        download.SetProgress(0.99f * read / total.Value);
                    }
                }
            }

            File.Move(temp, target, overwrite: true);
            Log.Info("Bundler", "bundle " + uri.AbsolutePath + " downloaded from " + uri.Authority + " into the cache (" + read.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes)");
            TryOpen(download, target);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            download.Finish(null, e.Message);
        }
    }

    private static void TryOpen(BundleDownload download, string file)
    {
        try
        {
            download.Finish(ContentBundle.Open(file), null);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            // A downloaded file that is no bundle: the download succeeded and the proxy reports the bundle unloaded.
            // The file is dropped so that the next attempt downloads it again instead of reusing it for ever.
            TryDelete(file);
            download.Finish(null, null);
            Log.Warning("Bundler", "Downloaded bundle " + file + " is not readable: " + e.Message);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (IOException)
        {
        }
    }
}
