using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Clans;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clans kit's versus map in the window, against the embedded server's clans on a calendar whose fighting runs
/// now: a member's landing strip shows the kit's versus face in its turn, and a press on it opens the map page with
/// its five points and the three clans, after its explanation, shown once. A tapped point opens the attack panel;
/// without energy on the server the attack is refused with a red line, the server keeps its state and the energy
/// refills open, whose first refill the server fills for crystals; with energy the server starts the battle, spends
/// one energy and the clans window makes way for it. The map's standings button opens the event page: while the clans
/// fight, their stars; after the fighting, the clan's place with its chest and the reward, which the server gives once and
/// the chest's alert pays; its chests button shows every place's chest.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class KitVersusMapWindowTests
{
    private protected const string Strip = "270,403";

    /// <summary>The first point's tile and the attack panel's attack button.</summary>
    private protected const string FirstPoint = "95,395", AttackButton = "180,602";

    private protected const uint Neutral = 0xB9B2C9, Danger = 0xE5584F, Gold = 0xFFC83D, Crystal = 0x6FD6F2;

    /// <summary>The energy refills' first refill and close button.</summary>
    private protected const string FirstRefill = "388,378", RefillsClose = "270,704";

    /// <summary>The explanation's button.</summary>
    private protected const string TutorialOk = "270,770";

    /// <summary>A calendar of one event that began ten minutes ago and fights for two hours more (or fought five minutes only).</summary>
    private protected static void Calendar(string dir, bool fighting)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Directory.CreateDirectory(Path.Combine(dir, "server"));
        File.WriteAllText(Path.Combine(dir, "server", "versus.json"),
            "{\"period_seconds\": " + (now - 600).ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \"fight_seconds\": " + (fighting ? "7800" : "300") + ", \"rotation\": [{\"type\": 1}]}");
    }

    private protected static JsonObject ServerState(string dir, string playerId) =>
        JsonNode.Parse(Store(dir, t => t.GetState(VersusRules.StateKind, playerId))!)!.AsObject();

    private protected static void SetEnergy(string dir, string playerId, int energy)
    {
        var state = ServerState(dir, playerId);
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        state["energy"] = energy;
        state["energy_at"] = now;
        Store(dir, t =>
        {
            t.SetState(VersusRules.StateKind, playerId, (long)state["event"]!, 0, state.ToJsonString(), now);
            return 0;
        });
    }

    /// <summary>Gives the player stars on the first point on the server, so that his clan's chest is his to take after the fighting.</summary>
    private protected static void SetStars(string dir, string playerId, int stars)
    {
        var state = ServerState(dir, playerId);
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        state["points"] = new JsonArray(stars, 0, 0);
        Store(dir, t =>
        {
            t.SetState(VersusRules.StateKind, playerId, (long)state["event"]!, stars, state.ToJsonString(), now);
            return 0;
        });
    }

    /// <summary>The map's standings button and its take-reward button after the fighting; the event page's chests and take-reward buttons.</summary>
    private protected const string Standings = "447,92", Chests = "447,92", TakeReward = "189,459", AfterEndTake = "189,765";

    /// <summary>The chests overview's second place, and the chest alert's button.</summary>
    private protected const string SecondChest = "272,432", ChestButton = "270,687";

    private protected const uint Wood = 0x966034, Primary = 0x6CC04A, Ink = 0x2B2838;

    private protected static readonly string[] OpenMap = ["--click", "@clans:40", "--click", Strip + ":event-section-versus_event_map+20"];
}

