using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.FirstRunWindowTests;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The idle hint after wave 1 is won: with the gold for the next tower level, 20 untouched seconds bring up "Raise your
/// tower" with its window round the tower's level-up button. It takes no press: the buttons under it work through it,
/// and the first press closes it.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class IdleHintWindowTests
{
    // The first wave, and the press on its result screen's take button once it is up; the frames after count from
    // the result screen's buttons coming up, however long the wave lasted.
    private protected static readonly string[] Wave1 = ["--start-battle", "--click", "270,720:" + AfterWin + "10"];
    private protected const string AfterWin = "result-buttons+";

    // The tower's level-up button in the strip under the top bar, and the bottom bar's floors button, looked for where
    // the run's log says the main screen drew them.
    private protected const uint OfferFace = 0xB9B2C9;

    /// <summary>The pixels near <paramref name="rgb"/> in the box the log gave the widget <paramref name="name"/>, and that box's area.</summary>
    private protected static (int Pixels, int Area) InBox(PngImage png, string log, string name, uint rgb, int tolerance = 10)
    {
        var (x, y, w, h) = MainScreenBoxes.Of(log, name);
        return (Count(png, x, y, x + w, y + h, rgb, tolerance), w * h);
    }

    /// <summary>The face of the bottom bar's floors button.</summary>
    private protected const uint BarFace = 0x4A90E2;

    /// <summary>
    /// One game for the two tests of the hint over the tower button: the hint pictured 1960 frames after the result's
    /// buttons, the tower button pressed through it a frame later and the main view pictured 100 frames after the press.
    /// </summary>
    private protected static readonly Lazy<(PngImage Hint, PngImage Raised, string Log)> TowerHint = new(() =>
    {
        var (pngs, log) = Runs("idle-tower", AfterWin + "2061", false, [AfterWin + "1960"], [.. Wave1, "--click", "@tower-level:" + AfterWin + "1961"]);
        return (pngs[0], pngs[1], log);
    });
}

/// <summary>The tower hint of a player idling with spare gold, and a press on the tower button through it.</summary>
public sealed class IdleHintTowerWindowTests : IdleHintWindowTests
{
    [Fact]
    public void IdlingWithSpareGoldBringsUpTheTowerHintWithItsWindowAndPointerOnTheTowerButton()
    {
        var (png, _, log) = TowerHint.Value;
        Assert.Contains("complete_wave wave_1 win", log);
        Assert.Equal(1, Opened(log, "MessageWithPointer"));
        Assert.True(Count(png, 40, 410, 500, 550, DialogPaper) > 20000, "the hint's dialog box is missing");
        // The tower button shows bright through the window; the bottom bar's floors button lies under the dark layer.
        var tower = InBox(png, log, "tower-level", OfferFace);
        Assert.True(tower.Pixels > tower.Area / 3, $"the tower button is not shown through the hint: {tower.Pixels} of {tower.Area}");
        Assert.True(InBox(png, log, "floors", BarFace, 40).Pixels < 200, "the hint's dark layer is missing");
        // The pointer stands under the tower button (below the window round it), pointing up at it.
        var (tx, ty, tw, th) = MainScreenBoxes.Of(log, "tower-level");
        var pointer = Count(png, tx + (tw / 2) - 40, ty + th + 20, tx + (tw / 2) + 40, ty + th + 110, 0xFFFFFF, 6);
        Assert.True(pointer > 300, $"the pointer is not under the tower button: {pointer} pixels");
    }

    [Fact]
    public void APressOnTheTowerButtonThroughTheHintRaisesTheTowerAndClosesTheHint()
    {
        var (_, png, log) = TowerHint.Value;
        Assert.Equal(1, Opened(log, "MessageWithPointer"));
        Assert.True(Count(png, 40, 410, 500, 550, DialogPaper) < 2000, "the hint is still shown");
        // The tower is at the wave's level now: its button is greyed, the bottom bar as bright as ever.
        Assert.True(InBox(png, log, "tower-level", OfferFace).Pixels < 200, "the tower was not raised");
        var greyed = InBox(png, log, "tower-level", 0x847E93);
        Assert.True(greyed.Pixels > greyed.Area / 3, $"the tower button is not greyed: {greyed.Pixels} of {greyed.Area}");
        var floors = InBox(png, log, "floors", BarFace, 40);
        Assert.True(floors.Pixels > floors.Area / 4, $"the main view is still darkened: {floors.Pixels} of {floors.Area}");
    }
}

/// <summary>The start hint after thirty idle seconds, and a press on the start button through it.</summary>
public sealed class IdleHintStartWindowTests : IdleHintWindowTests
{
    [Fact]
    public void AfterThirtyIdleSecondsOnePressOnTheStartButtonStartsTheBattleThroughTheHint()
    {
        // Wave 1 won and taken; then over 30 s (1800 frames) of idling, and one press.
        var (png, log) = Run("idle-start", AfterWin + "2410", false, [.. Wave1, "--click", "@start:" + AfterWin + "2210"]);
        var hint = log.IndexOf("\"screen_open\",\"screen\":\"MessageWithPointer\"", StringComparison.Ordinal);
        Assert.True(hint >= 0, "the idle hint did not show");
        Assert.Equal(2, Opened(log, "StartOfBattle"));
        Assert.True(log.LastIndexOf("\"screen_open\",\"screen\":\"StartOfBattle\"", StringComparison.Ordinal) > hint, "the battle did not start after the hint");
        Assert.DoesNotContain("complete_wave wave_2", log);
        Assert.True(Count(png, 295, 178, 475, 197, WaveBarRed) > 1000, "the battle's wave panel is not shown");
        Assert.True(Count(png, 40, 410, 500, 550, DialogPaper) < 2000, "the hint is still shown in the battle");
    }
}
