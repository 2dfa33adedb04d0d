using System.Globalization;
using Halvorn.Ecs;
using Halvorn.GameCore;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// Keeps the arena state of the running season (<see cref="PVPEventInfo"/>, saved under "pvp_real_event"): a new
/// season's state with the league rewards' artifacts crafted ahead, the start of an arena fight handed to the
/// arena battle start, and the countdown of the offline fights alert.
/// </summary>
public sealed class PVPEventSystem : IEcsInitSystem, IEcsRunSystem
{
    public const string SaveKey = "pvp_real_event";
    public const string InfoKey = "pvp_arena_info";
    private const string LogTag = "PVPEventSystem";

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly EcsFilter<GeneratePVPEvent> generateRequests;
    private readonly EcsFilter<TryStartPVPEvent> startRequests;
    private readonly EcsFilter<PVPEventInfo> infos;

    public PVPEventSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, IUnitsConfig? unitsConfig)
    {
        _ = unitsConfig;
        this.world = world;
        this.configuration = configuration;
        this.saves = saves;
        generateRequests = world.GetFilter<EcsFilter<GeneratePVPEvent>>();
        startRequests = world.GetFilter<EcsFilter<TryStartPVPEvent>>();
        infos = world.GetFilter<EcsFilter<PVPEventInfo>>();
        saves.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        if (saves.GetSaveDataByKey(SaveKey).Get(InfoKey) is not JObject saved || world.GameState is not { } gs)
        {
            return;
        }

        var entity = world.NewEntity();
        var info = world.AddComponent<PVPEventInfo>(entity);
        info.eId = entity;
        Read(info, saved);
        gs.pvpEventInfo = info;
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
            var start = world.EnsureComponent<StartPVPEventBattle>(gs.eId);
            start.enemyPlayer = request.player;
            start.localPlayer = request.localPlayer;
            start.startBattle = request.startBattle;
            world.RemoveComponent<TryStartPVPEvent>(startRequests.GetEntity(i));
        }

        foreach (var i in generateRequests)
        {
            var request = generateRequests.Get1(i);
            var onSuccess = request.onSuccess;
            GenerateEvent(request.endTime);
            world.RemoveComponent<GeneratePVPEvent>(generateRequests.GetEntity(i));
            onSuccess?.Invoke();
        }

        foreach (var i in infos)
        {
            var info = infos.Get1(i);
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
        if (gs.pvpEventInfo is { } old && world.IsEntityExists(old.eId))
        {
            world.RemoveEntity(old.eId);
        }

        var entity = world.NewEntity();
        var info = world.AddComponent<PVPEventInfo>(entity);
        info.eId = entity;
        info.endDate = endDate;
        gs.pvpEventInfo = info;
        foreach (var league in configuration.collections.pvpArenaBase.leagueDataList)
        {
            if (league.reward.artifacts is not { Count: > 0 } listed || world.ArtifactManager is not { } artifacts)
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

            gs.artifactsThatWillBeCrafted[PVPEventManager.ArtifactsKey(league.league)] = crafted;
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
        info.endDate = json.Get("end_data").AsLong();
        info.maxSeasonPoints = json.Get("max_season_points").AsInt();
        info.seasonEndShowed = json.Get("season_end_showed").AsBool();
        info.offlinePoints = json.Get("offline_points").AsInt();
        if (json.Get("offline_players") is JArray players)
        {
            info.offlinePlayers.Clear();
            foreach (var p in players)
            {
                info.offlinePlayers.Add((p.Get("id").AsString(string.Empty) ?? string.Empty, p.Get("result").AsBool()));
            }
        }
    }

    private JToken? Save(JObject json)
    {
        if (world.GameState?.pvpEventInfo is { } info)
        {
            json[InfoKey] = Write(info);
        }

        return json;
    }
}

