using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Map;
using Halvorn.Keldmark.Game.Tower;
using Kind = Halvorn.Keldmark.Content.Config.Meta.TypesOfEntitiesOnMap.Type;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The map's questions about the player's state, answered in one place so that the items, the clouds, the background
/// fades, the edge pointers and the take-all button agree: whether an entity shows, whether it has something to do,
/// what a castle pays and costs. Reads only; nothing here changes the game.
/// </summary>
public static class MapRules
{
    /// <summary>
    /// An entity shows when it needs no other entity, or when the entity it needs is won, or a castle or island record
    /// with that id exists.
    /// </summary>
    public static bool IsRevealed(EntitiesOnMapBase entity, MapComponent map) =>
        entity.unlockMapEntityIdToShow == -1 || IsTaken(entity.unlockMapEntityIdToShow, map);

    /// <summary>The entity is won, or held as a castle or an island.</summary>
    public static bool IsTaken(int id, MapComponent map) => map.completedEntities.Contains(id) || Castle(map, id) != null || Island(map, id) != null;

    /// <summary>Whether a place counts on the road's progress: the places to be won (castles, bosses, islands), not the chest, portals or hell gates.</summary>
    public static bool CountsOnRoad(Kind type) => type is not (Kind.Chest or Kind.Portal or Kind.HellMode);

    /// <summary>A place done on the road: a castle held, a boss won, an island reached (or any place won).</summary>
    private static bool IsDone(EntitiesOnMapBase entity, MapComponent map) => IsTaken(entity.Id, map);

    /// <summary>
    /// Where the player stands on the road: the first place in the road's order that counts on it and is not done yet;
    /// with every such place done, the last place (-1 for an empty road).
    /// </summary>
    public static int CurrentIndex(IReadOnlyList<EntitiesOnMapBase?> road, MapComponent map)
    {
        for (var i = 0; i < road.Count; i++)
        {
            if (road[i] is { } e && CountsOnRoad(e.type) && !IsDone(e, map))
            {
                return i;
            }
        }

        return road.Count - 1;
    }

    /// <summary>The stars a place done shows, of three: a held castle its level, any other its own count; none while not done.</summary>
    public static int Stars(EntitiesOnMapBase entity, MapComponent map)
    {
        if (!IsDone(entity, map))
        {
            return 0;
        }

        var count = entity.IsCastle && Castle(map, entity.Id) is { } record ? record.level : entity.castleStarsCount;
        return Math.Clamp(count, 1, 3);
    }

    public static bool IsBoss(Kind type) => type is Kind.Boss or Kind.BossReattack or Kind.BossWithStages or Kind.BossReattackWithStages;

    /// <summary>The city's forge is built (it has no unlock price left).</summary>
    public static bool ForgeUnlocked(GameState state) => state.City?.forge is { } forge && forge.cUnlockPrice == null;

    /// <summary>
    /// The one affordability rule of the map (items, pointers, red dots and the panel): the balance covers the price,
    /// equal included.
    /// </summary>
    public static bool CanAfford(double balance, CurrencyAmount price) => UnitPrices.IsEnough(balance, price);

    // The record look-ups run for every item once a second: plain loops, no closures.

