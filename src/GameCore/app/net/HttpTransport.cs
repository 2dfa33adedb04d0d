using System.Net;
using System.Net.Http.Headers;
using System.Security.Authentication;

namespace Halvorn.GameCore.Networking;

/// <summary>What one exchange with a server gave.</summary>
public sealed class TransportResponse
{
    /// <summary>No answer at all (no connection, time-out, cancelled).</summary>
    public bool IsNetworkError { get; init; }

    /// <summary>An answer with a status outside 2xx.</summary>
    public bool IsHttpError { get; init; }

    /// <summary>The HTTP status, or -1 when there was no answer.</summary>
    public long ResponseCode { get; init; }

    /// <summary>A text for a failed exchange ("HTTP/1.1 500 Internal Server Error", "Request timeout").</summary>
    public string? Error { get; init; }

    public HttpStatusCode? Status { get; init; }

    /// <summary>The body of a successful answer, when it was read as text.</summary>
    public string? Body { get; init; }

    /// <summary>True when the body of a successful answer was written completely to the download file.</summary>
    public bool DownloadDone { get; init; }

    public bool IsSuccess => !IsNetworkError && !IsHttpError;
}

/// <summary>The HTTP transport of the request layer: one shared client, TLS 1.2 or newer, a time-out per request.</summary>
public static class HttpTransport
{
    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient);

    public static HttpClient Client => SharedClient.Value;

    /// <summary>
    /// Sends a request. With <paramref name="downloadPath"/> the body of a successful answer is written to that file,
    /// otherwise it is read as text. Never throws for a failed exchange; the result tells what happened.
    /// </summary>
    public static async Task<TransportResponse> SendAsync(HttpRequestMessage request, int timeoutSeconds, string? downloadPath = null)
    {
        using var timeout = timeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds)) : new CancellationTokenSource();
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
                var body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
                return new TransportResponse { ResponseCode = (long)response.StatusCode, Status = response.StatusCode, Body = body };
            }

            var done = false;
            try
            {
                await using var file = new FileStream(downloadPath, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true);
                await response.Content.CopyToAsync(file, timeout.Token).ConfigureAwait(false);
                done = true;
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
            return new TransportResponse { IsNetworkError = true, ResponseCode = -1, Error = "Request timeout" };
        }
        catch (HttpRequestException e)
        {
            return new TransportResponse { IsNetworkError = true, ResponseCode = -1, Error = e.HttpRequestError == HttpRequestError.Unknown ? "Cannot connect to destination host" : e.HttpRequestError.ToString() };
        }
        catch (IOException)
        {
            return new TransportResponse { IsNetworkError = true, ResponseCode = -1, Error = "Connection lost" };
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            return new TransportResponse { IsNetworkError = true, ResponseCode = -1, Error = "Request failed" };
        }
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
