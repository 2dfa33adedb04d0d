using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>How many crystals a battle of one mode (and, for map battles, one entity kind) adds to a money box.</summary>
public sealed class MoneyBoxRewardBase
{
    public readonly int type;
    public readonly int mapType;
    public readonly CurrencyAmount crystalsReward;

    public MoneyBoxRewardBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        type = node.Number("type");
        mapType = node.Number("map_type", 0); // a reward names only what it holds
        crystalsReward = node.AmountFromNumber("crystals");
    }
}
