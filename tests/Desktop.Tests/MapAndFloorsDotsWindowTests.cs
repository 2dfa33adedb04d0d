using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The red dots of the main view's left buttons: the map button's while a map offers a place to go (none while the map
/// is still locked), the floors button's while the purse pays a floor's next skill level.
/// </summary>
public sealed class MapAndFloorsDotsWindowTests
{
    /// <summary>The palette's notification red.</summary>
    private const uint RedDot = 0xFF4B3E;


    private static int Dot(PngImage png, (int X0, int Y0, int X1, int Y1) box) => Count(png, box.X0, box.Y0, box.X1, box.Y1, RedDot, 10);

    [Theory]
    [InlineData(1, 0, false, false)] // the map is locked, no gold
    [InlineData(21, 0, true, false)]
    [InlineData(21, 1_000_000, true, true)]
    public void TheMapAndFloorsDotsFollowTheirRules(int wave, int gold, bool mapLit, bool floorsLit)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-left-dots-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, wave, gold: gold);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "200", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var png = PngImage.Load(shot);
            // The top right corners of the map and the floors buttons, where the run's log says they stood.
            var log = r.Output + r.Error;
            var (map, floors) = (Dot(png, MainScreenBoxes.DotBox(log, "map")), Dot(png, MainScreenBoxes.DotBox(log, "floors")));
            Assert.True(mapLit ? map > 100 : map < 10, $"{map} red pixels on the map button at wave {wave}");
            Assert.True(floorsLit ? floors > 100 : floors < 10, $"{floors} red pixels on the floors button with {gold.ToString(CultureInfo.InvariantCulture)} gold");
        }
        finally { dir.Delete(true); }
    }
}
