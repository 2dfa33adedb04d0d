using Halvorn.GameCore.App.Backend.Varnix.Codes;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>Reading of redeem-code objects.</summary>
public static class RedeemCodes
{
    /// <summary>The "replace" members that switch debug mode on or unlock units: honoured only in a debug build.</summary>
    private static readonly string[] DebugOnlyReplaceKeys = ["debug_mode", "unlock_all_units", "units"];

    /// <summary>
    /// The mark our server puts on the answer of the code its operator named for debug mode ("debug_code" of its
    /// settings); the server takes it off every other code's answer.
    /// </summary>
    private const string OperatorDebugKey = "operator_debug";

    /// <summary>
    /// The code object as it may be applied: outside a debug build, the debug-only members of "replace" are removed
    /// (and named in <paramref name="removed"/>), except the debug mode of the server operator's own code. The given
    /// object is not changed.
    /// </summary>
    public static JToken? Sanitize(JToken? code, bool debugBuild, out List<string> removed)
    {
        removed = new List<string>();
        if (debugBuild || code is not JObject obj || obj["replace"] is not JObject replace)
        {
            return code;
        }

        var operatorDebug = obj[OperatorDebugKey] is { Type: JTokenType.Boolean } mark && (bool)mark!;
        var copy = (JObject)obj.DeepClone();
        var replaceCopy = (JObject)copy["replace"]!;
        foreach (var key in DebugOnlyReplaceKeys)
        {
            if (operatorDebug && key == "debug_mode")
            {
                continue;
            }

            if (replace.ContainsKey(key))
            {
                replaceCopy.Remove(key);
                removed.Add(key);
            }
        }

        return copy;
    }

    /// <summary>The award pictures of a code object.</summary>
    public static RewardDataContainer GetRewardDataContainer(JToken? node)
    {
        var container = new RewardDataContainer();
        var add = node.Present("add");
        if (add is JObject)
        {
            AddValue(container, add, "gold", 1);
            AddValue(container, add, "crystals", 2);
            if (add.Present("resources") is JArray resources)
            {
                foreach (var r in resources)
                {
                    var id = r.Number("id");
                    container.Add("resource_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                        new JObject { ["type"] = 3, ["value"] = r.Present("amount")?.DeepClone(), ["resource_id"] = id }.ToCompactText());
                }
            }

            AddValue(container, add, "auto_battle", 4);
            AddValue(container, add, "red_crystals", 11);
            AddUnits(container, add);
            AddInts(container, add, "floor_tower_id", "floor_towers");
            AddInts(container, add, "visual_tower_id", "towers");
            AddPortalKeys(container, add);
        }

        if (node.Present("replace") is JObject replace)
        {
            AddUnits(container, replace);
        }

        return container;
    }

    private static void AddValue(RewardDataContainer container, JToken add, string key, int type)
    {
        if (add.Present(key) is { } value)
        {
            container.Add(key, new JObject { ["type"] = type, ["value"] = value.DeepClone() }.ToCompactText());
        }
    }

    /// <summary>The spendable portal keys a code adds, one line for all their kinds (the collected ones are the same keys counted again).</summary>
    private static void AddPortalKeys(RewardDataContainer container, JToken add)
    {
        if (add.Present("current_portals_keys") is JArray keys)
        {
            foreach (var k in keys)
            {
                container.Add("portal_keys", new JObject { ["value"] = k.Present("amount")?.DeepClone() }.ToCompactText());
            }
        }
    }

    private static void AddUnits(RewardDataContainer container, JToken part)
    {
        if (part.Present("units") is JArray units)
        {
            foreach (var u in units)
            {
                container.Add("units", new JObject { ["unit_id"] = u.Present("id")?.DeepClone() }.ToCompactText());
            }
        }
    }

    private static void AddInts(RewardDataContainer container, JToken add, string key, string entryKey)
    {
        if (add.Present(key) is JArray ints)
        {
            foreach (var v in ints)
            {
                container.Add(entryKey, new JObject { [key] = ConfigJson.ElementNumber(v) }.ToCompactText());
            }
        }
    }
}
