
namespace Halvorn.Keldmark.Game.Economy;

/// <summary>Reading save arrays: a missing or non-array node has no items.</summary>
internal static class SaveArrays
{
    public static IEnumerable<Newtonsoft.Json.Linq.JToken> Items(this Newtonsoft.Json.Linq.JToken? node) =>
        node as Newtonsoft.Json.Linq.JArray ?? (IEnumerable<Newtonsoft.Json.Linq.JToken>)[];
}
