using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The city of a player who has built nothing yet, opened by its button: every build button of a building still to put
/// up says what its build costs ("Build for 2K" on the mine, "Build for 5K" on the forge, "Build for free" on the statue, which the
/// taps alone put up), not a bare "Build"; the warehouse, which stores the mine's gold, offers no build until the mine
/// stands, and five presses on the mine's build turn its plane to "Build for free".
/// </summary>
public sealed class CityBuildPriceWindowTests
{
    /// <summary>The caption boxes of the build buttons of the city's planes in a 540 by 960 window, by building.</summary>
    private static readonly (string Building, int X0, int Y0, int X1, int Y1)[] Captions =
    [
        ("mine", 290, 278, 520, 305), ("forge", 20, 792, 250, 820), ("statue", 290, 792, 520, 820),
    ];

    private static readonly (string Building, int X0, int Y0, int X1, int Y1) WarehouseCaption = ("warehouse", 20, 535, 250, 562);

    /// <summary>The blue of a build-by-taps button.</summary>
    private const uint TapsButton = 0x4F9BE8;

    /// <summary>The middle of the mine's build button.</summary>
    private const string MineBuild = "405,291";

    /// <summary>How wide a caption's white letters run: a bare "Build" is under 40 pixels, one with its price over 75.</summary>
    private static int Width(PngImage png, (string, int X0, int Y0, int X1, int Y1) box)
    {
        int left = int.MaxValue, right = -1;
        for (var y = box.Y0; y < box.Y1; y++)
        {
            for (var x = box.X0; x < box.X1; x++)
            {
                if (!Near(png[x, y], 0xFFFFFF, 40)) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        }

        return right < 0 ? 0 : right - left + 1;
    }

    [Fact]
    public void Every_build_button_says_its_price()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-build-price-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "game");
            SavedProgress.Write(data, x.Display, 25, gold: 30000, towerLevel: 14);
            var before = Path.Combine(dir.FullName, "before.png");
            var shot = Path.Combine(dir.FullName, "city.png");
            // The mine's five build taps after the first picture, a quarter of a second apart.
            var taps = Enumerable.Range(0, 5).SelectMany(i => new[] { "--click", MineBuild + ":" + (210 + (i * 15)).ToString(System.Globalization.CultureInfo.InvariantCulture) });
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "340", "--frame-time", "0.016667", "--click", "@city:30",
                "--shot", before + ":200", .. taps, "--screenshot", shot, "--data-dir", data, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(before, keep + "before.png", true);
                File.Copy(shot, keep + "after.png", true);
            }

            var png = PngImage.Load(before);
            var bare = Captions.Select(c => (c.Building, Width: Width(png, c))).Where(c => c.Width < 75).ToList();
            Assert.True(bare.Count == 0, "build buttons without their price: " + string.Join(", ", bare.Select(c => $"{c.Building} ({c.Width} px)")));
            // Before the mine the warehouse's plane has no button: none of the build taps' blue stands where its build would be.
            var (_, wx0, wy0, wx1, wy1) = WarehouseCaption;
            Assert.True(Count(png, wx0, wy0, wx1, wy1, TapsButton, 24) < 100, $"the warehouse offers its build before the mine stands ({Count(png, wx0, wy0, wx1, wy1, TapsButton, 24)} px)");

            Assert.Contains("CityView: build Mine", r.Output + File.ReadAllText(Path.Combine(data, "keldmark.log")));
            var after = PngImage.Load(shot);
            Assert.True(Count(after, wx0, wy0, wx1, wy1, TapsButton, 24) > 3000, "the mine built, the warehouse's plane has no build button");
            Assert.True(Width(after, WarehouseCaption) >= 75, $"the mine built, the warehouse's build does not say it is free ({Width(after, WarehouseCaption)} px)");
        }
        finally { dir.Delete(true); }
    }
}
