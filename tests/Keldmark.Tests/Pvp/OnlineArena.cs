using System.Globalization;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Kernel.Core.Common;
using Halvorn.Tests;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>
/// The game server's arena for the game's tests: a server on a loopback port of its own whose rules seed the given
/// opponents as bots, an account for the local player, and the game's arena client over the socket. Each command
/// waits for the server's answer and reports it on the calling thread, so that a test steps the game as in a frame.
/// The test sets the player's points, league and offline fights in the server's store, and ends the season by
/// restarting the server on the same store with a calendar that ended then.
/// </summary>
public sealed class OnlineArena : IGameServerArena, IDisposable
{
    public const long SeasonSeconds = 7 * 24 * 3600;
    public const long RewardWindowSeconds = 24 * 3600;
    public const long EnergyRegenSeconds = 1800;
    public const int DefaultPointsChange = 10;

    /// <summary>Leagues the shipped content does not name start far above any test's points.</summary>
    private const int UnnamedLeaguePoints = 1_000_000;

    private readonly string folder = Directory.CreateTempSubdirectory("keldmark-arena-").FullName;
    private readonly Func<long> now;
    private readonly List<KeldmarkServerPlayer> opponents;
    private readonly List<(PVPArenaLeague League, int Points)> leagues;
    private readonly int maxEnergy;
    private readonly Func<JToken, KeldmarkServerPlayer> createPlayer;
    private long seasonStart;
    private LocalServer server = null!;
    private ServerGameArena arena = null!;

    public OnlineArena(Func<long> now, IEnumerable<KeldmarkServerPlayer> opponents, IEnumerable<PVPArenaLeagueDataBase>? leagues = null, int maxEnergy = 5,
        Func<JToken, KeldmarkServerPlayer>? createPlayer = null)
    {
        this.now = now;
        this.opponents = opponents.ToList();
        var named = (leagues ?? []).Select(l => (l.league, l.points)).ToList();
        if (named.Count == 0) named.Add((PVPArenaLeague.Wood, 0));
        this.leagues = named.Concat(Enum.GetValues<PVPArenaLeague>().Where(l => !named.Exists(n => n.league == l))
            .Select(l => (l, UnnamedLeaguePoints + ((int)l * 1000)))).OrderBy(l => l.Item2).ToList();
        this.maxEnergy = maxEnergy;
        this.createPlayer = createPlayer ?? Record;
        seasonStart = now() - 1;
        Start();
        var connection = Connection();
        var created = Wait<bool>((ok, fail) => ServerGameConnection.Over(connection).CreatePlayer(Player, () => ok(true), fail));
        Assert.True(created.Value, created.Failure);
    }

    public LocalGamePlayer Player { get; } = new(new JObject { ["nick"] = "Local" });

    /// <summary>The fights the server took, as the game sent them.</summary>
    public List<ArenaBattleResult> Finished { get; } = new();

    /// <summary>While set, the server is stopped and every command fails as an unreachable server's does.</summary>
    public bool Failing
    {
        get => failing;
        set
        {
            if (value && !failing) server.StopAsync().GetAwaiter().GetResult();
            failing = value;
        }
    }

    private bool failing;

    /// <summary>The player's points on the server this season.</summary>
    public int Points
    {
        get => State()["Points"]?.Value<int>() ?? 0;
        set => SetState(s => s["Points"] = value);
    }

    /// <summary>The league of the player's points; setting it sets the points the league starts at.</summary>
    public PVPArenaLeague League
    {
        get => leagues.LastOrDefault(l => Points >= l.Points, leagues[0]).League;
        set => Points = leagues.Find(l => l.League == value).Points;
    }

