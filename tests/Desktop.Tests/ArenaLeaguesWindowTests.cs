using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The arena's energy refill and its league ladder in the window, by pointer presses past the arena's wave against the
/// embedded server: the energy counter's buy button opens the refill, its crystal offer asks first and then fills the
/// energy; after a fight the result's button goes on to the ladder with the player's league marked.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class ArenaLeaguesWindowTests
{
    private protected const string ArenaButton = "@arena";

    /// <summary>The enemy selection's energy buy button, the refill's crystal offer and the question's spend button.</summary>
    private protected const string EnergyBuy = "272,34", CrystalOffer = "362,407", Spend = "374,579";

    /// <summary>The first enemy's entry, the own entry, the arena team's fill and close, and the result's take button.</summary>
    private protected const string FirstEnemy = "265,380", OwnEntry = "265,210", Fill = "133,271", TeamClose = "492,35", Take = "270,720";

    private protected const uint OfferRow = 0x4A4466, Crystal = 0x6FD6F2, SpendFace = 0x6CC04A, Paper = 0xF6EEDC, Gold = 0xFFC83D, Wood = 0xC07A44;

    private protected static (PngImage Png, string Output) Run(string dir, string display, int frames, params string[] clicks) =>
        Run(dir, display, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), clicks);

    /// <summary>A run of <paramref name="frames"/> frames, or up to a marker and so many frames more ("marker+N").</summary>
    private protected static (PngImage Png, string Output) Run(string dir, string display, string frames, params string[] clicks) =>
        RunShots(dir, display, frames, [], clicks)[^1];

    /// <summary>
    /// One run with a picture at each of <paramref name="shots"/> (a frame or "marker+N") and one at its end, the last of
    /// the pictures. Each picture's output is the log up to it: the run writes a layout dump at each picture to cut it at.
    /// </summary>
    private protected static (PngImage Png, string Output)[] RunShots(string dir, string display, string frames, string[] shots, params string[] clicks)
    {
        var files = shots.Append(frames).Select(_ => Path.Combine(dir, "shot-" + Guid.NewGuid().ToString("N") + ".png")).ToArray();
        var args = new List<string>([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.05",
            "--screenshot", files[^1], "--data-dir", dir, "--seed", "1"]);
        for (var i = 0; i < shots.Length; i++)
        {
            args.AddRange(["--shot", files[i] + ":" + shots[i], "--log-layout", shots[i]]);
        }

        foreach (var c in clicks)
        {
            args.AddRange(["--click", c]);
        }

        var r = GameProcess.Run(args, display, timeoutSeconds: GameProcess.LoadScaled(240));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
        {
            for (var i = 0; i < files.Length; i++)
            {
                File.Copy(files[i], keep + "arena-" + (i < shots.Length ? shots[i] : frames).Replace('+', '-') + ".png", true);
            }
        }

        var cuts = new List<int>();
        for (var at = r.Output.IndexOf(LayoutDumpBegins, StringComparison.Ordinal); at >= 0; at = r.Output.IndexOf(LayoutDumpBegins, at + 1, StringComparison.Ordinal))
        {
            cuts.Add(at);
        }

        Assert.True(cuts.Count == shots.Length, $"{cuts.Count} layout dumps in the log for {shots.Length} pictures on the way");
        return files.Select((f, i) => (PngImage.Load(f), i < shots.Length ? r.Output[..cuts[i]] : r.Output)).ToArray();
    }

    private protected const string LayoutDumpBegins = "LayoutDump: begin";

    /// <summary>The enemy selection's history button.</summary>
    private protected const string History = "448,96";

    /// <summary>The history list's first row.</summary>
    private protected const string FirstFight = "270,300";

    /// <summary>The colours of the offered player icons and the default icon's grey.</summary>
    private protected static readonly uint[] IconColors = [0xE5584F, 0x4F9BE8, 0x6CC04A, 0xF2A541, 0x7A3E9D, 0x2FB5A8, 0xD6608F, 0x8E6B3E, 0x9A96A8];

    /// <summary>The pixels of any player icon's colour where the first row's opponent icon stands.</summary>
    private protected static int OpponentIconPixels(PngImage shot) => IconColors.Sum(c => Count(shot, 110, 280, 170, 336, c, 8));

    /// <summary>The picture of the arena team list's first unit.</summary>
    private protected const string FirstUnitPicture = "60,378";

    /// <summary>
    /// One fight's run for the ladder's test and the arena page's: the ladder pictured 80 frames after the result's
    /// button, its close pressed a frame later and the arena page pictured 100 frames after that.
    /// </summary>
    private protected static readonly Lazy<((PngImage Png, string Output) Ladder, (PngImage Png, string Output) Page)> AfterAFight = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-ladder-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 10000, towerLevel: 3);
            var shots = RunShots(dir.FullName, x.Display, "1721", ["1620"], ArenaButton + ":20", OwnEntry + ":100", Fill + ":130", TeamClose + ":160",
                FirstEnemy + ":200", Take + ":1520", Take + ":1540", LadderClose + ":1621");
            return (shots[0], shots[1]);
        }
        finally { dir.Delete(true); }
    });

    /// <summary>The ladder's close button.</summary>
    private protected const string LadderClose = "510,59";

    private protected const uint Inset = 0xE9DDC4;

    /// <summary>The league-change pop-up's button; its notches' filled and empty colours.</summary>
    private protected const string GotIt = "270,604";

    private protected const uint NotchGreen = 0x58C26A, NotchEmpty = 0x6B6780;

    /// <summary>The presses up to the attack: the arena, the own entry, the team's fill and close, the first enemy.</summary>
    private protected static readonly string[] ToAttack = [ArenaButton + ":20", OwnEntry + ":100", Fill + ":130", TeamClose + ":160", FirstEnemy + ":200"];
}

