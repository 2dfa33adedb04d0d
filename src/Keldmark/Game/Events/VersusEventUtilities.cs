/*
 * Answers two kinds of question about the clan versus event: which happy hour applies at a given
 * time, and which wave a player meets on attacking a map entity. The happy-hour side reads either
 * the loaded event data or, when there is none, the "clan_battle" node of the clan server's
 * events, and both routes end in the same two list scans. The wave side picks a difficulty band by
 * level, rolls the wave's own level from it, then builds sets according to the entity's type.
 * Nothing is kept between calls except the trace switch, but generation advances the random
 * sources it is handed, so the order of its draws is part of its result.
 */
using System.Globalization;
using System.Text;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// Happy hours of the clan versus event (hours, as offsets from its start, during which an <c>Abyss</c> event pays more)
/// and the generation of the wave a player fights when attacking one entity of the event map.
/// </summary>
public static class VersusEventUtilities
{
    public const string Separator = "-----------------------------------";
    private const string LogTag = "VersusEventUtilities";

    /// <summary>When true, each generated wave writes its trace to the log (off by default: generation runs per entity).</summary>
    private static bool TraceGeneration { get; set; }

    /// <summary>The offset of the happy hour running at <paramref name="now"/> (strictly inside its hour); −1 when none or not <c>Abyss</c>.</summary>
    public static int GetHappyHour(VersusType type, long start, IReadOnlyList<int>? hours, long now)
    {
        if (type != VersusType.Abyss || hours == null)
        {
            return -1;
        }

        foreach (var h in hours)
        {
            // Offsets count hours from the event's start, and the long factor keeps the product
            // out of int arithmetic. With start 1000 and offset 2, s is 8200 and the hour covers
            // 8201 to 11799: both edges are excluded, so two adjacent hours leave the second
            // between them outside either.
            var s = start + h * 3600L;
            if (s < now && now < s + 3600)
            {
                return h;
            }
        }

        return -1;
    }

    /// <summary>The first offset in list order whose hour starts at <paramref name="now"/> or later; −1 when none or not <c>Abyss</c>.</summary>
    public static int GetNearestHappyHour(VersusType type, long start, IReadOnlyList<int>? hours, long now)
    {
        if (type != VersusType.Abyss || hours == null)
        {
            return -1;
        }

        foreach (var h in hours)
        {
            // Nothing is sorted here, so the caller's order decides: with offsets 20 and 5, three
            // hours into the event, the answer is 20. At the exact second an hour starts this
            // returns its offset, while GetHappyHour does not yet count it as running.
            if (start + h * 3600L >= now)
            {
                return h;
            }
        }

        return -1;
    }

    public static int GetHappyHour(VersusEventData data, long now) => GetHappyHour(data.versusType, data.startTime, data.happyHours, now);

    public static int GetNearestHappyHour(VersusEventData data, long now) => GetNearestHappyHour(data.versusType, data.startTime, data.happyHours, now);

    /// <summary>
    /// The comparison must admit 0, since offset 0 is a real happy hour starting with the event;
    /// only −1 means none.
    /// </summary>
    public static bool IsHappyHour(VersusEventData data, long now) => data.versusType == VersusType.Abyss && GetHappyHour(data, now) >= 0;

    /// <summary>The events node's form: −1 unless "clan_battle" with "type" 2 is there.</summary>
    public static int GetHappyHour(JObject? events, long now) =>
        AbyssNode(events) is { } node ? GetHappyHour(VersusType.Abyss, node.Get("start_battle").AsLong(), Hours(node), now) : -1;

    private static int GetNearestHappyHour(JObject? events, long now) =>
        AbyssNode(events) is { } node ? GetNearestHappyHour(VersusType.Abyss, node.Get("start_battle").AsLong(), Hours(node), now) : -1;

    private static bool IsHappyHour(JObject? events, long now) => GetHappyHour(events, now) >= 0;

