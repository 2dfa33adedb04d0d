using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// The player's summoners: when a battle starts, every unit in a summon or flying-unit slot of the player's tower is
/// taken off the tower (its view goes) and summoned onto the road with its own level; a battering ram only loses its
/// view. In a hell-mode map battle a summoner whose summon has left the road summons again after the respawn time
/// (only in the configured cells, or in every cell when none are configured).
/// </summary>
public sealed class CheckSummonTowerUnitsSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<StartBattle> starts;
    private readonly EcsFilter<TowerUnit>.Exclude<Targetable> withoutView;

    public CheckSummonTowerUnitsSystem(GameWorld world, GameConfiguration gameConfiguration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        configuration = gameConfiguration;
        _ = unitsConfig;
        starts = world.GetFilter<EcsFilter<StartBattle>>();
        withoutView = world.GetFilter<EcsFilter<TowerUnit>.Exclude<Targetable>>();
    }

    public void Run()
    {
        SpawnSummon();
        RespawnSummon();
    }

    private void SpawnSummon()
    {
        var state = world.GameState;
        if (starts.GetEntitiesCount() == 0 || state?.MyArmy?.Tower is not { } tower)
        {
            return;
        }

        // The summons go on the world of the battle being started, made before them; a request that waits while a
        // battle runs (it starts once the game is idle again) summons on the battle being fought, as it always has.
        var battle = world.InBattle && world.Battle is { } fought ? fought : world.StartingBattle();
        for (var i = 0; i < starts.GetEntitiesCount(); i++)
        {
            SummonFrom(battle, tower.summonSlots, state.MyArmy, state.EnemyArmy);
            SummonFrom(battle, tower.flyingUnitSlots, state.MyArmy, state.EnemyArmy);
            foreach (var slot in tower.batteringRamSlots)
            {
                if (slot.unit is { } ram && world.IsEntityExists(ram.eId))
                {
                    world.EnsureComponent<DestroyView>(ram.eId);
                }
            }
        }
    }

    private void SummonFrom(BattleWorld battle, List<Slot> slots, Army? mine, Army? enemy)
    {
        foreach (var slot in slots)
        {
            if (slot.unit is not { } unit || !world.IsEntityExists(unit.eId))
            {
                continue;
            }

            Request(battle, slot, unit, mine, enemy);
            world.EnsureComponent<DestroyView>(unit.eId);
        }
    }

    private void Request(BattleWorld battle, Slot slot, TowerUnit unit, Army? mine, Army? enemy)
    {
        var globalId = unit.cGlobalId?.globalId ?? world.GetComponent<GlobalId>(unit.eId)?.globalId ?? -1;
        var request = SummonRequests.Create(battle, unit.eId, globalId, Math.Max(1, unit.cLevel?.level ?? 1),
            slot.PositionIn(world)?.floor ?? 0, mine, enemy);
        var at = slot.PositionIn(world)?.value;
        if (at != null)
        {
            request.PlaceAt(at.x, at.y);
        }
        request.cell = slot.cell;
        request.slot = slot.type;
    }

    private void RespawnSummon()
    {
        // A hell-mode map battle being fought: its record is read only then, never the last battle's between battles.
        if (!world.InBattle || world.GameState?.MyArmy?.Tower is not { } tower
            || world.Battle is not { BattleState: { typeOfBattle: TypeOfBattle.Map, mapEntityType: TypesOfEntitiesOnMap.Type.HellMode } } battle)
        {
            return;
        }

        for (var i = 0; i < withoutView.GetEntitiesCount(); i++)
        {
            var unit = withoutView.Get1(i);
            Respawn(battle, tower.summonSlots, unit);
            Respawn(battle, tower.flyingUnitSlots, unit);
        }
    }

    private void Respawn(BattleWorld battle, List<Slot> slots, TowerUnit unit)
    {
        var cells = configuration.data.rules.floorSlotsWithSummonRespawn;
        foreach (var slot in slots)
        {
            if ((cells.Count > 0 && !cells.Contains(slot.cell)) || !ReferenceEquals(slot.unit, unit) || SummonAlive(unit)
                || !world.IsEntityExists(slot.eId))
            {
                continue;
            }

            var respawn = world.EnsureComponent<RespawnableSlot>(slot.eId);
            if (respawn.cTimer is { } timer)
            {
                if (timer.timeLeft > 0)
                {
                    continue;
                }

                Request(battle, slot, unit, world.MyArmyOf(unit.eId), world.OppositeArmyOf(unit.eId));

                // The run-out timer has served: it goes rather than staying behind for the rest of the game.
                if (world.IsEntityExists(timer.eId))
                {
                    world.EnsureComponent<Destroy>(timer.eId);
                }

                respawn.cTimer = null;
            }
            else
            {
                var created = world.CreateTimer(configuration.data.rules.floorSlotSummonRespawnTime, -1);
                created.battle = true;
                created.timeLeft = configuration.data.rules.floorSlotSummonRespawnTime;
                respawn.cTimer = created;
            }
        }
    }

    private bool SummonAlive(TowerUnit unit)
    {
        if (world.MyArmyOf(unit.eId) is not { } army)
        {
            return false;
        }

        var globalId = unit.cGlobalId?.globalId ?? -1;
        foreach (var road in army.RoadUnits)
        {
            if (road.id == globalId)
            {
                return true;
            }
        }

        return false;
    }
}
