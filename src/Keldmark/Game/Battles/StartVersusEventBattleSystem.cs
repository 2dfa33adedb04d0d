using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// The clan versus event battle: turns a <see cref="StartVersusEventBattle"/> request into the common
/// <see cref="StartBattle"/> request with the point's stored wave, and for the length of the battle gives the player's
/// floors the clan's attack factors and lowers the damage the tower and summons take to the wave's share. A refused
/// attack logs the point, runs the request's <see cref="StartVersusEventBattle.failAnswer"/> and clears
/// <see cref="VersusEventManager.BattleStarted"/>. <see cref="ClearVersusEventBattle"/> puts back units taken off the
/// tower, removes the enemy tower's view and returns the map floors.
/// </summary>
public sealed class StartVersusEventBattleSystem : IEcsRunSystem
{
    private const string LogTag = "StartVersusEventBattleSystem";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration configuration;
    private readonly DailyEventManager daily;
    private readonly VersusEventManager versus;
    private readonly StartDailyEventBattleSystem factors;
    private readonly EcsFilter<StartVersusEventBattle> startFilter;
    private readonly EcsFilter<ClearVersusEventBattle> clearFilter;
    private readonly EcsFilter<EnemyTower> enemyTowers;
    private readonly IUnitsConfig? unitsConfig;
    private readonly Random rand;

    public StartVersusEventBattleSystem(GameWorld world, GameConfiguration configuration, DailyEventManager daily, AnalyticsManager analytics, VersusEventManager versus, IUnitsConfig? unitsConfig = null)
    {
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        this.daily = daily;
        this.versus = versus;
        this.unitsConfig = unitsConfig;
        rand = new Random(world.Random.Range(0, int.MaxValue));
        factors = new StartDailyEventBattleSystem(world, configuration, daily, analytics);
        startFilter = world.GetFilter<EcsFilter<StartVersusEventBattle>>();
        clearFilter = world.GetFilter<EcsFilter<ClearVersusEventBattle>>();
        // every battle world of the game is on this store: the filter taken here is each battle's
        enemyTowers = world.TowerWorld.GetFilter<EcsFilter<EnemyTower>>();
    }

    public void Run()
    {
        foreach (var i in startFilter)
        {
            var entity = startFilter.GetEntity(i);
            var request = startFilter.Get1(i);
            var entityId = request.entityId;
            // Both answers go with the request: one of them runs, now or once the location is loaded.
            var answers = RequestAnswers.Of(world);
            var onFail = answers.Take(request.failAnswer);
            var onLocationLoaded = answers.Take(request.answer);
            world.RemoveComponent<StartVersusEventBattle>(entity);
            if (Refusal(entity, entityId, request.fullRandomEntityId, out var point, out var wave) is { } reason)
            {
                Logger.Error(LogTag, reason);
                versus.BattleStarted = false;
                versus.CancelKitBattle();

                onFail?.Invoke();
                continue;
            }

            Start(entity, point!, wave!, onLocationLoaded);
        }

        if (clearFilter.GetEntitiesCount() > 0)
        {
            Clear();
        }
    }

    private string? Refusal(int requestEntity, int entityId, int fullRandomEntityId, out ClanVersusEventEntity? point, out VersusEventWave? wave)
    {
        var c = CultureInfo.InvariantCulture;
        var gs = world.GameState!;
        point = null;
        wave = null;
        var name = "Versus event point " + entityId.ToString(c);
        if (gs.events.versusEventInfo is not { } info)
        {
            return name + " cannot be attacked: there is no versus event.";
        }

        var table = versus.EventEntityBases?.GetById(info.entityBaseId);
        point = table?.entities.Find(e => e.id == entityId);
        if (point == null)
        {
            return name + " is not in the event's entity table " + info.entityBaseId.ToString(c) + ".";
        }

        // A point the table gained after the player's event was generated (a save from a map of fewer points) gets
        // its wave now, at the player's level, as the event's generation would have made it.
        if (!info.waves.TryGetValue(entityId, out var stored))
        {
            stored = VersusEventUtilities.GenerateVersusEventWave(world, configuration, rand, unitsConfig, versus.EventDifficultyBases, gs.WaveLevel, point);
            info.waves[entityId] = stored;
            info.battleDelayTimerList.TryAdd(entityId, 0);
            Logger.Log(LogTag, name + " was not in the saved event; its wave is made now.");
        }

        // A full-random point fights one of its random points' waves, drawn for this battle alone.
        wave = VersusEventSystem.BattleWave(world, configuration, rand, unitsConfig, point, stored, fullRandomEntityId, versus);
        if (wave is not { sets.Length: > 0 })
        {
            return name + " has no wave with enemies.";
        }

        if (gs.floors.Count == 0 || gs.MyArmy?.Tower == null)
        {
            return name + " cannot be attacked: the player's tower has no floors.";
        }

        if (gs.CurrentState == GameState.State.Battle || world.HasComponent<StartBattle>(requestEntity))
        {
            return name + " cannot be attacked while a battle runs.";
        }

        return null;
    }

