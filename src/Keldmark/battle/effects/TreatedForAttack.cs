/*
 * Gives an attacker healing for the units it hits. The system picks entities that carry a hit, its
 * targets, the attack's parameters and the skill together, and works out one heal amount per hit.
 * It then walks the targets and, for each of a matching kind, adds that amount to a pending health
 * change and lists the victim for display. Health itself is not written here; the result is left
 * on the healed entity as components.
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

// The TreatedForAttack passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class TreatedForAttack : ComponentDescription<TreatedForAttack>, IEcsAutoReset
{
    /// <summary>
    /// Null means the attacker heals itself; a value sends the healing to that entity instead.
    /// </summary>
    public int? targetEid;
    public float factor;
    public TypesOfUnits.Type units;

    /// <summary>
    /// Compares the share alone, the one figure the description shows; a different unit mask does
    /// not count as a difference.
    /// </summary>
    protected override bool Differs(TreatedForAttack p, int step) => p.factor != factor;

    protected override string Describe(DescriptionText d) => d.Fill(Percent(factor));

    public void Reset() => targetEid = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(TreatedForAttack))]
    [ComponentDescription("Treated For Attack (Vampirism)", "", ComponentCategoryType.PassiveSkills)]
    public sealed class TreatedForAttackBlueprint : SkillBlueprint<TreatedForAttack, TreatedForAttackBlueprint>
    {
        public float factor;

        public TypesOfUnits.Type units;
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>Each hit on a unit of the chosen kinds heals the attacker (or the entity named) by a share of the hit's power.</summary>
    public sealed class TreatedForAttackSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<Hit, Attacking, AttackParameters, TreatedForAttack> hits;

        public TreatedForAttackSystem(BattleWorld world)
        {
            this.world = world;
            hits = world.GetFilter<EcsFilter<Hit, Attacking, AttackParameters, TreatedForAttack>>();
        }

        public void Run()
        {
            for (var i = 0; i < hits.GetEntitiesCount(); i++)
            {
                var skill = hits.Get4(i);
                var healed = skill.targetEid ?? hits.GetEntity(i);
                if (!world.IsEntityExists(healed))
                {
                    continue;
                }

                // The hit's own power wins over the attack's current power, which serves when the
                // hit has none: power 40 with factor 0.25 heals 10 for each matching target.
                var heal = (hits.Get1(i).power ?? hits.Get3(i).currentPower) * skill.factor;
                var targets = hits.Get2(i).targetsEid;
                ShowTreatedForAttack? shown = null;
                for (var t = 0; t < targets.Count; t++)
                {
                    var target = targets[t];
                    // The kinds are bit flags, so one shared bit is enough; a target without a
                    // type is passed over.
                    if (world.GetComponent<TypeOfUnit>(target) is not { } type || (type.type & skill.units) == 0)
                    {
                        continue;
                    }

                    // Adds to the pending change instead of setting it, so other changes survive
                    // and three matching targets at 10 each give 30.
                    world.EnsureComponent<ChangeHealth>(healed).add += heal;
                    // Fetched at the first matching target, so a hit that matches nothing leaves
                    // no display component behind.
                    shown ??= world.EnsureComponent<ShowTreatedForAttack>(healed);
                    shown.victims.Add(target);
                }
            }
        }
    }
}
