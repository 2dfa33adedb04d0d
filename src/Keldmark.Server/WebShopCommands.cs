using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Halvorn.Protocol;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The web shop: its catalogue, the payment of an order, the list of a player's paid orders that the game has not
/// granted yet ("webshop/getPayments") and the game's word that it granted one. Every command carries the application
/// key; a payment and a delivery are signed with the backend's order over the player id + the order's guid or number,
/// and a random key is refused when used again. An order's guid is paid once: paying it again answers the same order.
/// A subscription is sold by plan ("webshop/plans"): "webshop/subscribe" opens an order and answers the link of its
/// payment page, served here ("webshop/page?token="), whose button pays it; "webshop/order" tells the game whether
/// the order of a guid is paid. The page's token is the only key the page needs: it is random and names one order.
/// Open orders live in memory (an order the server forgot is opened again); a paid one is a stored payment.
/// </summary>
internal sealed class WebShopCommands(ServerSettings settings, IServerStore store, Func<long> clock, WebShopCatalogue catalogue)
{
    public const string CataloguePath = Routes.Webshop.Catalogue;
    public const string PayPath = Routes.Webshop.Pay;
    public const string PaymentsPath = Routes.Webshop.GetPayments;
    public const string DeliveredPath = Routes.Webshop.Delivered;
    public const string PlansPath = Routes.Webshop.Plans;
    public const string SubscribePath = Routes.Webshop.Subscribe;
    public const string OrderPath = Routes.Webshop.Order;
    public const string PagePath = Routes.Webshop.Page;

    /// <summary>The most subscription orders open at once; the oldest are forgotten beyond it.</summary>
    public const int MaxOpenOrders = 10000;

    private readonly ConcurrentDictionary<string, WebShopSubscriptionOrder> ordersByToken = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, WebShopSubscriptionOrder> ordersByGuid = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> tokens = new();

    /// <summary>The most paid orders one list answers.</summary>
    public const int MaxListed = 100;

    public IReadOnlyDictionary<string, Func<CommandForm, Reply>> All => new Dictionary<string, Func<CommandForm, Reply>>
    {
        [CataloguePath] = Catalogue,
        [PlansPath] = Plans,
    };

    /// <summary>The commands that read or write the store, each awaiting its turn at it.</summary>
    public IReadOnlyDictionary<string, Func<CommandForm, ValueTask<Reply>>> Awaited => new Dictionary<string, Func<CommandForm, ValueTask<Reply>>>
    {
        [PayPath] = PayAsync,
        [PaymentsPath] = PaymentsAsync,
        [DeliveredPath] = DeliveredAsync,
        [SubscribePath] = SubscribeAsync,
        [OrderPath] = OrderAsync,
    };

    private void CheckApiKey(CommandForm form)
    {
        if (!RequestKey.Matches(form.Optional("varnix_key", 128), settings.ApiKey)) throw new CommandError(Envelope.BadApiKey, "Unknown application key");
    }

    /// <summary>The currency a game asks its prices in (that of its player's region), or none: then each product's own.</summary>
    private static string? AskedCurrency(CommandForm form) => form.Optional("currency", 3);

    private Reply Catalogue(CommandForm form)
    {
        CheckApiKey(form);
        var asked = AskedCurrency(form);
        var list = new JsonArray();
        foreach (var (sku, name, prices, kind) in catalogue.Items)
        {
            var (amount, currency) = prices.In(asked);
            list.Add(new JsonObject { ["sku"] = sku, ["name"] = name, ["price"] = new JsonObject { ["amount"] = amount, ["currency"] = currency }, ["kind"] = kind });
        }

        return new JsonObject { ["items"] = list };
    }

    private async ValueTask<Reply> PayAsync(CommandForm form)
    {
        CheckApiKey(form);
        var player = form.Required("game_player_id", 64);
        var sku = form.Required("product_id", 128);
        var guid = form.Required("guid", 64);
        if (!guid.All(c => char.IsAsciiLetterOrDigit(c) || c == '-')) throw new CommandError(Envelope.BadRequest, "\"guid\" needs letters, digits and dashes");
        var randKey = Signatures.Check(form, r => [RequestKey.Backend(player + guid, r, settings.BackendSecret)]);
        if (!catalogue.Sells(sku)) throw new CommandError(Envelope.BadRequest, "The web shop does not sell this product");
        var now = clock();
        var payment = await store.TransactAsync(async t =>
        {
            await Signatures.RefuseReplayAsync(t, "webshop:" + player, randKey, now).ConfigureAwait(false);
            return await t.AddWebShopPaymentAsync(player, sku, guid, now).ConfigureAwait(false);
        }).ConfigureAwait(false);
        if (payment.PlayerId != player || payment.ProductId != sku) throw new CommandError(Envelope.NotAllowed, "This order guid belongs to another order");
        return new JsonObject { ["order_id"] = payment.TransactionId };
    }

    private async ValueTask<Reply> PaymentsAsync(CommandForm form)
    {
        CheckApiKey(form);
        var player = form.Required("game_player_id", 64);
        var list = new JsonArray();
        foreach (var payment in await store.TransactAsync(async t => await t.GetWebShopPaymentsAsync(player, MaxListed).ConfigureAwait(false)).ConfigureAwait(false))
        {
            list.Add(new JsonObject { ["product_id"] = payment.ProductId, ["transaction_id"] = payment.TransactionId, ["guid"] = payment.Guid });
        }

        return new JsonObject { ["payments"] = list };
    }

