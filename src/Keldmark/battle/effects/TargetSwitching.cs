/*
 * Makes units change target after a shot by remembering whom they shot at.
 * CreateConstantTargetSwitchingSystem puts ConstantTargetSwitching and an empty PreviousTargets on
 * a unit, from a request or from the passive skill. ConstantTargetSwitchingSystem then marks a
 * shooting unit with SwitchTarget, and SwitchTargetSystem turns that mark into a remembered id and
 * a cleared Target. ClearTargetSwitchingSystem takes the switching away when a self boost ends.
 * The systems share no fields and work together through these components.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Halvorn.Keldmark.Battle.Skills;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;
using Position = Halvorn.Components.Position;

// The TargetSwitchingPassiveSkill passive skill: its parameter component with its description, its blueprint and the systems that act on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed partial class TargetSwitchingPassiveSkill
{
    /// <summary>
    /// Ends up as TargetCountToStore of the unit's PreviousTargets, the size of its memory.
    /// </summary>
    public int targetCountToConsider;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(TargetSwitchingPassiveSkill))]
    [ComponentDescription("Constant Target Switching", "", ComponentCategoryType.PassiveSkills)]
    public sealed class TargetSwitchingPassiveSkillBlueprint : SkillBlueprint<TargetSwitchingPassiveSkill, TargetSwitchingPassiveSkillBlueprint>
    {
        public int targetCountToConsider;
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>
    /// Switches constant target switching on: for each request (made when a self boost starts) with its memory size, and
    /// for each unit with the passive skill that lacks it. Switching on empties the memory.
    /// </summary>
    public sealed class CreateConstantTargetSwitchingSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<CreateConstantTargetSwitching> targetSwitchingToCreate;
        private readonly EcsFilter<TargetSwitchingPassiveSkill> passiveSkills;

        public CreateConstantTargetSwitchingSystem(BattleWorld world)
        {
            this.world = world;
            targetSwitchingToCreate = world.GetFilter<EcsFilter<CreateConstantTargetSwitching>>();
            passiveSkills = world.GetFilter<EcsFilter<TargetSwitchingPassiveSkill>>();
        }

        public void Run()
        {
            // Requests go before the passive skills: a unit with both gets the requested memory
            // size here, and the loop below then finds both components and leaves that size alone.
            for (var i = 0; i < targetSwitchingToCreate.GetEntitiesCount(); i++)
            {
                var eId = targetSwitchingToCreate.GetEntity(i);
                CreateTargetSwitching(eId, targetSwitchingToCreate.Get1(i).targetCountToConsider);
                // The request must go once handled, or the next run would empty the memory again.
                world.RemoveComponent<CreateConstantTargetSwitching>(eId);
            }

            for (var i = 0; i < passiveSkills.GetEntitiesCount(); i++)
            {
                var eId = passiveSkills.GetEntity(i);
                // One missing component is enough to set up both. Without this check the memory
                // would be cleared on every run and no target would stay remembered.
                if (!world.HasComponent<ConstantTargetSwitching>(eId) || !world.HasComponent<PreviousTargets>(eId))
                {
                    CreateTargetSwitching(eId, passiveSkills.Get1(i).targetCountToConsider);
                }
            }
        }

        public void CreateTargetSwitching(int eid, int targetCountToConsider)
        {
            world.EnsureComponent<ConstantTargetSwitching>(eid);
            EnsurePreviousTargetsCacheExists(eid, targetCountToConsider);
        }

        public void EnsurePreviousTargetsCacheExists(int shotEid, int cacheSize)
        {
            var cache = world.EnsureComponent<PreviousTargets>(shotEid);
            // The unit may still have a memory from an earlier boost, since the end of a boost
            // leaves PreviousTargets in place; old ids must not carry over into the new switching.
            cache.Clear();
            cache.TargetCountToStore = cacheSize;
        }
    }

    /// <summary>A unit that has shot at a target drops it and remembers it, so that the target selection passes it over.</summary>
    public sealed class SwitchTargetSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<Target, SwitchTarget> targetSwitches;

        public SwitchTargetSystem(BattleWorld world)
        {
            this.world = world;
            targetSwitches = world.GetFilter<EcsFilter<Target, SwitchTarget>>();
        }

        public void Run()
        {
            for (var i = 0; i < targetSwitches.GetEntitiesCount(); i++)
            {
                var eId = targetSwitches.GetEntity(i);
                var shotAt = targetSwitches.Get2(i).currentTargetEid;
                // A negative id means no target was shot at. Without a PreviousTargets the unit
                // keeps its target, as there is nowhere to remember it.
                if (shotAt >= 0 && world.GetComponent<PreviousTargets>(eId) is { } memory)
                {
                    // The remembered id is the one stored when the shot was marked, while the
                    // reset below drops whatever target the unit holds now, even if it has changed
                    // since.
                    memory.AddTarget(shotAt);
                    ResetTarget(targetSwitches.Get1(i));
                }

                // Removed whether or not the target was dropped, so a mark is handled once.
                world.RemoveComponent<SwitchTarget>(eId);
            }
        }

        /// <summary>
        /// Clears the position together with the id, so no position of the old target is left; -1
        /// is the id that stands for no target, as TeleportPassiveSkillSystem also checks.
        /// </summary>
        public static void ResetTarget(Target target)
        {
            target.cPosition = null;
            target.eId = -1;
        }
    }

    /// <summary>A switching unit whose shot at a target is under way (its blow not yet struck) is marked to switch.</summary>
    public sealed class ConstantTargetSwitchingSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        /// <summary>
        /// The exclusion leaves out units that already have a Hit or an AttackAnimation, so the
        /// mark is set before the blow.
        /// </summary>
        private readonly EcsFilter<Shot, ConstantTargetSwitching>.Exclude<Hit, AttackAnimation> shots;

        public ConstantTargetSwitchingSystem(BattleWorld world)
        {
            this.world = world;
            shots = world.GetFilter<EcsFilter<Shot, ConstantTargetSwitching>.Exclude<Hit, AttackAnimation>>();
        }

        public void Run()
        {
            for (var i = 0; i < shots.GetEntitiesCount(); i++)
            {
                // A shot with no target, or with a negative target id, leaves no mark.
                if (shots.Get1(i).cTarget is { eId: >= 0 } target)
                {
                    // Stores the id as a number, so resetting the Target later does not alter the
                    // mark; marking again before it is handled overwrites the id.
                    world.EnsureComponent<SwitchTarget>(shots.GetEntity(i)).currentTargetEid = target.eId;
                }
            }
        }
    }

    /// <summary>A unit whose switching came with a self boost stops switching when the boost ends; its memory stays.</summary>
    public sealed class ClearTargetSwitchingSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        /// <summary>
        /// Requires TargetSwitchingDuringSelfBoost, so a unit that switches through the passive
        /// skill alone is not touched when its boost ends.
        /// </summary>
        private readonly EcsFilter<TargetSwitchingDuringSelfBoost, ConstantTargetSwitching, SelfBoostEnded> endedSelfBoosts;

        public ClearTargetSwitchingSystem(BattleWorld world)
        {
            this.world = world;
            endedSelfBoosts = world.GetFilter<EcsFilter<TargetSwitchingDuringSelfBoost, ConstantTargetSwitching, SelfBoostEnded>>();
        }

        public void Run()
        {
            for (var i = 0; i < endedSelfBoosts.GetEntitiesCount(); i++)
            {
                // If the unit also has TargetSwitchingPassiveSkill, the next run of
                // CreateConstantTargetSwitchingSystem switches it on again, with an empty memory
                // of that skill's size.
                world.RemoveComponent<ConstantTargetSwitching>(endedSelfBoosts.GetEntity(i));
            }
        }
    }
}
