using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Range = Halvorn.Keldmark.Game.Components.Unit.Range;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// A defender's range is its origin range grown by its floor's defender range bonus: set when a player's defender is
/// created, and again for any defender asked to recalculate (the request is consumed here).
/// </summary>
public sealed class DefenderChangeRangeSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<Defender, TowerUnit, Range, Created>.Exclude<EnemyTowerUnit> created;
    private readonly EcsFilter<Defender, TowerUnit, Range, RecalculateRange> recalculate;

    public DefenderChangeRangeSystem(GameWorld world, GameConfiguration configuration)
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

        for (var i = recalculate.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = recalculate.GetEntity(i);
            Apply(entity, recalculate.Get2(i), recalculate.Get3(i));
            world.RemoveComponent<RecalculateRange>(entity);
        }
    }

    private void Apply(int entity, TowerUnit unit, Range range)
    {
        var floor = unit.cPositionInTower?.cPosition?.floor ?? -1;
        var enemy = unit.cArmies?.myArmy?.Enemy ?? false;
        var buffs = world.GameState?.GetFloor(floor)?.GetBuffs(enemy);
        var factor = (buffs?.RangeFactors.GetValueOrDefault(TypesOfUnits.Type.Defender) ?? 0f) + 1;
        range.range = range.originRange * factor;
        if (world.GetComponent<SecondaryAttackMode>(entity)?.Get<Range>() is { } second)
        {
            second.range = second.originRange * factor;
        }
    }
}

/// <summary>A module created this step reaches further the higher its cell and the further its slot from the tower's centre.</summary>
public sealed class ModuleChangeRangeSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<Module, TowerUnit, Range, Created> created;

    public ModuleChangeRangeSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        created = world.GetFilter<EcsFilter<Module, TowerUnit, Range, Created>>();
    }

    public void Run()
    {
        foreach (var i in created)
        {
            var unit = created.Get2(i);
            var cell = (float)(unit.cPositionInTower?.cell ?? 0);
            var y = configuration.data.towerUnitYPosFactor;
            var towerX = unit.cArmies?.myArmy?.Tower?.cPosition?.value?.x ?? 0f;
            var slotX = unit.cPositionInTower?.cPosition?.value?.x ?? towerX;
            var distance = MathF.Abs(towerX - slotX);
            Grow(created.Get3(i), cell, y, distance);
            if (world.GetComponent<SecondaryAttackMode>(created.GetEntity(i))?.Get<Range>() is { } second)
            {
                Grow(second, cell, y, distance);
            }
        }
    }

    private static void Grow(Range range, float cell, float y, float distance)
    {
        range.range = range.range + range.range * y * cell + distance;
        range.invisibilityRange = range.invisibilityRange + range.invisibilityRange * y * cell + distance;
    }
}

/// <summary>Takes back a temporary attack-power change, on a floor's unit kind or on one unit, when its holder is destroyed.</summary>
public sealed class CheckDestroyChangeAttackPowerSystem : IEcsRunSystem
{
    private readonly EcsFilter<ChangeAttackPowerComponent, Destroy> floorChanges;
    private readonly EcsFilter<ChangeOwnAttackPowerComponent, Destroy> ownChanges;

    public CheckDestroyChangeAttackPowerSystem(GameWorld world)
    {
        floorChanges = world.GetFilter<EcsFilter<ChangeAttackPowerComponent, Destroy>>();
        ownChanges = world.GetFilter<EcsFilter<ChangeOwnAttackPowerComponent, Destroy>>();
    }

    public void Run()
    {
        foreach (var i in floorChanges)
        {
            var change = floorChanges.Get1(i);
            StatChanges.TakeBack(change.floorBuffs?.AttackPowerFactors, change.units, change.factor);
            change.onEnd?.Invoke();
        }

        foreach (var i in ownChanges)
        {
            var change = ownChanges.Get1(i);
            if (change.unitFactors != null)
            {
                change.unitFactors.attackPowerFactor -= change.factor;
            }

            change.onEnd?.Invoke();
        }
    }
}

/// <summary>Takes back a temporary recharge-speed change, on a floor's unit kind or on one unit, when its holder is destroyed.</summary>
public sealed class CheckDestroyChangeRechargeSpeedSystem : IEcsRunSystem
{
    private readonly EcsFilter<ChangeRechargeSpeedComponent, Destroy> floorChanges;
    private readonly EcsFilter<ChangeOwnRechargeSpeedComponent, Destroy> ownChanges;

    public CheckDestroyChangeRechargeSpeedSystem(GameWorld world)
    {
        floorChanges = world.GetFilter<EcsFilter<ChangeRechargeSpeedComponent, Destroy>>();
        ownChanges = world.GetFilter<EcsFilter<ChangeOwnRechargeSpeedComponent, Destroy>>();
    }

    public void Run()
    {
        foreach (var i in floorChanges)
        {
            var change = floorChanges.Get1(i);
            StatChanges.TakeBack(change.floorBuffs?.RechargeSpeedFactors, change.units, change.factor);
            change.onEnd?.Invoke();
        }

        foreach (var i in ownChanges)
        {
            var change = ownChanges.Get1(i);
            if (change.unitFactors != null)
            {
                change.unitFactors.rechargeSpeedFactor -= change.factor;
            }

            change.onEnd?.Invoke();
        }
    }
}

internal static class StatChanges
{
    /// <summary>
    /// Subtracts a change from a unit kind's factor; a factor back at zero is removed, also when a rounding remainder of
    /// the float sums is left (the factors are sums of amounts added and taken back in other orders).
    /// </summary>
    public static void TakeBack(Dictionary<TypesOfUnits.Type, float>? factors, TypesOfUnits.Type units, float factor)
    {
        if (factors == null || !factors.TryGetValue(units, out var value))
        {
            return;
        }

        value -= factor;
        if (MathF.Abs(value) < 1e-6f)
        {
            factors.Remove(units);
        }
        else
        {
            factors[units] = value;
        }
    }
}
