using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The idle screen's quests button in the window: locked (stone grey, a lock and the unlock wave) below the quests'
/// wave, in the neutral colour with its label from that wave on; and after a won wave battle whose result is taken by a
/// press, the quest plane under the button tells the quest's progress for a few seconds. The quests screen's quest book
/// pays a core quest, resets its daily pack, and a quest's go-to leads to where the quest is advanced.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class QuestsButtonWindowTests
{
    private protected const uint Neutral = 0xB9B2C9;
    private protected const uint Stone = 0x8E8A9E;

    /// <summary>The result screen's take button (as the result screen's own tests press it).</summary>
    private protected const string TakeButton = "270,720";

    /// <summary>The quests screen's quest book button, right of its title.</summary>
    private protected const string QuestBook = "462,94";

    /// <summary>On the core quests page: the daily and event tabs and the take of the first quest of a block.</summary>
    private protected const string DailyTab = "332,181";
    private protected const string EventTab = "207,181";
    private protected const string QuestTake = "444,391";
    private protected const string QuestGoTo = "488,391";
    private protected const string ResetButton = "466,236";
    private protected const string ResetBuy = "270,600";
    private protected const uint TabBlue = 0x4F9BE8;
    private protected const uint Selected = 0xF2A541;
    private protected const uint SelectedHovered = 0xFFAF45;
    private protected const uint TakeGreen = 0x6CC04A;
    private protected const uint Backdrop = 0x3A3552;
    private protected const uint QuestKeyGold = 0xE8B84A;

    private protected static (PngImage Png, string Log) Run(string name, int? wave, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-quests-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            if (wave is { } w)
            {
                Seed(dir.FullName, x.Display, w);
            }

            return Play(dir.FullName, x.Display, name, extra);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Two strong units on the tower win the seeded wave.</summary>
    private protected static void Seed(string dir, string display, int wave) =>
        SavedProgress.Write(dir, display, wave, gold: 5000, units: [(1, 10), (10, 10)], placed: [(1, 10), (10, 11)]);

    /// <summary>One run of the game on <paramref name="dir"/>, which it keeps: its last frame and its log.</summary>
    private protected static (PngImage Png, string Log) Play(string dir, string display, string name, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot-" + name + ".png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", "--no-daily-login-alert", "--screenshot", shot,
            "--data-dir", dir, .. extra], display, timeoutSeconds: 200);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
        {
            File.Copy(shot, keep + "quests-" + name + ".png", true);
        }

        return (PngImage.Load(shot), r.Output + r.Error);
    }
}

