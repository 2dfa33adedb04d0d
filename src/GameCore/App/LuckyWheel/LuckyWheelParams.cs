using System.Globalization;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.LuckyWheel;

/// <summary>
/// The wheel's parameters, "lucky_wheel_defaults.json": {"items": [{"priority", "id", "type", "prob", "value"}, ...]},
/// one entry per sector in wheel order. Every field is required; a probability weight is a finite number of 0 or more
/// and at least one item has a weight above 0, so a wheel always has something to land on.
/// </summary>
public static class LuckyWheelParams
{
    public const string ItemsKey = "items";

    /// <exception cref="ConfigurationException">The text or one of its values cannot be read; the message names the file and the key.</exception>
    public static IReadOnlyList<ItemData> Parse(string text, string fileName = LuckyWheelFeatureConfig.DefaultParamsFileName)
    {
        JToken root;
        try
        {
            root = JToken.Parse(text);
        }
        catch (JsonException e)
        {
            throw new ConfigurationException(fileName, null, "is no JSON: " + e.Message, e);
        }

        if (root is not JObject { } obj || obj[ItemsKey] is not JArray items)
        {
            throw new ConfigurationException(fileName, ItemsKey, "must be a list of wheel items");
        }

        var result = new List<ItemData>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var key = ItemsKey + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (items[i] is not JObject item)
            {
                throw new ConfigurationException(fileName, key, "must be an object");
            }

            var prob = Number(item, "prob", fileName, key);
            if (!double.IsFinite(prob) || prob < 0 || prob > float.MaxValue)
            {
                throw new ConfigurationException(fileName, key + ".prob", "must be a finite weight of 0 or more");
            }

            result.Add(new ItemData(Whole(item, "priority", fileName, key), Whole(item, "id", fileName, key), Whole(item, "type", fileName, key), (float)prob,
                Whole(item, "value", fileName, key)));
        }

        if (!result.Exists(r => r.Prob > 0))
        {
            throw new ConfigurationException(fileName, ItemsKey, "must hold at least one item with a weight above 0");
        }

        return result;
    }

    private static double Number(JObject item, string name, string fileName, string key) =>
        item[name] is JValue { Type: JTokenType.Integer or JTokenType.Float } v ? (double)v
            : throw new ConfigurationException(fileName, key + "." + name, "must be a number");

    private static int Whole(JObject item, string name, string fileName, string key) =>
        item[name] is JValue { Type: JTokenType.Integer } v && (long)v is >= int.MinValue and <= int.MaxValue ? (int)(long)v
            : throw new ConfigurationException(fileName, key + "." + name, "must be a whole number");
}
