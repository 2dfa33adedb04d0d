using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The local pass in the window: a player past the first pass's trigger wave gets the pass after its play time, and
/// its button stands on the right edge under the daily-reward button; a click on it opens the pass's screen with its
/// stages in two rows and the buy button with the store's price. From the event pass's wave the running event pass
/// (the content's window spans years) has its button under it; its screen shows the items open so far, and a take
/// pressed on an open free item grants it.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class BattlePassWindowTests
{
    /// <summary>The first run's folder the games start from, made once for a class's tests.</summary>
    private protected readonly SavedProgress.FirstRun first;

    private protected BattlePassWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>The pass button's middle in the 540 by 960 window.</summary>
    private protected const string PassButton = "@pass-1";

    private protected const uint ButtonBlue = 0x4F9BE8;
    private protected const uint Backdrop = 0x3A3552;
    private protected const uint BuyGreen = 0x6CC04A;
    private protected const uint CellPaper = 0xFFF8E8;

    /// <summary>The game seeded at wave 20; at 0.05 s a frame the first pass's 30 s of play time run out by frame 600.</summary>
    private protected (GameProcess.Result Run, PngImage Shot) Play(int frames, params string[] clicks) => Play(20, frames, out _, clicks);

    private protected (GameProcess.Result Run, PngImage Shot) Play(int wave, int frames, out string analytics, params string[] clicks) =>
        Play(wave, frames, out analytics, [], clicks);

    /// <summary>The game seeded at <paramref name="wave"/>, with <paramref name="extra"/> options of the run besides the clicks.</summary>
    private protected (GameProcess.Result Run, PngImage Shot) Play(int wave, int frames, out string analytics, string[] extra, string[] clicks) =>
        Play(wave, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), out analytics, extra, clicks);

    /// <summary>As above, the run ending at <paramref name="frames"/> (a frame, or <c>MARKER+N</c>).</summary>
    private protected (GameProcess.Result Run, PngImage Shot) Play(int wave, string frames, out string analytics, string[] extra, string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-battle-pass-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, wave, towerLevel: 8);
            var shot = Path.Combine(dir.FullName, "shot.png");
            string[] gestures = [.. clicks.SelectMany(c => new[] { "--click", c })];
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.05",
                .. gestures, .. extra, "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 200);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var file = Path.Combine(dir.FullName, "analytics.jsonl");
            analytics = File.Exists(file) ? File.ReadAllText(file) : string.Empty;
            return (r, PngImage.Load(shot));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Plays a first game from the saved first run in <paramref name="dir"/> (wave 20, tower level 8), then sets the first
    /// pass's reached stage in its save and the free rewards marked taken.
    /// </summary>
    private protected void StartWithPassStage(XvfbDisplay x, string dir, int stage, params int[] freeTaken)
    {
        SavedProgress.Write(first, dir, 20, towerLevel: 8);
        var started = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "700", "--frame-time", "0.05", "--data-dir", dir, "--seed", "1"], x.Display, timeoutSeconds: 120);
        Assert.True(started.ExitCode == 0, $"exit {started.ExitCode}: {started.Error}");
        SavedGame.EditWhole(Path.Combine(dir, "main.state"), json =>
        {
            var game = json["gm"]!["save"]!.Children<Newtonsoft.Json.Linq.JObject>().Single(e => (string?)e["key"] == "game");
            var pass = (Newtonsoft.Json.Linq.JObject)game["data"]!["battle_pass"]!["battle_pass_list"]![0]!;
            pass["current_battle_pass_wave"] = stage;
            if (freeTaken.Length > 0)
                pass["free_rewards_taken"] = Newtonsoft.Json.Linq.JArray.FromObject(freeTaken);
        });
    }

    /// <summary>The locked button's see-through grey over the grass.</summary>
    private protected const uint LockGrey = 0x698E68;

    /// <summary>The event pass button's middle: the second slot under the daily-reward button.</summary>
    private protected const string EventPassButton = "@event-pass";

    /// <summary>The take button of the third item column in view (the rows rest at the last open item).</summary>
    private protected const string EventTake = "297,524";

    private protected (GameProcess.Result Run, PngImage Shot, string Analytics) PlayEvent(string[] extra, params string[] clicks)
    {
        // A week into today's festival: every one of its rewards is open. The wave-30 player meets the arena's fights of
        // his days away first; the clicks and the run's end count from their screen, which is continued first.
        var (r, png) = Play(30, AwayFights.After(172), out var analytics, [.. extra, .. EventPassCalendar.OnDay(10), .. AwayFights.Continued()], clicks);
        return (r, png, analytics);
    }
    private protected const uint PopupPaper = 0xF6EEDC;
}

