using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The core's pages in the window, driven by the mouse: the idle screen's settings button opens the settings page
/// through the core screens, over the world, with the control strip above it; its switches work; the strip's back
/// button and the Escape key close it and give the world back. A new player's vibration is off, so the button's tap
/// asks the device for none.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class CoreScreensWindowTests
{
    /// <summary>The settings button, the gear at the right end of the strip under the top bar, pressed by its name.</summary>
    private protected const string SettingsButton = "@settings";

    /// <summary>The result screen's take button, which hands the won battle back before the idle wait begins, by its name.</summary>
    private protected const string TakeButton = "@take";

    /// <summary>The strip's back button, top left.</summary>
    private protected const string BackButton = "44,36";

    /// <summary>The music switch's track, on the right of the page's first row.</summary>
    private protected const string MusicSwitch = "417,220";

    // The close button is live in its red (it closes the one page too); the top bar's currency pills are the darker
    // shade the strip lacks.
    private protected const uint PagePaper = 0xF6EEDC, StripDark = 0x4A4466, TopBarPill = 0x332E4A, SwitchOn = 0x6CC04A, SwitchOff = 0xB9B2C9,
        BackBlue = 0x4F9BE8, CloseRed = 0xE5584F;

    private protected static (PngImage Png, string Log) Shot(string name, int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-core-screens-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var log = File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log"));
            return (PngImage.Load(shot), log);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The page's paper over the world's sky and grass, between the switches and the bottom panel.</summary>
    private protected static int PageOverWorld(PngImage png) => Count(png, 40, 430, 500, 600, PagePaper, 6);

    /// <summary>The least of <see cref="PageOverWorld"/> with the page drawn: the box's paper around its language and code buttons.</summary>
    private protected const int PageDrawn = 50000;

    /// <summary>The idle screen is back: its settings gear drawn in its grey and ink where the run's log last put it.</summary>
    private protected static bool IdleBack(PngImage png, string log)
    {
        var (x, y, w, h) = MainScreenBoxes.Of(log, "settings");
        return Count(png, x, y, x + w, y + h, SwitchOff, 12) + Count(png, x, y, x + w, y + h, 0x2B2838, 12) > w * h / 3;
    }
}

/// <summary>
/// The idle hint that waits while the settings page is open, in one game: pictured with the page open for longer than the
/// hint's wait, then with the page closed for longer than it again.
/// </summary>
public sealed class CoreScreensIdleHintWindowTests : CoreScreensWindowTests
{
    /// <summary>
    /// Wave 1 is won and its result taken; the frames count from its result showing, each a tenth of a second, so that
    /// the idle hint's 20 untouched seconds (with the gold for the next tower level) are 200 frames. The settings page is
    /// opened 73 frames after the result (7.3 s) and the game pictured 292 frames later (29.2 s open); the page is closed
    /// a frame after that picture, and the run ends 250 frames (25 s) after its closing.
    /// </summary>
    private static readonly Lazy<((PngImage Png, string Log) Held, string Closed)> HeldThenClosed = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-core-screens-idle-hint-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "data");
            var shots = PicturedRun.Run(x.Display, data, [.. GameProcess.AfterHud, "--frames", "result-shown+616", "--frame-time", "0.1",
                "--data-dir", data, "--seed", "1", "--start-battle", "--click", TakeButton + ":result-shown+10", "--click", SettingsButton + ":result-shown+73",
                "--click", BackButton + ":result-shown+366"], ["result-shown+365"], timeoutSeconds: 240);
            return ((shots[0].Shot, shots[0].Log), shots[1].Log);
        }
        finally { dir.Delete(true); }
    });

    [Fact]
    public void TheIdleHintWaitsWhileTheSettingsPageIsOpen()
    {
        var (held, heldLog) = HeldThenClosed.Value.Held;
        Assert.Contains("complete_wave wave_1 win", heldLog);
        Assert.Contains("CoreScreens: the settings page is shown", heldLog);
        Assert.Equal(0, FirstRunWindowTests.Opened(heldLog, "MessageWithPointer"));
        Assert.True(PageOverWorld(held) > PageDrawn, "the settings page is not drawn after the wait");
    }

    [Fact]
    public void TheIdleHintComesOnceTheSettingsPageIsClosed()
    {
        // The whole run's log begins with the held one: the one hint comes after the picture of the open page.
        var ((_, heldLog), closedLog) = HeldThenClosed.Value;
        Assert.Equal(1, FirstRunWindowTests.Opened(closedLog, "MessageWithPointer"));
        Assert.Equal(1, FirstRunWindowTests.Opened(closedLog[heldLog.Length..], "MessageWithPointer"));
    }
}

