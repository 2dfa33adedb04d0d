using System.Collections;
using System.Globalization;
using System.Text;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.SaveExchange;

/// <summary>A POST with a URL-encoded form whose answer is the raw archive, without the answer envelope.</summary>
public class ImportSaveNetworkRequest : NetworkRequest
{
    public const string LogTag = "ImportSaveNetworkRequest";

    /// <summary>A save archive is never larger than this; a longer answer is refused unread.</summary>
    private const long MaxDownloadBytes = 64L * 1024 * 1024;

    protected Block<byte[]>? onSuccess;

    public ImportSaveNetworkRequest(string url, Block<byte[]>? onSuccess, FailBlock? onFail)
        : base(url, null, onFail)
    {
        this.onSuccess = onSuccess;
    }

    public override void Prepare()
    {
        var map = EncodeSimpleData();
        if (!CheckFields(map.Select(p => (p.Key, p.Value))))
        {
            return;
        }

        var body = string.Join("&", map.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value!)));
        request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"),
        };
        SetupHeaders();
        Logger.Log(LogTag, "Start downloading file from: " + url);
        base.Prepare();
    }

    public override IEnumerator Start()
    {
        if (!prepared)
        {
            Prepare();
        }

        if (!prepared || request is null)
        {
            ProcessError(DelegateUtils.UnknownErrorCode, "Request not prepared");
            DisposeRequest();
            yield break;
        }

        var send = Download(request, RequestTimeout);
        while (!send.IsCompleted)
        {
            yield return send;
        }

        var (code, error, bytes) = send.Result;
        if (error is not null)
        {
            ProcessError(code, error);
        }
        else if (bytes is not null)
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Downloaded file size: {0}Kb", bytes.Length / 1024));
            DelegateUtils.SafeInvoke(onSuccess, bytes);
        }
        else
        {
            ProcessError(DelegateUtils.UnknownErrorCode, "Something went wrong with file-request: " + url);
        }

        DisposeRequest();
    }

    private static async Task<(long Code, string? Error, byte[]? Bytes)> Download(HttpRequestMessage message, int timeoutSeconds)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds > 0 ? timeoutSeconds : 10));
        try
        {
            using var response = await HttpTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return ((long)response.StatusCode, "HTTP/" + response.Version.ToString(2) + " " + (int)response.StatusCode + " " + response.ReasonPhrase, null);
            }

            if (response.Content.Headers.ContentLength > MaxDownloadBytes)
            {
                return (DelegateUtils.UnknownErrorCode, "The downloaded file is too large", null);
            }

            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = await body.ReadAsync(chunk, timeout.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxDownloadBytes)
                {
                    return (DelegateUtils.UnknownErrorCode, "The downloaded file is too large", null);
                }

                buffer.Write(chunk, 0, read);
            }

            return ((long)response.StatusCode, null, buffer.ToArray());
        }
        catch (OperationCanceledException)
        {
            return (DelegateUtils.UnknownErrorCode, "Request timeout", null);
        }
        catch (HttpRequestException)
        {
            return (DelegateUtils.UnknownErrorCode, "Cannot connect to destination host", null);
        }
        catch (IOException)
        {
            return (DelegateUtils.UnknownErrorCode, "Connection lost", null);
        }
    }
}
