using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The versus event in the window, against the embedded server's clans: a member's clans landing shows the event's
/// section under the clan plate; a press on it opens the event's page with the three clans by place (the player's
/// own clan in its colour). While the clans fight, the page's attack button starts a battle that the server then
/// counts for the player; once the fighting is over, the player who scored takes the clan's chest with its button.
/// Which of the two the page offers follows the server's clock, so the test checks the one the clock gives.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another), each starting from one registered player's folder made once; this class holds their presses and checks.
/// </summary>
public abstract class VersusEventWindowTests
{
    /// <summary>The folder of a registered player past the mentions' hint, in no clan yet, that the class's tests copy.</summary>
    private protected readonly ClanWindow.RegisteredFolder registered;

    private protected VersusEventWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    internal const string ClansButton = "@clans";
    internal const string Section = "270,403", PageButton = "270,826";

    private protected const uint PanelDark = 0x4A4466, Inset = 0xE9DDC4, Secondary = 0x4F9BE8, PrimaryGreen = 0x6CC04A, Gold = 0xFFC83D, Accent = 0xF2A541, PanelLight = 0xF6EEDC, Crystal = 0x6FD6F2, RivalRed = 0xE5584F, RivalPurple = 0x9B6BD6, Neutral = 0xB9B2C9, AbyssViolet = 0x7A3E9D;

    private protected static (PngImage Png, string Log) Shot(string dir, int frames, params string[] extra) =>
        Shot(dir, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>A run ending at <paramref name="frames"/>: a frame, or <c>MARKER+N</c> for a moment after a server's answer.</summary>
    private protected static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    /// <summary>
    /// One run pictured at each of <paramref name="shots"/> (a frame or <c>MARKER+N</c>) on its way and at its end
    /// <paramref name="frames"/>, the last of the pictures; each picture's log is the run's up to it.
    /// </summary>
    private protected static (PngImage Png, string Log)[] Shots(string dir, string frames, string[] shots, params string[] extra)
    {
        using var x = new XvfbDisplay();
        return [.. PicturedRun.Run(x.Display, dir, [.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], shots).Select(s => (s.Shot, s.Log))];
    }

    /// <summary>As <see cref="Shots"/>, each of <paramref name="clicks"/> a press.</summary>
    private protected static (PngImage Png, string Log)[] MarkedShots(string dir, string frames, string[] shots, params string[] clicks) =>
        Shots(dir, frames, shots, [.. clicks.SelectMany(c => new[] { "--click", c })]);

    // Under the member rows: the bot clan the player joins lists five members or more.
    private protected const string DailyBattle = "270,806";

    /// <summary>
    /// The strip's press while the daily chest's section stands: the versus section shows 2.4 s from the strip's start
    /// with the landing, then the daily one fades in over it and stands until about 5.4 s (frame 324); 200 frames after
    /// the landing took presses fall inside that span.
    /// </summary>
    private protected const string DailySection = Section + ":clans-landing+200";

    /// <summary>The main screen's energy button (pressed by name where the main screen puts it), the pop-up's first refill and the spend question's confirm button.</summary>
    private protected const string EnergyButton = "@versus-energy", FirstRefill = "200,555", ConfirmSpend = "373,595";

    /// <summary>Registers a player past the mentions' hint and makes him a member of a bot clan.</summary>
    internal static (string PlayerId, string ClanId) Member(string dir)
    {
        Shot(dir, ClanWindow.Registered, ClanWindow.Register);
        ClanWindow.PastMentionHint(dir);
        return Joined(dir);
    }

    /// <summary>As the one above, on a copy of <paramref name="registered"/>'s folder in place of a registration of its own.</summary>
    private protected static (string PlayerId, string ClanId) Member(ClanWindow.RegisteredFolder registered, string dir)
    {
        registered.CopyTo(dir);
        return Joined(dir);
    }

    /// <summary>The registered player of <paramref name="dir"/> made a member of a bot clan; his id and the clan's.</summary>
    private static (string PlayerId, string ClanId) Joined(string dir)
    {
        using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
        var id = key.RootElement.GetProperty("id").GetString()!;
        var clanId = Store(dir, t =>
        {
            var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
            return clan.Id;
        });
        return (id, clanId);
    }

    /// <summary>The versus page's how-it-works button on its title row, and the explanation's button.</summary>
    private protected const string HowButton = "465,150", TutorialOk = "270,778";

    // The server's record of a player's daily keys and taken chest, by UTC day.
    private protected const string DailyChestState = "daily_chest";
    private protected const long Day = 86400;

    /// <summary>
    /// The versus page's map button on its title row at the left; on the map (its window's centre at 270,344, its
    /// ground scrolled to its centre) the first point at the window's top left and the third under the centre; the
    /// attack panel's button; the map's close and, under the map, the standings.
    /// </summary>
    internal const string MapButton = "82,150", FirstPoint = "138,239", ThirdPoint = "219,452", MapAttack = "270,845", MapClose = "498,63", MapStandings = "270,898";

    internal static (PngImage Png, string Log) Marked(string dir, string frames, params string[] clicks) => MarkedWith(dir, frames, [], clicks);

    private protected static (PngImage Png, string Log) MarkedWith(string dir, string frames, List<string> gestures, params string[] clicks)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        using var x = new XvfbDisplay();
        var args = new List<string>([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. gestures]);
        foreach (var c in clicks)
        {
            args.AddRange(["--click", c]);
        }

        var r = GameProcess.Run(args, x.Display, timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
        {
            File.Copy(shot, keep + "versus-" + (gestures.Count > 0 ? "drag-" : string.Empty) + frames + ".png", true);
        }

        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    /// <summary>The versus page's chests button on its energy's row at the right, and the chests' button.</summary>
    private protected const string ChestsButton = "450,303", ChestsOk = "270,800";

    /// <summary>The first place's chest on the chests screen, and the button of its preview.</summary>
    private protected const string FirstChest = "100,270", PreviewOk = "270,675";

    private protected const uint ChestWood = 0x966034;

    /// <summary>A chest's wood at the faintness of a chest not reached, over the chest row's inset.</summary>
    private protected const uint FaintChestWood = 0xD0B899;

    /// <summary>The pixels of a box that are not its inset's colour.</summary>
    private protected static int OnInset(PngImage png, int x0, int y0, int x1, int y1) => (x1 - x0) * (y1 - y0) - Count(png, x0, y0, x1, y1, Inset, 10);

    /// <summary>The happy hours chip at the map's title left.</summary>
    private protected const string HappyHoursChip = "95,70";

    /// <summary>Pixels of a light colour (a point's paper, however its leader tints it) in the rectangle.</summary>
    private protected static int Bright(PngImage png, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var (r, g, b, _) = png[x, y];
            if (r + g + b > 600) n++;
        }

        return n;
    }

    private protected static string Where(PngImage png, uint rgb)
    {
        var (x0, y0, x1, y1, n) = (9999, 9999, 0, 0, 0);
        for (var y = 100; y < 300; y++)
        for (var x = 0; x < png.Width; x++)
        {
            var (r, g, b, _) = png[x, y];
            if (Math.Abs(r - (int)((rgb >> 16) & 255)) + Math.Abs(g - (int)((rgb >> 8) & 255)) + Math.Abs(b - (int)(rgb & 255)) > 36) continue;
            n++;
            (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        }

        return $" (found {n} at {x0},{y0}-{x1},{y1})";
    }

    /// <summary>
    /// Makes the player a clan member and gives the presses from the main view to point 1's battle on the versus map;
    /// false in the standings' hours, in which no battle is fought (the map's own test covers them).
    /// </summary>
    private protected static bool MemberBeforeABattle(ClanWindow.RegisteredFolder registered, string dir, out string[] toBattle)
    {
        toBattle = [ClansButton + ":40", Section + ":clans-landing+40", MapButton + ":versus-page+30", FirstPoint + ":versus-map+30", MapAttack + ":versus-map+70"];
        var rules = new VersusRules();
        if (DateTimeOffset.UtcNow.ToUnixTimeSeconds() % rules.PeriodSeconds >= rules.FightSeconds - 600)
        {
            return false;
        }

        Member(registered, dir);
        return true;
    }

    /// <summary>The result screen's take button, pressed while its rewards fly and after.</summary>
    private protected static readonly string[] ResultTake = ["270,720:result-shown+60", "270,720:result-shown+90", "270,720:result-shown+150"];

    /// <summary>
    /// Writes the embedded server's versus calendar so that the clans fight now for another half an hour or more.
    /// Answers the running event's number.
    /// </summary>
    private protected static long FightingNow(string dir)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var period = 7200L;
        while (period - (now % period) < 2000)
        {
            period += 60;
        }

        File.WriteAllText(Path.Combine(dir, "server", "versus.json"), "{\"period_seconds\": " + period + ", \"fight_seconds\": " + ((now % period) + 1800) + "}");
        return now / period;
    }

    /// <summary>
    /// Writes the embedded server's versus calendar so that the standings stand now: the fighting ended half an hour
    /// ago and the next event starts in more than half an hour. Answers the running event's number.
    /// </summary>
    private protected static long StandingsNow(string dir)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var period = 7200L;
        while (now % period < 1860 || period - (now % period) < 1800)
        {
            period += 60;
        }

        File.WriteAllText(Path.Combine(dir, "server", "versus.json"), "{\"period_seconds\": " + period + ", \"fight_seconds\": " + ((now % period) - 1800) + "}");
        return now / period;
    }
}

