using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The tower levels and skins; several records of one level are that level's skins.</summary>
public sealed class PlayerTowerBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<PlayerTowerBase>(node, isDuplicateBlock)
{
    protected override PlayerTowerBase CreateEntity(JToken node) => new(node);

    /// <summary>The first tower in table order with that visual id, or null.</summary>
    public PlayerTowerBase? GetByVisualId(int visualId)
    {
        foreach (var tower in this)
        {
            if (tower.visualId == visualId)
            {
                return tower;
            }
        }

        return null;
    }

    /// <summary>
    /// The towers of the effective level (the highest level at or below <paramref name="level"/>): the later ones in
    /// table order first, the first one met last. Empty when no tower is at or below the level.
    /// </summary>
    public List<PlayerTowerBase> GetMassiveByLevel(int level)
    {
        var found = false;
        var effective = int.MinValue;
        foreach (var tower in this)
        {
            if (tower.level <= level && (!found || tower.level > effective))
            {
                effective = tower.level;
                found = true;
            }
        }

        var result = new List<PlayerTowerBase>();
        if (!found)
        {
            return result;
        }

        PlayerTowerBase? kept = null;
        foreach (var tower in this)
        {
            if (tower.level != effective)
            {
                continue;
            }

            if (kept == null)
            {
                kept = tower;
            }
            else
            {
                result.Add(tower);
            }
        }

        result.Add(kept!);
        return result;
    }

    /// <summary>True when the effective level has more than one tower (skins).</summary>
    public bool IsSkinLevel(int level) => GetMassiveByLevel(level).Count > 1;

    /// <summary>Of the towers of the effective level, the one with the smallest visual id; null when none.</summary>
    public PlayerTowerBase? GetByLevel(int level)
    {
        var towers = GetMassiveByLevel(level);
        if (towers.Count == 0)
        {
            return null;
        }

        var best = towers[0];
        for (var i = 1; i < towers.Count; i++)
        {
            if (towers[i].visualId < best.visualId)
            {
                best = towers[i];
            }
        }

        return best;
    }

    /// <summary>A tower of the highest level (the first such in table order); null for an empty table.</summary>
    public PlayerTowerBase? GetMaxLevel()
    {
        PlayerTowerBase? best = null;
        foreach (var tower in this)
        {
            if (best == null || tower.level > best.level)
            {
                best = tower;
            }
        }

        return best;
    }
}
