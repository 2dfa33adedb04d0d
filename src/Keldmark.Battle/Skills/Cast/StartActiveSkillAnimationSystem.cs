/*
 * Moves each caster from PrepareShowActiveSkillAnimation, which SkillAims puts on it, to the two
 * components of a running cast animation, and drops its attack animation.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Skills.Cast;

/// <summary>Starts the cast animation of each unit whose cast is under way; the cast replaces a started attack animation.</summary>
public sealed class StartActiveSkillAnimationSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<PrepareShowActiveSkillAnimation> prepared;

    public StartActiveSkillAnimationSystem(BattleWorld world)
    {
        this.world = world;
        prepared = world.GetFilter<EcsFilter<PrepareShowActiveSkillAnimation>>();
    }

    public void Run()
    {
        for (var i = 0; i < prepared.GetEntitiesCount(); i++)
        {
            var eId = prepared.GetEntity(i);
            world.EnsureComponent<StartActiveSkillAnimation>(eId);
            // From here on this component keeps the unit out of CheckActiveSkillClickSystem's
            // filters, so it cannot be tapped into a second cast.
            world.EnsureComponent<ShowActiveSkillAnimation>(eId);
            world.RemoveComponent<PrepareShowActiveSkillAnimation>(eId);
            // Published for each started cast, whether or not the caster has an AttackAnimation.
            world.Feed.Publish(new BattleEvent(BattleEventKind.AttackCancelled, eId));
            world.RemoveComponent<AttackAnimation>(eId);
        }
    }
}
