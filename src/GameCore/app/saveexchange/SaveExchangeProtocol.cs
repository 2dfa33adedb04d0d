/*
 * Talks to the save-exchange server and packs or unpacks the zip archive that carries a save.
 * ServerConnection supplies the server, secret and session, and hands its calls to a
 * ConnectionBehaviour, which must be injected with that provider before it can build a request.
 * The behaviour adds form values and, for sending and fetching a save, a signature, then starts
 * the request as a routine. Answers pass through a converter that turns JSON or raw bytes into a
 * result for the caller's success block. Zipper stands apart: the request code takes and returns
 * archive bytes without opening them.
 */
using System.Collections;
using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Text;
using Halvorn.Engine;
using Halvorn.GameCore.Adapters;
using Halvorn.GameCore.Json;
using Halvorn.GameCore.Networking;
using Halvorn.Utils;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Features.SaveExchange;

/// <summary>What the save-exchange requests need to know: the server, the signing secret and the session.</summary>
public interface IConnectionDataProvider
{
    string Server { get; }

    string Secret { get; }

    string SessionId { get; }
}

/// <summary>
/// The request-signing secret, shared with the save-exchange server. It is a setting of the feature's configuration
/// ("saveExchange" → "connectionConfiguration" → "secret"), never built into the game, shown or logged; its default is
/// empty, and without it the signed requests (sending and fetching a save) are off and fail at once.
/// </summary>
public sealed class ConnectionConfiguration
{
    public string secret = string.Empty;

    public string Secret => secret;

    /// <summary>Whether a signing secret is set, so that the signed requests can be made.</summary>
    public bool CanSign => !string.IsNullOrEmpty(secret);

    /// <summary>
    /// Gives the bare class name, so formatting the object into a message cannot print the secret.
    /// </summary>
    public override string ToString() => nameof(ConnectionConfiguration);
}

public sealed class ConnectionParams
{
    /// <summary>
    /// May stay null; ServerConnection then reads it as the empty text.
    /// </summary>
    [JsonProperty("server")]
    public string? Server { get; set; }
}

public sealed class AwaitingExportData
{
    public AwaitingExportData(JToken? response) => RequiresExport = response.Get("need_save").AsBool();

    public bool RequiresExport { get; }
}

public sealed class AwaitingImportData
{
    /// <summary>
    /// A null answer leaves ShouldImport false and SaveName null, which reads as "nothing to
    /// import".
    /// </summary>
    public AwaitingImportData(JToken? response)
    {
        if (response is null)
        {
            return;
        }

        ShouldImport = response.Get("should_import").AsBool();
        SaveName = response.Get("save_name").AsString();
    }

    public AwaitingImportData(bool shouldImport, string? saveName)
    {
        ShouldImport = shouldImport;
        SaveName = saveName;
    }

    public bool ShouldImport { get; }

    public string? SaveName { get; }
}

/// <summary>
/// The numbers are those of the answer's "status" field, because ExportSaveResult casts that
/// integer directly; renumbering a member changes how answers are read.
/// </summary>
public enum ExportSaveStatus
{
    Error = 0,
    NewState = 1,
    Overwritten = 2,
}

public sealed class ExportSaveResult
{
    /// <summary>
    /// The cast does not check the range: a status of 1 becomes NewState, while 7 would become a
    /// value without a name, so a switch over Status needs a default case.
    /// </summary>
    public ExportSaveResult(JToken? response) => Status = (ExportSaveStatus)response.Get("status").AsInt();

    public ExportSaveStatus Status { get; }
}

/// <summary>
/// Keeps the token just as it came in the array; reading its contents is left to the consumer.
/// </summary>
public sealed class FixCode(JToken? code)
{
    public JToken? Code { get; } = code;
}

public interface IFixCodeCollection
{
    IEnumerable<FixCode> Codes { get; }
}

public sealed class FixCodeCollection : IFixCodeCollection
{
    private readonly List<FixCode> codes = new();

    public FixCodeCollection()
    {
    }

    /// <summary>
    /// Only a JSON array gives codes, one for each element in the array's order. Null or another
    /// kind of token gives an empty collection rather than an error.
    /// </summary>
    public FixCodeCollection(JToken? node)
    {
        if (node is JArray array)
        {
            codes.AddRange(array.Select(c => new FixCode(c)));
        }
    }

    public IEnumerable<FixCode> Codes => codes;
}

public sealed class AwaitingExportDataConverter(Block<AwaitingExportData>? onConvert, FailBlock? onFail)
    : DataConverter<AwaitingExportData>(onConvert, onFail, null!)
{
    protected override bool Convert(ref AwaitingExportData instance, JToken? data)
    {
        instance = new AwaitingExportData(data);
        return true;
    }
}

