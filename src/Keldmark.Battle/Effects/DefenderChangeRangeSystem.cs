/*
 * Sets defenders' ranges in two passes, one over newly created defenders of the player and one
 * over recalculation requests, both through Apply. A change of the floor's bonus reaches a
 * standing defender only when something adds RecalculateRange to it.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// A defender's range is its origin range grown by its floor's defender range bonus: set when a player's defender is
/// created, and again for any defender asked to recalculate (the request is consumed here).
/// </summary>
public sealed class DefenderChangeRangeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Defender, TowerUnit, Range, Created>.Exclude<EnemyTowerUnit> created;
    private readonly EcsFilter<Defender, TowerUnit, Range, RecalculateRange> recalculate;

    public DefenderChangeRangeSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        _ = configuration;
        created = world.GetFilter<EcsFilter<Defender, TowerUnit, Range, Created>.Exclude<EnemyTowerUnit>>();
        recalculate = world.GetFilter<EcsFilter<Defender, TowerUnit, Range, RecalculateRange>>();
    }

    public void Run()
    {
        foreach (var i in created)
        {
            Apply(created.GetEntity(i), created.Get2(i), created.Get3(i));
        }

        // Runs from last to first because the request is removed inside the loop.
        for (var i = recalculate.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = recalculate.GetEntity(i);
            Apply(entity, recalculate.Get2(i), recalculate.Get3(i));
            world.RemoveComponent<RecalculateRange>(entity);
        }
    }

    private void Apply(int entity, TowerUnit unit, Range range)
    {
        // A missing position, army, floor or set of buffs is no error: the bonus then counts as 0
        // and the factor as 1.
        var floor = unit.PositionIn(world)?.floor ?? -1;
        var enemy = world.MyArmyOf(unit.eId)?.Enemy ?? false;
        var buffs = world.Ground?.GetFloor(floor)?.GetBuffs(enemy);
        var factor = (buffs?.RangeFactors.GetValueOrDefault(TypesOfUnits.Type.Defender) ?? 0f) + 1;
        // Starts from originRange, not from the current range, so repeated calls do not pile up: 8
        // with a bonus of 0.25 gives 10 each time.
        range.range = range.originRange * factor;
        // The range kept in the secondary attack mode gets the same factor, so both modes agree on
        // the bonus.
        if (world.GetComponent<SecondaryAttackMode>(entity)?.Get<Range>() is { } second)
        {
            second.range = second.originRange * factor;
        }
    }
}
