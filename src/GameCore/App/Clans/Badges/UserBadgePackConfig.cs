using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>The player badges' families' own definitions, one pack a family (an absent pack defines none).</summary>
public sealed class UserBadgePackConfig
{
    public UserBadgePackConfig(JObject? json, string fileName)
    {
        PlayerBadgesConfig = CoreBadgesConfig.FromJson(json.ObjectOrNone("playerBadgesConfig"), fileName);
        EventsBadgesConfig = CoreBadgesConfig.FromJson(json.ObjectOrNone("eventsBadgesConfig"), fileName);
        WarehouseBadgesConfig = CoreBadgesConfig.FromJson(json.ObjectOrNone("warehouseBadgesConfig"), fileName);
        PerksBadgesConfig = CoreBadgesConfig.FromJson(json.ObjectOrNone("perksBadgesConfig"), fileName);
        BuyAbleBadgesConfig = CoreBadgesConfig.FromJson(json.ObjectOrNone("buyAbleBadgesConfig"), fileName);
    }

    /// <summary>The kit's own badges: days played, messages, the moderator's and the founder's.</summary>
    public CoreBadgesConfig PlayerBadgesConfig { get; }

    public CoreBadgesConfig EventsBadgesConfig { get; }

    public CoreBadgesConfig WarehouseBadgesConfig { get; }

    public CoreBadgesConfig PerksBadgesConfig { get; }

    /// <summary>The store's badges: the subscriber's.</summary>
    public CoreBadgesConfig BuyAbleBadgesConfig { get; }
}
