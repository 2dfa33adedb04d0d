/*
 * Casts a storm that strikes a band at the aim point and stuns what it hits. Its system builds on
 * the tower variant of the area skill base, so Apply also receives a TowerUnit with the cast.
 * Apply places the missile, gives it a lifetime and a tick through Linger, and then attaches the
 * stun to the same entity, so damage and stun come from one area. The parameter component supplies
 * the values for this and for the description.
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

// The TempestActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class TempestActiveSkill : ComponentDescription<TempestActiveSkill>, IActiveSkillParameters
{
    public float xOffset;
    public float powerFactor;
    public float duration;
    public float stunningDuration;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Tempest;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// These three values are the ones Describe prints, so a difference here means that the text
    /// changes.
    /// </summary>
    protected override bool Differs(TempestActiveSkill p, int step) =>
        p.powerFactor != powerFactor || p.duration != duration || p.stunningDuration != stunningDuration;

    /// <summary>
    /// The stun length is halved for the text: a stored 3 is printed from 1.5, while Apply passes
    /// the full 3 to Stun.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        d.Fill(SecondsAnalog(WholeHalf(duration)), Text0(d.SkillPower(powerFactor)), SecondsText(Plain(stunningDuration * 0.5f)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(TempestActiveSkill))]
    [ComponentDescription("Tempest", "", ComponentCategoryType.ActiveSkill)]
    public sealed class TempestActiveSkillBlueprint : SkillBlueprint<TempestActiveSkill, TempestActiveSkillBlueprint>
    {
        /// <summary>
        /// Holds the full width of the band despite its name: 6 is halved to an xOffset of 3, and
        /// AimRange returns 6.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float radius;

        public float powerFactor;

        public float duration;

        public float stunningDuration;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Tempest: a tempest in a band at the aim point for its duration stuns what it strikes, once a standard tick.</summary>
    public sealed class TempestActiveSkillSystem : TowerAreaSkillSystem<TempestActiveSkill>
    {
        public TempestActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Tempest;

        protected override float? AimRange(TempestActiveSkill skill) => 2 * skill.xOffset;

        protected override void Apply(int eId, TempestActiveSkill skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall)
        {
            // Passes direct: true, where the band skills Snowstorm and Meteor Shower pass false.
            var missile = Strikes.InPlace(world, caster, aimX, fall, Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: true);
            missile.simpleMove = true;
            LingeringAreas.Linger(world, missile, skill.duration, StandardTick).xOffset = skill.xOffset;
            // Takes the entity id of the missile, so it has to follow InPlace, which creates that
            // missile.
            LingeringAreas.Stun(world, missile.eId, skill.stunningDuration);
        }
    }
}
