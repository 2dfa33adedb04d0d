/*
 * Plays three starts of one game on one data folder and one virtual display, so each start finds
 * what the one before saved. The first only records play time, the second meets the form and
 * leaves it unanswered, and the third presses Accept. Log lines and pixel counts of the last frame
 * show which stage each run reached.
 */
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The start-up's consent check with the test ads placed in a consent region: the form before the world, then the world.</summary>
public sealed class ConsentWindowTests
{
    private static int Near(PngImage png, int cx, int cy, int radius, (int R, int G, int B) colour, int tolerance = 12) =>
        SceneShots.Around(png, cx, cy, radius, colour, tolerance);

    private static readonly (int, int, int) Paper = (246, 238, 220);

    [Fact]
    public void AtTheSecondStartTheConsentFormComesBeforeTheWorldAndAcceptLetsThePlayerIn()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-consent-");
        try
        {
            using var x = new XvfbDisplay();
            // Every run ends with these arguments. The shared data folder makes the second and
            // third runs later starts of the same player.
            string[] consent = ["--ads-provider", "local-test", "--consent-geography", "gdpr", "--data-dir", dir.FullName, "--frame-time", "0.05"];
            // The first start in the region only notes the play time (the test ads ask their own consent as they start).
            var first = GameProcess.Run([.. GameProcess.AfterWorld, "--frames", "40", "--click", "270,592:30", .. consent], x.Display, timeoutSeconds: 120);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
            Assert.Contains("[GDPR] First GDPR Region set Total Time", first.Output);

            var form = Path.Combine(dir.FullName, "form.png");
            // No click is sent, so the form stays unanswered and the third run meets it again.
            var waiting = GameProcess.Run(["--after-ready", "consent-form", "--frames", "20", "--screenshot", form, .. consent], x.Display, timeoutSeconds: 120);
            Assert.True(waiting.ExitCode == 0, $"exit {waiting.ExitCode}: {waiting.Error}");
            Assert.DoesNotContain("World scene ready", waiting.Output);
            var png = PngImage.Load(form);
            Assert.True(Near(png, 60, 360, 10, Paper) > 300, "no consent form drawn before the world");

            var world = Path.Combine(dir.FullName, "world.png");
            // The press comes at frame 20 of 200, which leaves 180 frames for the world to load
            // and be drawn.
            var accepted = GameProcess.Run(["--after-ready", "consent-form", "--frames", "200", "--click", "270,592:20", "--screenshot", world, .. consent], x.Display, timeoutSeconds: 150);
            Assert.True(accepted.ExitCode == 0, $"exit {accepted.ExitCode}: {accepted.Error}");
            Assert.Contains("[GDPR] Consent form shown", accepted.Output);
            Assert.Contains("World scene ready", accepted.Output);
            var after = PngImage.Load(world);
            // The same spot is measured as before Accept: over 300 paper-coloured pixels meant the
            // form, under 30 means it is gone.
            Assert.True(Near(after, 60, 360, 10, Paper) < 30, "the consent form is still drawn after Accept");
        }
        finally { dir.Delete(true); }
    }
}