/// <summary>The settings page opened, its music switch, its closing by the strip's back button, Escape and a drag.</summary>
public sealed class CoreScreensSettingsWindowTests : CoreScreensWindowTests
{
    [Fact]
    public void TheSettingsButtonOpensTheSettingsPageWithItsStripAndSwitchesOverTheWorld()
    {
        var (idle, idleLog) = Shot("idle", 100);
        Assert.True(IdleBack(idle, idleLog), "the settings button is not offered");
        Assert.True(PageOverWorld(idle) < 500, "the world is covered before any press");

        var (page, log) = Shot("settings", 100, "--click", SettingsButton + ":60");
        Assert.Contains("CoreScreens: the settings page is shown", log);
        Assert.True(PageOverWorld(page) > PageDrawn, "the settings page is not drawn over the world");
        Assert.True(Count(page, 100, 5, 440, 70, StripDark, 4) > 20000, "the control strip is missing");
        Assert.True(Count(page, 100, 5, 440, 70, TopBarPill, 4) < 500, "the top bar is not covered by the strip");
        Assert.True(Count(page, 14, 8, 74, 64, BackBlue, 16) > 1200, "the strip's back button is missing");
        Assert.True(Count(page, 466, 8, 526, 64, CloseRed, 8) > 1200, "the strip's close button is missing or greyed");
        // Music and sounds on, vibration off (a new player's), down the right of the page.
        foreach (var (y, on) in new[] { (220, true), (298, true), (376, false) })
        {
            Assert.True(Count(page, 377, y - 20, 460, y + 20, on ? SwitchOn : SwitchOff, 16) > 900, $"the switch at y {y} is not drawn {(on ? "on" : "off")}");
        }

        // With vibration off the button's tap asks the device for nothing.
        Assert.DoesNotContain("a vibration of 25 ms was asked for", log);
    }

    [Fact]
    public void TheMusicSwitchTurnsOffAndTheBackButtonOrEscapeClosesThePage()
    {
        var (music, _) = Shot("music", 120, "--click", SettingsButton + ":60", "--click", MusicSwitch + ":90");
        Assert.True(Count(music, 377, 200, 460, 240, SwitchOff, 16) > 900, "the music switch did not turn off");
        Assert.True(Count(music, 377, 278, 460, 318, SwitchOn, 16) > 900, "the sounds switch did not stay on");

        foreach (var (name, close) in new[] { ("back", new[] { "--click", BackButton + ":90" }), ("escape", new[] { "--press-back", "90" }) })
        {
            var (closed, log) = Shot(name, 140, ["--click", SettingsButton + ":60", .. close]);
            Assert.Contains("CoreScreens: the settings page is shown", log);
            Assert.True(PageOverWorld(closed) < 500, $"the page is still drawn after {name}");
            Assert.True(Count(closed, 100, 5, 440, 70, TopBarPill, 4) > 5000, $"the top bar is not back after {name}");
            Assert.True(IdleBack(closed, log), $"the idle screen is not back after {name}");
        }
    }

    [Fact]
    public void APageDraggedAlongTheStripSlidesBackFromUnderHalfItsWidthAndClosesPastIt()
    {
        // The window shows the layout about 1.69 times its size: a drag of 210 pixels is some 124 of the page's 320
        // units, under half its width; one of 430 pixels is some 254, past half.
        var (back, backLog) = Shot("drag-back", 150, "--click", SettingsButton + ":60", "--drag", "90,36:300,36:90:20");
        Assert.Contains("CoreScreens: the settings page is shown", backLog);
        Assert.True(PageOverWorld(back) > PageDrawn, "the page did not slide back after a short drag");
        Assert.True(Count(back, 377, 200, 460, 240, SwitchOn, 16) > 900, "the page did not come back to its place");

        var (closed, closedLog) = Shot("drag-close", 150, "--click", SettingsButton + ":60", "--drag", "90,36:520,36:90:20");
        Assert.True(PageOverWorld(closed) < 500, "the page is still drawn after a long drag");
        Assert.True(IdleBack(closed, closedLog), "the idle screen is not back after a long drag");
    }
}
