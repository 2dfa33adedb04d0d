/*
 * Writes granted bonus data into a MapComponent, key by key. For bosses, islands, castles, portals
 * and both key wallets, replaceData clears the collection before an Add helper refills it, and
 * addData then runs the same helper on what is there. That order lets one grant carry both forms
 * of a key without the replacement wiping the addition. The helpers judge entries one at a time,
 * so an entry reported through Skipped does not stop the ones after it.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Map;

/// <summary>
/// The map's part of granted bonus data: defeated bosses, reattack bosses, islands, castles, portals, the portal-chest
/// counter and the two key wallets, added to or replacing what the player has. Entries are checked against the
/// configuration first: an id without a map entity, a level or count below its range, a key kind that does not exist
/// or a negative amount is skipped and reported, so a grant cannot put the map into a state no battle could reach.
/// </summary>
public static class MapBonusData
{
    private const string LogTag = "MapBonusData";

    public static void Apply(MapComponent map, BonusData bonus, GameConfiguration configuration)
    {
        // Data that is absent or not a JSON object becomes null here, and Has then answers false
        // for each key. The r! and a! below rely on a preceding Has on the same object.
        var r = bonus.replaceData as JObject;
        var a = bonus.addData as JObject;
        var entities = configuration.collections.entitiesOnMap;
        // With completed ids 1 and 2, replacing with [3] and adding [4] gives 3 and 4. An empty
        // replacement list just clears. Only completedEntities is cleared; the levels kept in
        // map.bosses stay.
        if (Has(r, "bosses"))
        {
            map.completedEntities.Clear();
            AddBosses(map, r!, entities);
        }

        if (Has(a, "bosses"))
        {
            AddBosses(map, a!, entities);
        }

        if (Has(r, "islands"))
        {
            map.islandsInfo.Clear();
            AddIslands(map, r!, entities);
        }

        // Read from addData only. It has to come after the bosses replacement, whose Clear would
        // otherwise drop the ids this step marks as completed.
        if (Has(a, "reattack_bosses"))
        {
            AddWithLevelBosses(map, a!, entities);
        }

        if (Has(a, "islands"))
        {
            AddIslands(map, a!, entities);
        }

        if (Has(r, "castles"))
        {
            map.castles.Clear();
            AddCastles(map, r!, configuration);
        }

        if (Has(a, "castles"))
        {
            AddCastles(map, a!, configuration);
        }

        if (Has(r, "portals"))
        {
            map.portalsInfo.Clear();
            AddPortals(map, r!, entities);
        }

        if (Has(a, "portals"))
        {
            AddPortals(map, a!, entities);
        }

        // Read from replaceData only: the number overwrites the counter and is not added to it. A
        // value below 1 is reported and the old counter stays.
        if (Has(r, "portals_chest"))
        {
            var chest = r!.Get("portals_chest").AsInt();
            if (chest >= 1)
            {
                map.currentPortalChest = chest;
            }
            else
            {
                Skipped("portals_chest", chest);
            }
        }

        if (Has(r, "current_portals_keys"))
        {
            map.currentPortalKeys.Clear();
            AddKeys(map.currentPortalKeys, r!.Get("current_portals_keys"), "current");
        }

        if (Has(a, "current_portals_keys"))
        {
            AddKeys(map.currentPortalKeys, a!.Get("current_portals_keys"), "current");
        }

        if (Has(r, "total_portals_keys"))
        {
            map.totalPortalKeys.Clear();
            AddKeys(map.totalPortalKeys, r!.Get("total_portals_keys"), "total");
        }

        if (Has(a, "total_portals_keys"))
        {
            AddKeys(map.totalPortalKeys, a!.Get("total_portals_keys"), "total");
        }
    }

    /// <summary>
    /// True as soon as the key is present, whatever its value, so an empty list still counts as a
    /// replacement.
    /// </summary>
    private static bool Has(JObject? data, string key) => data != null && data.ContainsKey(key);

    /// <summary>
    /// Only logs a warning; the caller decides to leave the entry out and go on.
    /// </summary>
    private static void Skipped(string key, object what) =>
        Logger.Warning(LogTag, "Bonus data \"" + key + "\": " + what + " does not fit the configuration and is skipped.");

    /// <summary>
    /// A value that is not an array yields no elements, so the helpers' loops need no null check.
    /// </summary>
    private static IEnumerable<JToken> Elements(JObject data, string key) => data.Get(key) as JArray ?? new JArray();

    private static void AddBosses(MapComponent map, JObject data, EntitiesOnMapDataContainer entities)
    {
        foreach (var node in Elements(data, "bosses"))
        {
            var id = node.AsInt();
            if (entities.GetById(id) == null)
            {
                Skipped("bosses", id);
            }
            else if (!map.completedEntities.Contains(id))
            {
                // Reached only for ids not yet in the list, so a repeated id in the grant is
                // stored once.
                map.completedEntities.Add(id);
            }
        }
    }

    private static void AddWithLevelBosses(MapComponent map, JObject data, EntitiesOnMapDataContainer entities)
    {
        foreach (var node in Elements(data, "reattack_bosses"))
        {
            var id = node.Get("id").AsInt();
            var level = node.Get("level").AsInt();
            // Both checks come before any change, so a rejected entry neither completes the boss
            // nor touches its level. The warning names the id even when the level is the reason.
            if (entities.GetById(id) == null || level < 1)
            {
                Skipped("reattack_bosses", id);
                continue;
            }

            // A boss given a reattack level is also marked as completed, even if the grant has no
            // bosses entry for it.
            if (!map.completedEntities.Contains(id))
            {
                map.completedEntities.Add(id);
            }

            // The level is set, not summed: a boss at level 2 granted level 5 ends at 5. If an id
            // occurs twice, the later entry wins.
            if (map.bosses.Find(b => b.id == id) is { } boss)
            {
                boss.level = level;
            }
            else
            {
                map.bosses.Add(new MapBossInfo(id, level));
            }
        }
    }

    private static void AddIslands(MapComponent map, JObject data, EntitiesOnMapDataContainer entities)
    {
        foreach (var node in Elements(data, "islands"))
        {
            var id = node.Get("id").AsInt();
            var degree = node.Get("degree").AsInt();
            // Degree 0 is accepted. An island already on the map takes the new degree in place of
            // its old one and restarts its time at 0; only an id new to the map is looked up in
            // the configuration.
            if (degree < 0)
            {
                Skipped("islands", id);
            }
            else if (map.islandsInfo.Find(i => i.id == id) is { } island)
            {
                island.amount = degree;
                island.time = 0;
            }
            else if (entities.GetById(id) != null)
            {
                map.islandsInfo.Add(new MapIslandInfo(id, degree, 0));
            }
            else
            {
                Skipped("islands", id);
            }
        }
    }

    private static void AddCastles(MapComponent map, JObject data, GameConfiguration configuration)
    {
        // Keeps the range at least 1 to 1, so level 1 is accepted even if the configured maximum
        // is 0.
        var max = Math.Max(1, configuration.data.map.castleLevelMax);
        foreach (var node in Elements(data, "castles"))
        {
            var id = node.Get("id").AsInt();
            var level = node.Get("level").AsInt();
            if (level < 1 || level > max)
            {
                Skipped("castles", id);
            }
            else if (map.castles.Find(c => c.id == id) is { } castle)
            {
                // Only the level changes here; the castle's other state is kept, unlike islands
                // and portals, whose time is reset.
                castle.level = level;
            }
            else if (configuration.collections.entitiesOnMap.GetById(id) is { IsCastle: true } entity)
            {
                // A new castle needs an entity flagged as a castle, not just a known id. Its time
                // starts at the configured gold collection time, or 0 if the entity has no castle
                // data.
                map.castles.Add(new MapCastleInfo(id, level, entity.castle?.goldCollectionTime ?? 0));
            }
            else
            {
                Skipped("castles", id);
            }
        }
    }

    private static void AddPortals(MapComponent map, JObject data, EntitiesOnMapDataContainer entities)
    {
        foreach (var node in Elements(data, "portals"))
        {
            var id = node.Get("id").AsInt();
            var wave = node.Get("wave_level").AsInt();
            var shown = node.Get("show_level").AsInt();
            // The two levels have different floors: the wave level starts at 1, the shown level at
            // 0. An entry with wave_level 5 and show_level 2 sets currentWaveLevel to 5 and
            // currentLevel to 2, with the time at 0.
            if (wave < 1 || shown < 0)
            {
                Skipped("portals", id);
            }
            else if (map.portalsInfo.Find(p => p.id == id) is { } portal)
            {
                (portal.currentLevel, portal.currentWaveLevel, portal.time) = (shown, wave, 0);
            }
            else if (entities.GetById(id) != null)
            {
                map.portalsInfo.Add(new MapPortalInfo(id, shown, 0, wave, true));
            }
            else
            {
                Skipped("portals", id);
            }
        }
    }

    /// <summary>
    /// Takes the wallet and its node directly, so one method serves both wallets; walletName is
    /// used only in the log text.
    /// </summary>
    private static void AddKeys(Dictionary<TypeOfPortalKey, int> wallet, JToken? node, string walletName)
    {
        foreach (var element in node as JArray ?? new JArray())
        {
            var kind = element.Get("id").AsInt();
            var amount = element.Get("amount").AsInt();
            // Enum.IsDefined throws when the number's type differs from the enum's underlying
            // type, so TypeOfPortalKey has to stay int-based for this check.
            if (!Enum.IsDefined(typeof(TypeOfPortalKey), kind) || amount < 0)
            {
                Skipped("portal keys", kind);
                continue;
            }

            var key = (TypeOfPortalKey)kind;
            // Amounts add up, also within one grant: a wallet of 2 with entries of 3 and 4 for the
            // same kind ends at 9. After a replacement the wallet is empty, so the sum starts from
            // 0.
            wallet[key] = wallet.GetValueOrDefault(key) + amount;
            Logger.Log(LogTag, "Bonus data: " + amount + " " + key + " portal keys into the " + walletName + " wallet, which holds " + wallet[key]);
        }
    }
}
