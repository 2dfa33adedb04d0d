/*
 * Reads the battle speed offer from one JSON object: RequireObject runs first, then the switch,
 * the time, the price and the appearance percentage are copied into readonly fields.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The offer to extend the boosted battle speed.</summary>
public sealed class ExtendBattleSpeed
{
    public readonly bool enable;
    public readonly long time;
    public readonly CurrencyAmount crystals;
    public readonly float appearancePercentage;

    public ExtendBattleSpeed(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        enable = node.Flag("enable");
        time = node.LongNumber("time");
        // The price becomes a CurrencyAmount, while the time stays a plain long.
        crystals = node.AmountFromDouble("crystals");
        appearancePercentage = node.Decimal("appearance_percentage");
    }
}
