/*
 * Keeps one season state, reachable both as a component on its own entity and through the game
 * state's events. Initialize rebuilds it from the save. When arena data carries an end time that
 * the stored state does not match, PVPEventManager places a GeneratePVPEvent request, which Run
 * answers through GenerateEvent. Run also passes fight requests on and counts the alert timer
 * down. Write and Read are a pair over the same save keys, used by Save and Initialize.
 */
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// Keeps the arena state of the running season (<see cref="PVPEventInfo"/>, saved under "pvp_real_event"): a new
/// season's state with the league rewards' artifacts crafted ahead, the start of an arena fight handed to the
/// arena battle start, and the countdown of the offline fights alert.
/// </summary>
public sealed class PVPEventSystem : IEcsInitSystem, IEcsRunSystem
{
    private const string SaveKey = "pvp_real_event";
    private const string InfoKey = "pvp_arena_info";
    private const string LogTag = "PVPEventSystem";

    private readonly GameWorld world;
    private readonly ArtifactManager artifactManager;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly EcsFilter<GeneratePVPEvent> generateRequests;
    private readonly EcsFilter<TryStartPVPEvent> startRequests;
    private readonly EcsFilter<PVPEventInfo> infos;

    public PVPEventSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, IUnitsConfig? unitsConfig,
        ArtifactManager artifactManager)
    {
        _ = unitsConfig;
        this.world = world;
        this.artifactManager = artifactManager;
        this.configuration = configuration;
        this.saves = saves;
        generateRequests = world.GetFilter<EcsFilter<GeneratePVPEvent>>();
        startRequests = world.GetFilter<EcsFilter<TryStartPVPEvent>>();
        infos = world.GetFilter<EcsFilter<PVPEventInfo>>();
        saves.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        // Without a saved object the season state stays unset, and the next arena data leads the
        // manager to request a new one.
        if (saves.GetSaveDataByKey(SaveKey).Get(InfoKey) is not JObject saved || world.GameState is not { } gs)
        {
            return;
        }

        var entity = world.NewEntity();
        var info = world.AddComponent<PVPEventInfo>(entity);
        info.eId = entity;
        Read(info, saved);
        gs.events.pvpEventInfo = info;
    }

    public void Run()
    {
        var gs = world.GameState;
        if (gs == null)
        {
            return;
        }

        foreach (var i in startRequests)
        {
            var request = startRequests.Get1(i);
            // The request is carried over to the game state's entity, so two requests in one pass
            // share one component and the later one's players stand.
            var start = world.EnsureComponent<StartPVPEventBattle>(gs.eId);
            start.enemyPlayer = request.player;
            start.localPlayer = request.localPlayer;
            var answers = RequestAnswers.Of(world);
            // The caller's answer moves along with the request: it is not invoked here but left to
            // the handling of the battle start.
            answers.Only(ref start.answer, answers.Take(request.answer));
            world.RemoveComponent<TryStartPVPEvent>(startRequests.GetEntity(i));
        }

        foreach (var i in generateRequests)
        {
            var request = generateRequests.Get1(i);
            var onSuccess = RequestAnswers.Of(world).Take(request.answer);
            GenerateEvent(request.endTime);
            // The order matters: the manager's answer looks up the new season state to add the
            // offline fights, so the state must exist first. The request is removed before the
            // answer runs, because listeners woken by it may place a new request on the same
            // entity, which a later removal would take away.
            world.RemoveComponent<GeneratePVPEvent>(generateRequests.GetEntity(i));
            onSuccess?.Invoke();
        }

        foreach (var i in infos)
        {
            var info = infos.Get1(i);
            // Counts only while above 0, so it can stop slightly below: 0.01 less a frame of 0.016
            // leaves -0.006, and later frames do not touch it.
            if (info.offlineAlertTimer > 0)
            {
                info.offlineAlertTimer -= world.DeltaTime;
            }
        }
    }

    /// <summary>A fresh state for the season ending at <paramref name="endDate"/>, with the league rewards' artifacts crafted ahead.</summary>
    public void GenerateEvent(long endDate)
    {
        var gs = world.GameState!;
        // The former season's entity is removed first, otherwise the countdown in Run would go on
        // finding the old state beside the new one.
        if (gs.events.pvpEventInfo is { } old && world.IsEntityExists(old.eId))
        {
            world.RemoveEntity(old.eId);
        }

        var entity = world.NewEntity();
        var info = world.AddComponent<PVPEventInfo>(entity);
        info.eId = entity;
        // The manager compares this with the arena's end time to tell whether later data belongs
        // to the same season.
        info.endDate = endDate;
        gs.events.pvpEventInfo = info;
        foreach (var league in configuration.collections.pvp.pvpArenaBase.leagueDataList)
        {
            if (league.reward.artifacts is not { Count: > 0 } listed || artifactManager is not { } artifacts)
            {
                continue;
            }

            var crafted = new List<Artifact>();
            foreach (var a in listed)
            {
                if (artifacts.CraftArtifact(a.rarity, true, null, false, a.level, a.type, true, string.Empty, false, false, a.setId) is { } artifact)
                {
                    crafted.Add(artifact);
                }
                else
                {
                    Logger.Error(LogTag, "The season reward artifact (rarity " + a.rarity.ToString(CultureInfo.InvariantCulture) + ") of league "
                        + league.league + " could not be crafted (events_defaults.json: pvp_arena.league_data).");
                }
            }

            // TakeReward passes the same key on with the league's reward, for example pvp_arena_3
            // for a league of value 3, so both sides must use ArtifactsKey. Assigning replaces an
            // earlier season's list; artifacts that could not be crafted are left out, so the list
            // may be empty.
            gs.units.artifactsThatWillBeCrafted[PVPEventManager.ArtifactsKey(league.league)] = crafted;
        }
    }

    /// <summary>The season state in its save form.</summary>
    public static JObject Write(PVPEventInfo info)
    {
        var offline = new JArray();
        foreach (var (id, result) in info.offlinePlayers)
        {
            offline.Add(new JObject { ["id"] = id, ["result"] = result });
        }

        // The alert timer is not part of the save form.
        return new JObject
        {
            ["end_data"] = info.endDate,
            ["max_season_points"] = info.maxSeasonPoints,
            ["season_end_showed"] = info.seasonEndShowed,
            ["offline_players"] = offline,
            ["offline_points"] = info.offlinePoints,
        };
    }

    /// <summary>Reads the save form into <paramref name="info"/>; "offline_players" only when present.</summary>
    public static void Read(PVPEventInfo info, JToken json)
    {
        // The key is spelled end_data here and in Write; renaming one side alone would lose the
        // saved end, and the manager would take the next arena data for a new season.
        info.endDate = json.Get("end_data").AsLong();
        info.maxSeasonPoints = json.Get("max_season_points").AsInt();
        info.seasonEndShowed = json.Get("season_end_showed").AsBool();
        info.offlinePoints = json.Get("offline_points").AsInt();
        if (json.Get("offline_players") is JArray players)
        {
            // Cleared so that reading replaces the list instead of adding to it.
            info.offlinePlayers.Clear();
            foreach (var p in players)
            {
                info.offlinePlayers.Add((p.Get("id").AsString(string.Empty) ?? string.Empty, p.Get("result").AsBool()));
            }
        }
    }

    private JToken? Save(JObject json)
    {
        if (world.GameState?.events.pvpEventInfo is { } info)
        {
            json[InfoKey] = Write(info);
        }

        return json;
    }
}
