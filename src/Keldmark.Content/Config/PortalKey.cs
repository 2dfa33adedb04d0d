using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>A number of portal keys of one kind.</summary>
public sealed class PortalKey
{
    public readonly TypeOfPortalKey type;
    public readonly int amount;

    public PortalKey(TypeOfPortalKey type, int amount)
    {
        this.type = type;
        this.amount = amount;
    }

    public PortalKey(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        type = (TypeOfPortalKey)node.Number("type");
        amount = node.Number("amount");
    }

    public JObject ToJSON() => new() { ["type"] = (int)type, ["amount"] = amount };

    /// <summary>
    /// True when nothing is needed; false when the player's keys are unknown; otherwise true exactly when the player
    /// holds at least the needed amount of every needed kind.
    /// </summary>
    /// <summary>The same rule over a list and a dictionary, walked without an enumerator to allocate (the map asks it once a second).</summary>
    public static bool AreEnoughKeys(Dictionary<TypeOfPortalKey, int>? currentKeys, List<PortalKey>? neededKeys)
    {
        if (neededKeys == null)
        {
            return true;
        }

        if (currentKeys == null)
        {
            return false;
        }

        for (var i = 0; i < neededKeys.Count; i++)
        {
            var needed = neededKeys[i];
            if (!currentKeys.TryGetValue(needed.type, out var held) || held < needed.amount)
            {
                return false;
            }
        }

        return true;
    }

    public static bool AreEnoughKeys(IReadOnlyDictionary<TypeOfPortalKey, int>? currentKeys, IEnumerable<PortalKey>? neededKeys)
    {
        if (neededKeys == null)
        {
            return true;
        }

        if (currentKeys == null)
        {
            return false;
        }

        foreach (var needed in neededKeys)
        {
            if (!currentKeys.TryGetValue(needed.type, out var held) || held < needed.amount)
            {
                return false;
            }
        }

        return true;
    }
}
