using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// Unit kinds as a flag mask. A unit's mask is derived from the marker components it has (on a live entity, or in its
/// level-1 blueprint); every derived mask carries <see cref="Type.All"/>. A listed kind matches a unit when the two
/// masks share a flag.
/// </summary>
public static class TypesOfUnits
{
    [Flags]
    public enum Type
    {
        All = 1,
        Tower = 2,
        Flying = 4,
        Walking = 8,
        MagicianClass = 16,
        ThrowersClass = 32,
        CloseBattleClass = 64,
        BuffClass = 128,
        SummonerClass = 256,
        ArcherClass = 512,
        Physical = 1024,
        Magican = 2048,
        SummonClass = 4096,
        Defender = 8192,
        Module = 16384,
        AdditionalTower = 32768,
        Boss = 65536,
        SummonDefender = 131072,
        Floor = 262144,
        BatteringRam = 524288,
        Caravan = 1048576,
        BatteringRamDefender = 2097152,
    }

    // The order in which a mask is split into single kinds (it orders the kind names in skill descriptions).
    private static readonly Type[] DivisionOrder =
    [
        Type.Tower, Type.Flying, Type.Walking, Type.MagicianClass, Type.ThrowersClass, Type.CloseBattleClass, Type.BuffClass,
        Type.ArcherClass, Type.Physical, Type.Magican, Type.SummonClass, Type.SummonerClass, Type.Defender, Type.Module,
        Type.AdditionalTower, Type.Boss, Type.SummonDefender, Type.BatteringRam, Type.Caravan, Type.BatteringRamDefender,
        Type.All,
    ];

    /// <summary>The mask derived from the components the entity has now.</summary>
    public static Type GetTypeEntity(BattleWorld world, int eId)
    {
        var type = Type.All;
        if (world.HasComponent<TowerComponent>(eId)) type |= Type.Tower;
        if (world.HasComponent<FlyingType>(eId)) type |= Type.Flying;
        if (world.HasComponent<WalkingType>(eId)) type |= Type.Walking;
        if (world.HasComponent<MagicianClass>(eId)) type |= Type.MagicianClass;
        if (world.HasComponent<ThrowersClass>(eId)) type |= Type.ThrowersClass;
        if (world.HasComponent<CloseBattleClass>(eId)) type |= Type.CloseBattleClass;
        if (world.HasComponent<BuffClass>(eId)) type |= Type.BuffClass;
        if (world.HasComponent<SummonerClass>(eId)) type |= Type.SummonerClass;
        if (world.HasComponent<ArcherClass>(eId)) type |= Type.ArcherClass;
        if (world.HasComponent<PhysicalAttack>(eId)) type |= Type.Physical;
        if (world.HasComponent<MagicAttack>(eId)) type |= Type.Magican;
        if (world.HasComponent<SummonClass>(eId)) type |= Type.SummonClass;
        if (world.HasComponent<Defender>(eId)) type |= Type.Defender;
        if (world.HasComponent<Module>(eId)) type |= Type.Module;
        if (world.HasComponent<AdditionalTower>(eId)) type |= Type.AdditionalTower;
        if (world.HasComponent<Boss>(eId)) type |= Type.Boss;
        if (world.HasComponent<SummonDefender>(eId)) type |= Type.SummonDefender;
        if (world.HasComponent<BatteringRam>(eId)) type |= Type.BatteringRam;
        if (world.HasComponent<Caravan>(eId)) type |= Type.Caravan;
        if (world.HasComponent<BatteringRamDefender>(eId)) type |= Type.BatteringRamDefender;
        return type;
    }

    /// <summary>The mask derived from the unit's level-1 blueprint (clone-aware).</summary>
    public static Type GetTypeEntity(IUnitBlueprints config, int globalId)
    {
        var type = Type.All;
        if (config.DoesThisUnitHaveComponent<TowerComponent>(globalId, 1)) type |= Type.Tower;
        if (config.DoesThisUnitHaveComponent<FlyingType>(globalId, 1)) type |= Type.Flying;
        if (config.DoesThisUnitHaveComponent<WalkingType>(globalId, 1)) type |= Type.Walking;
        if (config.DoesThisUnitHaveComponent<MagicianClass>(globalId, 1)) type |= Type.MagicianClass;
        if (config.DoesThisUnitHaveComponent<ThrowersClass>(globalId, 1)) type |= Type.ThrowersClass;
        if (config.DoesThisUnitHaveComponent<CloseBattleClass>(globalId, 1)) type |= Type.CloseBattleClass;
        if (config.DoesThisUnitHaveComponent<BuffClass>(globalId, 1)) type |= Type.BuffClass;
        if (config.DoesThisUnitHaveComponent<SummonerClass>(globalId, 1)) type |= Type.SummonerClass;
        if (config.DoesThisUnitHaveComponent<ArcherClass>(globalId, 1)) type |= Type.ArcherClass;
        if (config.DoesThisUnitHaveComponent<PhysicalAttack>(globalId, 1)) type |= Type.Physical;
        if (config.DoesThisUnitHaveComponent<MagicAttack>(globalId, 1)) type |= Type.Magican;
        if (config.DoesThisUnitHaveComponent<SummonClass>(globalId, 1)) type |= Type.SummonClass;
        if (config.DoesThisUnitHaveComponent<Defender>(globalId, 1)) type |= Type.Defender;
        if (config.DoesThisUnitHaveComponent<Module>(globalId, 1)) type |= Type.Module;
        if (config.DoesThisUnitHaveComponent<AdditionalTower>(globalId, 1)) type |= Type.AdditionalTower;
        if (config.DoesThisUnitHaveComponent<Boss>(globalId, 1)) type |= Type.Boss;
        if (config.DoesThisUnitHaveComponent<SummonDefender>(globalId, 1)) type |= Type.SummonDefender;
        if (config.DoesThisUnitHaveComponent<BatteringRam>(globalId, 1)) type |= Type.BatteringRam;
        if (config.DoesThisUnitHaveComponent<Caravan>(globalId, 1)) type |= Type.Caravan;
        if (config.DoesThisUnitHaveComponent<BatteringRamDefender>(globalId, 1)) type |= Type.BatteringRamDefender;
        return type;
    }

