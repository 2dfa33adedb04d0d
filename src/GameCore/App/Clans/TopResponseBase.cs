/*
 * Reads a ranking answer in its constructor: the derived class's ParseItem turns each JSON node
 * into an item, and missing data leaves the list empty and the own item null.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>A top answer: its items (an array's elements, or an object's values) and the asking player's own item.</summary>
public abstract class TopResponseBase<T>
    where T : class
{
    protected readonly List<T> items = new();
    protected T? userItem;

    protected TopResponseBase()
    {
    }

    /// <summary>
    /// Calls virtual methods before the derived constructor's body has run, so overrides must not
    /// rely on fields set there.
    /// </summary>
    protected TopResponseBase(JToken? data, bool clansIsDictionary, string userItemKey, string itemsKey)
    {
        if (data.IsNullOrAbsent()) return;
        var user = data.Get(userItemKey);
        if (!user.IsNullOrAbsent()) userItem = ParseItem(user!);
        var list = data.Get(itemsKey);
        if (clansIsDictionary) ParseTopAsDictionary(list);
        else ParseTopAsArray(list);
    }

    protected virtual void ParseTopAsDictionary(JToken? node)
    {
        // A node of another shape, null included, adds nothing and raises no error.
        if (node is not JObject o) return;
        foreach (var value in o.PropertyValues())
        {
            if (ParseItem(value) is { } item) items.Add(item);
        }
    }

    protected virtual void ParseTopAsArray(JToken? node)
    {
        if (node is not JArray a) return;
        foreach (var value in a)
        {
            if (ParseItem(value) is { } item) items.Add(item);
        }
    }

    /// <summary>
    /// Returning null drops the entry; this default drops them all.
    /// </summary>
    protected virtual T? ParseItem(JToken data) => null;
}
