/*
 * Keeps the state of a clan's daily event: the generated waves, the waves won, the wait before the
 * next battle and the key total. Initialize restores it from the save and needs the world's game
 * state to exist; the constructor registers Save as the observer that writes it back. Each Run
 * first shortens the wait, then ticks the manager's score retry, then answers battle requests,
 * generating a new event when the stored one does not match. The current event lives in the game
 * state's events, where the manager reads and changes it too, and changes are announced through
 * OnUpdateDailyEvent.
 */
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// The clan daily event's local state: loads and saves the event's waves, the player's progress and key total under
/// "daily_event", counts the wait between battles down in play and offline time, turns the manager's battle requests into
/// battle starts, and generates a new event's waves (regular waves, castle sieges and boss waves) from the difficulty
/// tables. A try-start during the wait starts nothing and calls the request's end callback, so its caller never waits.
/// </summary>
public sealed class DailyEventSystem : IEcsInitSystem, IEcsRunSystem
{
    public const string SaveKey = "daily_event";
    private const string InfoKey = "daily_event_info";
    private const string KeysKey = "keys";
    private const string LogTag = "DailyEventSystem";

    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly DailyEventManager daily;
    private readonly ArtifactManager? artifactManager;
    private readonly ISaveSystemsManager saveManager;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<GenerateDailyEvent> generateFilter;
    private readonly EcsFilter<DailyEventInfo> infoFilter;
    private readonly EcsFilter<DailyEventInfo, OfflineTick> offlineTickFilter;
    private readonly EcsFilter<TryStartDailyEventBattle> tryStartFilter;
    /// <summary>
    /// Drives the wave, castle, boss and slot draws made here. World.Random is also handed to
    /// CreateSets, so a fixed seed settles only the draws taken from this generator.
    /// </summary>
    private readonly Random rand;
    /// <summary>
    /// A private copy of the block found at Initialize, from which Save takes the members it does
    /// not know; null when the save held no such block.
    /// </summary>
    private JObject? loaded;

