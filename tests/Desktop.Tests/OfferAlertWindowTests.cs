using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The framed offer pop-up in the window: the war-chest offer started with <c>--show-offer</c> opens it; its close
/// button closes it, and the offer's tile in the main view's offer column opens it again; its buy button pays the
/// crystals, the rewards fly to the counters and the pop-up goes. The winter offer's tile opens the store on its promotion
/// page, bought there it closes the store; the core offers module opens the war chest after an hour and a half of play.
/// The tests stand in the classes below, so that they run side by side (a class's tests run one after another); this
/// class holds their presses and checks.
/// </summary>
public abstract class OfferAlertWindowTests
{
    // The pop-up's panel and the main view's grass under it once it has gone.
    protected const uint Panel = 0xF6EEDC, Ground = 0x6DBE5A;

    // The canvas is 320 by 568 units on the 540 by 960 window. The offer column's first tile, by its name in the main
    // screen's layout.
    protected const string Close = "505,122", OfferTile = "@offer-1", Buy = "270,748";

    /// <summary>
    /// The name of the tile that shows <paramref name="offer"/>, from the order of the offer column's tiles the run's log
    /// gave last (the newest offers first: the ones running at start may come after one a test opened).
    /// </summary>
    protected static string TileOf(string log, int offer)
    {
        var orders = System.Text.RegularExpressions.Regex.Matches(log, @"StoreView: the offer column shows offers ([0-9,]*)");
        Assert.True(orders.Count > 0, "the offer column never showed its tiles");
        var index = orders[^1].Groups[1].Value.Split(',').ToList().IndexOf(offer.ToString(CultureInfo.InvariantCulture));
        Assert.True(index >= 0, $"the offer column has no tile of offer {offer}: {orders[^1].Value}");
        return "@offer-" + (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected static readonly (int X0, int Y0, int X1, int Y1) PanelBox = (30, 560, 510, 700);

    protected static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    protected static (PngImage Png, string Log) Play(int frames, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-offer-alert-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", "--verbose", "--show-offer", "30:30", .. clicks],
                x.Display, timeoutSeconds: 120, noTutorial: true);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// One run with offer <paramref name="offer"/> shown in frame 30, pictured in each of the frames <paramref name="shots"/>
    /// on its way and at its end, the last of the pictures; each picture's log is the run's up to it.
    /// </summary>
    protected static (PngImage Png, string Log)[] Steps(int offer, int frames, int[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-offer-steps-");
        try
        {
            using var x = new XvfbDisplay();
            return [.. PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", "--verbose", "--show-offer", offer.ToString(CultureInfo.InvariantCulture) + ":30", .. extra],
                [.. shots.Select(f => f.ToString(CultureInfo.InvariantCulture))], 120).Select(s => (s.Shot, s.Log))];
        }
        finally { dir.Delete(true); }
    }

    protected static int Drawn(PngImage png) => Count(png, PanelBox.X0, PanelBox.Y0, PanelBox.X1, PanelBox.Y1, Panel, 6);

    protected static (PngImage Png, string Log) PlayOffer(int offer, int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-promotion-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", "--verbose", "--show-offer", offer.ToString(CultureInfo.InvariantCulture) + ":30", .. extra],
                x.Display, timeoutSeconds: 120, noTutorial: true);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    protected static List<string> Lines(string log, string text) =>
        log.Split('\n').Where(l => l.Contains(text, StringComparison.Ordinal)).ToList();
}

/// <summary>The war-chest offer's pop-up: its close button, the offer column's tile that opens it again, its buy button.</summary>
public sealed class OfferAlertPopUpWindowTests : OfferAlertWindowTests
{
    [Fact]
    public void The_offer_columns_tile_opens_the_pop_up_again_after_its_close_button_closed_it()
    {
        var (closed, closedLog) = Play(130, Click(Close, 80));
        Assert.Single(Lines(closedLog, "Offers: OfferAlert shows offer 30 in layout 3 with 2 tiles (40)"));
        Assert.True(Drawn(closed) < 500, $"the close button left the pop-up drawn: {Drawn(closed)}");

        var (reopened, log) = Play(190, [.. Click(Close, 80), .. Click(TileOf(closedLog, 30), 130)]);
        Assert.Contains("StoreView: the offer tile of offer 30 ", log);
        Assert.Equal(2, Lines(log, "Offers: OfferAlert shows offer 30 in layout 3").Count);
        Assert.True(Drawn(reopened) > 40000, $"the offer's tile did not open the pop-up: {Drawn(reopened)}");
    }

    [Fact]
    public void The_buy_button_pays_the_crystals_flies_the_rewards_and_closes_the_pop_up()
    {
        // One run: the pop-up pictured before its buy button's press.
        var steps = Steps(30, 200, [90], Click(Buy, 100));
        var ((open, _), (bought, log)) = (steps[0], steps[1]);
        Assert.True(Drawn(open) > 40000, $"the pop-up is not drawn: {Drawn(open)}");

        Assert.Contains("Offers: offer 30 bought", log);
        Assert.Matches("Offers: the offer's rewards fly to the counters: [1-9][0-9]* pieces; the pop-up closes", log);
        Assert.True(Drawn(bought) < 500, $"the pop-up stayed after its purchase: {Drawn(bought)}");
        Assert.True(Count(bought, 30, 620, 510, 660, Ground, 30) > 1000, "the main view is not drawn under where the pop-up stood");
    }
}

/// <summary>The offers of the main view's offer column: the core offers module's war chest, the winter offer's promotion page.</summary>
public sealed class OfferAlertColumnWindowTests : OfferAlertWindowTests
{
    [Fact]
    public void After_an_hour_and_a_half_of_play_the_core_offers_module_opens_the_war_chest_whose_tile_sells_it_and_the_module_hears_of_the_purchase()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-core-offers-");
        try
        {
            using var x = new XvfbDisplay();
            var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "120", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1", "--verbose"],
                x.Display, timeoutSeconds: 120, noTutorial: true);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
            Assert.Contains("CoreOffers: the core offers module started with 1 offers, 0 running", first.Output);
            Assert.DoesNotContain("opened game offer", first.Output);

            // The chronometer's total time of the save: an hour and forty minutes played.
            SavedGame.EditFeature(Path.Combine(dir.FullName, "main.state"), "chrnmtr", block =>
            {
                foreach (var tt in block.Descendants().OfType<Newtonsoft.Json.Linq.JProperty>().Where(p => p.Name == "tt").ToList())
                {
                    tt.Value = "6000";
                }
            });
            var shot = Path.Combine(dir.FullName, "shot.png");
            // The war chest, the newest of the running offers (a dated one such as the winter offer started before it),
            // stands first in the offer column.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "260", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1", "--verbose",
                "--screenshot", shot, .. Click(OfferTile, 120), .. Click(Buy, 200)], x.Display, timeoutSeconds: 120, noTutorial: true);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("CoreOffers: core offer \"war_chest\" opened game offer 30", log);
            Assert.Contains("Offers: OfferAlert shows offer 30 in layout 3", log);
            Assert.Contains("Offers: offer 30 bought", log);
            Assert.Contains("CoreOffers: game offer 30 was bought: core offer \"war_chest\" records its purchase", log);
            Assert.True(Drawn(PngImage.Load(shot)) < 500, "the pop-up stayed after its purchase");

