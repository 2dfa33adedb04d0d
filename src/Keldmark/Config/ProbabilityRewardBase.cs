using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>One line of a drop-currency table: a reward with its probability and modifier.</summary>
public class ProbabilityRewardBase : RewardBase
{
    public readonly float probabilityReward;
    public readonly float modifier;

    public ProbabilityRewardBase(JToken? node)
        : base(node)
    {
        probabilityReward = node.Decimal("probability");
        modifier = node.Decimal("modifier", 1);
    }
}
