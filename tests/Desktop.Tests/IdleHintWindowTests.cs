using static Halvorn.Keldmark.Desktop.Tests.FirstRunWindowTests;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The idle hint after wave 1 is won: with the gold for the next tower level, 20 untouched seconds bring up "Raise your
/// tower" with its window round the tower's level-up button. It takes no press: the buttons under it work through it,
/// and the first press closes it.
/// </summary>
public sealed class IdleHintWindowTests
{
    // The first wave, and the press on its result screen's take button once it is up; the frames after count from
    // the result screen's buttons coming up, however long the wave lasted.
    private static readonly string[] Wave1 = ["--start-battle", "--click", "270,720:" + AfterWin + "10"];
    private const string AfterWin = "result-buttons+";

    // The tower's level-up button in the strip under the top bar, and the bottom bar's floors button.
    private const int TowerUpX0 = 214, TowerUpY0 = 86, TowerUpX1 = 326, TowerUpY1 = 124;
    private const int FloorsX0 = 76, FloorsY0 = 878, FloorsX1 = 196, FloorsY1 = 926;
    private const uint OfferFace = 0xB9B2C9;

    /// <summary>The face of the bottom bar's floors button.</summary>
    private const uint BarFace = 0x4A90E2;

    [Fact]
    public void IdlingWithSpareGoldBringsUpTheTowerHintWithItsWindowAndPointerOnTheTowerButton()
    {
        var (png, log) = Run("idle-hint", AfterWin + "1960", false, Wave1);
        Assert.Contains("complete_wave wave_1 win", log);
        Assert.Equal(1, Opened(log, "MessageWithPointer"));
        Assert.True(Count(png, 40, 410, 500, 550, DialogPaper) > 20000, "the hint's dialog box is missing");
        // The tower button shows bright through the window; the bottom bar's floors button lies under the dark layer.
        Assert.True(Count(png, TowerUpX0, TowerUpY0, TowerUpX1, TowerUpY1, OfferFace) > 2000, "the tower button is not shown through the hint");
        Assert.True(Count(png, FloorsX0, FloorsY0, FloorsX1, FloorsY1, BarFace, 40) < 200, "the hint's dark layer is missing");
        // The pointer stands under the tower button, pointing up at it.
        Assert.True(Count(png, 235, 195, 305, 255, 0xFFFFFF, 6) > 300, "the pointer is not under the tower button");
    }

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

    [Fact]
    public void APressOnTheTowerButtonThroughTheHintRaisesTheTowerAndClosesTheHint()
    {
        var (png, log) = Run("idle-tower", AfterWin + "2060", false, [.. Wave1, "--click", "@tower-level:" + AfterWin + "1960"]);
        Assert.Equal(1, Opened(log, "MessageWithPointer"));
        Assert.True(Count(png, 40, 410, 500, 550, DialogPaper) < 2000, "the hint is still shown");
        // The tower is at the wave's level now: its button is greyed, the bottom bar as bright as ever.
        Assert.True(Count(png, TowerUpX0, TowerUpY0, TowerUpX1, TowerUpY1, OfferFace) < 200, "the tower was not raised");
        Assert.True(Count(png, TowerUpX0, TowerUpY0, TowerUpX1, TowerUpY1, 0x847E93) > 2000, "the tower button is not greyed");
        Assert.True(Count(png, FloorsX0, FloorsY0, FloorsX1, FloorsY1, BarFace, 40) > 1800, "the main view is still darkened");
    }
}
