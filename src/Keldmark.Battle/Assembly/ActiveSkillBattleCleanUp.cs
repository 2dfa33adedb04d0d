using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Control;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>
/// The skill road's part of the battle clean-up: closes every aim and cast, clears the auto-cast flags and removes the
/// recharge timers (each skill is ready in the next battle), and puts every timer with <see cref="ResetTimer"/> back.
/// Called by the battle clean-up of the game's finish when a battle ends.
/// </summary>
public static class ActiveSkillBattleCleanUp
{
    public static void Run(BattleWorld world)
    {
        MultipleAttacksSystem.CleanUp(world);
        DamageAbsorptionPassiveSkillSystem.CleanUp(world);
        HealthSuctionActiveSkillSystem.CleanUp(world);
        DecreaseDamageOnTowerActiveSkillSystem.CleanUp(world);
        DecreaseDamageOnUnitsActiveSkillSystem.CleanUp(world);
        AlliedBarrierActiveSkillSystem.CleanUp(world);
        TimeWarpActiveSkillSystem.CleanUp(world);
        BerserkPassiveSkillSystem.CleanUp(world);
        RemoveAll<PreviousTargets>(world);
        // The battle's aims all close with it.
        var aims = world.GetFilter<EcsFilter<TowerUnit, Aim>>();
        for (var i = 0; i < aims.GetEntitiesCount(); i++)
        {
            world.RemoveComponent<Aim>(aims.GetEntity(i));
        }

        RemoveAll<ShowAim>(world);
        RemoveAll<ShowFastAim>(world);
        RemoveAll<AutoAim>(world);
        RemoveAllValues<CancelAim>(world);
        RemoveAll<PrepareActiveSkill>(world);
        RemoveAll<ApplyActiveSkill>(world);
        RemoveAll<PrepareShowActiveSkillAnimation>(world);
        RemoveAll<StartActiveSkillAnimation>(world);
        RemoveAll<ShowActiveSkillAnimation>(world);

        var skills = world.GetFilter<EcsFilter<ActiveSkill, RelatedEntities>>();
        for (var i = 0; i < skills.GetEntitiesCount(); i++)
        {
            var skill = skills.Get1(i);
            skill.use = false;
            if (skill.cTimer is { } timer)
            {
                skills.Get2(i).eIds.Remove(timer.eId);
                if (world.IsEntityExists(timer.eId))
                {
                    world.RemoveEntity(timer.eId);
                }

                skill.cTimer = null;
            }
        }

        var resets = world.GetFilter<EcsFilter<TimerComponent, ResetTimer>>();
        for (var i = 0; i < resets.GetEntitiesCount(); i++)
        {
            resets.Get1(i).timeLeft = resets.Get2(i).resetTime;
        }

        var invulnerable = world.GetFilter<EcsFilter<Invulnerability>>();
        for (var i = 0; i < invulnerable.GetEntitiesCount(); i++)
        {
            world.RemoveComponent<Invulnerability>(invulnerable.GetEntity(i));
        }

        world.ProcessDelayedUpdates();
        var left = world.GetFilter<EcsFilter<Aim>>();
        for (var i = 0; i < left.GetEntitiesCount(); i++)
        {
            world.GetPool<CancelAim>().Add(left.GetEntity(i));
        }

        world.ProcessDelayedUpdates();
    }

    private static void RemoveAll<T>(BattleWorld world) where T : class, new()
    {
        var filter = world.GetFilter<EcsFilter<T>>();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            world.RemoveComponent<T>(filter.GetEntity(i));
        }
    }

    /// <summary>Removes every component of the struct kind <typeparamref name="T"/> (its mask is built here: a battle's end allocates).</summary>
    private static void RemoveAllValues<T>(BattleWorld world) where T : struct
    {
        var filter = world.GetFilter(new EcsFilterMask().Include<T>());
        var pool = world.GetPool<T>();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            pool.Remove(filter.GetEntity(i));
        }
    }
}