/// <summary>The locked button below the quests' wave, the screen it opens, and the progress plane after a won wave.</summary>
public sealed class QuestsButtonOpeningWindowTests : QuestsButtonWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the seeded games start from, made once, that each game copies.</summary>
    private readonly SavedProgress.FirstRun first;

    public QuestsButtonOpeningWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>
    /// One game on a copy of the first run's folder seeded as <see cref="QuestsButtonWindowTests.Seed"/> seeds it at
    /// <paramref name="wave"/>: pictured at each of <paramref name="shots"/> and at its end, each picture with the log up to it.
    /// </summary>
    private (PngImage Png, string Log)[] Steps(string name, int wave, string[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-quests-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, wave, gold: 5000, units: [(1, 10), (10, 10)], placed: [(1, 10), (10, 11)]);
            return [.. PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", "--data-dir", dir.FullName, .. extra],
                shots, timeoutSeconds: 200).Select(s => (s.Shot, s.Log))];
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void BelowTheQuestsWaveTheButtonIsLockedAndFromItItOpensTheQuests()
    {
        // Far below the quests' wave (a fresh game at wave 1) the left column has no quests button; at wave 4, the wave
        // before theirs, it shows in its stone-grey face with the pale lock and label, no neutral face, and a press
        // opens the locked-quests notice in place of the quests. The button's pixels are looked for where the run's log
        // says the main screen drew it.
        var (far, farLog) = Run("far", null, "--frames", "150");
        Assert.DoesNotContain("MainScreenLayout: quests at", farLog);
        // One game at wave 4: the button pictured idle in frame 120, pressed in frame 140.
        var lockedSteps = Steps("locked", 4, ["120"], "--frames", "200", "--click", "@quests:140");
        var ((lockedIdle, lockedIdleLog), (_, lockedLog)) = (lockedSteps[0], lockedSteps[1]);
        Assert.Contains("\"screen\":\"CustomAlert\"", lockedLog);
        Assert.DoesNotContain("\"screen\":\"QuestsMain\"", lockedLog);
        var (lx, ly, lw, lh) = MainScreenBoxes.Of(lockedIdleLog, "quests");
        Assert.True(Count(far, lx, ly, lx + lw, ly + lh, Stone, 10) < 300, "the quests button is shown four waves before its own");
        // Small and faded as a column's locked feature stands, its face stays near the stone grey over most of its box.
        Assert.True(Count(lockedIdle, lx, ly, lx + lw, ly + lh, Stone, 12) > lw * lh / 3, "the quests button does not show its locked look");
        Assert.True(Count(lockedIdle, lx, ly, lx + lw, ly + lh, Neutral, 8) < 300, "the locked quests button still shows the open look");

        // At wave 5 (the quests' wave): the neutral face, and a press opens the quests.
        // One game at wave 5: the button pictured idle in frame 120, pressed in frame 150.
        var openSteps = Steps("open", 5, ["120"], "--frames", "200", "--click", "@quests:150");
        var ((idle, idleLog), (open, openLog)) = (openSteps[0], openSteps[1]);
        Assert.Contains("\"screen\":\"QuestsMain\"", openLog);
        var (ox, oy, ow, oh) = MainScreenBoxes.Of(idleLog, "quests");
        Assert.True(Count(idle, ox, oy, ox + ow, oy + oh, Neutral, 8) > 2000, "the open quests button is not drawn in the neutral colour");
        Assert.True(Count(open, 60, 300, 480, 660, 0xF6EEDC, 12) > 20000, "the quests screen is not drawn after the press");
    }

    [Fact]
    public void AtTheQuestsWaveTheQuestsScreenListsEnoughQuestsToOpenTheChestAndNoAllDonePanel()
    {
        // At wave 5, where the quests begin, the first list holds a quest per key of the chest and more (three keys open
        // it): four open quests, each a cell with its accent stripe down its left edge, one under the other; the panel
        // that says every quest is done is not there.
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-first-list-");
        using var x = new XvfbDisplay();
        SavedProgress.Write(first, dir.FullName, 5, gold: 5000, units: [(1, 10), (10, 10)], placed: [(1, 10), (10, 11)]);
        var (shot, log) = Play(dir.FullName, x.Display, "first-list", "--frames", "quests-main+40", "--click", "@quests:60");
        dir.Delete(true);
        Assert.Contains("QuestsMainScreen: the list shows 4 open and 0 done quests", log);
        Assert.DoesNotContain("the list shows 0 open", log);
        var stripes = 0;
        for (var y = 180; y < 940; y++)
        {
            if (Count(shot, 14, y, 40, y + 1, 0xF2A541, 12) >= 3 && Count(shot, 14, y - 1, 40, y, 0xF2A541, 12) < 3) stripes++;
        }

        Assert.True(stripes >= 4, $"the quests screen draws {stripes} quest cells, not the four of its list");
    }

    [Fact]
    public void AfterAWonWaveBattleThePlaneUnderTheButtonShowsTheQuestsProgress()
    {
        // The battle starts by itself; the first take press comes once the result screen's buttons are up, the second
        // lands on the empty grass once the screen has gone.
        string[] takes = ["--click", TakeButton + ":result-buttons+10", "--click", TakeButton + ":result-buttons+210"];
        var (shot, log) = Steps("plane", 5, [], ["--start-battle", "--frames", "result-buttons+410", .. takes])[^1];
        Assert.Contains("The result screen of a won Wave battle", log);
        Assert.Contains("QuestPlane: the quest plane shows the progress of a quest: 1 of 3", log);
        // The plane's dark face right of the quests button, over the world beside the left column.
        var (qx, qy, qw, qh) = MainScreenBoxes.Of(log, "quests");
        var (x0, y0, x1, y1) = (qx + qw + 6, qy + (qh / 2) - 40, MainScreenBoxes.Of(log, "sub-advert").X, qy + (qh / 2) + 40);
        Assert.True(Count(shot, x0, y0, x1, y1, 0x4A4466, 10) + Count(shot, x0, y0, x1, y1, 0x58C26A, 10) > 6000,
            "the quest plane is not drawn beside the quests button, left of the right column");
        // It stands clear of the right column's tiles.
        Assert.True(Count(shot, x1 - 4, y0, x1 + 20, y1, 0x4A4466, 10) < 50, "the quest plane runs over the right column");
    }
}

