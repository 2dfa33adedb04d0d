using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// The clan daily event battle: turns a <see cref="StartDailyEventBattle"/> request into the common
/// <see cref="StartBattle"/> request with the event wave's sets, level and castle, and gives the player's floors the clan's
/// attack factors for the length of the battle. A refused start logs the wave, runs the request's
/// <see cref="StartDailyEventBattle.failAnswer"/> and clears <see cref="DailyEventManager.BattleStarted"/>, so the event
/// screen never waits. <see cref="ClearDailyEventBattle"/> puts back units taken off the tower.
/// </summary>
public sealed class StartDailyEventBattleSystem : IEcsRunSystem
{
    private const string LogTag = "StartDailyEventBattleSystem";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration configuration;
    private readonly DailyEventManager daily;
    private readonly EcsFilter<StartDailyEventBattle> startFilter;
    private readonly EcsFilter<ClearDailyEventBattle> clearFilter;

    public StartDailyEventBattleSystem(GameWorld world, GameConfiguration configuration, DailyEventManager daily, AnalyticsManager analytics)
    {
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        this.daily = daily;
        startFilter = world.GetFilter<EcsFilter<StartDailyEventBattle>>();
        clearFilter = world.GetFilter<EcsFilter<ClearDailyEventBattle>>();
    }

    public void Run()
    {
        foreach (var i in startFilter)
        {
            var entity = startFilter.GetEntity(i);
            var request = startFilter.Get1(i);
            var wave = request.wave;
            // Both answers go with the request: one of them runs, now or once the location is loaded.
            var answers = RequestAnswers.Of(world);
            var onFail = answers.Take(request.failAnswer);
            var onLocationLoaded = answers.Take(request.answer);
            world.RemoveComponent<StartDailyEventBattle>(entity);
            if (Refusal(entity, wave) is { } reason)
            {
                Logger.Error(LogTag, reason);
                daily.BattleStarted = false;

                onFail?.Invoke();
                return;
            }

            Start(entity, wave, onLocationLoaded);
        }

        if (clearFilter.GetEntitiesCount() > 0)
        {
            BattleTowers.ReturnSetAsideUnits(world);
        }
    }

    /// <summary>Why wave <paramref name="wave"/> (counted from 1) cannot be fought now, or null.</summary>
    private string? Refusal(int requestEntity, int wave)
    {
        var c = CultureInfo.InvariantCulture;
        var gs = world.GameState!;
        if (gs.events.dailyEventInfo is not { } info)
        {
            return "Daily event wave " + wave.ToString(c) + " cannot be fought: there is no daily event.";
        }

        if (wave < 1 || wave > info.waves.Count)
        {
            return "Daily event wave " + wave.ToString(c) + " is not one of the event's " + info.waves.Count.ToString(c) + " waves.";
        }

        if (info.waves[wave - 1] is not { sets.Length: > 0 })
        {
            return "Daily event wave " + wave.ToString(c) + " has no enemy sets.";
        }

        if (gs.floors.Count == 0 || gs.MyArmy?.Tower == null)
        {
            return "Daily event wave " + wave.ToString(c) + " cannot be fought: the player's tower has no floors.";
        }

        if (gs.CurrentState == GameState.State.Battle || world.HasComponent<StartBattle>(requestEntity))
        {
            return "Daily event wave " + wave.ToString(c) + " cannot be fought while a battle runs.";
        }

        return null;
    }

