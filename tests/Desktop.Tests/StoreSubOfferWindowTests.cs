using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The store's subscription-offer page in the window: a subscription offer's button on the offers page opens the promo
/// page (a subscription with a unit with the unit's figure in place of the reward tiles), a renewal offer's the renew
/// page; the promo page's buy press buys the offer, celebrates the subscription and closes the store.
/// </summary>
public sealed class StoreSubOfferWindowTests : IClassFixture<StoreSubOfferWindowTests.Games>
{
    // The top bar's store button, the page bar's offers button; the offer buttons from the page's top, one under another.
    private const string StoreButton = "424,34", OffersPage = "166,100";
    private const int FirstOfferY = 240, OfferStep = 113;

    // The pages' buy button; the unit's about button on the lower edge of its card.
    private const string BuyButton = "265,707", UnitAboutButton = "270,526";

    // The top bar's close button.
    private const string CloseButton = "492,34";

    /// <summary>The background's stars and its sparkles.</summary>
    private const uint StarGold = 0xF2B630, Sparkle = 0xFFDB59;

    private const uint PromoPanel = 0xF7E3C8, RenewPanel = 0xDCEBF7, CardInset = 0xE9DDC4, OfferButtonFace = 0xF6EEDC;

    /// <summary>
    /// The first run's folder the games start from, and the games the tests look at, each played once: the promo page of
    /// the offer with a bonus pictured and then closed, its buy, the renew page, and the promo page of the offer with a unit.
    /// </summary>
    public sealed class Games : IDisposable
    {
        private readonly SavedProgress.FirstRun first = new();
        private readonly Lazy<(PngImage Png, string Log)[]> bonusClosed, bonusBought, renewal, unit, unitAbout;

        public Games()
        {
            // The promo page pictured in frame 200 and closed a frame later, the offers page pictured 60 frames after.
            bonusClosed = new(() => PlayWith(first, [3, 40], 261, [200], "--click", OfferButton(0) + ":120", "--click", CloseButton + ":201"),
                LazyThreadSafetyMode.ExecutionAndPublication);
            bonusBought = new(() => PlayWith(first, [3, 40], 320, [], "--store-answer", "purchased", "--click", OfferButton(0) + ":120", "--click", BuyButton + ":200"),
                LazyThreadSafetyMode.ExecutionAndPublication);
            renewal = new(() => PlayWith(first, [3, 40, 41], 200, [], "--click", OfferButton(0) + ":120"), LazyThreadSafetyMode.ExecutionAndPublication);
            // The promo page pictured in frame 200 and again in frame 260, the unit's figure come up.
            unit = new(() => PlayWith(first, [3, 40, 42], 260, [200], "--click", OfferButton(0) + ":120"), LazyThreadSafetyMode.ExecutionAndPublication);
            // The promo page pictured in frame 200, its unit's about button pressed a frame later, the end 80 frames after.
            unitAbout = new(() => PlayWith(first, [3, 40, 42], 280, [200], "--click", OfferButton(0) + ":120", "--click", UnitAboutButton + ":201"),
                LazyThreadSafetyMode.ExecutionAndPublication);
        }

        /// <summary>Offer 42's promo page in frame 200, then its unit's description after the about button's press.</summary>
        public (PngImage Png, string Log)[] UnitAbout => unitAbout.Value;

        /// <summary>Offer 40's promo page in frame 200, then the offers page 60 frames after its close.</summary>
        public (PngImage Png, string Log)[] BonusClosed => bonusClosed.Value;

        /// <summary>Offer 40 bought on its promo page, pictured at the end.</summary>
        public (PngImage Png, string Log) BonusBought => bonusBought.Value[^1];

        /// <summary>Offer 41's renew page in frame 200.</summary>
        public (PngImage Png, string Log) Renewal => renewal.Value[^1];

        /// <summary>Offer 42's promo page in frame 200 and in frame 260.</summary>
        public (PngImage Png, string Log)[] Unit => unit.Value;