/// <summary>
/// Keeps the local PvP energy (<see cref="PVPInfo"/>, saved under "pvp_event"): its maximum by subscription, one point
/// back per <c>energy_timer</c> in play and across time away, a point for an advert, and the start of a fight against
/// another player's tower, which spends one point.
/// </summary>
public sealed class PVPSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    public const string SaveKey = "pvp_event";
    private const string LogTag = "PVPSystem";

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly EcsFilter<PVPInfo> infos;
    private readonly EcsFilter<PVPInfo, OfflineTick> offline;
    private readonly EcsFilter<PVPInfo, PVPAddEnergy> addEnergy;
    private readonly EcsFilter<PVPInfo, PVPStartBattle> starts;
    private IDisposable? subscription;

    public PVPSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, IUnitsConfig? unitsConfig)
    {
        _ = unitsConfig;
        this.world = world;
        this.configuration = configuration;
        this.saves = saves;
        infos = world.GetFilter<EcsFilter<PVPInfo>>();
        offline = world.GetFilter<EcsFilter<PVPInfo, OfflineTick>>();
        addEnergy = world.GetFilter<EcsFilter<PVPInfo, PVPAddEnergy>>();
        starts = world.GetFilter<EcsFilter<PVPInfo, PVPStartBattle>>();
        saves.AddObserver(SaveKey, Save);
    }

    private PvPBase Settings => configuration.data.pvpBase;

    public void Initialize()
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        var entity = world.NewEntity();
        var info = world.AddComponent<PVPInfo>(entity);
        info.eId = entity;
        gs.pvpInfo = info;
        if (saves.GetSaveDataByKey(SaveKey) is JObject saved)
        {
            info.currentEnergyAmount = saved.Get("current_energy").AsInt();
            info.maxEnergyAmount = saved.Get("max_energy").AsInt();
            info.energyTimer = (float)saved.Get("energy_timer").AsDouble();
            info.adsTimer = (float)saved.Get("ads_timer").AsDouble();
        }
        else
        {
            info.currentEnergyAmount = info.maxEnergyAmount = Subscriber ? Settings.subscriptionMaxEnergy : Settings.defaultMaxEnergy;
        }

        CheckSub();
        if (world.ShoppingManager is { } shop)
        {
            subscription = R3.ObservableSubscribeExtensions.Subscribe(shop.IsHaveSubscriptionObservable, _ => CheckSub());
        }
    }

    public void Destroy()
    {
        subscription?.Dispose();
        subscription = null;
    }

    private bool Subscriber => world.ShoppingManager?.IsHaveSubscription ?? false;

    /// <summary>A subscriber's maximum is the subscription's (a change of it refills); without one the default, with the points cut to it.</summary>
    public void CheckSub()
    {
        if (world.GameState?.pvpInfo is not { } info)
        {
            return;
        }

        if (Subscriber)
        {
            if (info.maxEnergyAmount != Settings.subscriptionMaxEnergy)
            {
                info.currentEnergyAmount = Settings.subscriptionMaxEnergy;
            }

            info.maxEnergyAmount = Settings.subscriptionMaxEnergy;
        }
        else
        {
            info.maxEnergyAmount = Settings.defaultMaxEnergy;
            info.currentEnergyAmount = Math.Min(info.currentEnergyAmount, info.maxEnergyAmount);
        }
    }

    public void Run()
    {
        if (world.GameState?.pvpInfo is not { } state)
        {
            return;
        }

        foreach (var i in offline)
        {
            Away(state, world.GetComponent<OfflineTick>(offline.GetEntity(i))!.time);
            world.RemoveComponent<OfflineTick>(offline.GetEntity(i));
        }

        foreach (var i in infos)
        {
            PlayTime(infos.Get1(i));
        }

        foreach (var i in addEnergy)
        {
            var info = addEnergy.Get1(i);
            if (info.currentEnergyAmount < info.maxEnergyAmount && info.adsTimer <= 0)
            {
                info.currentEnergyAmount++;
                info.adsTimer = Settings.adsTimer;
            }
        }

        foreach (var i in starts)
        {
            var entity = starts.GetEntity(i);
            var request = starts.Get2(i);
            var enemy = request.enemyPlayer;
            var onFail = request.onFail;
            world.RemoveComponent<PVPStartBattle>(entity);
            if (Refusal(starts.Get1(i), enemy) is { } reason)
            {
                Logger.Warning(LogTag, reason);
                onFail?.Invoke();
                continue;
            }

            StartBattle(enemy!);
        }
    }

    /// <summary>Spends one energy point (starting the refill timer when it stands) and asks for the fight against <paramref name="enemy"/>.</summary>
    public void StartBattle(KeldmarkServerPlayer enemy)
    {
        var info = world.GameState!.pvpInfo!;
        if (info.energyTimer <= 0)
        {
            info.energyTimer = Settings.energyTimer;
        }

        info.currentEnergyAmount--;
        world.EnsureComponent<StartPvPBattle>(world.GameState.eId).enemyPlayer = enemy;
    }

    /// <summary>Time spent away: the points the timer would have given, up to the maximum; a full store stops the timer.</summary>
    public void Away(PVPInfo info, float time)
    {
        Refill(info, time);
        if (info.adsTimer > 0)
        {
            info.adsTimer -= time;
        }
    }

    private void PlayTime(PVPInfo info)
    {
        Refill(info, world.DeltaTime);
        if (info.adsTimer > 0)
        {
            info.adsTimer -= world.DeltaTime;
        }
    }

    /// <summary>
    /// Runs the refill timer for <paramref name="time"/> seconds, in play or away alike: a point each time it runs out
    /// (the time past that goes toward the next point), until the store is full. A full store stops the timer, so
    /// time at the maximum counts toward nothing; a stopped timer starts again with the next spend. A timer found
    /// stopped below the maximum (a save could hold one: a step ending exactly on the period used to stop it) starts
    /// again at a whole period.
    /// </summary>
    private void Refill(PVPInfo info, float time)
    {
        if (info.energyTimer <= 0)
        {
            if (info.currentEnergyAmount >= info.maxEnergyAmount || Settings.energyTimer <= 0)
            {
                return;
            }

            info.energyTimer = Settings.energyTimer;
        }

        var t = info.energyTimer - time;
        while (t <= 0 && info.currentEnergyAmount < info.maxEnergyAmount)
        {
            info.currentEnergyAmount++;
            t += Settings.energyTimer;
        }

        info.energyTimer = info.currentEnergyAmount >= info.maxEnergyAmount ? 0 : t;
    }

    private string? Refusal(PVPInfo info, KeldmarkServerPlayer? enemy)
    {
        var gs = world.GameState!;
        if (enemy == null)
        {
            return "A PvP fight was asked for without an opponent.";
        }

        if (info.currentEnergyAmount < 1)
        {
            return "A PvP fight against " + enemy.Id + " needs energy: " + info.currentEnergyAmount.ToString(CultureInfo.InvariantCulture) + " of "
                + info.maxEnergyAmount.ToString(CultureInfo.InvariantCulture) + ".";
        }

        if (gs.CurrentState == GameState.State.Battle || world.HasComponent<StartBattle>(gs.eId) || world.HasComponent<StartPvPBattle>(gs.eId))
        {
            return "A PvP fight against " + enemy.Id + " cannot start while a battle runs.";
        }

        if (gs.floors.Count == 0 || gs.MyArmy?.Tower == null)
        {
            return "A PvP fight against " + enemy.Id + " cannot start: the player's tower has no floors.";
        }

        return null;
    }

    private JToken? Save(JObject json)
    {
        if (world.GameState?.pvpInfo is not { } info)
        {
            return saves.GetSaveDataByKey(SaveKey)?.DeepClone();
        }

        json["current_energy"] = info.currentEnergyAmount;
        json["max_energy"] = info.maxEnergyAmount;
        json["energy_timer"] = info.energyTimer;
        json["ads_timer"] = info.adsTimer;
        return json;
    }
}
