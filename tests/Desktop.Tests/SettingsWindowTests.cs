using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The settings page's switches and language in the window, driven by the mouse, across a restart: a first run on a
/// data folder opens the page from the HUD's settings button and turns music, sounds and notifications off, vibration
/// on and the language to the next one; the window then closes. A second run on the same folder opens the page
/// again and finds every choice as it was left, the page's texts in Russian; the main view under the page, closed in
/// each run, reads in Russian right after the change as it does after the restart. The page's "account and support" button
/// opens the game's own settings dialog in its place, whose music switch is the page's.
/// </summary>
public sealed class SettingsWindowTests
{
    private const string SettingsButton = "@settings";
    private const string LanguageButton = "376,535";
    private const string MoreButton = "270,710";
    private const string CouponButton = "270,622";
    private const string PageCross = "495,35";
    private const uint SwitchOn = 0x6CC04A, SwitchOff = 0xB9B2C9, LanguageBlue = 0x4F9BE8, PagePaper = 0xF6EEDC;

    /// <summary>The switches' tracks down the right of the page: music, sounds, vibration, notifications.</summary>
    private static readonly int[] SwitchRows = [220, 298, 376, 453];

    /// <summary>The main view's labels a new player sees, and their boxes (clear of the dots and the timers).</summary>
    private static readonly (string Label, (int X0, int Y0, int X1, int Y1) Box)[] MainViewLabels =
    [
        ("tower-up caption", (245, 85, 328, 120)), ("roulette caption", (60, 150, 145, 180)),
        ("pass caption", (445, 145, 498, 172)), ("pro caption", (430, 198, 525, 226)), ("treasure title", (395, 258, 528, 278)),
        ("events lock", (440, 390, 505, 412)), ("start caption", (180, 770, 360, 830)), ("floors caption", (120, 882, 180, 912)),
        ("map lock", (250, 882, 325, 912)), ("clans caption", (390, 882, 460, 915)),
    ];

    private static (PngImage Png, string Log) Run(DirectoryInfo dir, string name, int frames, params string[] clicks) =>
        Run(dir, name, frames, [], clicks);

    /// <summary>A run as above whose picture is taken in <paramref name="frames"/>, and then, the page closed by its cross, the main view's.</summary>
    private static (PngImage Png, string Log, PngImage Main) RunToMainView(DirectoryInfo dir, string name, int frames, params string[] clicks)
    {
        var main = Path.Combine(dir.FullName, name + "-main.png");
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var (png, log) = Run(dir, name, frames, ["--shot", main + ":" + (frames + 50).ToString(c)], [.. clicks, PageCross + ":" + (frames + 10).ToString(c)]);
        return (png, log, PngImage.Load(main));
    }