    /// <summary>
    /// Loaded event data wins whenever it is present, even if it reports no happy hour; the events
    /// node is consulted only when there is no data. Both branches use the world's ActualTime, so
    /// they judge the same clock.
    /// </summary>
    public static bool IsHappyHour(GameWorld world, VersusEventManager? versus) =>
        versus?.Data is { } data ? IsHappyHour(data, world.ActualTime()) : IsHappyHour(world.ClanServer.Events, world.ActualTime());

    /// <summary>
    /// Loaded data gives its start for whatever type the event has, while the node route answers
    /// only for Abyss. −1 stands both for no such node and for a node without a start, so test for
    /// it before doing arithmetic with the result.
    /// </summary>
    public static long GetVersusEventStartTime(GameWorld world, VersusEventManager? versus) =>
        versus?.Data is { } data ? data.startTime : AbyssNode(world.ClanServer.Events) is { } node ? node.Get("start_battle").AsLong(-1) : -1;

    /// <summary>
    /// Null means neither source has an event; an Abyss node without an hours array gives an empty
    /// list instead. The scans above accept both and return −1.
    /// </summary>
    public static IReadOnlyList<int>? GetVersusEventHappyHours(GameWorld world, VersusEventManager? versus) =>
        versus?.Data is { } data ? data.happyHours : AbyssNode(world.ClanServer.Events) is { } node ? Hours(node) : null;

    /// <summary>The difficulty band of the level: the smallest bound above it, else the largest bound; first of equals.</summary>
    public static ClanVersusEventDifficultyWavesBase? FindWaveInfo(IEnumerable<ClanVersusEventDifficultyWavesBase>? bands, int level) =>
        Band(bands, b => b.beforeWave, level);

    /// <summary>The entity group of the level, chosen as <see cref="FindWaveInfo"/>.</summary>
    public static ClanVersusEventEntityBase? FindEntityInfo(IEnumerable<ClanVersusEventEntityBase>? groups, int level) =>
        Band(groups, g => g.beforeWave, level);

