using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The arena page in the window against the embedded server, past the arena's wave: after an arena fight the result's
/// button goes on to the league ladder, whose close opens the arena page; a press on a row of the league's top asks the
/// clan server for that player and opens the player's profile over the page. The presses after the fight count from
/// the result screen being filled, whatever the fight's length.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class ArenaPageWindowTests
{
    /// <summary>The presses up to the attack: the arena, the own entry, the team's fill and close, the first enemy.</summary>
    private protected static readonly string[] ToAttack = ["@arena:20", "265,210:100", "133,271:130", "492,35:160", "265,380:200"];

    /// <summary>After the result: its take button twice, then the ladder's close.</summary>
    private protected static readonly string[] ToPage = ["270,720:result-shown+30", "270,720:result-shown+50", "510,59:result-shown+110"];

    /// <summary>The first row of the page's top list.</summary>
    private protected const string TopRow = "150,722";

    private protected const uint AvatarRing = 0x4A4466, AttackGreen = 0x6CC04A, Ink = 0x2B2838, BadgeGold = 0xF2A541;

    /// <summary>The ids of the rows the page's top shows, in order, from its log line.</summary>
    private protected static List<string> TopRowIds(string output, bool last = false)
    {
        var lines = System.Text.RegularExpressions.Regex.Matches(output, "PVPArenaPage: arena page: the top's rows are (.*)");
        Assert.True(lines.Count > 0, "the page logs no rows of its top");
        var line = last ? lines[^1] : lines[0];
        return System.Text.RegularExpressions.Regex.Matches(line.Groups[1].Value, @"(?:^|, )(\S+) \(").Select(m => m.Groups[1].Value).ToList();
    }

    private protected static (PngImage Png, string Output) Run(string dir, string display, int frames, params string[] clicks) =>
        Run(dir, display, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), clicks);

    /// <param name="dir">The run's data folder.</param>
    /// <param name="display">The display the game opens on.</param>
    /// <param name="frames">A number of frames, or a ready marker and the frames after it ("arena-page-ready+120").</param>
    /// <param name="clicks">The run's presses.</param>
    private protected static (PngImage Png, string Output) Run(string dir, string display, string frames, params string[] clicks)
    {
        var (pngs, output) = Run(dir, display, frames, [], clicks);
        return (pngs[0], output);
    }

    /// <summary>
    /// A run as above that also pictures the frames of <paramref name="shots"/> on its way (<c>MARKER+N</c>, counted from
    /// the marker's first reach): the steps of one game, each picture checked on its own; the pictures in the order
    /// given, the run's last frame after them.
    /// </summary>
    private protected static (PngImage[] Pngs, string Output) Run(string dir, string display, int frames, string[] shots, params string[] clicks) =>
        Run(dir, display, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), shots, clicks);

    private protected static (PngImage[] Pngs, string Output) Run(string dir, string display, string frames, string[] shots, params string[] clicks)
    {
        var shot = Path.Combine(dir, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        var steps = shots.Select(_ => Path.Combine(dir, "step-" + Guid.NewGuid().ToString("N") + ".png")).ToArray();
        var args = new List<string>([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.05",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1"]);
        foreach (var (at, file) in shots.Zip(steps)) args.AddRange(["--shot", file + ":" + at]);
        foreach (var c in clicks)
        {
            // A gesture of two points ("X,Y:X,Y:FRAME") is a drag; one of one point a press.
            args.AddRange([c.Split(':').Length > 2 && c.Split(':')[1].Contains(',', StringComparison.Ordinal) ? "--drag" : "--click", c]);
        }

        var r = GameProcess.Run(args, display, timeoutSeconds: GameProcess.LoadScaled(400));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
        {
            File.Copy(shot, keep + "arena-page-" + frames + ".png", true);
            File.WriteAllText(keep + "arena-page-" + frames + ".log", r.Output);
        }

        return ([.. steps.Select(PngImage.Load), PngImage.Load(shot)], r.Output);
    }

    /// <summary>The top's next league button, right of its title.</summary>
    private protected const string NextLeague = "463,657";

    /// <summary>The page's league tile, under the season and its time.</summary>
    private protected const string LeagueTile = "270,371";

    /// <summary>The leagues panel's close, at its box's top right.</summary>
    private protected const string LeaguesClose = "482,187";

    private protected const uint MarkedLeague = 0xF2A541, LeagueRow = 0xE9DDC4;

    /// <summary>The page's leagues button; the ladder's drag from right to left.</summary>
    private protected const string LeaguesButton = "202,924", LadderDrag = "480,200:40,200:";

    private protected const uint TopLeagueBadge = 0xB388FF;
}

