using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The player badges' parameters, the object "player_badges".</summary>
public sealed class BadgeParams
{
    public BadgeParams(JToken? node)
    {
        if (node is not JObject) return;
        StoreEnabled = node.Get("store_enabled").AsBool();
        StartWithBlockedPeriodicCheck = node.Get("start_with_blocked_check").AsBool();
        UpdateInterval = node.Get("update_interval").AsFloat();
        if (node.Get("badges") is JObject badges)
        {
            foreach (var property in badges.Properties()) badgesData[property.Name] = property.Value;
        }
    }

    /// <summary>The badge shop page is offered.</summary>
    public bool StoreEnabled { get; }

    public bool StartWithBlockedPeriodicCheck { get; }

    /// <summary>Seconds between two periodic checks.</summary>
    public float UpdateInterval { get; }

    private readonly Dictionary<string, JToken> badgesData = new(StringComparer.Ordinal);

    /// <summary>Level overrides by badge id.</summary>
    public IReadOnlyDictionary<string, JToken> BadgesData => badgesData;
}
