/*
 * Drives the free-crystals tile with a hand-operated offer wall and checks its texts, visibility
 * and payout. The tile listens to the wall's Changed event, so a test sets availability or credits
 * first and then calls Raise. One button serves two purposes: OpenOfferwall takes waiting credits
 * into the wallet if there are any and opens the wall otherwise. Another test puts the real
 * AdsOfferWall behind the tile, built without a network.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The free-crystals tile over an offer wall: its two looks, credits taken as crystals, its visibility, and the ads feature's wall without a network.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FreeCrystalsItemControllerTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly ShopOffersGame game;
    private readonly Wall wall = new();

    public FreeCrystalsItemControllerTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = ShopOffersGame.WithData("");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Setting IsAvailable or Credits raises nothing by itself; the tile learns of it only through
    /// Raise. Show records the placement and never calls onFail.
    /// </summary>
    private sealed class Wall : IOfferWall
    {
        public event Action? Changed;

        public bool IsAvailable { get; set; }

        public double Credits { get; set; }

        public List<string> Shown { get; } = [];

        public double TakeCredits()
        {
            // The amount is read before it is cleared, so a second take returns 0 and credits
            // cannot be paid out twice.
            var c = Credits;
            Credits = 0;
            return c;
        }

        public void Show(string placement, FailBlock onFail) => Shown.Add(placement);

        public void Raise() => Changed?.Invoke();
    }

    [Fact]
    public void WaitingCreditsAreShownAndTakenAsCrystalsAndTheTileGoesBackToItsGetLookOrAway()
    {
        wall.IsAvailable = true;
        var tile = new FreeCrystalsItemController(Canvas.Create("c").rectTransform, wall, () => game.World, game.Wallet, English);
        Assert.Equal("GET", tile.ButtonText);
        Assert.False(tile.ShowsCredits);
        // No credits are waiting, so the press opens the wall, under the placement "store".
        tile.OpenOfferwall();
        Assert.Equal(["store"], wall.Shown);

        wall.Credits = 25.5;
        wall.Raise();
        Assert.Equal(("25.5", "TAKE", true), (tile.CreditsText, tile.ButtonText, tile.ShowsCredits));
        var before = game.Wallet.Crystals.Value;
        tile.OpenOfferwall();
        // Credits become crystals one for one, fraction included; the comparison allows for
        // floating-point error beyond six decimals.
        Assert.Equal(before + 25.5, game.Wallet.Crystals.Value, 6);
        Assert.Equal(0, wall.Credits);
        // Nothing was raised after the take, so the tile has to refresh its own look.
        Assert.Equal("GET", tile.ButtonText);
        Assert.Single(wall.Shown); // the take opened no wall

        // No wall and no credits: away until credits arrive.
        wall.IsAvailable = false;
        wall.Raise();
        Assert.False(tile.Root.gameObject.activeSelf);
        // The wall is still unavailable here, so waiting credits alone are enough to bring the
        // tile back.
        wall.Credits = 3;
        wall.Raise();
        Assert.True(tile.Root.gameObject.activeSelf);
        tile.Dispose();
    }

    [Fact]
    public void TheAdsFeaturesWallWithoutANetworkIsUnavailableAndItsShowingFailsWithNoDistribution()
    {
        using var ads = new AdsOfferWall(null);
        Assert.False(ads.IsAvailable);
        Assert.Equal(0, ads.Credits);
        string? failure = null;
        ads.Show("store", (_, m) => failure = m);
        Assert.Equal(AdsFailCodes.NoDistributionForOfferWall, failure);
        var tile = new FreeCrystalsItemController(Canvas.Create("c").rectTransform, ads, () => game.World, game.Wallet, English);
        // No event has been raised yet: the tile must hide while it is being created.
        Assert.False(tile.Root.gameObject.activeSelf);
        tile.Dispose();
    }

    /// <summary>
    /// Whole numbers get no decimals, and a third decimal is rounded, not cut: 12.345 becomes
    /// "12.35".
    /// </summary>
    [Theory]
    [InlineData(25.5, "25.5")]
    [InlineData(0, "0")]
    [InlineData(12.345, "12.35")]
    public void CreditsAreWrittenWithTwoDecimalsAtMost(double credits, string text) => Assert.Equal(text, FreeCrystalsItemController.FormatCredits(credits));
}
