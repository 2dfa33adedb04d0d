using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>A floor skill: the active skill a floor casts (its number in the active-skill list).</summary>
public class FloorSkillBase : BaseEntity
{
    public readonly int skill;

    public FloorSkillBase(JToken? node)
        : base(node)
    {
        skill = node.Number("skill");
    }
}