    /// <summary>The castle record of <paramref name="id"/>, or none.</summary>
    public static MapCastleInfo? Castle(MapComponent map, int id)
    {
        foreach (var c in map.castles)
        {
            if (c.id == id)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The island record of <paramref name="id"/>, or none.</summary>
    public static MapIslandInfo? Island(MapComponent map, int id)
    {
        foreach (var i in map.islandsInfo)
        {
            if (i.id == id)
            {
                return i;
            }
        }

        return null;
    }

    /// <summary>The portal record of <paramref name="id"/>, or none.</summary>
    public static MapPortalInfo? Portal(MapComponent map, int id)
    {
        foreach (var p in map.portalsInfo)
        {
            if (p.id == id)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The hell-mode record of <paramref name="id"/>, or none.</summary>
    public static MapHellModeInfo? HellMode(MapComponent map, int id)
    {
        foreach (var h in map.hellModeInfo)
        {
            if (h.id == id)
            {
                return h;
            }
        }

        return null;
    }

    /// <summary>The gold to raise a castle from <paramref name="level"/> (level 1: the start price).</summary>
    public static CurrencyAmount UpgradePrice(MapCastleBase castle, int level) => MapSystem.CastleUpgradePrice(castle, Math.Max(1, level));

    /// <summary>
    /// The share of a castle's gold made so far, 1 − t/T, held to [0, 1]: a countdown that overshot below 0 pays no more
    /// than a full castle.
    /// </summary>
    public static double GoldFactor(MapCastleBase castle, float timeToNextGiving) =>
        castle.goldCollectionTime <= 0 ? 1 : Math.Clamp(1.0 - timeToNextGiving / (double)castle.goldCollectionTime, 0, 1);

    /// <summary>The gold a castle holds now, with the map's castle-gold bonus: base × factor × (1 + bonus).</summary>
    public static double StoredGold(MapCastleBase castle, MapCastleInfo record, float bonus)
    {
        var basis = castle.startAmountOfGold.Value + castle.levelAmountOfGold * (float)(record.level - 1);
        var part = basis * GoldFactor(castle, record.timeToNextGiving);
        return part + part * bonus;
    }

    /// <summary>The castles shown on this map that the player holds, with their records.</summary>
    public static IEnumerable<(EntitiesOnMapBase Entity, MapCastleInfo Record)> HeldCastles(IEnumerable<EntitiesOnMapBase> shown, MapComponent map)
    {
        foreach (var e in shown)
        {
            if (e.IsCastle && e.castle != null && Castle(map, e.Id) is { } record)
            {
                yield return (e, record);
            }
        }
    }

    /// <summary>What the take-all button reads: held castles, full ones, their gold, and whether it shows (<see cref="TakeAllShows"/>).</summary>
    public readonly record struct TakeAll(int Held, int Full, double Gold);

    /// <summary>The take-all count over a list (the map's once-a-second pass: no enumerator to allocate).</summary>
    public static TakeAll CountTakeAll(List<EntitiesOnMapBase> shown, MapComponent map)
    {
        int held = 0, full = 0;
        double gold = 0;
        for (var i = 0; i < shown.Count; i++)
        {
            var e = shown[i];
            if (e.IsCastle && e.castle != null && Castle(map, e.Id) is { } record)
            {
                held++;
                if (record.timeToNextGiving <= 0)
                {
                    full++;
                    gold += StoredGold(e.castle, record, map.castleGoldFactor);
                }
            }
        }

        return new TakeAll(held, full, gold);
    }

    /// <summary>The take-all button shows with enough castles held and a large enough share of them full.</summary>
    public static bool TakeAllShows(TakeAll t, MapBase config) =>
        t.Held > 0 && t.Held >= config.castleTakeGoldCastleCount && (float)t.Full / t.Held + 0.001f >= config.castleTakeGoldCastlePercentAds;

    /// <summary>The take-all offers the advert (double gold) instead of the plain button.</summary>
    public static bool TakeAllWithAdvert(TakeAll t, MapBase config, MapComponent map) => map.canTakeGoldAds && t.Held >= config.castleTakeGoldCastleAdsMin;

    /// <summary>Whether the player can do something at <paramref name="entity"/> now (the edge pointers and the items' marks).</summary>
    public static bool HasThingsToDo(EntitiesOnMapBase entity, GameState state, MapBase config, double gold)
    {
        var map = state.features.map;
        if (map == null)
        {
            return false;
        }

        var wave = state.WaveLevel;
        if (entity.IsCastle)
        {
            if (!IsRevealed(entity, map))
            {
                return false;
            }

            if (Castle(map, entity.Id) is not { } record)
            {
                return wave >= entity.waveLevel;
            }

            if (record.level >= config.castleLevelMax || entity.castle == null)
            {
                return false;
            }

            return CanAfford(gold, UpgradePrice(entity.castle, record.level))
                || (map.canUpgradeCastleByAds && record.level >= config.castleUpgradeAdsStartLevel);
        }

        if (IsBoss(entity.type))
        {
            return IsRevealed(entity, map) && wave >= entity.waveLevel;
        }

        switch (entity.type)
        {
            case Kind.Island:
                if (!IsRevealed(entity, map) || entity.island is not { } island
                    || (island.needForgeToUnlock && !ForgeUnlocked(state)) || (island.levelLock > 0 && island.levelLock > wave))
                {
                    return false;
                }

                return Island(map, entity.Id) is { } info
                    ? info.time <= 0 && wave >= entity.waveLevel + (int)(island.islandLevelFactor * info.amount)
                    : wave >= entity.waveLevel;
            case Kind.Chest:
                return map.chestVisible;
            case Kind.Portal:
                return Portal(map, entity.Id) is { } portal
                    ? portal.time <= 0 && portal.tuned && wave >= portal.currentWaveLevel
                    : entity.portal?.keysForOpen == null;
            default:
                return false;
        }
    }

    /// <summary>
    /// Whether the ground under a revealed entity is settled (drawn with its fade): a held castle, a won boss, an island the
    /// player has or can reach with the forge, a portal recharged and tuned for the player's wave or open without keys.
    /// </summary>
    public static bool HasFade(EntitiesOnMapBase entity, GameState state)
    {
        if (state.features.map is not { } map || !IsRevealed(entity, map))
        {
            return false;
        }

        if (entity.IsCastle)
        {
            return Castle(map, entity.Id) != null;
        }

        if (IsBoss(entity.type))
        {
            return map.completedEntities.Contains(entity.Id);
        }

        return entity.type switch
        {
            Kind.Island => Island(map, entity.Id) != null || ForgeUnlocked(state),
            Kind.Portal => Portal(map, entity.Id) is { } portal
                ? portal.time <= 0 && portal.tuned && state.WaveLevel >= portal.currentWaveLevel
                : entity.portal?.keysForOpen == null,
            _ => false,
        };
    }

    /// <summary>Whether the hell map's own panel shows the entity: one of the hard map that is no boss and no castle with stages.</summary>
    public static bool IsHardPanel(EntitiesOnMapBase entity) =>
        entity.mapType == Config.MapType.Hard
        && entity.type is not (Kind.Boss or Kind.CastleWithStages or Kind.BossReattack or Kind.BossWithStages or Kind.BossReattackWithStages);

    /// <summary>
    /// Whether a tap opens the attack panel: not on a won entity; a castle opens while held (its gold and upgrade are there),
    /// a reattack boss until its top level.
    /// </summary>
    public static bool OpensPanel(EntitiesOnMapBase entity, MapComponent map)
    {
        switch (entity.type)
        {
            case Kind.Castle or Kind.CastleWithStages or Kind.CastleHorde or Kind.CastleRecaptured or Kind.CastleRecapturedWithStages:
                return true;
            case Kind.BossReattack or Kind.BossReattackWithStages:
                return map.bosses.Find(b => b.id == entity.Id) is not { } boss || boss.level < (entity.boss?.customMaxLevel ?? 0);
            case Kind.Island or Kind.Portal or Kind.Chest or Kind.HellMode:
                return true;
            default:
                return !map.completedEntities.Contains(entity.Id);
        }
    }

    /// <summary>How many of the castles that open the hell map the player holds or has won.</summary>
    public static int HellCastlesTaken(MapComponent map, MapBase config)
    {
        var taken = 0;
        foreach (var id in config.castlesToOpenHellMap)
        {
            if (map.completedEntities.Contains(id))
            {
                taken++;
            }
        }

        foreach (var c in map.castles)
        {
            if (config.castlesToOpenHellMap.Contains(c.id))
            {
                taken++;
            }
        }

        return taken;
    }

    /// <summary>How many hard-map castles the player holds (the hell-mode gate).</summary>
    public static int HardCastlesHeld(MapComponent map, EntitiesOnMapDataContainer entities) =>
        map.castles.Count(c => entities.GetById(c.id)?.mapType == Config.MapType.Hard);

    /// <summary>
    /// Keeps a moved map inside its picture: an offset whose view would pass the picture's edge (plus the panel's width
    /// on the side the panel takes) is set to the edge, on the same side.
    /// </summary>
    public static float KeepInside(float offset, float view, float content, float extra = 0)
    {
        var edge = content / 2 + extra;
        return Math.Abs(offset) + view / 2 > edge ? (content / 2 - view / 2 + extra) * Math.Clamp(offset, -1, 1) : offset;
    }

    /// <summary>Compares two heights as whole numbers (rounded half to even): items on nearly one line draw in list order.</summary>
    public static int CompareHeights(float a, float b) => Math.Round(a - b, MidpointRounding.ToEven) switch
    {
        < 0 => -1,
        > 0 => 1,
        _ => 0,
    };
}
