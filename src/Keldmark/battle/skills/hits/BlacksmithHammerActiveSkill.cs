/*
 * Strikes a band around the caster's own x at the standard tick until the lifetime ends. The
 * blueprint's width reaches the component as xOffset, which Apply copies to the lingering area.
 * Apply ignores the aim point it is given: it reads CasterX, builds a missile that has no distance
 * to cover, and passes it to LingeringAreas.Linger.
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

// The BlacksmithHammerActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class BlacksmithHammerActiveSkill : ComponentDescription<BlacksmithHammerActiveSkill>, IActiveSkillParameters
{
    public TypesOfUnits.Type targets;
    public float xOffset;
    public float powerFactor;
    public float lifetime;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.BlacksmithHammer;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Power and lifetime are the two values that the description shows, so a change in xOffset or
    /// targets is not reported here.
    /// </summary>
    protected override bool Differs(BlacksmithHammerActiveSkill p, int step) => p.powerFactor != powerFactor || p.lifetime != lifetime;

    protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(lifetime)), d.HitPower(powerFactor));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(BlacksmithHammerActiveSkill))]
    [ComponentDescription("Blacksmith Hammer", "", ComponentCategoryType.ActiveSkill)]
    public sealed class BlacksmithHammerActiveSkillBlueprint : SkillBlueprint<BlacksmithHammerActiveSkill, BlacksmithHammerActiveSkillBlueprint>
    {
        public TypesOfUnits.Type targets;

        /// <summary>
        /// Designers enter the full width, and the mapping stores half of it: 6 becomes an xOffset
        /// of 3. Both names are strings, so renaming the component's field means changing the text
        /// here too.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float attackWidth;

        public float powerFactor;

        public float lifetime;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Blacksmith Hammer: a band at the caster's x that strikes once a standard tick for its lifetime, by the caster's current power.</summary>
    public sealed class BlacksmithHammerActiveSkillSystem : AreaSkillSystem<BlacksmithHammerActiveSkill>
    {
        public BlacksmithHammerActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.BlacksmithHammer;

        /// <summary>
        /// No range is supplied because the strike is centred on the caster, not on a chosen target
        /// point.
        /// </summary>
        protected override float? AimRange(BlacksmithHammerActiveSkill skill) => null;

        protected override void Apply(int eId, BlacksmithHammerActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // The bonuses compound: current power 200 with factors 0.5 and 0.1 gives 200 * 1.5 *
            // 1.1 = 330.
            var power = caster.Attack.currentPower * (skill.powerFactor + 1) * (SkillFactor(caster) + 1);
            // Start and end are the same point, which fits the zero speed set below.
            var missile = SkillMissiles.Create(world, caster, caster.CasterX, fall, caster.CasterX, fall, power, skill.targets);
            missile.simpleMove = true;
            missile.ignoreCasterY = true;
            missile.spawnAtUnitAnchor = true;
            missile.speed = 0;
            // The interval is the shared StandardTick, not a parameter of the skill. The offset
            // was already halved by the blueprint mapping, so halving it again here would shrink
            // the band.
            LingeringAreas.Linger(world, missile, skill.lifetime, StandardTick).xOffset = skill.xOffset;
        }
    }
}
