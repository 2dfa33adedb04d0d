using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan top and a clan's information page in the window, driven by pointer presses against the embedded server:
/// the newcomer's find button opens the recommended clans, a search lists what it finds, the first row opens the
/// clan, join ends on the landing's member view, the member's plate opens the clan on its members and its exit
/// button leaves; a moderator accepts a join request on the requests tab.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class ClanTopWindowTests
{
    // Window pixels (the layout is about 1.69 times smaller; pages start under the 74-pixel control strip).
    private protected const string ClansButton = "@clans", Find = "393,448", FirstRow = "200,500",
        JoinButton = "260,315", MemberPlate = "265,290", LeaveAccept = "368,556", SearchButton = "135,284",
        SearchRun = "431,361", RequestsButton = "433,449", FirstAccept = "331,537", PlayersToggle = "230,103", WorldToggle = "230,157",
        CloseSearch = "391,284", RegionPicker = "109,212", PeriodPicker = "333,212", WorldRow = "109,318", WeekRow = "333,318", DayRow = "333,369", RequestsMark = "75,265", PageFirstProfile = "89,195", PageFirstAccept = "331,192", PageSecondDecline = "451,287",
        ProfileEdit = "270,903", ProfileBadges = "422,822";

    private protected const uint Row = 0xF6EEDC, Paper = 0xFFF8E8, CheckGreen = 0x58C26A, PrimaryGreen = 0x6CC04A, DangerRed = 0xE5584F, GermanGold = 0xFFCE00, BrazilGreen = 0x009C3B, NeutralButton = 0xB9B2C9, InkSoft = 0x6B6780, OwnRowBand = 0xCFE8BE, Secondary = 0x4F9BE8;

    private protected static (PngImage Png, string Log) Shot(string dir, int frames, params string[] extra) =>
        Shot(dir, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), false, extra);

    /// <summary>A run ending at <paramref name="frames"/>: <c>MARKER+N</c> for a moment after a server's answer.</summary>
    private protected static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra) => Shot(dir, frames, false, extra);

    /// <summary>A run ending at <paramref name="frames"/> (a frame or <c>MARKER+N</c>); with <paramref name="introduction"/> a newcomer's landing may open the clan top by itself.</summary>
    private protected static (PngImage Png, string Log) Shot(string dir, string frames, bool introduction, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], x.Display, timeoutSeconds: 150, clansIntroduction: introduction);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "clantop-" + DateTime.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png"));
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    /// <summary>
    /// A run as <see cref="Shot(string, string, string[])"/> that also pictures the frames of
    /// <paramref name="shots"/> on its way (a frame or <c>MARKER+N</c>, counted from the marker's first reach): the steps
    /// of one game, each picture checked on its own, the last one the run's end.
    /// </summary>
    private protected static (PngImage[] Pngs, string Log) Shots(string dir, string[] shots, string frames, params string[] extra)
    {
        var files = shots.Select((_, i) => Path.Combine(dir, $"step-{i}.png")).ToArray();
        foreach (var f in files) File.Delete(f);
        var (last, log) = Shot(dir, frames, [.. extra, .. shots.Zip(files).SelectMany(s => new[] { "--shot", s.Second + ":" + s.First })]);
        return ([.. files.Select(PngImage.Load), last], log);
    }

    /// <summary>Where each layout dump begins in <paramref name="log"/>: the places to cut a run's log at its pictures on the way.</summary>
    private protected static int[] LayoutDumpsOf(string log)
    {
        var cuts = new List<int>();
        for (var at = log.IndexOf("LayoutDump: begin", StringComparison.Ordinal); at >= 0; at = log.IndexOf("LayoutDump: begin", at + 1, StringComparison.Ordinal)) cuts.Add(at);
        return [.. cuts];
    }

    private protected static void InTemp(string name, Action<string> run)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-clantop-{name}-");
        try { run(dir.FullName); }
        finally { dir.Delete(true); }
    }

    private protected static void Register(string dir)
    {
        Shot(dir, ClanWindow.Registered, ClanWindow.Register);
        ClanWindow.PastMentionHint(dir);
    }

    /// <summary>The list's rows (light cards on the list's inset) under the page's switches.</summary>
    private protected static int ListRows(PngImage png) => Count(png, 40, 480, 500, 900, Row, 6);

    /// <summary>The country ranking's line, between the search button and the list.</summary>
    private protected static int Flags(PngImage png, uint color) => Count(png, 10, 420, 500, 470, color, 10);

    /// <summary>
    /// A registered player of role <paramref name="role"/> in "Stone Vigil", to which <paramref name="requests"/> players of
    /// "Nordwacht" ask to come, on a copy of <paramref name="registered"/>'s folder.
    /// </summary>
    private protected static void InStoneVigilWithRequests(ClanWindow.RegisteredFolder registered, string dir, int role, int requests)
    {
        registered.CopyTo(dir);
        var id = PlayerId(dir);
        Store(dir, t =>
        {
            var clan = t.Clans.SearchClans("Stone Vigil", string.Empty, false, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = role, Joined = now, Online = now });
            var other = t.Clans.SearchClans("Nordwacht", string.Empty, false, null, 0, 1).Single();
            foreach (var player in t.Clans.GetMembers(other.Id).TakeLast(requests).Select(m => m.PlayerId).ToArray())
            {
                t.Clans.RemoveMember(player);
                t.Clans.AddRequest(clan.Id, player, now + 600); // ahead of the bot moderators, who answer after a minute
            }

            return clan.Id;
        });
        if (role >= 2) ClanWindow.HoldsModeratorBadge(dir);
    }

    private protected const uint PanelDark = 0x4A4466;
}

