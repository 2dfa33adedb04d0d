using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The shipped game's own adverts, from its embedded server, by pointer presses: each a full-window card with a
/// countdown; closed part-way it pays nothing, watched to its end and taken it pays the path that asked for it. One
/// game past the arena's wave, with three castles' gold waiting (filled over hours in play), goes through the arena's
/// energy (one advert closed, one watched), the map's doubled gold and the result screen's chest.
/// </summary>
public sealed class HouseAdsWindowTests
{
    /// <summary>The card's close and take buttons.</summary>
    private const string Close = "148,881", Take = "388,881";

    /// <summary>The arena's energy buy button, the refill's advert offer and the arena's close.</summary>
    private const string EnergyBuy = "272,34", EnergyAdvert = "362,530", ArenaClose = "504,38";

    /// <summary>The map's take-all for an advert (the castles' gold doubled) and its close.</summary>
    private const string TakeAllDoubled = "118,92", MapClose = "499,94", GoldNotice = "270,480";

    /// <summary>The result screen's take, then its chest for an advert.</summary>
    private const string ResultTake = "270,720", OpenChest = "392,720";

    private const uint CardPaper = 0xF6EEDC, TakeGreen = 0x6CC04A, Stage = 0x4A4466, Pass = 0xFFC83D;

    private static string Ad(int n, string after = "") => HouseAd(n) + after;

    private static string HouseAd(int n) => "house-ad-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The daily login's missed first day's advert, the calendar's close; the store, its free page and the ads chest's take.</summary>
    private const string MissedDayAdvert = "89,585", CalendarClose = "496,217", Store = "424,34", FreePage = "477,100", AdsChestTake = "405,306";

