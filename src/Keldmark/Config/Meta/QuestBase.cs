/*
 * Reads one daily quest, which QuestSegment keeps in its list and QuestsContainer filters by
 * questType.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One daily quest: its kind, weight, target and reward.</summary>
public sealed class QuestBase : BaseEntity
{
    public readonly QuestType questType;
    public readonly float probability;
    public readonly QuestOptions questOptions;
    public readonly RewardBase reward;

    public QuestBase(JToken? node)
        : base(node)
    {
        questType = (QuestType)node.Number("type");
        probability = node.Decimal("prob");
        // Built without a presence test, as the reward is, so both nested records exist on each
        // quest that was constructed.
        questOptions = new QuestOptions(node.Present("options"));
        reward = new RewardBase(node.Present("reward"));
    }
}