/// <summary>The versus page opened from the landing: its clans, fights or chest, and its explanations.</summary>
public sealed class VersusEventPageWindowTests : VersusEventWindowTests, IClassFixture<ClanWindow.RegisteredFolder>
{
    public VersusEventPageWindowTests(ClanWindow.RegisteredFolder registered) : base(registered) { }

    [Fact]
    public void A_member_opens_the_versus_page_from_the_landings_section_and_fights_or_takes_the_chest()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-page-").FullName;
        try
        {
            var (playerId, clanId) = Member(registered, dir);
            var rules = new VersusRules();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            if (now % rules.PeriodSeconds is var into && into >= rules.FightSeconds - 600 && into < rules.FightSeconds)
            {
                // The fighting ends within the run (ten minutes of every event): the test waits for the standings.
                Thread.Sleep(TimeSpan.FromSeconds(rules.FightSeconds - into + 5));
                now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            }

            var number = now / rules.PeriodSeconds;
            var fighting = now % rules.PeriodSeconds < rules.FightSeconds;
            if (!fighting)
            {
                // The player scored in this event: the chest is his to take.
                Store(dir, t =>
                {
                    var state = new JsonObject { ["event"] = number, ["clan"] = clanId, ["energy"] = 5, ["energy_at"] = now, ["points"] = new JsonArray(2, 0, 0) };
                    t.SetState(VersusRules.StateKind, playerId, number, 2, state.ToJsonString(), now);
                    return 0;
                });
            }

            // One run: the landing pictured; the section pressed a frame later and the page pictured; the page's
            // button pressed a frame later, the run ending as long after it as before.
            var steps = Shots(dir, "versus-page+281", ["clans-landing+40", "versus-page+60"],
                "--click", ClansButton + ":40", "--click", Section + ":clans-landing+41", "--click", PageButton + ":versus-page+61");
            var ((landing, landingLog), (page, pageLog), (_, pressLog)) = (steps[0], steps[1], steps[2]);
            Assert.Contains("LandingClanPanel: clans landing: member", landingLog);
            Assert.Contains("LandingClanPanel: game section: EventSectionManagerController", landingLog);
            Assert.Contains("VersusEventSection: versus section: " + (fighting ? "running" : "finished") + ", 3 clans", landingLog);
            Assert.True(Count(landing, 40, 380, 500, 428, PanelDark, 8) > 12000, "the versus section is not drawn under the plate");

            Assert.Contains("EventSections: event section: the page \"versus_event\" is shown", pageLog);
            Assert.Contains("VersusEventPage: versus page: " + (fighting ? "running" : "finished") + ", 3 clans", pageLog);
            // Three clan rows, one of them the player's own in its colour, and the page's button under them.
            Assert.True(Count(page, 45, 350, 495, 600, Inset, 6) > 20000, "the rivals' rows are not drawn");
            Assert.True(Count(page, 45, 350, 495, 600, Secondary, 10) > 12000, "the own clan's row is not drawn");
            Assert.True(Count(page, 110, 800, 430, 852, PrimaryGreen, 12) > 8000, "the page's button is not drawn");
            // The clan's fighters under their title: the player's own row in its colour.
            Assert.Contains("VersusEventPage: versus page lists: ", pageLog);
            Assert.True(Count(page, 45, 615, 495, 780, Secondary, 10) > 4000, "the player's own fighter row is not drawn");

            var state = Store(dir, t => t.GetState(VersusRules.StateKind, playerId));
            Assert.NotNull(state);
            var node = JsonNode.Parse(state!)!;
            if (fighting)
            {
                Assert.Contains("VersusEventPage: versus page: attack point 1", pressLog);
                Assert.Contains("VersusEventPage: versus page: the battle starts", pressLog);
                // The server holds the battle: its energy spent, and its win (if won) counted.
                Assert.Equal(number, (long)node["event"]!);
                Assert.True((int)node["energy"]! < rules.MaxEnergy || (int)node["points"]![0]! > 0, "the server did not see the battle: " + state);
            }
            else
            {
                Assert.Contains("VersusEventPage: versus page: chest of place", pressLog);
                Assert.Contains("\"screen\":\"MapChestReward\"", pressLog);
                Assert.True((bool)node["taken"]!, "the server did not record the chest: " + state);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void With_no_energy_left_the_landings_section_counts_down_to_the_next_point_and_then_shows_it()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-section-energy-").FullName;
        try
        {
            var (playerId, clanId) = Member(registered, dir);
            var number = FightingNow(dir);
            // The player spent his energy: its next point comes 40 s from now, while the landing stands.
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            var rules = new VersusRules();
            Store(dir, t =>
            {
                var state = new JsonObject { ["event"] = number, ["clan"] = clanId, ["energy"] = 0, ["energy_at"] = now + 40 - rules.EnergyRegenSeconds, ["points"] = new JsonArray(0, 0, 0) };
                t.SetState(VersusRules.StateKind, playerId, number, 2, state.ToJsonString(), now);
                return 0;
            });

            // One run: the landing pictured a second apart while it counts down, and once the point came.
            var steps = Shots(dir, SectionEnergyMarker + "+30", ["clans-landing+40", "clans-landing+100"], "--click", ClansButton + ":40");
            var ((counting, countingLog), (later, _), (after, afterLog)) = (steps[0], steps[1], steps[2]);
            var waiting = System.Text.RegularExpressions.Regex.Match(countingLog, @"versus section: running, 3 clans, place \d, clan \S+, energy 0/10, the next in (\d+) s");
            Assert.True(waiting.Success, "the section does not count down: " + countingLog);
            Assert.InRange(int.Parse(waiting.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 40);
            Assert.Contains("versus section: the next energy point is due, the event asked anew", afterLog);
            var afterDue = afterLog[afterLog.IndexOf("the next energy point is due", StringComparison.Ordinal)..];
            Assert.True(System.Text.RegularExpressions.Regex.IsMatch(afterDue, @"versus section: running, 3 clans, place \d, clan \S+, energy 1/10\r?\n"), "the section did not show the new energy: " + afterDue);
            // The state line under the title: its countdown changes from one second to the next, and the line with
            // the energy is shorter than the one with the time.
            Assert.NotEqual(0, Bright(counting, 50, 396, 500, 416));
            Assert.True(Differs(counting, later, 50, 396, 500, 416), "the countdown does not change on screen");
            Assert.True(Bright(after, 50, 396, 500, 416) < Bright(counting, 50, 396, 500, 416), "the section's line did not turn to the energy");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The section redrawn with the energy it fetched once the next point was due.</summary>
    private const string SectionEnergyMarker = "versus-section-energy";

    /// <summary>Whether any pixel of the rectangle differs between the two pictures.</summary>
    private static bool Differs(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            if (a[x, y] != b[x, y]) return true;
        }

        return false;
    }

    [Fact]
    public void The_versus_pages_how_button_explains_the_event_in_three_rows_whose_button_brings_the_page_back()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-tutorial-").FullName;
        try
        {
            Member(registered, dir);
            // One run: the explanation pictured before its button's press, and the page after it.
            var steps = Shots(dir, "versus-page+190", ["versus-page+90"], "--click", ClansButton + ":40", "--click", Section + ":clans-landing+20",
                "--click", HowButton + ":versus-page+30", "--click", TutorialOk + ":versus-page+110");
            var ((tutorial, tutorialLog), (back, backLog)) = (steps[0], steps[1]);
            Assert.Contains("VersusEventPage: versus page: the tutorial opens", tutorialLog);
            Assert.Contains("VersusEventTutorial: versus tutorial: 3 rows shown", tutorialLog);
            // The three rows' stars down the box's left side, its button under them, and the clans window hidden.
            foreach (var y in new[] { 259, 421, 583 })
            {
                Assert.True(Count(tutorial, 30, y - 20, 80, y + 20, Gold, 12) > 300, "no star of the row at " + y);
            }

            Assert.True(Count(tutorial, 175, 752, 365, 805, PrimaryGreen, 12) > 6000, "the explanation's button is not drawn");
            Assert.True(Count(tutorial, 45, 350, 495, 600, Secondary, 10) < 2000, "the versus page stayed over the explanation");

            Assert.Contains("VersusEventTutorial: versus tutorial: closed", backLog);
            // The clans window is back on the versus page: the own clan's row in its colour.
            Assert.True(Count(back, 45, 350, 495, 600, Secondary, 10) > 12000, "the versus page did not come back");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_versus_page_explains_the_event_at_its_first_opening_only()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-first-").FullName;
        try
        {
            using (var x = new XvfbDisplay())
            {
                SavedProgress.Write(dir, x.Display, 20, towerLevel: 8);
            }

            // Registered on the wave's own save, not on a copy of the class's registered folder.
            Member(dir);
            // The game's tutorial done but the versus event's explanation: runs without the tutorial switched off.
            SavedGame.Edit(Path.Combine(dir, "main.state"), game => game["tutorial"]!["vrs_evnt_shwd"] = false);
            (PngImage Png, string Log) Open(string frames, params string[] clicks)
            {
                File.Delete(Path.Combine(dir, "keldmark.log"));
                var shot = Path.Combine(dir, "shot.png");
                using var x = new XvfbDisplay();
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
                    "--screenshot", shot, "--data-dir", dir, "--seed", "1", .. clicks], x.Display, timeoutSeconds: 150, noTutorial: false);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                Assert.DoesNotContain("Exception", r.Output + r.Error);
                return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
            }

            // The explanation comes up as the page opens, before the page's answer: its presses count from that answer.
            var (first, firstLog) = Open("versus-page+100", "--click", ClansButton + ":40", "--click", Section + ":clans-landing+20");
            Assert.Contains("VersusEventPage: versus page: opened for the first time", firstLog);
            Assert.Contains("VersusEventTutorial: versus tutorial: 3 rows shown", firstLog);
            Assert.True(Count(first, 175, 752, 365, 805, PrimaryGreen, 12) > 6000, "the explanation's button is not drawn");

            // Its button records it seen: the next opening shows the page itself.
            Open("versus-page+140", "--click", ClansButton + ":40", "--click", Section + ":clans-landing+20", "--click", TutorialOk + ":versus-page+60");
            var (again, againLog) = Open("versus-page+60", "--click", ClansButton + ":40", "--click", Section + ":clans-landing+20");
            Assert.Contains("VersusEventPage: versus page: ", againLog);
            Assert.DoesNotContain("versus page: opened for the first time", againLog);
            Assert.True(Count(again, 45, 350, 495, 600, Secondary, 10) > 12000, "the versus page is not drawn at the second opening");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>The versus energy bought for crystals and the daily chest of the landing's strip.</summary>
public sealed class VersusEventEnergyAndDailyWindowTests : VersusEventWindowTests, IClassFixture<ClanWindow.RegisteredFolder>
{
    public VersusEventEnergyAndDailyWindowTests(ClanWindow.RegisteredFolder registered) : base(registered) { }

    [Fact]
    public void A_members_energy_refill_bought_for_crystals_reaches_the_server_once()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-refill-").FullName;
        try
        {
            var rules = new VersusRules();
            if (DateTimeOffset.UtcNow.ToUnixTimeSeconds() % rules.PeriodSeconds >= rules.FightSeconds - 600)
            {
                // Refills are sold while the clans fight; the standings' hours refuse them, as the other test shows.
                return;
            }

            using (var x = new XvfbDisplay())
            {
                SavedProgress.Write(dir, x.Display, 20, towerLevel: 8);
            }

            // Registered on the wave's own save, not on a copy of the class's registered folder.
            var (playerId, _) = Member(dir);
            var (_, log) = Shot(dir, 1200, "--click", EnergyButton + ":60", "--click", FirstRefill + ":600", "--click", ConfirmSpend + ":660");
            Assert.Contains("\"screen\":\"VersusEventBuyEnergy\"", log);
            // The crystals' analytics event goes out once the energy arrived.
            Assert.Contains("energy_clan_vs_clan", File.ReadAllText(Path.Combine(dir, "analytics.jsonl")));
            Assert.DoesNotContain("Fail Buy Energy", log);
            var state = JsonNode.Parse(Store(dir, t => t.GetState(VersusRules.StateKind, playerId))!)!;
            Assert.Equal((1, rules.MaxEnergy), ((int)state["buys"]!, (int)state["energy"]!));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_landings_strip_turns_to_the_daily_chest_whose_page_ranks_the_members_and_starts_the_days_battle()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-page-").FullName;
        try
        {
            var (_, clanId) = Member(registered, dir);
            // The versus section stands first; 2.4 s later the daily chest's fades in over it. One run: the daily page
            // pictured before its battle button's press.
            var steps = Shots(dir, "clans-landing+430", ["clans-landing+250"], "--click", ClansButton + ":40", "--click", DailySection, "--click", DailyBattle + ":clans-landing+280");
            var ((page, _), (_, log)) = (steps[0], steps[1]);
            Assert.Contains("DailyEventSection: daily section: chest level", log);
            Assert.Contains("EventSections: event section: the page \"daily_event\" is shown", log);
            // The page ranks the clan's members as the server lists them.
            var members = Store(dir, t => t.Clans.GetMembers(clanId).Count(m => m.Role >= 1));
            Assert.Matches(@"DailyEventPage: daily page: chest level \d+ of \d+, keys \d+, members " + members + "$", log.Split('\n').First(l => l.Contains("DailyEventPage: daily page: chest level", StringComparison.Ordinal)).TrimEnd());
            Assert.Contains("DailyEventPage: daily page: the battle starts", log);
            Assert.Contains("\"screen\":\"StartOfBattle\"", log);

            // The chest's row, its chests in it, faint while no keys have reached the first, which stands in the middle;
            // and the battle button.
            Assert.True(Count(page, 45, 310, 495, 400, Inset, 6) > 15000, "the chest row is not drawn");
            Assert.Contains("DailyEventPage: daily page: chest row of 5, the reached 0 in the middle", log);
            Assert.True(Count(page, 230, 310, 310, 380, FaintChestWood, 14) > 300, "no faint chest in the middle of the chest row");
            Assert.True(Count(page, 50, 310, 220, 380, FaintChestWood, 14) < 30, "a chest stands left of the first one");
            // Over the battle button, the day's waves: the first to fight next in gold, the four after it faint.
            Assert.Contains("DailyEventPage: daily page: waves >....", log);
            Assert.True(Count(page, 185, 735, 220, 766, Gold, 20) > 300, "the wave to fight next is not drawn");
            Assert.True(Count(page, 220, 735, 355, 766, Neutral, 20) > 1000, "the waves ahead are not drawn");
            // No member has keys yet: no line parts them.
            Assert.DoesNotContain("members without keys from", log);
            Assert.True(Count(page, 195, 543, 345, 567, 0x6B6780, 40) < 20, "the members without keys are parted though no one has any");
            Assert.True(Count(page, 110, 781, 430, 836, PrimaryGreen, 12) > 8000, "the battle button is not drawn");
            // Under the button, the day's battles: none won yet, the next one's keys.
            Assert.True(Count(page, 110, 872, 430, 902, 0x6B6780, 40) > 100, "the line of the day's battles is not drawn under the battle button");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_member_who_brought_keys_yesterday_takes_the_days_chest_from_the_daily_page_and_the_chest_is_shown()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-take-").FullName;
        try
        {
            var (playerId, _) = Member(registered, dir);
            // Yesterday the player brought keys enough for the chest's first level.
            Store(dir, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var yesterday = (now / Day - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                t.SetState(DailyChestState, playerId, 0, 0, "{\"keys\":{\"" + yesterday + "\":12},\"taken\":-1}", now);
                return 0;
            });
            // One run: the daily page pictured before its take button's press.
            var steps = Shots(dir, "clans-landing+430", ["clans-landing+250"], "--click", ClansButton + ":40", "--click", DailySection, "--click", DailyBattle + ":clans-landing+280");
            var ((page, _), (_, log)) = (steps[0], steps[1]);
            // The ended day's chest and its take button where the battle button stands on a running day.
            Assert.True(Count(page, 45, 310, 495, 400, Inset, 6) > 15000, "the chest row is not drawn");
            Assert.True(Count(page, 110, 781, 430, 836, PrimaryGreen, 12) > 8000, "the take button is not drawn");
            // The player alone brought keys: the line under his row parts him from the members without.
            Assert.Contains("DailyEventPage: daily page: members without keys from place 2", log);
            Assert.True(Count(page, 195, 543, 345, 567, 0x6B6780, 40) > 100, "the members without keys are not parted by their line");

            Assert.Contains("DailyEventPage: daily page: ended day's chest level 1 of", log);
            Assert.Contains("DailyEventPage: daily page: chest taken, its rewards paid", log);
            Assert.DoesNotContain("daily page: the battle starts", log);
            // The server counts yesterday's chest taken.
            var state = JsonNode.Parse(Store(dir, t => t.GetState(DailyChestState, playerId)!))!;
            Assert.Equal(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / Day - 1, state["taken"]!.GetValue<long>());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>The versus map opened from the page: a pressed point ranks the clans and attacks.</summary>
public sealed class VersusEventMapWindowTests : VersusEventWindowTests, IClassFixture<ClanWindow.RegisteredFolder>
{
    public VersusEventMapWindowTests(ClanWindow.RegisteredFolder registered) : base(registered) { }

    [Fact]
    public void The_versus_pages_map_button_opens_the_map_whose_pressed_point_ranks_the_clans_and_attacks_it()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-map-").FullName;
        try
        {
            var (playerId, _) = Member(registered, dir);
            var rules = new VersusRules();
            var into = DateTimeOffset.UtcNow.ToUnixTimeSeconds() % rules.PeriodSeconds;
            var fighting = into < rules.FightSeconds;
            string[] toMap = [ClansButton + ":40", Section + ":clans-landing+40", MapButton + ":versus-page+30"];

            // One game: the first point's panel pictured before the veil's press, which closes the panel (below).
            var mapShot = Path.Combine(dir, "map.png");
            var (closed, mapLog) = MarkedWith(dir, "versus-map+131", ["--shot", mapShot + ":versus-map+90"], [.. toMap, FirstPoint + ":versus-map+30", "270,380:versus-map+91"]);
            var map = PngImage.Load(mapShot);
            var closedLog = mapLog;
            Assert.Contains("VersusEventPage: versus page: the map opens", mapLog);
            Assert.Matches("VersusEventMap: versus map: (running|finished), 5 points", mapLog);
            Assert.Contains("VersusEventMap: versus map: the map 440x460 in a window 290x236", mapLog);
            Assert.Contains("VersusEventMap: versus map: point 1 opens", mapLog);
            Assert.Matches(@"VersusEventMap: versus map: panel of point 1: win \+1, capture \+0, price 1, attack ", mapLog);
            // The pressed point alone at the window's top over the veil, the other points hidden under it, and the
            // panel's own clan row under the point.
            Assert.True(Bright(map, 200, 190, 340, 265) > 6000, "the pressed point is not brought to the window's top");
            Assert.True(Bright(map, 30, 290, 510, 410) < 800, "a point stays in sight beside the pressed one");
            Assert.True(Count(map, 35, 160, 505, 410, 0x6DBE5A, 10) < 500, "no veil over the map");
            Assert.True(Count(map, 45, 540, 495, 760, Secondary, 10) > 8000, "the panel's own clan row is not drawn");
            Assert.True(Count(map, 45, 160, 495, 420, PanelDark, 8) < 4000, "the clans window stayed over the map");
            Assert.Matches(@"VersusEventMap: versus map: energy \d+/\d+, clans \S+ \d+, \S+ \d+, \S+ \d+", mapLog);
            Assert.True(Count(map, 350, 100, 515, 148, PanelDark, 10) > 3000, "no energy widget on the map");
            if (fighting && into < rules.FightSeconds - 600)
            {
                Assert.True(Count(map, 160, 822, 380, 868, PrimaryGreen, 12) > 5000, "the attack button is not drawn");
                var (_, attackLog) = Marked(dir, "versus-map+300", [.. toMap, FirstPoint + ":versus-map+30", MapAttack + ":versus-map+70"]);
                Assert.Contains("VersusEventMap: versus map: attack point 1", attackLog);
                Assert.Contains("VersusEventMap: versus map: the battle starts", attackLog);
                Assert.NotNull(Store(dir, t => t.GetState(VersusRules.StateKind, playerId)));
            }

            // The map on its ground, all three points and the clans' totals under it; the third point needs the first won
            // by the player's clan, and its lock row stands for its number until then.
            // One game: the ground pictured before the press on the map's close, which brings the versus page back (below).
            var groundShot = Path.Combine(dir, "ground.png");
            var (back, groundLog) = MarkedWith(dir, "versus-map+121", ["--shot", groundShot + ":versus-map+40"], [.. toMap, MapClose + ":versus-map+41"]);
            var ground = PngImage.Load(groundShot);
            var backLog = groundLog;
            Assert.True(Count(ground, 35, 160, 505, 535, 0x6DBE5A, 10) > 40000, "the map's ground is not drawn");
            foreach (var (x, y) in new[] { (138, 239), (395, 320), (219, 452) })
            {
                // A point stands there (its paper, or its rest's shadow after a won battle), not the ground.
                Assert.True(Count(ground, x - 60, y - 36, x + 60, y + 36, 0x6DBE5A, 10) < 1500, "no point at " + x + "," + y);
            }

            Assert.True(Count(ground, 25, 550, 515, 612, Secondary, 10) > 3000, "no clan totals under the map");
            var locked = groundLog.Contains("locked points: 3;", StringComparison.Ordinal);
            Assert.True(locked || groundLog.Contains("locked points: ;", StringComparison.Ordinal), "the map did not say its locks");
            Assert.Equal(locked, Count(ground, 165, 445, 280, 476, RivalRed, 30) > 40);
            var (third, thirdLog) = Marked(dir, "versus-map+90", [.. toMap, ThirdPoint + ":versus-map+30"]);
            Assert.Contains("VersusEventMap: versus map: panel of point 3: win +1, capture +0, price 1, attack ", thirdLog);
            Assert.Contains(locked ? ", needs 1 not won" : ", needs 1 won", thirdLog);
            if (locked && fighting && into < rules.FightSeconds - 600)
            {
                // The locked point's attack is refused, and said.
                var (_, refusedLog) = Marked(dir, "versus-map+140", [.. toMap, ThirdPoint + ":versus-map+30", MapAttack + ":versus-map+80"]);
                Assert.Contains("VersusEventMap: versus map: point 3 is locked", refusedLog);
                Assert.DoesNotContain("versus map: attack point 3", refusedLog);
            }

            // The veil's press closes the panel: every point in sight again.
            Assert.Contains("VersusEventMap: versus map: the panel closes", closedLog);
            Assert.True(Count(closed, 35, 160, 505, 535, 0x6DBE5A, 10) > 40000, "the veil stayed over the map");

            // The map's close brings the clans window back on the versus page.
            Assert.Contains("VersusEventMap: versus map: closed", backLog);
            Assert.True(Count(back, 45, 350, 495, 600, Secondary, 10) > 12000, "the versus page did not come back");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>The versus map's point panel and drag, and the page's chests.</summary>
public sealed class VersusEventMapPanelWindowTests : VersusEventWindowTests, IClassFixture<ClanWindow.RegisteredFolder>
{
    public VersusEventMapPanelWindowTests(ClanWindow.RegisteredFolder registered) : base(registered) { }

    [Fact]
    public void A_pressed_points_panel_ranks_the_clans_in_their_rows_and_lists_the_players_who_scored_there()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-rows-").FullName;
        try
        {
            var (playerId, clanId) = Member(registered, dir);
            var number = DateTimeOffset.UtcNow.ToUnixTimeSeconds() / new VersusRules().PeriodSeconds;
            // The player and a clan mate scored on the first point in this event; the player's clan leads it alone.
            var mate = Store(dir, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var other = t.Clans.GetMembers(clanId).First(m => m.PlayerId != playerId).PlayerId;
                foreach (var (id, points) in new[] { (playerId, 500), (other, 7) })
                {
                    var state = new JsonObject { ["event"] = number, ["clan"] = clanId, ["energy"] = 5, ["energy_at"] = now, ["points"] = new JsonArray(points, 0, 0) };
                    t.SetState(VersusRules.StateKind, id, number, points, state.ToJsonString(), now);
                }

                return other;
            });
            // The debug log is written in the debug mode.
            SavedGame.Edit(Path.Combine(dir, "main.state"), game => game["game_state"]!["debug_mode"] = true);

            var (map, log) = Marked(dir, "versus-map+90", ClansButton + ":40", Section + ":clans-landing+40", MapButton + ":versus-page+30", FirstPoint + ":versus-map+30");
            Assert.Contains("DebugLog: Opened the point with id = 1", log);
            Assert.Contains("VersusEventMap: versus map: point 1 ranks 1. " + clanId + " 507 own holds +0, 2. ", log);
            Assert.Matches(@"point 1 ranks 1\. \S+ 507 own holds \+0, 2\. \S+ \d+, 3\. \S+ \d+;", log);
            Assert.Contains("; players " + playerId + " 500, " + mate + " 7", log);
            // The own clan's row first on its selected background, the rivals' rows under it on paper, each with its
            // star; the player's own row at the top of the players' list under them.
            Assert.True(Count(map, 45, 520, 495, 575, Secondary, 10) > 8000, "the own clan's row is not first" + Where(map, Secondary));
            Assert.True(Count(map, 45, 575, 495, 680, PanelLight, 10) > 8000, "the rivals' rows are not drawn");
            Assert.True(Count(map, 420, 520, 495, 680, Gold, 14) > 300, "the clan rows' stars are not drawn");
            Assert.True(Count(map, 45, 680, 495, 740, Secondary, 10) > 3000, "the player's own row is not in the players' list");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Dragging_the_versus_map_scrolls_it_no_further_than_its_grounds_edge()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-scroll-").FullName;
        try
        {
            Member(registered, dir);
            string[] toMap = [ClansButton + ":40", Section + ":clans-landing+40", MapButton + ":versus-page+30"];
            // From the window's lower right, off every point, 300 pixels to the left: past the ground's edge.
            var args = new List<string> { "--drag", "480,520:180,520:versus-map+30:30" };
            var (map, log) = Marked(dir, "versus-map+150", [.. toMap]);
            Assert.Contains("VersusEventMap: versus map: scrolled to 0,0", log);
            var (moved, movedLog) = MarkedWith(dir, "versus-map+150", args, toMap);
            // The ground reaches 75 beyond the window on each side: the scroll stops there.
            Assert.Contains("VersusEventMap: versus map: scrolled to -75,0", movedLog);
            Assert.DoesNotContain("VersusEventMap: versus map: point", movedLog);
            // The second point moved 75 units (123 pixels) to the left; its old place shows the ground.
            Assert.True(Bright(moved, 230, 290, 310, 350) > 2500, "the second point did not move left");
            Assert.True(Bright(map, 230, 290, 310, 350) < 300, "the second point stood where it moved to before the drag");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_versus_pages_chests_button_shows_the_places_chests_and_the_unique_rewards_figures_and_a_chest_previews_its_reward()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-chests-").FullName;
        try
        {
            Member(registered, dir);
            string[] toChests = [ClansButton + ":40", Section + ":clans-landing+40", ChestsButton + ":versus-page+30"];
            var (chests, log) = Marked(dir, "versus-chests+40", toChests);
            Assert.Contains("VersusEventPage: versus page: the chests open", log);
            // The default content gives each of the three places a chest, and each kind three unique rewards: a
            // castle look, a floor tower and a unit.
            Assert.Matches(@"VersusEventChests: versus chests: 3 of 3 places with a chest, own place \d; (Default|Abyss): 3 unique rewards \(TowerSkin, FloorTower, Unit\), 0 received", log);
            Assert.Contains("VersusEventChests: versus chests: the unique rewards drawn, 3 with a figure", log);
            foreach (var (left, right) in new[] { (34, 168), (203, 337), (371, 505) })
            {
                Assert.True(Count(chests, left, 215, right, 315, ChestWood, 8) > 3000, "no chest drawn at " + left);
            }

            foreach (var (left, right) in new[] { (40, 168), (206, 334), (372, 500) })
            {
                Assert.True(OnInset(chests, left, 505, right, 645) > 2500, "no reward figure drawn in the slot at " + left);
            }

            Assert.True(Count(chests, 175, 770, 365, 830, PrimaryGreen, 12) > 5000, "the chests' button is not drawn");

            // A press on the first place's chest shows what it holds, to look at only (pictured before the press on the
            // preview's button, in the game that then brings the chests back).
            var previewShot = Path.Combine(dir, "preview.png");
            var (again, previewLog) = MarkedWith(dir, "versus-chests+161", ["--shot", previewShot + ":versus-chests+100"], [.. toChests, FirstChest + ":versus-chests+30", PreviewOk + ":versus-chests+101"]);
            var preview = PngImage.Load(previewShot);
            var againLog = previewLog;
            Assert.Matches(@"VersusEventChests: versus chests: the chest of place 1 \((Default|Abyss)\) opens", previewLog);
            Assert.Matches(@"MapChest: the chest of place 1 \((Default|Abyss)\): 1 cells, a preview", previewLog);
            Assert.True(Count(preview, 0, 0, 540, 960, ChestWood, 8) is > 2000 and < 9000, "the preview's one chest is not drawn over the chests");

            // The preview's button brings the chests back, still open.
            Assert.DoesNotContain("VersusEventChests: versus chests: closed", againLog);
            Assert.True(Count(again, 0, 0, 540, 960, ChestWood, 8) > 9000, "the chests did not come back after the preview");

            var (back, backLog) = Marked(dir, "versus-page+180", [.. toChests, ChestsOk + ":versus-page+120"]);
            Assert.Contains("VersusEventChests: versus chests: closed", backLog);
            Assert.True(Count(back, 45, 350, 495, 600, Secondary, 10) > 12000, "the versus page did not come back");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>The abyss kind of versus event: its happy hours, its calendar, its explanation and its podium.</summary>
public sealed class VersusEventAbyssWindowTests : VersusEventWindowTests, IClassFixture<ClanWindow.RegisteredFolder>
{
    public VersusEventAbyssWindowTests(ClanWindow.RegisteredFolder registered) : base(registered) { }

    [Fact]
    public void An_abyss_events_map_shows_its_happy_hours_chip_beside_the_title()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-abyss-map-").FullName;
        try
        {
            Member(registered, dir);
            Store(dir, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var number = now / new VersusRules().PeriodSeconds;
                t.SetState(VersusRules.KindStateKind, VersusRules.KindRecordId, 0, 0, "{\"event\":" + number + ",\"type\":2}", now);
                return 0;
            });
            string[] toMap = [ClansButton + ":40", Section + ":clans-landing+40", MapButton + ":versus-page+30"];
            var (map, log) = Marked(dir, "versus-map+60", toMap);
            // The server names no happy hour: none runs and none is to come.
            Assert.Contains("VersusEventMap: versus map: happy hours next in 00:00:00", log);
            Assert.True(Count(map, 20, 40, 170, 100, PanelDark, 10) > 2000, "no happy hours chip at the title's left");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void In_an_abyss_happy_hour_the_chip_tells_of_it_and_the_map_adds_no_notice_once_it_was_shown()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-happy-").FullName;
        try
        {
            var rules = new VersusRules();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            if (now % rules.PeriodSeconds is var into && into >= rules.FightSeconds - 3600)
            {
                // No happy hour outside the fighting; the other map tests cover the standings' hours.
                return;
            }

            Member(registered, dir);
            // The server's calendar names the running hour and the next one happy, and the event an abyss.
            var hour = into / 3600;
            File.WriteAllText(Path.Combine(dir, "server", "versus.json"), "{\"happy_hours\": [" + hour + ", " + (hour + 1) + "]}");
            Store(dir, t =>
            {
                t.SetState(VersusRules.KindStateKind, VersusRules.KindRecordId, 0, 0, "{\"event\":" + now / rules.PeriodSeconds + ",\"type\":2}", now);
                return 0;
            });
            string[] toMap = [ClansButton + ":40", Section + ":clans-landing+40", MapButton + ":versus-page+30"];
            // The run's tutorial counts as done, the happy hours' notice among it: the map opens none by itself.
            // One run: the map pictured, the chip pressed a frame later and pictured 60 frames after.
            var steps = MarkedShots(dir, "versus-map+151", ["versus-map+90"], [.. toMap, HappyHoursChip + ":versus-map+91"]);
            var ((first, firstLog), (chip, chipLog)) = (steps[0], steps[1]);
            Assert.Contains("VersusEventMap: versus map: happy hours running, ends in", firstLog);
            Assert.Contains("VersusEventMap: versus map: the happy hours notice was shown before", firstLog);
            Assert.DoesNotContain("\"screen\":\"CustomAlert\"", firstLog);
            Assert.True(Bright(first, 100, 400, 440, 560) < 30000, "a notice stands over the map");
            Assert.Contains("VersusEventMap: versus map: the happy hours notice opens", chipLog);
            Assert.Contains("\"screen\":\"CustomAlert\"", chipLog);
            Assert.True(Bright(chip, 100, 400, 440, 560) > 30000, "the chip's notice is not drawn");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_shipped_calendar_runs_its_days_map_kind_and_happy_hours_on_the_pressed_map()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-shipped-").FullName;
        try
        {
            Member(registered, dir);
            // The server runs the calendar shipped with the game, as a player's server does (the tests' games keep one kind).
            var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "server", "versus.json"));
            File.WriteAllText(Path.Combine(dir, "server", "versus.json"), shipped);
            var rules = VersusRules.Parse(shipped);
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            var slot = rules.SlotOf(now / rules.PeriodSeconds);
            var into = now % rules.PeriodSeconds;
            string[] toMap = [ClansButton + ":40", Section + ":clans-landing+40", MapButton + ":versus-page+30"];
            var (map, log) = Marked(dir, "versus-map+90", toMap);
            if (slot.Type == 1)
            {
                // The default map has no happy hours chip.
                Assert.DoesNotContain("VersusEventMap: versus map: happy hours", log);
                return;
            }

            Assert.True(Count(map, 20, 40, 170, 100, PanelDark, 10) > 2000, "no happy hours chip at the title's left");
            // Near an hour's turn the run may see the next hour: the chip's state is then not checked.
            if (into % 3600 is < 120 or > 3600 - 240 || into >= rules.FightSeconds - 3600) return;
            if (slot.HappyHours.Contains((int)(into / 3600)))
            {
                Assert.Contains("VersusEventMap: versus map: happy hours running, ends in", log);
            }
            else
            {
                Assert.Contains("VersusEventMap: versus map: happy hours next in", log);
                // All zeros only when none is left in the event.
                if (slot.HappyHours.Any(h => h * 3600L > into)) Assert.DoesNotContain("VersusEventMap: versus map: happy hours next in 00:00:00", log);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void An_abyss_events_how_button_explains_the_abyss_in_its_own_three_rows()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-abyss-").FullName;
        try
        {
            Member(registered, dir);
            // The server's calendar names the running event an abyss.
            Store(dir, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var number = now / new VersusRules().PeriodSeconds;
                t.SetState(VersusRules.KindStateKind, VersusRules.KindRecordId, 0, 0, "{\"event\":" + number + ",\"type\":2}", now);
                return 0;
            });
            string[] toTutorial = [ClansButton + ":40", Section + ":clans-landing+40", HowButton + ":versus-page+30"];
            // One game: the explanation pictured before the press on its button, then the page it brings back.
            var tutorialShot = Path.Combine(dir, "tutorial.png");
            var (back, log) = MarkedWith(dir, "versus-page+221", ["--shot", tutorialShot + ":versus-page+150"], [.. toTutorial, TutorialOk + ":versus-page+151"]);
            var tutorial = PngImage.Load(tutorialShot);
            var backLog = log;
            Assert.Contains("VersusEventPage: versus page: the tutorial opens", log);
            Assert.Contains("VersusEventTutorial: abyss tutorial: 3 rows shown", log);
            Assert.DoesNotContain("versus tutorial: 3 rows shown", log);
            foreach (var y in new[] { 259, 421, 583 })
            {
                Assert.True(Count(tutorial, 30, y - 20, 80, y + 20, Gold, 12) > 300, "no star of the row at " + y);
            }

            Assert.True(Count(tutorial, 175, 752, 365, 805, PrimaryGreen, 12) > 6000, "the explanation's button is not drawn");

            Assert.Contains("VersusEventTutorial: abyss tutorial: closed", backLog);
            Assert.True(Count(back, 45, 350, 495, 600, Secondary, 10) > 12000, "the versus page did not come back");
            if (backLog.Contains("VersusEventPage: versus page: running", StringComparison.Ordinal))
            {
                // While the clans fight the time's line carries the abyss's star, and no default star.
                Assert.True(Count(back, 40, 205, 110, 255, AbyssViolet, 12) > 100, "the time's line has no abyss star" + Where(back, AbyssViolet));
                Assert.True(Count(back, 40, 205, 110, 255, Gold, 12) < 30, "the time's line draws the default star in an abyss event");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void After_an_abyss_events_fighting_the_section_stands_the_clans_on_a_podium_and_the_pages_rows_carry_the_abyss_star()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-podium-").FullName;
        try
        {
            var (playerId, clanId) = Member(registered, dir);
            var number = StandingsNow(dir);
            Store(dir, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                // The player scored, so the chest waits; the calendar names the event an abyss.
                var state = new JsonObject { ["event"] = number, ["clan"] = clanId, ["energy"] = 5, ["energy_at"] = now, ["points"] = new JsonArray(2, 0, 0) };
                t.SetState(VersusRules.StateKind, playerId, number, 2, state.ToJsonString(), now);
                t.SetState(VersusRules.KindStateKind, VersusRules.KindRecordId, 0, 0, "{\"event\":" + number + ",\"type\":2}", now);
                return 0;
            });

            // One run: the landing pictured, the section pressed a frame later and the page pictured.
            var steps = MarkedShots(dir, "versus-page+60", ["clans-landing+60"], ClansButton + ":40", Section + ":clans-landing+61");
            var ((landing, landingLog), (page, pageLog)) = (steps[0], steps[1]);
            Assert.Contains("VersusEventSection: versus section: finished, 3 clans", landingLog);
            Assert.Contains(", podium of 3", landingLog);
            // The podium's columns at the strip's right end, the player's own in its colour, beside the shortened line.
            Assert.True(Count(landing, 250, 370, 360, 432, Secondary, 14) > 400, "the own clan's podium column is not drawn");
            Assert.True(Count(landing, 250, 370, 360, 432, Neutral, 14) > 400, "the rivals' podium columns are not drawn");

            Assert.Contains("VersusEventPage: versus page: finished, 3 clans", pageLog);
            // The three clan rows with the final totals, each with the abyss's star at its right end and no default star.
            Assert.True(Count(page, 45, 350, 495, 600, Secondary, 10) > 12000, "the own clan's row is not drawn");
            Assert.True(Count(page, 400, 350, 495, 600, AbyssViolet, 12) > 300, "the rows' abyss stars are not drawn");
            Assert.True(Count(page, 400, 350, 495, 600, Gold, 12) < 60, "a row draws the default star in an abyss event");
            // The clan's final stars beside the abyss's star.
            Assert.True(Count(page, 40, 285, 110, 320, AbyssViolet, 12) > 100, "the clan's stars line has no abyss star");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>The versus map after a battle from it and after the fighting.</summary>
public sealed class VersusEventAfterBattleWindowTests : VersusEventWindowTests, IClassFixture<VersusEventAfterBattleWindowTests.Games>
{
    /// <summary>
    /// The registered player's folder the class's games start from, and the one battle from the map two tests look at:
    /// the won battle's stars pictured 8 frames after they set out, the map that comes back pictured before the press
    /// on its standings button, then the versus page it opens; none in the standings' hours, in which no battle is fought.
    /// </summary>
    public sealed class Games : IDisposable
    {
        private readonly Lazy<(PngImage Flying, PngImage Map, PngImage Page, string Log)?> battle;

        public Games() => battle = new(() => Play(Registered), LazyThreadSafetyMode.ExecutionAndPublication);

        public ClanWindow.RegisteredFolder Registered { get; } = new();

        public (PngImage Flying, PngImage Map, PngImage Page, string Log)? Battle => battle.Value;

        private static (PngImage Flying, PngImage Map, PngImage Page, string Log)? Play(ClanWindow.RegisteredFolder registered)
        {
            var dir = Directory.CreateTempSubdirectory("keldmark-versus-after-").FullName;
            try
            {
                if (!MemberBeforeABattle(registered, dir, out var toBattle))
                {
                    return null;
                }

                var (flyingShot, mapShot) = (Path.Combine(dir, "flying.png"), Path.Combine(dir, "map.png"));
                var (page, log) = MarkedWith(dir, "result-shown+681", ["--shot", flyingShot + ":versus-stars+8", "--shot", mapShot + ":result-shown+500"],
                    [.. toBattle, .. ResultTake, MapStandings + ":result-shown+501"]);
                return (PngImage.Load(flyingShot), PngImage.Load(mapShot), page, log);
            }
            finally
            {
                Directory.Delete(dir, true);
            }
        }

        public void Dispose()
        {
            Registered.Dispose();
            GC.SuppressFinalize(this);
        }
    }

    private readonly Games games;

    public VersusEventAfterBattleWindowTests(Games games) : base(games.Registered) => this.games = games;

    [Fact]
    public void After_a_battle_from_the_map_the_map_comes_back_with_no_loader_over_it()
    {
        if (games.Battle is not (_, var map, var page, var log))
        {
            return;
        }

        // One battle: the map that comes back pictured before the press on its standings button, then the versus page.
        var pageLog = log;
        Assert.Contains("VersusEventMap: versus map: the battle starts", log);
        Assert.Contains("FinishBattle: The result screen hands the VersusEvent battle back to the game", log);
        var drawn = log.Split('\n').Count(l => l.Contains("VersusEventMap: versus map: running, 5 points", StringComparison.Ordinal));
        Assert.True(drawn >= 2, "the map did not come back after the battle");
        // The points' bars in the rival clans' colours at the foot of the points, and no loader's ring where the closed
        // panel leaves the paper bare under the clans' totals.
        Assert.True(Count(map, 60, 262, 470, 364, RivalRed, 12) + Count(map, 60, 262, 470, 364, RivalPurple, 12) + Count(map, 60, 262, 470, 364, Secondary, 12) > 600, "the points' bars are not drawn");
        Assert.True(Count(map, 200, 440, 340, 560, Secondary, 14) < 40, "a loader stands over the map");
        Assert.True(Count(map, 170, 870, 370, 930, Secondary, 12) > 5000, "the standings button is not drawn");

        // Its standings button opens the clans window on the versus page.
        Assert.Contains("VersusEventMap: versus map: the standings open", pageLog);
        Assert.DoesNotContain("the standings open (back to the page)", pageLog);
        Assert.True(pageLog.Split('\n').Count(l => l.Contains("VersusEventPage: versus page: running, 3 clans", StringComparison.Ordinal)) >= 2, "the versus page did not open again");
        Assert.True(Count(page, 45, 350, 495, 600, Secondary, 10) > 12000, "the versus page is not drawn");
    }

    [Fact]
    public void After_the_fighting_the_map_shows_the_final_state_with_stars_from_the_held_points_and_leads_to_the_chest()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-versus-map-end-").FullName;
        try
        {
            var (playerId, clanId) = Member(registered, dir);
            var number = StandingsNow(dir);
            Store(dir, t =>
            {
                // The player's wins hold the first point; the chest waits.
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var state = new JsonObject { ["event"] = number, ["clan"] = clanId, ["energy"] = 5, ["energy_at"] = now, ["points"] = new JsonArray(9, 0, 0) };
                t.SetState(VersusRules.StateKind, playerId, number, 9, state.ToJsonString(), now);
                return 0;
            });
            string[] toMap = [ClansButton + ":40", Section + ":clans-landing+40", MapButton + ":versus-page+30"];
            // One game: the map pictured before the press on its chest's button, then the page it opens.
            var mapShot = Path.Combine(dir, "map.png");
            var (page, log) = MarkedWith(dir, "versus-map+160", ["--shot", mapShot + ":versus-map+40"], [.. toMap, MapStandings + ":versus-map+60"]);
            var map = PngImage.Load(mapShot);
            var pageLog = log;
            Assert.Contains("VersusEventMap: versus map: finished, 5 points", log);
            Assert.Matches(@"VersusEventMap: versus map: [1-9]\d* stars fly from [1-3] held points", log);
            // No attack after the fighting: under the points the button that leads to the chest.
            Assert.True(Count(map, 170, 870, 370, 930, Secondary, 12) > 5000, "the chest's button is not drawn");

            Assert.Contains("VersusEventMap: versus map: the standings open (back to the page) for the chest", pageLog);
            Assert.True(Count(page, 110, 800, 430, 852, PrimaryGreen, 12) > 8000, "the page's take button is not drawn");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void After_a_won_battle_from_the_map_the_points_stars_fly_back_to_the_clan_totals()
    {
        if (games.Battle is not (var flying, _, _, var log))
        {
            return;
        }

        // The first point's battle is won; back on the map its stars are in the air a few frames after they set out.
        Assert.Contains("VersusEventMap: versus map: the battle starts", log);
        Assert.Matches(@"VersusEventMap: versus map: a won battle's [1-9]\d* stars fly from point 1", log);
        Assert.True(Count(flying, 0, 60, 540, 900, Accent, 14) > 150, "no stars in flight over the map" + Where(flying, Accent));
    }
}
