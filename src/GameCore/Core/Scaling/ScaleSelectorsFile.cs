/*
 * Turns the JSON text of the scale selectors into a list of ready selector objects. Read checks
 * the outer shape and hands each entry to Selector, which picks a class by "kind" and calls itself
 * through Optional for nested selectors, so a tree in the file becomes a tree of objects. The
 * smaller helpers each check and convert one field. A dotted key path is passed down and extended
 * at each level, so that an error can name the exact place, such as
 * "selectors.core.reserve.rules[0].scale".
 */
using System.Globalization;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>
/// The scale selectors of the content folder, one per interface key ("core", "game"): each a tree of the selector kinds,
/// {"kind": "constant", "scale": 2}, {"kind": "dpi", "reference": [320, 568], "rules": [{"value": 2.5, "rule":
/// "GreatOrEqual", "scale": 3}], "reserve": {...}}, {"kind": "memory", "min_memory_mb": 512, "less": {...}, "more":
/// {...}} and {"kind": "platform", "android": {...}, "ios": {...}}. A file that cannot be read is refused with a
/// <see cref="ConfigurationException"/> naming the file and the key.
/// </summary>
public static class ScaleSelectorsFile
{
    public const string FileName = "scale_selectors.json";

    /// <summary>The selector of each key of <paramref name="json"/>'s "selectors", in the file's order.</summary>
    public static IReadOnlyList<(string Key, ScaleSelector Selector)> Read(string json)
    {
        JToken root;
        try
        {
            root = JToken.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            // Wraps the parser's error so callers handle one exception type; the key is null
            // because no place in the tree is known yet.
            throw new ConfigurationException(FileName, null, "is not valid JSON: " + e.Message, e);
        }

        if (root is not JObject obj || obj["selectors"] is not JObject selectors)
        {
            throw new ConfigurationException(FileName, "selectors", "must be an object of selectors by interface key");
        }

        // ToList builds the selectors here rather than on later enumeration, so one bad entry
        // makes the whole read fail and no partial list is returned.
        return selectors.Properties().Select(p => (p.Name, Selector(p.Value, "selectors." + p.Name))).ToList();
    }

    /// <summary>
    /// Builds one node and, through Optional, its children; key is the path of this node, used only
    /// in error messages.
    /// </summary>
    private static ScaleSelector Selector(JToken token, string key)
    {
        if (token is not JObject obj)
        {
            throw new ConfigurationException(FileName, key, "must be a selector object, not " + ConfigJson.KindOf(token));
        }

        // A missing or non-string kind becomes null and falls to the last arm, whose message then
        // reports the token's type instead of its text. Matching is case-sensitive.
        var kind = obj["kind"]?.Type == JTokenType.String ? (string)obj["kind"]! : null;
        return kind switch
        {
            "constant" => new ConstantScaleSelector { scale = ScaleOf(obj, key) },
            "dpi" => new DpiBasedScaleSelector
            {
                referenceResolution = Reference(obj["reference"], key + ".reference"),
                rules = Rules(obj["rules"], key + ".rules"),
                reserveSelector = Optional(obj, "reserve", key),
            },
            "memory" => new MemoryBasedSelector
            {
                minMemoryMB = obj["min_memory_mb"] is { Type: JTokenType.Integer } m ? (int)m : throw new ConfigurationException(FileName, key + ".min_memory_mb", "must be a whole number of megabytes"),
                lessMemorySelector = Optional(obj, "less", key),
                moreMemorySelector = Optional(obj, "more", key),
            },
            "platform" => new PlatformSelector { androidSelector = Optional(obj, "android", key), iOSSelector = Optional(obj, "ios", key) },
            _ => throw new ConfigurationException(FileName, key + ".kind", "must be one of constant, dpi, memory and platform, not " + (kind ?? ConfigJson.KindOf(obj["kind"]))),
        };
    }

    /// <summary>
    /// A missing child and an explicit JSON null both give null; anything else must be a valid
    /// selector, or Selector throws.
    /// </summary>
    private static ScaleSelector? Optional(JObject obj, string name, string key) =>
        obj[name] is { Type: not JTokenType.Null } child ? Selector(child, key + "." + name) : null;

    /// <summary>
    /// Serves both constant selectors and single rules. The range check comes before the cast
    /// because casting an int to an enum accepts any number; 2 gives x2, while 6 or 2.0 (a float
    /// token) is refused.
    /// </summary>
    private static Scale ScaleOf(JObject obj, string key) =>
        obj["scale"] is { Type: JTokenType.Integer } s && (int)s is >= 2 and <= 5 ? (Scale)(int)s
            : throw new ConfigurationException(FileName, key + ".scale", "must be a graphic scale from 2 to 5");

    private static System.Numerics.Vector2 Reference(JToken? token, string key)
    {
        // Only an absent key gets the default. An explicit JSON null arrives as a token, fails the
        // array pattern below and is refused.
        if (token is null)
        {
            return new System.Numerics.Vector2(320, 568);
        }

        // The type test runs before the conversion, so text such as "320" is refused rather than
        // converted; zero and negative sizes are refused too.
        if (token is JArray { Count: 2 } pair && pair.All(v => v.Type is JTokenType.Integer or JTokenType.Float && (float)v > 0))
        {
            return new System.Numerics.Vector2((float)pair[0], (float)pair[1]);
        }

        throw new ConfigurationException(FileName, key, "must be [width, height] in positive numbers");
    }

    private static ScalingRule[] Rules(JToken? token, string key)
    {
        // Unlike the reference, the list is required, though it may be empty.
        if (token is not JArray list)
        {
            throw new ConfigurationException(FileName, key, "must be a list of rules");
        }

        var rules = new ScalingRule[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            var at = key + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (list[i] is not JObject r || r["value"] is not { Type: JTokenType.Integer or JTokenType.Float } value)
            {
                throw new ConfigurationException(FileName, at + ".value", "must be a number");
            }

            // The name must match in case. TryParse also accepts numbers written as text, so
            // IsDefined turns away values the enumeration does not name.
            if (r["rule"]?.Type != JTokenType.String || !Enum.TryParse<Rule>((string)r["rule"]!, false, out var rule) || !Enum.IsDefined(rule))
            {
                throw new ConfigurationException(FileName, at + ".rule", "must be one of Less, Great, Equal, LessOrEqual and GreatOrEqual");
            }

            // Each rule keeps its index from the file, so the array has the file's order.
            rules[i] = new ScalingRule((float)value, rule, ScaleOf(r, at));
        }

        return rules;
    }
}