/// <summary>The kit's versus map opened from the landing, and an attack from its panel.</summary>
public sealed class KitVersusMapAttackWindowTests : KitVersusMapWindowTests
{
    [Fact]
    public void A_member_opens_the_kits_versus_map_from_the_landing_and_attacks_from_its_panel()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-kit-versus-").FullName;
        try
        {
            using var x = new XvfbDisplay();
            Calendar(dir, fighting: true);
            Member(dir, x.Display, 0, out var playerId);

            // The first opening explains the event over the map; its button closes the explanation over the map's points.
            // One game: the map pictured 60 frames after the explanation's close, its standings button pressed a frame later.
            var (mapAndRunning, runningLog) = Shots(dir, x.Display, ["kit-versus-tutorial+90"], "kit-versus-page+30",
                [.. OpenMap, "--click", TutorialOk + ":kit-versus-tutorial+30", "--click", Standings + ":kit-versus-tutorial+91"]);
            var (map, running) = (mapAndRunning[0], mapAndRunning[1]);
            var mapLog = runningLog;
            Assert.Contains("EventSections: event section: the page \"versus_event_map\" is shown", mapLog);
            Assert.Contains("KitVersusTutorial: kit versus explanation: 3 rows shown", mapLog);
            Assert.Contains("KitVersusTutorial: kit versus explanation: closed", mapLog);
            Assert.Contains("VersusEventMap: versus map: running, 5 points, energy 10/10, clans ", mapLog);
            // Three point tiles in a row under the clans, and no star of the explanation left.
            Assert.True(Count(map, 20, 350, 505, 445, Neutral, 14) > 20000, "the points are not drawn");
            Assert.True(Count(map, 20, 130, 120, 600, Gold, 12) < 100, "the explanation stayed over the map");

            // Without energy on the server the attack is refused in red, and nothing reaches the server; the refills
            // open over the map.
            SetEnergy(dir, playerId, 0);
            var before = ServerState(dir, playerId).ToJsonString();
            // The refills pictured 30 frames after they came up; then their close button shows the refusal's red line under them.
            var (refusedAndLine, refusedLog) = Shots(dir, x.Display, ["kit-versus-energy+30"], "kit-versus-energy+71",
                [.. OpenMap, "--click", FirstPoint + ":kit-versus-map+30", "--click", AttackButton + ":kit-versus-panel+30", "--click", RefillsClose + ":kit-versus-energy+31"]);
            var (refused, line) = (refusedAndLine[0], refusedAndLine[1]);
            Assert.Contains("VersusEventMap: versus map: point 1 opened", refusedLog);
            Assert.Contains("VersusEventMap: versus map: attack on point 1 refused: NoEnergy", refusedLog);
            // The explanation was recorded as shown: the map opens at once.
            Assert.DoesNotContain("kit versus explanation: 3 rows shown", refusedLog);
            Assert.Contains("KitVersusEnergy: kit versus refills: 2 rows, buys left 2", refusedLog);
            Assert.True(Count(refused, 0, 0, 540, 960, Crystal, 12) > 150, "the refill's crystal price is not drawn");
            var after = ServerState(dir, playerId);
            Assert.Equal(0, (int)after["energy"]!);
            Assert.False((bool)after["started"]!);
            Assert.Equal(JsonNode.Parse(before)!["points"]!.ToJsonString(), after["points"]!.ToJsonString());
            Assert.True(Count(line, 20, 650, 520, 770, Danger, 40) > 150, "the refusal is not said");

            // While the clans fight, the standings button opens the event page with the time left and the three clans' stars, and no chest yet.
            Assert.Matches(@"VersusEventPage: kit versus page: running, \d+ captured, \d+ contributor lines", runningLog);
            Assert.True(Count(running, 20, 160, 400, 300, Ink, 30) > 600, "the clans' lines are not drawn");
            Assert.True(Count(running, 0, 150, 540, 700, Wood, 12) < 100, "a chest is drawn while the clans fight");

            // The first refill bought for crystals: the server fills the energy.
            var (_, boughtLog) = Shot(dir, x.Display, "kit-versus-energy+120", [.. OpenMap, "--click", FirstPoint + ":kit-versus-map+30", "--click", AttackButton + ":kit-versus-panel+30", "--click", FirstRefill + ":kit-versus-energy+20"]);
            Assert.Contains("KitVersusEnergy: energy refill 0 bought for 10", boughtLog);
            var refilled = ServerState(dir, playerId);
            Assert.Equal((10, 1), ((int)refilled["energy"]!, (int)refilled["buys"]!));

            // With energy the server starts the battle and spends one, and the clans window makes way for it.
            var (_, attackLog) = Shot(dir, x.Display, "kit-versus-panel+240", [.. OpenMap, "--click", FirstPoint + ":kit-versus-map+30", "--click", AttackButton + ":kit-versus-panel+30"]);
            Assert.Contains("KitVersusEventHost: the kit's versus battle on point 1 is asked of the game", attackLog);
            Assert.Contains("VersusEventMap: versus map: the battle on point 1 starts", attackLog);
            var fought = ServerState(dir, playerId);
            Assert.Equal(9, (int)fought["energy"]!);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>The kit's versus map and event page after the fighting.</summary>
public sealed class KitVersusMapEndedWindowTests : KitVersusMapWindowTests, IClassFixture<KitVersusMapEndedWindowTests.EndedMember>
{
    /// <summary>
    /// The data folder of a member of a bot clan registered on a calendar whose fighting has ended (written before the
    /// registering run, whose server reads it), made once for the class's tests: each test plays on a copy.
    /// </summary>
    public sealed class EndedMember : FolderTemplate
    {
        protected override void Make(string dataDir, string display)
        {
            Calendar(dataDir, fighting: false);
            Member(dataDir, display, 0, out _);
        }
    }

    private readonly EndedMember ended;

    public KitVersusMapEndedWindowTests(EndedMember ended) => this.ended = ended;

    [Fact]
    public void After_the_fighting_the_kits_map_says_the_event_ended_and_refuses_an_attack_in_red()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-kit-versus-ended-").FullName;
        try
        {
            using var x = new XvfbDisplay();
            ended.CopyTo(dir);
            var playerId = PlayerId(dir);
            var (shot, log) = Shot(dir, x.Display, "kit-versus-refused+20", [.. OpenMap, "--click", TutorialOk + ":kit-versus-tutorial+30",
                "--click", FirstPoint + ":kit-versus-tutorial+70", "--click", AttackButton + ":kit-versus-panel+30"]);
            Assert.Contains("VersusEventMap: versus map: ended, 5 points", log);
            Assert.Contains("VersusEventMap: versus map: attack on point 1 refused: Ended", log);
            Assert.True(Count(shot, 20, 650, 520, 770, Danger, 40) > 150, "the refusal is not said");
            // Nothing was started or spent on the server.
            var state = ServerState(dir, playerId);
            Assert.False((bool)state["started"]!);
            Assert.Equal(10, (int)state["energy"]!);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void After_the_fighting_the_kits_event_page_shows_the_clans_chest_and_its_chest_is_taken_once_on_the_server()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-kit-versus-page-").FullName;
        try
        {
            using var x = new XvfbDisplay();
            ended.CopyTo(dir);
            var playerId = PlayerId(dir);
            // The first opening shows the explanation; the map then opens the event page from its standings button.
            var (_, firstLog) = Shot(dir, x.Display, "kit-versus-tutorial+60", [.. OpenMap, "--click", TutorialOk + ":kit-versus-tutorial+30"]);
            Assert.Contains("KitVersusTutorial: kit versus explanation: closed", firstLog);
            SetStars(dir, playerId, 3);
            // With the chest to take, the map's take-reward button stands in for its standings button and opens the page.
            string[] openPage = [.. OpenMap, "--click", AfterEndTake + ":kit-versus-map+30"];

            // The page: the clan's place with the chest of that place beside the podium, the reward to take. Then, in the
            // same game, the chests button shows every place's chest; the second place's chest opens over them with its
            // reward, only to look at.
            var (pageAndChest, chestLog) = Shots(dir, x.Display, ["kit-versus-page+30"], "kit-versus-chest+30",
                [.. openPage, "--click", Chests + ":kit-versus-page+31", "--click", SecondChest + ":kit-versus-chests+30"]);
            var (page, chest) = (pageAndChest[0], pageAndChest[1]);
            Assert.Contains("VersusEventMap: versus map: the event page opens", chestLog);
            Assert.Matches(@"VersusEventPage: kit versus page: finished, place [123], reward RewardAvailable, \d+ captured, 1 contributor lines", chestLog);
            Assert.True(Count(page, 0, 150, 200, 420, Wood, 12) > 1500, "the chest of the clan's place is not drawn on the page");
            Assert.True(Count(page, 0, 420, 360, 500, Primary, 12) > 8000, "the take-reward button is not drawn");
            Assert.Contains("KitVersusChests: kit versus chests: 3 chests shown", chestLog);
            Assert.Contains("KitVersusChest: kit versus chest of the place 2: 1 rewards, to look at", chestLog);
            Assert.True(Count(chest, 100, 250, 440, 700, Wood, 12) > 1500, "the chest is not drawn in its alert");
            Assert.True(Count(chest, 100, 250, 440, 700, Crystal, 12) > 150, "the chest's crystals are not drawn");
            Assert.False((bool?)ServerState(dir, playerId)["taken"] ?? false);

            // Taking the reward: the server gives the chest, its alert takes it and the clans window closes; the server
            // records it taken, and the page says so the next time.
            var (_, takeLog) = Shot(dir, x.Display, "kit-versus-page+240", [.. openPage, "--click", TakeReward + ":kit-versus-page+30", "--click", ChestButton + ":kit-versus-chest+20"]);
            Assert.Contains("KitVersusChest: kit versus chest of the place ", takeLog);
            Assert.Contains("rewards, to take", takeLog);
            Assert.Matches(@"KitVersusChest: kit versus chest of the place [123] taken", takeLog);
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(takeLog, "KitVersusEventHost: the game's versus chest of the place [123] is paid"));
            Assert.True((bool)ServerState(dir, playerId)["taken"]!);
            var (_, againLog) = Shot(dir, x.Display, "kit-versus-page+30", [.. OpenMap, "--click", Standings + ":kit-versus-map+30"]);
            Assert.Contains("reward RewardTaken", againLog);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>
/// The kit's versus map opened from the events calendar: while the fight runs, a member's calendar lists it as the
/// running event, and its enter button opens the kit's map with its points over the calendar, which closes.
/// </summary>
public sealed class KitVersusMapCalendarWindowTests : KitVersusMapWindowTests
{
    /// <summary>The events button, pressed once the clan core knows the player is in a clan (three presses, as a press can fall in a frame the idle view takes none).</summary>
    private static readonly string[] ToCalendar = ["--click", "@events:clan-counters+20", "--click", "@events:clan-counters+60", "--click", "@events:clan-counters+100"];

    /// <summary>
    /// The enter button of the calendar's running event, pressed once the events button's presses are over (the
    /// calendar has nothing where that button stands, the map has its points there).
    /// </summary>
    private const string RunningEnter = "418,283";

    private const uint RunningCard = 0xFFEDBF;

    [Fact]
    public void During_a_fight_the_calendars_running_versus_fight_opens_the_kits_map_with_its_points()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-kit-versus-calendar-").FullName;
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir, x.Display, 21);
            Calendar(dir, fighting: true);
            Member(dir, x.Display, 0, out _);
            // The calendar's running card is the fight's.
            // One run: the calendar pictured before its running card's enter button is pressed, then the map it opens.
            var (calendarAndMap, log) = Shots(dir, x.Display, ["events-calendar+100"], "kit-versus-tutorial+90",
                [.. ToCalendar, "--click", RunningEnter + ":events-calendar+120", "--click", TutorialOk + ":kit-versus-tutorial+30"]);
            var (calendar, map) = (calendarAndMap[0], calendarAndMap[1]);
            Assert.True(Count(calendar, 40, 240, 340, 330, RunningCard, 10) > 8000, "the calendar shows no running event");
            Assert.Contains("CoreScreens: the core page Events is shown", log);
            Assert.Contains("CoreScreens: the clans page VersusEventMap is shown", log);
            Assert.Contains("VersusEventMap: versus map: running, 5 points", log);
            Assert.Contains("KitVersusTutorial: kit versus explanation: closed", log);
            Assert.DoesNotContain("versus map: point", log);
            Assert.True(Count(map, 20, 350, 505, 445, Neutral, 14) > 20000, "the points are not drawn");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>
/// The kit's versus map in a landscape window (the orientation saved in the preferences, as the debug screen's switch
/// saves it): the page is wide and low, and a tapped point's attack panel stands at its right side beside the points,
/// whole in the window, with the standings button gone while it shows; its attack starts the battle on the server.
/// Without energy the attack opens the energy refills, whole in the low window. After the fighting the take-reward
/// button stands under the points and opens the event page. The explanation and the landing's tab bar work in the low
/// window too.
/// </summary>
[LongRun(125)]
public sealed class KitVersusMapLandscapeWindowTests : KitVersusMapWindowTests
{
    /// <summary>The kit's versus face of the landing's strip, and the landing's tab bar's star, in the landscape window (the landing's card scaled down to the window's height).</summary>
    private const string LandscapeStrip = "440,255", LandscapeTopTab = "398,88";

    /// <summary>The side panel's attack and close buttons.</summary>
    private const string SideAttack = "701,352", SideClose = "895,352";

    private const uint Blue = 0x4F9BE8, Paper = 0xFFF8E8;

    /// <summary>The explanation's button, at the foot of the low window.</summary>
    private const string LandscapeTutorialOk = "480,490";

    private static readonly string[] OpenLandscapeMap = ["--click", "@clans:40", "--click", LandscapeStrip + ":event-section-versus_event_map+20"];

    /// <summary>The landscape layout's take-reward button under the points.</summary>
    private const string LandscapeAfterEndTake = "185,495";

    private static void Landscape(string dir)
    {
        var prefsPath = Path.Combine(dir, "prefs.json");
        var prefs = JsonNode.Parse(File.ReadAllText(prefsPath))!.AsObject();
        prefs["screen_orientation"] = 1;
        File.WriteAllText(prefsPath, prefs.ToJsonString());
    }

    [Fact]
    public void After_the_fighting_in_landscape_the_take_reward_button_under_the_points_opens_the_event_page()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-kit-versus-landscape-ended-").FullName;
        try
        {
            using var x = new XvfbDisplay();
            Calendar(dir, fighting: false);
            Member(dir, x.Display, 0, out var playerId);
            Landscape(dir);
            Shot(dir, x.Display, "kit-versus-tutorial+60", [.. OpenLandscapeMap, "--click", LandscapeTutorialOk + ":kit-versus-tutorial+30"]);
            SetStars(dir, playerId, 3);

            // With the chest to take, the button stands under the points, whole in the window, and the head's standings button is gone.
            // One run: the map pictured, its take-reward button pressed a frame later and the page pictured.
            var (mapAndPage, pageLog) = Shots(dir, x.Display, ["kit-versus-map+40"], "kit-versus-page+30",
                [.. OpenLandscapeMap, "--click", LandscapeAfterEndTake + ":kit-versus-map+41"]);
            var (map, page, mapLog) = (mapAndPage[0], mapAndPage[1], pageLog);
            Assert.Contains("VersusEventMap: versus map: ended, 5 points", mapLog);
            Assert.True(Count(map, 20, 465, 350, 530, Primary, 12) > 8000, "the take-reward button is not drawn under the points");
            Assert.True(Count(map, 350, 78, 515, 140, Blue, 14) < 200, "the standings button stays after the fighting");

            // The event page: the clan's place, its chest and the take-reward button at the left, the captured point and
            // the contributor in a column at the right side.
            Assert.Contains("VersusEventMap: versus map: the event page opens", pageLog);
            Assert.Matches(@"kit versus page: finished, place [123], reward RewardAvailable, 1 captured, 1 contributor lines", pageLog);
            Assert.True(Count(page, 0, 420, 360, 500, Primary, 12) > 8000, "the take-reward button is not drawn in the window");
            Assert.True(Count(page, 560, 140, 960, 380, Ink, 30) > 400, "the captured points and the contributors are not drawn at the right side");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void In_landscape_the_attack_panel_stands_beside_the_points_and_attacks()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-kit-versus-landscape-").FullName;
        try
        {
            using var x = new XvfbDisplay();
            Calendar(dir, fighting: true);
            Member(dir, x.Display, 0, out var playerId);
            Landscape(dir);

            // The landing stays its upright card, whole in the low window (its chat's send button at the foot), its tab
            // bar working: its star opens the clans' top.
            // One run: the landing pictured, the star pressed a frame later.
            var (landingAndTop, topLog) = Shots(dir, x.Display, ["clans-landing+60"], "clan-top+20", ["--click", "@clans:40", "--click", LandscapeTopTab + ":clans-landing+61"]);
            var landing = landingAndTop[0];
            Assert.True(Count(landing, 540, 480, 630, 540, Primary, 12) > 1500, "the landing's foot is not in the window");
            Assert.Contains("LandingClanPanel: the clan top is shown from its tab", topLog);

            // The first opening shows the explanation whole in the low window (scaled down to its height): its button at
            // the window's foot closes it, and it is recorded shown.
            // One run: the explanation's close pictured; the first point pressed a frame later and its panel pictured;
            // the panel's close pressed a frame later and pictured 20 frames after, as before.
            var (steps, firstLog) = Shots(dir, x.Display, ["kit-versus-tutorial+60", "kit-versus-panel+30"], "kit-versus-panel+51",
                [.. OpenLandscapeMap, "--click", LandscapeTutorialOk + ":kit-versus-tutorial+30", "--click", FirstPoint + ":kit-versus-tutorial+61",
                    "--click", SideClose + ":kit-versus-panel+31"]);
            var (tutorial, panel, closed, panelLog) = (steps[0], steps[1], steps[2], firstLog);
            Assert.Contains("KitVersusTutorial: kit versus explanation: 3 rows shown", firstLog);
            Assert.Contains("KitVersusTutorial: kit versus explanation: closed", firstLog);
            Assert.True(Count(tutorial, 330, 440, 630, 540, Primary, 12) < 200, "the explanation stays");

            Assert.Contains("VersusEventMap: versus map: the attack panel shows point 1 at the side", panelLog);
            // The tapped point alone stays beside the panel.
            Assert.True(Count(panel, 20, 350, 170, 445, Neutral, 14) > 8000, "the tapped point is not drawn beside the panel");
            Assert.True(Count(panel, 185, 350, 505, 445, Neutral, 14) < 500, "the other points stay beside the panel");
            Assert.True(Count(panel, 540, 80, 960, 540, Primary, 12) > 3000, "the side panel's attack button is not drawn");
            Assert.True(Count(panel, 350, 78, 515, 140, Blue, 14) < 200, "the standings button stays beside the panel");

            // Its close button brings the standings button back.
            Assert.True(Count(closed, 350, 78, 515, 140, Blue, 14) > 3000, "the standings button does not come back");
            Assert.True(Count(closed, 540, 80, 960, 540, Primary, 12) < 200, "the side panel stays");
            Assert.True(Count(closed, 20, 350, 505, 445, Neutral, 14) > 20000, "the points do not come back");

            // Without energy its attack is refused and the energy refills open over the page, whole in the low window.
            SetEnergy(dir, playerId, 0);
            var (refills, refillsLog) = Shot(dir, x.Display, "kit-versus-energy+30", [.. OpenLandscapeMap, "--click", FirstPoint + ":kit-versus-map+30", "--click", SideAttack + ":kit-versus-panel+30"]);
            Assert.Contains("VersusEventMap: versus map: attack on point 1 refused: NoEnergy", refillsLog);
            Assert.Contains("KitVersusEnergy: kit versus refills: 2 rows, buys left 2", refillsLog);
            Assert.True(Count(refills, 0, 0, 960, 540, Crystal, 12) > 150, "the refill's crystal price is not drawn");
            SetEnergy(dir, playerId, 10);

            // Its attack: the server starts the battle and spends one energy, and the clans window makes way for it.
            var (_, attackLog) = Shot(dir, x.Display, "kit-versus-panel+240", [.. OpenLandscapeMap, "--click", FirstPoint + ":kit-versus-map+30", "--click", SideAttack + ":kit-versus-panel+30"]);
            Assert.Contains("VersusEventMap: versus map: the battle on point 1 starts", attackLog);
            Assert.Equal(9, (int)ServerState(dir, playerId)["energy"]!);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}




/// <summary>The kit's versus explanation with its configured rows; the map's panel with the energy on its attack button, closed by the window's back button, the map staying open under it.</summary>
public sealed class KitVersusMapBackWindowTests : KitVersusMapWindowTests
{
    /// <summary>The clans window's back button, at its top left.</summary>
    private const string BackButton = "44,36";

    private const uint Blue = 0x4F9BE8, Paper = 0xFFF8E8;

    [Fact]
    public void The_back_button_closes_a_shown_attack_panel_and_keeps_the_map_then_closes_the_map()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-kit-versus-back-").FullName;
        try
        {
            using var x = new XvfbDisplay();
            Calendar(dir, fighting: true);
            Member(dir, x.Display, 0, out _);

            // One game: the explanation pictured, then the first point's panel; the back button pressed a frame later, the map pictured 30
            // frames after; the back button pressed again, and the landing pictured.
            var (steps, log) = Shots(dir, x.Display, ["kit-versus-tutorial+20", "kit-versus-panel+30", "kit-versus-panel+62"], "kit-versus-panel+130",
                [.. OpenMap, "--click", TutorialOk + ":kit-versus-tutorial+30", "--click", FirstPoint + ":kit-versus-tutorial+61",
                    "--click", BackButton + ":kit-versus-panel+31", "--click", BackButton + ":kit-versus-panel+91"]);
            var (tutorial, panel, map, landing) = (steps[0], steps[1], steps[2], steps[3]);
            // The explanation's rows come from the clans file, each with its own icon left of its heading.
            Assert.Contains("KitVersusTutorial: kit versus explanation: 3 rows shown, 3 of them configured", log);
            foreach (var top in new[] { 165, 335, 505 }) Assert.True(Count(tutorial, 35, top, 95, top + 55, Gold, 14) > 300, "the row's icon at " + top + " is not drawn");
            Assert.Contains("VersusEventMap: versus map: the attack panel shows point 1 over the points", log);
            Assert.True(Count(panel, 20, 350, 505, 445, Neutral, 14) < 20000, "the other points stay under the panel");
            // The attack button carries the energy, current of most, at its right end beside its word.
            Assert.True(Count(panel, 262, 578, 315, 608, Paper, 30) > 30, "the attack button's energy count is not drawn");

            // The first press closes the panel alone: the points are back and the page stays.
            Assert.Contains("VersusEventMap: versus map: the attack panel closes", log);
            Assert.True(Count(map, 20, 350, 505, 445, Neutral, 14) > 20000, "the points do not come back");
            Assert.True(Count(map, 350, 78, 515, 140, Blue, 14) > 3000, "the map's standings button is not drawn");
            // The second closes the map: the landing is back, its profile button where the map's time and energy lines were.
            Assert.True(log.IndexOf("the attack panel closes", StringComparison.Ordinal) < log.LastIndexOf("clans landing: member", StringComparison.Ordinal), "the landing is not shown again");
            Assert.True(Count(map, 305, 155, 500, 205, Blue, 14) < 1500, "the map draws blue where its time and energy lines are");
            Assert.True(Count(landing, 305, 155, 500, 205, Blue, 14) > 3000, "the map stays after the second press");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>
/// The kit's versus map as shipped: its fifth point fights a boss. The pressed point's panel ranks the clans by their
/// stars there and shows each one's damage to the boss, the player's clan's as the server recorded it from its
/// members' battles, and its attack starts the boss battle.
/// </summary>
public sealed class KitVersusMapBossWindowTests : KitVersusMapWindowTests
{
    /// <summary>The attack panel's clan rows.</summary>
    private const int RowsTop = 392, RowsBottom = 502;

    /// <summary>The fifth tile: the second of the map's second row of tiles.</summary>
    private const string FifthPoint = "260,513";

    [Fact]
    public void The_shipped_maps_boss_point_shows_each_clans_damage_to_the_boss_and_starts_the_boss_battle()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-kit-versus-boss-").FullName;
        try
        {
            using var x = new XvfbDisplay();
            Calendar(dir, fighting: true);
            var clanId = Member(dir, x.Display, 0, out var playerId);
            // The player's battles on the boss point won its two stars and dealt 300 damage, as the server recorded them: less than
            // each bot clan dealt in its ten minutes of fighting (at least 500).
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            var number = now / VersusRules.Load(Path.Combine(dir, "server", "versus.json"), null).PeriodSeconds;
            var state = new JsonObject { ["event"] = number, ["clan"] = clanId, ["energy"] = 10, ["energy_at"] = now, ["points"] = new JsonArray(0, 0, 0, 0, 2), ["boss_damage"] = 300 };
            Store(dir, t =>
            {
                t.SetState(VersusRules.StateKind, playerId, number, 2, state.ToJsonString(), now);
                return 0;
            });

            // One game: the panel pictured, then its attack pressed.
            var (steps, log) = Shots(dir, x.Display, ["kit-versus-panel+30"], "kit-versus-panel+240",
                [.. OpenMap, "--click", TutorialOk + ":kit-versus-tutorial+30", "--click", FifthPoint + ":kit-versus-tutorial+61", "--click", AttackButton + ":kit-versus-panel+31"]);
            Assert.Contains("VersusEventMap: versus map: running, 5 points", log);
            Assert.Contains("VersusEventMap: versus map: the attack panel shows point 5 over the points", log);
            // The rows as drawn, first place first: each clan's damage to the boss, the player's own clan's as recorded
            // and first, as its stars on the point rank it (the bots' ten minutes won none there), not its damage.
            var rows = Regex.Match(log, "the attack panel shows point 5 over the points; its clans: (.*)").Groups[1].Value.Split("; ");
            Assert.Equal(3, rows.Count(r => r.Contains(" damage", StringComparison.Ordinal)));
            Assert.EndsWith("(your clan): 300 damage", rows[0], StringComparison.Ordinal);
            Assert.All(rows.Skip(1), r => Assert.Matches(@": (\d\.\d+K|[5-9]\d\d) damage$", r));
            Assert.DoesNotContain(rows, r => r.Contains("stars", StringComparison.Ordinal));
            Assert.True(Count(steps[0], 20, RowsTop, 520, RowsBottom, Ink, 40) > 300, "the clan rows are not drawn");

            // The attack: the server starts the battle and the game fights the point's boss.
            Assert.Contains("KitVersusEventHost: the kit's versus battle on point 5 is asked of the game", log);
            Assert.Contains("StartVersusEventBattleSystem: Versus event point 5 is attacked (Boss).", log);
            Assert.True((int)ServerState(dir, playerId)["energy"]! < 10, "the server started no battle");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
