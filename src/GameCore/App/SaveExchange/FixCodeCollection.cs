/*
 * Wraps each element of a JSON array in a FixCode, in order; a node of another kind, or null,
 * gives an empty collection.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SaveExchange;

public sealed class FixCodeCollection : IFixCodeCollection
{
    private readonly List<FixCode> codes = new();

    public FixCodeCollection()
    {
    }

    public FixCodeCollection(JToken? node)
    {
        if (node is JArray array)
        {
            codes.AddRange(array.Select(c => new FixCode(c)));
        }
    }

    public IEnumerable<FixCode> Codes => codes;
}