    /// <summary>
    /// The wave of entity <paramref name="entity"/> at level <paramref name="level"/>: the difficulty is that of
    /// <paramref name="source"/> when given (a full-random entity's pick), else of the entity; null when its band has none.
    /// </summary>
    public static VersusEventWave? GenerateVersusEventWave(GameWorld world, GameConfiguration configuration, Random rand, IUnitsConfig? units,
        IEnumerable<ClanVersusEventDifficultyWavesBase>? bands, int level, ClanVersusEventEntity entity, ClanVersusEventEntity? source = null)
    {
        // The band comes from the requested level, before the random offset is added, so a roll
        // that crosses a band's bound does not change the factors or the difficulty.
        var band = FindWaveInfo(bands, level);
        // Only the id for this lookup comes from the source; the factors, race, type and unit
        // parameters below are still those of the entity.
        var difficulty = band?.difficulties.Find(d => d.id == (source ?? entity).id);
        if (band == null || difficulty == null)
        {
            return null;
        }

        // The level roll is the first draw from rand. Next excludes its upper bound, hence the +
        // 1: level 20 with a range of 1 to 3 gives 21, 22 or 23. A maximum below the minimum would
        // make Next throw, so the minimum is then used as it is and nothing is drawn.
        var wave = new VersusEventWave
        {
            bgIndex = entity.bgIndex,
            indexCurrentStage = entity.indexCurrentStage,
            healthFactor = band.healthFactor * entity.healthFactor,
            towerDamageFactor = band.towerDamageFactor * entity.towerDamageFactor,
            level = level + (difficulty.maxRandom < difficulty.minRandom ? difficulty.minRandom : rand.Next(difficulty.minRandom, difficulty.maxRandom + 1)),
            raceType = entity.raceType,
            entityType = entity.type,
        };
        // From here on the rolled level, not the requested one, selects templates, map entities,
        // portal segments and tower rolls.
        var w = wave.level;
        var template = TemplateSets(configuration, w);
        var trace = TraceGeneration ? new StringBuilder() : null;
        switch (entity.type)
        {
            case ClanVersusEntityType.Wave:
                wave.sets = WaveUtilities.CreateSets(entity.unitsParameters, template, rand, false, world.Random);
                break;
            case ClanVersusEntityType.Castle:
            {
                // An entity without castles leaves the wave's castle unset and spends no draw on
                // it, yet still gets its sets below.
                if (entity.castles is { Count: > 0 } castles)
                {
                    wave.castle = DailyEventSystem.RollTower(castles[rand.Next(0, castles.Count)], w, rand);
                }

                // The sets are modelled on the map castle nearest to the rolled level rather than
                // on the ordinary wave template; with no such castle the template list is empty.
                var mapCastle = DailyEventSystem.NearestMapEntity(configuration, TypesOfEntitiesOnMap.Type.Castle, w);
                trace?.AppendLine("MapCastleId: " + mapCastle?.Id);
                wave.sets = WaveUtilities.CreateSets(entity.unitsParameters, mapCastle?.sets ?? [], rand, false, world.Random);
                break;
            }

            case ClanVersusEntityType.Boss:
            {
                var mapBoss = DailyEventSystem.NearestMapEntity(configuration, TypesOfEntitiesOnMap.Type.Boss, w);
                trace?.AppendLine("MapBossId: " + mapBoss?.Id);
                var templates = mapBoss?.sets ?? [];
                wave.sets = WaveUtilities.CreateSets(entity.unitsParameters, templates, rand, false, world.Random);
                // Must follow CreateSets, because it works on the sets just built, and it receives
                // the same templates they were built from.
                DailyEventSystem.ReplaceBossSets(wave.sets, templates, entity.bosses ?? [], units, rand);
                break;
            }

            case ClanVersusEntityType.Portal:
            {
                var portal = configuration.collections.entitiesOnMap.GetById(entity.portalId);
                wave.portalId = entity.portalId;
                trace?.AppendLine("Portal id: " + entity.portalId);
                var segment = WaveUtilities.GetCurrentWaveSegment(portal?.portal?.waves, w);
                if (segment is { races.Count: > 0 } s)
                {
                    // The drawn race replaces the entity's race set above, and its own record
                    // takes the place of the entity's unit parameters. Without a segment that has
                    // races, the entity's race stays and the wave has no sets.
                    var race = s.races[rand.Next(0, s.races.Count)];
                    wave.raceType = race.idRace;
                    wave.sets = WaveUtilities.CreateSets(race, template, rand, false, world.Random);
                }
                else
                {
                    wave.sets = [];
                }

                break;
            }

            case ClanVersusEntityType.CastleWithStages or ClanVersusEntityType.BossWithStages:
            {
                wave.stagesSets = new List<CastleWithStagesSets>();
                foreach (var stage in entity.castleWithStages?.stagesSets ?? [])
                {
                    var built = new CastleWithStagesSets();
                    // A stage with a tower rolls the tower first and models its sets on the
                    // nearest map castle; a stage without one uses the wave template. Swapping the
                    // two steps would change what a given seed produces.
                    if (stage.enemyTowerBase is { } tower)
                    {
                        built.enemyTowerBase = DailyEventSystem.RollTower(tower, w, rand);
                        var mapCastle = DailyEventSystem.NearestMapEntity(configuration, TypesOfEntitiesOnMap.Type.Castle, w);
                        built.sets = WaveUtilities.CreateSets(stage.sets ?? [], mapCastle?.sets ?? [], rand, false, world.Random).ToList();
                    }
                    else
                    {
                        built.sets = WaveUtilities.CreateSets(stage.sets ?? [], template, rand, false, world.Random).ToList();
                    }

                    wave.stagesSets.Add(built);
                }

                // The first stage doubles as the wave's plain sets, so code that reads only those,
                // such as Trace, sees the opening stage. ToArray gives the wave a collection
                // separate from the stage's list.
                wave.sets = wave.stagesSets.Count > 0 ? wave.stagesSets[0].sets?.ToArray() ?? [] : [];
                break;
            }
        }

        if (trace != null)
        {
            Logger.Log(LogTag, Trace(wave, band, trace));
        }

        return wave;
    }

