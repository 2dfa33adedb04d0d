/*
 * Loads the numbers behind the tower's health and level-up gold from one JSON object, which is
 * checked before any key is read, and keeps them read-only.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>The settings shared by every level of the player's tower ("player_tower_main").</summary>
public class PlayerTowerMainBase
{
    public readonly int hp;
    public readonly int hpLevelFactor;
    public readonly float levelUpStartGold;
    public readonly float levelUpFactorGold;

    public PlayerTowerMainBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // No default is passed for these keys, so the readers' own handling of a missing key
        // applies.
        hp = node.Number("hp");
        hpLevelFactor = node.Number("hp_level_factor");
        levelUpStartGold = node.Decimal("level_up_start_gold");
        levelUpFactorGold = node.Decimal("level_up_factor_gold");
    }
}
