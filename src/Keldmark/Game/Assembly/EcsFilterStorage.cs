/*
 * Runs entirely in the constructor: the filters returned by the calls are dropped and the class
 * has no fields, so an instance carries nothing to use afterwards. What matters is the requests
 * made on the world passed in and on its tower world. The type arguments of a call name the
 * components an entity must have, and those under Exclude the ones it must not have.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Types;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// Requests the world's shared filters once, at the world's creation, before any system exists; those of the battle's
/// kinds through the tower's world (<see cref="GameWorld.TowerWorld"/>), on the same store as every battle's.
/// </summary>
public sealed class EcsFilterStorage
{
    /// <summary>
    /// Needs a world whose TowerWorld is already set, since the second request goes through it.
    /// </summary>
    public EcsFilterStorage(GameWorld world)
    {
        world.GetFilter<EcsFilter<TowerUnit>.Exclude<Targetable>>();
        world.TowerWorld.GetFilter<EcsFilter<TowerUnit, Target, Armies, TypesOfTargets>>();
        world.GetFilter<EcsFilter<TowerUnit, Target, Range>>();
        world.GetFilter<EcsFilter<TowerUnit, Level>>();
        // Differs from the next request only in LevelUp against TryLevelUp, so an entity holding
        // both, with Level and Health, fits both.
        world.GetFilter<EcsFilter<TowerUnit, LevelUp, Level, Health>>();
        world.GetFilter<EcsFilter<TowerUnit, TryLevelUp, Level, Health>>();
        world.GetFilter<EcsFilter<TowerComponent>>();
        world.GetFilter<EcsFilter<TowerComponent, Health>>();
        world.GetFilter<EcsFilter<TowerComponent, Health, UpdateHp>>();
        world.TowerWorld.GetFilter<EcsFilter<TowerComponent, Dead>>();
        world.GetFilter<EcsFilter<TowerComponent, Level, Created>>();
        world.TowerWorld.GetFilter<EcsFilter<RoadUnit, Dead>>();
        // Either excluded component is enough to keep an entity with Health out.
        world.GetFilter<EcsFilter<Health>.Exclude<Dead, AlternativeDead>>();
        world.GetFilter<EcsFilter<Target>>();
        world.GetFilter<EcsFilter<Recharge>>();
        world.GetFilter<EcsFilter<Target, Recharge, Attacking, Armies>.Exclude<Shot, Stunning>>();
        world.GetFilter<EcsFilter<Recharge, Armies, Position>.Exclude<Missile>>();
        world.GetFilter<EcsFilter<AttackParameters, Armies, Position>.Exclude<Missile>>();
        // This request and the next differ only in the last component, which separates shots at
        // multiple targets from shots at one.
        world.TowerWorld.GetFilter<EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnMultipleTargets>>();
        world.TowerWorld.GetFilter<EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnOneTarget>>();
        world.TowerWorld.GetFilter<EcsFilter<StunningPassiveSkill>.Exclude<HitStunning>>();
        world.TowerWorld.GetFilter<EcsFilter<Armies, TowerRepairPassiveSkill>>();
        world.GetFilter<EcsFilter<ActiveSkill, Click, RelatedEntities>>();
        // Complements the next request: a BattleState entity fits this one until it gains
        // UnitsOver, then the other.
        world.TowerWorld.GetFilter<EcsFilter<BattleState>.Exclude<UnitsOver>>();
        world.TowerWorld.GetFilter<EcsFilter<BattleState, UnitsOver>>();
        world.GetFilter<EcsFilter<GameState, UpdateWaveLevel>>();
        world.GetFilter<EcsFilter<Destroy>>();
        world.GetFilter<EcsFilter<EndOfTrain>>();
        world.GetFilter<EcsFilter<Forge, ArtifactCrafted>>();
        world.GetFilter<EcsFilter<RecalculateUnitViewInfo>>();
    }
}
