using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The daily-login panel in the window. In its scene the calendar stands on its fifth day (days 1 and 3 taken, 2 and
/// 4 missed): today's take gives the reward, shadows the card and sends crystal icons flying; an advert never comes
/// there, so an advert take leaves its button waiting. In the game, past the trigger wave, the idle screen's
/// daily-reward button opens the panel on the calendar's first day; the take pays the gold and the next start still
/// shows the day taken.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class DailyLoginWindowTests
{
    private protected const string TodayTake = "270,585:80";
    private protected const string MissedAd = "155,585:80";
    private protected const uint CrystalCard = 0x6FB7E8;
    private protected const uint FlyingCrystal = 0x6FD6F2;
    private protected const uint TakeGreen = 0x6CC04A;
    private protected const uint Paper = 0xFFF8E8;
    /// <summary>The taken tick over its shadowed card, and the amount's ink there.</summary>
    private protected const uint TakenTick = 0x57B76C, AmountInk = 0x3C3955;

    private protected static (string Output, PngImage Shot) Run(string display, string dataDir, int frames, params string[] extra) =>
        Run(display, dataDir, frames, false, extra);

    private protected static (string Output, PngImage Shot) Run(string display, string dataDir, int frames, bool alert, params string[] extra) =>
        Steps(display, dataDir, frames, [], alert, extra)[^1];

    /// <summary>
    /// One run pictured in each of the frames <paramref name="shots"/> on its way and at its end, the last of the pictures;
    /// each picture's output is the log up to it.
    /// </summary>
    private protected static (string Output, PngImage Shot)[] Steps(string display, string dataDir, int frames, int[] shots, bool alert, params string[] extra) =>
        PicturedRun.Run(display, dataDir, [.. extra, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
            "--data-dir", dataDir, "--seed", "1"], [.. shots.Select(f => f.ToString(CultureInfo.InvariantCulture))], dailyLoginAlert: alert);

    /// <summary>
    /// The calendar's scene untouched, pictured in frame 95 and in frame 150: one run for the take's test and the stage
    /// progress's. (A run that presses has the pointer over its first press from its first frame on, which lights what
    /// stands there.)
    /// </summary>
    private protected static readonly Lazy<(PngImage Open, PngImage Later)> Untouched = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-login-");
        try
        {
            using var x = new XvfbDisplay();
            var steps = Steps(x.Display, dir.FullName, 150, [95], false, [.. GameProcess.AfterScene, "--scene", "daily-login"]);
            return (steps[0].Shot, steps[1].Shot);
        }
        finally { dir.Delete(true); }
    });
}

