using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>Shared checks of configuration records.</summary>
public static class ConfigRecords
{
    /// <summary>A record is read from a JSON object: anything else but a missing node fails.</summary>
    public static void RequireObject(JToken? node)
    {
        if (node is not null and not JObject)
        {
            throw ConfigJson.Error(node, null, $"must be an object, not {ConfigJson.KindOf(node)}");
        }
    }
}
