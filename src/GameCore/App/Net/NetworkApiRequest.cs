/*
 * Builds a POST body in Prepare and sends it in Start. Prepare sets prepared as its last step, so
 * a refused address or a field without a value leaves it false, and Start reports that instead of
 * sending. Start normally waits for the transport and reads the envelope itself; with
 * useNetHttpClient and no files it hands over to PostAsync, whose answer reaches OnPostAnswer. On
 * both paths error code 0 with a payload leads to onSuccess, and other answers to ProcessError.
 */
using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Net;

/// <summary>POST to an API command: a URL-encoded form, or multipart form data when files are added; reads the answer envelope.</summary>
public class NetworkApiRequest : NetworkRequest
{
    protected Block<JToken?>? onSuccess;
    /// <summary>
    /// The form body Prepare leaves for PostAsync, which builds its own message; request is not set
    /// on that path.
    /// </summary>
    protected HttpContent? httpContent;
    protected bool useNetHttpClient;

    public NetworkApiRequest(string url, JToken? data, Block<JToken?>? onSuccess, FailBlock? onFail)
        : base(url, data, onFail)
    {
        this.onSuccess = onSuccess;
    }

    /// <summary>
    /// Passes an empty address, which CreateMessage refuses, so a derived class must set url before
    /// Prepare runs.
    /// </summary>
    protected NetworkApiRequest(JToken? data, Block<JToken?>? onSuccess, FailBlock? onFail)
        : this(string.Empty, data, onSuccess, onFail)
    {
    }

    /// <summary>Send through the plain HTTP-client path (form requests without files only).</summary>
    public bool UseNetHttpClient
    {
        get => useNetHttpClient;
        set => useNetHttpClient = value;
    }

    public override void Prepare()
    {
        if (filesData.Count > 0)
        {
            // Made a list because ConvertTextData is lazy and the fields are walked twice, by
            // CheckFields and by the loop.
            var fields = ConvertTextData().ToList();
            if (!CheckFields(fields))
            {
                return;
            }

            var multipart = new MultipartFormDataContent();
            foreach (var (name, value) in fields)
            {
                var section = new ByteArrayContent(Encoding.UTF8.GetBytes(value!));
                section.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                multipart.Add(section, Quote(name));
            }

            foreach (var (key, file) in filesData)
            {
                var section = new ByteArrayContent(file.Data);
                section.Headers.ContentType = HttpTransport.MediaType(file.Mime);
                multipart.Add(section, Quote(key), Quote(file.Name));
            }

            request = CreateMessage(HttpMethod.Post, url);
            if (request is null)
            {
                // No message owns the sections yet, so they are disposed here.
                multipart.Dispose();
                return;
            }

            request.Content = multipart;
        }
        else
        {
            var map = EncodeSimpleData();
            if (!CheckFields(map.Select(p => (p.Key, p.Value))))
            {
                return;
            }

            // CheckFields has ruled out null values. For example, {"a b":"1&2","t":[5,6]} becomes
            // a%20b=1%262&t%5B0%5D=5&t%5B1%5D=6.
            var body = string.Join("&", map.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value!)));
            var content = new StringContent(body, Encoding.UTF8);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            if (useNetHttpClient)
            {
                // This message is made just to have CreateMessage check the address, because
                // PostAsync builds its message straight from url without that check.
                if (CreateMessage(HttpMethod.Post, url) is not { } probe)
                {
                    return;
                }

                probe.Dispose();
                httpContent = content;
            }
            else
            {
                request = CreateMessage(HttpMethod.Post, url);
                if (request is null)
                {
                    return;
                }

                request.Content = content;
            }
        }

        // Must follow the setting of Content: SetHeaders moves a header that the request refuses,
        // such as Content-Type, to the content. On the HTTP-client path request is null and
        // PostAsync sets the headers.
        SetupHeaders();
        base.Prepare();
    }

    public override IEnumerator Start()
    {
        if (!prepared)
        {
            Prepare();
        }

        if (!prepared)
        {
            ProcessError(-1, "Request not prepared");
            DisposeRequest();
            yield break;
        }

        if (useNetHttpClient && filesData.Count == 0)
        {
            // Not awaited: the routine ends here before the answer is reported, and OnPostAnswer
            // calls the callback later.
            _ = PostAsync();
            DisposeRequest();
            yield break;
        }

        if (request is null)
        {
            Logger.Exception("NullReferenceException in NetworkApiRequest. url: " + url);
            ProcessError(-1, "request is null");
            yield break;
        }

        var send = HttpTransport.SendAsync(request, RequestTimeout);
        while (!send.IsCompleted)
        {
            // Yielding the task lets Send resume when it completes; a runner that steps sooner is
            // held by the loop.
            yield return send;
        }

        var response = send.Result;
        if (!response.IsSuccess)
        {
            ProcessError(response.ResponseCode, response.Error);
            DisposeRequest();
            yield break;
        }

        // DisposeRequest may have run while the routine was suspended; the answer is then dropped
        // and reported as a failure.
        if (request is null)
        {
            Logger.Exception("Request is null. url: " + url);
            ProcessError(-1, "request is null");
            yield break;
        }

        var answer = ParseAnswer(response.Body);
        if (answer is null)
        {
            ProcessError(-1, "responseData is null");
        }
        else
        {
            var errorCode = answer.Get("error_code").AsLong();
            var payload = answer.Get("response");
            // An answer with error code 0 but no payload also fails, so onFail can receive code 0.
            if (errorCode == 0 && !payload.IsNullOrAbsent())
            {
                DelegateUtils.SafeInvoke(onSuccess, payload);
            }
            else
            {
                ProcessError(errorCode, ErrorMessageOf(answer));
            }
        }

        DisposeRequest();
    }

    /// <summary>The HTTP-client path: reports by itself on the context current when it was started.</summary>
    protected async Task PostAsync()
    {
        // Taken before the await, since ConfigureAwait(false) may continue on another thread where
        // the caller's context is not current.
        var context = SynchronizationContext.Current;
        var message = new HttpRequestMessage(HttpMethod.Post, new Uri(url, UriKind.Absolute)) { Content = httpContent };
        HttpTransport.SetHeaders(message, headers);
        TransportResponse response;
        using (message)
        {
            response = await HttpTransport.SendAsync(message, RequestTimeout).ConfigureAwait(false);
        }

        Post(context, () => OnPostAnswer(response));
    }

    private void OnPostAnswer(TransportResponse response)
    {
        if (response.IsHttpError)
        {
            // Passes the status name, such as "NotFound" for 404, where Start passes the
            // transport's whole status line.
            ProcessError(response.ResponseCode, response.Status?.ToString() ?? response.ResponseCode.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (response.IsNetworkError)
        {
            ProcessError(-1, response.Error);
            return;
        }

        var answer = ParseAnswer(response.Body);
        if (answer is null)
        {
            ProcessError(-1, "responseData is null");
            return;
        }

        var errorCode = answer.Get("error_code").AsLong();
        var payload = answer.Get("response");
        if (errorCode == 0 && !payload.IsJsonNull())
        {
            DelegateUtils.SafeInvoke(onSuccess, payload);
        }
        else
        {
            ProcessError(errorCode, ErrorMessageOf(answer));
        }
    }

    /// <summary>
    /// Backslashes are doubled first; otherwise those added before quotes would be doubled too. The
    /// name a"b becomes "a\"b" with its outer quotes.
    /// </summary>
    private static string Quote(string value) => "\"" + value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
