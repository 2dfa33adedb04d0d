using System.Text;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>
/// The desktop's analytics client for all four services: nothing leaves the machine; each call becomes one JSON line
/// {"service", "call", "name", "params"} in "analytics.jsonl" in the data folder, the parameters in their order and
/// with their value kinds (texts, integers, decimals, booleans, nested maps, null). Lines are kept in memory and
/// written every few seconds on a worker (so a frame never waits on the disk), and at once on pause, quit and the end
/// of a run without a window. A write that fails is logged once; its lines are dropped.
/// </summary>
public sealed class LocalFileAnalytics : IMetricsClient, IAttributionClient, ISocialClient, IPlatformAnalyticsClient, IBufferedAnalytics, IThreadPoolWorkItem
{
    public const string FileName = "analytics.jsonl";
    private const string LogTag = nameof(LocalFileAnalytics);
    private const float DefaultFlushSeconds = 5f;

    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    // Two buffers in turn: the lines go into one while the worker writes out the other, which it clears, so that a timed
    // write hands over its lines without copying them (the main thread allocates nothing for it).
    private readonly StringBuilder[] buffers = [new(), new()];
    private readonly StringWriter[] writers;
    private int current;
    private readonly object fileLock = new();
    private readonly ManualResetEventSlim idle = new(true);
    private StringBuilder? handedOver;
    private string? handedOverPath;
    private string? path;
    private float sinceFlush;
    private bool failureLogged;

    /// <param name="path">The file written; "analytics.jsonl" in the running host's data folder when not given.</param>
    public LocalFileAnalytics(string? path = null)
    {
        this.path = path;
        writers = [.. buffers.Select(b => new StringWriter(b, System.Globalization.CultureInfo.InvariantCulture))];
    }

    private StringBuilder buffer => buffers[current];

    private StringWriter writer => writers[current];

    /// <summary>Seconds between the timed writes.</summary>
    public float FlushSeconds { get; set; } = DefaultFlushSeconds;

    /// <summary>The file written (resolved on the first write).</summary>
    private string? FilePath => path ??= GameHost.HasCurrent ? Path.Combine(GameHost.Current.Paths.PersistentDataPath, FileName) : null;

    /// <summary>Lines written by this sink since it was made (kept and written).</summary>
    private long LineCount { get; set; }

    // ---- metrics ----

    public void ReportEvent(string name, IDictionary<string, object?>? parameters) => Line("metrics", "event", name, w => WriteMap(w, parameters));

    public void ReportUserProfile(IReadOnlyList<UserProfileUpdate> updates) => Line("metrics", "user_profile", null, w =>
    {
        w.WriteStartArray();
        foreach (var update in updates)
        {
            w.WriteStartObject();
            w.WritePropertyName("kind");
            w.WriteValue(update.Kind);
            w.WritePropertyName("key");
            w.WriteValue(update.Key);
            w.WritePropertyName("value");
            WriteValue(w, update.Value);
            w.WriteEndObject();
        }

        w.WriteEndArray();
    });

    public void SetUserProfileId(string id) => Line("metrics", "user_profile_id", id, w => w.WriteNull());

    public void ReportRevenue(MetricsRevenue revenue) => Line("metrics", "revenue", revenue.ProductId, w => WriteMap(w, new Dictionary<string, object?>
    {
        ["price"] = revenue.Price,
        ["currency"] = revenue.Currency,
        ["quantity"] = revenue.Quantity,
        ["product_id"] = revenue.ProductId,
        ["payload"] = revenue.Payload,
        ["receipt"] = revenue.Receipt,
        ["signature"] = revenue.Signature,
    }));

    public void ReportEcommerce(string kind, IDictionary<string, object?> objects) => Line("metrics", "ecommerce", kind, w => WriteMap(w, objects));

    // ---- attribution ----

