/*
 * Deals one stunning blow on a circle beside the caster, on the side it is moving towards.
 * StartsDirectly marks the skill as cast at once, and Apply finds the strike point itself from the
 * caster's move direction and position. The missile it creates then gets a RegionMissile for the
 * circle and a stun, both attached by entity id, so it has to exist first.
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

// The CrashingHitActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class CrashingHitActiveSkill : ComponentDescription<CrashingHitActiveSkill>, IActiveSkillParameters
{
    public TypesOfUnits.Type targets;
    public float powerFactor;
    public float radius;
    public float xOffset;
    public float stunningTime;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.CrashingHit;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Compares the three values shown in the description. Changes to xOffset or targets alone go
    /// unreported.
    /// </summary>
    protected override bool Differs(CrashingHitActiveSkill p, int step) =>
        p.radius != radius || p.powerFactor != powerFactor || p.stunningTime != stunningTime;

    protected override string Describe(DescriptionText d) =>
        d.Fill(radius, Text0(d.HitPower(powerFactor)), Seconds(WholeHalf(stunningTime)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(CrashingHitActiveSkill))]
    [ComponentDescription("Crashing Hit", "", ComponentCategoryType.ActiveSkill)]
    public sealed class CrashingHitActiveSkillBlueprint : SkillBlueprint<CrashingHitActiveSkill, CrashingHitActiveSkillBlueprint>
    {
        public TypesOfUnits.Type targets;

        public float powerFactor;

        public float radius;

        public float xOffset;

        public float stunningTime;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Crashing Hit: cast at once, a stunning blow on a circle just in front of the walking caster, by its current power.
    /// A caster that does not walk (no move parameters) casts nothing.
    /// </summary>
    public sealed class CrashingHitActiveSkillSystem : AreaSkillSystem<CrashingHitActiveSkill>
    {
        /// <summary>
        /// The base gets null for the configuration, and no member of this class reads one. Code
        /// added here must not count on having it.
        /// </summary>
        public CrashingHitActiveSkillSystem(BattleWorld world) : base(world, null)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.CrashingHit;

        protected override bool StartsDirectly => true;

        protected override float? AimRange(CrashingHitActiveSkill skill) => null;

        protected override void Apply(int eId, CrashingHitActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // Both lookups must succeed before anything is created, so a caster lacking move
            // parameters or a position leaves no half-built missile behind.
            if (world.GetComponent<MoveParameters>(eId) is not { } move || world.GetComponent<Halvorn.Components.Position>(eId)?.value is not { } at)
            {
                return;
            }

            // A horizontal direction of exactly 0 counts as facing greater x.
            var side = move.direction.x < 0 ? -1 : 1;
            // With at.x 10, radius 4 and xOffset 1, the centre is 10 + (2 + 1) = 13, or 7 when
            // facing left. The circle keeps the full radius 4, so it spans 9 to 17 and still
            // covers the caster's x.
            var x = at.x + side * (skill.radius * 0.5f + skill.xOffset);
            // The bonuses add up here instead of multiplying: 100 * (0.5 + 1 + 0.2) = 170.
            var power = caster.Attack.currentPower * (skill.powerFactor + 1 + SkillFactor(caster));
            // The blow lands at the caster's own height, at.y; the fall argument is not used.
            var missile = SkillMissiles.Create(world, caster, x, at.y, x, at.y, power, skill.targets, direct: true);
            missile.speed = 0;
            missile.simpleMove = true;
            world.AddComponent<RegionMissile>(missile.eId).radius = skill.radius;
            LingeringAreas.Stun(world, missile.eId, skill.stunningTime);
        }
    }
}