    private void Start(int requestEntity, ClanVersusEventEntity point, VersusEventWave wave, Block? onLocationLoaded)
    {
        var gs = world.GameState!;
        var entityId = point.id;
        Logger.Log(LogTag, "Versus event point " + entityId.ToString(CultureInfo.InvariantCulture) + " is attacked (" + wave.entityType + ").");
        var battleParams = gs.events.clanEventBattleParams?.Clone();
        factors.ApplyBattleFactors(battleParams);
        var slice = 1 - wave.towerDamageFactor;
        foreach (var floor in gs.floors)
        {
            if (floor.floorBuffs is { } buffs)
            {
                AddSliceDamageOnTower(buffs, slice);
            }
        }

        var start = ModeStart.Request(world, requestEntity, TypeOfBattle.VersusEvent, wave.level, new PaidDeaths(Gold: true, Experience: false, Crystals: false),
            new PointEnd(this, entityId, battleParams, slice), onLocationLoaded);
        start.sets = wave.sets;
        start.enemyHealthFactor = wave.castle?.unitsHealthFactor ?? 1;
        start.goldForDeadFactor = point.goldForKillFactor;
        start.versusEntityType = wave.entityType;
        start.waveVersusEntityId = entityId;
        if (wave.castle is { } castle)
        {
            BattleTowers.PlaceEnemyTower(world, world.StartingBattle(), configuration, castle, wave.level);
        }
    }

    private void OnOutcome(int entityId, ClanEventBattleParams? battleParams, float slice, bool win)
    {
        var gs = world.GameState!;
        versus.BattleEnd(entityId, win, damage: world.Battle?.BattleState?.totalDamageDeal ?? 0);
        versus.BattleStarted = false;

        if (gs.events.versusEventInfo is { } info)
        {
            info.lastAttackedEntityStatus = (entityId, win);
        }

        factors.RevokeBattleFactors(battleParams);
        foreach (var floor in gs.floors)
        {
            if (floor.floorBuffs is { } buffs)
            {
                Decrease(buffs, slice);
            }
        }
    }

    /// <summary>Adds <paramref name="factor"/> to the tower's and the summons' share of damage taken off, creating missing entries.</summary>
    public static void AddSliceDamageOnTower(FloorBuffs floorBuffs, float factor)
    {
        foreach (var type in new[] { TypesOfUnits.Type.Tower, TypesOfUnits.Type.SummonClass })
        {
            floorBuffs.PVPSliceDamageFactors[type] = floorBuffs.PVPSliceDamageFactors.TryGetValue(type, out var v) ? v + factor : factor;
        }
    }

    /// <summary>Takes <paramref name="factor"/> back from the tower's and the summons' entries; an entry back at exactly 0 is removed, a missing one stays missing.</summary>
    public static void Decrease(FloorBuffs floorBuffs, float factor)
    {
        foreach (var type in new[] { TypesOfUnits.Type.Tower, TypesOfUnits.Type.SummonClass })
        {
            if (!floorBuffs.PVPSliceDamageFactors.TryGetValue(type, out var v))
            {
                continue;
            }

            v -= factor;
            if (v == 0)
            {
                floorBuffs.PVPSliceDamageFactors.Remove(type);
            }
            else
            {
                floorBuffs.PVPSliceDamageFactors[type] = v;
            }
        }
    }

    private void Clear()
    {
        ModeStart.ClearEnemyTowers(world, enemyTowers);
        ModeStart.ReturnMapFloors(world);
    }

    /// <summary>This mode's part of one battle's end, with what it needs of the battle: the point fought, the event's battle factors and the share of the point's tower the wave takes.</summary>
    private sealed class PointEnd(StartVersusEventBattleSystem mode, int entityId, ClanEventBattleParams? battleParams, float slice) : IBattleEnding
    {
        public void Ended(BattleState battle, FinishBattle.State outcome)
        {
            switch (outcome)
            {
                case FinishBattle.State.Win:
                    mode.analytics.events.VersusEventWaveCompleted(true, entityId);
                    mode.OnOutcome(entityId, battleParams, slice, true);
                    break;
                case FinishBattle.State.Defeat:
                    mode.analytics.events.VersusEventWaveCompleted(false, entityId);
                    mode.OnOutcome(entityId, battleParams, slice, false);
                    break;
                default:
                    mode.analytics.events.VersusEventWaveExit(entityId);
                    mode.OnOutcome(entityId, battleParams, slice, false);
                    break;
            }
        }
    }
}