    private async ValueTask<Reply> DeliveredAsync(CommandForm form)
    {
        CheckApiKey(form);
        var player = form.Required("game_player_id", 64);
        var text = form.Required("transaction_id", 20);
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var transaction)) throw new CommandError(Envelope.BadRequest, "\"transaction_id\" needs a number");
        var randKey = Signatures.Check(form, r => [RequestKey.Backend(player + text, r, settings.BackendSecret)]);
        var now = clock();
        var marked = await store.TransactAsync(async t =>
        {
            await Signatures.RefuseReplayAsync(t, "webshop:" + player, randKey, now).ConfigureAwait(false);
            return await t.MarkWebShopDeliveredAsync(player, transaction).ConfigureAwait(false);
        }).ConfigureAwait(false);
        return new JsonObject { ["delivered"] = marked };
    }

    private Reply Plans(CommandForm form)
    {
        CheckApiKey(form);
        var asked = AskedCurrency(form);
        var list = new JsonArray();
        foreach (var plan in catalogue.Plans)
        {
            var (amount, currency) = plan.Prices.NumberIn(asked);
            list.Add(new JsonObject
            {
                ["external_id"] = plan.ExternalId,
                ["description"] = plan.Description,
                ["period"] = new JsonObject { ["count"] = plan.PeriodCount, ["unit"] = plan.PeriodUnit },
                ["charge"] = new JsonObject { ["amount"] = amount, ["currency"] = currency },
            });
        }

        return new JsonObject { ["plans"] = list };
    }

    private static string Guid(CommandForm form)
    {
        var guid = form.Required("guid", 64);
        if (!guid.All(c => char.IsAsciiLetterOrDigit(c) || c == '-')) throw new CommandError(Envelope.BadRequest, "\"guid\" needs letters, digits and dashes");
        return guid;
    }

    /// <summary>Opens the subscription order of a plan and answers its payment page's link, relative to this server's address.</summary>
    private async ValueTask<Reply> SubscribeAsync(CommandForm form)
    {
        CheckApiKey(form);
        var player = form.Required("game_player_id", 64);
        var guid = Guid(form);
        var randKey = Signatures.Check(form, r => [RequestKey.Backend(player + guid, r, settings.BackendSecret)]);
        var plan = catalogue.Plan(form.Required("external_id", 64)) ?? throw new CommandError(Envelope.BadRequest, "The web shop has no such plan");
        await store.TransactAsync(async t =>
        {
            await Signatures.RefuseReplayAsync(t, "webshop:" + player, randKey, clock()).ConfigureAwait(false);
            return true;
        }).ConfigureAwait(false);
        var order = ordersByGuid.GetOrAdd(guid, _ => new WebShopSubscriptionOrder(player, plan, guid, AskedCurrency(form)));
        if (order.PlayerId != player || order.Plan != plan) throw new CommandError(Envelope.NotAllowed, "This order guid belongs to another order");
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        ordersByToken[token] = order;
        tokens.Enqueue(token);
        while (tokens.Count > MaxOpenOrders && tokens.TryDequeue(out var old))
        {
            if (ordersByToken.TryRemove(old, out var forgotten) && forgotten.OrderId is null) ordersByGuid.TryRemove(forgotten.Guid, out _);
        }

        return new JsonObject { ["payment_link"] = PagePath + "?token=" + token };
    }

    /// <summary>Whether the order of a guid is paid: "paid" with its number, "open", or "unknown" (no such order of the player).</summary>
    private async ValueTask<Reply> OrderAsync(CommandForm form)
    {
        CheckApiKey(form);
        var player = form.Required("game_player_id", 64);
        var guid = Guid(form);
        if (ordersByGuid.TryGetValue(guid, out var order) && order.PlayerId == player)
        {
            return order.OrderId is { } id ? new JsonObject { ["state"] = "paid", ["order_id"] = id } : new JsonObject { ["state"] = "open" };
        }

        // An order paid before the server restarted is still among the player's payments.
        var paid = (await store.TransactAsync(async t => (await t.GetWebShopPaymentsAsync(player, MaxListed).ConfigureAwait(false))).ConfigureAwait(false)).FirstOrDefault(p => p.Guid == guid);
        return paid is null ? new JsonObject { ["state"] = "unknown" } : new JsonObject { ["state"] = "paid", ["order_id"] = paid.TransactionId };
    }

    /// <summary>The payment page of a token's order, as HTML; null when the token names no open order.</summary>
    public string? Page(string? token)
    {
        if (token is null || !ordersByToken.TryGetValue(token, out var order)) return null;
        var plan = order.Plan;
        var (amount, currency) = plan.Prices.NumberIn(order.Currency);
        var price = WebUtility.HtmlEncode(amount.ToString("0.00", CultureInfo.InvariantCulture) + " " + currency);
        var period = WebUtility.HtmlEncode(plan.PeriodCount.ToString(CultureInfo.InvariantCulture) + " " + plan.PeriodUnit);
        var body = order.OrderId is { } id
            ? "<p>Paid: order " + id.ToString(CultureInfo.InvariantCulture) + ". You can return to the game.</p>"
            : "<form method=\"post\" action=\"page\"><input type=\"hidden\" name=\"token\" value=\"" + token + "\"><button type=\"submit\">Pay " + price + "</button></form>";
        return "<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>Keldmark web shop</title></head><body><h1>"
            + WebUtility.HtmlEncode(plan.Description) + "</h1><p>" + price + " for " + period + "</p>" + body + "</body></html>";
    }

    /// <summary>Pays a token's order (the page's button) and answers its page; null when the token names no order.</summary>
    public async Task<string?> PayPageAsync(string? token)
    {
        if (token is null || !ordersByToken.TryGetValue(token, out var order)) return null;
        var payment = await store.TransactAsync(async t => await t.AddWebShopPaymentAsync(order.PlayerId, order.Plan.Description, order.Guid, clock()).ConfigureAwait(false)).ConfigureAwait(false);
        order.OrderId = payment.TransactionId;
        return Page(token);
    }
}
