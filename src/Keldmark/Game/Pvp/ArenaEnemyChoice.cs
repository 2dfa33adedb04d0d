using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// Which of the offered opponents the enemy selection places: those that can really fight (battle points, units the
/// catalogue knows, a squad), around the first one at least as strong in arena points as the player, at most three,
/// none shown again until the shown list is emptied.
/// </summary>
public static class ArenaEnemyChoice
{
    public const int Shown = 3;

    /// <summary>
    /// Removes from <paramref name="enemies"/> every opponent with 0 battle points, with a PvP unit (id, level) the
    /// catalogue does not know, with both unit lists present and empty, or with no offer of the server's; sorts the rest
    /// by their arena points, ascending.
    /// </summary>
    public static void SortEnemies(List<KeldmarkServerPlayer> enemies, PVPArenaEnemyData? offers, IUnitsConfig units)
    {
        enemies.RemoveAll(e => e.BattlePoints == 0
            || e.UnitsForPvp?.Any(u => units.FindUnit(u.id, u.level) == null) == true
            || e.UnitsForPvp is { Count: 0 } && e.UnitsOnTower is { Count: 0 }
            || Offer(offers, e.Id) == null);
        var sorted = enemies.OrderBy(e => Offer(offers, e.Id)!.points).ToList();
        enemies.Clear();
        enemies.AddRange(sorted);
    }

    /// <summary>The server's offer of an opponent; none for an opponent the roll did not offer.</summary>
    public static PVPArenaEnemyPlayerData? Offer(PVPArenaEnemyData? offers, string id) => offers?.enemyPlayerList.Find(o => o.playerId == id);

    /// <summary>The anchor: the first sorted opponent with at least the player's arena points, else the strongest; -1 for an empty list.</summary>
    public static int Anchor(IReadOnlyList<KeldmarkServerPlayer> sorted, PVPArenaEnemyData? offers, int playerPoints)
    {
        for (var i = 0; i < sorted.Count; i++)
        {
            if ((Offer(offers, sorted[i].Id)?.points ?? 0) >= playerPoints)
            {
                return i;
            }
        }

        return sorted.Count - 1;
    }

    /// <summary>
    /// The candidates around the anchor: for i from 0 to 9, the opponent at index + i, then at index − i (the anchor
    /// twice), shuffled.
    /// </summary>
    public static List<KeldmarkServerPlayer> GetNeededPlayers(IReadOnlyList<KeldmarkServerPlayer> sorted, int index, IRandomSource random)
    {
        var list = new List<KeldmarkServerPlayer>();
        if (index < 0)
        {
            return list;
        }

        for (var i = 0; i < 10; i++)
        {
            if (index + i < sorted.Count)
            {
                list.Add(sorted[index + i]);
            }

            if (index - i >= 0)
            {
                list.Add(sorted[index - i]);
            }
        }

        ListUtilities.Shuffle(list, random);
        return list;
    }

    /// <summary>Up to <see cref="Shown"/> candidates in order whose ids are not in <paramref name="shown"/>; each taken is added to it.</summary>
    public static List<KeldmarkServerPlayer> Pick(IEnumerable<KeldmarkServerPlayer> candidates, List<string> shown)
    {
        var picked = new List<KeldmarkServerPlayer>();
        foreach (var c in candidates)
        {
            if (picked.Count >= Shown)
            {
                break;
            }

            if (!shown.Contains(c.Id))
            {
                shown.Add(c.Id);
                picked.Add(c);
            }
        }

        return picked;
    }
}
