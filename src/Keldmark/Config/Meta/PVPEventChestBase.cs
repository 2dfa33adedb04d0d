using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A reward chest of the PvP event, opened by crowns.</summary>
public class PVPEventChestBase : BaseEntity
{
    public readonly RewardBase reward;
    public readonly int needCrowns;

    public PVPEventChestBase(JToken? node)
        : base(node)
    {
        reward = new RewardBase(node.Present("reward"));
        needCrowns = node.Number("need_crowns");
    }
}
