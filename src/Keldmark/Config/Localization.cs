using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The "localization" object: setting names of interface components mapped to localisation terms.</summary>
public sealed class Localization
{
    private readonly JToken? node;

    public Localization(JToken? node)
    {
        if (node is not null and not JObject && !node.IsJsonNull())
        {
            throw ConfigJson.Error(node, null, $"must be an object, not {ConfigJson.KindOf(node)}");
        }

        if (node is JObject obj)
        {
            foreach (var p in obj.Properties())
            {
                ConfigJson.ScalarOrFail(p.Value); // every value is a term: a list or an object fails the load here, not a screen later
            }
        }

        this.node = node;
    }

    /// <summary>The term of <paramref name="key"/>; "" when missing.</summary>
    public string GetKey(string key) => node.Text(key);

    /// <summary>The names the section maps to terms, in file order.</summary>
    public IEnumerable<string> Names => node is JObject obj ? obj.Properties().Select(p => p.Name) : [];
}
