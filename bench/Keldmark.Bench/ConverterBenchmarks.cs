/*
 * Measures how long, and with how much allocation, parsed JSON answers are turned into client
 * records. Setup runs once, building four JSON trees in memory and writing three of them out as
 * text. The plain benchmarks hand a ready tree to its reader, while the FromText ones parse the
 * text first, so the gap between the two of a pair is the cost of parsing. The trees are shared by
 * repeated invocations, so the figures hold only while the readers leave them unchanged.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Platform;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The game server's answers turned into the client's records: a hell-mode top of 100 players, a timed top of 100, an
/// arena answer with two leagues' tops of 100 players each, 20 history fights and 10 offline fights, and an offer of
/// three opponents. Each is read from the answer's parsed "response" node, and once more from its JSON text (the
/// parse the connection does before the record is read).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ConverterBenchmarks
{
    public const int Players = 100;

    private string hellText = string.Empty;
    private string userTopText = string.Empty;
    private string arenaText = string.Empty;
    private JToken hell = null!;
    private JToken userTop = null!;
    private JToken arena = null!;
    private JToken offer = null!;

    /// <summary>
    /// Pads to 16 lowercase hex digits, so 17 becomes "0000000000000011"; every id has the same
    /// length whatever the index.
    /// </summary>
    private static string Id(int i) => i.ToString("x16", CultureInfo.InvariantCulture);

    [GlobalSetup]
    public void Setup()
    {
        // Row i has score 10,000 - i and place i + 1, so the rows run from 10,000 at place 1 down
        // to 9,901 at place 100.
        var lines = new JArray(Enumerable.Range(0, Players).Select(i => new JObject { ["score"] = 10_000 - i, ["place"] = i + 1, ["player_id"] = Id(i) }));
        hell = new JObject { ["point"] = 101, ["player_place"] = 17, ["player_score"] = 9_983, ["top"] = lines };
        // The rows already belong to the hell tree, and Json.NET copies a token that has a parent
        // when it is added to another, so the two trees share no nodes. The energy object below is
        // likewise copied into the offer.
        userTop = new JObject { ["player_stat"] = new JObject { ["player_id"] = Id(17), ["place"] = 18, ["score"] = 9_982.5 }, ["top"] = lines };
        var energy = new JObject { ["energy"] = 3, ["max_energy"] = 5, ["regen"] = 1_800_000_060, ["buys_left"] = 2, ["can_buy_by_ads"] = true, ["can_buy_by_real"] = true, ["ads_regen_time"] = -1 };
        arena = new JObject
        {
            ["season"] = 7, ["player_league"] = 2, ["player_points"] = 140, ["end_time"] = 1_800_600_000, ["energy"] = energy, ["can_take_reward"] = false,
            ["reward_regenerated_at"] = 1_800_600_000, ["soft_limit"] = 0, ["win_streak"] = 3,
            ["top_data"] = new JArray(new[] { 1, 2 }.Select(l => new JObject
            {
                ["league"] = l,
                ["players"] = new JArray(Enumerable.Range(0, Players).Select(i => new JObject { ["player_id"] = Id(i), ["score"] = 500 - i, ["place"] = i + 1 })),
            })),
            ["offline"] = new JArray(Enumerable.Range(0, 10).Select(i => new JObject { ["enemy_id"] = Id(i), ["result"] = i % 2, ["score"] = i % 2 == 0 ? 10 : -10 })),
            ["history"] = new JArray(Enumerable.Range(0, 20).Select(i => new JObject { ["player_id"] = Id(0), ["enemy_id"] = Id(i), ["pvp_score"] = 100 + i, ["time"] = 1_800_000_000 + i, ["score"] = 10, ["attack"] = true })),
        };
        offer = new JObject
        {
            ["enemy_player_ids"] = new JArray(Enumerable.Range(0, 3).Select(i => new JObject { ["player_id"] = "bot-" + i.ToString(CultureInfo.InvariantCulture), ["score"] = 100 + i, ["league"] = 2, ["for_win_points"] = 10, ["for_defeat_points"] = -10 })),
            ["energy"] = energy,
        };
        // Written without indentation, so the FromText benchmarks parse no layout whitespace. The
        // offer gets no text and is measured from its tree only.
        hellText = hell.ToString(Newtonsoft.Json.Formatting.None);
        userTopText = userTop.ToString(Newtonsoft.Json.Formatting.None);
        arenaText = arena.ToString(Newtonsoft.Json.Formatting.None);
    }

    [Benchmark]
    public HellModeTopData HellModeTop100() => ServerEventsGameServer.Top(hell);

    /// <summary>
    /// The new response object is made inside the measured call, so it counts in the time and the
    /// allocations.
    /// </summary>
    [Benchmark]
    public UserTopResponse TimedTop100() => new UserTopResponse().Read(userTop);

    [Benchmark]
    public PVPArenaData? ArenaWithTwoTops100() => ArenaAnswers.Arena(arena);

    [Benchmark]
    public PVPArenaEnemyData ArenaOffer3() => ArenaAnswers.Enemies(offer);

    [Benchmark]
    public HellModeTopData HellModeTop100FromText() => ServerEventsGameServer.Top(JToken.Parse(hellText));

    [Benchmark]
    public UserTopResponse TimedTop100FromText() => new UserTopResponse().Read(JToken.Parse(userTopText));

    [Benchmark]
    public PVPArenaData? ArenaWithTwoTops100FromText() => ArenaAnswers.Arena(JToken.Parse(arenaText));
}