/// <summary>The results button, the ladder's closing and the league change after an arena fight.</summary>
public sealed class ArenaLeaguesAfterFightWindowTests : ArenaLeaguesWindowTests
{
    [Fact]
    public void After_an_arena_fight_the_results_button_goes_on_to_the_league_ladder()
    {
        var ladder = AfterAFight.Value.Ladder;
        Assert.Contains("\"screen\":\"PVPArenaLeagues\"", ladder.Output);
        Assert.Contains("PVPArenaLeaguesScreen: the ladder of 12 leagues, the player in Wood", ladder.Output);
        // The player's league marked in gold with its wood-coloured icon, and the bar under the rows.
        Assert.True(Count(ladder.Png, 0, 170, 531, 480, Gold, 20) > 3000, "no marked league or bar on the ladder");
        Assert.True(Count(ladder.Png, 0, 170, 531, 420, Wood, 20) > 800, "no wood league's icon on the ladder");
    }

    [Fact]
    public void The_league_ladder_stands_under_the_currencies_top_bar_and_says_under_its_bar_the_season_the_league_and_the_points_to_the_next()
    {
        var ladder = AfterAFight.Value.Ladder;
        // The top bar's gold coin and counter in the strip over the ladder's head.
        Assert.True(Count(ladder.Png, 0, 0, 200, 44, Gold, 30) > 150, "no top bar with the gold over the ladder");
        // The panel under the bar, in the lower half, with its lines.
        Assert.True(Count(ladder.Png, 20, 600, 520, 900, Paper, 10) > 60000, "no panel in the ladder's lower half");
        // Its lines: the season and the league in ink, the points to the next league in green, the chest's hint.
        Assert.True(Count(ladder.Png, 40, 610, 500, 700, 0x2B2838, 60) > 300, "no season or league line in the panel");
        Assert.True(Count(ladder.Png, 40, 740, 500, 800, SpendFace, 40) > 100, "no line of the points to the next league in the panel");
        Assert.True(Count(ladder.Png, 40, 820, 500, 880, 0x2B2838, 110) > 100, "no hint of the chests in the panel");
    }

    [Fact]
    public void Closing_the_league_ladder_after_a_fight_opens_the_arena_page_with_the_season_the_league_and_the_energy()
    {
        var page = AfterAFight.Value.Page;
        Assert.Matches(@"PVPArenaPage: arena page: season \d+, league 1, top [1-9]\d* rows, energy \d+/\d+", page.Output);
        // The league's inset plate and the page's action button under the rows.
        Assert.True(Count(page.Png, 100, 150, 430, 400, Inset, 6) > 8000, "the arena page's league plate is not drawn");
        // With energy left and no chest to take, the attack button.
        Assert.True(Count(page.Png, 110, 812, 430, 856, SpendFace, 12) > 8000, "the arena page's attack button is not drawn");
    }

