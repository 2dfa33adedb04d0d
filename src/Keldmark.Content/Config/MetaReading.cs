using System.Globalization;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>Reading helpers shared by the meta-game records.</summary>
public static class MetaReading
{
    /// <summary>
    /// Rejects a present value that later code uses as a period, step or count (a divisor or a loop stride) when it is
    /// zero or negative. A missing key keeps its default. The message names the file, the record and the key.
    /// </summary>
    public static void RequirePositive(JToken? node, string key, double value, string record)
    {
        if (node.Has(key) && !(value > 0))
        {
            throw ConfigJson.Error(node, key,
                string.Format(CultureInfo.InvariantCulture, "of {0}{1} must be greater than 0, not {2}", record, IdSuffix(node), value));
        }
    }

    /// <summary>Both dates of a "trigger" object, or two empty texts unless both are present.</summary>
    public static (string start, string end) DatePair(JToken? trigger)
    {
        if (trigger.Has("start_date_time") && trigger.Has("end_date_time"))
        {
            return (trigger.Text("start_date_time"), trigger.Text("end_date_time"));
        }

        return (string.Empty, string.Empty);
    }

    /// <summary>A plain list of numbers (a null element reads as 0).</summary>
    public static List<int> Numbers(this JToken? node, string key) => node.PlainList(key, NumberOrZero);

    /// <summary>A plain list of decimals (a null element reads as 0).</summary>
    public static List<float> Decimals(this JToken? node, string key) =>
        node.PlainList(key, e => e.IsJsonNull() ? 0f : ConfigJson.ElementFloat(e));

    /// <summary>An element read as a number; the JSON null reads as 0.</summary>
    public static int NumberOrZero(JToken e) => e.IsJsonNull() ? 0 : ConfigJson.ElementNumber(e);

    /// <summary>An element read as text; the JSON null reads as no text.</summary>
    public static string? TextOrNoneElement(JToken e) => e.IsJsonNull() ? null : ConfigJson.ElementText(e);

    /// <summary>A race map: a plain list of {"race": number, "wave": number}; a race listed twice fails.</summary>
    public static Dictionary<TypesOfRacesOnMap.Type, int> RaceMap(this JToken? node, string key) =>
        node.KeyedMap(key, e => (TypesOfRacesOnMap.Type)e.Number("race"), e => e.Number("wave"));

    private static string IdSuffix(JToken? node) =>
        node.Has("id") ? string.Format(CultureInfo.InvariantCulture, " {0}", node.Number("id")) : string.Empty;
}
