using System.Net;
using System.Net.Http.Headers;
using System.Security.Authentication;

namespace Halvorn.GameCore.App.Net;

/// <summary>
/// The HTTP transport of the request layer: one shared client, TLS 1.2 or newer, a time-out for every request and a
/// size limit for every body, so that no server can hold a request for ever or fill the memory or the disk.
/// </summary>
public static class HttpTransport
{
    private const string TimeoutText = "Request timeout", NoHostText = "Cannot connect to destination host", LostText = "Connection lost";

    /// <summary>
    /// Whether a failed command's code and message tell that its server could not be reached (no answer in time, no
    /// connection, the connection lost, or a gateway in front of it answering that the server behind it is down), rather
    /// than that the server answered with a refusal.
    /// </summary>
    public static bool IsUnreachable(long code, string? message) =>
        code is 502 or 503 or 504
        || (code == -1 && message is TimeoutText or NoHostText or LostText)
        || (code == -1 && Enum.TryParse<HttpRequestError>(message, out var error) && error is not HttpRequestError.Unknown && message!.Length > 0 && !char.IsDigit(message[0]));

    /// <summary>The time-out of a request that names none (a time-out of 0 or less).</summary>
    private const int DefaultTimeoutSeconds = 30;

    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient);

    public static HttpClient Client => SharedClient.Value;

    /// <summary>The largest body read as text (16 MiB); a larger one fails the exchange as "Response too large".</summary>
    private const long MaxTextBodyBytes = 16L << 20;

    /// <summary>The largest body written to a download file (1 GiB); a larger one is not kept.</summary>
    private const long MaxDownloadBytes = 1L << 30;

    /// <summary>
    /// Sends a request. With <paramref name="downloadPath"/> the body of a successful answer is written to that file,
    /// otherwise it is read as text. A body over <paramref name="maxBodyBytes"/> (by default <see cref="MaxTextBodyBytes"/>
    /// for text, <see cref="MaxDownloadBytes"/> for a download) fails the exchange. Never throws for a failed exchange;
    /// the result tells what happened.
    /// </summary>
    public static async Task<TransportResponse> SendAsync(HttpRequestMessage request, int timeoutSeconds, string? downloadPath = null, long? maxBodyBytes = null)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds > 0 ? timeoutSeconds : DefaultTimeoutSeconds));
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return new TransportResponse
                {
                    IsHttpError = true,
                    ResponseCode = (long)response.StatusCode,
                    Status = response.StatusCode,
                    Error = "HTTP/" + response.Version.ToString(2) + " " + (int)response.StatusCode + " " + response.ReasonPhrase,
                };
            }

            if (downloadPath is null)
            {
                if (await ReadBounded(response.Content, null, maxBodyBytes ?? MaxTextBodyBytes, timeout.Token).ConfigureAwait(false) is not { } bytes)
                {
                    return TooLarge(response, maxBodyBytes ?? MaxTextBodyBytes);
                }

                var charset = response.Content.Headers.ContentType?.CharSet;
                var encoding = System.Text.Encoding.UTF8;
                try
                {
                    if (!string.IsNullOrEmpty(charset)) encoding = System.Text.Encoding.GetEncoding(charset.Trim('"'));
                }
                catch (ArgumentException)
                {
                }

                return new TransportResponse { ResponseCode = (long)response.StatusCode, Status = response.StatusCode, Body = encoding.GetString(bytes) };
            }

            var done = false;
            try
            {
                await using (var file = new FileStream(downloadPath, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true))
                {
                    done = await ReadBounded(response.Content, file, maxBodyBytes ?? MaxDownloadBytes, timeout.Token).ConfigureAwait(false) != null;
                }

                if (!done)
                {
                    File.Delete(downloadPath);
                    return TooLarge(response, maxBodyBytes ?? MaxDownloadBytes);
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }

            return new TransportResponse { ResponseCode = (long)response.StatusCode, Status = response.StatusCode, DownloadDone = done };
        }
        catch (OperationCanceledException)
        {
            return new TransportResponse { IsNetworkError = true, ResponseCode = -1, Error = TimeoutText };
        }
        catch (HttpRequestException e)
        {
            return new TransportResponse { IsNetworkError = true, ResponseCode = -1, Error = e.HttpRequestError == HttpRequestError.Unknown ? NoHostText : e.HttpRequestError.ToString() };
        }
        catch (IOException)
        {
            return new TransportResponse { IsNetworkError = true, ResponseCode = -1, Error = LostText };
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            return new TransportResponse { IsNetworkError = true, ResponseCode = -1, Error = "Request failed" };
        }
    }

    private static TransportResponse TooLarge(HttpResponseMessage response, long limit) => new()
    {
        IsNetworkError = true,
        ResponseCode = -1,
        Status = response.StatusCode,
        Error = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Response too large (over {limit} bytes)"),
    };

    /// <summary>
    /// Reads the body into <paramref name="target"/> (or into memory when null) and returns what was read (an empty
    /// array for a target), or null as soon as the body is over <paramref name="limit"/> bytes, by its announced length
    /// or while it streams.
    /// </summary>
    private static async Task<byte[]?> ReadBounded(HttpContent content, Stream? target, long limit, CancellationToken token)
    {
        if (content.Headers.ContentLength is { } announced && announced > limit)
        {
            return null;
        }

        await using var body = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var memory = target is null ? new MemoryStream() : null;
        var sink = target ?? memory!;
        var buffer = new byte[81920];
        long total = 0;
        int read;
        while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            total += read;
            if (total > limit)
            {
                return null;
            }

            await sink.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
        }

        return memory?.ToArray() ?? [];
    }

    internal static void SetHeaders(HttpRequestMessage request, IReadOnlyDictionary<string, string> headers)
    {
        foreach (var (key, value) in headers)
        {
            if (!request.Headers.TryAddWithoutValidation(key, value) && request.Content is not null)
            {
                request.Content.Headers.Remove(key);
                request.Content.Headers.TryAddWithoutValidation(key, value);
            }
        }
    }

    internal static MediaTypeHeaderValue MediaType(string mime) =>
        MediaTypeHeaderValue.TryParse(mime, out var parsed) ? parsed : new MediaTypeHeaderValue("application/octet-stream");

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
            SslOptions = { EnabledSslProtocols = SslProtocols.Tls12 | SslProtocols.Tls13 },
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
