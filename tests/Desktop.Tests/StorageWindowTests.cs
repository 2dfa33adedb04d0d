using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The warehouse in the window, past the city's wave with a built warehouse of level 1 (1,000 gold of capacity) and
/// its advert offered: the city button opens the city and the warehouse's plane its screen, whose panel shows the full
/// store on its gold plate. The take button empties it: the plate gives way to the filling bar and the gold counter of
/// the top bar no longer reads what it did.
/// </summary>
public sealed class StorageWindowTests
{
    private const string City = "@city:150";
    private const string Warehouse = "135,548:200";

    private const uint FullPlate = 0xF2A541;
    private const uint WaitButton = 0xB9B2C9;
    private const uint AdsButton = 0x4F9BE8;
    private const uint Panel = 0xF6EEDC;

    private static readonly (int X0, int Y0, int X1, int Y1) Store = (40, 560, 500, 640);
    private static readonly (int X0, int Y0, int X1, int Y1) Ads = (290, 660, 510, 710);

    private static void FullWarehouse(JObject game) => game["mineWarehaouse"] = new JObject
    {
        ["level"] = 1, ["gold"] = 1000, ["unlocked"] = true, ["first_tap"] = true, ["ads_timer"] = 0,
    };

    private static PngImage Shot(int frames, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-storage-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: 100, towerLevel: 3);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), FullWarehouse);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", "--click", City, "--click", Warehouse, .. clicks], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("\"screen\":\"Storage\"", r.Output + r.Error);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + "storage-" + frames + ".png", true);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_warehouse_s_plane_opens_its_panel_and_the_take_button_empties_the_full_store()
    {
        var full = Shot(260);
        Assert.True(Count(full, 20, 440, 520, 950, Panel, 6) > 40000, "the warehouse's panel is not drawn");
        Assert.True(Count(full, Store.X0, Store.Y0, Store.X1, Store.Y1, FullPlate, 10) > 8000, "the full store's plate is not drawn");
        Assert.True(Count(full, Ads.X0, Ads.Y0, Ads.X1, Ads.Y1, AdsButton, 10) > 3000, "the advert's take is not offered");

        // Taken: the store fills again from nothing, the advert waits for its hour, and the top bar counts the gold.
        var taken = Shot(320, "--click", "141,682:240");
        Assert.True(Count(taken, Store.X0, Store.Y0, Store.X1, Store.Y1, FullPlate, 10) < 500, "the store still shows full after the take");
        Assert.True(Count(taken, Ads.X0, Ads.Y0, Ads.X1, Ads.Y1, WaitButton, 10) > 3000, "the advert's wait is not shown after the take");
        Assert.False(SameCounter(full, taken), "the top bar's gold reads the same after the take");
    }

    /// <summary>The gold counter's digits are drawn alike.</summary>
    private static bool SameCounter(PngImage a, PngImage b)
    {
        var differing = 0;
        for (var y = 22; y < 52; y++)
        {
            for (var px = 60; px < 125; px++)
            {
                var (p, q) = (a[px, y], b[px, y]);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60)
                {
                    differing++;
                }
            }
        }

        return differing < 20;
    }
}
