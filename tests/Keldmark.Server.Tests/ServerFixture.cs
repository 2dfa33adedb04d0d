using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>A server of a test on 127.0.0.1 on a free port, in a folder of its own, reached over real sockets.</summary>
internal sealed class TestServer : IAsyncDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };

    /// <summary>
    /// This process hosts many servers at once, one per running test, and a server's commands block a pool thread
    /// on the database for their whole length; the pool's default floor (one thread per core) then grows only slowly,
    /// and a loopback request could wait past the game's ten-second time-out for a thread to answer it.
    /// </summary>
    static TestServer()
    {
        ThreadPool.GetMinThreads(out var workers, out var completion);
        ThreadPool.SetMinThreads(Math.Max(workers, 128), Math.Max(completion, 128));
    }

    private TestServer(LocalServer server, string folder, bool ownsFolder, Action? dropDatabase = null)
    {
        Server = server;
        Folder = folder;
        this.ownsFolder = ownsFolder;
        this.dropDatabase = dropDatabase;
    }

    private readonly bool ownsFolder;
    private readonly Action? dropDatabase;

    /// <summary>The stores the command tests run on: SQLite always, PostgreSQL when a test server is set.</summary>
    public static TheoryData<string> Stores
    {
        get
        {
            var stores = new TheoryData<string> { "sqlite" };
            if (PostgresDatabase.Available) stores.Add("postgres");
            return stores;
        }
    }

    /// <summary>A server on a new store of <paramref name="kind"/> ("sqlite": the folder's file; "postgres": a database of its own, dropped with the server).</summary>
    public static async Task<TestServer> StartOnAsync(string kind, Func<long>? clock = null, Action<string>? onRequest = null, string? webShopFile = null, string? arenaFile = null, bool botVisitors = false)
    {
        if (kind == "sqlite") return await StartAsync(clock: clock, onRequest: onRequest, webShopFile: webShopFile, arenaFile: arenaFile, botVisitors: botVisitors);
        var (connection, drop) = PostgresDatabase.Create();
        var store = new PostgresServerStore(connection);
        var folder = NewFolder();
        var server = await StartAsync(folder, store, clock, onRequest: onRequest, webShopFile: webShopFile, arenaFile: arenaFile, botVisitors: botVisitors);
        return new TestServer(server.Server, folder, true, () =>
        {
            store.Dispose();
            drop();
        });
    }

    public LocalServer Server { get; }

    public string Folder { get; }

    public ServerSettings Settings => Server.Settings;

    /// <summary>The test's clock in Unix seconds; the server reads it at every command.</summary>
    public static long Now { get; set; } = 1_800_000_000;

    public static string NewFolder() => Directory.CreateTempSubdirectory("keldmark-server-test-").FullName;

    /// <summary>Starts a server over <paramref name="folder"/> (a new one when none), on the given store or the folder's SQLite file.</summary>
    public static async Task<TestServer> StartAsync(string? folder = null, IServerStore? store = null, Func<long>? clock = null, List<string>? log = null, string? codesFile = null, string? arenaFile = null, Action<string>? onRequest = null, string? webShopFile = null, string? versusFile = null, int? feedSamples = null, string? remoteConfigFile = null, string? ratingFile = null, bool botVisitors = false, string? seasonsFile = null)
    {
        var owns = folder is null;
        folder ??= NewFolder();
        var settings = ServerSettings.LoadOrCreate(folder);
        var server = await LocalServer.StartAsync(settings, new LocalServerOptions
        {
            Store = store,
            Clock = clock ?? (() => Now),
            // The tests' clans keep to what each test writes into them unless a test asks for the bots' visits.
            BotVisitors = botVisitors,
            Log = log is null ? null : line => { lock (log) log.Add(line); },
            CodesFile = codesFile,
            ArenaFile = arenaFile,
            OnRequest = onRequest,
            WebShopFile = webShopFile,
            VersusFile = versusFile,
            FeedSamples = feedSamples,
            RemoteConfigFile = remoteConfigFile,
            RatingFile = ratingFile,
            SeasonsFile = seasonsFile,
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
        randKey ??= Security.GetRandKey();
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
        dropDatabase?.Invoke();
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

/// <summary>Throwaway databases on the PostgreSQL server named by KELDMARK_TEST_POSTGRES.</summary>
internal static class PostgresDatabase
{
    public const string Variable = "KELDMARK_TEST_POSTGRES";

    public static bool Available => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(Variable));

    /// <summary>A new, empty database: its connection string, and the way to drop it.</summary>
    public static (string Connection, Action Drop) Create()
    {
        var admin = Environment.GetEnvironmentVariable(Variable)!;
        var name = "keldmark_test_" + Guid.NewGuid().ToString("N")[..12];
        Execute(admin, "CREATE DATABASE " + name);
        // A few pooled connections per test server, as a deployed server keeps them: opening a PostgreSQL connection
        // starts a backend process, and one per transaction slowed a loaded machine's requests past the game's
        // time-out. The pool closes with the store, before the database is dropped.
        var own = new Npgsql.NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = 4 }.ToString();
        return (own, () => Execute(admin, "DROP DATABASE IF EXISTS " + name + " WITH (FORCE)"));
    }

    private static void Execute(string connectionString, string sql)
    {
        using var connection = new Npgsql.NpgsqlConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