    /// <summary>One line per wave in the trace form: level, factors, kind and sets.</summary>
    private static string Trace(VersusEventWave wave, ClanVersusEventDifficultyWavesBase? band = null, StringBuilder? extra = null)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append("Level: ").Append(wave.level.ToString(c)).AppendLine();
        // With a band given, this prints the band's factor alone, not the product the wave
        // carries: band 1.5 and entity 2 print 1.5 while the wave holds 3.
        b.Append("HealthFactor: ").Append((band?.healthFactor ?? wave.healthFactor).ToString(c)).AppendLine();
        b.Append("TowerDamageFactor: ").Append((band?.towerDamageFactor ?? wave.towerDamageFactor).ToString(c)).AppendLine();
        b.Append("Type: ").Append(wave.entityType).AppendLine();
        if (extra != null)
        {
            b.Append(extra);
        }

        if (wave.castle is { } castle)
        {
            b.Append("Castle id:").Append(castle.id.ToString(c)).Append("; health:").Append(castle.health.ToString(c)).Append("; Slots: ");
            foreach (var slot in castle.slots)
            {
                b.Append(" id: ").Append(slot.Id.ToString(c)).Append("; unitId: ").Append(slot.unitId.ToString(c)).Append("; ");
            }

            b.AppendLine();
        }

        b.Append("RACE = ").Append(wave.raceType).AppendLine();
        b.Append("Sets: ").AppendLine();
        foreach (var set in wave.sets ?? [])
        {
            b.Append("index: ").Append(set.index.ToString(c)).Append("; time: ").Append(set.time.ToString(c)).Append("; unit: ").Append(set.unit.ToString(c))
                .Append("; amount: ").Append(set.amount.ToString(c)).AppendLine();
        }

        b.Append(Separator);
        return b.ToString();
    }

    /// <summary>
    /// A level with no record of its own, such as one past the end of the table, falls back to the
    /// last record; an empty table gives no templates.
    /// </summary>
    private static IReadOnlyList<UnitSetBase> TemplateSets(GameConfiguration configuration, int level) =>
        (configuration.collections.waves.GetById(level) ?? configuration.collections.waves.LastEntity)?.sets ?? [];

    /// <summary>
    /// One pass tracks both candidates, so the records need no order. With bounds 10, 20 and 30,
    /// level 9 takes 10, level 10 takes 20 because a bound must lie strictly above the level, and
    /// level 35 falls back to 30. The strict comparisons keep the first of equal bounds; null comes
    /// back only for no records.
    /// </summary>
    private static T? Band<T>(IEnumerable<T>? records, Func<T, int> bound, int level)
        where T : class
    {
        T? next = null;
        T? largest = null;
        foreach (var r in records ?? [])
        {
            if (bound(r) > level && (next == null || bound(r) < bound(next)))
            {
                next = r;
            }

            if (largest == null || bound(r) > bound(largest))
            {
                largest = r;
            }
        }

        return next ?? largest;
    }

    /// <summary>
    /// Every route through the events node passes this type check, which is why its callers can
    /// hand VersusType.Abyss to the scans outright.
    /// </summary>
    private static JToken? AbyssNode(JObject? events) =>
        events.Get("clan_battle") is JObject node && node.Get("type").AsInt() == (int)VersusType.Abyss ? node : null;

    /// <summary>
    /// A missing or non-array value becomes an empty list, and each call builds a new one.
    /// </summary>
    private static List<int> Hours(JToken node) => (node.Get("happy_hours") as JArray ?? []).Select(h => h.AsInt()).ToList();
}
