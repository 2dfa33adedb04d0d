using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Gives every unit with the passive <typeparamref name="TSkill"/> and no <typeparamref name="THit"/> yet its on-hit
/// request, filled from the passive.
/// </summary>
public abstract class PassiveHitSystem<TSkill, THit> : IEcsRunSystem
    where TSkill : class, new()
    where THit : class, new()
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TSkill>.Exclude<THit> units;

    protected PassiveHitSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<TSkill>.Exclude<THit>>();
    }

    /// <summary>Copies the passive's values onto the new hit request.</summary>
    protected abstract void Fill(TSkill skill, THit hit);

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var skill = units.Get1(i);
            Fill(skill, world.AddComponent<THit>(units.GetEntity(i)));
        }
    }
}

/// <summary>Ends the status effects <typeparamref name="TEffect"/> whose timer has run out.</summary>
public abstract class TimedEffectEndSystem<TEffect> : IEcsRunSystem
    where TEffect : class, new()
{
    protected readonly BattleWorld world;
    private readonly EcsFilter<TEffect, RelatedEntities> units;

    protected TimedEffectEndSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<TEffect, RelatedEntities>>();
    }

    /// <summary>The effect's timer; none keeps the effect.</summary>
    protected abstract TimerComponent? Timer(TEffect effect);

    /// <summary>Ends the effect on <paramref name="eId"/>: gives back what it took, ends its timer, removes it.</summary>
    protected abstract void End(int eId, TEffect effect, TimerComponent timer, RelatedEntities related);

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var effect = units.Get1(i);
            var timer = Timer(effect);
            if (EffectTimers.IsOver(timer))
            {
                End(units.GetEntity(i), effect, timer!, units.Get2(i));
            }
        }
    }
}

/// <summary>A unit immune by <typeparamref name="TImmunity"/> loses every <typeparamref name="TEffect"/> that is not from an active skill.</summary>
public abstract class ImmunitySystem<TImmunity, TEffect> : IEcsRunSystem
    where TImmunity : class, new()
    where TEffect : class, new()
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TImmunity, TEffect> units;

    protected ImmunitySystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<TImmunity, TEffect>>();
    }

    /// <summary>Whether the effect comes from an active skill, which no immunity cancels.</summary>
    protected abstract bool FromActiveSkill(TEffect effect);

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            if (!FromActiveSkill(units.Get2(i)))
            {
                world.RemoveComponent<TEffect>(units.GetEntity(i));
            }
        }
    }
}

/// <summary>Serves, for every hit carrying <typeparamref name="THit"/>, each unit it struck that still exists, in the hit's order.</summary>
public abstract class HitTargetsSystem<THit> : IEcsRunSystem
    where THit : class, new()
{
    protected readonly BattleWorld world;
    private readonly EcsFilter<THit, Hit, Attacking> hits;

    protected HitTargetsSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<THit, Hit, Attacking>>();
    }

    /// <summary>Puts the hit's effect (or its request) on one struck unit.</summary>
    protected abstract void Strike(THit hit, int target);

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var hit = hits.Get1(i);
            foreach (var target in hits.Get3(i).targetsEid)
            {
                if (world.IsEntityExists(target))
                {
                    Strike(hit, target);
                }
            }
        }
    }
}
