/*
 * Drives the web-shop purchase module against a scripted shop and checks what the buyer, the
 * global observer and the items receive. RefusingShop implements both the service and the
 * payments, answers inside the call and counts what it was asked. An item without a plan is paid
 * through PurchaseItem; a subscription with a plan goes through a payment link, a payment page and
 * repeated questions about the order's state. The delayed steps of that second path land in a
 * queue, which the test runs by hand.
 */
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

        /// <summary>
        /// Reads the counter alone, so it turns true after the first SignIn even though that call
        /// answers with an error.
        /// </summary>
        public bool IsSignedIn => SignIns > 0;

        public bool IsSandbox => true;

        public void SignIn(Action onSignedIn, Action<WebShopError> onError, Action onCancelled)
        {
            SignIns++;
            onError(new WebShopError(1, "no sign-in today", "1"));
        }

        public void GetCatalogue(Action<IReadOnlyList<WebShopCatalogueItem>> onItems, Action<WebShopError> onError) =>
            onItems([new WebShopCatalogueItem(Gold, "Gold", "149.00", "RUB"), new WebShopCatalogueItem(Pro, "PRO", "399.00", "RUB", NonRenewingSubscription: true)]);

        /// <summary>
        /// A null answer closes the browser, which the buyer hears as a cancel. onOrderDone is not
        /// called, so this path cannot end in a success here.
        /// </summary>
        public void PurchaseItem(string sku, IReadOnlyDictionary<string, string> parameters, Action<long> onOrderDone, Action<WebShopError> onError, Action<bool> onBrowserClosed)
        {
            // Counted before the answer is chosen, so the first attempt is number 1; the "expired
            // once" case relies on that.
            Asked++;
            if (answer(Asked) is { } error) onError(error);
            else onBrowserClosed(true);
        }

        public void ListPayments(string playerId, Action<IReadOnlyList<WebShopPayment>> onPayments, Action<WebShopError> onError) => onPayments([]);

        public void MarkDelivered(string playerId, long transactionId, Action<bool> onAnswer, Action<WebShopError> onError) => onAnswer(true);

        public List<WebShopPlan> Plans { get; } = new();

        /// <summary>The payment page's tokens opened, in order.</summary>
        public List<string> Pages { get; } = new();

        /// <summary>The answers to the link requests, one per request (an error, or null for a link), then links.</summary>
        public Queue<WebShopError?> LinkAnswers { get; } = new();

        /// <summary>The states the order reports, one per question; the last repeats.</summary>
        public Queue<WebShopOrderState> States { get; } = new();

        public int LinksAsked { get; private set; }

        public void GetPlans(Action<IReadOnlyList<WebShopPlan>> onPlans, Action<WebShopError> onError) => onPlans(Plans);

        /// <summary>
        /// The token sits between two equals signs. For the plan "pro_month" the module has to cut
        /// out "tok-pro_month" and drop the tail, as the check on Pages shows.
        /// </summary>
        public void GetPlanPaymentLink(string externalId, IReadOnlyDictionary<string, string> parameters, Action<string> onLink, Action<WebShopError> onError)
        {
            LinksAsked++;
            // The count is tested first because Dequeue throws on an empty queue. A queued null is
            // used up and leads to a link, just as an empty queue does.
            if (LinkAnswers.Count > 0 && LinkAnswers.Dequeue() is { } error) onError(error);
            else onLink("https://shop.test/pay?token=tok-" + externalId + "=tail");
        }

        /// <summary>
        /// onBrowserClosed is not called, so the outcome of a subscription comes from
        /// GetOrderState.
        /// </summary>
        public void OpenPaymentPage(string token, Action<bool> onBrowserClosed) => Pages.Add(token);

        public void GetOrderState(string playerId, string guid, Action<WebShopOrderState, long> onState, Action<WebShopError> onError)
        {
            // Dequeues while more than one state is left, then peeks, so the last one repeats:
            // Open, Open, Paid answers Open, Open, Paid, Paid and so on. With no states queued the
            // answer is Unknown.
            var state = States.Count > 1 ? States.Dequeue() : States.Count == 1 ? States.Peek() : WebShopOrderState.Unknown;
            onState(state, state == WebShopOrderState.Paid ? 42 : -1);
        }
    }

    /// <summary>
    /// The columns are the refusal, the payments asked, the buyer's one answer and the cancels the
    /// observer hears. The last does not mirror the buyer: a failure gives the observer one cancel,
    /// while the closed payment page gives it none.
    /// </summary>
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
        // Expiry comes in two forms, the InvalidTokenKind with another message, and kind 0 with
        // the text "Token is not valid". Both must lead to a second attempt, while "card declined"
        // must not.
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

        // Comparing the whole list also catches a second answer after the right one.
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
        // One item of each sort: gold is a plain catalogue item, pro is marked there as a
        // non-renewing subscription, and "unsold" is missing from the catalogue.
        PurchaseVarnixItem gold = new() { IapName = Gold, DefaultPrice = "$1.99" }, pro = new() { IapName = Pro }, unsold = new() { IapName = "unsold", DefaultPrice = "$9.99" };
        module.Initialize([gold, pro, unsold], null, null, "p", false);
        module.GetProductsInfo(null, null, "p");

        Assert.Equal(("149.00 RUB", "Gold", "RUB", true), (gold.LocalizedPrice, gold.LocalizedTitle, gold.LocalizedCurrency, gold.SubInfo is null));
        Assert.Equal("399.00 RUB", pro.LocalizedPrice);
        // pro gets SubInfo although its Type was not set here, because the catalogue marks it as a
        // subscription. Its term is unknown, so the periods are empty strings and the unit count
        // is -1.
        Assert.Equal(("", "", 0, 0.0, -1, IOSUnitType.None), (pro.SubInfo!.subscriptionPeriod, pro.SubInfo.trialSubPeriod, pro.SubInfo.introductoryPriceNumberOfPeriods,
            pro.SubInfo.introductoryPrice, pro.SubInfo.numberOfUnits, pro.SubInfo.unitType));
        // An item the shop does not list keeps its DefaultPrice and gets no SubInfo.
        Assert.Equal(("$9.99", true), (unsold.LocalizedPrice, unsold.SubInfo is null));
    }

    [Fact]
    public void A_plans_period_becomes_the_subscriptions_terms_and_its_charge_the_price()
    {
        var shop = new RefusingShop(_ => null);
        // One month becomes "P1M" and seven days "P7D"; the unit Other has no such form and leaves
        // the period empty.
        shop.Plans.AddRange([new WebShopPlan(Pro, "pro_month", 1, WebShopPeriodUnit.Month, 399, "RUB"), new WebShopPlan("week", "w", 7, WebShopPeriodUnit.Day, 99.5f, "RUB"),
            new WebShopPlan("year", "y", 1, WebShopPeriodUnit.Other, 999, "RUB")]);
        var module = new WebShopPurchasesModule(new UnusedNetwork(), shop, shop, null, "device", "app");
        PurchaseVarnixItem Sub(string id) => new() { IapName = id, Type = ProductType.Subscription, DefaultPrice = "$4.99" };
        PurchaseVarnixItem pro = Sub(Pro), week = Sub("week"), year = Sub("year"), none = Sub("none"), gold = new() { IapName = Gold };
        module.Initialize([pro, week, year, none, gold], null, null, "p", false);
        module.GetProductsInfo(null, null, "p");

        // pro is in the catalogue too, as "PRO" at "399.00 RUB". The expected "pro" and "399 RUB"
        // show that the plan wins over it.
        Assert.Equal([("P1M", "399 RUB", Pro), ("P7D", "99.5 RUB", "week"), ("", "999 RUB", "year")],
            new[] { pro, week, year }.Select(i => (i.SubInfo!.subscriptionPeriod, i.LocalizedPrice, i.LocalizedTitle)));
        Assert.Equal(("", 0, 0.0, -1, IOSUnitType.None), (pro.SubInfo!.trialSubPeriod, pro.SubInfo.introductoryPriceNumberOfPeriods, pro.SubInfo.introductoryPrice,
            pro.SubInfo.numberOfUnits, pro.SubInfo.unitType));
        // A subscription without a plan keeps its own price; an item keeps the catalogue's road.
        Assert.Equal(("$4.99", true, "149.00 RUB"), (none.LocalizedPrice, none.SubInfo is null, gold.LocalizedPrice));
    }

    /// <summary>
    /// The columns are the case name, the answer to the first link request, the order's states, the
    /// buyer's answer, the grants and the links asked.
    /// </summary>
    public static TheoryData<string, WebShopError?, WebShopOrderState[], string, int, int> SubscriptionCases => new()
    {
        // Open twice, then paid: the order is followed until it is paid and granted once.
        { "paid", null, [WebShopOrderState.Open, WebShopOrderState.Open, WebShopOrderState.Paid], "success", 1, 1 },
        // The shop forgot the order: a failure, never a grant.
        { "unknown", null, [WebShopOrderState.Unknown], "fail 8: Failed with reason: the web shop knows no such order", 0, 1 },
        // Never paid: the buyer stops waiting with a cancel.
        { "open", null, [WebShopOrderState.Open], "cancel", 0, 1 },
        // An expired sign-in asks the link once more, without a word to the buyer before.
        { "expired", new WebShopError(0, "Full authentication is required", "x"), [WebShopOrderState.Paid], "success", 1, 2 },
        // Any other refusal of the link: a failure alone.
        { "refused", new WebShopError(0, "no plan today", "x"), [], "fail 8: Failed with reason: no plan today", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(SubscriptionCases))]
    public void A_subscription_is_paid_on_its_plans_page_and_followed_until_it_is_paid(string name, WebShopError? linkError, WebShopOrderState[] states, string heard,
        int grants, int linksAsked)
    {
        var shop = new RefusingShop(_ => null);
        shop.Plans.Add(new WebShopPlan(Pro, "pro_month", 1, WebShopPeriodUnit.Month, 399, "RUB"));
        shop.LinkAnswers.Enqueue(linkError);
        foreach (var state in states) shop.States.Enqueue(state);
        var later = new Queue<Action>();
        // Later drops the delay and queues the action, so the test does not wait in real time.
        // FollowSeconds limits how long an order is followed, which the "open" case needs to reach
        // its cancel.
        var module = new WebShopPurchasesModule(new UnusedNetwork(), shop, shop, null, "device", "app") { Later = (_, a) => later.Enqueue(a), FollowSeconds = 10 };
        var pro = new PurchaseVarnixItem { IapName = Pro, Type = ProductType.Subscription };
        module.Initialize([pro], null, null, "p", false);
        var granted = new List<string>();
        module.SetGlobalValidationObserver((iap, _, _, _) => granted.Add(iap), null, null);

        var answers = new List<string>();
        module.PurchaseItem(pro, _ => answers.Add("success"), () => answers.Add("cancel"), (code, message) => answers.Add("fail " + code + ": " + message), "p", null);
        // An action may queue the next one, so this runs until the queue is empty. The cap of 100
        // keeps an order that is followed without end from hanging the test.
        for (var steps = 0; later.Count > 0 && steps < 100; steps++) later.Dequeue()();

        // Assert.True is used for its message, which names the failing case and lists the answers
        // heard.
        Assert.True(answers.SequenceEqual([heard]), name + ": " + string.Join(", ", answers));
        Assert.Equal(grants, granted.Count);
        Assert.Equal(linksAsked, shop.LinksAsked);
        // One page is opened whenever a link was obtained, even if the first request had expired;
        // a refused link opens none.
        Assert.Equal(linkError is { Message: "no plan today" } ? [] : ["tok-pro_month"], shop.Pages);
    }
}
