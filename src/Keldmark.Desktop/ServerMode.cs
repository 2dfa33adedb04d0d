using System.Runtime.InteropServices;
using Halvorn.GameCore.App.Net;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop;

/// <summary>
/// The local server as the executable runs it: alone (<c>--server</c>, no window), publishing content
/// (<c>--publish-content</c>), or embedded beside the game on a worker thread, with its data in "server" of the data
/// folder. A configured address (<c>--server-url</c>, or "server_url" of "server-client.json" in the data folder)
/// replaces the embedded server.
/// </summary>
internal static class ServerMode
{
    private const string FolderName = "server";
    private const string ClientSettingsFile = "server-client.json";
    private const string Tag = "Server";

    /// <summary>The option that moves the local server's clock for one run, as the server's log names it.</summary>
    private const string TimeOption = "--server-time";

    private static Task<LocalServer?>? embedded;

    /// <summary>The embedded server's hold on its folder while it runs.</summary>
    private static DataFolderLock? embeddedLock;

    /// <summary>
    /// One server per server folder, alone or embedded: an OS lock on the folder's lock file while it runs (the game's
    /// own lock on its data folder does not cover a <c>--server</c> on the same folder), so two never share its database.
    /// </summary>
    /// <exception cref="IOException">Another server holds the folder, or it cannot be made or locked; one line naming it.</exception>
    private static DataFolderLock LockFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        try
        {
            return DataFolderLock.Acquire(folder);
        }
        catch (DataFolderInUseException e)
        {
            throw new IOException($"the server's folder {folder} is in use by another Keldmark server (a --server or a game on the same data folder)", e);
        }
    }

    private static string ServerFolder(string? dataDirectory) => Path.Combine(dataDirectory ?? AppPaths.DefaultDataDirectory(), FolderName);

    /// <summary>The bonus codes the server redeems: the catalogue shipped with the game's content.</summary>
    private static string CodesFile => Path.Combine(AppContext.BaseDirectory, "content", "server", "codes.json");

    /// <summary>
    /// The file <paramref name="name"/> in the server's folder when its operator put one there, else the one shipped
    /// with the game's content under content/server.
    /// </summary>
    private static string OwnOrShipped(string folder, string name)
    {
        var own = Path.Combine(folder, name);
        return File.Exists(own) ? own : Path.Combine(AppContext.BaseDirectory, "content", "server", name);
    }

    /// <summary>
    /// The arena's rules: an "arena.json" in the server's folder when its operator put one there, else the rules
    /// shipped with the game's content.
    /// </summary>
    private static string ArenaFile(string folder) => OwnOrShipped(folder, "arena.json");

    /// <summary>
    /// The versus event's calendar: a "versus.json" in the server's folder when its operator put one there, else the
    /// calendar shipped with the game's content (both map kinds in turn, with happy hours).
    /// </summary>
    private static string VersusFile(string folder) => OwnOrShipped(folder, "versus.json");

    /// <summary>
    /// The turns of the content's dated seasons (fairs, dated offers): a "seasons.json" in the server's folder when its
    /// operator put one there, else the rotation shipped with the game's content.
    /// </summary>
    private static string SeasonsFile(string folder) => OwnOrShipped(folder, "seasons.json");

    /// <summary>
    /// The remote configuration with its experiments: a "remote_config.json" in the server's folder when its operator
    /// put one there, else the one shipped with the game's content.
    /// </summary>
    private static string RemoteConfigFile(string folder) => OwnOrShipped(folder, "remote_config.json");

    /// <summary>
    /// The rating switches: a "rating.json" in the server's folder when its operator put one there, else the one shipped
    /// with the game's content (which lets the game ask by its own rule).
    /// </summary>
    private static string RatingFile(string folder) => OwnOrShipped(folder, "rating.json");

    /// <summary>
    /// The administration's texts in the clans' chats: a "clan_notices.json" in the server's folder when its operator put
    /// one there, else the texts shipped with the game's content.
    /// </summary>
    private static string ClanNoticesFile(string folder) => OwnOrShipped(folder, "clan_notices.json");

    private static string BundlesFolder => Path.Combine(AppContext.BaseDirectory, "content", "server", "bundles");
    private static string WebShopFile => Path.Combine(AppContext.BaseDirectory, "content", "server", "webshop.json");

    /// <summary>
    /// The maker's other games: an "hvgames.json" in the server's folder when its operator put one there, else the list
    /// shipped with the game's content (which names no game).
    /// </summary>
    private static string BannersFile(string folder)
    {
        var own = Path.Combine(folder, "hvgames.json");
        return File.Exists(own) ? own : Path.Combine(AppContext.BaseDirectory, "content", "server", "hvgames.json");
    }

    /// <summary>
    /// What the server serves, the same alone and embedded: the shipped codes, arena rules, versus calendar, season rotation, other games,
    /// house adverts, remote configuration, rating switches, web shop, bundles and the administration's texts in the clans' chats (each file an operator put in the server's folder first).
    /// </summary>
    internal static LocalServerOptions Options(string folder, Action<string> log, int? feedSamples = null, Action<string>? requestLog = null) => new()
    {
        Log = log, RequestLog = requestLog, FeedSamples = feedSamples, CodesFile = CodesFile, ArenaFile = ArenaFile(folder), VersusFile = VersusFile(folder), SeasonsFile = SeasonsFile(folder), BannersFile = BannersFile(folder),
        HouseAdvertsFile = OwnOrShipped(folder, "house_ads.json"),
        RemoteConfigFile = RemoteConfigFile(folder), RatingFile = RatingFile(folder), WebShopFile = WebShopFile, BundlesFolder = BundlesFolder,
        ClanNoticesFile = ClanNoticesFile(folder),
    };

    /// <summary><c>--server</c>: listens until the process is told to stop; the first line of the output names the address.</summary>
    public static int RunStandalone(CommandLine options)
    {
        var folder = ServerFolder(options.DataDirectory);
        LocalServer server;
        DataFolderLock held;
        try
        {
            held = LockFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunRefused(2, "Keldmark: the server cannot start: " + e.Message);
        }

        using var folderLock = held;
        // The operator's two logs, in the server's folder: one line per answered request, and the warnings and errors.
        using var requests = new ServerLogFile(Path.Combine(folder, RequestLogFile));
        using var errors = new ServerLogFile(Path.Combine(folder, ErrorLogFile));
        string clientFile;
        try
        {
            var settings = ServerSettings.LoadOrCreate(folder);
            if (options.Servers.Listen is { } listen) settings = settings.WithListen(listen);
            if (options.Servers.ServerTimeOffset is { } shift) settings = settings.WithClockOffset(shift, TimeOption);
            void Logged(string line)
            {
                Console.Error.WriteLine(line);
                errors.Write(line);
            }

            // A server run for a group keeps the bots out of the players' clans unless its operator asks for them.
            var served = Options(folder, Logged, requestLog: requests.Write);
            server = LocalServer.StartAsync(settings, settings.BotVisitorsNamed ? served : served.WithBotVisitors(false)).GetAwaiter().GetResult();
            // The first start's free port becomes the server's own, so the players' client files hold after a restart.
            ServerSettings.KeepPort(folder, new Uri(server.Address).Port);
            clientFile = settings.WriteClientFile(server.Address);
        }
        catch (Exception e) when (e is ServerSettingsException or IOException or UnauthorizedAccessException or StoreException)
        {
            throw new RunRefused(1, "Keldmark: the server cannot start: " + e.Message);
        }

        Console.Out.WriteLine("server: listening on " + server.Address);
        errors.Write("server: listening on " + server.Address);
        Console.Out.WriteLine("server: the players' client file is " + clientFile + " (each player puts it into his game's data folder)");
        if (!ServerSettings.IsPlayersAddress(server.Settings.PublicUrl.Length > 0 ? server.Settings.PublicUrl : server.Address))
            Console.Error.WriteLine($"server: games on other machines need an https address: put a reverse proxy in front and name it in \"{ServerSettings.PublicUrlKey}\" of {Path.Combine(folder, ServerSettings.FileName)}");
        if (!server.Settings.BotVisitorsNamed)
            Console.Error.WriteLine($"server: the bots stay out of the players' clans (\"{ServerSettings.BotVisitorsKey}\": true in {Path.Combine(folder, ServerSettings.FileName)} lets them in)");
        Console.Out.Flush();
        using var stop = new ManualResetEventSlim();
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Set();
        }

        using (PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop))
        using (PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop))
        {
            stop.Wait();
        }

        server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        Console.Error.WriteLine("server: stopped");
        errors.Write("server: stopped");
        return 0;
    }

    /// <summary>The server alone's log of answered requests, in its folder (rotated by size).</summary>
    private const string RequestLogFile = "requests.log";

    /// <summary>The server alone's log of warnings and errors, in its folder (rotated by size).</summary>
    private const string ErrorLogFile = "errors.log";

    /// <summary>
    /// <c>--server --backup FILE</c>: copies the server's SQLite database into FILE with SQLite's online backup, while
    /// the server may be running (it takes no hold on the server's folder), and ends. A PostgreSQL database is backed
    /// up with its own tools (pg_dump); the command says so and ends with exit code 2.
    /// </summary>
    public static int Backup(CommandLine options)
    {
        var folder = ServerFolder(options.DataDirectory);
        try
        {
            if (!File.Exists(Path.Combine(folder, ServerSettings.FileName))) throw new ServerSettingsException($"there is no server in {folder} (no {ServerSettings.FileName})");
            var settings = ServerSettings.LoadOrCreate(folder);
            var database = settings.Database.Trim();
            if (database.StartsWith("postgres:", StringComparison.Ordinal))
                throw new ServerSettingsException("the server's database is PostgreSQL: back it up with pg_dump (see docs/server.md)");
            var file = database == "sqlite" ? Path.Combine(folder, "server.db")
                : database.StartsWith("sqlite:", StringComparison.Ordinal) ? Path.Combine(folder, database["sqlite:".Length..])
                : throw new ServerSettingsException("\"database\" needs \"sqlite\", \"sqlite:PATH\" or \"postgres:CONNECTION STRING\"");
            var bytes = SqliteBackup.Run(file, options.Servers.Backup!);
            Console.Out.WriteLine($"backed up {file} into {options.Servers.Backup} ({bytes} bytes)");
            return 0;
        }
        catch (Exception e) when (e is ServerSettingsException or StoreException or IOException or UnauthorizedAccessException)
        {
            throw new RunRefused(2, "Keldmark: --backup: " + e.Message);
        }
    }

    /// <summary><c>--publish-content FOLDER</c>: the folder's files become the Resources of the next content version.</summary>
    public static int Publish(CommandLine options)
    {
        try
        {
            var settings = ServerSettings.LoadOrCreate(ServerFolder(options.DataDirectory));
            using var store = LocalServer.OpenStore(settings);
            var version = ContentPublisher.Publish(settings, store, options.Servers.PublishContent!, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            Console.Out.WriteLine($"published content version {version.Number} ({version.Files.Count} files)");
            return 0;
        }
        catch (Exception e) when (e is ServerSettingsException or IOException or UnauthorizedAccessException or StoreException)
        {
            throw new RunRefused(2, "Keldmark: --publish-content: " + e.Message);
        }
    }

    /// <summary>
    /// Tells the clients where the server is: the configured address when there is one, else the embedded server,
    /// which <see cref="Launch"/> then starts on a worker thread (the first frame never waits for it).
    /// </summary>
    /// <param name="dataDirectory">The game's data folder, where the embedded server keeps its store.</param>
    /// <param name="serverUrl">The configured server address; none: the embedded server.</param>
    /// <param name="feedSamples">The seed of the bot clans' past on the embedded server (<see cref="LocalServerOptions.FeedSamples"/>); none: no past.</param>
    /// <param name="clockOffset">Seconds the embedded server's clock runs off the true time (<c>--server-time</c>); none: its settings' offset.</param>
    public static void StartForGame(string dataDirectory, string? serverUrl, int? feedSamples = null, long? clockOffset = null)
    {
        var folder = Path.Combine(dataDirectory, FolderName);
        var client = ReadClientSettings(dataDirectory);
        var configured = serverUrl ?? (string?)client?["server_url"];
        if (configured is not null)
        {
            if (ServerLocator.IsAllowedAddress(configured, out _))
            {
                ServerLocator.Set(ConfiguredEndpoint(configured, client, folder));
                Log.Info(Tag, "the game talks to the configured server " + configured);
                if (clockOffset is not null) Log.Warning(Tag, TimeOption + " moves the embedded server's clock only: the configured server " + configured + " keeps its own time");
                return;
            }

            Log.Warning(Tag, $"the configured server address in {ClientSettingsFile} is refused (neither https nor this machine); the embedded server starts instead");
        }

        // The clients know at once that a server is coming; it starts when told (as the window opens).
        var listening = new TaskCompletionSource<LocalServer?>(TaskCreationOptions.RunContinuationsAsynchronously);
        embedded = listening.Task;
        ServerLocator.Starting(listening.Task.ContinueWith(
            static t => t.IsCompletedSuccessfully && t.Result is { } s ? new ServerEndpoint(s.Address, s.Settings.ApiKey, s.Settings.BackendSecret, s.Settings.GameServerSecret, s.Settings.ClansSecret, s.Settings.ReferralsSecret, s.Settings.SaveExchangeSecret) : null,
            TaskScheduler.Default));
        cancel = () => listening.TrySetResult(null);
        launch = () => Task.Run(async () =>
        {
            try
            {
                embeddedLock = LockFolder(folder);
                var settings = ServerSettings.LoadOrCreate(folder).WithListen("127.0.0.1:0");
                if (clockOffset is { } shift) settings = settings.WithClockOffset(shift, TimeOption);
                var server = await LocalServer.StartAsync(settings, Options(folder, line => Log.Warning(Tag, line), feedSamples)).ConfigureAwait(false);
                Log.Info(Tag, "embedded server listening on " + server.Address);
                await WarmUp(server.Address).ConfigureAwait(false);
                listening.TrySetResult(server);
            }
            catch (Exception e)
            {
                // Whatever stopped it, the game plays on without it and the waiting clients hear so at once.
                Log.Warning(Tag, "the embedded server did not start: " + e.Message);
                Interlocked.Exchange(ref embeddedLock, null)?.Dispose();
                listening.TrySetResult(null);
            }
        });
    }

    private static Action? launch;
    private static Action? cancel;

    /// <summary>
    /// Starts the embedded server prepared by <see cref="StartForGame"/> on a worker thread (once; nothing when a
    /// configured address is used). The window's start calls it as the window opens, while the main thread waits in
    /// the window system and the graphics driver: the start-up's first request (the remote configuration's fetch, which
    /// the start-up chain waits for) then finds it listening; a command sent before it listens waits for it.
    /// </summary>
    public static void Launch()
    {
        var start = Interlocked.Exchange(ref launch, null);
        start?.Invoke();
    }

    /// <summary>
    /// One read over the game's own HTTP transport, on this worker: the first request of a process pays for compiling
    /// the client's and the server's request paths, and the player's first command at start-up should not.
    /// </summary>
    private static async Task WarmUp(string address)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, address + "/player/get-league")
        {
            Content = new FormUrlEncodedContent([KeyValuePair.Create("player_id", string.Empty)]),
        };
        var answer = await HttpTransport.SendAsync(request, 5).ConfigureAwait(false);
        if (!answer.IsSuccess) Log.Warning(Tag, "the embedded server did not answer its first request: " + answer.Error);
    }

    /// <summary>Stops the embedded server, waiting for it at most a few seconds.</summary>
    public static void StopEmbedded()
    {
        // Never launched (the run ended before its window opened): nothing to stop, and the waiting clients hear of no server.
        if (Interlocked.Exchange(ref launch, null) is not null) cancel?.Invoke();
        if (embedded is not { } starting) return;
        embedded = null;
        try
        {
            if (starting.Wait(TimeSpan.FromSeconds(5)) && starting.Result is { } server) server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        Interlocked.Exchange(ref embeddedLock, null)?.Dispose();
        ServerLocator.Reset();
    }

    /// <summary>A configured server's endpoint: its keys from "server-client.json", else from the server folder's settings when there are any.</summary>
    private static ServerEndpoint ConfiguredEndpoint(string url, JObject? client, string folder)
    {
        string Key(string name)
        {
            if (client?[name]?.Type == JTokenType.String) return (string)client[name]!;
            return string.Empty;
        }

        if (client is null && File.Exists(Path.Combine(folder, ServerSettings.FileName)))
        {
            try
            {
                var settings = ServerSettings.LoadOrCreate(folder);
                Log.Info(Tag, $"no {ClientSettingsFile}: the keys of this data folder's server are used, which fit only a server run on this data folder (another server's players need the {ClientSettingsFile} it wrote)");
                return new ServerEndpoint(url, settings.ApiKey, settings.BackendSecret, settings.GameServerSecret, settings.ClansSecret, settings.ReferralsSecret, settings.SaveExchangeSecret);
            }
            catch (ServerSettingsException e)
            {
                Log.Warning(Tag, e.Message);
            }
        }

        var missing = ClientKeys.Where(k => Key(k).Length == 0).ToList();
        if (missing.Count == ClientKeys.Length)
            Log.Warning(Tag, $"no keys are known for the configured server {url}: its commands will be refused; put the {ClientSettingsFile} the server wrote into the data folder");
        else if (missing.Count > 0)
            Log.Warning(Tag, $"{ClientSettingsFile} has no {string.Join(", ", missing)}: the commands signed with them will be refused; put the {ClientSettingsFile} the server wrote into the data folder");
        return new ServerEndpoint(url, Key("api_key"), Key("backend_secret"), Key("game_server_secret"), Key("clans_secret"), Key("referrals_secret"), Key("save_exchange_secret"));
    }

    /// <summary>The keys a configured server's client file holds, each signing some of the game's commands.</summary>
    private static readonly string[] ClientKeys = ["api_key", "backend_secret", "game_server_secret", "clans_secret", "referrals_secret", "save_exchange_secret"];

    private static JObject? ReadClientSettings(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, ClientSettingsFile);
        if (!File.Exists(path)) return null;
        try
        {
            return JToken.Parse(File.ReadAllText(path)) as JObject ?? throw new Newtonsoft.Json.JsonException("not an object");
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or IOException)
        {
            Log.Warning(Tag, $"{ClientSettingsFile} cannot be read ({e.GetType().Name}); the embedded server starts instead");
            return null;
        }
    }
}