    public static bool CheckNonAttackingUnit(IUnitBlueprints config, int globalId) =>
        config.DoesThisUnitHaveComponent<NonattackingUnit>(globalId, 1);

    public static bool CheckInvulnerableUnit(IUnitBlueprints config, int globalId) =>
        config.DoesThisUnitHaveComponent<Invulnerability>(globalId, 1);

    /// <summary>The single kinds of <paramref name="type"/>, in the fixed division order; <see cref="Type.Floor"/> is never listed.</summary>
    public static List<Type> DivideIntoTypes(Type type)
    {
        var list = new List<Type>();
        foreach (var flag in DivisionOrder)
        {
            if ((type & flag) != 0)
            {
                list.Add(flag);
            }
        }

        return list;
    }

    /// <summary>The product of the factors of every key that shares a flag with <paramref name="type"/>; 1 when none does.</summary>
    public static float GetFactorFromDictionary(Type type, IReadOnlyDictionary<Type, float>? factors)
    {
        var result = 1f;
        if (factors == null)
        {
            return result;
        }

        foreach (var pair in factors)
        {
            if ((pair.Key & type) != 0)
            {
                result *= pair.Value;
            }
        }

        return result;
    }

    public static bool IsModule(Type type) => (type & Type.Module) != 0;

    public static bool IsAdditionalTower(Type type) => (type & Type.AdditionalTower) != 0;

    public static bool HasType(Type type, Type typeToCheckFor) => (type & typeToCheckFor) != 0;

    /// <summary>The kind mask of <paramref name="entity"/>, or null when it no longer exists or has none.</summary>
    public static Type? KindOf(BattleWorld world, int entity) => KindOf(world.GetPool<TypeOfUnit>(), entity);

    /// <summary>The kind mask of <paramref name="entity"/> in <paramref name="kinds"/>, or null when it no longer exists or has none.</summary>
    public static Type? KindOf(EcsPool<TypeOfUnit> kinds, int entity) => kinds.World.IsEntityExists(entity) ? KindOfMember(kinds, entity) : null;

    /// <summary>The kind mask of <paramref name="entity"/>, known to exist (a filter's member), or null when it has none.</summary>
    public static Type? KindOfMember(EcsPool<TypeOfUnit> kinds, int entity)
    {
        ref var kind = ref kinds.Find(entity);
        return Unsafe.IsNullRef(ref kind) ? null : kind.type;
    }

    /// <summary>
    /// The ids of <paramref name="units"/>, in order, that exist, have a kind mask and are not missiles, each listed once
    /// for every kind of <paramref name="types"/> that matches it.
    /// </summary>
    public static List<int> FindEntitiesByType(IEnumerable<int> units, IReadOnlyList<Type> types, BattleWorld world)
    {
        var result = new List<int>();
        foreach (var id in units)
        {
            if (!world.IsEntityExists(id) || world.HasComponent<Missile>(id) || TypesOfUnits.KindOf(world, id) is not { } kind)
            {
                continue;
            }

            for (var i = 0; i < types.Count; i++)
            {
                if ((types[i] & kind) != 0)
                {
                    result.Add(id);
                }
            }
        }

        return result;
    }

    /// <summary>The units, in order, whose entity has a kind mask matched by at least one of <paramref name="types"/>; each once.</summary>
    public static PositionedUnitCollection FindEntitiesByType(PositionedUnitCollection units, IReadOnlyList<Type> types, BattleWorld world) =>
        FindEntitiesByType(units, types, world, new PositionedUnitCollection());

    /// <summary>The same selection into <paramref name="result"/> (emptied first; it may not be <paramref name="units"/>), given room for all <paramref name="units"/> can hold.</summary>
    public static PositionedUnitCollection FindEntitiesByType(PositionedUnitCollection units, IReadOnlyList<Type> types, BattleWorld world,
        PositionedUnitCollection result) =>
        FindEntitiesByType(units, types, world, result, units.Capacity);

    /// <summary>The same selection into <paramref name="result"/>, given room for at least <paramref name="room"/> units.</summary>
    public static PositionedUnitCollection FindEntitiesByType(PositionedUnitCollection units, IReadOnlyList<Type> types, BattleWorld world,
        PositionedUnitCollection result, int room)
    {
        result.Clear();
        result.EnsureCapacity(Math.Max(room, units.Count));
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (TypesOfUnits.KindOf(world, unit.Id) is not { } kind)
            {
                continue;
            }

            for (var t = 0; t < types.Count; t++)
            {
                if ((types[t] & kind) != 0)
                {
                    result.Add(unit);
                    break;
                }
            }
        }

        return result;
    }
}
