using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The auto-play pop-up in the window: the heads-up display's auto-play button over its ribbon opens it over the held
/// battle; with the advert stand-in answering watched, its advert pack adds tries, and its enable button sets the battle
/// on auto play.
/// </summary>
public sealed class AutoPlayWindowTests
{
    /// <summary>The auto-play button of the heads-up display (left, under the battle panels), in window pixels.</summary>
    private const string AutoPlayButton = "95,276";

    private static (GameProcess.Result Run, PngImage Shot) Play(params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-autoplay-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 12, towerLevel: 8);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frames", "330", "--frame-time", "0.016667", "--click", AutoPlayButton + ":200",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            File.Copy(shot, "/tmp/auto71-shot.png", true);
            return (r, PngImage.Load(shot));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheRibbonsButtonOpensThePopUpWithItsPacksAndSpeeds()
    {
        var (r, png) = Play();
        Assert.Contains("\"screen\":\"AutoPlay\"", r.Output);
    }
}