/// <summary>The calendar's scene: today's take, an advert that is not ready and the stage progress.</summary>
public sealed class DailyLoginSceneWindowTests : DailyLoginWindowTests
{
    [Fact]
    public void Todays_take_shadows_its_card_and_its_crystals_fly()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-login-");
        try
        {
            using var x = new XvfbDisplay();
            var open = Untouched.Value.Open;
            var (log, taken) = Run(x.Display, dir.FullName, 125, [.. GameProcess.AfterScene, "--scene", "daily-login", "--click", TodayTake]);

            Assert.True(Count(open, 225, 360, 315, 560, CrystalCard, 6) > 8000, "today's crystal card is not drawn");
            Assert.True(Count(open, 228, 570, 312, 600, TakeGreen, 10) > 800, "today's card has no take button");
            Assert.Equal(0, Count(open, 20, 340, 520, 620, FlyingCrystal, 6));

            Assert.Contains("the scene's game gives day 5", log);
            Assert.Contains("day 5 of calendar 0 taken on day 5: the main reward", log);
            Assert.True(Count(taken, 225, 360, 315, 560, CrystalCard, 6) < 500, "the taken card is not shadowed");
            Assert.True(Count(taken, 228, 570, 312, 600, TakeGreen, 10) < 200, "the take button is still offered");
            Assert.True(Count(taken, 20, 340, 520, 620, FlyingCrystal, 6) > 300, "no crystal icons fly");
            // The taken tick stands where the take button stood, under the amount ("20"), which stays readable above it.
            Assert.True(Count(taken, 228, 560, 312, 612, TakenTick, 24) > 300, "no taken tick under the reward");
            Assert.True(Count(taken, 228, 485, 312, 520, TakenTick, 24) < 50, "the taken tick covers the reward's amount");
            Assert.True(Count(taken, 228, 490, 312, 516, AmountInk, 20) > 50, "the taken card's amount is not drawn");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The calendar's timer stands by an hourglass in the timer's own grey, not by a currency's orange star, and the
    /// auto-play day shows a play sign in a ring, whose whole round is drawn (a star fills only its points' ends there).
    /// </summary>
    [Fact]
    public void The_timer_shows_an_hourglass_and_the_auto_play_day_a_play_sign()
    {
        const uint TimerGrey = 0x6B6780, Orange = 0xF2A541;
        var open = Untouched.Value.Open;
        Assert.True(Count(open, 184, 238, 206, 268, TimerGrey, 8) > 150, "the timer has no hourglass by it");
        Assert.True(Count(open, 150, 230, 360, 275, Orange, 30) < 20, "an orange sign stands by the timer");
        // The ring round the play sign: the pixels 21 to 24 from the icon's middle, all round it (408 of them).
        var ring = 0;
        for (var y = 425; y <= 481; y++)
        {
            for (var x = 127; x <= 183; x++)
            {
                var d = Math.Sqrt(((x - 154.5) * (x - 154.5)) + ((y - 452.5) * (y - 452.5)));
                if (d >= 21 && d <= 24 && Near(open[x, y], Paper, 12)) ring++;
            }
        }

        Assert.True(ring > 350, $"the auto-play day shows no ring round a play sign ({ring} pixels of its round)");
    }

    [Fact]
    public void The_missed_days_advert_button_shows_a_screen_with_a_play_sign_not_a_star()
    {
        // A screen on its stand: its face filled round the play triangle cut out of its middle (a star fills its middle
        // and leaves the corners of its box empty).
        var open = Untouched.Value.Open;
        Assert.True(Count(open, 113, 578, 133, 592, Paper, 12) > 200, "the advert button's icon shows no screen");
        Assert.True(Count(open, 121, 583, 125, 587, Paper, 12) < 4, "the advert button's icon has no play sign cut out of its middle");
        Assert.True(Count(open, 121, 592, 125, 596, Paper, 12) >= 6, "the advert button's screen stands on no stand");
    }

    [Fact]
    public void An_advert_that_is_not_ready_gives_nothing_and_the_missed_days_button_waits()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-login-ad-");
        try
        {
            using var x = new XvfbDisplay();
            var (log, png) = Run(x.Display, dir.FullName, 110, [.. GameProcess.AfterScene, "--scene", "daily-login", "--click", MissedAd]);
            Assert.Contains("no advert for day 4: -1 no advert is ready in this scene", log);
            Assert.DoesNotContain("day 4 of calendar 0 taken", log);

            // The advert icon gives way to the waiting dots, and the day stays open: its card is not shadowed.
            Assert.True(Count(png, 112, 576, 134, 596, Paper, 12) < 40, "the advert button still shows its icon");
            Assert.True(Count(png, 108, 360, 200, 560, 0x5CC2B0, 8) > 8000, "the missed day's card is shadowed or gone");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_stage_progress_at_the_strips_foot_fills_up_to_todays_stage_and_no_further()
    {
        // Day 5 of 7: the fill runs under the fourth day's marker to the fifth's, and stops before the sixth.
        var png = Untouched.Value.Later;
        Assert.True(Count(png, 190, 683, 235, 693, TakeGreen, 10) > 250, "no stage progress between the fourth and the fifth day");
        Assert.True(Count(png, 305, 678, 350, 698, TakeGreen, 10) < 20, "the stage progress runs past today's stage");
    }
}

/// <summary>In the game: the daily reward's button, the calendar opening by itself, and the day taken kept over a restart.</summary>
public sealed class DailyLoginButtonWindowTests : DailyLoginWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public DailyLoginButtonWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void The_daily_reward_button_opens_the_panel_and_a_taken_day_stays_taken_after_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-login-game-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 20, gold: 500, towerLevel: 3);
            var (log, taken) = Run(x.Display, dir.FullName, 300, [.. GameProcess.AfterHud, "--click", "@daily-login:100", "--click", "89,585:170"]);
            Assert.Contains("core panel shown: DailyLoginPanel", log);
            Assert.Contains("day 1 of calendar 1 taken on day 1: the main reward", log);
            Assert.True(Count(taken, 45, 568, 135, 602, TakeGreen, 10) < 200, "the take button is still offered after the take");

