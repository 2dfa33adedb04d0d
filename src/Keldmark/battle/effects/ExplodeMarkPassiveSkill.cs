/*
 * Equips units that have the explode-mark passive with a HitExplodeMark, which holds a probability
 * and a fully prepared delayed explosion. The blueprint supplies the numbers and the component
 * stores and describes them. The system then combines them with the owner's power, identity and
 * sides into a CreateSelfExplosion, wraps that in a CreateExplodeMark and hands it to the hit
 * component. No explosion is started here.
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

// The ExplodeMarkPassiveSkill passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class ExplodeMarkPassiveSkill : ComponentDescription<ExplodeMarkPassiveSkill>
{
    public float probability;
    public float explosionDelay;
    public TypesOfUnits.Type targets;
    public float radius;
    public float powerFactor;

    /// <summary>
    /// The targets are not compared, so two versions that differ only in them count as equal.
    /// </summary>
    protected override bool Differs(ExplodeMarkPassiveSkill p, int step) =>
        p.probability != probability || p.explosionDelay != explosionDelay || p.radius != radius || p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d) =>
        d.Fill(Percent(probability), Seconds(WholeHalf(explosionDelay)), Text0(d.HitPower(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(ExplodeMarkPassiveSkill))]
    [ComponentDescription("Explode Mark Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class ExplodeMarkPassiveSkillBlueprint : SkillBlueprint<ExplodeMarkPassiveSkill, ExplodeMarkPassiveSkillBlueprint>
    {
        public float probability;

        public float explosionDelay;

        public TypesOfUnits.Type targets;

        public float radius;

        public float powerFactor;
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>
    /// Gives each unit with the explode-mark passive its exploding-mark hit, once: the explosion's power
    /// ((factor + 1) × origin power) and identity (kind, id, level, sides) are the owner's at that moment.
    /// </summary>
    public sealed class ExplodeMarkPassiveSkillSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        /// <summary>
        /// Units without attack parameters are passed over, since the power needs their origin
        /// power. The exclusion keeps a unit from being equipped again while it has its
        /// HitExplodeMark.
        /// </summary>
        private readonly EcsFilter<ExplodeMarkPassiveSkill, AttackParameters>.Exclude<HitExplodeMark> units;

        public ExplodeMarkPassiveSkillSystem(BattleWorld world)
        {
            this.world = world;
            units = world.GetFilter<EcsFilter<ExplodeMarkPassiveSkill, AttackParameters>.Exclude<HitExplodeMark>>();
        }

        public void Run()
        {
            for (var i = 0; i < units.GetEntitiesCount(); i++)
            {
                var owner = units.GetEntity(i);
                var skill = units.Get1(i);
                var explosion = new CreateSelfExplosion();
                // This object is made with new and not added through the world, so its reset is
                // called by hand. It has to come before the assignments below, or it could undo
                // them.
                explosion.Reset();
                // The owner is not recorded by entity id. The global id, type, level and sides
                // copied below describe it instead, and they stay readable whatever happens to the
                // owner's entity.
                explosion.exploderEid = 0;
                explosion.targets = skill.targets;
                explosion.radius = skill.radius;
                // The factor is a bonus on top of 1: 0.5 with an origin power of 200 gives 1.5 ×
                // 200 = 300. The result is fixed here, so a later change of the owner's power does
                // not alter a prepared mark.
                explosion.power = (skill.powerFactor + 1) * units.Get2(i).originPower;
                // This and the lookups below are optional: an owner without the component passes
                // on null, and the mark is still created.
                explosion.globalId = world.GetComponent<GlobalId>(owner)?.globalId;
                explosion.exploderType = world.GetComponent<TypeOfUnit>(owner)?.type;
                explosion.level = world.GetComponent<Level>(owner)?.level;
                var armies = world.GetComponent<Armies>(owner);
                explosion.myArmy = armies?.myArmy;
                explosion.oppositeArmy = armies?.oppositeArmy;
                // Mark and explosion are built anew for each owner, so changing one owner's
                // request cannot alter another's.
                var mark = new CreateExplodeMark { explodeDelay = skill.explosionDelay, explosion = explosion };
                world.AddComponent<HitExplodeMark>(owner).Init(skill.probability, mark);
            }
        }
    }
}
