using System.Collections;
using System.Collections.ObjectModel;
using System.Globalization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Net;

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

    /// <summary>
    /// Runs <see cref="Start"/> without a scene object; the task ends after the callback. The answer never comes
    /// inside this call, even when the transport finished at once (a refused loopback connection does): the caller
    /// sees its request pending until its context's next turn.
    /// </summary>
    public Task Send()
    {
        var context = SynchronizationContext.Current;
        var routine = Start();
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        void Step(bool inCall)
        {
            try
            {
                while (routine.MoveNext())
                {
                    if (routine.Current is Task pending && (inCall || !pending.IsCompleted))
                    {
                        pending.ContinueWith(_ => Post(context, () => Step(inCall: false)), TaskScheduler.Default);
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

        Step(inCall: true);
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