/// <summary>The quest book's block tabs and wave quest across a restart, and its daily pack's reset.</summary>
public sealed class QuestsBookWindowTests(SavedProgress.FirstRun first) : QuestsButtonWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>As <see cref="QuestsButtonWindowTests.Seed"/>, on a copy of the class's first run's folder in place of a first run of its own.</summary>
    private void SeedCopy(string dir, int wave) =>
        SavedProgress.Write(first, dir, wave, gold: 5000, units: [(1, 10), (10, 10)], placed: [(1, 10), (10, 11)]);

    [Fact]
    public void AfterAWonWaveTheQuestBookOfTheQuestsScreenShowsTheBlockTabsAndPaysTheWaveQuestOnceAcrossARestart()
    {
        // The won wave makes the event block's wave quest claimable. From the main screen the quests button opens the
        // game's quests screen, whose quest book opens the core quests page over it with a tab per block; the page
        // opens on the event tab, whose quest waits; a press on the daily tab and back on the event tab shows it again,
        // and its take pays it: the take gives way to the check. After a restart the quest is still paid.
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-book-");
        try
        {
            using var x = new XvfbDisplay();
            SeedCopy(dir.FullName, 5);
            // Frames of a twentieth of a second (the frame time given after the run's own), so that the wave is fought in
            // the same game time in a third of the frames: each press as many seconds after its moment as at sixty frames
            // a second (the takes 0.2 s and 3.5 s after the result's buttons, the quests button 6.7 s, the book 1 s after
            // the quests screen, the tabs 1 s and 1.7 s after the page, the take 2.5 s), the picture 3.7 s after the page.
            string[] presses = ["--click", TakeButton + ":result-buttons+4", "--click", TakeButton + ":result-buttons+70",
                "--click", "@quests:result-buttons+134", "--click", QuestBook + ":quests-main+20",
                "--click", DailyTab + ":quests-page+20", "--click", EventTab + ":quests-page+34", "--click", QuestTake + ":quests-page+50"];
            var (shot, log) = Play(dir.FullName, x.Display, "book", ["--start-battle", "--frame-time", "0.05", "--frames", "quests-page+74", .. presses]);
            Assert.Contains("The result screen of a won Wave battle", log);
            Assert.Contains("\"screen\":\"QuestsMain\"", log);
            Assert.Contains("the quests page shows 4 block tabs", log);
            Assert.Contains("'Quest' gave {\"crystals\":3.0}", log);
            Assert.Single(Regex.Matches(log, "'Quest' gave "));
            // The four tabs in a row, the event tab in the selected colour; the quests' texts, not their keys.
            Assert.True(Count(shot, 20, 160, 520, 204, TabBlue, 12) > 8000, "the block tabs are not drawn");
            Assert.True(Count(shot, 152, 160, 262, 204, Selected, 12) > 2500, "the event tab is not drawn selected");
            Assert.DoesNotContain("CORE_QUEST_", log);
            // The paid quest's take is gone; the page stands on its own backdrop, not over the quests screen's paper.
            Assert.True(Count(shot, 380, 365, 505, 415, TakeGreen, 12) is > 100 and < 1500, "the paid quest does not show its check in place of its take");
            Assert.True(Count(shot, 20, 850, 520, 940, Backdrop, 8) > 35000, "the quests page does not cover the screen it was opened from");

            // Started again, the core save brings the paid quest back paid, at the foot of the event list with its check
            // (the open quests above it, no take on top), and nothing is paid again. One game: the list pictured 60 frames
            // after the event tab's press, with the log up to the go-to below, then the go-to pressed.
            var again = Path.Combine(dir.FullName, "shot-book-again.png");
            var opened = Path.Combine(dir.FullName, "shot-book-opened.png");
            var (led, ledLog) = Play(dir.FullName, x.Display, "book-goto", ["--frames", "quests-page+300", "--click", "@quests:60",
                "--click", QuestBook + ":quests-main+60", "--shot", opened + ":quests-page+40", "--click", EventTab + ":quests-page+60", "--shot", again + ":quests-page+120",
                "--click", QuestGoTo + ":quests-page+220"]);
            var ledAt = ledLog.IndexOf("KeldmarkQuests: quest \"e2\"", StringComparison.Ordinal);
            var againLog = ledAt < 0 ? ledLog : ledLog[..ledAt];
            Assert.Contains("the quests page shows 4 block tabs", againLog);
            Assert.DoesNotContain("'Quest' gave ", againLog);
            // The pointer still rests on the event tab it pressed: its selected colour takes the hover's lighter tint.
            // Opened with no reward waiting, the book shows its main block, whose chest bar counts the keys: drawn as a
            // key in the keys' gold, as on the quests screen, not as a padlock in the accent.
            var keys = Count(PngImage.Load(opened), 255, 270, 305, 310, QuestKeyGold, 10);
            Assert.True(keys > 40, $"the chest bar's keys have no key drawn ({keys} pixels of the key's gold)");
            var againShot = PngImage.Load(again);
            var selectedAgain = Count(againShot, 152, 160, 262, 204, Selected, 10) + Count(againShot, 152, 160, 262, 204, SelectedHovered, 10);
            Assert.True(selectedAgain > 2500, $"the event tab is not drawn selected after the restart ({selectedAgain} pixels)");
            Assert.True(Count(againShot, 380, 365, 505, 415, TakeGreen, 12) < 100, "a quest offers its take after the restart");
            Assert.True(Count(againShot, 380, 745, 505, 825, TakeGreen, 12) is > 100 and < 1500, "the paid quest is not shown paid after the restart");

            // The first open quest's go-to (a gold quest) leads to the battle: the quest book and the quests screen close
            // for the main screen, whose battle button starts the next wave. It is pressed once the list's showing of its
            // rewards, which holds the presses, is over.
            Assert.Contains("KeldmarkQuests: quest \"e2\" (gold) leads to Battle", ledLog);
            Assert.Contains("CoreQuestPlaces: the player is led to the main screen's battle", ledLog);
            Assert.True(Count(led, 20, 850, 520, 940, Backdrop, 8) < 5000, "the quest book is still drawn after its go-to");
            Assert.True(Count(led, 60, 300, 480, 660, 0xF6EEDC, 12) < 5000, "the quests screen is still drawn after the go-to");
            var (qx, qy, qw, qh) = MainScreenBoxes.Of(ledLog, "quests");
            Assert.True(Count(led, qx, qy, qx + qw, qy + qh, Neutral, 8) > 2000, "the main screen's quests button is not drawn after the go-to");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The quest book button's top right corner, where its red dot stands.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) QuestBookDot = (508, 64, 540, 100);

    private const uint RedDot = 0xFF4B3E;

    [Fact]
    public void TheQuestBookCarriesTheRedDotOfACoreQuestsRewardWaitingUntilItIsTaken()
    {
        // A core quest done, its reward not taken, lights the main screen's quests button, and nothing on the quests
        // screen's own list waits: the quest book's button shows the dot, so the player is led to it. Its take on the
        // book's event tab pays it; the book closed by the back key, the quests screen's quest book shows no dot.
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-book-dot-");
        try
        {
            using var x = new XvfbDisplay();
            SeedCopy(dir.FullName, 5);
            SavedGame.EditFeature(Path.Combine(dir.FullName, "main.state"), "quests_feature",
                quests => quests["blocks"]!["event_quests"]!["data"]!["e1"]!["progress_value"] = 1);
            var waiting = Path.Combine(dir.FullName, "waiting.png");
            var (taken, log) = Play(dir.FullName, x.Display, "book-dot", ["--frame-time", "0.05", "--click", "@quests:60", "--shot", waiting + ":quests-main+30",
                "--click", QuestBook + ":quests-main+40", "--click", EventTab + ":quests-page+20", "--click", QuestTake + ":quests-page+50",
                "--press-back", "quests-page+90", "--frames", "quests-page+150"]);
            Assert.Contains("'Quest' gave {\"crystals\":3.0}", log);
            var lit = Count(PngImage.Load(waiting), QuestBookDot.X0, QuestBookDot.Y0, QuestBookDot.X1, QuestBookDot.Y1, RedDot, 10);
            Assert.True(lit > 60, $"{lit} red pixels on the quest book's corner while a core quest's reward waits");
            Assert.True(Count(taken, 20, 160, 520, 204, TabBlue, 12) < 2000, "the quest book's page is still drawn after the back key");
            Assert.True(Count(taken, 60, 380, 480, 660, 0xF6EEDC, 12) > 20000, "the quests screen's list is not drawn after the quest book closed");
            var after = Count(taken, QuestBookDot.X0, QuestBookDot.Y0, QuestBookDot.X1, QuestBookDot.Y1, RedDot, 10);
            Assert.True(after < 10, $"{after} red pixels on the quest book's corner once its reward was taken");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheQuestBooksDailyPackIsResetForItsCrystalsOnce()
    {
        // On the daily tab the reset offers new daily quests for 30 crystals over the page; its buy resets the pack and
        // charges the crystals once, and the offer goes.
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-book-reset-");
        try
        {
            using var x = new XvfbDisplay();
            SeedCopy(dir.FullName, 5);
            var (shot, log) = Play(dir.FullName, x.Display, "book-reset", ["--frames", "quests-page+260", "--click", "@quests:60",
                "--click", QuestBook + ":quests-main+60", "--click", DailyTab + ":quests-page+60", "--click", ResetButton + ":quests-page+110",
                "--click", ResetBuy + ":quests-page+170"]);
            Assert.Contains("the quests page shows 4 block tabs", log);
            Assert.Single(Regex.Matches(log, "block \"daily_pack\" reset for 30 hard currency"));
            // The offer's paper is gone from over the page; the fresh pack's timer stands over its quests.
            Assert.True(Count(shot, 40, 320, 500, 380, 0xF6EEDC, 10) < 2000, "the reset offer is still drawn over the page");
            Assert.True(Count(shot, 20, 385, 520, 660, 0xF6EEDC, 10) > 20000, "the fresh daily pack's quests are not drawn");
        }
        finally { dir.Delete(true); }
    }
}
