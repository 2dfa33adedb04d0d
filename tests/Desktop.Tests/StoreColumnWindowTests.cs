using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The main screen's column of running offers at the bottom middle, driven by the mouse: the subscription
/// advert of a player without a subscription opens the store's subscription page; a running unit-look offer stands as
/// the column's bottom tile, with its name and time left, and a press on it opens the unit-look offer.
/// </summary>
public sealed class StoreColumnWindowTests
{
    private const uint Secondary = 0x4F9BE8;
    private const uint TilePanel = 0xF6EEDC;

    /// <summary>The column's bottom tile (the oldest offer shown), in the 540 by 960 window.</summary>
    private const string BottomTile = "272,918";

    private static (PngImage Png, string Log) Run(string name, bool towerOffer, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-column-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 35, gold: 500);
            if (towerOffer)
            {
                // The summoner's looks offer runs for days, the only offer in the shop's table.
                SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
                {
                    var shop = game["shop"] as JObject ?? new JObject();
                    shop["ofr_tm_dctnr_nw"] = new JArray(new JObject { ["index"] = 20, ["time"] = 500_000 });
                    shop["offr_prchr_tp_dct"] = new JArray(new JObject { ["index"] = 20, ["type"] = 0 });
                    game["shop"] = shop;
                });
            }

            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", "--no-daily-login-alert", "--screenshot", shot,
                "--data-dir", dir.FullName, .. extra], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheSubscriptionAdvertOpensTheStoresSubscriptionPage()
    {
        var (idle, _) = Run("advert", false, "--frames", "150");
        // Above the offer tiles the advert's blue face; the shown offers take at most three tiles under it.
        Assert.True(Count(idle, 186, 700, 356, 950, Secondary, 12) > 1500, "the subscription advert is not drawn at the bottom middle");

        // The advert stands above however many offers run today: it is pressed where it was drawn.
        var rows = Enumerable.Range(740, 210).Where(y => Count(idle, 206, y, 336, y + 1, Secondary, 12) > 60).ToList();
        Assert.NotEmpty(rows);
        var middle = (rows[0] + rows[^1]) / 2;
        var (_, log) = Run("advert-press", false, "--frames", "200", "--click", "272," + middle.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":120");
        Assert.Contains("Store: store shown on Subscription", log);
    }

    [Fact]
    public void ARunningUnitLookOfferStandsAsATileAndItsPressOpensTheOffer()
    {
        var (idle, _) = Run("tile", true, "--frames", "150");
        Assert.True(Count(idle, 186, 890, 356, 950, TilePanel, 10) > 1200, "the offer's tile is not drawn at the column's bottom");

        var (_, log) = Run("tile-press", true, "--frames", "220", "--click", BottomTile + ":120");
        Assert.Contains("StoreView: the offer tile of offer 20 (UnitSkin) is pressed", log);
        Assert.Contains("\"screen\":\"OfferUnitSkin\"", log);
    }
}