            // The next start remembers the activation: the one-time offer does not open again.
            var again = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "150", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1", "--verbose"],
                x.Display, timeoutSeconds: 120, noTutorial: true);
            Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.Error}");
            Assert.DoesNotContain("opened game offer", again.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_winter_offers_tile_opens_the_stores_promotion_page_whose_purchase_closes_the_store()
    {
        // The promotion page's orange banner, under the page bar.
        const uint Banner = 0xF2A541;
        var (_, before) = PlayOffer(3, 80);
        var tile = TileOf(before, 3);
        // One run: the promotion page pictured, its buy button pressed a frame later and the store pictured 80 frames after.
        var steps = Steps(3, 221, [140], [.. Click(tile, 80), .. Click("270,657", 141), "--store-answer", "purchased"]);
        var ((page, log), (bought, boughtLog)) = (steps[0], steps[1]);
        Assert.Contains("Store: promotion page shows offer 3 with 2 cells ($2.99)", log);
        Assert.True(Count(page, 40, 250, 500, 320, Banner, 8) > 20000, $"the promotion page is not drawn: {Count(page, 40, 250, 500, 320, Banner, 8)}");

        Assert.Contains("Store: offer 3 bought on the promotion page", boughtLog);
        Assert.Matches("Store: [1-9][0-9]* drops fly from the promotion page; the store closes", boughtLog);
        // Gone, the store leaves none of its banner but where the main screen's own widgets stand (the offer column's
        // tiles carry orange pictures).
        var left = MainScreenBoxes.CountOutsideShown(bought, boughtLog, 40, 250, 500, 320, Banner, 8);
        Assert.True(left < 500, $"the store stayed after the purchase: {left}");
    }
}