/// <summary>The pass button on the main view, its screen, the locked button, and the progress pop-up after a won wave.</summary>
[LongRun(140)]
public sealed class BattlePassButtonWindowTests : BattlePassWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    public BattlePassButtonWindowTests(SavedProgress.FirstRun first) : base(first) { }

    /// <summary>
    /// A won wave moves the local pass on: back on the main view the pass button's progress pop-up swells out over the
    /// button and the free ground to its left, clear of the map button. The WAVE press comes once the pass runs on the
    /// idle main view; every later press waits on the result screen's marker (the battle's length varies), and the
    /// picture on the pop-up's own marker: the result's take, the chest's refusal and the close of the pass screen that
    /// opens on the reached stage; the pop-up waits for that screen to go.
    /// </summary>
    [Fact]
    public void AWonWaveShowsThePassButtonsProgressPopUpClearOfTheMapButton()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-pass-popup-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 20, gold: 5000, units: [(1, 30), (10, 30)], placed: [(1, 10), (10, 11)]);
            var shot = Path.Combine(dir.FullName, "popup.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--click", "@start:800",
                "--click", "270,720:battle-won+80", "--click", "150,720:battle-won+120", "--click", "500,34:battle-won+300", "--click", "500,34:battle-won+330",
                "--frames", "pass-popup+30", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 400);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("\"screen\":\"LocalBattlePass\"", r.Output);
            Assert.Contains("ready marker pass-popup reached", r.Output);
            var png = PngImage.Load(shot);
            var screen = Count(png, 0, 120, 540, 180, Backdrop, 6);
            Assert.True(screen < 2000, $"the pass screen still stands over the main view: {screen}");
            // The pass button stands in the right column; its pop-up swells out to its left, over the world, clear of the left column.
            var (px, py, _, ph) = MainScreenBoxes.Of(r.Output, "pass-1");
            var popup = Count(png, px - 100, py, px - 5, py + ph, PopupPaper, 10);
            Assert.True(popup > 2000, $"the progress pop-up is not drawn left of the pass button: {popup}");
            var overColumn = Count(png, 6, py - 20, 150, py + ph + 20, PopupPaper, 10);
            Assert.True(overColumn < 200, $"the progress pop-up covers the left column: {overColumn}");
            // Under the tower's level-up button above, clear of it: the pop-up's top touched its foot.
            var (tx, ty, tw, th) = MainScreenBoxes.Of(r.Output, "tower-level");
            var overTowerUp = Count(png, tx, ty, tx + tw, ty + th + 3, PopupPaper, 10);
            Assert.True(overTowerUp < 20, $"the progress pop-up touches the tower's level-up button: {overTowerUp}");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheProgressPopUpPlaysOnceAndNotAgainWhenTheMainViewComesBack()
    {
        // As above to the pop-up of the won wave; then the floors button and the back key: back on the main view the pass
        // button shows again, and the progress it has played does not play a second time.
        var dir = Directory.CreateTempSubdirectory("keldmark-pass-popup-once-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 20, gold: 5000, units: [(1, 30), (10, 30)], placed: [(1, 10), (10, 11)]);
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--click", "@start:800",
                "--click", "270,720:battle-won+80", "--click", "150,720:battle-won+120", "--click", "500,34:battle-won+300", "--click", "500,34:battle-won+330",
                "--click", "@floors:pass-popup+120", "--press-back", "pass-popup+180", "--frames", "pass-popup+300",
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 400);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("\"screen\":\"Management\"", log);
            var plays = log.Split('\n').Count(l => l.Contains("the progress pop-up plays from", StringComparison.Ordinal));
            Assert.True(plays == 1, $"the progress pop-up played {plays} times for one won wave");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ATakenStagesCheckStandsUnderItsAmountAndTheSkipButtonClearOfTheNextStagesBadge()
    {
        // The pass started in a first game; stage 2 reached and stage 1's free reward taken, the pass screen opened in a
        // second. The skip button beside badge 2 covered badge 3, and the taken card's check covered its "+10".
        var dir = Directory.CreateTempSubdirectory("keldmark-pass-taken-");
        try
        {
            using var x = new XvfbDisplay();
            StartWithPassStage(x, dir.FullName, 2, 1);
            var shot = Path.Combine(dir.FullName, "taken.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "100", "--frame-time", "0.05", "--click", PassButton + ":20", "--click", PassButton + ":40",
                "--log-layout", "95", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var dump = Assert.Single(LayoutDumpLine.Parse(r.Output));
            var skip = Assert.Single(dump, l => l.Name == "screen:button-skip").Box;
            var badge3 = Assert.Single(dump, l => l.Name == "screen-text" && l.Text == "3").Box;
            Assert.False(skip.IntersectsWith(badge3), $"the skip button at {skip} covers stage badge 3 at {badge3}");
            // Stage 1's taken free card: its amount stands clear of the check, which stands under the tile.
            var amount = dump.First(l => l.Name == "screen-text" && l.Text == "+10").Box;
            var png = PngImage.Load(shot);
            var onAmount = Count(png, amount.X, amount.Y, amount.Right, amount.Bottom, 0x58C26A, 14);
            Assert.True(onAmount < 20, $"the taken card's check covers its amount at {amount}: {onAmount}");
            var under = Count(png, amount.X, amount.Bottom, amount.Right, amount.Bottom + 70, 0x58C26A, 14);
            Assert.True(under > 100, $"no check under the taken card's tile: {under}");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ThePassButtonOpensThePassScreen()
    {
        var (r, png) = Play(860, PassButton + ":740", PassButton + ":760");
        Assert.Contains("\"screen\":\"LocalBattlePass\"", r.Output + r.Error);
        var backdrop = Count(png, 0, 120, 540, 180, Backdrop, 6);
        Assert.True(backdrop > 20000, $"the pass screen's backdrop is missing: {backdrop}");
        var buy = Count(png, 150, 290, 390, 330, BuyGreen, 12);
        Assert.True(buy > 4000, $"the buy button is missing: {buy}");
        // The first column's free and pass reward tiles.
        var tiles = Count(png, 30, 370, 160, 820, CellPaper, 8);
        Assert.True(tiles > 10000, $"the reward tiles are missing: {tiles}");
    }

    [Fact]
    public void ThePassScreenClosedAndOpenedAgainShowsItsRewardTilesAgain()
    {
        // Shown again, the screen sets the price of every panel's purchase button, the hidden last chance's as well: its
        // caption was looked for among the shown objects alone, and the show broke off before the rows were built.
        var (r, png) = Play(1000, PassButton + ":740", PassButton + ":760", "500,34:840", PassButton + ":900", PassButton + ":915");
        Assert.Equal(2, (r.Output + r.Error).Split("\"screen\":\"LocalBattlePass\"").Length - 1);
        var tiles = Count(png, 30, 370, 160, 820, CellPaper, 8);
        Assert.True(tiles > 10000, $"the reward tiles are missing from the pass screen opened again: {tiles}");
        var buy = Count(png, 150, 290, 390, 330, BuyGreen, 12);
        Assert.True(buy > 4000, $"the buy button is missing: {buy}");
    }

    /// <summary>
    /// Before the first pass runs its button stands locked in the same place: a press on it opens no pass screen
    /// (the running pass's press is the test above). At wave 12 the right column has room for a locked feature's tile
    /// (in a full column, as at wave 20, it gives way to the open ones).
    /// </summary>
    [Fact]
    public void TheLockedPassButtonBeforeThePassRunsOpensNothing()
    {
        var (r, png) = Play(12, 200, out _, PassButton + ":100");
        Assert.DoesNotContain("\"screen\":\"LocalBattlePass\"", r.Output + r.Error);
        Assert.True(Count(png, 0, 120, 540, 180, Backdrop, 6) < 2000, "a pass screen opened from the locked button");
        var (x, y, w, h) = MainScreenBoxes.Of(r.Output, "pass-1");
        // The locked look is see-through: its grey takes the world's colour behind it (the sky, the hills or the grass),
        // over a fifth of the smaller tile a locked feature takes in its column.
        var locked = new[] { LockGrey, 0x7C93B6u, 0x78A073u }.Sum(c => Count(png, x, y, x + w, y + h, c, 8));
        Assert.True(locked > w * h / 5, $"the locked pass button is not drawn: {locked} of {w}x{h}");
        Assert.True(w * h < 120 * 58 * 0.6, $"the locked pass button is {w}x{h}, as large as an open one");
    }
}

/// <summary>The pass button once the pass runs, and the event pass's button and screen.</summary>
public sealed class BattlePassEventButtonWindowTests : BattlePassWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    public BattlePassEventButtonWindowTests(SavedProgress.FirstRun first) : base(first) { }

    [Fact]
    public void ThePassButtonStandsOnTheMainViewOnceThePassRuns()
    {
        var (r, png) = Play(760);
        var (x, y, w, h) = MainScreenBoxes.Of(r.Output, "pass-1");
        var button = Count(png, x, y, x + w, y + h, ButtonBlue, 12);
        Assert.True(button > 2000, $"the pass button is missing: {button}");
    }

    [Fact]
    public void TheEventPassButtonStandsUnderTheLocalPassButton()
    {
        // Once the local pass runs (its 30 s of play time): locked, its tile gives way in the full column.
        var (r, png) = Play(30, 760, out _);
        var (x, y, w, h) = MainScreenBoxes.Of(r.Output, "event-pass");
        var button = Count(png, x, y, x + w, y + h, 0x6FD6F2, 12);
        Assert.True(button > 2000, $"the event pass button is missing: {button}");
        Assert.True(y > MainScreenBoxes.Of(r.Output, "pass-1").Y, "the event pass button does not stand under the local pass button");
    }

    [Fact]
    public void TheEventPassButtonOpensItsScreenAndAnOpenItemIsTaken()
    {
        // The screen's layout logged before the take.
        var (r, png, analytics) = PlayEvent(["--log-layout", AwayFights.After(150)], EventPassButton + ":" + AwayFights.After(70), EventPassButton + ":" + AwayFights.After(85),
            EventTake + ":" + AwayFights.After(160));
        Assert.Contains("\"screen\":\"BattlePassEvent\"", r.Output + r.Error);
        Assert.Contains("\"name\":\"battle_pass_event_screen_open\"", analytics);
        Assert.Contains("\"name\":\"battle_pass_event_item_was_take\"", analytics);
        Assert.Contains("\"free\":true", analytics);
        var buy = Count(png, 150, 290, 390, 330, BuyGreen, 12);
        Assert.True(buy > 4000, $"the buy button is missing: {buy}");

        // Every open cell's take button stands under its reward's texts, over none of them (it hid the reward's name).
        var dump = Assert.Single(LayoutDumpLine.Parse(r.Output));
        // Ten days into its four weeks the festival has 17 whole days left (it read 1,455 when one window ran for years).
        Assert.Contains(dump, l => l.Name == "screen-text" && l.Text == "17 DAYS");
        var takes = dump.Where(l => l.Name == "screen:button-take").ToList();
        Assert.True(takes.Count >= 6, "the open cells' take buttons are not listed: " + takes.Count);
        // A button's own label ("Take", or "Unlock" on a pass reward of a pass not bought) stands on it.
        var texts = dump.Where(l => l.Name == "screen-text" && l.Text is not ("Take" or "Unlock")).ToList();
        Assert.Contains(texts, l => l.Text == "CRYSTALS");
        foreach (var take in takes)
        {
            Assert.All(texts, t => Assert.False(take.Box.IntersectsWith(t.Box), $"the take button at {take.Box} covers '{t.Text}' at {t.Box}"));
        }
    }
}
