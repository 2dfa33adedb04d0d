using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>A JSON Pointer: the tokens between the '/' separators, the empty piece before a leading '/' included.</summary>
public sealed class JsonPointer
{
    public const char Separator = '/';

    private readonly List<JsonPointerNode> nodes;

    public JsonPointer(IEnumerable<string> tokens)
    {
        nodes = tokens.Select(t => new JsonPointerNode(t)).ToList();
    }

    public JsonPointer(IEnumerable<JsonPointerNode> tokens)
    {
        nodes = tokens.ToList();
    }

    public IReadOnlyList<JsonPointerNode> Nodes => nodes;

    public JsonPointerNode LastNode => nodes.Count > 0 ? nodes[^1] : default;

    /// <summary>All tokens but the last; none for a pointer without tokens.</summary>
    public JsonPointer? Parent => YieldParent();

    public static JsonPointer? Parse(string? path) => path is null ? null : new JsonPointer(path.Split(Separator));

    public static JsonPointer? Parse(JToken? node) => node.IsNullOrAbsent() ? null : Parse(node.ValueText());

    private JsonPointer? YieldParent() => nodes.Count == 0 ? null : new JsonPointer(nodes.Take(nodes.Count - 1));

    public override string ToString() => string.Join(Separator, nodes.Select(n => n.ToString()));

    /// <summary>
    /// The node the pointer names, or null. A token that meets a scalar is ignored; "-" selects an array's first element.
    /// </summary>
    public static JToken? Traverse(JToken? target, JsonPointer? path)
    {
        if (target.IsNullOrAbsent() || path is null)
        {
            return null;
        }

        var current = target!;
        for (var i = 0; i < path.nodes.Count; i++)
        {
            var token = path.nodes[i];
            if (i == 0 && token.node.Length == 0)
            {
                continue;
            }

            switch (current)
            {
                case JArray array:
                    if (!token.IsValidIndex)
                    {
                        return null;
                    }

                    var index = token.AsIndex;
                    if (index >= array.Count)
                    {
                        return null;
                    }

                    current = array[(int)index];
                    break;
                case JObject obj:
                    var member = obj[token.node];
                    if (member is null)
                    {
                        return null;
                    }

                    current = member;
                    break;
            }
        }

        return current;
    }
}