/// <summary>A newcomer's way through the clan top: the recommended clans, the search, joining and leaving.</summary>
public sealed class ClanTopJoinWindowTests : ClanTopWindowTests
{
    [Fact]
    public void A_newcomers_first_landing_opens_the_recommended_clans_once_and_the_next_stays_on_the_newcomer_panel()
    {
        InTemp("intro", dir =>
        {
            var (top, topLog) = Shot(dir, "clan-top+30", true, ClanWindow.Register);
            Assert.Contains("ClansIntroduction: the clan top is opened for a newcomer: Recommendations", topLog);
            Assert.Contains("ClanTopPage: top list: Recommendations page 1, 20 rows, ended", topLog);
            Assert.True(ListRows(top) > 40000, "the introduction's recommended clans are not drawn");
            PastMentionHint(dir);

            var (landing, landingLog) = Shot(dir, "clans-landing+60", true, "--click", ClansButton + ":40");
            Assert.Contains("LandingClanPanel: clans landing: newcomer", landingLog);
            Assert.DoesNotContain("ClansIntroduction:", landingLog);
            Assert.DoesNotContain("clan page shown: ClanTopFragment", landingLog);
            // The newcomer panel's green find button shows where the top's search bar would stand over it.
            Assert.True(Count(landing, 300, 425, 480, 470, PrimaryGreen, 12) > 3000, "the newcomer panel's find button is not drawn");
            Assert.True(Count(top, 300, 425, 480, 470, PrimaryGreen, 12) < 300, "the introduction's top does not cover the newcomer panel");
        });
    }

    [Fact]
    public void Find_lists_the_recommended_clans_a_search_finds_by_name_and_join_then_exit_go_through_the_clan_page()
    {
        InTemp("join", dir =>
        {
            Register(dir);
            var id = PlayerId(dir);

            // One game shows the recommended clans and then, by the players toggle, the players top, in which the
            // registered player is listed and marked.
            var (topAndPlayers, playersLog) = Shots(dir, ["clan-top+39"], "clan-top+100",
                "--click", ClansButton + ":40", "--click", Find + ":clans-landing+30", "--click", PlayersToggle + ":clan-top+40");
            var (top, players) = (topAndPlayers[0], topAndPlayers[1]);
            Assert.Contains("ClanPanels: clan page shown: ClanTopFragment", playersLog);
            Assert.Contains("ClanTopPage: top list: Recommendations page 1, 20 rows, ended", playersLog);
            Assert.True(ListRows(top) > 40000, "the recommended clans' rows are not drawn");
            Assert.True(playersLog.IndexOf("top list: Recommendations page 1", StringComparison.Ordinal) < playersLog.IndexOf("ClanPanels: clan top target: Players", StringComparison.Ordinal),
                "the players top came before the recommended clans");
            Assert.Matches(@"ClanTopPage: top list: World page 1, [1-9]\d* rows", playersLog);
            // The registered player's row carries the own row's band, so it counts with the plain rows.
            Assert.True(ListRows(players) + Count(players, 40, 480, 500, 900, OwnRowBand, 6) > 8000, "the players top's rows are not drawn");
            Assert.True(Count(players, 14, 475, 34, 525, PrimaryGreen, 12) > 40, "the player's own row is not marked");
            // The row shows the player's icon before his name (any picture of the icon set).
            uint[] iconColours = [0xE5584F, 0x4F9BE8, 0x6CC04A, 0xF2A541, 0x7A3E9D, 0x2FB5A8, 0xD6608F, 0x8E6B3E, 0x9A96A8];
            Assert.True(iconColours.Sum(c => Count(players, 76, 484, 120, 528, c, 8)) > 300, "the players top's row shows no icon of its player");

            var (found, foundLog) = Shot(dir, "clan-top+110", "--click", ClansButton + ":40", "--click", Find + ":clans-landing+30", "--click", SearchButton + ":clan-top+20",
                "--type", "Nordwacht:clan-top+35", "--click", SearchRun + ":clan-top+50");
            Assert.Contains("ClanTopPage: top list: search page 1, 1 rows", foundLog);
            Assert.True(ListRows(found) is > 8000 and < 40000, "the search does not show its one clan");

            // One game opens the first clan's page, pictured before the press on its join button and 22 frames after
            // it while the join runs, and joins the clan.
            var (infoAndJoined, joinLog) = Shots(dir, ["clan-info+40", "clan-info+63"], "clan-info+181",
                "--click", ClansButton + ":40", "--click", Find + ":clans-landing+30", "--click", FirstRow + ":clan-top+50", "--click", JoinButton + ":clan-info+41");
            var (info, loading) = (infoAndJoined[0], infoAndJoined[1]);
            // Pressed, the join button turns into the button loader: its caption and check mark fade for the spinner
            // while the button stays drawn, in its darker waiting green while it loads.
            Assert.True(Count(loading, 100, 285, 420, 350, 0x4C8834, 12) > 8000, "the join button is not drawn while it loads");
            Assert.True(Count(loading, 108, 295, 160, 345, Paper, 16) < 60, "the join button's caption does not fade for its loader");
            Assert.Matches(@"ClanInfoFragment: clan info shown: .+; members \d+; buttons Join", joinLog);
            Assert.True(Count(info, 100, 285, 420, 350, PrimaryGreen, 12) > 8000, "the join button is not drawn");
            Assert.True(Count(info, 108, 295, 160, 345, Paper, 16) > 150, "the join button's check mark for a public clan is not drawn at its left");
            Assert.Contains("ClanInfoFragment: joined: ", joinLog);
            Assert.Contains("LandingClanPanel: clans landing: member", joinLog);
            Assert.NotNull(Store(dir, t => t.Clans.GetMember(id)));

            // The member's plate opens the own clan on its members, pictured before the press on its exit button, which,
            // once confirmed, leaves.
            var (ownAndLeft, leftLog) = Shots(dir, ["clan-info+40"], "clan-info+171",
                "--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+30", "--click", JoinButton + ":clan-info+41", "--click", LeaveAccept + ":clan-info+91");
            var own = ownAndLeft[0];
            Assert.Contains("ClanInfoFragment: clan info tab: Users", leftLog);
            Assert.Matches(@"clan info shown: .+; members \d+; buttons InClan", leftLog);
            Assert.True(Count(own, 100, 290, 420, 345, DangerRed, 12) > 6000, "the exit button is not drawn");
            Assert.True(ListRows(own) > 40000, "the members are not drawn");
            Assert.Contains("ClanInfoFragment: left the clan", leftLog);
            Assert.Contains("LandingClanPanel: clans landing: newcomer", leftLog);
            Assert.Null(Store(dir, t => t.Clans.GetMember(id)));
        });
    }
}

