using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The offer pop-ups in the window, opened with <c>--show-offer</c> as a wave battle opens them: each unit offer's
/// design over its own backdrop; the close of a one-chance offer asks first, and "Close it" ends the offer; the about
/// button leads to the detail, whose level pages are pressed; the buy button of the tower-look offer meets the store
/// stand-in, which cannot sell, and the pop-up says so.
/// </summary>
public sealed class OfferScreensWindowTests
{
    // The backdrops of the four designs, the selected level page, the failure text and the warning's paper.
    private const uint Blue = 0x4F9BE8, Orange = 0xF2A541, Green = 0x58C26A, Sky = 0x6FD6F2, Danger = 0xE5584F, Paper = 0xF6EEDC;

    // The canvas is 320 by 568 units on the 540 by 960 window.
    private const string TopBarClose = "492,34", CloseIt = "163,615", KeepIt = "379,615", About = "268,858", PageFifty = "394,484",
        Buy = "270,797";

    private static readonly (int, int, int, int) Backdrop = (40, 110, 500, 370);
    private static readonly (int, int, int, int) WarningBox = (120, 380, 420, 560);

    private static int In(PngImage png, (int x0, int y0, int x1, int y1) box, uint rgb, int tolerance = 8) =>
        Count(png, box.x0, box.y0, box.x1, box.y1, rgb, tolerance);

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    private static (PngImage Png, string Log) Play(int offer, int frames, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-offers-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", "--verbose", "--show-offer", offer.ToString(CultureInfo.InvariantCulture) + ":30", .. clicks],
                x.Display, timeoutSeconds: 120, noTutorial: true);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(20, "OfferUnitSkin", Blue)]
    [InlineData(21, "OfferUnitSkinFirst", Orange)]
    [InlineData(22, "OfferUnitSkinSecond", Green)]
    [InlineData(23, "OfferUnitSkinThird", Sky)]
    public void Each_unit_offer_shows_its_design_over_its_backdrop(int offer, string screen, uint backdrop)
    {
        var (png, log) = Play(offer, 110);
        Assert.Contains("Offers: " + screen + " shows offer " + offer.ToString(CultureInfo.InvariantCulture), log);
        Assert.True(In(png, Backdrop, backdrop) > 30000, $"the {screen} backdrop is not drawn: {In(png, Backdrop, backdrop)}");
    }

    [Fact]
    public void A_renewal_offer_says_it_opens_no_pop_up_from_the_debug_option()
    {
        // The subscription's renewal offer (41) opens only when a subscription lapses.
        var (_, log) = Play(41, 60);
        Assert.Contains("--show-offer 41: offer of type SubRenew has no pop-up that opens from here now", log);
        Assert.DoesNotContain("showing offer 41", log);
    }

    [Fact]
    public void Closing_a_one_chance_offer_asks_first_and_close_it_ends_the_offer()
    {
        var (asked, _) = Play(21, 150, Click(TopBarClose, 100));
        Assert.True(In(asked, WarningBox, Paper) > 20000, $"the one-chance warning is not drawn: {In(asked, WarningBox, Paper)}");

        var (kept, keptLog) = Play(21, 200, [.. Click(TopBarClose, 100), .. Click(KeepIt, 150)]);
        Assert.DoesNotContain("offer 21 ended", keptLog);
        Assert.True(In(kept, Backdrop, Orange) > 30000, "keeping the offer took it away");

        // Gone, the offer leaves none of its backdrop but where the main screen's own widgets stand (the offer column's
        // tiles carry orange pictures).
        var (closed, log) = Play(21, 220, [.. Click(TopBarClose, 100), .. Click(CloseIt, 150)]);
        Assert.Contains("Shop: offer 21 ended: it lasts only until its pop-up closes", log);
        var (bx0, by0, bx1, by1) = Backdrop;
        var left = MainScreenBoxes.CountOutsideShown(closed, log, bx0, by0, bx1, by1, Orange, 8);
        Assert.True(left < 500, $"the offer is still drawn after Close it: {left}");
    }

    [Fact]
    public void About_opens_the_detail_and_a_level_page_press_selects_that_page()
    {
        var (detail, log) = Play(21, 170, [.. Click(About, 100)]);
        Assert.Contains("Offers: OfferUnitSkinDesc shows offer 21", log);
        Assert.True(Count(detail, 240, 472, 300, 496, Orange) > 400, "the detail does not open on level page 25");

        var (fifty, _) = Play(21, 220, [.. Click(About, 100), .. Click(PageFifty, 170)]);
        Assert.True(Count(fifty, 364, 472, 424, 496, Orange) > 400, "level page 50 is not selected after its press");
        Assert.True(Count(fifty, 240, 472, 300, 496, Orange) < 100, "level page 25 stays selected");
    }

    [Fact]
    public void Winning_wave_17_opens_the_necromancers_offer_once_the_result_screen_has_gone()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-offers-wave-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 17, towerLevel: 25, units: [(1, 20), (10, 20)], placed: [(1, 10), (10, 11)]);
            var shot = Path.Combine(dir.FullName, "shot.png");

            // The result screen's take button, then the chest stage's "no, thanks".
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.05", "--seed", "1", "--start-battle", .. Click("270,720", 620), .. Click("148,720", 700),
                "--frames", "900", "--screenshot", shot, "--data-dir", dir.FullName, "--verbose"], x.Display, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.Contains("The result screen of a won Wave battle", log);
            Assert.Contains("Offers: offer 20 opened after the battle: waiting for a quiet moment", log);
            Assert.True(log.IndexOf("Offers: OfferUnitSkin shows offer 20", StringComparison.Ordinal) > log.IndexOf("The result screen hands the Wave battle back", StringComparison.Ordinal),
                "the offer did not wait for the result screen:\n" + log);
            var png = PngImage.Load(shot);
            Assert.True(In(png, Backdrop, Blue) > 30000, $"the offer is not drawn after the battle: {In(png, Backdrop, Blue)}");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_tower_look_offers_buy_button_meets_a_store_that_cannot_sell_and_says_so()
    {
        var (png, log) = Play(24, 170, Click(Buy, 100));
        Assert.Contains("Offers: OfferTowerSkin shows offer 24 (tower look 5, $4.99)", log);
        Assert.Contains("offer 24 not bought: No store is available", log);
        Assert.True(Count(png, 60, 846, 480, 880, Danger, 20) > 150, "the pop-up does not say that nothing was bought");
        Assert.True(In(png, Backdrop, Blue) > 20000, "the tower-look offer closed on a failed purchase");
    }
}
