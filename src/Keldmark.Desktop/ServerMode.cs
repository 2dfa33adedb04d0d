using System.Runtime.InteropServices;
using Halvorn.Engine;
using Halvorn.GameCore.Networking;
using Halvorn.Keldmark.Server;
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
    public const string FolderName = "server";
    public const string ClientSettingsFile = "server-client.json";
    private const string Tag = "Server";

    private static Task<LocalServer?>? embedded;

    public static string ServerFolder(string? dataDirectory) => Path.Combine(dataDirectory ?? AppPaths.DefaultDataDirectory(), FolderName);

    /// <summary><c>--server</c>: listens until the process is told to stop; the first line of the output names the address.</summary>
    public static int RunStandalone(CommandLine options)
    {
        var folder = ServerFolder(options.DataDirectory);
        LocalServer server;
        try
        {
            var settings = ServerSettings.LoadOrCreate(folder);
            if (options.Listen is { } listen) settings = settings.WithListen(listen);
            server = LocalServer.StartAsync(settings, new LocalServerOptions { Log = Console.Error.WriteLine }).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is ServerSettingsException or IOException or UnauthorizedAccessException or Server.Storage.StoreException)
        {
            throw new RunRefused(1, "Keldmark: the server cannot start: " + e.Message);
        }

        Console.Out.WriteLine("server: listening on " + server.Address);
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
        return 0;
    }

    /// <summary><c>--publish-content FOLDER</c>: the folder's files become the Resources of the next content version.</summary>
    public static int Publish(CommandLine options)
    {
        try
        {
            var settings = ServerSettings.LoadOrCreate(ServerFolder(options.DataDirectory));
            using var store = LocalServer.OpenStore(settings);
            var version = ContentPublisher.Publish(settings, store, options.PublishContent!, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            Console.Out.WriteLine($"published content version {version.Number} ({version.Files.Count} files)");
            return 0;
        }
        catch (Exception e) when (e is ServerSettingsException or IOException or UnauthorizedAccessException or Server.Storage.StoreException)
        {
            throw new RunRefused(2, "Keldmark: --publish-content: " + e.Message);
        }
    }

    /// <summary>
    /// Tells the clients where the server is: the configured address when there is one, else the embedded server,
    /// started on a worker thread (the first frame never waits for it).
    /// </summary>
    public static void StartForGame(string dataDirectory, string? serverUrl)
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
                return;
            }

            Log.Warning(Tag, $"the configured server address in {ClientSettingsFile} is refused (neither https nor this machine); the embedded server starts instead");
        }

        embedded = Task.Run(async () =>
        {
            try
            {
                var settings = ServerSettings.LoadOrCreate(folder).WithListen("127.0.0.1:0");
                var server = await LocalServer.StartAsync(settings, new LocalServerOptions { Log = line => Log.Warning(Tag, line) }).ConfigureAwait(false);
                Log.Info(Tag, "embedded server listening on " + server.Address);
                return server;
            }
            catch (Exception e) when (e is ServerSettingsException or IOException or UnauthorizedAccessException or Server.Storage.StoreException)
            {
                Log.Warning(Tag, "the embedded server did not start: " + e.Message);
                return null;
            }
        });
        ServerLocator.Starting(embedded.ContinueWith(
            static t => t.IsCompletedSuccessfully && t.Result is { } s ? new ServerEndpoint(s.Address, s.Settings.ApiKey, s.Settings.BackendSecret, s.Settings.GameServerSecret) : null,
            TaskScheduler.Default));
    }

    /// <summary>Stops the embedded server, waiting for it at most a few seconds.</summary>
    public static void StopEmbedded()
    {
        if (embedded is not { } starting) return;
        embedded = null;
        try
        {
            if (starting.Wait(TimeSpan.FromSeconds(5)) && starting.Result is { } server) server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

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
                return new ServerEndpoint(url, settings.ApiKey, settings.BackendSecret, settings.GameServerSecret);
            }
            catch (ServerSettingsException e)
            {
                Log.Warning(Tag, e.Message);
            }
        }

        return new ServerEndpoint(url, Key("api_key"), Key("backend_secret"), Key("game_server_secret"));
    }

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