/// <summary>The players top's rows that open profiles, and a low own clan marked at the world top's edge.</summary>
public sealed class ClanTopPlayersWindowTests : ClanTopWindowTests, IClassFixture<ClanWindow.RegisteredFolder>
{
    /// <summary>The folder of a registered player past the mentions' hint, made once, that each test copies.</summary>
    private readonly ClanWindow.RegisteredFolder registered;

    public ClanTopPlayersWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    [Fact]
    public void A_player_row_of_the_players_top_opens_the_players_profile()
    {
        InTemp("profile", dir =>
        {
            registered.CopyTo(dir);
            var id = PlayerId(dir);
            // The registered player is the top's own row: its band has slid in over the row before the press.
            // One run: the list pictured before the row's press, the profile 80 frames after it (its log cut at a layout
            // dump then), the edit page after the edit bar's press (its log cut at a second dump), and, after the back
            // button has closed the edit page onto the profile, the badges page after the badges' button's press.
            string[] toProfile = ["--click", ClansButton + ":40", "--click", Find + ":clans-landing+30", "--click", PlayersToggle + ":clan-top+40", "--click", FirstRow + ":clan-top+140"];
            var (steps, runLog) = Shots(dir, ["clan-top+130", "clan-top+220", "kit-profile+150"], "kit-profile+260", [.. toProfile, "--log-layout", "clan-top+220",
                "--click", ProfileEdit + ":kit-profile+100", "--log-layout", "kit-profile+150", "--press-back", "kit-profile+151",
                "--click", ProfileBadges + ":kit-profile+210"]);
            var (list, png, edit, badges) = (steps[0], steps[1], steps[2], steps[3]);
            var dumps = LayoutDumpsOf(runLog);
            Assert.True(dumps.Length == 2, $"{dumps.Length} layout dumps in the log for 2 pictures on the way");
            var (log, editLog, badgesLog) = (runLog[..dumps[0]], runLog[..dumps[1]], runLog[dumps[1]..]);
            Assert.True(Count(list, 40, 478, 500, 515, OwnRowBand, 6) > 8000, "the own row's band is not drawn in the players top");
            Assert.Contains("ClanTopPage: the profile of " + id + " is opened from the players top", log);
            // The profile's icon disc (the registered player's red one) stands where the list's switches were.
            Assert.True(Count(png, 190, 115, 350, 275, DangerRed, 12) > 10000, "the profile page is not drawn");
            // It is the clans kit's page: for the registered player himself with his edit bar and his badges' button.
            Assert.Contains("FragmentsSystem: page shown: the kit's profile of " + id, log);
            Assert.Contains("ProfileFragment: profile page filled: no clan user; actions none; edit bar", log);
            Assert.Contains("ProfileFragment: the shown badge: none chosen", log);
            Assert.True(Count(png, 110, 880, 430, 925, Secondary, 20) > 8000, "the edit bar's button is not drawn");
            Assert.True(Count(png, 380, 808, 465, 838, Secondary, 20) > 1200, "the badges block's button is not drawn");

            // The edit bar's button opens his edit page, the badges' button his badges page.
            Assert.Contains("ProfileFragment: the edit page is shown", editLog);
            Assert.True(Count(edit, 190, 115, 350, 275, DangerRed, 12) < 2000, "the edit page does not cover the profile");
            Assert.Contains("ProfileBadges: the badges page is shown", badgesLog);
            Assert.True(Count(badges, 110, 880, 430, 925, Secondary, 20) < 2000, "the badges page does not cover the profile's edit bar");
        });
    }

    /// <summary>
    /// The search's Find stays disabled for a name of fewer than three letters with every restriction open, and a hint
    /// under the panel says the least length; a third letter enables Find and the hint goes.
    /// </summary>
    [Fact]
    public void A_name_too_short_to_find_says_the_least_length_under_the_search_panel_until_a_third_letter()
    {
        InTemp("short-name", dir =>
        {
            registered.CopyTo(dir);
            var (steps, log) = Shots(dir, ["clan-top+60"], "clan-top+90", "--click", ClansButton + ":40", "--click", Find + ":clans-landing+30",
                "--click", SearchButton + ":clan-top+20", "--type", "Ir:clan-top+40", "--type", "o:clan-top+65");
            var (two, three) = (steps[0], steps[1]);
            Assert.Contains("ClanTopPage: clan search: the name is too short to find", log);
            Assert.True(Count(two, 20, 428, 420, 456, DangerRed, 30) > 150, "no hint under the search panel says the name's least length");
            Assert.True(Count(two, 360, 335, 500, 385, PrimaryGreen, 12) < 500, "Find is offered for a name of two letters");
            Assert.True(Count(three, 20, 428, 420, 456, DangerRed, 30) < 20, "the hint stays for a name of three letters");
            Assert.True(Count(three, 360, 335, 500, 385, PrimaryGreen, 12) > 3000, "Find is not offered for a name of three letters");
        });
    }

