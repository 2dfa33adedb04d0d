using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;

namespace Halvorn.GameCore.Tests.Purchases;

/// <summary>The web-shop module's refusals: the buyer hears one answer, and an expired sign-in is renewed once only.</summary>
public sealed class WebShopModuleTests
{
    private const string Gold = "gold", Pro = "pro";

    /// <summary>A web shop whose payment answers as the test says, counting the payments asked.</summary>
    private sealed class RefusingShop(Func<int, WebShopError?> answer) : IWebShopService, IWebShopPayments
    {
        public int Asked { get; private set; }

        public int SignIns { get; private set; }

        public bool IsSignedIn => SignIns > 0;

        public bool IsSandbox => true;

        public void SignIn(Action onSignedIn, Action<WebShopError> onError, Action onCancelled)
        {
            SignIns++;
            onError(new WebShopError(1, "no sign-in today", "1"));
        }

        public void GetCatalogue(Action<IReadOnlyList<WebShopCatalogueItem>> onItems, Action<WebShopError> onError) =>
            onItems([new WebShopCatalogueItem(Gold, "Gold", "149.00", "RUB"), new WebShopCatalogueItem(Pro, "PRO", "399.00", "RUB", NonRenewingSubscription: true)]);

        public void PurchaseItem(string sku, IReadOnlyDictionary<string, string> parameters, Action<long> onOrderDone, Action<WebShopError> onError, Action<bool> onBrowserClosed)
        {
            Asked++;
            if (answer(Asked) is { } error) onError(error);
            else onBrowserClosed(true);
        }

        public void ListPayments(string playerId, Action<IReadOnlyList<WebShopPayment>> onPayments, Action<WebShopError> onError) => onPayments([]);

        public void MarkDelivered(string playerId, long transactionId, Action<bool> onAnswer, Action<WebShopError> onError) => onAnswer(true);
    }

    public static TheoryData<string, int, string, int> Cases => new()
    {
        // An expired sign-in, then a payment page the player closed: one renewal, and the buyer hears the cancel alone.
        { "expired once", 2, "cancel", 0 },
        // Expired again after the renewal: no third attempt, and the buyer hears a failure alone.
        { "expired always", 2, "fail 8: Failed with reason: Token is not valid", 1 },
        // Any other refusal: a failure alone, never a cancel besides it.
        { "refused", 1, "fail 8: Failed with reason: card declined", 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_payment_reaches_the_buyer_once(string refusal, int asked, string heard, int cancelsHeardByTheObserver)
    {
        var shop = new RefusingShop(n => refusal switch
        {
            "expired once" => n == 1 ? new WebShopError(WebShopError.InvalidTokenKind, "expired", "3") : null,
            "expired always" => new WebShopError(0, "Token is not valid", "x"),
            _ => new WebShopError(0, "card declined", "x"),
        });
        var module = new WebShopPurchasesModule(new UnusedNetwork(), shop, shop, null, "device", "app");
        var item = new PurchaseVarnixItem { IapName = Gold };
        var initialised = false;
        module.Initialize([item], () => initialised = true, null, "p", false);
        Assert.True(initialised);
        var globalCancels = 0;
        module.SetGlobalValidationObserver(null, (_, _, _, _) => globalCancels++, null);

        var answers = new List<string>();
        module.PurchaseItem(item, _ => answers.Add("success"), () => answers.Add("cancel"), (code, message) => answers.Add("fail " + code + ": " + message), "p", null);

        Assert.Equal([heard], answers);
        Assert.Equal(asked, shop.Asked);
        Assert.Equal(cancelsHeardByTheObserver, globalCancels);
        Assert.Equal(-1, module.PurchasesState.WebShopOrderId);
    }

    [Fact]
    public void The_catalogues_prices_reach_the_items_and_a_subscription_sold_for_its_term_gets_terms_without_trial_or_introductory_price()
    {
        var shop = new RefusingShop(_ => null);
        var module = new WebShopPurchasesModule(new UnusedNetwork(), shop, shop, null, "device", "app");
        PurchaseVarnixItem gold = new() { IapName = Gold, DefaultPrice = "$1.99" }, pro = new() { IapName = Pro }, unsold = new() { IapName = "unsold", DefaultPrice = "$9.99" };
        module.Initialize([gold, pro, unsold], null, null, "p", false);
        module.GetProductsInfo(null, null, "p");

        Assert.Equal(("149.00 RUB", "Gold", "RUB", true), (gold.LocalizedPrice, gold.LocalizedTitle, gold.LocalizedCurrency, gold.SubInfo is null));
        Assert.Equal("399.00 RUB", pro.LocalizedPrice);
        Assert.Equal(("", "", 0, 0.0, -1, IOSUnitType.None), (pro.SubInfo!.subscriptionPeriod, pro.SubInfo.trialSubPeriod, pro.SubInfo.introductoryPriceNumberOfPeriods,
            pro.SubInfo.introductoryPrice, pro.SubInfo.numberOfUnits, pro.SubInfo.unitType));
        Assert.Equal(("$9.99", true), (unsold.LocalizedPrice, unsold.SubInfo is null));
    }
}
