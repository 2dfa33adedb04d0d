/*
 * Sets the walking direction of enemy road units in battles other than PvP; MoveSystem later turns
 * that direction into movement. Run decides per unit in order: a target that no longer exists, a
 * motionless road blocker, a target not worth turning to, and last a direct approach.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Battle.Movement;

/// <summary>Enemies walk left, or towards a target on their floor; in a horde battle they walk back to where they came in when it dies.</summary>
public sealed class EnemyUnitAiMoveSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<EnemyRoadUnit, Target, Moving, MoveParameters> units;

    public EnemyUnitAiMoveSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<EnemyRoadUnit, Target, Moving, MoveParameters>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } state || state.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent)
        {
            return;
        }

        var playerTower = world.Ground?.MyArmy?.Tower;
        var horde = state.mapEntityType == TypesOfEntitiesOnMap.Type.CastleHorde;
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var eId = units.GetEntity(i);
            var enemy = units.Get1(i);
            ref var target = ref units.Ref2(i);
            ref var move = ref units.Ref4(i);
            if (enemy.cRoadUnit?.PositionIn(world) is not { value: not null } own)
            {
                continue;
            }

            // This comes before the blocker test, so a motionless blocker whose target is gone
            // still gets a new direction.
            if (!world.IsEntityExists(target.eId))
            {
                if (horde && enemy.hasSpawnPoint)
                {
                    Directions.CalculateDirection(ref move, own.value, enemy.spawnX, enemy.spawnY);
                }
                else
                {
                    Directions.Set(ref move, -1, 0);
                }

                continue;
            }

            if (world.HasComponent<RoadBlocker>(eId) && world.HasComponent<MotionlessUnit>(eId))
            {
                continue;
            }

            // The kinds are looked up only for a target other than the tower on the unit's floor (most walk at the tower).
            var targetPosition = target.PositionIn(world);
            // The unit keeps walking left if the target has no position, is on another floor, is
            // the player's tower, or flies while the unit itself does not. The order matters: the
            // null test guards the floor test, and the kind lookups come last.
            if (targetPosition?.value == null || targetPosition.floor != own.floor || (playerTower != null && target.eId == playerTower.eId)
                || (Flies(target.eId) && !Flies(eId)))
            {
                Directions.Set(ref move, -1, 0);
                continue;
            }

            // Within 5 of the target the direction becomes a tiny (-0.0001, -0.0001): a unit at x
            // 100 with a target at x 103 on the same height practically stands.
            Directions.CalculateDirection(ref move, own.value, targetPosition.value.x, targetPosition.value.y);
        }
    }

    /// <summary>
    /// Kinds are bit flags, so a unit of several kinds counts as flying if that bit is set; one
    /// without a kind does not fly.
    /// </summary>
    private bool Flies(int eId) => TypesOfUnits.KindOf(world, eId) is { } kind && (kind & TypesOfUnits.Type.Flying) != 0;
}
