/*
 * Keeps the event's generated record as one ECS entity and serves the requests that the event
 * manager leaves as components. Initialize restores the record from the save, Run then counts its
 * delays down, hands battle requests on and generates a new record on request, and Save writes it
 * back. The record is reached both through the filters and through the game state's
 * versusEventInfo, so the two are set and replaced together. Run also drives the manager's retry
 * timer, and the manager's callbacks are answered from inside Run.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// The generated state of the clan versus event: one wave per entity of the event's entity group and each entity's
/// battle delay, generated when the manager sees a new event, counted down in play and offline time, saved under
/// "versus_event". A full-random entity keeps its own undecided wave: the battle start draws the concrete entity's wave
/// for the battle alone, so saving writes the waves as they are and never rolls them again.
/// </summary>
public sealed class VersusEventSystem : IEcsInitSystem, IEcsRunSystem
{
    public const string SaveKey = "versus_event";
    private const string InfoKey = "versus_event_info";
    private const string LogTag = "VersusEventSystem";

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saveManager;
    private readonly IUnitsConfig? unitsConfig;
    private readonly VersusEventManager versus;
    private readonly ArtifactManager? artifactManager;
    private readonly EcsFilter<GenerateVersusEvent> generateFilter;
    private readonly EcsFilter<TryStartVersusEventBattle> tryStartFilter;
    private readonly EcsFilter<VersusEventInfo> infoFilter;
    private readonly EcsFilter<VersusEventInfo, OfflineTick> offlineFilter;
    /// <summary>
    /// Scratch list that CountDown refills for each record, so counting down needs no new list
    /// every frame.
    /// </summary>
    private readonly List<int> keys = new();

    public VersusEventSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saveManager, IUnitsConfig? unitsConfig, VersusEventManager versus,
        int? seed = null, ArtifactManager? artifactManager = null)
    {
        this.world = world;
        this.configuration = configuration;
        this.saveManager = saveManager;
        this.unitsConfig = unitsConfig;
        this.versus = versus;
        this.artifactManager = artifactManager;
        generateFilter = world.GetFilter<EcsFilter<GenerateVersusEvent>>();
        tryStartFilter = world.GetFilter<EcsFilter<TryStartVersusEventBattle>>();
        infoFilter = world.GetFilter<EcsFilter<VersusEventInfo>>();
        offlineFilter = world.GetFilter<EcsFilter<VersusEventInfo, OfflineTick>>();
        // A given seed makes the draws repeatable; without one the seed comes from the world's own
        // generator.
        Random = new Random(seed ?? world.Random.Range(0, int.MaxValue));
        saveManager.AddObserver(SaveKey, Save);
    }

    /// <summary>The system's random generator, shared with the battle start's full-random draw.</summary>
    public Random Random { get; }

    public void Initialize()
    {
        // A missing entry ends here too. With no record in the game state, the manager's next
        // fetched event counts as new and is generated.
        if (saveManager.GetSaveDataByKey(SaveKey).Get(InfoKey) is not JObject saved)
        {
            return;
        }

        var entity = world.NewEntity();
        var info = world.AddComponent<VersusEventInfo>(entity);
        info.eId = entity;
        try
        {
            info.FromJson(saved);
            // Published only after the whole record was read, so a failed read leaves no
            // half-filled record in the game state.
            world.GameState!.events.versusEventInfo = info;
        }
        catch (Exception e) when (e is ConfigurationException or FormatException or InvalidCastException)
        {
            Logger.Error(LogTag, "The saved versus event (\"" + SaveKey + "\" → \"" + InfoKey + "\") cannot be read and is dropped: " + e.Message);
            world.RemoveEntity(entity);
        }
    }

    public void Run()
    {
        // The offline time is taken off once: the component goes as soon as it is applied, or the
        // next Run would subtract it again.
        foreach (var i in offlineFilter)
        {
            CountDown(offlineFilter.Get1(i), offlineFilter.Get2(i).time);
            world.RemoveComponent<OfflineTick>(offlineFilter.GetEntity(i));
        }

        foreach (var i in infoFilter)
        {
            CountDown(infoFilter.Get1(i), world.DeltaTime);
        }

        versus.Tick(world.DeltaTime);

        foreach (var i in tryStartFilter)
        {
            var request = tryStartFilter.Get1(i);
            var start = world.EnsureComponent<StartVersusEventBattle>(world.GameState!.eId);
            start.entityId = request.entityId;
            var answers = RequestAnswers.Of(world);
            // The caller's callback is handed on to the start component instead of being run here.
            // It has to be taken before the request is removed below.
            answers.Only(ref start.answer, answers.Take(request.answer));
            // No concrete entity is chosen yet; BattleWave draws at random for an id that matches
            // none of the point's options.
            start.fullRandomEntityId = -1;
            world.RemoveComponent<TryStartVersusEventBattle>(tryStartFilter.GetEntity(i));
        }

        foreach (var i in generateFilter)
        {
            var request = generateFilter.Get1(i);
            var onSuccess = RequestAnswers.Of(world).Take(request.answer);
            // The end date starts at 0, and the manager's callback below writes the event's real
            // one, by which it later recognises the event as already generated.
            GenerateEvent(request.level, 0);
            world.RemoveComponent<GenerateVersusEvent>(generateFilter.GetEntity(i));
            // Runs last, because it needs the finished record and may lead to another request,
            // which the removal above would otherwise delete.
            onSuccess?.Invoke();
        }
    }

    /// <summary>Rebuilds the record: a wave for every entity of the level's entity group, every delay at 0, the chests' artifacts rolled.</summary>
    public VersusEventInfo GenerateEvent(int level, long endDate)
    {
        var gs = world.GameState!;
        if (gs.events.versusEventInfo is { } old && world.IsEntityExists(old.eId))
        {
            // Without this the filters would go on counting down the replaced record as well.
            world.RemoveEntity(old.eId);
        }

        var entity = world.NewEntity();
        var info = world.AddComponent<VersusEventInfo>(entity);
        info.eId = entity;
        info.endDate = endDate;
        gs.events.versusEventInfo = info;
        // The manager stores the fetched event before it requests generation, so these tables are
        // those of the new event's kind. With no matching group the record keeps id 0 and no
        // waves.
        var group = VersusEventUtilities.FindEntityInfo(versus.EventEntityBases, level);
        info.entityBaseId = group?.Id ?? 0;
        foreach (var e in group?.entities ?? [])
        {
            if (info.waves.ContainsKey(e.id))
            {
                Logger.Error(LogTag, "Versus entity group " + info.entityBaseId + " lists entity " + e.id + " twice; the second is left out.");
                continue;
            }

            // The manager raises this to the settings' delay when the point is won.
            info.battleDelayTimerList[e.id] = 0;
            info.waves[e.id] = VersusEventUtilities.GenerateVersusEventWave(world, configuration, Random, unitsConfig, versus.EventDifficultyBases, level, e);
        }

        foreach (var chest in (IEnumerable<ClanVersusEventChestBase>?)versus.ClanVersusEventChests ?? [])
        {
            // The key must be the one the manager pays the chest with: clan place 2 is stored and
            // looked up as "versus_event_2".
            DailyEventSystem.PreCraft(world, chest.reward, VersusEventManager.ArtifactsKey(chest.clanPlace), -1, artifactManager);
        }

        return info;
    }

    /// <summary>The wave a battle against <paramref name="point"/> fights: a full-random entity draws one of its entities' waves for the battle.</summary>
    public static VersusEventWave? BattleWave(GameWorld world, GameConfiguration configuration, Random rand, IUnitsConfig? units, ClanVersusEventEntity point,
        VersusEventWave? stored, int fullRandomEntityId, VersusEventManager versus)
    {
        if (point.type != ClanVersusEntityType.FullRandom || stored == null)
        {
            return stored;
        }

        if (point.randomEntities is not { Count: > 0 } options)
        {
            return null;
        }

        // The upper bound is exclusive: with three options and no matching id, the index drawn is
        // 0, 1 or 2.
        var pick = options.Find(o => o.id == fullRandomEntityId) ?? options[rand.Next(0, options.Count)];
        // Uses the level the stored wave was generated for, not the player's present one, and
        // leaves the stored wave untouched.
        return VersusEventUtilities.GenerateVersusEventWave(world, configuration, rand, units, versus.EventDifficultyBases, stored.level,
            pick, point);
    }

    public JToken? Save(JObject json)
    {
        if (world.GameState?.events.versusEventInfo is not { } info)
        {
            return json;
        }

        json[InfoKey] = info.ToJson();
        return json;
    }

    /// <summary>
    /// A delay may end below zero: 0.5 left and a step of 2 gives -1.5, which is then left alone.
    /// Readers should therefore test for above 0, not for equal to 0.
    /// </summary>
    private void CountDown(VersusEventInfo info, float t)
    {
        keys.Clear();
        // The keys are copied first so that the timers are not written while their own collection
        // is being walked.
        keys.AddRange(info.battleDelayTimerList.Keys);
        foreach (var id in keys)
        {
            if (info.battleDelayTimerList[id] > 0)
            {
                info.battleDelayTimerList[id] -= t;
            }
        }
    }
}
