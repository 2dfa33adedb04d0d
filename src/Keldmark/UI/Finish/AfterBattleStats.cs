using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The damage statistics of the last battle, read from the counters the battle kept on the player's army: one row per
/// unit (attack and skill damage together) and per floor skill that dealt at least 1 damage, the largest first. Each
/// row's bar is scaled to the largest dealer (the top row is full) and split into skill and attack damage; its percent
/// text is its share of the whole battle's damage.
/// </summary>
public static class AfterBattleStats
{
    /// <summary>One row: a unit (its id) or a floor skill (its floor), its damages and shares.</summary>
    public sealed record Row(int UnitId, Floor? Floor, double Active, double Passive, double PercentOfAll, double RealPercent)
    {
        /// <summary>The share of the battle's damage, one decimal always ("12.3%").</summary>
        public string PercentText => RealPercent.ToString("0.0", CultureInfo.InvariantCulture) + "%";

        /// <summary>The damage, each part cut to a whole number before they are added (1.9 and 2.9 read 3).</summary>
        public string DamageText => (Math.Truncate(Active) + Math.Truncate(Passive)).ToString("0", CultureInfo.InvariantCulture);

        /// <summary>The bar's parts as flexible widths: skill, attack and the empty rest (the top row has no rest).</summary>
        public (double Active, double Passive, double None) Bar
        {
            get
            {
                var p = PercentOfAll / 100;
                var total = Active + Passive;
                return total <= 0 ? (0, 0, 1 - p) : (p * Active / total, p * Passive / total, 1 - p);
            }
        }

        /// <summary>The empty part shows unless the row is the largest dealer.</summary>
        public bool NoneShown => Math.Abs((float)PercentOfAll - 100f) > float.Epsilon * 8;

        /// <summary>The bar's background is the attack colour when the row dealt attack damage, else the skill colour.</summary>
        public bool PassiveBackground => Passive > 0;
    }

    /// <summary>The rows of <paramref name="army"/>'s counters, largest share first; none when nothing dealt damage.</summary>
    public static List<Row> Rows(Army army) => Rows(army.damageByUnits, army.damageBySkills, army.damageByFloorSkills);

    public static List<Row> Rows(IReadOnlyDictionary<int, double> byUnits, IReadOnlyDictionary<int, double> bySkills, IReadOnlyDictionary<Floor, double> byFloors)
    {
        var entries = new List<(int Unit, Floor? Floor, double Active, double Passive)>();
        var units = new HashSet<int>();
        foreach (var (id, damage) in byUnits)
        {
            units.Add(id);
            entries.Add((id, null, bySkills.TryGetValue(id, out var skill) ? skill : 0, damage));
        }

        foreach (var (id, damage) in bySkills)
        {
            if (units.Add(id))
            {
                entries.Add((id, null, damage, 0));
            }
        }

        foreach (var (floor, damage) in byFloors)
        {
            entries.Add((0, floor, damage, 0));
        }

        var rows = new List<Row>();
        if (entries.Count == 0)
        {
            return rows;
        }

        var sum = entries.Sum(e => e.Active + e.Passive);
        var max = entries.Max(e => e.Active + e.Passive);
        foreach (var (unit, floor, active, passive) in entries.OrderByDescending(e => e.Active + e.Passive))
        {
            var total = active + passive;
            if (total < 1)
            {
                continue;
            }

            rows.Add(new Row(unit, floor, active, passive, total / max * 100, total / sum * 100));
        }

        return rows;
    }

    /// <summary>The army recorded some damage: the statistics button is worth showing.</summary>
    private static bool HasDamage(Army? army) =>
        army != null && (army.damageByUnits.Count > 0 || army.damageBySkills.Count > 0 || army.damageByFloorSkills.Count > 0);

    /// <summary>The one rule of the statistics buttons (the result screen's, the older upgrade screen's): from the configured wave on, once the army recorded damage.</summary>
    public static bool ButtonShown(GameState? state, GameConfiguration? configuration) =>
        configuration != null && (state?.WaveLevel ?? 0) >= configuration.data.unlocks.battleStatsButtonShowWave && HasDamage(state?.MyArmy);

    /// <summary>The badge the last battle is shown under: its kind and the wave level it reads (none: no level text).</summary>
    public enum BadgeKind { None, Default, BossLevel, Castle, Boss, Island, Chest, DailyEvent, Portal, PvpArena, HellMode }