    /// <summary>
    /// Two games on one data folder: the first past the arena's wave (arena, map, result screen), the second a day later
    /// on the server's clock (the daily login's missed day, the map's doubled gold once more: the fifth advert watched fills
    /// the ads chest, which the store's free page then gives).
    /// </summary>
    private static readonly Lazy<(string Log, PngImage[] Shots, string NextDay, PngImage[] NextShots, string Analytics, double ChestCrystals)> Played = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-house-ads-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 10000, towerLevel: 3);
            // Written by hand: three castles held, their gold filled (it fills over hours of play).
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                var map = (JObject)game["map"]!;
                map["completed_entities"] = new JArray(Enumerable.Range(1, 13));
                map["castles"] = new JArray(new[] { 1, 3, 13 }.Select(id => new JObject
                {
                    ["id"] = id, ["level"] = 1, ["time_to_next_giving"] = 0, ["time_to_next_recapture"] = 0,
                }));
            });
            string[] presses =
            [
                // The arena's energy: the first advert closed part-way, the second watched and taken.
                "@arena:20", EnergyBuy + ":90", EnergyAdvert + ":130", Close + ":" + Ad(1, "+20"),
                EnergyBuy + ":" + Ad(1, "+40"), EnergyAdvert + ":" + Ad(1, "+80"), Take + ":" + Ad(2, "-watched+5"), ArenaClose + ":" + Ad(2, "-watched+40"),
                // The map's take-all, doubled by the third advert; the gold's notice tapped away, the map closed.
                "@map:" + Ad(2, "-watched+80"), TakeAllDoubled + ":map-drawn+40", Take + ":" + Ad(3, "-watched+5"), GoldNotice + ":" + Ad(3, "-watched+40"),
                MapClose + ":" + Ad(3, "-watched+75"),
                // A battle, and its result's chest opened by the fourth advert.
                "@start:" + Ad(3, "-watched+115"), ResultTake + ":result-buttons+5", OpenChest + ":result-buttons+30", Take + ":" + Ad(4, "-watched+5"),
            ];
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", Ad(4, "-watched+60"), "--frame-time", "0.05",
                .. presses.SelectMany(p => new[] { "--click", p }), "--data-dir", dir.FullName, "--seed", "1"],
                [Ad(1, "+9"), Ad(1, "+19"), Ad(2, "-watched+4"), Ad(3, "+10")], timeoutSeconds: 400, houseAdverts: true);
            var save = Path.Combine(dir.FullName, "main.state");
            double Crystals() => double.Parse((string?)SavedGame.Game(save)["shopping_manager"]?["crystals"] ?? "", System.Globalization.CultureInfo.InvariantCulture);
            var before = Crystals();

            string[] nextDay =
            [
                // A day on, the bots' fights against the tower while away come up by themselves first, and are continued.
                AwayFights.Continue + ":" + AwayFights.After(20),
                // The calendar's first day, missed, taken for the first advert of this game.
                "@daily-login:" + AwayFights.After(60), MissedDayAdvert + ":100", Take + ":" + Ad(1, "-watched+5"), CalendarClose + ":" + Ad(1, "-watched+60"),
                // The map's castles' gold of the new day, doubled by the second. (The arena's energy is full again a day
                // later, so its refill offers no advert.)
                "@map:" + Ad(1, "-watched+90"), TakeAllDoubled + ":map-drawn+40", Take + ":" + Ad(2, "-watched+5"), GoldNotice + ":" + Ad(2, "-watched+40"),
                MapClose + ":" + Ad(2, "-watched+75"),
                // Five adverts watched in all: the store's free page gives the ads chest.
                Store + ":" + Ad(2, "-watched+115"), FreePage + ":" + Ad(2, "-watched+155"), AdsChestTake + ":" + Ad(2, "-watched+205"),
            ];
            var next = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", Ad(2, "-watched+265"), "--frame-time", "0.05",
                .. nextDay.SelectMany(p => new[] { "--click", p }), "--server-time", "+1d", "--data-dir", dir.FullName, "--seed", "1"],
                [Ad(1, "-watched+4"), Ad(2, "-watched+200")], timeoutSeconds: 400, houseAdverts: true);
            return (steps[^1].Log, steps.Select(s => s.Shot).ToArray(), next[^1].Log, next.Select(s => s.Shot).ToArray(),
                File.ReadAllText(Path.Combine(dir.FullName, "analytics.jsonl")), Crystals() - before);
        }
        finally { dir.Delete(true); }
    });

    [Fact]
    public void The_advert_is_a_full_window_card_with_its_picture_and_its_countdown_and_its_take_waits_for_the_end()
    {
        var (log, shots, _, _, _, _) = Played.Value;
        Assert.Contains("HouseAds: the server lists 4 house adverts", log);
        var (earlier, counting, watched, third) = (shots[0], shots[1], shots[2], shots[3]);
        // The card over the whole window, its dark stage with the battle pass's gold ticket, the take dimmed while it counts.
        Assert.True(Count(counting, 20, 20, 520, 940, CardPaper, 8) > 150_000, "no full-window card");
        Assert.True(Count(counting, 50, 90, 490, 490, Stage, 8) > 60_000, "no picture's stage on the card");
        Assert.True(Count(counting, 150, 180, 390, 380, Pass, 12) > 5_000, "no battle pass's ticket on the stage");
        Assert.True(Count(counting, 300, 860, 480, 905, TakeGreen, 10) < 500, "the take is lit before the countdown has run out");
        // The picture moves: half a second apart, much of the stage is drawn otherwise.
        var moved = 0;
        for (var y = 90; y < 490; y += 2)
        {
            for (var x = 50; x < 490; x += 2)
            {
                var (a, b) = (counting[x, y], earlier[x, y]);
                if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 60) moved++;
            }
        }

        Assert.True(moved > 1_000, $"the advert's picture stands still ({moved} of its stage's sampled pixels changed in half a second)");
        Assert.True(Count(watched, 300, 860, 480, 905, TakeGreen, 10) > 4_000, "the take is not lit once the countdown has run out");
        // The adverts come in turn: the third is the clans' (its blue shield), not the pass's again.
        Assert.True(Count(third, 150, 180, 390, 380, Pass, 12) < 1_000, "the third advert is the first's again");
        Assert.Contains("showing the house advert clans (rewarded)", log);
    }

    [Fact]
    public void A_closed_advert_pays_nothing_and_a_watched_one_pays_the_arenas_energy()
    {
        var log = Played.Value.Log;
        Assert.Contains("PVPArenaBuyEnergy: the advert was skipped: no energy", log);
        // One refill for the two adverts: the watched one's, none for the closed one.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "the energy is full again, bought with Ads"));
        Assert.Contains("MediationAdsProcessor: Rewarded ad dismissed.", log);
    }

    [Fact]
    public void A_watched_advert_doubles_the_maps_castle_gold_and_opens_the_result_screens_chest()
    {
        var log = Played.Value.Log;
        Assert.Contains("MapScreen: the castles' gold is taken, doubled by the advert", log);
        Assert.Contains("The advert's gold chest opens over the reward row", log);
    }

    [Fact]
    public void A_day_later_a_watched_advert_takes_the_missed_day_and_five_watched_adverts_open_the_ads_chest()
    {
        var (_, _, log, shots, analytics, crystals) = Played.Value;
        Assert.Contains("CoreScreens: core panel shown: DailyLoginPanel", log);
        Assert.Matches(@"day 1 of calendar 1 taken on day 2", log);
        Assert.Contains("MapScreen: the castles' gold is taken, doubled by the advert", log);
        Assert.Contains("Store: the ads chest is taken", log);
        Assert.Contains("\"open_ads_chest\"", analytics);
        // The chest's reward: its 10 crystals, the only crystals the second game brings.
        Assert.Equal(10, crystals);
        // The ads chest's take on the free page before its press.
        Assert.True(Count(shots[1], 300, 285, 500, 330, TakeGreen, 12) > 2_000, "no take on the ads chest's tile");
    }

    [Fact]
    public void With_the_games_server_out_of_reach_no_advert_fills_and_the_player_is_told_the_server_was_not_reached()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-house-ads-away-");
        try
        {
            using var x = new XvfbDisplay();
            // A port nobody listens on stands for a server that is down.
            using var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            closed.Start();
            var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
            closed.Stop();
            var shot = Path.Combine(dir.FullName, "away.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.05", "--press-key", "F12:40", "--screenshot", shot,
                "--server-url", "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir.FullName, "--seed", "1"],
                x.Display, timeoutSeconds: 120, houseAdverts: true);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("the house adverts cannot be fetched from the game's server", r.Output + r.Error);
            Assert.Contains("rewarded advert failed -2 No ads for show", r.Output);
            Assert.Contains("(the house adverts' server was not reached)", r.Output);
            Assert.DoesNotContain("showing the house advert", r.Output);
            // The toast's strip at the top says so.
            Assert.True(Count(PngImage.Load(shot), 100, 200, 440, 236, 0x4A4466, 8) > 300, "no toast drawn at the top");
        }
        finally { dir.Delete(true); }
    }
}
