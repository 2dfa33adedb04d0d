using System.Collections;
using System.Collections.ObjectModel;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Halvorn.GameCore.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Networking;

/// <summary>One file to upload.</summary>
public sealed class NetworkFileData(byte[] data, string name, string mime)
{
    public byte[] Data { get; } = data;

    public string Name { get; } = name;

    public string Mime { get; } = mime;
}

/// <summary>
/// One HTTP request with values, files, headers and a time-out (10 s by default), reporting through exactly one
/// callback. <see cref="Start"/> is a routine for a scene object to run; <see cref="Send"/> runs it without one.
/// Callbacks run where the request was sent from: on the synchronisation context current at that moment (the
/// main thread's in the game), or inline when there is none. Request values are never logged.
/// </summary>
public abstract class NetworkRequest
{
    protected const string Nothing = "*nothing*";

    protected string url;
    protected HttpRequestMessage? request;
    protected FailBlock? onFail;
    protected readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    protected JToken data;
    protected readonly Dictionary<string, NetworkFileData> filesData = new();
    protected bool prepared;

    protected NetworkRequest(string url, JToken? data, FailBlock? onFail)
    {
        this.url = url;
        this.data = data ?? new JObject();
        this.onFail = onFail;
    }

    public int RequestTimeout { get; set; } = 10;

    public string Url => url;

    public bool Prepared => prepared;

    public JToken Data => data;

    public IReadOnlyDictionary<string, NetworkFileData> FilesData => filesData;

    public IReadOnlyDictionary<string, string> Headers => new ReadOnlyDictionary<string, string>(headers);

    /// <summary>The request's routine: prepares when needed, sends, suspends until the answer, reports once.</summary>
    public abstract IEnumerator Start();

    /// <summary>Runs <see cref="Start"/> without a scene object; the task ends after the callback.</summary>
    public Task Send()
    {
        var context = SynchronizationContext.Current;
        var routine = Start();
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        void Step()
        {
            try
            {
                while (routine.MoveNext())
                {
                    if (routine.Current is Task { IsCompleted: false } pending)
                    {
                        pending.ContinueWith(_ => Post(context, Step), TaskScheduler.Default);
                        return;
                    }
                }

                done.TrySetResult();
            }
            catch (Exception e)
            {
                done.TrySetException(e);
            }
        }

        Step();
        return done.Task;
    }

    public virtual void Prepare() => prepared = true;

    public virtual void ProcessError(long code, string? message) => DelegateUtils.SafeInvoke(onFail, code, message);

    public virtual void DisposeRequest()
    {
        request?.Dispose();
        request = null;
    }

    /// <summary>Adds a value under a key; a null, absent or JSON-null value changes nothing.</summary>
    public void AddRequestValue(string key, JToken? value)
    {
        if (value.IsNullOrAbsent())
        {
            return;
        }

        switch (data)
        {
            case JObject obj:
                obj[key] = value!.Parent is null ? value : value.DeepClone();
                break;
            case JArray array:
                array.Add(value!);
                break;
        }
    }

    /// <summary>Adds a value without a key (to an array of values, or under a generated key of an object).</summary>
    public void AddRequestValue(JToken? value)
    {
        if (value.IsNullOrAbsent())
        {
            return;
        }

        switch (data)
        {
            case JArray array:
                array.Add(value!);
                break;
            case JObject obj:
                obj[Guid.NewGuid().ToString("N")] = value!.Parent is null ? value : value.DeepClone();
                break;
        }
    }

    /// <summary>Adds a file under a form field name; a null key does nothing; a second file under one key throws.</summary>
    public void AddRequestValue(string? key, byte[] fileData, string name, string mime)
    {
        if (key is null)
        {
            return;
        }

        filesData.Add(key, new NetworkFileData(fileData, name, mime));
    }

    public void AddHeader(string key, string value) => headers[key] = value;

    /// <summary>
    /// The values as form fields, member by member: an array gives "key[i]" fields, an object its compact JSON
    /// text, any other value its value text (a JSON null gives a null value).
    /// </summary>
    protected IEnumerable<(string Name, string? Value)> ConvertTextData()
    {
        if (data is not JObject obj)
        {
            yield break;
        }

        foreach (var property in obj.Properties())
        {
            switch (property.Value)
            {
                case JArray array:
                    for (var i = 0; i < array.Count; i++)
                    {
                        yield return (string.Format(CultureInfo.InvariantCulture, "{0}[{1}]", property.Name, i), array[i].ValueText());
                    }

                    break;
                case JObject nested:
                    yield return (property.Name, nested.ToCompactText());
                    break;
                default:
                    yield return (property.Name, property.Value.ValueText());
                    break;
            }
        }
    }

