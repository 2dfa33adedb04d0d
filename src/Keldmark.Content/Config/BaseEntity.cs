using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>The base of most table records: reads "id" (a missing one is said and 0 taken); derived records read their own keys after it.</summary>
public abstract class BaseEntity : IBaseEntity
{
    protected BaseEntity(JToken? node)
    {
        if (node is not null and not JObject)
        {
            throw ConfigJson.Error(node, null, $"must be an object, not {ConfigJson.KindOf(node)}");
        }

        Id = node.NeededNumber("id");
    }

    public virtual int Id { get; private set; }
}
