using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>The clan badges' families' own definitions, one pack a family (an absent pack defines none).</summary>
public sealed class ClanBadgePackConfig
{
    public ClanBadgePackConfig(JObject? json, string fileName)
    {
        ClanBadgesConfig = CoreBadgesConfig.FromJson(json.ObjectOrNone("clanBadgesConfig"), fileName);
        ClanEventsBadgesConfig = CoreBadgesConfig.FromJson(json.ObjectOrNone("clanEventsBadgesConfig"), fileName);
        ClanTopBadgesConfig = CoreBadgesConfig.FromJson(json.ObjectOrNone("clanTopBadgesConfig"), fileName);
    }

    /// <summary>The clan's own badges.</summary>
    public CoreBadgesConfig ClanBadgesConfig { get; }

    public CoreBadgesConfig ClanEventsBadgesConfig { get; }

    public CoreBadgesConfig ClanTopBadgesConfig { get; }
}