    /// <summary>The form fields by name; a later equal name replaces the earlier value.</summary>
    protected Dictionary<string, string?> EncodeSimpleData()
    {
        var map = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (name, value) in ConvertTextData())
        {
            map[name] = value;
        }

        return map;
    }

    /// <summary>
    /// Logs a field without a value: only the address and the field's name, never values or the body.
    /// Returns false when one was found.
    /// </summary>
    protected bool CheckFields(IEnumerable<(string Name, string? Value)> fields)
    {
        foreach (var (name, value) in fields)
        {
            if (value is null)
            {
                Logger.Exception("ArgumentNullException in NetworkApiRequest. url: " + url + "; field without value: " + (name ?? Nothing) + "\n" + Environment.StackTrace);
                return false;
            }
        }

        return true;
    }

    protected void SetupHeaders()
    {
        if (request is not null)
        {
            HttpTransport.SetHeaders(request, headers);
        }
    }

    protected static void Post(SynchronizationContext? context, Action action)
    {
        if (context is null)
        {
            action();
        }
        else
        {
            context.Post(static state => ((Action)state!)(), action);
        }
    }

    protected static JToken? ParseAnswer(string? body) => JsonNodeReader.Parse(body);

    /// <summary>
    /// A request message for an https address, or a plain http address of this machine (loopback); none for any other
    /// address, which is refused and logged (<see cref="ServerLocator.IsAllowedAddress"/>).
    /// </summary>
    protected HttpRequestMessage? CreateMessage(HttpMethod method, string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            var origin = uri.GetLeftPart(UriPartial.Authority);
            return ServerLocator.IsAllowedAddress(origin, out _) ? new HttpRequestMessage(method, uri) : null;
        }

        Logger.Error(GetType().Name, "Not an http or https address: " + url);
        return null;
    }

    /// <summary>The error text of an answer: "error_msg", else "error_message", else none.</summary>
    protected static string? ErrorMessageOf(JToken answer)
    {
        var msg = answer.Get("error_msg");
        if (!msg.IsNullOrAbsent())
        {
            return msg.ValueText();
        }

        var message = answer.Get("error_message");
        return message.IsNullOrAbsent() ? null : message.ValueText();
    }
}

/// <summary>POST to an API command: a URL-encoded form, or multipart form data when files are added; reads the answer envelope.</summary>
public class NetworkApiRequest : NetworkRequest
{
    protected Block<JToken?>? onSuccess;
    protected HttpContent? httpContent;
    protected bool useNetHttpClient;

    public NetworkApiRequest(string url, JToken? data, Block<JToken?>? onSuccess, FailBlock? onFail)
        : base(url, data, onFail)
    {
        this.onSuccess = onSuccess;
    }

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

            var body = string.Join("&", map.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value!)));
            var content = new StringContent(body, Encoding.UTF8);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            if (useNetHttpClient)
            {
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
            yield return send;
        }

        var response = send.Result;
        if (!response.IsSuccess)
        {
            ProcessError(response.ResponseCode, response.Error);
            DisposeRequest();
            yield break;
        }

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

    private static string Quote(string value) => "\"" + value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}

/// <summary>GET with the values in the query string (URL-encoded); reads the answer envelope.</summary>
public class NetworkGetRequest : NetworkRequest
{
    protected Block<JToken?>? onSuccess;

    public NetworkGetRequest(string url, JToken? data, Block<JToken?>? onSuccess, FailBlock? onFail)
        : base(url, data, onFail)
    {
        this.onSuccess = onSuccess;
    }

    protected NetworkGetRequest(JToken? data, Block<JToken?>? onSuccess, FailBlock? onFail)
        : this(string.Empty, data, onSuccess, onFail)
    {
    }

    public override void Prepare()
    {
        base.Prepare();
        request = CreateMessage(HttpMethod.Get, GenerateUrl(url));
        SetupHeaders();
    }

    /// <summary>The address with "?key=value&amp;..." appended, keys and values URL-encoded.</summary>
    public string GenerateUrl(string baseUrl)
    {
        var text = new StringBuilder(baseUrl);
        var first = true;
        if (data is JObject obj)
        {
            foreach (var property in obj.Properties())
            {
                text.Append(first ? '?' : '&')
                    .Append(Uri.EscapeDataString(property.Name))
                    .Append('=')
                    .Append(Uri.EscapeDataString(property.Value.ValueText() ?? string.Empty));
                first = false;
            }
        }

        return text.ToString();
    }

