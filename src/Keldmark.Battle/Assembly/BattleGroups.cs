using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>
/// The aim and battle groups of one battle: the registry's systems built for the battle record
/// <see cref="Record"/> on the world's entity store (so they take the store's own filters) and initialised in that
/// order, run in each of its steps, and destroyed in order once the battle is over.
/// </summary>
public sealed class BattleGroups
{
    private readonly EcsSystems aim;
    private readonly EcsSystems battle;

    internal BattleGroups(BattleSystemRegistry registry, BattleSystemServices services, BattleState? record)
    {
        Record = record;
        aim = Build(registry, BattleSystemGroup.Aim, services);
        battle = Build(registry, BattleSystemGroup.Battle, services);
        aim.Initialize();
        battle.Initialize();
    }

    /// <summary>The battle record the groups were built for.</summary>
    public BattleState? Record { get; }

    public EcsSystems Aim => aim;

    public EcsSystems Battle => battle;

    internal void Run(IEcsRunListener? listener)
    {
        aim.Run(listener);
        battle.Run(listener);
    }

    internal void Destroy()
    {
        aim.Destroy();
        battle.Destroy();
    }

    /// <summary>
    /// Builds the aim and battle groups' systems once without initialising them, and drops them: their constructors
    /// take the store's filters they read. A filter lasts with the store and joins its entities in the order they come
    /// to it, while one made later is filled from the components in their pools' order; taken with the host, every
    /// battle's systems read filters in the order of the entities' arrival, whenever the battle begins.
    /// </summary>
    internal static void TakeFilters(BattleSystemRegistry registry, BattleSystemServices services)
    {
        registry.CreateSystems(BattleSystemGroup.Aim, services);
        registry.CreateSystems(BattleSystemGroup.Battle, services);
    }

    /// <summary>One group of the registry's systems, built in order on the services' world's entity store.</summary>
    internal static EcsSystems Build(BattleSystemRegistry registry, BattleSystemGroup group, BattleSystemServices services)
    {
        var systems = new EcsSystems(services.World.Entities, group.ToString());
        foreach (var system in registry.CreateSystems(group, services))
        {
            systems.Add(system);
        }

        return systems;
    }
}
