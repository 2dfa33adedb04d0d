using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>An artifact slot with the stat subgroups its artifacts draw from.</summary>
public class ArtifactSlotBase : BaseEntity
{
    public readonly string? name;
    public readonly List<SubgroupBase> subgroups;
    public readonly List<SubgroupBase> setSubgroups;

    public ArtifactSlotBase(JToken? node)
        : base(node)
    {
        name = node.TextOrNone("name");
        subgroups = node.PlainList("subgroups", e => new SubgroupBase(e));
        setSubgroups = node.PlainList("set_subgroups", e => new SubgroupBase(e));
    }

    /// <summary>The first subgroup of <see cref="subgroups"/> with that id, or null.</summary>
    public SubgroupBase? GetSubgroupById(int id) => FirstById(subgroups, id);

    /// <summary>The first subgroup of <see cref="setSubgroups"/> with that id, or null.</summary>
    public SubgroupBase? GetSetSubgroupById(int id) => FirstById(setSubgroups, id);

    private static SubgroupBase? FirstById(List<SubgroupBase> list, int id)
    {
        foreach (var subgroup in list)
        {
            if (subgroup.Id == id)
            {
                return subgroup;
            }
        }

        return null;
    }
}