public sealed class ExportSaveResultConverter(Block<ExportSaveResult>? onConvert, FailBlock? onFail)
    : DataConverter<ExportSaveResult>(onConvert, onFail, null!)
{
    protected override bool Convert(ref ExportSaveResult instance, JToken? data)
    {
        instance = new ExportSaveResult(data);
        return true;
    }
}

public sealed class FixCodeRequestConverter(Block<FixCodeCollection>? onConvert, FailBlock? onFail)
    : DataConverter<FixCodeCollection>(onConvert, onFail, null!)
{
    /// <summary>
    /// Null or absent data is refused by returning false, before a collection is built. Data that
    /// is present but holds no "codes" array is still accepted and gives an empty collection.
    /// </summary>
    protected override bool Convert(ref FixCodeCollection instance, JToken? data)
    {
        if (data.IsNullOrAbsent())
        {
            return false;
        }

        instance = new FixCodeCollection(data.Get("codes"));
        return true;
    }
}

/// <summary>Passes a non-empty download on; anything else is a failure.</summary>
public sealed class ImportSaveResultConverter(Block<byte[]>? onConvert, FailBlock? onFail)
{
    /// <summary>
    /// A download that succeeded with no bytes reaches this method as an empty array, since the
    /// request itself only tells an error from an array. This is where such an answer becomes a
    /// failure.
    /// </summary>
    public void Convert(byte[]? bytes)
    {
        if (bytes is { Length: > 0 })
        {
            DelegateUtils.SafeInvoke(onConvert, bytes);
        }
        else
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, "empty file received");
        }
    }
}

/// <summary>A POST with a URL-encoded form whose answer is the raw archive, without the answer envelope.</summary>
public class ImportSaveNetworkRequest : NetworkRequest
{
    public const string LogTag = "ImportSaveNetworkRequest";

    /// <summary>A save archive is never larger than this; a longer answer is refused unread.</summary>
    public const long MaxDownloadBytes = 64L * 1024 * 1024;

    protected Block<byte[]>? onSuccess;

    /// <summary>
    /// The base gets null for its own success block, because the raw bytes go to the onSuccess
    /// field kept here.
    /// </summary>
    public ImportSaveNetworkRequest(string url, Block<byte[]>? onSuccess, FailBlock? onFail)
        : base(url, null, onFail)
    {
        this.onSuccess = onSuccess;
    }