/// <summary>The arena page's league tile and its top on a new server.</summary>
public sealed class ArenaPageLeaguesWindowTests : ArenaPageWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once, that each test copies.</summary>
    private readonly SavedProgress.FirstRun first;

    public ArenaPageLeaguesWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void On_a_new_server_the_arena_pages_top_lists_the_seeded_players_around_the_player()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-page-seeded-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            // One game: the page pictured before the first of three steps up the leagues, then the fourth league's top.
            var (pageAndWater, output) = Run(dir.FullName, x.Display, "arena-page-ready+120", ["arena-page-ready+19"], [.. ToAttack, .. ToPage, NextLeague + ":arena-page-ready+20",
                NextLeague + ":arena-page-ready+50", NextLeague + ":arena-page-ready+80"]);
            var page = (Png: pageAndWater[0], Output: output);
            var water = (Png: pageAndWater[1], Output: output);
            // The five seeded players of the lowest league beside the player, who fought once: six of the seven shown.
            // A new server counts its first season as 1, whenever its calendar first started (the shipped one in 2024).
            Assert.Matches(@"PVPArenaPage: arena page: season 1, league 1, top 7 rows, energy \d+/\d+", page.Output);
            var own = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json")))["id"]!.ToString();
            var ids = TopRowIds(page.Output);
            Assert.Contains(own, ids);
            Assert.Equal(["bot-astrid", "bot-ulf", "bot-hild", "bot-halfdan"], ids.Where(i => i != own).Take(4));
            Assert.Equal(6, ids.Count);
            // The player, who has no nick, reads by his short name ("> 6. NAME#1234  POINTS"), not by his id.
            var ownRow = System.Text.RegularExpressions.Regex.Match(page.Output, System.Text.RegularExpressions.Regex.Escape(own) + @" \(([^)]*)\)").Groups[1].Value;
            Assert.Matches(@"^> \d+\. \S+#\d{4}  \d+$", ownRow);
            Assert.DoesNotContain(own, ownRow, StringComparison.Ordinal);
            // Every row's text is drawn, three to a column, with the attack button in view under them.
            for (var i = 0; i < 6; i++)
            {
                var (x0, y0) = (i < 3 ? 40 : 270, 710 + (i % 3 * 24));
                var ink = Count(page.Png, x0, y0, x0 + 220, y0 + 20, Ink, 60);
                Assert.True(ink > 40, $"top row {i + 1} is not drawn ({ink} ink pixels)");
            }

            Assert.True(Count(page.Png, 110, 812, 430, 856, AttackGreen, 12) > 3000, "the attack button is not in view under the top");

            // Three steps up the leagues: the fourth league's top holds its two seeded players, no one else.
            Assert.Equal(["bot-hakon", "bot-eira"], TopRowIds(water.Output, last: true));
            for (var i = 0; i < 3; i++)
            {
                var ink = Count(water.Png, 40, 710 + (i * 24), 260, 730 + (i * 24), Ink, 60);
                Assert.True(i < 2 ? ink > 40 : ink == 0, $"the fourth league's row {i + 1} has {ink} ink pixels");
            }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A player of the last league, the badge league, reads on the arena page that the season's end brings him the
    /// arena's badge: the server's record seeded well inside the last league before the fight that leads to the page.
    /// </summary>
    [Fact]
    public void A_player_of_the_badge_league_reads_on_the_arena_page_that_the_seasons_end_brings_the_badge()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-page-badge-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            Run(dir.FullName, x.Display, 90, "@arena:20");
            var own = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json")))["id"]!.ToString();
            var rules = ArenaRules.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "server", "arena.json")));
            var points = rules.Leagues[^1].Points + 1000;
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

            var page = Run(dir.FullName, x.Display, "arena-page-ready+20", [.. ToAttack, .. ToPage]);
            Assert.Matches(@"PVPArenaPage: arena page: season \d+, league 12,", page.Output);
            Assert.Contains("PVPArenaPage: arena page: the badge league's line is shown", page.Output);
            Assert.True(Count(page.Png, 40, 495, 500, 525, BadgeGold, 30) > 150, "the badge league's line is not drawn");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_press_on_the_league_tile_opens_the_leagues_panel_with_the_players_league_marked_and_its_close_shuts_it()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-page-leagues-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            // One game: the panel pictured open before its close is pressed, then the page after the close.
            var (openAndClosed, output) = Run(dir.FullName, x.Display, 2300, ["arena-page-ready+59"], [.. ToAttack, .. ToPage, LeagueTile + ":arena-page-ready+20", LeaguesClose + ":arena-page-ready+60"]);
            var open = (Png: openAndClosed[0], Output: output);
            var closed = (Png: openAndClosed[1], Output: output);
            Assert.Contains("PVPArenaPage: arena page: the leagues panel opens", open.Output);
            Assert.Contains("PVPArenaLeaguesPanel: the leagues panel shows league 1 of 12", open.Output);
            // Twelve league rows on the box, the lowest (the player's) marked.
            Assert.True(Count(open.Png, 120, 250, 420, 700, LeagueRow, 4) > 20000, "the leagues panel's rows are not drawn");
            Assert.True(Count(open.Png, 120, 250, 420, 700, MarkedLeague, 8) > 2000, "the player's league is not marked");

            Assert.Contains("PVPArenaLeaguesPanel: the leagues panel shows league 1 of 12", closed.Output);
            Assert.True(Count(closed.Png, 120, 250, 420, 700, MarkedLeague, 8) < 300, "the leagues panel stays open after its close");
            Assert.True(Count(closed.Png, 110, 812, 430, 856, AttackGreen, 12) > 3000, "the arena page is not back after the panel's close");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>A press on the arena page's top and the ladder opened from the page.</summary>