    private void Start(int requestEntity, int wave, Block? onLocationLoaded)
    {
        var gs = world.GameState!;
        var info = gs.events.dailyEventInfo!;
        var eventWave = info.waves[wave - 1];
        Logger.Log(LogTag, "Daily event wave " + wave.ToString(CultureInfo.InvariantCulture) + " is fought.");
        var battleParams = gs.events.clanEventBattleParams?.Clone();
        ApplyBattleFactors(battleParams);
        var reportedWave = info.currentWave;
        var holiday = info.isHoliday;
        var start = ModeStart.Request(world, requestEntity, TypeOfBattle.DailyEvent, eventWave.level, PaidDeaths.None,
            new DailyEnd(this, battleParams, reportedWave, holiday), onLocationLoaded);
        start.sets = eventWave.sets;
        start.enemyHealthFactor = eventWave.castle?.unitsHealthFactor ?? 1;
        start.waveDailyEvent = wave - 1;
        if (eventWave.castle is { } castle)
        {
            BattleTowers.PlaceEnemyTower(world, world.StartingBattle(), configuration, castle, eventWave.level);
        }
    }

    /// <summary>The battle's analytics event: "weekend_event" on a holiday, else "daily_event"; a left battle as an exit.</summary>
    private void ReportOutcome(bool holiday, int wave, bool win, bool exit)
    {
        switch (holiday, exit)
        {
            case (true, true):
                analytics.events.WeekendEventWaveExit(wave);
                break;
            case (true, false):
                analytics.events.WeekendEventWaveCompleted(win, wave);
                break;
            case (false, true):
                analytics.events.DailyEventWaveExit(wave);
                break;
            default:
                analytics.events.DailyEventWaveCompleted(win, wave);
                break;
        }
    }

    private void OnOutcome(ClanEventBattleParams? battleParams, bool win)
    {
        RevokeBattleFactors(battleParams);
        var info = world.GameState?.events.dailyEventInfo;
        Logger.Log(LogTag, (info?.isHoliday == true ? "Weekend" : "Daily") + " event wave " + (info?.currentWave ?? 0).ToString(CultureInfo.InvariantCulture)
            + (win ? " won." : " lost."));
        if (win)
        {
            daily.BattleWin();
        }

        daily.BattleStarted = false;
    }

    /// <summary>Adds the clan's attack factors to every current floor; nothing for null.</summary>
    public void ApplyBattleFactors(ClanEventBattleParams? battleParams)
    {
        if (battleParams == null)
        {
            return;
        }

        foreach (var floor in world.GameState!.floors)
        {
            if (floor.floorBuffs is not { } buffs)
            {
                continue;
            }

            foreach (var (type, factor) in battleParams.AttackPowerFactors)
            {
                buffs.AttackPowerFactors[type] = buffs.AttackPowerFactors.TryGetValue(type, out var v) ? v + factor : factor;
            }
        }
    }

    /// <summary>Takes the clan's attack factors back from the entries that exist on every current floor; nothing for null.</summary>
    public void RevokeBattleFactors(ClanEventBattleParams? battleParams)
    {
        if (battleParams == null)
        {
            return;
        }

        foreach (var floor in world.GameState!.floors)
        {
            if (floor.floorBuffs is not { } buffs)
            {
                continue;
            }

            foreach (var (type, factor) in battleParams.AttackPowerFactors)
            {
                if (buffs.AttackPowerFactors.TryGetValue(type, out var v))
                {
                    buffs.AttackPowerFactors[type] = v - factor;
                }
            }
        }
    }

    /// <summary>This mode's part of one battle's end, with what it needs of the battle: the event's battle factors, the wave reported and whether it is a holiday's.</summary>
    private sealed class DailyEnd(StartDailyEventBattleSystem mode, ClanEventBattleParams? battleParams, int reportedWave, bool holiday) : IBattleEnding
    {
        public void Ended(BattleState battle, FinishBattle.State outcome)
        {
            switch (outcome)
            {
                case FinishBattle.State.Win:
                    mode.ReportOutcome(holiday, reportedWave, true, false);
                    mode.OnOutcome(battleParams, true);
                    break;
                case FinishBattle.State.Defeat:
                    mode.ReportOutcome(holiday, reportedWave, false, false);
                    mode.OnOutcome(battleParams, false);
                    break;
                default:
                    mode.ReportOutcome(holiday, reportedWave, false, true);
                    mode.OnOutcome(battleParams, false);
                    break;
            }
        }
    }
}
