using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The store's permanent offers on its free page: one tile per price of the rotation with a page point each, the
/// first point lit; the row dragged to the left brings the second tile into view and lights its point.
/// </summary>
public sealed class PermanentOffersWindowTests
{
    private const string StoreButton = "424,34", FreePage = "436,100";

    /// <summary>The lit page point; the tiles' colour.</summary>
    private const uint Lit = 0xF2A541, Tile = 0xE9DDF7;

    private static readonly (int, int, int, int) FirstPoint = (238, 860, 258, 878), SecondPoint = (282, 860, 302, 878);

    private static (PngImage Png, string Log) Play(params string[] input)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-permanent-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 16, gold: 5000, units: [(1, 1)], placed: [(1, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "170", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", "--click", StoreButton + ":30", "--click", FreePage + ":60", .. input], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    private static int At(PngImage png, (int, int, int, int) box, uint rgb) => Count(png, box.Item1, box.Item2, box.Item3, box.Item4, rgb, 14);

    [Fact]
    public void TheRotationShowsItsTilesWithTheFirstPointLit()
    {
        var (png, _) = Play();
        Assert.True(Count(png, 40, 510, 450, 820, Tile, 8) > 40000, "no permanent-offer tile on the free page");
        Assert.True(At(png, FirstPoint, Lit) > 40, "the first page point is not lit");
        Assert.True(At(png, SecondPoint, Lit) < 10, "the second page point is lit");
    }

    [Fact]
    public void TheRowDraggedLeftLightsTheSecondPoint()
    {
        var (png, _) = Play("--drag", "420,640:40,640:" + 90.ToString(CultureInfo.InvariantCulture) + ":20");
        Assert.True(At(png, SecondPoint, Lit) > 40, "the second page point is not lit");
        Assert.True(At(png, FirstPoint, Lit) < 10, "the first page point is still lit");
    }
}
