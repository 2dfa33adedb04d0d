/*
 * Reads one player-status step from JSON; it is not a BaseEntity, so it is told apart by its
 * status number and checks its node itself.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One player-status step: crystals spent and whether a real purchase is needed.</summary>
public sealed class PlayerStatusBase
{
    public readonly int status;
    public readonly CurrencyAmount crystalsSpend;
    public readonly bool realBuy;
    public readonly int realBuyWithPriceMoreId;

    public PlayerStatusBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        status = node.Number("status");
        // Wrapped as a CurrencyAmount, unlike the plain integers around it, so it is compared with
        // other amounts of currency.
        crystalsSpend = node.AmountFromNumber("crystals_spend");
        realBuy = node.Flag("real_buy");
        realBuyWithPriceMoreId = node.Number("real_buy_with_price_more_id");
    }
}
