using System.Globalization;
using System.Text.Json.Nodes;
using Halvorn.Protocol;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The web shop: its catalogue, the payment of an order, the list of a player's paid orders that the game has not
/// granted yet ("webshop/getPayments") and the game's word that it granted one. Every command carries the application
/// key; a payment and a delivery are signed with the backend's order over the player id + the order's guid or number,
/// and a random key is refused when used again. An order's guid is paid once: paying it again answers the same order.
/// </summary>
internal sealed class WebShopCommands(ServerSettings settings, IServerStore store, Func<long> clock, WebShopCatalogue catalogue)
{
    public const string CataloguePath = "webshop/catalogue";
    public const string PayPath = "webshop/pay";
    public const string PaymentsPath = "webshop/getPayments";
    public const string DeliveredPath = "webshop/delivered";

    /// <summary>The most paid orders one list answers.</summary>
    public const int MaxListed = 100;

    public IReadOnlyDictionary<string, Func<CommandForm, Reply>> All => new Dictionary<string, Func<CommandForm, Reply>>
    {
        [CataloguePath] = Catalogue,
        [PayPath] = Pay,
        [PaymentsPath] = Payments,
        [DeliveredPath] = Delivered,
    };

    private void CheckApiKey(CommandForm form)
    {
        if (!RequestKey.Matches(form.Optional("varnix_key", 128), settings.ApiKey)) throw new CommandError(Envelope.BadApiKey, "Unknown application key");
    }

    private Reply Catalogue(CommandForm form)
    {
        CheckApiKey(form);
        var list = new JsonArray();
        foreach (var (sku, name, amount, currency, kind) in catalogue.Items)
        {
            list.Add(new JsonObject { ["sku"] = sku, ["name"] = name, ["price"] = new JsonObject { ["amount"] = amount, ["currency"] = currency }, ["kind"] = kind });
        }

        return new JsonObject { ["items"] = list };
    }

    private Reply Pay(CommandForm form)
    {
        CheckApiKey(form);
        var player = form.Required("game_player_id", 64);
        var sku = form.Required("product_id", 128);
        var guid = form.Required("guid", 64);
        if (!guid.All(c => char.IsAsciiLetterOrDigit(c) || c == '-')) throw new CommandError(Envelope.BadRequest, "\"guid\" needs letters, digits and dashes");
        var randKey = Signatures.Check(form, r => [RequestKey.Backend(player + guid, r, settings.BackendSecret)]);
        if (!catalogue.Sells(sku)) throw new CommandError(Envelope.BadRequest, "The web shop does not sell this product");
        var now = clock();
        var payment = store.Transact(t =>
        {
            Signatures.RefuseReplay(t, "webshop:" + player, randKey, now);
            return t.AddWebShopPayment(player, sku, guid, now);
        });
        if (payment.PlayerId != player || payment.ProductId != sku) throw new CommandError(Envelope.NotAllowed, "This order guid belongs to another order");
        return new JsonObject { ["order_id"] = payment.TransactionId };
    }

    private Reply Payments(CommandForm form)
    {
        CheckApiKey(form);
        var player = form.Required("game_player_id", 64);
        var list = new JsonArray();
        foreach (var payment in store.Transact(t => t.GetWebShopPayments(player, MaxListed)))
        {
            list.Add(new JsonObject { ["product_id"] = payment.ProductId, ["transaction_id"] = payment.TransactionId, ["guid"] = payment.Guid });
        }

        return new JsonObject { ["payments"] = list };
    }

    private Reply Delivered(CommandForm form)
    {
        CheckApiKey(form);
        var player = form.Required("game_player_id", 64);
        var text = form.Required("transaction_id", 20);
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var transaction)) throw new CommandError(Envelope.BadRequest, "\"transaction_id\" needs a number");
        var randKey = Signatures.Check(form, r => [RequestKey.Backend(player + text, r, settings.BackendSecret)]);
        var now = clock();
        var marked = store.Transact(t =>
        {
            Signatures.RefuseReplay(t, "webshop:" + player, randKey, now);
            return t.MarkWebShopDelivered(player, transaction);
        });
        return new JsonObject { ["delivered"] = marked };
    }
}
