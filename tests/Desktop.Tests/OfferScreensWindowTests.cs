using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The offer pop-ups in the window, opened with <c>--show-offer</c> as a wave battle opens them: each unit offer's
/// design over its own backdrop; the close of a one-chance offer asks first, and "Close it" ends the offer; the about
/// button leads to the detail, whose level pages are pressed; the buy button of the tower-look offer meets the store
/// stand-in, which cannot sell, and the pop-up says so. The tests stand in two classes that run side by side (the designs
/// with the renewal and the tower look; the one-chance offer's close and detail with the offer after a battle); this
/// class holds their presses and checks.
/// </summary>
public abstract class OfferScreensWindowTests
{
    // The backdrops of the four designs, the selected level page, the failure text and the warning's paper.
    private protected const uint Blue = 0x4F9BE8, Orange = 0xF2A541, Green = 0x58C26A, Sky = 0x6FD6F2, Danger = 0xE5584F, Paper = 0xF6EEDC;

    // The canvas is 320 by 568 units on the 540 by 960 window.
    private protected const string TopBarClose = "492,34", CloseIt = "163,615", KeepIt = "379,615", About = "268,858", PageFifty = "394,484",
        Buy = "270,797";

    private protected static readonly (int, int, int, int) Backdrop = (40, 110, 500, 370);
    private protected static readonly (int, int, int, int) WarningBox = (120, 380, 420, 560);

    private protected static int In(PngImage png, (int x0, int y0, int x1, int y1) box, uint rgb, int tolerance = 8) =>
        Count(png, box.x0, box.y0, box.x1, box.y1, rgb, tolerance);

    private protected static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    /// <summary>
    /// Offer 21's one-chance pop-up: pictured in frame 110, its close pressed a frame later and the warning pictured 50
    /// frames after, "Keep it" pressed a frame later and the offer pictured 50 frames after that.
    /// </summary>
    private protected static readonly Lazy<(PngImage Png, string Log)[]> OneChanceKept = new(() =>
        Play(21, 212, [110, 161], [.. Click(TopBarClose, 111), .. Click(KeepIt, 162)]), LazyThreadSafetyMode.ExecutionAndPublication);

    private protected static (PngImage Png, string Log) Play(int offer, int frames, params string[] clicks) => Play(offer, frames, [], clicks)[^1];

    /// <summary>
    /// A game that opens offer <paramref name="offer"/> in frame 30: pictured at each of <paramref name="shots"/> and at
    /// its end, frame <paramref name="frames"/>, each picture with the log up to it.
    /// </summary>
    private protected static (PngImage Png, string Log)[] Play(int offer, int frames, int[] shots, string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-offers-");
        try
        {
            using var x = new XvfbDisplay();
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", "--verbose", "--show-offer", offer.ToString(CultureInfo.InvariantCulture) + ":30", .. clicks],
                [.. shots.Select(s => s.ToString(CultureInfo.InvariantCulture))], timeoutSeconds: 120);
            return [.. steps.Select(s => (s.Shot, s.Log))];
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>Each unit offer's design, the renewal that opens no pop-up from here, and the tower look's failed buy.</summary>
public sealed class OfferDesignsWindowTests : OfferScreensWindowTests
{
    [Theory]
    [InlineData(20, "OfferUnitSkin", Blue)]
    [InlineData(21, "OfferUnitSkinFirst", Orange)]
    [InlineData(22, "OfferUnitSkinSecond", Green)]
    [InlineData(23, "OfferUnitSkinThird", Sky)]
    public void Each_unit_offer_shows_its_design_over_its_backdrop(int offer, string screen, uint backdrop)
    {
        // Offer 21's is the first picture of the one-chance offer's game.
        var (png, log) = offer == 21 ? OneChanceKept.Value[0] : Play(offer, 110);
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
    public void The_tower_look_offers_buy_button_meets_a_store_that_cannot_sell_and_says_so()
    {
        var (png, log) = Play(24, 170, Click(Buy, 100));
        Assert.Contains("Offers: OfferTowerSkin shows offer 24 (tower look 5, $4.99)", log);
        Assert.Contains("offer 24 not bought: No store is available", log);
        Assert.True(Count(png, 60, 846, 480, 880, Danger, 20) > 150, "the pop-up does not say that nothing was bought");
        Assert.True(In(png, Backdrop, Blue) > 20000, "the tower-look offer closed on a failed purchase");
    }
}

/// <summary>The one-chance offer's close, kept and closed, and its detail's level pages; the offer a won battle opens.</summary>
public sealed class OfferOneChanceWindowTests : OfferScreensWindowTests
{
    [Fact]
    public void Closing_a_one_chance_offer_asks_first_and_close_it_ends_the_offer()
    {
        var (asked, _) = OneChanceKept.Value[1];
        Assert.True(In(asked, WarningBox, Paper) > 20000, $"the one-chance warning is not drawn: {In(asked, WarningBox, Paper)}");

        var (kept, keptLog) = OneChanceKept.Value[^1];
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
        // One game: the detail pictured in frame 170, level page 50 pressed a frame later and pictured 50 frames after.
        var steps = Play(21, 221, [170], [.. Click(About, 100), .. Click(PageFifty, 171)]);
        var (detail, log) = steps[0];
        Assert.Contains("Offers: OfferUnitSkinDesc shows offer 21", log);
        Assert.True(Count(detail, 240, 472, 300, 496, Orange) > 400, "the detail does not open on level page 25");

        var (fifty, _) = steps[^1];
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
}