    /// <summary>
    /// A member's own row of the players top opens his profile with his member record once his clan came afresh
    /// (not the plain profile of a player outside the clan).
    /// </summary>
    [Fact]
    public void A_members_row_of_the_players_top_opens_his_profile_with_his_clan_loaded()
    {
        InTemp("member-profile", dir =>
        {
            registered.CopyTo(dir);
            var id = PlayerId(dir);
            var clanId = Store(dir, t =>
            {
                var clan = t.Clans.SearchClans("Stone Vigil", string.Empty, false, null, 0, 1).Single();
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                return clan.Id;
            });

            using var x = new XvfbDisplay();
            var (png, log) = Run(dir, x.Display, "--frames", "clan-top+260", "--click", ClansButton + ":40", "--click", "133,104:clans-landing+30",
                "--click", PlayersToggle + ":clan-top+60", "--click", FirstRow + ":clan-top+160");
            Assert.Contains("ClanTopPage: the profile of " + id + " is opened with the clan " + clanId, log);
            Assert.DoesNotContain("is opened from the players top", log);
            Assert.True(Count(png, 190, 115, 350, 275, DangerRed, 12) > 10000, "the profile page is not drawn");
        });
    }

    /// <summary>
    /// A member of a clan at the world top's foot sees the clan's place and title in the mark at the list's bottom
    /// edge while the first page holds other clans; the mark is not there before the first page is placed.
    /// </summary>
    [Fact]
    public void The_world_top_marks_a_low_own_clan_at_the_lists_bottom_edge()
    {
        InTemp("edge-mark", dir =>
        {
            registered.CopyTo(dir);
            var id = PlayerId(dir);
            Store(dir, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.Clans.InsertClan(new ClanRecord { Id = "low-ember", Title = "Low Ember", Country = "de", Created = now, MaxUsers = 50 });
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = "low-ember", Role = 1, Joined = now, Online = now });
                return 0;
            });

            using var x = new XvfbDisplay();
            var (png, log) = Run(dir, x.Display, "--frames", "clan-top+60", "--click", ClansButton + ":40", "--click", "133,104:clans-landing+30");
            Assert.Contains("ClanTopPage: top list: World page 1, 8 rows", log);
            // The strip at the list's foot, over the last rows: the dark mark with its light texts.
            Assert.True(Count(png, 40, 880, 500, 935, PanelDark, 6) > 8000, "the own clan's bottom edge mark is not drawn");
            Assert.True(Count(png, 40, 100, 500, 880, PanelDark, 6) < 8000, "an edge mark stands away from the list's bottom edge");
        });
    }
}

/// <summary>The period picker of the world clans.</summary>
public sealed class ClanTopPeriodWindowTests : ClanTopWindowTests
{
    /// <summary>
    /// The period picker's week and day load the world clans of that period (the bot clans play a round as the
    /// window opens, so the period has its winners); the world top is chosen with the kind switch or from the region
    /// picker, which the kind switch then follows. The presses come once the first page of the top is placed.
    /// </summary>
    [Theory]
    [InlineData("Weekly", false, WeekRow)]
    [InlineData("Daily", true, DayRow)]
    public void The_period_picker_lists_the_world_clans_of_that_period(string dates, bool fromRegionPicker, string periodRow)
    {
        InTemp("dates-" + dates, dir =>
        {
            Register(dir);
            string[] world = fromRegionPicker
                ? ["--click", RegionPicker + ":clan-top+40", "--click", WorldRow + ":clan-top+80"]
                : ["--click", WorldToggle + ":clan-top+60"];
            var (png, log) = Shot(dir, 200, ["--frames", "clan-top+400", "--click", ClansButton + ":40", "--click", Find + ":clans-landing+30", .. world,
                "--click", PeriodPicker + ":clan-top+160", "--click", periodRow + ":clan-top+200"]);
            if (fromRegionPicker) Assert.Contains("ClanTopPage: top filter: region World", log);
            Assert.Contains("ClanTopPage: top filter: period " + dates, log);
            var switched = log.IndexOf("ClanTopPage: top list: dates " + dates, StringComparison.Ordinal);
            Assert.True(switched >= 0, "the period was not chosen: " + dates);
            Assert.Contains("ClanTopPage: top list: World page 1, 8 rows", log[switched..]);
            Assert.True(ListRows(png) > 40000, "the period's clans are not drawn");
            // The kind switch shows the world top however it was chosen.
            Assert.True(Count(png, 188, 146, 220, 178, CheckGreen, 10) > 60, "the world toggle is not on");
        });
    }
}

/// <summary>The world kind's country ranking and the search by country.</summary>
public sealed class ClanTopCountriesWindowTests : ClanTopWindowTests, IClassFixture<ClanTopCountriesWindowTests.Games>
{
    /// <summary>The registered player's folder the class's games start from, and the one game of the search opened and closed.</summary>
    public sealed class Games : IDisposable
    {
        private readonly Lazy<((PngImage Png, string Log) Open, (PngImage Png, string Log) Closed)> searchOpenedAndClosed;

        public Games() => searchOpenedAndClosed = new(() => SearchOpenedAndClosed(Registered), LazyThreadSafetyMode.ExecutionAndPublication);

        public ClanWindow.RegisteredFolder Registered { get; } = new();

        /// <summary>The world top's search opened and pictured, then closed.</summary>
        public ((PngImage Png, string Log) Open, (PngImage Png, string Log) Closed) Search => searchOpenedAndClosed.Value;

        public void Dispose()
        {
            Registered.Dispose();
            GC.SuppressFinalize(this);
        }
    }

    private readonly Games games;

    public ClanTopCountriesWindowTests(Games games) => this.games = games;