    private static (PngImage Png, string Log) Run(DirectoryInfo dir, string name, int frames, string[] extra, string[] clicks)
    {
        using var x = new XvfbDisplay();
        var shot = Path.Combine(dir.FullName, name + ".png");
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var args = new List<string>([.. GameProcess.AfterHud, "--frames", (frames + (extra.Length > 0 ? 60 : 0)).ToString(c), "--frame-time", "0.016667",
            "--data-dir", dir.FullName, "--seed", "1", "--click", SettingsButton + ":60", .. extra]);
        // The picture of the page: at the run's end, or in its frame before the page is closed.
        args.AddRange(extra.Length > 0 ? ["--shot", shot + ":" + frames.ToString(c)] : ["--screenshot", shot]);
        foreach (var click in clicks) args.AddRange(["--click", click]);
        var r = GameProcess.Run(args, x.Display, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")));
    }

    /// <summary>The pixels of a box that differ between two pictures by more than <paramref name="tolerance"/> in a channel.</summary>
    private static int Differing(PngImage a, PngImage b, (int X0, int Y0, int X1, int Y1) box, int tolerance = 24)
    {
        var n = 0;
        for (var y = box.Y0; y < box.Y1; y++)
        {
            for (var x = box.X0; x < box.X1; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.r - q.r) > tolerance || Math.Abs(p.g - q.g) > tolerance || Math.Abs(p.b - q.b) > tolerance)
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static void AssertSwitches(PngImage png, string when, params bool[] on)
    {
        for (var i = 0; i < SwitchRows.Length; i++)
        {
            var y = SwitchRows[i];
            Assert.True(Count(png, 377, y - 20, 460, y + 20, on[i] ? SwitchOn : SwitchOff, 16) > 900,
                $"{when}: the switch of row {i + 1} is not drawn {(on[i] ? "on" : "off")}");
        }
    }

    [Fact]
    public void TheSwitchesAndTheLanguageChangedOnThePageAreFoundSoAfterARestart()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-settings-");
        try
        {
            // Each run closes its page at the same frame and pictures the main view at the same frame after.
            var (fresh, _, freshMain) = RunToMainView(dir, "fresh", 150);
            Assert.True(Count(fresh, 40, 640, 500, 900, PagePaper, 6) > 60000, "the settings page is not drawn");
            AssertSwitches(fresh, "a new player", true, true, false, true);
            Assert.True(Count(fresh, 300, 510, 455, 560, LanguageBlue, 16) > 2000, "the language button is not drawn");

            var (changed, log, changedMain) = RunToMainView(dir, "changed", 150, "417,220:80", "417,298:90", "417,376:100", "417,453:110", LanguageButton + ":120");
            AssertSwitches(changed, "after the presses", false, false, true, false);
            Assert.Contains("Settings: the language is now ru", log);
            // Vibration on: the next tap asks the device, which the desktop cannot give and says so.
            Assert.Contains("Vibration: a vibration of 25 ms was asked for, but this device has no vibrator", log);

            var (again, _, againMain) = RunToMainView(dir, "again", 150);
            AssertSwitches(again, "after the restart", false, false, true, false);
            // The main view's labels follow the language changed while it stood under the page: drawn as after the
            // restart in Russian, not as before the change in English.
            foreach (var (label, box) in MainViewLabels)
            {
                var languages = Differing(freshMain, againMain, box);
                Assert.True(languages > 100, $"the {label} reads alike in English and in Russian ({languages} pixels differ)");
                var change = Differing(changedMain, againMain, box);
                Assert.True(change < 30, $"the {label} does not read in Russian after the change ({change} pixels differ from the Russian restart's)");
            }

            Assert.True(Count(again, 300, 510, 455, 560, LanguageBlue, 16) > 2000, "the language button is not drawn after the restart");
            var prefs = File.ReadAllText(Path.Combine(dir.FullName, "prefs.json"));
            Assert.Contains("\"ru\"", prefs);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheAccountButtonOpensTheGamesSettingsDialogWhoseMusicSwitchIsThePages()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-game-settings-");
        try
        {
            var (dialog, log) = Run(dir, "dialog", 150, MoreButton + ":90", "417,156:120");
            Assert.Contains("\"screen\":\"Settings\"", log);
            Assert.True(Count(dialog, 60, 130, 480, 830, PagePaper, 6) > 80000, "the game's settings dialog is not drawn");
            Assert.True(Count(dialog, 377, 136, 460, 176, SwitchOff, 16) > 900, "the dialog's music switch did not turn off");
            Assert.True(Count(dialog, 377, 207, 460, 247, SwitchOn, 16) > 900, "the dialog's sound switch is not drawn on");
            // The box ends under its lowest row: the OK under the version line, under the promo code's row.
            Assert.True(Count(dialog, 180, 640, 360, 685, SwitchOn, 16) > 3000, "the dialog's close button is not drawn");

            // The core page, opened again, shows the music the dialog turned off.
            var (page, _) = Run(dir, "page", 90);
            AssertSwitches(page, "the page after the dialog", false, true, false, true);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ThePromoCodeButtonOpensTheCouponPanelWhoseApplyShowsAnEmptyCodeAsWrongAndItsCrossClosesIt()
    {
        const uint ErrorRed = 0xE5584F;
        var dir = Directory.CreateTempSubdirectory("keldmark-coupon-");
        try
        {
            var (coupon, _) = Run(dir, "coupon", 140, CouponButton + ":90", "381,587:120");
            Assert.True(Count(coupon, 45, 325, 495, 635, PagePaper, 6) > 60000, "the coupon panel is not drawn");
            Assert.True(Count(coupon, 290, 565, 470, 610, SwitchOn, 16) > 3000, "the apply button is not drawn");
            Assert.True(Count(coupon, 70, 400, 470, 470, ErrorRed, 16) > 1500, "an empty code is not shown as wrong");

            var (closed, _) = Run(dir, "closed", 150, CouponButton + ":90", "470,352:120");
            Assert.True(Count(closed, 45, 325, 495, 635, ErrorRed, 16) < 200, "the coupon panel's cross is still drawn after it");
            AssertSwitches(closed, "the page under the closed panel", true, true, false, true);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ThePagesRedCrossIsDrawnAsEveryCloseButtonAndClosesThePage()
    {
        const uint CloseRed = 0xE5584F;
        var dir = Directory.CreateTempSubdirectory("keldmark-settings-cross-");
        try
        {
            var (open, _) = Run(dir, "open", 100);
            Assert.True(Count(open, 470, 12, 522, 60, CloseRed, 12) > 600, "the page's cross is not drawn in the close buttons' red");

            var (closed, _) = Run(dir, "closed", 140, PageCross + ":100");
            Assert.True(Count(closed, 40, 640, 500, 900, PagePaper, 6) < 5000, "the settings page is still drawn after its cross");
            Assert.True(Count(closed, 470, 12, 522, 60, CloseRed, 12) < 100, "the page's cross is still drawn");
        }
        finally { dir.Delete(true); }
    }
}