    /// <summary>
    /// Builds the form body from the values added so far, so parameters and headers must be added
    /// before this runs. A failed field check returns before the message is built, and Start then
    /// reports "Request not prepared".
    /// </summary>
    public override void Prepare()
    {
        var map = EncodeSimpleData();
        if (!CheckFields(map.Select(p => (p.Key, p.Value))))
        {
            return;
        }

        // Names and values are both escaped, so "&", "=" and brackets inside them cannot break the
        // form: "state_meta[name]" with the value "a&b" is sent as "state_meta%5Bname%5D=a%26b".
        // EscapeDataString throws on null, so values must be present by now.
        var body = string.Join("&", map.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value!)));
        request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"),
        };
        SetupHeaders();
        Logger.Log(LogTag, "Start downloading file from: " + url);
        // Comes last, once the message and its headers exist.
        base.Prepare();
    }

    /// <summary>
    /// Runs as a routine: it prepares the request if nobody has, waits for the download without
    /// blocking, and then calls either the success block or ProcessError from the routine rather
    /// than from the download's own thread.
    /// </summary>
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
        // Polls once per resumption of the routine; the download goes on by itself in between.
        while (!send.IsCompleted)
        {
            yield return send;
        }

        // The task has completed, so Result does not block. A non-null error decides the outcome
        // first; an empty body is a non-null array and therefore counts as success here.
        var (code, error, bytes) = send.Result;
        if (error is not null)
        {
            ProcessError(code, error);
        }
        else if (bytes is not null)
        {
            // Whole kilobytes by integer division: 1536 bytes are logged as 1Kb.
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Downloaded file size: {0}Kb", bytes.Length / 1024));
            DelegateUtils.SafeInvoke(onSuccess, bytes);
        }
        else
        {
            ProcessError(DelegateUtils.UnknownErrorCode, "Something went wrong with file-request: " + url);
        }

        DisposeRequest();
    }

    /// <summary>
    /// Returns either an error text or the bytes. Timeouts, connection failures and broken reads
    /// are turned into error texts here, so the routine that reads the result needs no handling of
    /// its own for them.
    /// </summary>
    private static async Task<(long Code, string? Error, byte[]? Bytes)> Download(HttpRequestMessage message, int timeoutSeconds)
    {
        // One time limit covers the headers and the whole body together, not each read. A limit of
        // zero or less is replaced by 10 seconds.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds > 0 ? timeoutSeconds : 10));
        try
        {
            // Returning as soon as the headers arrive is what lets the size be checked before the
            // body is read; the default would buffer the whole body first.
            using var response = await HttpTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return ((long)response.StatusCode, "HTTP/" + response.Version.ToString(2) + " " + (int)response.StatusCode + " " + response.ReasonPhrase, null);
            }

            // ContentLength is null when the server declares no size. The comparison is then
            // false, and the limit is left to the count in the read loop.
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
                // Checked before the chunk is stored, so the buffer never exceeds the limit; a
                // body of exactly 67,108,864 bytes is still accepted.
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

/// <summary>
/// The save archive: a zip with one deflated entry. Unpacking reads only the entry of the exact name, in memory,
/// and refuses contents larger than <see cref="MaxEntryBytes"/>; nothing is ever written to a path from the archive.
/// </summary>
public sealed class Zipper : IDisposable
{
    public const int CompressionLevel = 1;
    public const int BufferSize = 4096;
    public const long MaxEntryBytes = 64L * 1024 * 1024;

    private readonly string fileName;

    public Zipper(string fileName)
    {
        this.fileName = fileName ?? throw new ArgumentNullException(nameof(fileName));
    }

    /// <summary>The modification time written into the archive, Unix seconds; the trusted clock's when the feature sets it.</summary>
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// Returns the whole archive, or null after logging when anything but running out of memory
    /// fails, so callers must test for null.
    /// </summary>
    public byte[]? Zip(byte[] data)
    {
        try
        {
            using var memory = new MemoryStream(BufferSize);
            // The inner block must end before the bytes are taken: disposing the archive writes
            // the zip's central directory, without which it cannot be read. leaveOpen keeps the
            // memory stream usable afterwards.
            using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true, entryNameEncoding: Encoding.UTF8))
            {
                // The enum needs its full name because this class's own CompressionLevel constant
                // hides it.
                var entry = archive.CreateEntry(fileName, System.IO.Compression.CompressionLevel.Fastest);
                // Must be set before the entry is opened, as an archive being created refuses the
                // change once writing has begun. Zip dates run from 1980 to 2107; a clock outside
                // that range throws, and Zip returns null.
                entry.LastWriteTime = DateUtils.FromUnixTimestamp(Clock());
                using var stream = entry.Open();
                stream.Write(data, 0, data.Length);
            }

            return memory.ToArray();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Exception(e);
            return null;
        }
    }

    /// <summary>
    /// Returns the contents of the first entry with the right name, an empty array if that entry is
    /// empty, and null if no entry matches or reading fails.
    /// </summary>
    public byte[]? Unzip(byte[] data)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read, leaveOpen: false, entryNameEncoding: Encoding.UTF8);
            foreach (var entry in archive.Entries)
            {
                // The full name inside the archive is compared with its case, so an entry in a
                // folder or with different capitals is passed over.
                if (!string.Equals(entry.FullName, fileName, StringComparison.Ordinal))
                {
                    continue;
                }

                // Refuses on the size the archive declares, before anything is unpacked. The
                // exception is caught below, so the caller sees null.
                if (entry.Length > MaxEntryBytes)
                {
                    throw new InvalidDataException("The archive's save entry is too large.");
                }

                using var stream = entry.Open();
                using var output = new MemoryStream();
                var buffer = new byte[BufferSize];
                int read;
                while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
                {
                    // Counts the bytes really unpacked, so the limit does not rest on the declared
                    // size alone.
                    if (output.Length + read > MaxEntryBytes)
                    {
                        throw new InvalidDataException("The archive's save entry is too large.");
                    }

                    output.Write(buffer, 0, read);
                }

                return output.ToArray();
            }

            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Exception(e);
            return null;
        }
    }

    /// <summary>
    /// Nothing is held between calls: Zip and Unzip dispose their own streams.
    /// </summary>
    public void Dispose()
    {
    }
}

/// <summary>The client of the save-exchange server; its requests run on a scene object that survives scene loads.</summary>
public sealed class ServerConnection : IConnectionDataProvider
{
    public const string ObjectName = "~~SaveExchangeConnection";

    private readonly ConnectionConfiguration configuration;
    private readonly ConnectionParams connectionParams;
    private readonly ISessionInfoProvider? sessionInfo;
    private readonly ConnectionBehaviour behaviour;