    [Fact]
    public void The_world_kind_shows_the_countries_ranked_by_their_clans_and_the_recommendations_do_not()
    {
        InTemp("countries", dir =>
        {
            games.Registered.CopyTo(dir);
            // One game: the recommendations pictured, the world toggle pressed a frame later and pictured 160 frames after.
            var (recommendedAndWorld, worldLog) = Shots(dir, ["clan-top+40"], "clan-top+201",
                "--click", ClansButton + ":40", "--click", Find + ":clans-landing+30", "--click", WorldToggle + ":clan-top+41");
            var (recommended, world, recommendedLog) = (recommendedAndWorld[0], recommendedAndWorld[1], worldLog);
            Assert.Matches(@"ClanTopPage: country ranking: (\w\w, ){4}\w\w", recommendedLog);
            Assert.True(Flags(recommended, GermanGold) < 40, "the country ranking shows with the recommendations");

            Assert.Contains("ClanTopPage: top list: World page 1", worldLog);
            // Every country of the bot clans is ranked: the German and the Brazilian flags are among them.
            Assert.True(Flags(world, GermanGold) > 300, "the German flag is not drawn in the country ranking");
            Assert.True(Flags(world, BrazilGreen) > 300, "the Brazilian flag is not drawn in the country ranking");
        });
    }

    /// <summary>
    /// The country ranking of the world top folds away when the search opens (its flags are no longer drawn) and
    /// unfolds to its row when the search's close button, in the create button's place, shuts it again. The presses
    /// wait for the clans landing and the top's first page.
    /// </summary>
    [Theory]
    [InlineData(false, "TopHeader: folded to 0")]
    [InlineData(true, "TopHeader: unfolded to 24")]
    public void The_country_ranking_folds_while_the_search_is_open_and_unfolds_when_it_closes(bool closed, string last)
    {
        var (png, log) = closed ? games.Search.Closed : games.Search.Open;
        Assert.Contains("ClanTopPage: top list: World page 1", log);
        var folded = log.IndexOf("TopHeader: folded to 0", StringComparison.Ordinal);
        Assert.True(folded >= 0, "the search did not fold the ranking");
        Assert.Contains("TopHeader: unfolded to 24", log[..folded]);
        Assert.EndsWith(last, log.Split('\n').Last(l => l.Contains("TopHeader: ", StringComparison.Ordinal)).TrimEnd());
        if (closed)
        {
            Assert.True(Flags(png, GermanGold) > 300, "the ranking's flags are not drawn again after the search closed");
            // Closed, the list browses the world top again (the kind its switches show), and no list title stands
            // under the ranking's flags: the gaps between the second, third and fourth flags hold no heading text.
            Assert.Contains("ClanTopPage: top list: World page 1", log.Split('\n').Last(l => l.Contains("ClanTopPage: top list: ", StringComparison.Ordinal)));
            var title = Count(png, 186, 422, 208, 455, InkSoft, 40) + Count(png, 280, 422, 306, 455, InkSoft, 40);
            Assert.True(title < 10, $"a list title shows under the ranking's flags ({title} pixels)");
        }

        else Assert.True(Flags(png, GermanGold) < 40, "the ranking's flags are still drawn while the search is open");
    }

    /// <summary>
    /// One game of the world top's search: opened and pictured 140 frames later (the log cut at a layout dump then), and
    /// closed a frame after the picture, the run ending 160 frames after the close.
    /// </summary>
    private static ((PngImage Png, string Log) Open, (PngImage Png, string Log) Closed) SearchOpenedAndClosed(ClanWindow.RegisteredFolder registered)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clantop-fold-").FullName;
        try
        {
            registered.CopyTo(dir);
            var (pngs, log) = Shots(dir, ["clan-top+260"], "clan-top+421", "--click", ClansButton + ":40", "--click", Find + ":clans-landing+40",
                "--click", WorldToggle + ":clan-top+40", "--click", SearchButton + ":clan-top+120", "--log-layout", "clan-top+260", "--click", CloseSearch + ":clan-top+261");
            var dumps = LayoutDumpsOf(log);
            Assert.True(dumps.Length == 1, $"{dumps.Length} layout dumps in the log for 1 picture on the way");
            return ((pngs[0], log[..dumps[0]]), (pngs[1], log));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The search's country strip stands at the any-country entry for a player of no known country (the run button
    /// then needs a clan name); taps on the flags to its right page it to Austria (one tap) or Germany (three), and the
    /// search with no name finds that country's clans only: none of Austria (the recommendations stay), a full page of Germany's.
    /// </summary>
    [Theory]
    [InlineData("at", 0, new[] { "455,175:clan-top+60" })]
    [InlineData("de", 8, new[] { "455,175:clan-top+60", "455,175:clan-top+100", "360,175:clan-top+140" })]
    public void The_search_finds_the_clans_of_the_country_its_strip_stands_at(string country, int rows, string[] taps)
    {
        InTemp("country-" + country, dir =>
        {
            games.Registered.CopyTo(dir);
            var (png, log) = Shot(dir, "clan-top+280", ["--click", ClansButton + ":40", "--click", Find + ":clans-landing+30", "--click", SearchButton + ":clan-top+30",
                .. taps.SelectMany(t => new[] { "--click", t }), "--click", SearchRun + ":clan-top+190"]);
            Assert.Contains("ClanTopPage: clan search: country " + country + ", public only False, can join False", log);
            Assert.Contains(rows > 0 ? "ClanTopPage: top list: search page 1, " + rows + " rows" : "ClanTopPage: top list: the search found nothing", log);
            Assert.True(ListRows(png) > 40000, "the found (or, when none, the recommended) clans' rows are not drawn");
            if (country == "de") Assert.True(Count(png, 20, 140, 510, 205, GermanGold, 10) > 300, "the strip does not stand at the German flag");
            Assert.True(Count(png, 275, 252, 510, 305, NeutralButton, 6) < 500, "the create-clan button shows while the search is open");
        });
    }
}

/// <summary>Join requests answered on the clan page's requests tab and on their own page.</summary>
public sealed class ClanTopRequestsWindowTests : ClanTopWindowTests, IClassFixture<ClanTopRequestsWindowTests.Games>
{
    /// <summary>The registered newcomer's folder the tests start from, and the one game two of them look at.</summary>
    public sealed class Games : IDisposable
    {
        public Games() => accepted = new(() => Accept(Registered), LazyThreadSafetyMode.ExecutionAndPublication);

