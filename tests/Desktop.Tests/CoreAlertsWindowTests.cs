/*
 * Raises alerts in a running game and judges them by counting pixels of an expected colour inside
 * fixed boxes of the last frame. Each picture comes from its own game with a new data folder and
 * the same seed, so an open and a closed picture are two runs, not two moments of one. The boxes
 * and click points are window pixels and must move together with the alerts' layout.
 */
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Alerts raised in the running game (<c>--raise-alert</c>, once the world is ready): the shop's information panel
/// shows its name, links and close button and goes away with a press on that button; a yes/no question of each alert
/// type is drawn in its own style.
/// </summary>
public sealed class CoreAlertsWindowTests
{
    private const uint PanelLight = 0xF6EEDC, PanelDark = 0x4A4466, Ink = 0x2B2838;

    /// <summary>
    /// Plays one game and returns its last frame. The name becomes part of a folder name, so it
    /// must be valid there. The picture is loaded before the folder is deleted, and a failed run
    /// reports its exit code and error text instead of a missing picture.
    /// </summary>
    private static PngImage Run(string name, int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterWorld, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheInformationPanelShowsItsLinksAndClosesWithAPressOnItsButton()
    {
        // The alert is raised at frame 10 and the picture taken at the end of 70, which gives the
        // panel about 60 frames, or one second, to appear.
        var open = Run("info-open", 70, "--raise-alert", "information:10");
        // The box holds 480 by 50 = 24000 pixels, so the panel's colour must fill over 60 percent
        // of it.
        Assert.True(Count(open, 30, 280, 510, 330, PanelLight) > 15000, "the information panel is not drawn");
        Assert.True(Count(open, 190, 330, 350, 375, Ink, 60) > 300, "the application's name is missing");
        Assert.True(Count(open, 50, 525, 490, 570, 0x4F9BE8, 16) > 12000, "the terms and privacy links are missing");
        Assert.True(Count(open, 150, 610, 390, 655, 0x6CC04A, 16) > 6000, "the close button is missing");

        // The press lands in the middle of the close button's box (150 to 390 across, 610 to 655
        // down) at frame 70, when the other run showed the panel open. The remaining 60 frames let
        // it go away.
        var closed = Run("info-closed", 130, "--raise-alert", "information:10", "--click", "270,632:70");
        Assert.True(Count(closed, 30, 280, 510, 330, PanelLight) < 2000, "the press on the close button left the panel open");
        // The world's grass shows through where the button stood, so the button's green is measured against the open panel's.
        Assert.True(Count(closed, 150, 610, 390, 655, 0x6CC04A, 16) < Count(open, 150, 610, 390, 655, 0x6CC04A, 16) / 2, "the close button is still drawn");
    }

    [Theory]
    [InlineData("yes-no-positive", PanelLight, 0x6CC04A, Ink)]
    [InlineData("yes-no-negative", PanelLight, 0x4F9BE8, Ink)]
    [InlineData("yes-no-destructive", PanelLight, 0xE5584F, 0xC0392B)]
    [InlineData("yes-no-badge", PanelDark, 0xFFC83D, 0xFFC83D)]
    public void EachYesNoTypeHasItsOwnPanelActionButtonAndHeaderColours(string kind, uint panel, uint action, uint header)
    {
        // The kind names both the folder and the alert, so each row's text must be one that
        // --raise-alert accepts.
        var png = Run(kind, 70, "--raise-alert", kind + ":10");
        // This strip lies above the header's box and holds 420 by 35 = 14700 pixels, so over 80
        // percent must be the panel's colour.
        Assert.True(Count(png, 60, 345, 480, 380, panel) > 12000, kind + ": the panel is not in its colour");
        Assert.True(Count(png, 295, 545, 455, 585, action, 12) > 4000, kind + ": the action button is not in its colour");
        Assert.True(Count(png, 150, 390, 390, 418, header, 40) > 150, kind + ": the header is not in its colour");
    }
}

/// <summary>The clan chat hint and the quests reset offer, raised in the running game.</summary>
public sealed class HintAndOfferAlertsWindowTests
{
    private const uint PanelLight = 0xF6EEDC, Green = 0x6CC04A, Danger = 0xE5584F;

    /// <summary>
    /// Works like the helper of the class above. Each call has its own display and folder, so the
    /// two classes can run side by side.
    /// </summary>
    private static PngImage Run(string name, int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterWorld, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheChatMentionHintShowsItsTextAndClosesWithItsOkButton()
    {
        var open = Run("mention-open", 70, "--raise-alert", "chat-mention:10");
        Assert.True(Count(open, 45, 325, 495, 360, PanelLight) > 12000, "the hint's panel is not drawn");
        Assert.True(Count(open, 60, 375, 480, 540, 0x2B2838, 60) > 1500, "the hint's title and text are missing");
        Assert.True(Count(open, 160, 555, 380, 595, Green, 16) > 6000, "the hint's OK button is missing");

        var closed = Run("mention-closed", 130, "--raise-alert", "chat-mention:10", "--click", "270,575:70");
        Assert.True(Count(closed, 45, 325, 495, 360, PanelLight) < 2000, "the OK button left the hint open");
    }

    [Fact]
    public void TheQuestsResetOfferSaysItsRefusalStaysOpenAndClosesByItsBackdrop()
    {
        // The press falls inside the buy button's box checked below, so the later counts show what
        // a refused purchase leaves on screen.
        var refused = Run("reset-refused", 130, "--raise-alert", "quests-reset:10", "--click", "290,600:70");
        Assert.True(Count(refused, 45, 320, 495, 350, PanelLight) > 12000, "the offer closed after a refused reset");
        Assert.True(Count(refused, 150, 560, 390, 625, Green, 16) > 5000, "the offer's buy button is missing");
        Assert.True(Count(refused, 60, 500, 480, 545, Danger, 40) > 150, "the refusal is not said");

        // The press is at height 220, above the panel strip that starts at 320, so it hits the
        // backdrop and not the offer.
        var closed = Run("reset-closed", 130, "--raise-alert", "quests-reset:10", "--click", "270,220:70");
        Assert.True(Count(closed, 45, 320, 495, 350, PanelLight) < 2000, "a press on the backdrop left the offer open");
    }
}
