using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The notch progress bar heading the core widgets gallery: five notches, two filled (ticks) and three empty (locks);
/// two presses of "+" fill the third and fourth, making two new filled notches while the cached empty ones wait.
/// </summary>
public sealed class NotchProgressWindowTests
{
    private const uint Ink = 0x2B2838;
    private const string Plus = "338,192";

    private static (PngImage Png, string Log) Run(params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-notches-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterScene, "--scene", "widgets", "--frames", "90", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--verbose", .. clicks], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Ink pixels in the lower right quarter of notch <paramref name="n"/> (from 1): a lock's body fills it, a tick leaves it bare.</summary>
    private static int LowerHalf(PngImage png, int n)
    {
        var centre = 121 + ((n - 1) * 406 / 10);
        return Count(png, centre + 2, 198, centre + 10, 208, Ink, 12);
    }

    [Fact]
    public void Plus_fills_the_next_notches()
    {
        var (before, _) = Run();
        var (after, log) = Run("--click", Plus + ":40", "--click", Plus + ":60");
        Assert.Contains("notches: 4 of 5 filled, 7 made", log);

        var lockBody = LowerHalf(before, 5);
        Assert.True(lockBody > 40, $"{lockBody} ink pixels in the last notch's lock");
        Assert.True(LowerHalf(before, 4) > lockBody / 2, "the fourth notch is not empty before the presses");
        Assert.True(LowerHalf(after, 4) < lockBody / 2, string.Create(CultureInfo.InvariantCulture, $"the fourth notch is not filled after them: {LowerHalf(after, 4)} of {lockBody}"));
        Assert.True(LowerHalf(after, 5) > lockBody / 2, "the last notch is not empty after the presses");
    }
}