            var (again, reopened) = Run(x.Display, dir.FullName, 220, [.. GameProcess.AfterHud, "--click", "@daily-login:100"]);
            Assert.Contains("core panel shown: DailyLoginPanel", again);
            Assert.DoesNotContain("taken on day", again);
            Assert.True(Count(reopened, 20, 180, 520, 780, 0xF6EEDC, 6) > 40000, "the panel is not drawn after the restart");
            Assert.True(Count(reopened, 45, 568, 135, 602, TakeGreen, 10) < 200, "the day taken before the restart is offered again");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_waiting_reward_opens_the_calendar_by_itself_and_a_taken_one_does_not()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-login-alert-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 20, gold: 500, towerLevel: 3);
            var (log, shown) = Run(x.Display, dir.FullName, 240, true, [.. GameProcess.AfterHud]);
            Assert.Contains("opening the daily-login calendar: day 1's reward waits", log);
            Assert.Contains("core panel shown: DailyLoginPanel", log);
            Assert.True(Count(shown, 20, 180, 520, 780, 0xF6EEDC, 6) > 40000, "the calendar is not drawn over the main view");
            Assert.True(Count(shown, 45, 568, 135, 602, TakeGreen, 10) > 800, "the first day offers no take");

            // Today's reward taken in the calendar that opened by itself: the next start opens nothing. (A run of its
            // own: a run that presses has the pointer over its first press from its first frame on, which lights the
            // take button the picture above counts.)
            var (took, _) = Run(x.Display, dir.FullName, 260, true, [.. GameProcess.AfterHud, "--click", "89,585:220"]);
            Assert.Contains("day 1 of calendar 1 taken on day 1: the main reward", took);
            var (again, idle) = Run(x.Display, dir.FullName, 240, true, [.. GameProcess.AfterHud]);
            Assert.DoesNotContain("opening the daily-login calendar", again);
            Assert.True(Count(idle, 20, 180, 520, 780, 0xF6EEDC, 6) < 20000, "the calendar opened though today's reward is taken");
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>In the game: the calendar's days, their pictures and the cards their taps open.</summary>
public sealed class DailyLoginDaysWindowTests : DailyLoginWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public DailyLoginDaysWindowTests(SavedProgress.FirstRun first) => this.first = first;

    [Fact]
    public void The_calendar_shows_its_resource_day_and_its_artifact_day_rolled_once()
    {
        const uint ShadowedResource = 0x7C7496;
        const uint ShadowedArtifact = 0x855479;
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-login-days-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 20, gold: 500, towerLevel: 3);
            var (log, shown) = Run(x.Display, dir.FullName, 200, [.. GameProcess.AfterHud, "--click", "@daily-login:100"]);
            Assert.Contains("core panel shown: DailyLoginPanel", log);
            Assert.Contains("the artifacts of daily_login_13 are rolled: 1", log);
            Assert.DoesNotContain("its tile is not shown", log);
            // Day 2's resource and day 3's artifact, both shadowed until their day.
            Assert.True(Count(shown, 160, 420, 248, 490, ShadowedResource, 8) > 300, "the resource day's picture is not drawn");
            // Its picture is the wood's own pile of logs, whose lower two logs reach a band that a star's points stop above.
            Assert.True(Count(shown, 180, 470, 230, 477, ShadowedResource, 8) > 30, "the resource day shows no pile of logs for its wood");
            Assert.True(Count(shown, 275, 420, 363, 500, ShadowedArtifact, 8) > 300, "the artifact day's picture is not drawn");

            // The next start reads the day's artifact back instead of rolling a new one.
            var (again, reopened) = Run(x.Display, dir.FullName, 200, [.. GameProcess.AfterHud, "--click", "@daily-login:100"]);
            Assert.Contains("core panel shown: DailyLoginPanel", again);
            Assert.DoesNotContain("are rolled", again);
            Assert.True(Count(reopened, 275, 420, 363, 500, ShadowedArtifact, 8) > 300, "the artifact day's picture is not drawn after the restart");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_calendars_last_days_draw_their_unit_look_and_subscription_and_their_taps_open_the_cards()
    {
        const uint UnitGreen = 0x405D41;
        const uint TowerRoof = 0x623541;
        const uint TowerStone = 0x4D4962;
        const uint Ink = 0x332E47;
        const uint PanelPaper = 0xF6EEDC;
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-login-cards-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 20, gold: 500, towerLevel: 3);

            // The calendar opened by its button and dragged to its last days: 5 a unit, 6 a castle look, 7 three days of subscription.
            string[] open = [.. GameProcess.AfterHud, "--click", "@daily-login:100", "--drag", "470,450:40,450:150:30"];
            // One run: the last days pictured; the unit day tapped a frame later, its card pictured 70 frames after and
            // closed a frame later; the calendar pictured back 70 frames after; the subscription day tapped a frame
            // later, the store closed 100 frames after the tap and the calendar pictured back 70 frames after; the
            // castle-look day tapped a frame later (its card takes the calendar's place) and the run ends 70 frames after.
            var steps = Steps(x.Display, dir.FullName, 624, [240, 311, 382, 553], false,
                [.. open, "--click", "220,450:241", "--press-back", "312", "--click", "450,450:383", "--press-back", "483", "--click", "335,450:554"]);
            var ((log, shown), (_, unitCard), (unitLog, back), (storeLog, storeClosed), (lookLog, _)) = (steps[0], steps[1], steps[2], steps[3], steps[4]);
            Assert.Contains("core panel shown: DailyLoginPanel", log);
            Assert.DoesNotContain("its tile is not shown", log);
            Assert.True(Count(shown, 185, 375, 255, 480, UnitGreen, 12) > 250, "the unit day's figure is not drawn");
            Assert.True(RoofPixels(shown, 295, 420, 375, 520, TowerRoof) > 300, "the castle-look day's tower is not drawn");
            Assert.True(Count(shown, 295, 420, 375, 520, TowerStone, 10) > 800, "the castle-look day's tower is not drawn");
            Assert.True(Count(shown, 395, 488, 505, 518, Ink, 24) > 40, "the subscription day names no days");
            // Its PRO mark over the icon's corner, dimmed with the day that is not yet due.
            Assert.True(Count(shown, 455, 405, 515, 438, 0x3B557E, 16) > 250, "the subscription day has no PRO mark");

            // The unit day's tap opens the unit's card; its close brings the calendar back where it stood.
            Assert.True(Count(unitCard, 140, 280, 400, 530, 0x365034, 10) > 1500, "the unit's card is not drawn");
            Assert.Contains("\"screen\":\"BuyShopUnit\"", unitLog);
            Assert.True(Count(back, 20, 180, 520, 780, PanelPaper, 6) > 40000, "the calendar does not come back when the unit's card closes");
            Assert.True(Count(back, 185, 375, 255, 480, UnitGreen, 12) > 250, "the calendar comes back without its unit day");

            Assert.Contains("\"screen\":\"BuyTowerSkin\"", lookLog);

            Assert.Contains("store shown on Subscription", storeLog);
            Assert.True(Count(storeClosed, 20, 180, 520, 780, PanelPaper, 6) > 40000, "the calendar does not come back when the store closes");

            // Day 3's artifact, without the drag, opens the artifact's card.
            var (artifactLog, _) = Run(x.Display, dir.FullName, 260, [.. GameProcess.AfterHud, "--click", "@daily-login:100", "--click", "319,450:190"]);
            Assert.Contains("\"screen\":\"BuyShopArtifact\"", artifactLog);
        }
        finally { dir.Delete(true); }
    }
}
