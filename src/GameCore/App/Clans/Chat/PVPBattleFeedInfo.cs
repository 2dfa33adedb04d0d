/*
 * Reads both sides of a fight from one JSON object, which the base constructor receives first. The
 * "attacked_*" names fill the enemy fields and the "player_*" names the local ones, so "local"
 * here is the item's sender, with no check of who views the feed.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>The "info" of a fight item: the sender ("player_*") against the attacked player ("attacked_*").</summary>
public sealed class PVPBattleFeedInfo : ClanChatFeedInfo
{
    public readonly string enemyPlayerId;
    public readonly int enemyPlayerTowerLevel;
    public readonly float enemyPlayerTowerHealth;
    public readonly float enemyPlayerMaxTowerHealth;

    /// <summary>True only when "win" is the number 1.</summary>
    public readonly bool localPlayerWin;
    public readonly int localPlayerTowerLevel;
    public readonly float localPlayerTowerHealth;
    public readonly float localPlayerMaxTowerHealth;

    public PVPBattleFeedInfo(JToken? info)
        : base(info)
    {
        enemyPlayerId = Text(info, "attacked_id");
        enemyPlayerTowerLevel = info.Get("attacked_tower").AsInt();
        enemyPlayerTowerHealth = info.Get("attacked_hp").AsFloat();
        enemyPlayerMaxTowerHealth = info.Get("attacked_max_hp").AsFloat();
        // The token type is tested before the value, so a JSON true, the text "1" or 1.0 counts as
        // no win, as does a missing field.
        localPlayerWin = info.Get("win") is JValue { Type: JTokenType.Integer } win && win.Value<long>() == 1;
        localPlayerTowerLevel = info.Get("player_tower").AsInt();
        localPlayerTowerHealth = info.Get("player_hp").AsFloat();
        localPlayerMaxTowerHealth = info.Get("player_max_hp").AsFloat();
    }
}
