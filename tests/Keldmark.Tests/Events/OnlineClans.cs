using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Server;
using Newtonsoft.Json.Linq;
using GameServerConnection = Halvorn.GameCore.App.GameServer.ServerConnection;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>
/// The clan server for the game's tests: our server on a loopback port of its own, on the test's clock, an account
/// for the local player, the game's clan connection (its routines run by a runner this fixture ticks while a test
/// waits, as the game's frames would) and the game's clan client over it, the player in a clan of the server's.
/// </summary>
public sealed class OnlineClans : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("keldmark-clans-").FullName;
    private readonly RoutineRunner runner = new();
    private readonly LocalServer server;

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

        server = LocalServer.StartAsync(ServerSettings.LoadOrCreate(folder), new LocalServerOptions { Clock = now, VersusFile = versusFile }).GetAwaiter().GetResult();
        var game = GameServerConnection.Create(new Halvorn.GameCore.App.GameServer.GameServerConfiguration { secret = server.Settings.GameServerSecret },
            new Halvorn.GameCore.App.GameServer.GameServerParams { Server = server.Address });
        var created = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task.Run(() => ServerGameConnection.Over(game).CreatePlayer(Player, () => created.TrySetResult(null), (_, m) => created.TrySetResult(m ?? "failed")));
        Assert.Null(created.Task.WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult());

        var configuration = new ClansConfiguration(new JObject { ["serverApiVersion"] = "7" }) { Secret = server.Settings.ClansSecret };
        var parameters = new ClanParams(new JObject { ["server"] = server.Address + "/clans" });
        Connection = new ServerConnection(new ClanFullSettings(configuration, parameters), runner);
        Connection.PlayerKeyAcquired(Player.PrivateKey);
        var view = new ClanView();
        if (clanTitle != null)
        {
            Clan? clan = null;
            string? failure = null;
            Connection.CreateClan(new ClanEdit(Player.Id) { Title = clanTitle, Country = "de", IsPublic = true }, null, c => clan = c, (code, m) => failure = code + " " + m);
            WaitUntil(() => clan != null || failure != null);
            Assert.Null(failure);
            view.JoinClan(clan!.Id!, clanTitle);
        }

        Clans = new ServerClanServer(view, () => Connection, () => (Player.Id, Player.PrivateKey));
    }

    public LocalGamePlayer Player { get; } = new(new JObject { ["nick"] = "Local" });

    public ServerConnection Connection { get; }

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
