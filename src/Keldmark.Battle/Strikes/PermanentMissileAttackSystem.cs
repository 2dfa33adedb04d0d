/*
 * Run walks the piercing missiles that carry no Hit and gathers enemy units around each one's
 * point. A missile with TriggerOnContact must first find a matching unit within its trigger
 * distance; then the units within its own reach are gathered, and StrikeLists.Fill turns them into
 * its strike list. The injured list stays with the missile between runs and keeps a unit from
 * being struck twice. The two unit collections are reused from missile to missile, so their
 * content holds only until the next query.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>A permanent (piercing) missile strikes, once each, the enemies it passes.</summary>
public sealed class PermanentMissileAttackSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Missile, PermanentMissile, TypesOfTargets>.Exclude<Hit> missiles;
    private readonly PositionedUnitCollection square = new(BattleScratch.Units);
    private readonly PositionedUnitCollection victims = new(BattleScratch.Units);

    public PermanentMissileAttackSystem(BattleWorld world)
    {
        this.world = world;
        missiles = world.GetFilter<EcsFilter<Missile, PermanentMissile, TypesOfTargets>.Exclude<Hit>>();
    }

    public void Run()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var missile = missiles.Get1(i);
            var permanent = missiles.Get2(i);
            var targets = missiles.Get3(i).targets;
            if (missile.enemyArmy == null || world.GetComponent<Position>(missile.eId) is not { value: { } point } position)
            {
                continue;
            }

            var entity = missiles.GetEntity(i);
            permanent.injured ??= permanent.TakeInjuredList();

            // A piercing missile may strike every unit of the army once: its list has room for them from its first pass.
            var room = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)ArmyUtilities.MostPositionedUnits(missile.enemyArmy));
            // With at most 5 positioned units the capacity becomes 8; with 8 it stays 8. A list
            // that is already larger is not shrunk.
            if (permanent.injured.Capacity < room)
            {
                permanent.injured.Capacity = room;
            }

            if (world.GetComponent<TriggerOnContact>(entity) is { } trigger)
            {
                ArmyUtilities.GetPositionedUnitsInSquare(world, missile.enemyArmy, position.floor, permanent.injured, point, trigger.triggerDistance,
                    permanent.ignoreY, square);
                TypesOfUnits.FindEntitiesByType(square, targets, world, victims);
                if (victims.Count == 0)
                {
                    continue;
                }
            }

            // This refills both collections using xOffset, so the contact check decides whether
            // the missile strikes, not whom it strikes.
            ArmyUtilities.GetPositionedUnitsInSquare(world, missile.enemyArmy, position.floor, permanent.injured, point, permanent.xOffset,
                permanent.ignoreY, square);
            TypesOfUnits.FindEntitiesByType(square, targets, world, victims);
            if (victims.Count == 0)
            {
                continue;
            }

            // Hit takes the missile out of this filter, so it can strike again only after Hit has
            // been removed.
            world.AddComponent<Hit>(entity);
            StrikeLists.Fill(world, entity, victims, missile.enemyArmy);
            for (var v = 0; v < victims.Count; v++)
            {
                permanent.injured.Add(victims[v].Id);
            }
        }
    }
}
