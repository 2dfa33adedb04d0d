/*
 * Reads one money box row: its limits and timing, the store item it is tied to, and the crystals
 * it gains by timer or by battle. BaseEntity takes the node first, and the reward rows are built
 * last by MoneyBoxRewardBase.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>A money box of the store: fills with crystals over time until the player buys it open.</summary>
public class MoneyBoxBase : BaseEntity
{
    public readonly int wave;
    public readonly long duration;
    public readonly CurrencyAmount maxCrystalsCount;
    public readonly int shopItemId;
    public readonly CurrencyAmount crystalsToAutoAdd;
    public readonly long autoAddTimer;
    public readonly List<MoneyBoxRewardBase> moneyBoxRewards;

    public MoneyBoxBase(JToken? node)
        : base(node)
    {
        wave = node.Number("wave");
        duration = node.LongNumber("duration");
        maxCrystalsCount = node.AmountFromNumber("max_crystals_count");
        shopItemId = node.Number("shop_item_id");
        crystalsToAutoAdd = node.AmountFromNumber("crystals_to_auto_add");
        autoAddTimer = node.LongNumber("auto_add_timer");
        // The timer must be above zero; the check runs at load, before the rewards are built, and
        // is given the key and "money box" to identify the value.
        MetaReading.RequirePositive(node, "auto_add_timer", autoAddTimer, "money box");
        moneyBoxRewards = node.PlainList("rewards", e => new MoneyBoxRewardBase(e));
    }
}
