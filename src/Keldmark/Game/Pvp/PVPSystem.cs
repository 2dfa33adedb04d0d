using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// Keeps the local PvP energy (<see cref="PVPInfo"/>, saved under "pvp_event"): its maximum by subscription, one point
/// back per <c>energy_timer</c> in play and across time away, a point for an advert, and the start of a fight against
/// another player's tower, which spends one point.
/// </summary>
public sealed class PVPSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private const string SaveKey = "pvp_event";
    private const string LogTag = "PVPSystem";

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly EcsFilter<PVPInfo> infos;
    private readonly EcsFilter<PVPInfo, OfflineTick> offline;
    private readonly EcsFilter<PVPInfo, PVPAddEnergy> addEnergy;
    private readonly EcsFilter<PVPInfo, PVPStartBattle> starts;
    private IDisposable? subscription;

    private readonly ShoppingManager shopping;

    public PVPSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, IUnitsConfig? unitsConfig, ShoppingManager shopping)
    {
        this.shopping = shopping;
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
        gs.events.pvpInfo = info;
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
        subscription = R3.ObservableSubscribeExtensions.Subscribe(shopping.IsHaveSubscriptionObservable, _ => CheckSub());
    }

    public void Destroy()
    {
        subscription?.Dispose();
        subscription = null;
    }

    private bool Subscriber => shopping.IsHaveSubscription;

    /// <summary>A subscriber's maximum is the subscription's (a change of it refills); without one the default, with the points cut to it.</summary>
    private void CheckSub()
    {
        if (world.GameState?.events.pvpInfo is not { } info)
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
        if (world.GameState?.events.pvpInfo is not { } state)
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
            var onFail = RequestAnswers.Of(world).Take(request.failAnswer);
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
        var info = world.GameState!.events.pvpInfo!;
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
        if (world.GameState?.events.pvpInfo is not { } info)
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
