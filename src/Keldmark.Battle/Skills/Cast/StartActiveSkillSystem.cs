using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Skills.Cast;

// The road of a cast on the caster's entity: a tap (Click) or drag becomes PrepareActiveSkill; the skill's own system
// opens its aim; the view applies or cancels it; CheckAimSystem closes the aim; the cast animation starts
// (StartActiveSkillAnimationSystem), the view reports its effect point (StartActiveSkill); StartActiveSkillSystem then
// asks the skill's system to apply the skill (ApplyActiveSkill) and starts the recharge.

/// <summary>
/// At the cast's effect point asks the skill's system to apply the skill, tells the views of the cast and starts the
/// recharge:
/// <c>rechargeTime × (1 − ActiveSkillTimeFactor)</c> of the caster's floor and side. Then cuts the running recharges
/// of a side by each time-warp request.
/// </summary>
public sealed class StartActiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<StartActiveSkill, ActiveSkill, RelatedEntities, Armies> starting;
    private readonly EcsFilter<UpdateActiveSkillTimeFactor> timeFactors;

    public StartActiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        starting = world.GetFilter<EcsFilter<StartActiveSkill, ActiveSkill, RelatedEntities, Armies>>();
        timeFactors = world.GetFilter<EcsFilter<UpdateActiveSkillTimeFactor>>();
    }

    public void Run()
    {
        for (var i = 0; i < starting.GetEntitiesCount(); i++)
        {
            var eId = starting.GetEntity(i);
            var skill = starting.Get2(i);
            world.RemoveComponent<StartActiveSkill>(eId);
            world.EnsureComponent<ApplyActiveSkill>(eId).info = world.GetComponent<ActiveSkillInfo>(eId);
            world.Feed.Publish(new BattleEvent(BattleEventKind.SkillCast, eId));
            skill.use = false;
            if (skill.rechargeTime <= 0)
            {
                continue;
            }

            if (skill.cTimer == null)
            {
                var timer = BattleWorldExtensions.CreateTimer(world, 0, -1);
                timer.battle = true;
                skill.cTimer = timer;
                starting.Get3(i).eIds.Add(timer.eId);
                world.AddComponent<ResetTimer>(timer.eId).resetTime = 0;
            }

            var factor = 0f;
            if (world.GetComponent<Position>(eId) is { } position && starting.Ref4(i).myArmy is { } army)
            {
                factor = SkillFloors.Buffs(world, position.floor, army.Enemy)?.ActiveSkillTimeFactor ?? 0;
            }

            // A share of 1 or more would leave no recharge; a negative one lengthens it.
            skill.cTimer.timeLeft = skill.rechargeTime * (1 - Math.Min(1, factor));
        }

        for (var i = 0; i < timeFactors.GetEntitiesCount(); i++)
        {
            var request = timeFactors.Get1(i);
            if (request.myArmy != null)
            {
                foreach (var unit in request.myArmy.TowerUnits)
                {
                    if (request.ignoredEids != null && request.ignoredEids.Contains(unit.eId))
                    {
                        continue;
                    }

                    if (TypesOfUnits.KindOf(world, unit.eId) is not { } kind || (kind & request.targets) == 0)
                    {
                        continue;
                    }

                    if (world.GetComponent<ActiveSkill>(unit.eId) is { cTimer: { } timer } skill)
                    {
                        timer.timeLeft = Math.Clamp(timer.timeLeft - skill.rechargeTime * request.activeSkillTimeFactor, 0, Math.Max(0, skill.rechargeTime));
                    }
                }
            }

            world.RemoveComponent<UpdateActiveSkillTimeFactor>(timeFactors.GetEntity(i));
        }
    }
}
