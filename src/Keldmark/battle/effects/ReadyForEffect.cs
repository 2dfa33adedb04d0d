/*
 * Marks struck units for the view when their kind is among those the skill selects.
 * ReadyForEffectSystem takes entities that have a hit, its targets, attack parameters and the
 * skill together, and ensures ShowReadyForEffect on each matching target. The skill component
 * stays in place, so later hits mark units again.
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

// The ReadyForEffect passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed partial class ReadyForEffect
{
    /// <summary>
    /// A bit mask of unit kinds; several can be combined, and 0 selects none.
    /// </summary>
    public TypesOfUnits.Type targetsForEffect;
}

}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>Each hit marks the struck units of the chosen kinds for the view.</summary>
    public sealed class ReadyForEffectSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<Hit, Attacking, AttackParameters, ReadyForEffect> hits;

        public ReadyForEffectSystem(BattleWorld world)
        {
            this.world = world;
            hits = world.GetFilter<EcsFilter<Hit, Attacking, AttackParameters, ReadyForEffect>>();
        }

        public void Run()
        {
            for (var i = 0; i < hits.GetEntitiesCount(); i++)
            {
                var kinds = hits.Get4(i).targetsForEffect;
                var targets = hits.Get2(i).targetsEid;
                for (var t = 0; t < targets.Count; t++)
                {
                    // One shared bit is enough, so a unit of several kinds matches through any of
                    // them. A target without a TypeOfUnit component is skipped.
                    if (world.GetComponent<TypeOfUnit>(targets[t]) is { } type && (type.type & kinds) != 0)
                    {
                        world.EnsureComponent<ShowReadyForEffect>(targets[t]);
                    }
                }
            }
        }
    }
}