        public ClanWindow.RegisteredFolder Registered { get; } = new();

        private readonly Lazy<Accepting> accepted;

        /// <summary>A moderator's accept of a join request on the requests tab.</summary>
        public Accepting Accepted => accepted.Value;

        public void Dispose()
        {
            Registered.Dispose();
            GC.SuppressFinalize(this);
        }
    }

    /// <summary>
    /// The accept's game: pictured 22 frames after the press (its loader) and at the end, 190 frames after it, with the
    /// end's log; the clans of the moderator and the applicant on the server then.
    /// </summary>
    public sealed record Accepting(PngImage Loading, PngImage End, string Log, string? OwnClan, string? ApplicantClan);

    private readonly Games games;

    public ClanTopRequestsWindowTests(Games games) => this.games = games;

    /// <summary>The registered player a moderator of "Stone Vigil", which a player of another clan asks to join; gives the two ids.</summary>
    private static (string Id, string Applicant) ModeratorWithARequest(ClanWindow.RegisteredFolder registered, string dir)
    {
        registered.CopyTo(dir);
        var id = PlayerId(dir);
        var applicant = Store(dir, t =>
        {
            var clan = t.Clans.SearchClans("Stone Vigil", string.Empty, false, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 2, Joined = now, Online = now });
            // A player of another clan who asks to join; a bot clan's own moderators would answer only a minute later.
            var other = t.Clans.SearchClans("Nordwacht", string.Empty, false, null, 0, 1).Single();
            var player = t.Clans.GetMembers(other.Id)[^1].PlayerId;
            t.Clans.RemoveMember(player);
            t.Clans.AddRequest(clan.Id, player, now + 600); // ahead of the bot moderators, who answer after a minute
            return player;
        });
        ClanWindow.HoldsModeratorBadge(dir);
        return (id, applicant);
    }

    private static Accepting Accept(ClanWindow.RegisteredFolder registered)
    {
        Accepting? accepting = null;
        InTemp("requests", dir =>
        {
            var (id, applicant) = ModeratorWithARequest(registered, dir);

            // The presses count from the landing's drawing, so a late clans window on a busy machine still takes them.
            using var x = new XvfbDisplay();
            var loading = Path.Combine(dir, "loading.png");
            var (png, log) = Run(dir, x.Display, "--frames", "clan-info+310", "--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+40",
                "--click", RequestsButton + ":clan-info+40", "--click", FirstAccept + ":clan-info+120", "--shot", loading + ":clan-info+142");
            accepting = new(PngImage.Load(loading), png, log, Store(dir, t => t.Clans.GetMember(id)!.ClanId), Store(dir, t => t.Clans.GetMember(applicant)?.ClanId));
        });
        return accepting!;
    }

    [Fact]
    public void A_pressed_accept_turns_into_its_button_loader_while_the_request_runs()
    {
        var png = games.Accepted.Loading;
        // The accept button stays drawn in its green while its caption fades for the spinner.
        Assert.True(Count(png, 300, 522, 362, 552, PrimaryGreen, 12) > 600, "the pressed accept button is not drawn while it loads");
        Assert.True(Count(png, 300, 522, 362, 552, Paper, 16) < 40, "the accept button's caption does not fade for its loader");
    }

    [Fact]
    public void A_moderator_accepts_a_join_request_on_the_requests_tab()
    {
        var (_, png, log, own, applicant) = games.Accepted;
        Assert.Contains("ClanInfoFragment: join requests shown: 1", log);
        Assert.Contains("ClanInfoFragment: clan info tab: Requests", log);
        Assert.Contains("JoinRequestCell: join request accepted", log);
        Assert.True(Count(png, 40, 480, 500, 560, Row, 6) > 10000, "the request's row is not drawn");
        Assert.Equal(own, applicant);
    }

