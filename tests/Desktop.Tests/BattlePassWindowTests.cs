using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The local pass in the window: a player past the first pass's trigger wave gets the pass after its play time, and
/// its button stands on the right edge under the daily-reward button; a click on it opens the pass's screen with its
/// stages in two rows and the buy button with the store's price. From the event pass's wave the running event pass
/// (the content's window spans years) has its button under it; its screen shows the items open so far, and a take
/// pressed on an open free item grants it.
/// </summary>
public sealed class BattlePassWindowTests
{
    /// <summary>The pass button's middle in the 540 by 960 window.</summary>
    private const string PassButton = "425,795";

    private const uint ButtonBlue = 0x4F9BE8;
    private const uint Backdrop = 0x3A3552;
    private const uint BuyGreen = 0x6CC04A;
    private const uint CellPaper = 0xFFF8E8;

    /// <summary>The game seeded at wave 20; at 0.05 s a frame the first pass's 30 s of play time run out by frame 600.</summary>
    private static (GameProcess.Result Run, PngImage Shot) Play(int frames, params string[] clicks) => Play(20, frames, out _, clicks);

    private static (GameProcess.Result Run, PngImage Shot) Play(int wave, int frames, out string analytics, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-battle-pass-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, wave, towerLevel: 8);
            var shot = Path.Combine(dir.FullName, "shot.png");
            string[] gestures = [.. clicks.SelectMany(c => new[] { "--click", c })];
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.05",
                .. gestures, "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 200);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var file = Path.Combine(dir.FullName, "analytics.jsonl");
            analytics = File.Exists(file) ? File.ReadAllText(file) : string.Empty;
            return (r, PngImage.Load(shot));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ThePassButtonStandsOnTheMainViewOnceThePassRuns()
    {
        var (_, png) = Play(760);
        var button = Count(png, 330, 750, 525, 840, ButtonBlue, 12);
        Assert.True(button > 6000, $"the pass button is missing: {button}");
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

    /// <summary>The locked button's see-through grey over the grass.</summary>
    private const uint LockGrey = 0x698E68;

    /// <summary>
    /// Before the first pass runs its button stands locked in the same place: a press on it opens no pass screen
    /// (the running pass's press is the test above).
    /// </summary>
    [Fact]
    public void TheLockedPassButtonBeforeThePassRunsOpensNothing()
    {
        var (r, png) = Play(200, PassButton + ":100");
        Assert.DoesNotContain("\"screen\":\"LocalBattlePass\"", r.Output + r.Error);
        Assert.True(Count(png, 0, 120, 540, 180, Backdrop, 6) < 2000, "a pass screen opened from the locked button");
        var locked = Count(png, 330, 750, 525, 840, LockGrey, 8);
        Assert.True(locked > 4000, $"the locked pass button is not drawn: {locked}");
    }

    /// <summary>The event pass button's middle: the second slot under the daily-reward button.</summary>
    private const string EventPassButton = "425,893";

    /// <summary>The take button of the third item column in view (the rows rest at the last open item).</summary>
    private const string EventTake = "297,524";

    [Fact]
    public void TheEventPassButtonOpensItsScreenAndAnOpenItemIsTaken()
    {
        var (r, png, analytics) = PlayEvent(EventPassButton + ":150", EventPassButton + ":165", EventTake + ":240");
        Assert.Contains("\"screen\":\"BattlePassEvent\"", r.Output + r.Error);
        Assert.Contains("\"name\":\"battle_pass_event_screen_open\"", analytics);
        Assert.Contains("\"name\":\"battle_pass_event_item_was_take\"", analytics);
        Assert.Contains("\"free\":true", analytics);
        var buy = Count(png, 150, 290, 390, 330, BuyGreen, 12);
        Assert.True(buy > 4000, $"the buy button is missing: {buy}");
    }

    [Fact]
    public void TheEventPassButtonStandsUnderTheLocalPassButton()
    {
        var (_, png, _) = PlayEvent();
        var button = Count(png, 330, 860, 525, 925, 0x6FD6F2, 12);
        Assert.True(button > 4000, $"the event pass button is missing: {button}");
    }

    private static (GameProcess.Result Run, PngImage Shot, string Analytics) PlayEvent(params string[] clicks)
    {
        var (r, png) = Play(30, 300, out var analytics, clicks);
        return (r, png, analytics);
    }
    private const uint PopupPaper = 0xF6EEDC;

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
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: 5000, units: [(1, 30), (10, 30)], placed: [(1, 10), (10, 11)]);
            var shot = Path.Combine(dir.FullName, "popup.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--click", "265,353:800",
                "--click", "270,720:battle-won+80", "--click", "150,720:battle-won+120", "--click", "500,34:battle-won+300", "--click", "500,34:battle-won+330",
                "--frames", "pass-popup+30", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 400);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("\"screen\":\"LocalBattlePass\"", r.Output);
            Assert.Contains("ready marker pass-popup reached", r.Output);
            var png = PngImage.Load(shot);
            var screen = Count(png, 0, 120, 540, 180, Backdrop, 6);
            Assert.True(screen < 2000, $"the pass screen still stands over the main view: {screen}");
            // Read across the pop-up's whole width: the offer column's tiles (three of them on some days) stand over its left part.
            var popup = Count(png, 180, 735, 520, 805, PopupPaper, 10);
            Assert.True(popup > 5000, $"the progress pop-up is not drawn left of the pass button: {popup}");
            var overMap = Count(png, 15, 735, 170, 805, PopupPaper, 10);
            Assert.True(overMap < 200, $"the progress pop-up covers the map button: {overMap}");
            Assert.True(Count(png, 15, 745, 165, 800, ButtonBlue, 12) > 3000, "the map button is not drawn beside the pop-up");
        }
        finally { dir.Delete(true); }
    }
}
