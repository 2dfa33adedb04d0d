/*
 * Reads the clan modules' switches from JSON once, at construction; ClanModules checks them before
 * asking its factory for a module, and creates the ping module without one.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>Which clan modules exist: by default the global chat only.</summary>
public sealed class ClanModulesConfig
{
    public ClanModulesConfig(JToken? node = null)
    {
        ClanBadgesModuleEnable = node.Get("clanBadgesModuleEnable").AsBool();
        UserBadgesModuleEnable = node.Get("userBadgesModuleEnable").AsBool();
        StickersModuleEnable = node.Get("stickersModuleEnable").AsBool();
        WarehouseModuleEnable = node.Get("warehouseModuleEnable").AsBool();
        // On unless the node says otherwise: a node with only perksModuleEnable true gives perks
        // and global chat.
        GlobalChatModuleEnable = node.Get("globalChatModuleEnable").AsBool(true);
        PerksModuleEnable = node.Get("perksModuleEnable").AsBool();
        EventsModuleEnable = node.Get("eventsModuleEnable").AsBool();
    }

    public bool ClanBadgesModuleEnable { get; }

    /// <summary>
    /// When off, CreateUserBadgesModule returns null even if the game passes its own badge storage.
    /// </summary>
    public bool UserBadgesModuleEnable { get; }

    public bool StickersModuleEnable { get; }

    public bool WarehouseModuleEnable { get; }

    public bool GlobalChatModuleEnable { get; }

    public bool PerksModuleEnable { get; }

    public bool EventsModuleEnable { get; }
}