    public override IEnumerator Start()
    {
        if (!prepared)
        {
            Prepare();
        }

        if (request is null)
        {
            ProcessError(-1, "request is null");
            yield break;
        }

        var send = HttpTransport.SendAsync(request, RequestTimeout);
        while (!send.IsCompleted)
        {
            yield return send;
        }

        var response = send.Result;
        if (!response.IsSuccess)
        {
            ProcessError(response.ResponseCode, response.Error);
        }
        else
        {
            var answer = ParseAnswer(response.Body);
            if (answer is null)
            {
                ProcessError(-1, "responseData is null");
            }
            else
            {
                var errorCode = answer.Get("error_code").AsLong();
                var payload = answer.Get("response");
                if (errorCode != 0 || payload.IsJsonNull())
                {
                    ProcessError(errorCode, answer.Get("error_message").ValueText());
                }
                else
                {
                    DelegateUtils.SafeInvoke(onSuccess, payload);
                }
            }
        }

        DisposeRequest();
    }
}

/// <summary>GET that downloads the body into a file of the temporary folder; the success callback gets its path.</summary>
public class NetworkFileRequest : NetworkRequest
{
    protected Block<string>? onSuccess;
    protected string fileNameTemplate;
    protected int tempFileNumber;
    protected string? tempFileName;

    public NetworkFileRequest(string fileNameTemplate, string urlString, Block<string>? onSuccess, FailBlock? onFail)
        : base(urlString, null, onFail)
    {
        this.fileNameTemplate = fileNameTemplate;
        this.onSuccess = onSuccess;
    }

    public string? TempFileName => tempFileName;

    public override void Prepare()
    {
        base.Prepare();
        tempFileName = DefaultPaths.TemporaryDirectory + "/" + GenerateFileName();
        if (File.Exists(tempFileName))
        {
            File.Delete(tempFileName);
        }

        request = CreateMessage(HttpMethod.Get, url);
        SetupHeaders();
        PrepareFinished(tempFileName);
    }

    public override IEnumerator Start()
    {
        if (!prepared)
        {
            Prepare();
        }

        if (request is null)
        {
            ProcessError(-1, "request is null");
            yield break;
        }

        var send = HttpTransport.SendAsync(request, RequestTimeout, tempFileName);
        while (!send.IsCompleted)
        {
            yield return send;
        }

        var response = send.Result;
        if (!response.IsSuccess)
        {
            ProcessError(response.ResponseCode, response.Error);
        }
        else if (response.DownloadDone)
        {
            DownloadFinished();
            DelegateUtils.SafeInvoke(onSuccess, tempFileName!);
        }
        else
        {
            ProcessError(-1, "Something went wrong with file-request: " + url);
        }

        DisposeRequest();
    }

    /// <summary>Deletes the partial or stale download, then reports.</summary>
    public override void ProcessError(long code, string? message)
    {
        if (tempFileName is not null && File.Exists(tempFileName))
        {
            File.Delete(tempFileName);
        }

        base.ProcessError(code, message);
    }

    protected virtual string GenerateFileName()
    {
        tempFileNumber++;
        return string.Format(CultureInfo.InvariantCulture, fileNameTemplate, tempFileNumber);
    }

    protected virtual void PrepareFinished(string filename)
    {
    }

    protected virtual void DownloadFinished()
    {
    }
}

/// <summary>Turns the payload of a successful answer into a typed result; a rejected payload reports (-1, "Parse server answer error").</summary>
public abstract class DataConverter<T>
{
    protected Block<T>? onConvert;
    protected FailBlock? onFail;
    protected T instance;

    protected DataConverter(Block<T>? onConvert, FailBlock? onFail, T instance)
    {
        this.onConvert = onConvert;
        this.onFail = onFail;
        this.instance = instance;
    }

    /// <summary>The success callback to give a request.</summary>
    public void Convert(JToken? data)
    {
        bool converted;
        try
        {
            converted = Convert(ref instance, data);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or ArgumentException or NullReferenceException or OverflowException or Newtonsoft.Json.JsonException)
        {
            // The payload is not what the converter expects; the exception's text may quote the payload, so only its kind is logged.
            Logger.Warning(GetType().Name, "Conversion failed: " + e.GetType().Name);
            converted = false;
        }

        if (converted)
        {
            DelegateUtils.SafeInvoke(onConvert, instance);
        }
        else
        {
            DelegateUtils.SafeInvoke(onFail, -1, "Parse server answer error");
        }
    }

    protected abstract bool Convert(ref T instance, JToken? data);
}
