using System.Globalization;
using Halvorn.GameCore.App.Backend.Varnix.Network;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;

/// <summary>
/// The web shop of our own server, at the backend's alternative address: its catalogue, the payment of an order (the
/// server's shop takes it at once; it has no sign-in) and the backend's record of the player's paid orders. A payment
/// and a delivery are signed with the backend's order over the player id + the order's guid or number. A plan is paid
/// on the server's own payment page, which the system's opener shows; the game follows the order by its guid. The
/// catalogue, the plans and a plan's order are asked in the currency the player pays in (<see cref="Currency"/>): the
/// server answers a product's price in it where it has one, else in the product's own currency.
/// </summary>
public sealed class ServerWebShop(Configuration configuration, string appId) : IWebShopService, IWebShopPayments
{
    private const int PaymentsTimeoutSeconds = 30;

    public bool IsSignedIn => true;

    /// <summary>The three-letter code of the currency the player's region pays in; none asks for each product's own.</summary>
    public string? Currency { get; init; }

    private JObject InCurrency(JObject form)
    {
        if (!string.IsNullOrEmpty(Currency)) form["currency"] = Currency;
        return form;
    }

    public bool IsSandbox => true;

    /// <summary>Opens a link with the system's opener; false when it could not (no browser on this desktop).</summary>
    public Func<string, bool> PageOpener { get; init; } = NativeUtils.OpenLink;

    private string Address(string relative) => configuration.AlternativeApiUrl.TrimEnd('/') + "/" + relative.TrimStart('/');

    public void SignIn(Action onSignedIn, Action<WebShopError> onError, Action onCancelled) => onSignedIn();

    private void Send(string command, JObject form, Action<JToken> onAnswer, Action<WebShopError> onError, int timeout = NetworkBehaviour.CommandTimeoutSeconds)
    {
        form["varnix_key"] = configuration.ApiKey;
        var request = new NetworkApiRequest(Address(command), form,
            answer => onAnswer(answer ?? new JObject()),
            (code, message) => onError(new WebShopError((int)code, message ?? "The web shop did not answer.", code.ToString(CultureInfo.InvariantCulture))))
        { RequestTimeout = timeout };
        _ = request.Send();
    }

    private JObject Signed(JObject form, string input)
    {
        var randKey = Security.GetRandKey();
        form[RequestKey.RandKeyField] = randKey;
        form[RequestKey.KeyField] = RequestKey.Backend(input, randKey, configuration.SecretKey);
        return form;
    }

    public void GetCatalogue(Action<IReadOnlyList<WebShopCatalogueItem>> onItems, Action<WebShopError> onError) =>
        Send(Routes.Webshop.Catalogue, InCurrency(new JObject()), answer =>
        {
            var items = new List<WebShopCatalogueItem>();
            foreach (var item in (answer["items"] as JArray ?? new JArray()).OfType<JObject>())
            {
                if (item.Value<string>("sku") is not { Length: > 0 } sku || item["price"] is not JObject price) continue;
                items.Add(new WebShopCatalogueItem(sku, item.Value<string>("name") ?? sku, price.Value<string>("amount") ?? string.Empty, price.Value<string>("currency") ?? string.Empty,
                    item.Value<string>("kind") == WebShopCatalogueItem.NonRenewingSubscriptionKind));
            }

            onItems(items);
        }, onError);

    public void PurchaseItem(string sku, IReadOnlyDictionary<string, string> parameters, Action<long> onOrderDone, Action<WebShopError> onError, Action<bool> onBrowserClosed)
    {
        var player = parameters.GetValueOrDefault("game_player_id") ?? string.Empty;
        var guid = parameters.GetValueOrDefault("guid") ?? string.Empty;
        var form = new JObject();
        foreach (var (key, value) in parameters) form[key] = value;
        form["product_id"] = sku;
        Send(Routes.Webshop.Pay, Signed(form, player + guid), answer =>
        {
            if (answer["order_id"] is JValue { Type: JTokenType.Integer } order) onOrderDone(order.Value<long>());
            else onError(new WebShopError(-1, "The web shop's answer names no order.", "-1"));
        }, onError);
    }