        /// <summary>The promo page in frame 200 of the game whose newest offer is <paramref name="offer"/> (40 or 42).</summary>
        public (PngImage Png, string Log) Promo(int offer) => offer switch
        {
            40 => BonusClosed[0],
            42 => Unit[0],
            _ => throw new ArgumentOutOfRangeException(nameof(offer), offer, "no game opens that offer's promo page"),
        };

        public void Dispose()
        {
            first.Dispose();
            GC.SuppressFinalize(this);
        }
    }

    private readonly Games games;

    public StoreSubOfferWindowTests(Games games) => this.games = games;

    /// <summary>
    /// A game on a copy of <paramref name="first"/>'s folder at wave 35 with <paramref name="running"/> the offers running
    /// for days, in that order (the last the newest), the store's offers page open from frame 80: pictured at each of
    /// <paramref name="shots"/> and at its end, frame <paramref name="frames"/>, each picture with the log up to it.
    /// </summary>
    private static (PngImage Png, string Log)[] PlayWith(SavedProgress.FirstRun first, int[] running, int frames, int[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-sub-offers-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 35, gold: 500);
            // A subscription offer with a bonus runs for days; the mixed offer the shop starts by itself at this wave runs
            // already, from before it.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                var shop = game["shop"] as JObject ?? new JObject();
                shop["ofr_tm_dctnr_nw"] = new JArray(running.Select(id => new JObject { ["index"] = id, ["time"] = 500_000 }));
                shop["offr_prchr_tp_dct"] = new JArray(running.Select(id => new JObject { ["index"] = id, ["type"] = 0 }));
                game["shop"] = shop;
            });
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--seed", "1", "--no-daily-login-alert", "--data-dir", dir.FullName, "--click", StoreButton + ":30", "--click", OffersPage + ":80", .. extra],
                [.. shots.Select(s => s.ToString(CultureInfo.InvariantCulture))]);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                foreach (var f in Directory.GetFiles(dir.FullName, "*.png")) File.Copy(f, keep + "store-sub-" + string.Join("-", running) + "-" + frames + "-" + Path.GetFileName(f), true);
            }

            return [.. steps.Select(s => (s.Shot, s.Log))];
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Where the offers page showed the button of offer <paramref name="index"/> just before the press at frame 120.</summary>
    private static string OfferButton(int index) => "270," + (FirstOfferY + index * OfferStep).ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void TheOffersButtonOfASubscriptionOfferOpensItsPromoPage()
    {
        var (shot, log) = games.Promo(40);
        var shown = System.Text.RegularExpressions.Regex.Matches(log, "Store: the offers page shows offers ([0-9,]+)");
        Assert.NotEmpty(shown);
        Assert.Equal("40", shown[^1].Groups[1].Value.Split(',')[0]);
        Assert.Contains("Store: the offer button of offer 40 ", log);
        // The offer gives crystals and scrolls: the promo page shows the crystals only.
        Assert.Contains("Store: subscription promo page shows offer 40 with 1 tiles", log);
        Assert.True(Count(shot, 20, 190, 510, 760, PromoPanel, 8) > 60000, "no promo page drawn");
    }

    [Fact]
    public void TheOffersButtonOfARenewalOfferOpensTheRenewPageWithBothItsRewards()
    {
        var (shot, log) = games.Renewal;
        var shown = System.Text.RegularExpressions.Regex.Matches(log, "Store: the offers page shows offers ([0-9,]+)");
        Assert.NotEmpty(shown);
        Assert.Equal("41", shown[^1].Groups[1].Value.Split(',')[0]);
        Assert.Contains("Store: the offer button of offer 41 ", log);
        // The renewal gives crystals and scrolls: the renew page shows both.
        Assert.Contains("Store: renew page shows offer 41 with 2 tiles", log);
        Assert.True(Count(shot, 20, 190, 510, 760, RenewPanel, 8) > 60000, "no renew page drawn");
    }

    [Fact]
    public void TheUnitsAboutButtonOnThePromoPageOpensTheUnitsDescription()
    {
        var ((page, pageLog), (about, log)) = (games.UnitAbout[0], games.UnitAbout[1]);
        Assert.Contains("Store: subscription promo page previews unit 3", pageLog);
        Assert.DoesNotContain("\"screen\":\"OfferUnitSkinDesc\"", pageLog);
        Assert.Contains("\"screen\":\"OfferUnitSkinDesc\"", log);
        Assert.True(Count(page, 20, 190, 510, 760, PromoPanel, 8) > 40000, "no promo page drawn");
        Assert.True(Count(about, 20, 190, 510, 760, PromoPanel, 8) < Count(page, 20, 190, 510, 760, PromoPanel, 8) - 20000, "the description does not cover the promo page");
    }

    [Fact]
    public void TheOffersButtonOfASubscriptionWithAUnitOpensThePromoPageWithTheUnitsFigure()
    {
        var (shot, log) = games.Unit[^1];
        Assert.Contains("Store: the offer button of offer 42 ", log);
        Assert.Contains("Store: subscription promo page previews unit 3 with 2 animations", log);
        Assert.True(Count(shot, 20, 190, 510, 760, PromoPanel, 8) > 40000, "no promo page drawn");
        // The unit's card stands where the reward tiles stood, with the figure drawn on it.
        Assert.True(Count(shot, 185, 330, 355, 500, CardInset, 6) > 10000, "no unit card on the promo page");
        var figure = 0;
        for (var y = 330; y < 500; y++)
            for (var x = 185; x < 355; x++)
                if (!Near(shot[x, y], CardInset, 10) && !Near(shot[x, y], PromoPanel, 10)) figure++;
        Assert.True(figure > 3000, $"no unit figure on its card ({figure} pixels)");

        // The page's background: its decorations laid out for the page's own size moved once to the store's page area,
        // the lower stars below the panel where the unmoved ones would stand 68 pixels higher; its sparkles playing.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "Store: subscription promo page lays its decorations out for 300x360 on 320x456: scale 1.066, 1.268"));
        foreach (var (left, right) in new[] { (30, 85), (455, 510) })
        {
            Assert.True(Count(shot, left, 870, right, 916, StarGold, 12) > 300, $"no star at the moved place {left}..{right}");
            Assert.True(Count(shot, left, 800, right, 848, StarGold, 12) < 40, $"a star at the unmoved place {left}..{right}");
        }

        Assert.True(Count(shot, 20, 400, 180, 600, Sparkle, 30) > 10, "no sparkles on the background");
    }

    /// <summary>The offers' background pictures of the shipped catalogue: the hill's colour of each, and the gold line under the picture.</summary>
    private const uint BonusHill = 0xF2B630, UnitHill = 0xE07A5F, PictureLine = 0xE2A72E;

    [Theory]
    // The subscription with a bonus: its picture with the hill at the left, the gold line under it.
    [InlineData(new[] { 3, 40 }, 40, BonusHill, false)]
    // The subscription with a unit: its picture turned, the hill at the right, no line.
    [InlineData(new[] { 3, 40, 42 }, 42, UnitHill, true)]
    public void ThePromoPageDrawsTheOffersBackgroundPictureBehindItsName(int[] running, int offer, uint hill, bool turned)
    {
        var (shot, log) = games.Promo(running[^1]);
        Assert.Contains("Store: subscription promo page shows offer " + offer.ToString(CultureInfo.InvariantCulture), log);
        Assert.DoesNotContain("names background", log);
        // The picture stands behind the name and the time left, across the panel's top.
        int left = Count(shot, 24, 270, 150, 312, hill, 12), right = Count(shot, 400, 270, 515, 312, hill, 12);
        Assert.True((turned ? right : left) > 1500, $"no hill where the picture has it ({left} left, {right} right)");
        Assert.True((turned ? left : right) < 100, $"a hill where the picture has none ({left} left, {right} right)");
        var line = Count(shot, 30, 306, 510, 320, PictureLine, 10);
        Assert.True(turned ? line < 100 : line > 1500, $"the line under the picture: {line} pixels");
    }

    /// <summary>The promo page's decorations switched by the offer's type: the seal's red, the gift's teal, the stars' gold.</summary>
    private const uint SealRed = 0xD94C3D, GiftTeal = 0x3FA7A0;

    [Theory]
    // A subscription with a bonus: its stars and its bonus gift, no promo seal.
    [InlineData(new[] { 3, 40 }, 40, false)]
    // A subscription with a unit: the promo seal as well.
    [InlineData(new[] { 3, 40, 42 }, 42, true)]
    public void ThePromoPageDrawsTheDecorationsOfTheOffersType(int[] running, int offer, bool seal)
    {
        var (shot, log) = games.Promo(running[^1]);
        Assert.Contains("Store: subscription promo page shows offer " + offer.ToString(CultureInfo.InvariantCulture), log);
        var stars = Count(shot, StarsBox[0], StarsBox[1], StarsBox[2], StarsBox[3], StarGold, 12);
        Assert.True(stars > 150, $"no stars left of the badge ({stars} pixels)");
        var gift = Count(shot, GiftBox[0], GiftBox[1], GiftBox[2], GiftBox[3], GiftTeal, 12);
        Assert.True(gift > 300, $"no bonus gift beside the buy button ({gift} pixels)");
        var red = Count(shot, SealBox[0], SealBox[1], SealBox[2], SealBox[3], SealRed, 12);
        Assert.True(seal ? red > 400 : red < 40, $"the promo seal right of the badge: {red} pixels");
    }

    // Left of the badge line, left of the buy button, right of the badge line.
    private static readonly int[] StarsBox = [36, 510, 140, 565], GiftBox = [30, 685, 98, 756], SealBox = [436, 496, 516, 576];

    [Fact]
    public void TheRenewPageDrawsTheOffersBackgroundPictureWithoutTheLine()
    {
        var (shot, log) = games.Renewal;
        Assert.Contains("Store: renew page shows offer 41", log);
        // The renewal's picture: its blue hills across the panel's top; never the line under it.
        var hills = Count(shot, 24, 270, 515, 312, 0x6FA8DC, 12);
        Assert.True(hills > 1500, $"no hills of the renewal's picture ({hills} pixels)");
        var line = Count(shot, 30, 306, 510, 320, PictureLine, 10);
        Assert.True(line < 100, $"the line under the renewal's picture: {line} pixels");
    }

    [Fact]
    public void TheCloseOfAPromoPageOpenedFromTheOffersPageReturnsToTheOffersPage()
    {
        var (shot, log) = games.BonusClosed[^1];
        Assert.Contains("Store: subscription promo page shows offer 40", log);
        Assert.Contains("Store: the close of offer 40's page returns to the offers page", log);
        // The offers page is made again under it, and the store stays.
        Assert.True(System.Text.RegularExpressions.Regex.Count(log, "Store: the offers page shows offers 40") >= 2, "the offers page was not made again");
        Assert.True(Count(shot, 20, 190, 510, 760, PromoPanel, 8) < 5000, "the promo page is still drawn");
        Assert.True(Count(shot, 20, 190, 510, 760, OfferButtonFace, 8) > 8000, "the offers page's buttons are not drawn");
    }

    [Fact]
    public void ThePromoPagesBuyPressBuysTheOfferAndClosesTheStore()
    {
        var (_, log) = games.BonusBought;
        Assert.Contains("Store: subscription promo page shows offer 40", log);
        Assert.Contains("Store: offer 40 bought on the subscription-offer page", log);
        Assert.Contains("SubscribeAlert: a subscription is gained", log);
    }
}
