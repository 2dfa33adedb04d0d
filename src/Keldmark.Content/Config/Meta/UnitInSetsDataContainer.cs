using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config.Meta;

/// <summary>The table of unit sets.</summary>
public sealed class UnitInSetsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<UnitInSetsBase>(node, isDuplicateBlock)
{
    protected override UnitInSetsBase CreateEntity(JToken node) => new(node);

    /// <summary>The first set in table order whose name equals <paramref name="setId"/> (ordinal), or null.</summary>
    public UnitInSetsBase? GetBySetId(string setId)
    {
        foreach (var set in this)
        {
            if (string.Equals(set.setId, setId, StringComparison.Ordinal))
            {
                return set;
            }
        }

        return null;
    }
}
