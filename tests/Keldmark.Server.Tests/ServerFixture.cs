using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>A server of a test on 127.0.0.1 on a free port, in a folder of its own, reached over real sockets.</summary>
internal sealed class TestServer : IAsyncDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };

    private TestServer(LocalServer server, string folder, bool ownsFolder)
    {
        Server = server;
        Folder = folder;
        this.ownsFolder = ownsFolder;
    }

    private readonly bool ownsFolder;

    public LocalServer Server { get; }

    public string Folder { get; }

    public ServerSettings Settings => Server.Settings;

    /// <summary>The test's clock in Unix seconds; the server reads it at every command.</summary>
    public static long Now { get; set; } = 1_800_000_000;

    public static string NewFolder() => Directory.CreateTempSubdirectory("keldmark-server-test-").FullName;

    /// <summary>Starts a server over <paramref name="folder"/> (a new one when none), on the given store or the folder's SQLite file.</summary>
    public static async Task<TestServer> StartAsync(string? folder = null, IServerStore? store = null, Func<long>? clock = null, List<string>? log = null)
    {
        var owns = folder is null;
        folder ??= NewFolder();
        var settings = ServerSettings.LoadOrCreate(folder);
        var server = await LocalServer.StartAsync(settings, new LocalServerOptions
        {
            Store = store,
            Clock = clock ?? (() => Now),
            Log = log is null ? null : line => { lock (log) log.Add(line); },
        });
        return new TestServer(server, folder, owns);
    }

    /// <summary>Posts a form and reads the answer's JSON (whatever its status).</summary>
    public async Task<(int Status, JsonObject Body)> PostAsync(string command, IEnumerable<KeyValuePair<string, string>> form)
    {
        using var answer = await Http.PostAsync(Server.Address + "/" + command, new FormUrlEncodedContent(form));
        var text = await answer.Content.ReadAsStringAsync();
        return ((int)answer.StatusCode, JsonNode.Parse(text) as JsonObject ?? throw new InvalidOperationException("not a JSON object: " + text));
    }

    public async Task<JsonObject> PostAsync(string command, params (string Key, string Value)[] form) =>
        (await PostAsync(command, form.Select(f => KeyValuePair.Create(f.Key, f.Value)))).Body;

    public async Task<(int Status, string Type, string Body)> GetAsync(string path)
    {
        using var answer = await Http.GetAsync(Server.Address + path);
        return ((int)answer.StatusCode, answer.Content.Headers.ContentType?.MediaType ?? string.Empty, await answer.Content.ReadAsStringAsync());
    }

    public async Task<byte[]> GetBytesAsync(string url) => await Http.GetByteArrayAsync(url);

    /// <summary>The game server's signature fields over <paramref name="keyParam"/>.</summary>
    public (string, string)[] Signed(string keyParam, string? randKey = null)
    {
        randKey ??= Halvorn.Utils.Security.GetRandKey();
        return [(RequestKey.RandKeyField, randKey), (RequestKey.KeyField, RequestKey.GameServer(keyParam, randKey, Settings.GameServerSecret))];
    }

    /// <summary>A new player: its id and private key.</summary>
    public async Task<(string Id, string PrivateKey)> CreatePlayerAsync()
    {
        var answer = await PostAsync("player/create", Signed(string.Empty));
        var response = answer["response"] ?? throw new InvalidOperationException("create failed: " + answer.ToJsonString());
        return ((string)response["player_id"]!, (string)response["privk"]!);
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        if (ownsFolder) TryDelete(Folder);
    }

    public static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

internal static class Answers
{
    public static int? ErrorCode(this JsonObject answer) => answer["error_code"] is { } code ? (int)code : null;
}