    public ServerConnection(ConnectionConfiguration configuration, ConnectionParams connectionParams, ISessionInfoProvider? sessionInfo)
        : this(configuration, connectionParams, sessionInfo, null)
    {
    }

    /// <param name="host">Runs the request routines; a new scene object when absent.</param>
    public ServerConnection(ConnectionConfiguration configuration, ConnectionParams connectionParams, ISessionInfoProvider? sessionInfo, IRoutineHost? host)
    {
        this.configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
        this.connectionParams = connectionParams ?? throw new ArgumentNullException(nameof(connectionParams));
        this.sessionInfo = sessionInfo;
        if (host is null)
        {
            var obj = new GameObject(ObjectName);
            GameObject.DontDestroyOnLoad(obj);
            // The object stays inactive while the component is added and injected, so it becomes
            // active only with its provider in place.
            obj.SetActive(false);
            behaviour = obj.AddComponent<ConnectionBehaviour>();
            behaviour.Inject(this);
            obj.SetActive(true);
        }
        else
        {
            // With a host given, no scene object is made; the component only builds requests, and
            // the host runs their routines.
            behaviour = new ConnectionBehaviour();
            behaviour.Inject(this);
            behaviour.Host = host;
        }
    }

    /// <summary>
    /// Read from the parameters at each access, so a server set later applies to the next request
    /// built.
    /// </summary>
    public string Server => connectionParams.Server ?? string.Empty;

    public string Secret => configuration.Secret;

    public string SessionId => sessionInfo?.SessionId ?? string.Empty;

    public ConnectionBehaviour Behaviour => behaviour;

    public void CheckAwaitingSaveExport(string playerId, string applicationName, Block<AwaitingExportData> onSuccess, FailBlock onFail) =>
        behaviour.CheckAwaitingSaveExport(playerId, applicationName, onSuccess, onFail);

    public void CheckAwaitingSaveImport(string playerId, Block<AwaitingImportData> onSuccess, FailBlock onFail) =>
        behaviour.CheckAwaitingSaveImport(playerId, onSuccess, onFail);

    public void ExportSave(string saveName, byte[] archive, string packageName, Block<ExportSaveResult> onSuccess, FailBlock onFail) =>
        behaviour.ExportSave(saveName, archive, packageName, onSuccess, onFail);

    public void ImportSave(string saveName, string packageName, Block<byte[]> onSuccess, FailBlock onFail) =>
        behaviour.ImportSave(saveName, packageName, onSuccess, onFail);

    public void RequestFixCodes(string playerId, Block<FixCodeCollection> onSuccess, FailBlock onFail) =>
        behaviour.RequestFixCodes(playerId, onSuccess, onFail);
}

/// <summary>Builds, signs and runs the save-exchange requests.</summary>
public class ConnectionBehaviour : Behaviour
{
    public const string CheckCommand = "state/check";
    public const string SaveCommand = "state/save";
    public const string GetByNameCommand = "state/get-by-name";

    private IConnectionDataProvider? dataProvider;

    /// <summary>Runs the request routines instead of this component (headless use).</summary>
    internal IRoutineHost? Host { get; set; }

    /// <summary>The application's version sent as "rev".</summary>
    public static Func<string> ApplicationVersion { get; set; } = static () => NativeUtils.GetBundleVersion();

    /// <summary>
    /// Must come before any call that needs the server, secret or session; until then Provider
    /// throws InvalidOperationException.
    /// </summary>
    public void Inject(IConnectionDataProvider provider) => dataProvider = provider;

    /// <summary>Draws the "rand_key" of each request; a fixed one in tests that pin a signature.</summary>
    internal Func<string> NonceSource { get; set; } = Security.GetRandKey;

    /// <summary>The "key" of a request: the lower-case MD5 of random key + key parameter + signing secret.</summary>
    public static string RequestKey(string randKey, string keyParam, string secret) =>
        Halvorn.Protocol.RequestKey.GameServer(keyParam, randKey, secret);

    /// <summary>
    /// Trailing slashes are trimmed so that exactly one separates the parts: "host/api/" and
    /// "state/check" give "host/api/state/check".
    /// </summary>
    public string GenerateUrl(string command) => Provider.Server.TrimEnd('/') + "/" + command;

    /// <summary>Adds "rand_key" and "key" = lower-case MD5 of (random key + keyParam + secret).</summary>
    public void AddKeyToRequest(string keyParam, NetworkRequest request)
    {
        // Drawn once and used twice: the value sent as "rand_key" must be the one hashed into
        // "key", or the two would not agree.
        var randKey = NonceSource();
        request.AddRequestValue("rand_key", randKey);
        request.AddRequestValue("key", RequestKey(randKey, keyParam, Provider.Secret));
    }

