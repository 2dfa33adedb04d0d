using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The main screen's running offers in the right column, driven by the mouse: the subscription advert of a player
/// without a subscription opens the store's subscription page; a running unit-look offer stands as a tile of the
/// column, with its name and time left, and a press on it opens the unit-look offer.
/// </summary>
public sealed class StoreColumnWindowTests(SavedProgress.FirstRun first) : IClassFixture<SavedProgress.FirstRun>
{
    private const uint Secondary = 0x4F9BE8;
    private const uint TilePanel = 0xF6EEDC;

    /// <summary>The right column's "more" button, pressed before the column's tiles are looked at or pressed.</summary>
    private const string OpenMore = "@more-right:80";

    private (PngImage Png, string Log) Run(string name, bool towerOffer, params string[] extra)
    {
        var (log, png) = Steps(name, towerOffer, [], extra)[^1];
        return (png, log);
    }

    /// <summary>
    /// A game at wave 35 on a copy of the class's first run's folder (with <paramref name="towerOffer"/> the summoner's
    /// looks offer running), pictured at each of the frames <paramref name="shots"/> on its way and at its end: the
    /// pictures in that order, each with the log up to it.
    /// </summary>
    private (string Log, PngImage Png)[] Steps(string name, bool towerOffer, string[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-column-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 35, gold: 500);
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

            return PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", "--no-daily-login-alert",
                "--data-dir", dir.FullName, .. extra], shots, timeoutSeconds: 150);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheSubscriptionAdvertOpensTheStoresSubscriptionPage()
    {
        // One game: the column pictured in frame 150 with the log up to it, the advert pressed a frame later.
        var steps = Steps("advert", false, ["150"], "--frames", "231", "--click", "@sub-advert:151");
        var ((idleLog, idle), (log, _)) = (steps[0], steps[1]);
        // In the right column, where the run's log says the advert stood, its blue face.
        var (x, y, w, h) = MainScreenBoxes.Of(idleLog, "sub-advert");
        Assert.True(Count(idle, x, y, x + w, y + h, Secondary, 12) > w * h / 3, "the subscription advert is not drawn in the right column");

        Assert.Contains("Store: store shown on Subscription", log);
    }

    [Fact]
    public void ARunningUnitLookOfferStandsAsATileAndItsPressOpensTheOffer()
    {
        // At this wave the right column holds more tiles than it shows: its "more" button brings the folded ones out
        // beside it, so that every offer's tile stands.
        var (idle, idleLog) = Run("tile", true, "--frames", "150", "--click", OpenMore);
        // The offer's pale tile stands in the right column among the offers' places: the place of offer 20 in the
        // column's offers, as the log last listed them.
        var shown = MainScreenBoxes.ShownByName(idleLog);
        var listed = System.Text.RegularExpressions.Regex.Matches(idleLog, @"StoreView: the offer column shows offers ([\d,]+)");
        Assert.True(listed.Count > 0, "the offer column listed no offers");
        var offers = listed[^1].Groups[1].Value.Split(',');
        var name = "offer-" + (Array.IndexOf(offers, "20") + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(offers.Contains("20") && shown.ContainsKey(name), $"the unit look's offer has no tile: offers {listed[^1].Groups[1].Value}");
        var box = shown[name];
        var pale = Count(idle, box.X, box.Y, box.X + box.W, box.Y + box.H, TilePanel, 10);
        Assert.True(pale > 1200, $"the offer's tile is not drawn in the right column: {pale} pale pixels in {name}");

        var (_, log) = Run("tile-press", true, "--frames", "220", "--click", OpenMore, "--click", "@" + name + ":120");
        Assert.Contains("StoreView: the offer tile of offer 20 (UnitSkin) is pressed", log);
        Assert.Contains("\"screen\":\"OfferUnitSkin\"", log);
    }
}