[LongRun(90)]
public sealed class ArenaPageTopWindowTests : ArenaPageWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once, that each test copies.</summary>
    private readonly SavedProgress.FirstRun first;

    public ArenaPageTopWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void A_top_rows_press_on_the_arena_page_opens_that_players_profile()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-page-top-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            var page = Run(dir.FullName, x.Display, 2300, [.. ToAttack, .. ToPage, TopRow + ":arena-page-ready+20"]);
            Assert.Matches(@"PVPArenaPage: arena page: season \d+, league 1, top [1-9]\d* rows, energy \d+/\d+", page.Output);
            // The Wood top holds the seeded players and the player: the profile that opens is the first row's.
            var firstRow = TopRowIds(page.Output)[0];
            Assert.Contains("PVPArenaPage: arena page: the profile of " + firstRow + " opens", page.Output);
            Assert.Contains("CoreScreens: the profile page is shown", page.Output);
            Assert.DoesNotContain("GetClanUser c ", page.Output);
            // Another player's profile: its round avatar with its dark ring at the top left, where the page's paper stood,
            // and the page's green attack button gone under it.
            Assert.True(Count(page.Png, 15, 85, 115, 185, AvatarRing, 8) > 600, "the profile page is not drawn over the arena page");
            Assert.True(Count(page.Png, 110, 812, 430, 856, AttackGreen, 12) < 500, "the arena page stays in front of the profile");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_ladder_opened_from_the_arena_page_shows_the_elite_leagues_season_badge_picture_at_the_ladders_end()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-page-ladder-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            // One game: the ladder pictured before the first drag, then dragged to its end.
            var (startAndEnd, output) = Run(dir.FullName, x.Display, 2300, ["arena-page-ready+49"], [.. ToAttack, .. ToPage, LeaguesButton + ":arena-page-ready+20",
                LadderDrag + "arena-page-ready+50:10", LadderDrag + "arena-page-ready+70:10",
                LadderDrag + "arena-page-ready+90:10", LadderDrag + "arena-page-ready+110:10"]);
            var start = (Png: startAndEnd[0], Output: output);
            var end = (Png: startAndEnd[1], Output: output);
            Assert.Contains("PVPArenaLeaguesScreen: the ladder of 12 leagues, the player in Wood", start.Output);
            // The ladder opens at the player's league: the elite league and its badge are off to the right.
            Assert.True(Count(start.Png, 0, 160, 540, 420, TopLeagueBadge, 12) < 50, "the elite league's badge is in view before the drag");

            // Dragged to its end, the elite league's row carries the top league's badge: its violet disc on the badge plate.
            Assert.True(Count(end.Png, 0, 160, 540, 420, TopLeagueBadge, 12) > 600, "no season badge picture on the elite league's row");
        }
        finally { dir.Delete(true); }
    }
}