    public DailyEventSystem(GameWorld world, GameConfiguration gameConfiguration, DailyEventManager daily, ISaveSystemsManager saveManager, IUnitsConfig? unitsConfig, int? seed = null,
        ArtifactManager? artifactManager = null)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.daily = daily;
        this.artifactManager = artifactManager;
        this.saveManager = saveManager;
        this.unitsConfig = unitsConfig;
        generateFilter = world.GetFilter<EcsFilter<GenerateDailyEvent>>();
        infoFilter = world.GetFilter<EcsFilter<DailyEventInfo>>();
        offlineTickFilter = world.GetFilter<EcsFilter<DailyEventInfo, OfflineTick>>();
        tryStartFilter = world.GetFilter<EcsFilter<TryStartDailyEventBattle>>();
        rand = new Random(seed ?? world.Random.Range(0, int.MaxValue));
        // Registered here and not in Initialize, so Save can be called while the world has no game
        // state yet, and it handles that case.
        saveManager.AddObserver(SaveKey, Save);
    }

    private ClanDailyEventBase Base => gameConfiguration.data.clanDailyEvent;

    public void Initialize()
    {
        var block = saveManager.GetSaveDataByKey(SaveKey);
        var gs = world.GameState!;
        // With no saved block the event and the key total stay as the game state already has them.
        if (block is not JObject)
        {
            return;
        }

        loaded = (JObject)block.DeepClone();

        if (block.Get(InfoKey) is JObject saved)
        {
            try
            {
                var entity = world.NewEntity();
                var info = world.AddComponent<DailyEventInfo>(entity);
                info.eId = entity;
                info.ParseJson(saved);
                gs.events.dailyEventInfo = info;
            }
            catch (Exception e) when (e is ConfigurationException or FormatException or InvalidCastException)
            {
                Logger.Error(LogTag, "The saved daily event (\"" + SaveKey + "\" → \"" + InfoKey + "\") cannot be read and is dropped: " + e.Message);
                if (gs.events.dailyEventInfo is { } broken)
                {
                    world.RemoveEntity(broken.eId);
                    gs.events.dailyEventInfo = null;
                }
            }
        }

        // Read outside the event's own block, so the key total is restored even when no event was
        // saved or its parsing failed.
        gs.events.dailyEventKeys = block.Get(KeysKey).AsInt();
    }

    public void Run()
    {
        // Time away is taken off first and the component then removed, so it counts once. The
        // entity also gets this run's delta below: a wait of 100 s with 40 s offline and a delta
        // of 0.5 s ends at 59.5 s.
        foreach (var i in offlineTickFilter)
        {
            var info = offlineTickFilter.Get1(i);
            if (info.timeToNextWave > 0)
            {
                CountDown(info, offlineTickFilter.Get2(i).time);
            }

            world.RemoveComponent<OfflineTick>(offlineTickFilter.GetEntity(i));
        }

        foreach (var i in infoFilter)
        {
            var info = infoFilter.Get1(i);
            // Only a running wait is counted, so its end is announced by the one step that crosses
            // zero and not again on later runs.
            if (info.timeToNextWave > 0)
            {
                CountDown(info, world.DeltaTime);
            }
        }

        // The retry of a failed score report advances by play time alone; offline ticks do not
        // reach it.
        daily.Tick(world.DeltaTime);

        // Handled after the countdowns, so a wait that runs out in this run already lets the
        // battle start.
        foreach (var i in tryStartFilter)
        {
            var entity = tryStartFilter.GetEntity(i);
            var request = tryStartFilter.Get1(i);
            // The request's answers go with it: run here, or handed on to the start.
            var answers = RequestAnswers.Of(world);
            var endBattle = answers.Take(request.failAnswer);
            var startBattle = answers.Take(request.answer);
            var clanId = world.ClanServer.ClanId;
            var gs = world.GameState!;
            // The stored event is kept only for the same end time and the same clan; an event
            // stored with an empty clan id fits whichever clan the player is in.
            // DailyEventManager.Battles applies the same test to show progress, so the two must
            // change together.
            if (gs.events.dailyEventInfo is not { } info || info.endData != request.endData || (info.clanId.Length > 0 && info.clanId != clanId))
            {
                info = GenerateEvent(request.levels, gs.WaveLevel, request.endData, request.isHoliday);
            }

            // Removed before either outcome, so a request is answered once and is not found again
            // by the next run.
            world.RemoveComponent<TryStartDailyEventBattle>(entity);
            if (info.timeToNextWave > 0)
            {
                Logger.Log(LogTag, "The next daily event battle opens in " + info.timeToNextWave.ToString("0", CultureInfo.InvariantCulture) + " s.");
                // For a request made by the manager this callback also clears BattleStarted; the
                // start callback is dropped without running.
                endBattle?.Invoke();
                continue;
            }

            var start = world.EnsureComponent<StartDailyEventBattle>(gs.eId);
            // currentWave is the number of waves won and battles count from 1: after 2 wins the
            // battle is wave 3.
            start.wave = info.currentWave + 1;
            answers.Only(ref start.failAnswer, endBattle);
            answers.Only(ref start.answer, startBattle);
        }

        // These events get end time 0, so a later battle request with any other end time replaces
        // them. Exactly 10 waves makes a holiday event, any other number a weekday one.
        foreach (var i in generateFilter)
        {
            var request = generateFilter.Get1(i);
            GenerateEvent(request.waves, request.level, 0, request.waves == 10);
            world.RemoveComponent<GenerateDailyEvent>(generateFilter.GetEntity(i));
        }
    }

    /// <summary>Replaces the event info by a new event of up to <paramref name="waves"/> waves at wave level <paramref name="level"/>.</summary>
    public DailyEventInfo GenerateEvent(int waves, int level, long endData, bool isHoliday)
    {
        var gs = world.GameState!;
        // The stored id may belong to an entity that is already gone, so it is checked before
        // removal.
        if (gs.events.dailyEventInfo is { } old && old.eId >= 0 && world.IsEntityExists(old.eId))
        {
            world.RemoveEntity(old.eId);
        }

        var entity = world.NewEntity();
        var info = world.AddComponent<DailyEventInfo>(entity);
        info.eId = entity;
        gs.events.dailyEventInfo = info;
        gs.events.dailyEventStartAlertShowedTime = -1;
        gs.events.dailyEventEndAlertShowed = false;
        info.endData = endData;
        info.level = level;
        info.isHoliday = isHoliday;
        // The total is only ever raised here: 40 keys locally and 55 in the fetched data give 55,
        // while 60 locally stay 60. A new event does not reset it.
        if (daily.Data is { } data && data.dailyEventKeys > gs.events.dailyEventKeys)
        {
            gs.events.dailyEventKeys = data.dailyEventKeys;
        }

        info.clanId = world.ClanServer.ClanId;
        // One counter for each entry of typeProbabilities, shared by all waves of this event, so
        // the castle and boss caps hold over an entry's whole range and not for each wave.
        var castles = new int[Base.typeProbabilities.Count];
        var bosses = new int[Base.typeProbabilities.Count];
        for (var i = 1; i <= waves; i++)
        {
            // A battle the tables cannot describe is left out: the list can be shorter than asked
            // for, and later waves move up a place.
            if (GenerateWave(i, level, bosses, castles) is { } wave)
            {
                info.waves.Add(wave);
            }
        }

        if (info.waves.Count > 0)
        {
            var chests = isHoliday ? gameConfiguration.collections.clanDailyEventChestsDayOff : gameConfiguration.collections.clanDailyEventChestsWeekday;
            foreach (var chest in chests)
            {
                // The manager pays a chest under the same ArtifactsKey, which is how the artifacts
                // crafted here are matched to it. The key holds only the chest's id, not the kind
                // of day.
                PreCraft(world, chest.reward, DailyEventManager.ArtifactsKey(chest.Id), level, artifactManager);
            }
        }

        // Sent last, so listeners find the event with its waves and artifacts in place.
        gs.events.OnUpdateDailyEvent.OnNext(Unit.Default);
        return info;
    }

    /// <summary>The wave of battle <paramref name="waveIndex"/> (from 1); null when the tables hold no difficulty, type record or race for it.</summary>
    private DailyEventWave? GenerateWave(int waveIndex, int level, int[] bosses, int[] castles)
    {
        // The band follows the event's level, the difficulty inside it the battle's number.
        var band = Base.FindWaveInfo(level);
        var difficulty = band?.difficulties.Find(d => d.id == waveIndex);
        if (band == null || difficulty == null)
        {
            return null;
        }

        // The offset includes both bounds: event level 30 with offsets −2 to 3 gives 28 to 33.
        // From here on the wave's own level, not the event's, picks templates, races and map
        // entities.
        var wave = new DailyEventWave
        {
            healthFactor = band.healthFactor,
            level = level + RandomRange(difficulty.minRandom, difficulty.maxRandom),
        };
        // Both ends of a range belong to it, and where ranges overlap the first one wins. The
        // index also selects the castle and boss counters.
        var typeIndex = Base.typeProbabilities.FindIndex(t => t.startWave <= waveIndex && waveIndex <= t.endWave);
        if (typeIndex < 0)
        {
            return null;
        }

        var type = Base.typeProbabilities[typeIndex];
        // The order matches the cases of the switch below: 0 regular, 1 castle, 2 boss. A reached
        // cap sets its weight to 0 and the others share the chance: 0.5, 0.3 and 0.2 with castles
        // used up become 0.5, 0 and 0.2, so a regular wave has 5 chances in 7.
        var weights = new[]
        {
            type.waveProb,
            castles[typeIndex] < type.maxCastles ? type.castlesProb : 0,
            bosses[typeIndex] < type.maxBosses ? type.bossesProb : 0,
        };
        var kind = weights.Sum() > 0 ? WeightedIndex(weights) : 0;
        // A level without a wave record of its own uses the table's last record, and an empty
        // table gives no sets.
        var template = (gameConfiguration.collections.waves.GetById(wave.level) ?? gameConfiguration.collections.waves.LastEntity)?.sets ?? [];
        var races = Base.raceWaveUnlockLevel.Where(p => p.Value <= wave.level).Select(p => p.Key).ToList();
        if (races.Count == 0)
        {
            return null;
        }

        wave.raceType = races[rand.Next(0, races.Count)];
        // May be null although the race is unlocked, when the segment holds no record of it; the
        // wave then has a race but no sets.
        var race = WaveUtilities.GetCurrentWaveSegment(Base.waveSegments, wave.level)?.races.Find(r => r.idRace == wave.raceType);
        // A race without castles or bosses turns the drawn kind into a regular wave, and the
        // counter is left alone, so the cap is spent only on sieges and boss waves really made.
        switch (kind)
        {
            case 1 when race is { castles.Count: > 0 }:
                castles[typeIndex]++;
                CreateCastleSets(wave, race);
                break;
            case 2 when race is { bosses.Count: > 0 }:
                bosses[typeIndex]++;
                CreateBossSets(wave, race);
                break;
            default:
                wave.sets = race == null ? [] : WaveUtilities.CreateSets(race, template, rand, false, world.Random);
                break;
        }

        return wave;
    }

    /// <summary>A siege: a rolled copy of one of the race's castles and sets over the nearest map castle's sets.</summary>
    private void CreateCastleSets(DailyEventWave wave, RaceInWaveSegment race)
    {
        // The caller has checked that the race has castles; an empty list would fail at this
        // index.
        wave.castle = RollTower(race.castles![rand.Next(0, race.castles.Count)], wave.level, rand);
        var mapCastle = NearestMapEntity(gameConfiguration, TypesOfEntitiesOnMap.Type.Castle, wave.level);
        wave.sets = WaveUtilities.CreateSets(race, mapCastle?.sets ?? [], rand, false, world.Random);
    }

    /// <summary>A boss wave: sets over the nearest map boss's sets, its boss sets fought by one of the race's bosses.</summary>
    private void CreateBossSets(DailyEventWave wave, RaceInWaveSegment race)
    {
        var mapBoss = NearestMapEntity(gameConfiguration, TypesOfEntitiesOnMap.Type.Boss, wave.level);
        var templates = mapBoss?.sets ?? [];
        var sets = WaveUtilities.CreateSets(race, templates, rand, false, world.Random);
        // Needs the same templates the sets were made from, since the two are paired by their
        // index.
        ReplaceBossSets(sets, templates, race.bosses!, unitsConfig, rand);
        wave.sets = sets;
    }

    public JToken? Save(JObject json)
    {
        var gs = world.GameState;
        // Without a game state the block already in the save is handed back as a copy, so an early
        // save does not lose it.
        if (gs == null)
        {
            return saveManager.GetSaveDataByKey(SaveKey)?.DeepClone();
        }

        if (gs.events.dailyEventInfo is { } info)
        {
            json[InfoKey] = info.ToJson();
        }

        json[KeysKey] = gs.events.dailyEventKeys.ToString(CultureInfo.InvariantCulture);

        // Members of the loaded block that this game does not read are written back as they were.
        foreach (var member in loaded?.Properties() ?? [])
        {
            // Only names still absent are filled in, so values written above are not overwritten;
            // copying leaves the kept block intact for the next save.
            if (member.Name is not (InfoKey or KeysKey) && json[member.Name] == null)
            {
                json[member.Name] = member.Value.DeepClone();
            }
        }

        return json;
    }

    /// <summary>
    /// Callers pass only a wait above zero. The result may end below it (0.25 s less 0.5 s leaves
    /// −0.25), so readers must take zero or less as open.
    /// </summary>
    private void CountDown(DailyEventInfo info, float t)
    {
        info.timeToNextWave -= t;
        if (info.timeToNextWave <= 0)
        {
            world.GameState?.events.OnUpdateDailyEvent.OnNext(Unit.Default);
        }
    }

    /// <summary>
    /// Includes max, unlike Random.Next; reversed bounds give min without a draw.
    /// </summary>
    private int RandomRange(int min, int max) => max < min ? min : rand.Next(min, max + 1);

    /// <summary>
    /// Walks the weights until the draw is used up. For 0.5, 0 and 0.2 a fraction of 0.8 gives
    /// 0.56, then 0.06, 0.06 and −0.14: index 2. The strict comparison keeps a zero weight from
    /// being picked in the loop.
    /// </summary>
    private int WeightedIndex(float[] weights)
    {
        var r = weights.Sum() * (float)(rand.Next(0, 16777217) / 16777216.0);
        for (var i = 0; i < weights.Length; i++)
        {
            r -= weights[i];
            if (r < 0)
            {
                return i;
            }
        }

        // Reached when the draw equals the whole sum, since the fraction can be exactly 1, or when
        // rounding leaves a rest.
        return 0;
    }

    /// <summary>
    /// Of the map entities of <paramref name="type"/>, the one with the smallest wave level not below <paramref name="level"/>,
    /// else the one with the largest; the first in table order among equals.
    /// </summary>
    public static EntitiesOnMapBase? NearestMapEntity(GameConfiguration configuration, TypesOfEntitiesOnMap.Type type, int level)
    {
        EntitiesOnMapBase? above = null;
        EntitiesOnMapBase? largest = null;
        foreach (var e in configuration.collections.entitiesOnMap)
        {
            if (e.type != type)
            {
                continue;
            }

            // With levels 10, 20 and 35, level 15 finds 20 and level 40 finds none, so the
            // largest, 35, is returned. With no entity of the type the result is null, and the
            // callers here then use no templates.
            if (e.waveLevel >= level && (above == null || e.waveLevel < above.waveLevel))
            {
                above = e;
            }

            if (largest == null || e.waveLevel > largest.waveLevel)
            {
                largest = e;
            }
        }

        return above ?? largest;
    }

    /// <summary>A copy of <paramref name="tower"/> with health = its factor × <paramref name="level"/> and each slot emptied or filled by a draw.</summary>
    public static EnemyTowerBase RollTower(EnemyTowerBase tower, int level, Random rand)
    {
        var copy = new EnemyTowerBase(tower);
        copy.health = copy.healthFactor * level;
        foreach (var slot in copy.slots)
        {
            // The draw runs from 0 to 1 with both ends, so a probability of 1 always empties the
            // slot. It is made before the unit list is checked, so each slot uses one number, and
            // a filled one a second.
            if (slot.probEmptySlot >= (float)(rand.Next(0, 16777217) / 16777216.0) || slot.unitsId is not { Count: > 0 } ids)
            {
                slot.unitId = -1;
            }
            else
            {
                slot.unitId = ids[rand.Next(0, ids.Count)];
            }
        }

        return copy;
    }

    /// <summary>Each template set whose unit is a boss has its generated set (same index) fought by one of <paramref name="bosses"/>.</summary>
    public static void ReplaceBossSets(UnitSetBase[] sets, IEnumerable<UnitSetBase> templates, IReadOnlyList<int> bosses, IUnitsConfig? units, Random rand)
    {
        if (bosses.Count == 0)
        {
            return;
        }

        foreach (var template in templates)
        {
            // Paired by the sets' index member, not by position; a template without a generated
            // set is passed over.
            var at = Array.FindIndex(sets, s => s.index == template.index);
            if (at >= 0 && units?.DoesThisUnitHaveComponent<Boss>(template.unit, 1) == true)
            {
                // Index and time stay those of the generated set, but the amount comes from the
                // template.
                sets[at] = new UnitSetBase(sets[at].index, sets[at].time, bosses[rand.Next(0, bosses.Count)], template.amount);
            }
        }
    }

    /// <summary>
    /// Crafts a reward's listed artifacts in advance, not added to the player's, under <paramref name="key"/>, at
    /// <paramref name="level"/> (each entry's own level when −1), by <paramref name="artifacts"/> (none: nothing is crafted).
    /// </summary>
    public static void PreCraft(GameWorld world, RewardBase reward, string key, int level, ArtifactManager? artifacts)
    {
        // Leaves before the key is touched, so a list stored earlier under it remains.
        if (reward.artifacts is not { Count: > 0 } listed || artifacts is not { } manager)
        {
            return;
        }

        var crafted = new List<Artifact>();
        foreach (var a in listed)
        {
            // A craft that yields nothing is skipped, so the stored list can be shorter than the
            // reward's, or empty.
            if (manager.CraftArtifact(a.rarity, true, null, false, level >= 0 ? level : a.level, a.type, true, string.Empty, false, false,
                    a.setId) is { } artifact)
            {
                crafted.Add(artifact);
            }
        }

        // Replaces the list of an earlier event under the same key.
        world.GameState!.units.artifactsThatWillBeCrafted[key] = crafted;
    }
}
