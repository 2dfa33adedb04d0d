/*
 * Turns the start of a self boost into a request for constant target switching. The system puts
 * CreateConstantTargetSwitching with the skill's memory size on the unit, and
 * CreateConstantTargetSwitchingSystem carries it out. When the boost ends,
 * ClearTargetSwitchingSystem uses this same skill component to find the units that must stop.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The TargetSwitchingDuringSelfBoost passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed partial class TargetSwitchingDuringSelfBoost
{
    /// <summary>
    /// Passed on unchanged as the memory size: 2 here becomes a TargetCountToStore of 2.
    /// </summary>
    public int targetCountToConsider;
}

}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(TargetSwitchingDuringSelfBoost))]
    [ComponentDescription("Target Switching During Self Boost", "", ComponentCategoryType.PassiveSkills)]
    public sealed class TargetSwitchingDuringSelfBoostBlueprint : SkillBlueprint<TargetSwitchingDuringSelfBoost, TargetSwitchingDuringSelfBoostBlueprint>
    {
        public int targetCountToConsider;
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>A unit that starts a self boost switches to constant target switching.</summary>
    public sealed class TargetSwitchingDuringSelfBoostSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        /// <summary>
        /// Units that already switch are left out, because a new request would empty their memory
        /// and replace its size.
        /// </summary>
        private readonly EcsFilter<TargetSwitchingDuringSelfBoost, SelfBoostStarted>.Exclude<ConstantTargetSwitching> units;

        public TargetSwitchingDuringSelfBoostSystem(BattleWorld world)
        {
            this.world = world;
            units = world.GetFilter<EcsFilter<TargetSwitchingDuringSelfBoost, SelfBoostStarted>.Exclude<ConstantTargetSwitching>>();
        }

        public void Run()
        {
            for (var i = 0; i < units.GetEntitiesCount(); i++)
            {
                // Writes just the request; the unit does not switch until that request is handled.
                // A request still waiting is reused and its count overwritten.
                world.EnsureComponent<CreateConstantTargetSwitching>(units.GetEntity(i)).targetCountToConsider = units.Get1(i).targetCountToConsider;
            }
        }
    }
}
