using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Kernel.Core.Common;
using Halvorn.Tests;
using Newtonsoft.Json.Linq;
using GameServerConnection = Halvorn.GameCore.App.GameServer.ServerConnection;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>
/// The clan server for the game's tests: our server on a loopback port of its own, on the test's clock, an account
/// for the local player, the game's clan connection (its routines run by a runner this fixture ticks while a test
/// waits, as the game's frames would) and the game's clan client over it, the player in a clan of the server's.
/// The client's score upload carries the day's keys as the clan core's does; <see cref="FailNext"/> sends the next
/// commands to a loopback port nobody listens on, as a server that is down; <see cref="Sent"/> lists every command's path.
/// </summary>
public sealed class OnlineClans : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("keldmark-clans-").FullName;
    private readonly RoutineRunner runner = new();
    private readonly LocalServer server;
    private readonly GameCore.App.Clans.ServerConnection down;
    private readonly ClanView view = new();
    private int failures;

    /// <param name="now">The server's clock in Unix seconds.</param>
    /// <param name="clanTitle">The title of the clan the player creates; none leaves the player in no clan.</param>
    /// <param name="versusRules">The server's versus calendar file's text (its kind, happy hours); none keeps the defaults.</param>
    public OnlineClans(Func<long> now, string? clanTitle = "Local clan", string? versusRules = null)
    {
        string? versusFile = null;
        if (versusRules != null)
        {
            versusFile = Path.Combine(folder, "versus.json");
            File.WriteAllText(versusFile, versusRules);
        }

        server = LocalServer.StartAsync(ServerSettings.LoadOrCreate(folder), new LocalServerOptions { Clock = now, VersusFile = versusFile, BotVisitors = false }).GetAwaiter().GetResult();
        ServerWarmUp.Warm(server.Address).GetAwaiter().GetResult();
        var game = GameServerConnection.Create(new GameServerConfiguration { secret = server.Settings.GameServerSecret },
            new GameServerParams { Server = server.Address });
        var created = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task.Run(() => ServerGameConnection.Over(game).CreatePlayer(Player, () => created.TrySetResult(null), (_, m) => created.TrySetResult(m ?? "failed")));
        Assert.Null(created.Task.WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult());

        var configuration = new ClansConfiguration(new JObject { ["serverApiVersion"] = "7" }) { Secret = server.Settings.ClansSecret };
        var parameters = new ClanParams(new JObject { ["server"] = server.Address + "/clans" });
        Connection = new GameCore.App.Clans.ServerConnection(new ClanFullSettings(configuration, parameters), runner);
        Connection.PlayerKeyAcquired(Player.PrivateKey);
        Connection.CommandSent += c => Sent.Add(c.Path);
        down = new GameCore.App.Clans.ServerConnection(new ClanFullSettings(configuration, new ClanParams(new JObject { ["server"] = "http://127.0.0.1:" + ClosedPort() + "/clans" })), runner);
        down.PlayerKeyAcquired(Player.PrivateKey);
        down.CommandSent += c => Sent.Add(c.Path);
        if (clanTitle != null)
        {
            Clan? clan = null;
            string? failure = null;
            Connection.CreateClan(new ClanEdit(Player.Id) { Title = clanTitle, Country = "de", IsPublic = true }, null, c => clan = c, (code, m) => failure = code + " " + m);
            WaitUntil(() => clan != null || failure != null);
            Assert.Null(failure);
            view.JoinClan(clan!.Id!, clanTitle);
        }

        Clans = new ServerClanServer(view, Next, () => (Player.Id, Player.PrivateKey), UploadKeys);
    }

    /// <summary>The path of every command the client sent, in order (those that failed included).</summary>
    public List<string> Sent { get; } = new();

    /// <summary>How many commands went to <paramref name="path"/>.</summary>
    public int SentTo(string path) => Sent.Count(p => p == path);

    /// <summary>The next <paramref name="count"/> commands go to a port nobody listens on.</summary>
    public void FailNext(int count) => failures = count;

    /// <summary>The player's clan as the game's clan view holds it.</summary>
    public ClanView View => view;

    public LocalGamePlayer Player { get; } = new(new JObject { ["nick"] = "Local" });

    public GameCore.App.Clans.ServerConnection Connection { get; }

    /// <summary>The game's clan client, signed for <see cref="Player"/>.</summary>
    public ServerClanServer Clans { get; }

    /// <summary>Runs the connection's routines (and <paramref name="eachTick"/>) until <paramref name="done"/> holds; at most 20 s.</summary>
    public void WaitUntil(Func<bool> done, Action? eachTick = null)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("the clan server did not answer");
            runner.Tick();
            eachTick?.Invoke();
            Thread.Sleep(2);
        }
    }

    /// <summary>The keys the server holds for the player today (its daily chest's "kilometer").</summary>
    public int ReportedKeys()
    {
        DailyEventData? data = null;
        string? failure = null;
        Clans.GetDailyEventInfo(d => data = d, (c, m) => failure = c + " " + m);
        WaitUntil(() => data != null || failure != null);
        Assert.Null(failure);
        return data!.dailyEventKeys;
    }

    private GameCore.App.Clans.ServerConnection Next()
    {
        if (failures <= 0) return Connection;
        failures--;
        return down;
    }

    /// <summary>The score upload of the clan core: the day's keys travel as "kilometer".</summary>
    private void UploadKeys(int keys, ScoreImportance _, Block onSuccess, FailBlock onFail) =>
        Next().Members.UpdateScore(Player.Id, view.ClanId, 0, 0, 0, new JObject { ["kilometer"] = keys }, _ => onSuccess(), onFail);

    private static int ClosedPort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