    /// <summary>
    /// With the server's bots coming to the players' clans, a bot asks to join the player's own private clan on the
    /// player's first look at it, and the administrator accepts him by presses on the requests tab: the bot is a member.
    /// </summary>
    [Fact]
    public void A_bot_asks_to_join_the_players_own_clan_and_its_administrator_accepts_him_on_the_requests_tab()
    {
        InTemp("visitor", dir =>
        {
            games.Registered.CopyTo(dir);
            var id = PlayerId(dir);
            var clanId = Store(dir, t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                // Founded a bot's interval ago: the first look brings the first applicant.
                var clan = new ClanRecord { Id = "own-keep", Title = "Own Keep", Country = "de", Tag = "#OWN", IsPublic = false, MaxUsers = 30, Created = now - ClanBots.VisitInterval };
                t.Clans.InsertClan(clan);
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 3, Joined = clan.Created, Online = now });
                return clan.Id;
            });
            var settingsFile = Path.Combine(dir, "server", "server.json");
            var settings = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(settingsFile))!.AsObject();
            settings["bot_visitors"] = true;
            File.WriteAllText(settingsFile, settings.ToJsonString());
            ClanWindow.HoldsModeratorBadge(dir);

            using var x = new XvfbDisplay();
            var (png, log) = Run(dir, x.Display, "--frames", "clan-info+310", "--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+40",
                "--click", RequestsButton + ":clan-info+40", "--click", FirstAccept + ":clan-info+120");
            Assert.Contains("ClanInfoFragment: join requests shown: 1", log);
            Assert.Contains("JoinRequestCell: join request accepted", log);
            Assert.True(Count(png, 40, 480, 500, 560, Row, 6) > 10000, "the request's row is not drawn");
            var bots = Store(dir, t => t.Clans.GetMembers(clanId).Count(m => ClanBots.IsBot(m.PlayerId)));
            Assert.Equal(1, bots);
        });
    }

    [Fact]
    public void A_moderator_answers_join_requests_on_their_page_from_the_plates_mark()
    {
        InTemp("requests-page", dir =>
        {
            games.Registered.CopyTo(dir);
            var id = PlayerId(dir);
            var applicants = Store(dir, t =>
            {
                var clan = t.Clans.SearchClans("Stone Vigil", string.Empty, false, null, 0, 1).Single();
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 2, Joined = now, Online = now });
                // Two players of another clan ask to join, the older first. A bot clan's own moderators answer a request a
                // minute after it was made, and the two runs below may take longer on a busy machine: the requests are
                // dated ten minutes ahead, so only the player answers them.
                var other = t.Clans.SearchClans("Nordwacht", string.Empty, false, null, 0, 1).Single();
                var players = t.Clans.GetMembers(other.Id).TakeLast(2).Select(m => m.PlayerId).ToArray();
                for (var i = 0; i < players.Length; i++)
                {
                    t.Clans.RemoveMember(players[i]);
                    t.Clans.AddRequest(clan.Id, players[i], now + 600 + i);
                }

                return players;
            });
            ClanWindow.HoldsModeratorBadge(dir);

            using var x = new XvfbDisplay();
            // One game: the first applicant's profile opened and its log cut 80 frames after (a layout dump there), the
            // profile closed by the back button a frame later; then each answer waits on our server, so the next press
            // and the picture count their frames from the answer before.
            var page = Path.Combine(dir, "page.png");
            var (png, log) = Run(dir, x.Display, "--frames", JoinRequestCell.DeclinedMarker + "+40", "--click", ClansButton + ":40",
                "--click", RequestsMark + ":clans-landing+60", "--shot", page + ":join-requests+38",
                "--click", PageFirstProfile + ":join-requests+40", "--log-layout", "join-requests+120",
                "--press-back", "join-requests+121", "--click", PageFirstAccept + ":join-requests+161",
                "--click", PageSecondDecline + ":" + JoinRequestCell.AcceptedMarker + "+20");
            // The first row before any press: the applicant's icon is the face of his profile button, and the line under
            // his score tells when he was last online.
            var rows = PngImage.Load(page);
            var buttonBlue = Count(rows, 66, 172, 114, 218, Secondary, 10);
            Assert.True(buttonBlue < 200, $"the applicant's icon is not drawn on his profile button ({buttonBlue} px of the bare button)");
            var onlineInk = Count(rows, 118, 212, 220, 232, InkSoft, 40);
            var scoreInk = Count(rows, 118, 186, 220, 204, InkSoft, 40);
            Assert.True(onlineInk > 20 && scoreInk > 20, $"the score ({scoreInk} px) and the online line ({onlineInk} px) are not drawn in the first request's row");
            var cuts = LayoutDumpsOf(log);
            Assert.True(cuts.Length == 1, $"{cuts.Length} layout dumps in the log for the profile's moment");
            var profileLog = log[..cuts[0]];
            Assert.Contains("ClanJoinRequestsFragment: the applicant's profile is shown", profileLog);
            // He is no member yet: his page offers no clan actions.
            Assert.Contains("ProfileFragment: profile page filled: role None; actions none", profileLog);
            Assert.DoesNotContain("JoinRequestCell: join request accepted", profileLog);

            Assert.Contains("LandingClanPanel: the join requests page is shown", log);
            Assert.Contains("ClanJoinRequestsFragment: join requests shown: 2", log);
            Assert.Contains("JoinRequestCell: join request accepted", log);
            Assert.Contains("JoinRequestCell: join request declined", log);
            Assert.True(Count(png, 30, 155, 510, 325, Row, 6) > 15000, "the requests' rows are not drawn on their page");
            // One applicant joined, the other's request is gone and he stays outside.
            var clanId = Store(dir, t => t.Clans.GetMember(id)!.ClanId);
            Assert.Equal(1, applicants.Count(a => Store(dir, t => t.Clans.GetMember(a)?.ClanId) == clanId));
            Assert.Equal(1, applicants.Count(a => Store(dir, t => t.Clans.GetMember(a)) == null));
            Assert.Empty(Store(dir, t => t.Clans.GetRequests(clanId)));
        });
    }
}

/// <summary>The plate's requests mark and the viewer's row marked at the members list's edge.</summary>
public sealed class ClanTopMarksWindowTests : ClanTopWindowTests, IClassFixture<ClanTopMarksWindowTests.Games>
{
    /// <summary>The registered player's folder the class's games start from, and the one game of the member at the long clan's foot.</summary>
    public sealed class Games : IDisposable
    {
        private readonly Lazy<((PngImage Png, string Log) Still, (PngImage Png, string Log) Dragged)> membersBelowTheView;

        public Games() => membersBelowTheView = new(() => MembersBelowTheView(Registered), LazyThreadSafetyMode.ExecutionAndPublication);

        public ClanWindow.RegisteredFolder Registered { get; } = new();

        /// <summary>His clan pictured once its members stand, and after the drags to the list's end.</summary>
        public ((PngImage Png, string Log) Still, (PngImage Png, string Log) Dragged) MembersBelow => membersBelowTheView.Value;

        public void Dispose()
        {
            Registered.Dispose();
            GC.SuppressFinalize(this);
        }
    }

    private readonly Games games;

    public ClanTopMarksWindowTests(Games games) => this.games = games;

