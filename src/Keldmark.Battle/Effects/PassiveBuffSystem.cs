using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// A unit's passive bonus to a shared multiplier (of its floor and side, or of the whole game): added when the unit's
/// entity is created, and the same amount, recomputed from the same fields, taken back when it is destroyed.
/// </summary>
public abstract class PassiveBuffSystem<TSkill, TMarker> : IEcsRunSystem
    where TSkill : class, new()
    where TMarker : class, new()
{
    private readonly EcsFilter<TSkill, Armies, TMarker> filter;

    protected PassiveBuffSystem(BattleWorld world)
    {
        World = world;
        filter = world.GetFilter<EcsFilter<TSkill, Armies, TMarker>>();
    }

    protected BattleWorld World { get; }

    protected static bool Removing => typeof(TMarker) == typeof(Destroy);

    public void Run()
    {
        if (filter.GetEntitiesCount() == 0)
        {
            return;
        }

        foreach (var i in filter)
        {
            Apply(filter.GetEntity(i), filter.Get1(i), filter.Ref2(i));
        }
    }

    protected abstract void Apply(int entity, TSkill skill, in Armies armies);

    /// <summary>The buffs of the unit's floor on its side.</summary>
    protected FloorBuffs? Buffs(int entity, in Armies armies) =>
        World.Ground?.GetFloor(World.GetComponent<Position>(entity)?.floor ?? -1)?.GetBuffs(armies.myArmy?.Enemy ?? false);

    /// <summary>The unit's level from its <see cref="Level"/>; null when it has none (the member then passes it by).</summary>
    protected int? UnitLevel(int entity) => World.GetComponent<Level>(entity)?.level;

    /// <summary>The tower unit's level; null for an entity that is not a tower unit.</summary>
    protected int? TowerUnitLevel(int entity) => World.GetComponent<TowerUnit>(entity) is { } unit ? unit.cLevel?.level ?? 1 : null;

    protected static float Amount(float factor, float levelFactor, int level) => factor + (level - 1) * levelFactor;

    /// <summary>Adds the amount under the key, or takes it back; a key left at exactly 0 is removed. False when there was nothing to take back.</summary>
    protected static bool Change(Dictionary<TypesOfUnits.Type, float> factors, TypesOfUnits.Type units, float amount)
    {
        if (!Removing)
        {
            factors[units] = factors.GetValueOrDefault(units) + amount;
            return true;
        }

        if (!factors.TryGetValue(units, out var old))
        {
            return false;
        }

        var value = old - amount;
        if (value == 0f)
        {
            factors.Remove(units);
        }
        else
        {
            factors[units] = value;
        }

        return true;
    }

    protected static float Signed(float amount) => Removing ? -amount : amount;
}
