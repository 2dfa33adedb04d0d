using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Types;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.Game.Players;

/// <summary>Helpers both fights against other players share: the summon requests, the squads' health and the battle timer.</summary>
public static class PvPBattles
{
    /// <summary>
    /// The spread of a squad at its gathering point: a draw r with −50 ≤ r &lt; 50 moves a unit by r hundredths of a
    /// road unit (the road is some ten units long).
    /// </summary>
    public const float SpreadUnit = 0.01f;

    /// <summary>Whether the catalogue unit fights in these modes: a defender or a summoned defender.</summary>
    public static bool Fights(IUnitsConfig? units, int id) =>
        units != null && (units.DoesThisUnitHaveComponent<SummonDefender>(id, 1) || units.DoesThisUnitHaveComponent<Defender>(id, 1));

    /// <summary>A waiting summon request for one side on floor <paramref name="floor"/>, on the world of the battle being started.</summary>
    public static int RequestSummon(BattleWorld battle, int id, int level, Float2 position, int floor, Army? side, Army? opposite)
    {
        var entity = battle.NewEntity();
        var request = battle.AddComponent<CreateSummon>(entity);
        request.globalId = id;

        // A level from another player's record is taken as at least 1.
        request.level = Math.Max(1, level);
        request.withYRandom = true;
        request.floor = floor;
        request.position = position;
        ref var armies = ref battle.GetPool<Armies>().Add(entity);
        armies.myArmy = side;
        armies.oppositeArmy = opposite;
        return entity;
    }

    /// <summary>A unit's health at a level from the catalogue: total + level factor × (level − 1); 0 without a health record.</summary>
    public static float Health(IUnitsConfig? units, int id, int level)
    {
        level = Math.Max(1, level);
        return units?.GetObjectValue<Health>(id, level) is { } health ? health.totalHealth + health.levelFactor * (level - 1) : 0;
    }

    /// <summary>Puts a battle timer of <paramref name="seconds"/> with both squads' health on the game state, on the world of the battle being started.</summary>
    public static void EnsureTimer(GameWorld world, BattleWorld battle, int seconds, float playerHealth, float enemyHealth)
    {
        var gs = world.GameState!;
        var timer = battle.EnsureComponent<PvPTimerComponent>(gs.eId);
        timer.timerComponent = battle.CreateBattleTimer(seconds, -1);
        timer.playerUnitsHealth = playerHealth;
        timer.enemyUnitsHealth = enemyHealth;
    }

    /// <summary>Every summon request still waiting goes.</summary>
    public static void ClearUnits(GameWorld world, EcsFilter<CreateSummon> waiting)
    {
        for (var i = 0; i < waiting.GetEntitiesCount(); i++)
        {
            world.EnsureComponent<Destroy>(waiting.GetEntity(i));
        }
    }

    /// <summary>The sum of the current health of a side's road units.</summary>
    public static float RoadHealth(Army? army, EcsPool<Health> healths)
    {
        var sum = 0f;
        foreach (var unit in army?.RoadUnits ?? [])
        {
            ref readonly var health = ref Battle.Core.Components.Health.Of(healths, unit.eId);
            sum += Unsafe.IsNullRef(in health) ? 0 : health.currentHealth;
        }

        return sum;
    }

    /// <summary>The floor centre; the middle of the road at the teleport point's height when the view has not placed it.</summary>
    public static Float2 Centre(Floor floor, Data data) =>
        floor.centerFloorPoint ?? new Float2((data.towers.towerXPos + data.layout.waveSpawnXPos) * 0.5f, floor.TeleportPoint.y);

    /// <summary>Why a fight cannot start now, or null.</summary>
    public static string? Refusal(GameWorld world, int requestEntity, KeldmarkServerPlayer? enemy, string what)
    {
        var gs = world.GameState!;
        if (enemy == null)
        {
            return what + " has no opponent.";
        }

        if (gs.GetFloor(1) == null || gs.MyArmy?.Tower == null)
        {
            return what + " against " + enemy.Id + " cannot start: the player's tower has no floors.";
        }

        if (gs.CurrentState == GameState.State.Battle || world.HasComponent<StartBattle>(requestEntity))
        {
            return what + " against " + enemy.Id + " cannot start while a battle runs.";
        }

        return null;
    }
}