    /// <summary>
    /// The badge of a battle of <paramref name="type"/>: the game's wave level, less one after a win (the level has
    /// already moved on), on the wave badge (the boss badge when the wave has a boss); the map entity's kind and level
    /// for a map battle; the castle or boss picture of a battle-pass battle. The levels the battle itself fought are
    /// read from its result, <paramref name="fought"/> (none: the game's records alone).
    /// </summary>
    public static (BadgeKind Kind, int? Level) Badge(TypeOfBattle type, bool win, int entityOnMapId, GameWorld world, HellModeManager? hellMode,
        GameConfiguration configuration, IUnitsConfig? units, int entityOnBattlePassId = 0, BattleResult? fought = null)
    {
        var gs = world.GameState;
        var level = (gs?.WaveLevel ?? 1) - (win ? 1 : 0);
        // A won battle that leaves the wave level where it was (the scripted first battle at wave 1) would read wave 0:
        // it reads the wave the battle fought, as the screen's description does.
        if (level < 1 && fought is { WaveLevel: > 0 })
            level = fought.ShowWaveLevel != -1 ? fought.ShowWaveLevel : fought.WaveLevel;
        switch (type)
        {
            case TypeOfBattle.Wave:
                var boss = configuration.collections.waves.GetById(level) is { } wave && units != null
                    && wave.sets.Concat(wave.originSets).Any(s => units.HasUnit(s.unit) && units.GetObjectComponent<Boss>(s.unit, 1) != null);
                return (boss ? BadgeKind.BossLevel : BadgeKind.Default, level);
            case TypeOfBattle.Map when configuration.collections.entitiesOnMap.GetById(entityOnMapId) is { } entity:
                return MapBadge(entity, win, fought, world, hellMode);
            case TypeOfBattle.DailyEvent or TypeOfBattle.VersusEvent:
                return (BadgeKind.DailyEvent, null);
            case TypeOfBattle.PvP:
                return (BadgeKind.Default, fought?.WaveLevel);
            case TypeOfBattle.PVPEvent:
                return (BadgeKind.PvpArena, null);
            case TypeOfBattle.BattlePass when configuration.collections.entitiesOnBattlePass.GetById(entityOnBattlePassId) is { } pass:
                return pass.type switch
                {
                    TypesOfEntitiesOnBattlePassBattle.Type.Castle => (BadgeKind.Castle, null),
                    TypesOfEntitiesOnBattlePassBattle.Type.Boss => (BadgeKind.Boss, null),
                    _ => (BadgeKind.None, null),
                };
            default:
                return (BadgeKind.None, null);
        }
    }

    private static (BadgeKind, int?) MapBadge(EntitiesOnMapBase entity, bool win, BattleResult? battle, GameWorld world, HellModeManager? hellMode)
    {
        switch (entity.type)
        {
            case TypesOfEntitiesOnMap.Type.Castle or TypesOfEntitiesOnMap.Type.CastleRecaptured or TypesOfEntitiesOnMap.Type.CastleWithStages
                or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages or TypesOfEntitiesOnMap.Type.CastleHorde:
                return (BadgeKind.Castle, null);
            case TypesOfEntitiesOnMap.Type.BossReattack or TypesOfEntitiesOnMap.Type.BossReattackWithStages
                when world.GameState?.features.map?.bosses.Find(b => b.id == entity.Id) is { } record:
                return (BadgeKind.Boss, ReattackLevel(entity, record.level - (win ? 1 : 0)));
            case TypesOfEntitiesOnMap.Type.Boss or TypesOfEntitiesOnMap.Type.BossReattack or TypesOfEntitiesOnMap.Type.BossWithStages
                or TypesOfEntitiesOnMap.Type.BossReattackWithStages:
                return (BadgeKind.Boss, entity.visualWaveLevel != 0 ? entity.visualWaveLevel : entity.waveLevel);
            case TypesOfEntitiesOnMap.Type.Island:
                return (BadgeKind.Island, IslandLevel(entity, world.GameState?.features.map?.islandsInfo.Find(i => i.id == entity.Id), win));
            case TypesOfEntitiesOnMap.Type.Chest:
                return (BadgeKind.Chest, battle == null ? null : battle.ShowWaveLevel == -1 ? battle.WaveLevel : battle.ShowWaveLevel);
            case TypesOfEntitiesOnMap.Type.Portal:
                return (BadgeKind.Portal, PortalLevel(world, entity.Id, win));
            case TypesOfEntitiesOnMap.Type.HellMode:
                return (BadgeKind.HellMode, battle is { HellModeWave: not 0 } ? battle.HellModeWave : hellMode?.Wave ?? 0);
            default:
                return (BadgeKind.None, null);
        }
    }

    /// <summary>
    /// The wave of a boss attacked again at record level <paramref name="n"/> (the level before a win moved it on): the
    /// entity's own wave at level 0 and at the boss's last level, else the table's wave of that level.
    /// </summary>
    public static int ReattackLevel(EntitiesOnMapBase entity, int n)
    {
        if (n == 0 || n == (entity.boss?.customMaxLevel ?? 0) || entity.boss?.reattackLevelWaves is not { Count: > 0 } waves)
        {
            return entity.waveLevel;
        }

        // A record beyond its table reads the table's last level, as the battle that was started did.
        return waves[Math.Clamp(n - 1, 0, waves.Count - 1)];
    }

    /// <summary>An island's wave: its own level raised by its factor for each time it was beaten before this battle.</summary>
    private static int IslandLevel(EntitiesOnMapBase entity, MapIslandInfo? record, bool win) =>
        record == null ? entity.waveLevel : entity.waveLevel + (int)((entity.island?.islandLevelFactor ?? 0f) * (record.amount - (win ? 1 : 0)));

    /// <summary>The portal level a battle was fought at: the player's portal level before a win moved it on.</summary>
    public static int? PortalLevel(GameWorld world, int portalId, bool win) =>
        world.GameState?.features.map?.portalsInfo.FirstOrDefault(p => p.id == portalId) is { } portal ? portal.currentLevel - (win ? 1 : 0) + 1 : null;
}