    public void Start(string devKey, string appId, bool debug, bool withConversionReceiver) => Line("attribution", "start", null, w => WriteMap(w, new Dictionary<string, object?>
    {
        ["has_dev_key"] = devKey.Length > 0,
        ["app_id"] = appId,
        ["debug"] = debug,
        ["conversion_receiver"] = withConversionReceiver,
    }));

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values) => Line("attribution", "event", name, w =>
    {
        w.WriteStartObject();
        foreach (var (key, value) in values)
        {
            w.WritePropertyName(key);
            w.WriteValue(value);
        }

        w.WriteEndObject();
    });

    public void Log(string label, string? text) => Line("attribution", "log", label, w => w.WriteValue(text));

    // ---- social ----

    public void ActivateApp() => Line("social", "activate_app", null, w => w.WriteNull());

    public void LogAppEvent(string name, IDictionary<string, object?>? parameters) => Line("social", "event", name, w => WriteMap(w, parameters));

    public void LogPurchase(decimal amount, string currency, IDictionary<string, object?>? parameters) => Line("social", "purchase", currency, w =>
    {
        w.WriteStartObject();
        w.WritePropertyName("amount");
        w.WriteValue(amount);
        w.WritePropertyName("parameters");
        WriteMap(w, parameters);
        w.WriteEndObject();
    });

    // ---- platform ----

    public void LogEvent(string name, IReadOnlyList<PlatformEventParameter>? parameters) => Line("platform", "event", name, w =>
    {
        if (parameters is null)
        {
            w.WriteNull();
            return;
        }

        w.WriteStartObject();
        foreach (var p in parameters)
        {
            w.WritePropertyName(p.Name);
            WriteValue(w, p.Value);
        }

        w.WriteEndObject();
    });

    public void SetUserProperty(string name, string? value) => Line("platform", "user_property", name, w => w.WriteValue(value));

    public void SetUserId(string? id) => Line("platform", "user_id", id, w => w.WriteNull());

    // ---- buffering ----

    public void OnFrame(float unscaledDeltaSeconds)
    {
        // The file's path is made in the first frames, not at the first timed write in the middle of a battle.
        _ = FilePath;
        sinceFlush += unscaledDeltaSeconds;
        if (sinceFlush < FlushSeconds)
        {
            return;
        }

        sinceFlush = 0f;
        if (buffer.Length == 0 || !idle.IsSet)
        {
            return;
        }

        // The full buffer goes to the worker; the lines go on into the other one, which the last write left empty.
        handedOver = buffer;
        handedOverPath = FilePath;
        current = 1 - current;
        idle.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>The worker's write of the buffer handed over.</summary>
    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            Append(handedOverPath, handedOver!);
        }
        finally
        {
            handedOver!.Clear();
            handedOver = null;
            idle.Set();
        }
    }

    public void Flush()
    {
        sinceFlush = 0f;
        idle.Wait();
        if (buffer.Length == 0)
        {
            return;
        }

        Append(FilePath, buffer);
        buffer.Clear();
    }

    public void Discard()
    {
        sinceFlush = 0f;
        buffer.Clear();
    }

    private void Append(string? target, StringBuilder lines)
    {
        if (target is null)
        {
            return; // no data folder (a test without a host): the lines are dropped
        }

        try
        {
            lock (fileLock)
            {
                using var stream = new FileStream(target, FileMode.Append, FileAccess.Write, FileShare.Read);
                using var file = new StreamWriter(stream, Utf8);
                foreach (var chunk in lines.GetChunks())
                {
                    file.Write(chunk.Span);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            if (!failureLogged)
            {
                failureLogged = true;
                Logger.Error(LogTag, "The analytics file " + target + " could not be written (later failures are not logged): " + e.Message);
            }
        }
    }

    private void Line(string service, string call, string? name, Action<JsonTextWriter> writeParams)
    {
        using (var json = new JsonTextWriter(writer) { CloseOutput = false, Formatting = Formatting.None })
        {
            json.WriteStartObject();
            json.WritePropertyName("service");
            json.WriteValue(service);
            json.WritePropertyName("call");
            json.WriteValue(call);
            json.WritePropertyName("name");
            json.WriteValue(name);
            json.WritePropertyName("params");
            writeParams(json);
            json.WriteEndObject();
        }

        buffer.Append('\n');
        LineCount++;
    }

    private static void WriteMap(JsonWriter w, IDictionary<string, object?>? map)
    {
        if (map is null)
        {
            w.WriteNull();
            return;
        }

        w.WriteStartObject();
        foreach (var (key, value) in map)
        {
            w.WritePropertyName(key);
            WriteValue(w, value);
        }

        w.WriteEndObject();
    }

    private static void WriteValue(JsonWriter w, object? value)
    {
        switch (value)
        {
            case null:
                w.WriteNull();
                break;
            case string s:
                w.WriteValue(s);
                break;
            case bool b:
                w.WriteValue(b);
                break;
            case int i:
                w.WriteValue(i);
                break;
            case long l:
                w.WriteValue(l);
                break;
            case float f:
                w.WriteValue(f);
                break;
            case double d:
                w.WriteValue(d);
                break;
            case decimal m:
                w.WriteValue(m);
                break;
            case Enum e:
                w.WriteValue(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case IDictionary<string, object?> nested:
                WriteMap(w, nested);
                break;
            case IEnumerable<KeyValuePair<string, string>> pairs:
                w.WriteStartObject();
                foreach (var (key, text) in pairs)
                {
                    w.WritePropertyName(key);
                    w.WriteValue(text);
                }

                w.WriteEndObject();
                break;
            case System.Collections.IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list)
                {
                    WriteValue(w, item);
                }

                w.WriteEndArray();
                break;
            default:
                w.WriteValue(value.ToString());
                break;
        }
    }
}
