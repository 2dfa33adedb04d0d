using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The city, opened by its button on the main screen, reads as a place: a high street of sand runs down between its
/// two columns of plots and streets cross between the rows, under a row of hills at the top, not plates on flat green.
/// </summary>
public sealed class CityPlaceWindowTests
{
    private const uint Road = 0xD9B779, HillFar = 0x9CCFB0;

    [Fact]
    public void The_city_has_streets_between_its_plots_and_hills_over_them()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-place-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "game");
            SavedProgress.Write(data, x.Display, 25, gold: 30000, towerLevel: 14, units: [(1, 3), (10, 2), (2, 2)], placed: [(1, 10), (10, 11), (2, 20)]);
            var shot = Path.Combine(dir.FullName, "city.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "200", "--frame-time", "0.016667", "--click", "@city:30",
                "--screenshot", shot, "--data-dir", data, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var png = PngImage.Load(shot);
            // The high street between the columns, over the height of the plots.
            Assert.True(Count(png, 252, 250, 288, 850, Road, 12) > 36 * 600 / 2, "no street runs down between the city's plots");
            // The streets across, in the gaps between the rows of plates.
            Assert.True(Count(png, 0, 320, 540, 360, Road, 12) > 540 * 6, "no street crosses between the city's rows");
            Assert.True(Count(png, 0, 74, 540, 200, HillFar, 12) > 2000, "no hills stand over the city");
        }
        finally { dir.Delete(true); }
    }
}
