using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The castle looks page with its second look (the bronze keep) sold as a store product: from the main view the left
/// bar's floors button, the tower's button and the tower panel's looks button; a press on the look's price buys it
/// under the plain loader, its three dots in a row at the window's middle (the desktop's store then refuses, and the
/// loader goes again).
/// </summary>
public sealed class CastleLookStoreLoaderWindowTests
{
    private const string FloorsButton = "@floors", TowerButton = "@management-tower", LooksButton = "450,670", SecondCardPrice = "378,858";

    private const uint Paper = 0xFFF8E8;

    [Fact]
    public void ALookSoldAsAStoreProductIsBoughtUnderThePlainLoadersThreeDots()
    {
        using var x = new XvfbDisplay();
        using var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage("main_defaults.json", r =>
        {
            var look = (JObject)((JArray)r["collections"]!["shop_items"]!).Single(i => (int?)i["tower_visual_id"] == 9);
            look.Remove("crystals_price");
            look["iap"] = "com.halvorn.keldmark.castle9";
            look["equivalent"] = 1.99;
            look["default_price"] = "$1.99";
        });
        SavedProgress.Write(copy.Data, x.Display, 31, gold: 5000, towerLevel: 30, units: [(1, 1), (10, 1)], placed: [(1, 10), (10, 11)]);
        var before = Path.Combine(copy.Data, "before.png");
        var loading = Path.Combine(copy.Data, "loading.png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "260", "--frame-time", "0.016667",
            "--click", FloorsButton + ":40", "--click", TowerButton + ":120", "--click", LooksButton + ":180", "--click", SecondCardPrice + ":210",
            "--shot", before + ":208", "--shot", loading + ":220", "--screenshot", Path.Combine(copy.Data, "end.png"),
            "--data-dir", copy.Data, "--seed", "1"], x.Display, executable: copy.Executable, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        Assert.Contains("\"screen\":\"TowerUpgrade\"", r.Output);

        // Three dots side by side at the middle, apart; none before the press: the dots' pixels were something else
        // before it (the world behind the page, a window of a tall tower in its light colour too, is left out by that).
        var png = PngImage.Load(loading);
        var earlier = PngImage.Load(before);
        foreach (var dotX in new[] { 237, 270, 302 })
        {
            Assert.True(Count(png, dotX - 10, 470, dotX + 10, 490, Paper, 10) > 200, $"no loader dot at x {dotX}");
            var already = PaperInBoth(earlier, png, dotX - 10, 470, dotX + 10, 490);
            Assert.True(already < 20, $"a loader dot before the press at x {dotX}: {already} of its pixels were drawn already");
        }

        Assert.True(Count(png, 250, 470, 258, 490, Paper, 10) < 20, "the loader's dots run together");
    }

    /// <summary>The pixels in the box that are of the paper colour in both pictures.</summary>
    private static int PaperInBoth(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        static bool IsPaper((byte r, byte g, byte b, byte a) p) =>
            Math.Abs(p.r - 0xFF) <= 10 && Math.Abs(p.g - 0xF8) <= 10 && Math.Abs(p.b - 0xE8) <= 10;

        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (IsPaper(a[x, y]) && IsPaper(b[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
