using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>One enemy spawn set of a wave or a generated battle.</summary>
public sealed class UnitSetBase
{
    public int index;
    public float time;
    public int unit;
    public int amount;

    /// <summary>
    /// Reads a set: the short form of the waves file ("i", "t", "u", "a"; the time is whole) when
    /// <paramref name="shortcut"/> is true, else the long form ("index", "time" and either the first of "units" or, with
    /// "shortcut": true, "u" and "a").
    /// </summary>
    public UnitSetBase(JToken? node, bool shortcut)
    {
        ConfigRecords.RequireObject(node);
        if (shortcut)
        {
            index = node.Number("i");
            time = node.Number("t");
            unit = node.Number("u");
            amount = node.Number("a");
            return;
        }

        index = node.Number("index");
        time = node.Decimal("time");
        if (node.Flag("shortcut"))
        {
            unit = node.Number("u");
            amount = node.Number("a");
        }
        else
        {
            var first = node.ArrayOrNone("units") is { Count: > 0 } units ? units[0] : null;
            unit = first.Number("id");
            amount = first.Number("amount");
        }
    }

    public UnitSetBase(int index, float time, int unit, int amount)
    {
        this.index = index;
        this.time = time;
        this.unit = unit;
        this.amount = amount;
    }

    /// <summary>The long form with the shortcut flag, as saved battles and map state store a set.</summary>
    public JObject ToJson() => new()
    {
        ["index"] = index,
        ["time"] = time,
        ["u"] = unit,
        ["a"] = amount,
        ["shortcut"] = true,
    };
}