    /// <summary>
    /// A fight that moves the player into another league raises the league-change pop-up over the result: the server's
    /// record seeded at the second league's points, the lost fight (the seeded fight is lost) takes the player back to
    /// the first league; the pop-up tells the drop, from 2 to 1, with the first of the twelve leagues' notches filled.
    /// The picture counts from the result screen being filled.
    /// </summary>
    [Fact]
    public void A_fight_that_moves_the_player_into_another_league_shows_the_league_change_pop_up()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-league-change-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 10000, towerLevel: 3);
            var offered = Run(dir.FullName, x.Display, 90, ArenaButton + ":20");
            Assert.Contains("\"screen\":\"PVPArenaSelectEnemy\"", offered.Output);
            var own = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json")))["id"]!.ToString();
            var rules = ArenaRules.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "server", "arena.json")));
            var points = rules.Leagues[1].Points;
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            using (var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"))))
            {
                store.Transact(t =>
                {
                    var state = System.Text.Json.Nodes.JsonNode.Parse(t.GetState("arena", own)!)!.AsObject();
                    state["Points"] = points;
                    t.SetState("arena", own, ((long)rules.SeasonAt(now).Season * 100) + rules.LeagueOf(points), points, state.ToJsonString(), now);
                    return 0;
                });
            }

            // One run: the pop-up pictured before its button's press, and after it.
            var shots = RunShots(dir.FullName, x.Display, "result-shown+100", ["result-shown+60"], [.. ToAttack, GotIt + ":result-shown+70"]);
            var (shown, closed) = (shots[0], shots[1]);
            Assert.Contains("PVPArenaAlerts: the league changed from 2 to 1", shown.Output);
            // The result's arena tile tells the league the arena's answer left the player in, not the one before.
            Assert.Matches(@"The arena tile: -\d+ points, league 1 with \d+/\d+", shown.Output);
            Assert.True(Count(shown.Png, 60, 380, 480, 580, Paper, 6) > 30000, "no league-change pop-up over the result");
            // The first league's notch filled, the eleven above it empty.
            Assert.True(Count(shown.Png, 65, 490, 103, 525, NotchGreen, 12) > 60, "the first league's notch is not filled");
            Assert.True(Count(shown.Png, 103, 490, 480, 525, NotchGreen, 12) < 20, "a notch above the league reached is filled");
            Assert.True(Count(shown.Png, 103, 490, 480, 525, NotchEmpty, 12) > 300, "no empty notches of the leagues above");

            // Its button closes it: the notches go (the league's progress pop-up comes after it).
            Assert.True(Count(closed.Png, 65, 490, 103, 525, NotchGreen, 12) < 20, "the league-change pop-up stayed after its button");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The energy's refill, the fights' history and its rows, and the team list's unit cards.</summary>
public sealed class ArenaLeaguesListsWindowTests : ArenaLeaguesWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once, that each test copies.</summary>
    private readonly SavedProgress.FirstRun first;

    public ArenaLeaguesListsWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void The_energy_counters_button_opens_the_refill_whose_crystal_offer_asks_first_then_fills_the_energy()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-energy-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);

            // One run, pictured as the refill opened, as its question stands and after the spend, each press a frame
            // after the picture before it.
            var shots = RunShots(dir.FullName, x.Display, "222", ["130", "171"], ArenaButton + ":20", EnergyBuy + ":90", CrystalOffer + ":131", Spend + ":172");
            var (offers, question, bought) = (shots[0], shots[1], shots[2]);
            Assert.Contains("\"screen\":\"PVPArenaSelectEnemy\"", offers.Output);
            // Three offer rows (crystals, advert, money) in the pop-up, the crystal offer with its crystal.
            Assert.True(Count(offers.Png, 50, 360, 490, 710, OfferRow, 8) > 30000, "no offer rows in the refill");
            Assert.True(Count(offers.Png, 250, 380, 310, 435, Crystal, 20) > 100, "no crystal on the crystal offer");

            Assert.True(Count(question.Png, 285, 553, 465, 605, SpendFace, 12) > 4000, "no purchase question over the refill");
            Assert.DoesNotContain("the energy is full again", question.Output);
            // The question's crystals button carries the refill's price and knows the player can pay it.
            Assert.Matches(@"PurchaseConfirmation: asks to spend \d+ crystals \(the player has \d+\): HaveEnoughMoney", question.Output);

            Assert.Contains("PVPArenaBuyEnergy: the energy is full again, bought with Crystals", bought.Output);
            // The pop-up has gone: the enemy entries stand in the light again.
            Assert.True(Count(bought.Png, 50, 360, 490, 710, OfferRow, 8) < 8000, "the refill stayed open after the purchase");
            Assert.True(Count(bought.Png, 12, 300, 520, 800, Paper, 6) > 60000, "no enemy entries after the purchase");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_history_button_lists_the_arena_fights_with_their_counts()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-history-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);

            var history = Run(dir.FullName, x.Display, "arena-history+20", ArenaButton + ":20", History + ":arena-enemies+30");
            Assert.Contains("PVPArenaOfflineBattlesScreen: the history of 0 fights: 0 won, 0 lost", history.Output);
            // The list's panel over the enemy selection, its inset empty, with the won count in green and the lost in red.
            Assert.True(Count(history.Png, 40, 260, 500, 800, 0xE9DDC4, 6) > 100000, "no history list");
            Assert.True(Count(history.Png, 30, 228, 140, 258, SpendFace, 40) > 100, "no count of the won fights");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_history_rows_tap_opens_the_opponents_profile_and_closes_the_list()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-history-profile-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            var offered = Run(dir.FullName, x.Display, 90, ArenaButton + ":20");
            Assert.Contains("\"screen\":\"PVPArenaSelectEnemy\"", offered.Output);

            // The server's record of one fight won three hours ago against the first offered opponent.
            var own = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json")))["id"]!.ToString();
            var rules = ArenaRules.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "server", "arena.json")));
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            string enemy;
            using (var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"))))
            {
                enemy = store.Transact(t =>
                {
                    var state = System.Text.Json.Nodes.JsonNode.Parse(t.GetState("arena", own)!)!.AsObject();
                    var opponent = state["Offer"]![0]!["Id"]!.GetValue<string>();
                    var points = state["Points"]!.GetValue<int>();
                    state["History"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject
                    {
                        ["PlayerId"] = own, ["EnemyId"] = opponent, ["PvpScore"] = points, ["Time"] = now - (3 * 3600), ["Score"] = 12, ["Attack"] = true, ["Won"] = true,
                    });
                    t.SetState("arena", own, ((long)rules.SeasonAt(now).Season * 100) + rules.LeagueOf(points), points, state.ToJsonString(), now);
                    return opponent;
                });
            }

            // The history button once the offered opponents came, the picture and the row's press once the history's rows came.
            string[] toHistory = [ArenaButton + ":20", History + ":arena-enemies+30"];
            // One run: the list pictured the frame before the row's press, the profile at the end.
            var shots = RunShots(dir.FullName, x.Display, "arena-history+60", ["arena-history+19"], [.. toHistory, FirstFight + ":arena-history+20"]);
            var (history, profile) = (shots[0], shots[1]);
            Assert.Contains("PVPArenaOfflineBattlesScreen: the history of 1 fights: 1 won, 0 lost", history.Output);
            // The fight's row at the head of the list's inset, with the opponent's icon after the attack mark.
            Assert.True(Count(history.Png, 50, 278, 470, 338, Paper, 6) > 12000, "no fight row at the head of the history");
            Assert.True(OpponentIconPixels(history.Png) > 400, "the opponent's icon is not drawn in his row");

            Assert.Contains("PVPArenaOfflineBattlesScreen: the profile of " + enemy + " opens: the list closes", profile.Output);
            Assert.Contains("CoreScreens: the profile page is shown", profile.Output);
            // The profile page's paper where the list's inset was, and the inset gone.
            Assert.True(Count(profile.Png, 20, 560, 520, 940, Paper, 6) > 150000, "the profile page is not drawn");
            // Under the statue, left of the artifacts button, the page is bare paper where the list's inset stood.
            Assert.True(Count(profile.Png, 40, 610, 270, 800, 0xE9DDC4, 6) < 2000, "the history list stayed open under the profile");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_units_picture_in_the_arena_team_list_opens_its_card()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-card-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);

            // One run: the list pictured the frame before the unit's press, the card at the end.
            var shots = RunShots(dir.FullName, x.Display, "180", ["139"], ArenaButton + ":20", OwnEntry + ":100", FirstUnitPicture + ":140");
            var (list, card) = (shots[0], shots[1]);
            Assert.Contains("\"screen\":\"PVPArenaUnitSelect\"", list.Output);
            // The list's rows in the light over their inset, each with its green put-in button.
            Assert.True(Count(list.Png, 25, 340, 515, 500, Paper, 8) > 20000, "no unit rows in the arena team's list");
            Assert.True(Count(list.Png, 360, 345, 505, 490, SpendFace, 12) > 6000, "no put-in buttons on the rows");

            Assert.Contains("\"screen\":\"BuyShopUnit\"", card.Output);
            Assert.True(Count(card.Png, 30, 150, 510, 800, Paper, 8) > 120000, "no unit card over the arena team");
        }
        finally { dir.Delete(true); }
    }
}
