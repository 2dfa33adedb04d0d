/*
 * Reads one dice outcome from its JSON object in a single constructor pass: the kind, the
 * probability and a nested reward that RewardBase parses from "additional_info".
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A weighted dice outcome.</summary>
public sealed class DiceReward
{
    public readonly ShopTypeForDicesSection Type;
    public readonly float Probability;
    public readonly RewardBase AdditionalInfo;

    public DiceReward(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // An enum cast accepts any integer, so a number without a named member is kept as it is.
        Type = (ShopTypeForDicesSection)node.Number("type");
        Probability = node.Decimal("probability");
        AdditionalInfo = new RewardBase(node.Present("additional_info"));
    }
}