    public void ListPayments(string playerId, Action<IReadOnlyList<WebShopPayment>> onPayments, Action<WebShopError> onError) =>
        Send(Routes.Webshop.GetPayments, new JObject { ["vnx_version"] = configuration.Version, ["game_player_id"] = playerId, ["app_id"] = appId }, answer =>
        {
            var list = new List<WebShopPayment>();
            foreach (var payment in (answer["payments"] as JArray ?? new JArray()).OfType<JObject>())
            {
                if (payment.Value<string>("product_id") is not { Length: > 0 } product || payment["transaction_id"] is not JValue { Type: JTokenType.Integer } id) continue;
                list.Add(new WebShopPayment(product, id.Value<long>(), payment.Value<string>("guid") ?? string.Empty));
            }

            onPayments(list);
        }, onError, PaymentsTimeoutSeconds);

    public void MarkDelivered(string playerId, long transactionId, Action<bool> onAnswer, Action<WebShopError> onError)
    {
        var number = transactionId.ToString(CultureInfo.InvariantCulture);
        Send(Routes.Webshop.Delivered, Signed(new JObject { ["game_player_id"] = playerId, ["transaction_id"] = number }, playerId + number),
            answer => onAnswer(answer.Value<bool?>("delivered") ?? false), onError);
    }

    public void GetPlans(Action<IReadOnlyList<WebShopPlan>> onPlans, Action<WebShopError> onError) =>
        Send(Routes.Webshop.Plans, InCurrency(new JObject { ["limit"] = 50, ["offset"] = 0 }), answer =>
        {
            var plans = new List<WebShopPlan>();
            foreach (var plan in (answer["plans"] as JArray ?? new JArray()).OfType<JObject>().Take(50))
            {
                if (plan.Value<string>("description") is not { Length: > 0 } description || plan.Value<string>("external_id") is not { Length: > 0 } id
                    || plan["period"] is not JObject period || plan["charge"] is not JObject charge) continue;
                var unit = period.Value<string>("unit") switch
                {
                    "day" => WebShopPeriodUnit.Day,
                    "month" => WebShopPeriodUnit.Month,
                    _ => WebShopPeriodUnit.Other,
                };
                plans.Add(new WebShopPlan(description, id, period.Value<int?>("count") ?? 0, unit, charge.Value<float?>("amount") ?? 0, charge.Value<string>("currency") ?? string.Empty));
            }

            onPlans(plans);
        }, onError);

    public void GetPlanPaymentLink(string externalId, IReadOnlyDictionary<string, string> parameters, Action<string> onLink, Action<WebShopError> onError)
    {
        var player = parameters.GetValueOrDefault("game_player_id") ?? string.Empty;
        var guid = parameters.GetValueOrDefault("guid") ?? string.Empty;
        var form = new JObject();
        foreach (var (key, value) in parameters) form[key] = value;
        form["external_id"] = externalId;
        Send(Routes.Webshop.Subscribe, Signed(InCurrency(form), player + guid), answer =>
        {
            if (answer.Value<string>("payment_link") is { Length: > 0 } link) onLink(Address(link));
            else onError(new WebShopError(-1, "The web shop's answer holds no payment link.", "-1"));
        }, onError);
    }

    /// <summary>The page opens in the system's browser, which never tells when it is closed: only the order's state ends the payment.</summary>
    public void OpenPaymentPage(string token, Action<bool> onBrowserClosed)
    {
        var page = Address("webshop/page?token=" + Uri.EscapeDataString(token));
        if (PageOpener(page)) Logger.Log(nameof(ServerWebShop), "The payment page is open in the browser.");
        else Logger.Warning(nameof(ServerWebShop), "No browser could open the payment page; it is at " + page);
    }

    public void GetOrderState(string playerId, string guid, Action<WebShopOrderState, long> onState, Action<WebShopError> onError) =>
        Send(Routes.Webshop.Order, new JObject { ["game_player_id"] = playerId, ["guid"] = guid }, answer =>
        {
            var state = answer.Value<string>("state") switch
            {
                "paid" when answer["order_id"] is JValue { Type: JTokenType.Integer } => WebShopOrderState.Paid,
                "open" => WebShopOrderState.Open,
                _ => WebShopOrderState.Unknown,
            };
            onState(state, state == WebShopOrderState.Paid ? answer.Value<long>("order_id") : -1);
        }, onError);
}
