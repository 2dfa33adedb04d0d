using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Cast;

/// <summary>Turns a tap or a drag on a ready unit with an active skill into <see cref="PrepareActiveSkill"/>; taps first.</summary>
public sealed class CheckActiveSkillClickSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ActiveSkill, Click, RelatedEntities>.Exclude<ShowActiveSkillAnimation, Aim> clicks;
    private readonly EcsFilter<ActiveSkill, Drag, RelatedEntities>.Exclude<ShowActiveSkillAnimation, Aim> drags;
    private float[] weights = new float[8];

    public CheckActiveSkillClickSystem(BattleWorld world)
    {
        this.world = world;
        clicks = world.GetFilter<EcsFilter<ActiveSkill, Click, RelatedEntities>.Exclude<ShowActiveSkillAnimation, Aim>>();
        drags = world.GetFilter<EcsFilter<ActiveSkill, Drag, RelatedEntities>.Exclude<ShowActiveSkillAnimation, Aim>>();
    }

    public void Run()
    {
        for (var i = 0; i < clicks.GetEntitiesCount(); i++)
        {
            var eId = clicks.GetEntity(i);
            var skill = clicks.Get1(i);
            if (IsRecharging(skill) || world.HasComponent<PrepareShowActiveSkillAnimation>(eId))
            {
                // A refused tap of the auto battle gives the unit back to it: chosen again once it is ready.
                skill.use = false;
                world.RemoveComponent<AutoAim>(eId);
                continue;
            }

            world.AddComponent<PrepareActiveSkill>(eId).isClick = true;
            SelectCurrentSkillType(skill);
            world.RemoveComponent<Click>(eId);
        }

        for (var i = 0; i < drags.GetEntitiesCount(); i++)
        {
            var eId = drags.GetEntity(i);
            var skill = drags.Get1(i);
            if (IsRecharging(skill) || world.HasComponent<PrepareShowActiveSkillAnimation>(eId) || world.HasComponent<PrepareActiveSkill>(eId))
            {
                continue;
            }

            world.AddComponent<PrepareActiveSkill>(eId).isClick = false;
            SelectCurrentSkillType(skill);
            world.RemoveComponent<Drag>(eId);
        }
    }

    private static bool IsRecharging(ActiveSkill skill) => skill.cTimer is { timeLeft: > 0 };

    /// <summary>
    /// Draws the candidate of a random skill by its weight from the battle's seeded source. An empty candidate list
    /// leaves <see cref="ActiveSkill.currentSkillType"/> at <see cref="ActiveSkillsList.Skills.None"/>, which no skill
    /// system answers, so the touch does nothing.
    /// </summary>
    public void SelectCurrentSkillType(ActiveSkill activeSkill)
    {
        if (!activeSkill.random)
        {
            return;
        }

        var list = activeSkill.list;
        var count = list?.Count ?? 0;
        if (count == 0)
        {
            activeSkill.currentSkillType = ActiveSkillsList.Skills.None;
            return;
        }

        if (weights.Length < count)
        {
            weights = new float[count];
        }

        for (var i = 0; i < count; i++)
        {
            weights[i] = list![i].probability;
        }

        var index = SkillMath.WeightedIndex(world, weights, count);
        activeSkill.currentSkillType = list![Math.Max(0, index)].type;
    }
}
