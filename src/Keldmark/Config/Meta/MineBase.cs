/*
 * Reads the mine settings from one JSON object and checks the production time last, so a mine with
 * a zero or negative time is rejected while the config loads.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Settings of the mine.</summary>
public sealed class MineBase
{
    public readonly CurrencyAmount unlockPrice;
    public readonly float time;
    public readonly float start;
    public readonly float levelFactor;

    public MineBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // The price becomes a CurrencyAmount; the three settings after it stay floats.
        unlockPrice = node.AmountFromDecimal("unlock_price");
        time = node.Decimal("time");
        start = node.Decimal("start");
        levelFactor = node.Decimal("level_factor");

        // The mine's production period: elapsed time is divided by it.
        MetaReading.RequirePositive(node, "time", time, "mine");
    }
}
