using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>
/// The close of the store's full offer page with the offers' close question on: a page reached from the offers list
/// goes back to the list, one the opening asked for closes the store, and a one-chance offer's asks first.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StoreOfferPageCloseTests : IDisposable
{
    private const string Offers = "{'offer_iaps': [{'id': 2, 'iap': 'k.sub_month', 'equivalent': 9.99, 'iap_title': 'sub_month', 'default_price': '$9.99'}], 'offers': [" +
        "{'id': 40, 'type': 2, 'name': 'offer_sub_bonus', 'reward': [{'offer_iap': 'sub_month', 'crystals': 500}]}," +
        " {'id': 44, 'type': 2, 'name': 'offer_sub_bonus', 'remove_after_close': true, 'reward': [{'offer_iap': 'sub_month', 'crystals': 300}]}]," +
        " 'offer_defaults': {'use_sure_to_close_alert': true}}";

    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public StoreOfferPageCloseTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = ShopOffersGame.WithOffers(Offers);
        var container = new CompositionRoot("store-offer-close-tests");
        container.Add<IGameProvider>(game);
        f.Library.Add("test/" + ScreenType.ShopNew, ScreenTemplates.Of("Store", () => new StoreScreenNew(game, game.Wallet, static () => null)));
        f.Template(ScreenType.OneChanceOfferInfo);
        f.Start(container, ScreensFixture.Entry(ScreenType.ShopNew), ScreensFixture.Entry(ScreenType.OneChanceOfferInfo));
        var shop = new ShopComponent();
        foreach (var id in new[] { 40, 44 })
        {
            shop.offerTimeDictionary[id] = 3600;
            shop.offerPurchareTypeDictionary[id] = 0;
        }

        game.World!.GameState!.features.shop = shop;
    }

    public void Dispose() => f.Dispose();

    private StoreScreenNew? Store => f.System.GetScreenFromQueue(ScreenType.ShopNew) as StoreScreenNew;

    [Theory]
    // The offer, whether its page is reached by its button on the offers page; the page then shown (none: the store closed); whether the one-chance question shows.
    [InlineData(40, true, StoreScreenNew.StorePageNew.Offers, false)]
    [InlineData(40, false, null, false)]
    [InlineData(44, true, StoreScreenNew.StorePageNew.SubPromo, true)]
    public void The_close_of_a_full_offer_page(int offer, bool fromList, StoreScreenNew.StorePageNew? after, bool question)
    {
        if (fromList)
        {
            f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Offers);
            f.Settle();
            var button = Store!.Offers.Buttons.Single(b => b.CurrentOfferId == offer);
            button.OfferButton.onClick.Invoke(R3.Unit.Default);
        }
        else
        {
            f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.SubPromo, offer);
        }

        f.Settle();
        Assert.Equal(StoreScreenNew.StorePageNew.SubPromo, Store!.CurrentPage);
        Assert.Equal(offer, Store.SubOffers.SubPromoPage.BaseData?.Id);

        Store.OnClose();
        f.Settle();
        Assert.Equal(after, Store?.CurrentPage);
        Assert.Equal(question, f.System.GetScreenFromQueue(ScreenType.OneChanceOfferInfo) != null);
    }
}