    /// <summary>
    /// Three players ask to join: a moderator's plate shows the requests' mark at its top left (the green person with
    /// its count, the title slid right to make room), a plain member's plate shows neither.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_plates_requests_mark_shows_a_moderator_the_waiting_requests(int role, bool shown)
    {
        InTemp("requests-mark-" + role, dir =>
        {
            InStoneVigilWithRequests(games.Registered, dir, role, 3);

            using var x = new XvfbDisplay();
            // The mark follows the plate's drawing 0.4 s later and slides for 0.2 s: 90 frames at a sixtieth of a second are past both.
            var (png, log) = Run(dir, x.Display, "--frames", "clans-landing+90", "--click", ClansButton + ":40");
            Assert.Contains("clan panel shown: LandingClanPanel", log);
            var mark = Count(png, 60, 250, 90, 280, PrimaryGreen, 24);
            if (shown) Assert.True(mark > 150, $"the requests' mark is not drawn ({mark} green pixels)");
            else Assert.True(mark < 20, $"a plain member sees the requests' mark ({mark} green pixels)");
        });
    }

    /// <summary>
    /// A moderator with one waiting request opens the requests page from the plate's mark and accepts the player;
    /// back on the landing, which stayed open under the page, the plate's mark is gone and its place line counts the
    /// new member.
    /// </summary>
    [Fact]
    public void The_plates_requests_mark_goes_once_the_moderator_answered_the_last_request_on_the_page_above()
    {
        InTemp("requests-answered", dir =>
        {
            InStoneVigilWithRequests(games.Registered, dir, 2, 1);

            using var x = new XvfbDisplay();
            // The page's back arrow at the window's top left; the mark slides out within 40 frames of the plate's redraw.
            var (png, log) = Run(dir, x.Display, "--frames", JoinRequestCell.AcceptedMarker + "+140", "--click", ClansButton + ":40",
                "--click", RequestsMark + ":clans-landing+90", "--click", PageFirstAccept + ":join-requests+40",
                "--click", "43,35:" + JoinRequestCell.AcceptedMarker + "+20");
            Assert.Contains("join request accepted", log);
            Assert.Contains("clan panel shown: LandingClanPanel", log);
            var mark = Count(png, 60, 250, 90, 280, PrimaryGreen, 24);
            Assert.True(mark < 20, $"the plate still shows the answered request ({mark} green pixels)");

            // The newcomer scores least: the applicant above him takes no place, and once accepted he counts.
            var id = PlayerId(dir);
            var members = Store(dir, t => t.Clans.GetMembers(t.Clans.GetMember(id)!.ClanId).Count);
            Assert.Contains($"clan plate: place line #{members - 1} of {members - 1}", log);
            Assert.Contains($"clan plate: place line #{members} of {members}", log);
            Assert.DoesNotContain($"clan plate: place line #{members} of {members - 1}", log);
        });
    }

    /// <summary>
    /// A member at the foot of a long clan (26 members above him) opens his clan from the plate: his row lies below
    /// the members' view, so the mark at the list's bottom edge shows his place and icon; dragged to the list's end,
    /// his row comes into view and the mark goes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_members_list_marks_the_viewers_row_at_its_bottom_edge_while_the_row_lies_below_the_view(bool dragged)
    {
        var (png, log) = dragged ? games.MembersBelow.Dragged : games.MembersBelow.Still;
        Assert.Contains("ClanInfoFragment: clan info tab: Users", log);
        Assert.Matches(@"clan info shown: Iron Wardens; members 27;", log);
        var mark = Count(png, 40, 880, 500, 935, PanelDark, 6);
        if (dragged) Assert.True(mark < 2000, $"the bottom mark stays over the viewer's row in view ({mark} dark pixels)");
        else
        {
            Assert.True(mark > 8000, $"the viewer's bottom edge mark is not drawn ({mark} dark pixels)");
            // The viewer's icon (the first offered one, red) at the mark's left end.
            Assert.True(Count(png, 18, 895, 70, 945, DangerRed, 12) > 300, "the mark does not show the viewer's icon");
        }
        // The top edge stays clear: the viewer's row never lies above the view.
        Assert.True(Count(png, 40, 420, 500, 470, PanelDark, 6) < 2000, "a top edge mark is drawn");
    }

    /// <summary>
    /// One game of the member at the long clan's foot: his clan opened from the plate and pictured once its members
    /// stand (the log cut at a layout dump then), and after two drags to the list's end a frame later.
    /// </summary>
    private static ((PngImage Png, string Log) Still, (PngImage Png, string Log) Dragged) MembersBelowTheView(ClanWindow.RegisteredFolder registered)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clantop-members-mark-").FullName;
        try
        {
            registered.CopyTo(dir);
            var id = PlayerId(dir);
            Store(dir, t =>
            {
                var clan = t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single();
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var score = 100;
                foreach (var title in new[] { "Nordwacht", "Северный Дозор", "Guardiões", "Les Remparts" })
                {
                    var other = t.Clans.SearchClans(title, string.Empty, false, null, 0, 1).Single();
                    foreach (var m in t.Clans.GetMembers(other.Id).ToArray())
                        t.Clans.SetMember(new ClanMemberRecord { PlayerId = m.PlayerId, ClanId = clan.Id, Role = 1, Score = score++, Joined = now, Online = now });
                }

                t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Score = 0, Joined = now, Online = now });
                return 0;
            });

            // The page asks the server for the clan: its members stand well within 150 frames of the plate's press.
            var (pngs, log) = Shots(dir, ["clans-landing+200"], "clans-landing+361", "--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+40",
                "--log-layout", "clans-landing+200", "--drag", "270,850:270,350:clans-landing+201:30", "--drag", "270,850:270,350:clans-landing+251:30");
            var dumps = LayoutDumpsOf(log);
            Assert.True(dumps.Length == 1, $"{dumps.Length} layout dumps in the log for 1 picture on the way");
            return ((pngs[0], log[..dumps[0]]), (pngs[1], log));
        }
        finally { Directory.Delete(dir, true); }
    }
}
