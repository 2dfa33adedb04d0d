using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The edit page's badge picker in the window: a registered player who owns a badge level finds the picker on the
/// edit page; with a subscription its next arrow chooses the badge, the save (free: no price) sends the edit, and the
/// badge is shown once the server accepted it, so the player's record on the embedded server carries it. Without a
/// subscription the picker says that badges come with it and the arrow chooses nothing. The profile page shows the
/// player's badge levels in a strip, whose press shows the badge's pop-up. The tests stand in two classes that run side by
/// side (the edit page's picker; the profile's badges page and strip); this class holds their presses and checks.
/// </summary>
public abstract class ProfileBadgeWindowTests
{
    private protected const string EditBar = "270,903", EditSave = "270,888", LandingProfile = "401,178";

    /// <summary>The picker's next arrow.</summary>
    private protected const string BadgeNext = "420,625";

    /// <summary>The colour of the badge the player owns ("wave_winner") and the offered save button's green.</summary>
    private protected const uint BadgeGold = 0xFFC83D, SaveGreen = 0x6CC04A, InkSoft = 0x6B6780;

    private protected static (PngImage Png, string Log) Shot(string dir, int frames, params string[] extra) =>
        Shot(dir, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>A run ended at <paramref name="frames"/>: a count, or a count from a ready marker ("clans-landing+120").</summary>
    private protected static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
    {
        using var x = new XvfbDisplay();
        return Shot(dir, x.Display, frames, extra);
    }

    /// <summary>As the one above, under the display <paramref name="display"/>.</summary>
    private protected static (PngImage Png, string Log) Shot(string dir, string display, string frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    /// <summary>
    /// One run ended at <paramref name="frames"/>, pictured at each of <paramref name="shots"/> (a count, or a count from a
    /// ready marker) on its way and at its end, the last of the pictures; each picture's log is the run's up to it.
    /// </summary>
    private protected static (PngImage Png, string Log)[] Shots(string dir, string frames, string[] shots, params string[] extra)
    {
        using var x = new XvfbDisplay();
        return [.. PicturedRun.Run(x.Display, dir, [.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], shots).Select(s => (s.Shot, s.Log))];
    }

    /// <summary>A registered player "Bar" who reached level 2 of the wave badge, with or without a subscription.</summary>
    internal static void Registered(string dir, bool subscribed)
    {
        Shot(dir, ClanWindow.Registered, ["--tap-notification", "clans:40", .. ClanWindow.Registering]);
        Badged(dir, subscribed);
    }

    /// <summary>As the one above, on a copy of <paramref name="registered"/>'s folder in place of a registration of its own.</summary>
    private protected static void Registered(RegisteredFolder registered, string dir, bool subscribed)
    {
        registered.CopyTo(dir);
        Badged(dir, subscribed);
    }

    /// <summary>The folder of the player "Bar" registered from a clans notification, as the registration above makes it, made once for the class's tests.</summary>
    public sealed class RegisteredFolder : FolderTemplate
    {
        protected override void Make(string dataDir, string display) =>
            Shot(dataDir, display, ClanWindow.Registered, ["--tap-notification", "clans:40", .. ClanWindow.Registering]);
    }

    private protected readonly RegisteredFolder registered;

    private protected ProfileBadgeWindowTests(RegisteredFolder registered) => this.registered = registered;

    /// <summary>Gives the registered player of <paramref name="dir"/> level 2 of the wave badge, with or without a subscription.</summary>
    private static void Badged(string dir, bool subscribed)
    {
        File.WriteAllText(Path.Combine(dir, "badges.json"), """{"badges": {"wave_winner": {"tp": 1, "lvl": 2, "crrntprgrss": 55}}}""");
        SavedGame.Edit(Path.Combine(dir, "main.state"), game => game["shopping_manager"]!["subscription"] = subscribed);
    }

    private protected static readonly string[] ToEdit = ["--tap-notification", "clans:40", "--click", LandingProfile + ":100", "--click", EditBar + ":140"];

    /// <summary>The picker's badge, between its arrows.</summary>
    private protected static int PickedBadge(PngImage png) => Count(png, 150, 590, 220, 660, BadgeGold, 12);

}

/// <summary>The edit page's badge picker, with a subscription and without.</summary>
public sealed class ProfileBadgePickerWindowTests : ProfileBadgeWindowTests, IClassFixture<ProfileBadgeWindowTests.RegisteredFolder>
{
    public ProfileBadgePickerWindowTests(RegisteredFolder registered) : base(registered) { }

    [Fact]
    public void A_subscribed_player_chooses_a_badge_on_the_edit_page_and_it_is_shown_after_the_server_accepted_the_edit()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-profile-badge-");
        try
        {
            Registered(registered, dir.FullName, subscribed: true);
            // One run: the edit page pictured; the next arrow pressed a frame later and pictured 40 frames after; the
            // save pressed a frame later, the run ending 80 frames after it.
            var steps = Shots(dir.FullName, "322", ["200", "241"], [.. ToEdit, "--click", BadgeNext + ":201", "--click", EditSave + ":242"]);
            var ((opened, _), (chosen, _), (_, log)) = (steps[0], steps[1], steps[2]);
            Assert.True(PickedBadge(opened) < 50, "a badge is chosen before any press");
            Assert.True(Count(opened, 110, 860, 430, 920, SaveGreen, 12) < 500, "the save button is offered before any change");

            Assert.True(PickedBadge(chosen) > 400, "the next arrow did not bring the owned badge");
            Assert.True(Count(chosen, 110, 860, 430, 920, SaveGreen, 12) > 6000, "the save button is not offered for a badge change");

            Assert.Contains("PlayerEditFragment: a free profile edit is sent", log);
            Assert.Contains("PlayerEditFragment: the shown badge is now wave_winner level 2", log);
            var id = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json"))).RootElement.GetProperty("id").GetString()!;
            using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server")));
            var data = System.Text.Json.Nodes.JsonNode.Parse(store.Transact(t => t.GetPlayer(id))!.Data)!;
            Assert.Equal("wave_winner", (string?)data["active_badge"]?["id"]);
            Assert.Equal(2, (int?)data["active_badge"]?["level"]);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Without_a_subscription_the_picker_says_badges_come_with_it_and_chooses_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-profile-badge-free-");
        try
        {
            Registered(registered, dir.FullName, subscribed: false);
            var (pressed, _) = Shot(dir.FullName, 240, [.. ToEdit, "--click", BadgeNext + ":200"]);
            Assert.True(Count(pressed, 40, 655, 490, 700, InkSoft, 30) > 80, "the line saying badges come with a subscription is not drawn");
            Assert.True(PickedBadge(pressed) < 50, "the arrow chose a badge without a subscription");
            Assert.True(Count(pressed, 110, 860, 430, 920, SaveGreen, 12) < 500, "the save button is offered without a change");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The profile page's badges page with its cells and tabs, a clan event's badge on it, and the profile's strip of badges.</summary>
public sealed class ProfileBadgesPageWindowTests : ProfileBadgeWindowTests, IClassFixture<ProfileBadgeWindowTests.RegisteredFolder>
{
    public ProfileBadgesPageWindowTests(RegisteredFolder registered) : base(registered) { }

    /// <summary>The profile page's badges button, the badges page's first cell and its get tab.</summary>
    private const string BadgesButton = "388,578", FirstCell = "270,365", GetTab = "270,260";

    [Fact]
    public void The_profile_page_shows_the_score_star_and_opens_the_badges_page_whose_badge_tap_shows_the_badge()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-badges-page-");
        try
        {
            Registered(registered, dir.FullName, subscribed: true);
            string[] toPage = ["--tap-notification", "clans:40", "--click", LandingProfile + ":100", "--click", BadgesButton + ":150"];
            // One run: the profile pictured before the badges button's press and the badges page 70 frames after it;
            // the first cell pressed a frame later and pictured 60 frames after; the get tab pressed a frame later and
            // pictured 60 frames after.
            var steps = Shots(dir.FullName, "342", ["140", "220", "281"], [.. toPage, "--click", FirstCell + ":221", "--click", GetTab + ":282"]);
            var ((profile, _), (page, log), (chosen, chosenLog), (get, getLog)) = (steps[0], steps[1], steps[2], steps[3]);
            Assert.True(Count(profile, 430, 375, 490, 420, BadgeGold, 12) > 120, "no score star on the profile page");

            Assert.Contains("PlayerInfoFragment: the badges page is shown", log);
            // The owned wave badge and the subscriber's badge the store's family grants.
            Assert.Contains("PlayerBadgesFragment: tab Badges: 2 badges", log);
            Assert.True(Count(page, 20, 330, 110, 400, BadgeGold, 12) > 300, "the owned badge's cell is not drawn");

            Assert.Contains("PlayerBadgesFragment: the shown badge is now wave_winner level 2", chosenLog);
            Assert.True(Count(chosen, 410, 140, 500, 240, BadgeGold, 12) > 300, "the header mark does not show the chosen badge");

            Assert.Matches(@"PlayerBadgesFragment: tab Get: \d+ badges", getLog);
            Assert.True(Count(get, 20, 250, 500, 900, 0xF6EEDC, 6) > 20000, "the get tab's cells are not drawn");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_profile_shows_the_players_badges_in_a_strip_whose_press_shows_the_badges_pop_up()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-profile-strip-");
        try
        {
            Registered(registered, dir.FullName, subscribed: false);
            string[] profile = ["--click", "@clans:40", "--click", LandingProfile + ":clans-landing+30"];
            // One run: the strip pictured, its badge pressed a frame later and the pop-up pictured 80 frames after.
            var steps = Shots(dir.FullName, "clans-landing+201", ["clans-landing+120"], [.. profile, "--click", "101,753:clans-landing+121"]);
            var ((strip, stripLog), (alert, alertLog)) = (steps[0], steps[1]);
            Assert.Contains("ProfileBadges: the profile's badge strip: 1 badges", stripLog);
            Assert.True(Count(strip, 87, 707, 487, 773, BadgeGold, 12) > 400, "the strip's badge is not drawn");

            Assert.Contains("Badges: the badge 'wave_winner' level 2 is shown in its pop-up", alertLog);
            Assert.True(Count(alert, 170, 180, 400, 370, 0xF2A541, 16) > 8000, "the badge's pop-up is not drawn");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The clan events' badge colour (the "events entered" badge's look in the clans configuration).</summary>
    private const uint EventsViolet = 0x7A6FF0, SubscriptionViolet = 0xB05CE6;

    [Fact]
    public void A_clan_event_badge_the_player_reached_is_listed_on_the_badges_page_beside_the_games_own()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-badges-events-");
        try
        {
            Registered(registered, dir.FullName, subscribed: true);
            File.WriteAllText(Path.Combine(dir.FullName, "badges.json"),
                """{"badges": {"wave_winner": {"tp": 1, "lvl": 2, "crrntprgrss": 55}, "player_events_enter": {"tp": 1, "lvl": 1, "crrntprgrss": 3}}}""");
            var (page, log) = Shot(dir.FullName, 220, "--tap-notification", "clans:40", "--click", LandingProfile + ":100", "--click", BadgesButton + ":150");
            Assert.Contains("PlayerInfoFragment: the badges page is shown", log);
            // The game's wave badge, the clan event badge and the subscriber's badge the store's family grants.
            Assert.True(log.Contains("PlayerBadgesFragment: tab Badges: 3 badges", StringComparison.Ordinal),
                string.Join('\n', log.Split('\n').Where(l => l.Contains("Badge", StringComparison.Ordinal))));
            Assert.True(Count(page, 20, 330, 110, 600, EventsViolet, 12) > 300, "the clan event badge's cell is not drawn");
            Assert.True(Count(page, 20, 330, 110, 600, SubscriptionViolet, 12) > 300, "the subscriber's badge cell is not drawn");
        }
        finally { dir.Delete(true); }
    }
}