    /// <summary>
    /// The session identifier goes out twice, as a form value and as a header.
    /// </summary>
    public void AddDefaultKeys(NetworkRequest request)
    {
        request.AddRequestValue("os", "and");
        request.AddRequestValue("rev", ApplicationVersion());
        request.AddRequestValue("session_id", Provider.SessionId);
        request.AddHeader("x-session-id", Provider.SessionId);
    }

    /// <summary>
    /// Sends neither signature nor default keys, so it works without a signing secret.
    /// </summary>
    public void CheckAwaitingSaveExport(string playerId, string applicationName, Block<AwaitingExportData> onSuccess, FailBlock onFail)
    {
        var converter = new AwaitingExportDataConverter(onSuccess, onFail);
        var request = new NetworkApiRequest(GenerateUrl(CheckCommand), null, converter.Convert, onFail);
        request.AddRequestValue("player_id", playerId);
        request.AddRequestValue("app", applicationName);
        Run(request.Start());
    }

    /// <summary>
    /// Sends no request: success is reported at once with ShouldImport false and no name, and
    /// onFail is not used.
    /// </summary>
    public void CheckAwaitingSaveImport(string playerId, Block<AwaitingImportData> onSuccess, FailBlock onFail) =>
        DelegateUtils.SafeInvoke(onSuccess, new AwaitingImportData(false, null));

    /// <summary>The failure of a signed request made without a signing secret.</summary>
    public const string NoSecretMessage = "The save exchange is off: no signing secret is set (saveExchange.connectionConfiguration.secret)";

    public void ExportSave(string saveName, byte[] archive, string packageName, Block<ExportSaveResult> onSuccess, FailBlock onFail)
    {
        if (RefusedUnsigned(onFail))
        {
            return;
        }

        var converter = new ExportSaveResultConverter(onSuccess, onFail);
        var request = new NetworkApiRequest(GenerateUrl(SaveCommand), null, converter.Convert, onFail);
        request.AddRequestValue("state_meta[name]", saveName);
        request.AddRequestValue("state_meta[package_name]", packageName);
        // The order of the names is part of the signature and differs from ImportSave: package
        // "app" and save "s1" are signed as "apps1" here and as "s1app" there.
        AddKeyToRequest(packageName + saveName, request);
        AddDefaultKeys(request);
        request.AddRequestValue("state_file", archive, saveName, "archive/zip");
        Run(request.Start());
    }

    public void ImportSave(string saveName, string packageName, Block<byte[]> onSuccess, FailBlock onFail)
    {
        if (RefusedUnsigned(onFail))
        {
            return;
        }

        var converter = new ImportSaveResultConverter(onSuccess, onFail);
        // The converter stands between the download and onSuccess, so an empty file ends in onFail
        // like a failed request.
        var request = new ImportSaveNetworkRequest(GenerateUrl(GetByNameCommand), converter.Convert, onFail);
        request.AddRequestValue("state_meta[name]", saveName);
        request.AddRequestValue("state_meta[package_name]", packageName);
        AddKeyToRequest(saveName + packageName, request);
        AddDefaultKeys(request);
        // Start is an iterator: nothing is prepared or sent until the routine is advanced, so the
        // values added above are all in place by then.
        Run(request.Start());
    }

    /// <summary>
    /// Answers at once with an empty collection, without a request; playerId and onFail are not
    /// used.
    /// </summary>
    public void RequestFixCodes(string playerId, Block<FixCodeCollection> onSuccess, FailBlock onFail) =>
        DelegateUtils.SafeInvoke(onSuccess, new FixCodeCollection());

    /// <summary>
    /// Returns true when the secret is missing, having already called onFail with code -1. The
    /// caller must then just return; reporting again would fail the same call twice.
    /// </summary>
    private bool RefusedUnsigned(FailBlock onFail)
    {
        if (!string.IsNullOrEmpty(Provider.Secret))
        {
            return false;
        }

        DelegateUtils.SafeInvoke(onFail, -1, NoSecretMessage);
        return true;
    }

    private IConnectionDataProvider Provider => dataProvider ?? throw new InvalidOperationException("The connection is not injected.");

    /// <summary>
    /// A set Host takes the routine; otherwise this component runs it itself.
    /// </summary>
    private void Run(IEnumerator routine)
    {
        if (Host is { } host)
        {
            host.StartRoutine(routine);
        }
        else
        {
            StartRoutine(routine);
        }
    }
}