    /// <summary>The season's end as the game reads it (the server's end and its 10 s); setting it restarts the server's calendar so.</summary>
    public long SeasonEnd
    {
        get => seasonStart + SeasonSeconds + ArenaAnswers.TimeShift;
        set
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            seasonStart = value - ArenaAnswers.TimeShift - SeasonSeconds;
            Start();
        }
    }

    /// <summary>Fights other players had against the player's tower (their id and whether they won), handed out with the next info.</summary>
    public void AddOffline(params (string PlayerId, bool Won)[] fights) => SetState(s =>
    {
        var offline = s["Offline"] as JArray ?? new JArray();
        foreach (var (id, won) in fights)
        {
            offline.Add(new JObject
            {
                ["PlayerId"] = id, ["EnemyId"] = Player.Id, ["PvpScore"] = 0, ["Time"] = now(), ["Score"] = won ? -DefaultPointsChange : DefaultPointsChange,
                ["Attack"] = false, ["Won"] = won,
            });
        }

        s["Offline"] = offline;
    });

    private void Start()
    {
        var rules = new JObject
        {
            ["season_start"] = seasonStart, ["season_seconds"] = SeasonSeconds, ["reward_window_seconds"] = RewardWindowSeconds,
            ["max_energy"] = maxEnergy, ["energy_regen_seconds"] = EnergyRegenSeconds, ["points_change"] = DefaultPointsChange,
            ["leagues"] = new JArray(leagues.Select(l => new JObject { ["league"] = (int)l.League, ["points"] = l.Points })),
            ["bots"] = new JArray(opponents.Select(Bot)),
        };
        var file = Path.Combine(folder, "arena.json");
        File.WriteAllText(file, rules.ToString());
        server = LocalServer.StartAsync(ServerSettings.LoadOrCreate(folder), new LocalServerOptions { Clock = now, ArenaFile = file }).GetAwaiter().GetResult();
        ServerWarmUp.Warm(server.Address).GetAwaiter().GetResult();
        arena = new ServerGameArena(() => Player, createPlayer, null, Connection());
    }

    private ServerConnection Connection() =>
        ServerConnection.Create(new GameServerConfiguration { secret = server.Settings.GameServerSecret }, new GameServerParams { Server = server.Address });

    /// <summary>An opponent's record as a seeded bot: its battle points as its arena points, its units in the published form.</summary>
    private static JObject Bot(KeldmarkServerPlayer p) => new()
    {
        ["player_id"] = p.Id,
        ["nick"] = p.Nick,
        ["points"] = p.BattlePoints,
        ["data"] = new JObject
        {
            ["tower_level"] = p.TowerLevel,
            ["waveLevel"] = p.WaveLevel,
            ["battle_points"] = p.BattlePoints,
            ["units"] = new JArray((p.UnitsOnTower ?? []).Select(u => new JObject { ["id"] = u.id, ["lvl"] = u.level, ["sl"] = u.slot })),
            ["pvp"] = new JArray((p.UnitsForPvp ?? []).Select(u => new JObject { ["id"] = u.id, ["lvl"] = u.level })),
        },
    };

    private static KeldmarkServerPlayer Record(JToken j)
    {
        var record = new KeldmarkServerPlayer();
        GamePlayersManager.UpdateDataInServerPlayer(record, j);
        return record;
    }

    private int Season() => (int)((now() - seasonStart) / (SeasonSeconds + RewardWindowSeconds)) + 1;

    private JObject State() =>
        server.Store.Transact(t => t.GetState("arena", Player.Id)) is { } text && JObject.Parse(text) is { } s && s["Season"]?.Value<int>() == Season() ? s : new JObject { ["Season"] = Season() };

    private void SetState(Action<JObject> change)
    {
        var state = State();
        change(state);
        var points = state["Points"]?.Value<int>() ?? 0;
        var league = (int)leagues.LastOrDefault(l => points >= l.Points, leagues[0]).League;
        server.Store.Transact(t =>
        {
            t.SetState("arena", Player.Id, ((long)Season() * 100) + league, points, state.ToString(Newtonsoft.Json.Formatting.None), now());
            return 0;
        });
    }

    /// <summary>Runs a command on a worker and waits for its answer (at most the connection's time-out and a little).</summary>
    private static (T? Value, string? Failure, long Code) Wait<T>(Action<Block<T>, FailBlock> command)
    {
        var done = new TaskCompletionSource<(T?, string?, long)>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task.Run(() => command(v => done.TrySetResult((v, null, 0)), (code, message) => done.TrySetResult((default, message ?? string.Empty, code))));
        return done.Task.WaitAsync(TimeSpan.FromSeconds(ServerConnection.CommandTimeout + 5)).GetAwaiter().GetResult();
    }

    private static void Report<T>((T? Value, string? Failure, long Code) answer, Block<T> onSuccess, FailBlock onFail)
    {
        if (answer.Failure is null) onSuccess(answer.Value!);
        else onFail(answer.Code, answer.Failure);
    }

    public void GetInfo(LocalGamePlayer? player, bool subscriber, Block<PVPArenaData> onSuccess, FailBlock onFail) =>
        Report(Wait<PVPArenaData>((ok, fail) => arena.GetInfo(null, subscriber, ok, fail)), onSuccess, onFail);

    public void GetInfoWithEvents(LocalGamePlayer? player, Block<EventListData> onSuccess, FailBlock onFail) =>
        Report(Wait<EventListData>((ok, fail) => arena.GetInfoWithEvents(null, ok, fail)), onSuccess, onFail);

    public void StartBattle(LocalGamePlayer? player, Block<PVPArenaEnemyData> onSuccess, FailBlock onFail) =>
        Report(Wait<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail)), onSuccess, onFail);

    public void RollEnemies(LocalGamePlayer? player, Block<PVPArenaEnemyData> onSuccess, FailBlock onFail) =>
        Report(Wait<PVPArenaEnemyData>((ok, fail) => arena.RollEnemies(null, ok, fail)), onSuccess, onFail);

    public void BuyEnergy(LocalGamePlayer? player, PVPArenaEnergyBuySource source, bool subscriber, Block<PVPArenaEnergyData> onSuccess, FailBlock onFail) =>
        Report(Wait<PVPArenaEnergyData>((ok, fail) => arena.BuyEnergy(null, source, subscriber, ok, fail)), onSuccess, onFail);

    /// <summary>One fight as the game has it: started (its energy spent), then lost against its first opponent.</summary>
    public void Fight(FailBlock onFail)
    {
        PVPArenaEnemyData? offer = null;
        StartBattle(null, o => offer = o, onFail);
        if (offer is { enemyPlayerIds.Length: > 0 })
        {
            FinishBattle(null, new ArenaBattleResult(offer.enemyPlayerIds[0], false, 0, 0, 0, 0), static _ => { }, onFail);
        }
    }

    public void FinishBattle(LocalGamePlayer? player, ArenaBattleResult result, Block<PVPArenaData> onSuccess, FailBlock onFail)
    {
        var answer = Wait<PVPArenaData>((ok, fail) => arena.FinishBattle(null, result, ok, fail));
        if (answer.Failure is null) Finished.Add(result);
        Report(answer, onSuccess, onFail);
    }

    public void TakeReward(LocalGamePlayer? player, Block<bool> onSuccess, FailBlock onFail) =>
        Report(Wait<bool>((ok, fail) => arena.TakeReward(null, ok, fail)), onSuccess, onFail);

    public void GetPlayers(IReadOnlyList<string> ids, Block<List<KeldmarkServerPlayer>> onSuccess, FailBlock onFail)
    {
        if (ids.Count == 0)
        {
            onSuccess([]);
            return;
        }

        Report(Wait<List<KeldmarkServerPlayer>>((ok, fail) => arena.GetPlayers(ids, ok, fail)), onSuccess, onFail);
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

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"arena on {server.Address}");
}
