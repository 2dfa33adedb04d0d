
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units;

/// <summary>A blueprint component made of inner entries (the secondary attack mode is one).</summary>
public abstract class AggregateBlueprintComponent : BlueprintComponent
{
    public List<BlueprintListComponent> innerComponents = new();

    /// <summary>The inner entries' blueprint components in order, yielded lazily on each enumeration.</summary>
    public IEnumerable<BlueprintComponent?> InnerComponents
    {
        get
        {
            foreach (var entry in innerComponents)
            {
                yield return entry.blueprintComponent;
            }
        }
    }
}
