using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The HitKnocksUndergroundUnits passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class HitKnocksUndergroundUnits : IEcsIgnoreInFilter
{
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(HitKnocksUndergroundUnits))]
    [ComponentDescription("Hit Knocks Underground Units", "", ComponentCategoryType.PassiveSkills)]
    public sealed class HitKnocksUndergroundUnitsBlueprint : SkillBlueprint<HitKnocksUndergroundUnits, HitKnocksUndergroundUnitsBlueprint>
    {
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>Every unit struck by a hit that knocks units out of the ground is told to come out of it.</summary>
    public sealed class CheckHitKnocksUndergroundSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<Attacking, Hit, HitKnocksUndergroundUnits> hits;

        public CheckHitKnocksUndergroundSystem(BattleWorld world)
        {
            this.world = world;
            hits = world.GetFilter<EcsFilter<Attacking, Hit, HitKnocksUndergroundUnits>>();
        }

        public void Run()
        {
            for (var i = 0; i < hits.GetEntitiesCount(); i++)
            {
                foreach (var target in hits.Get1(i).targetsEid)
                {
                    if (world.IsEntityExists(target))
                    {
                        world.EnsureComponent<UndergroundUnitStateChanged>(target).isUnderground = false;
                    }
                }
            }
        }
    }
}
