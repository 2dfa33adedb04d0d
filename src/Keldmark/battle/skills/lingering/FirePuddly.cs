/*
 * Throws a missile from the caster to the aim point, where it burns a band for a set time. Apply
 * launches it with LingeringAreas.Flying, turns it into a repeating area with
 * LingeringAreas.Linger, and finally tags its entity with FirePuddlyMissile. The blueprint takes a
 * full width, but the component keeps half of it, which both AimRange and Apply rely on.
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

// The FirePuddly skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class FirePuddly : ComponentDescription<FirePuddly>, IActiveSkillParameters
{
    public float xOffset;
    public float time;
    public float powerFactor;
    public float speed;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.FirePuddly;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Time and power are what the description prints; xOffset, speed and targets can change
    /// without counting as a difference.
    /// </summary>
    protected override bool Differs(FirePuddly p, int step) => p.time != time || p.powerFactor != powerFactor;

    /// <summary>
    /// The power text comes from SkillPower, in line with Strikes.Power being the source of the
    /// power in Apply.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(time)), Text0(d.SkillPower(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(FirePuddly))]
    [ComponentDescription("Fire Puddly", "", ComponentCategoryType.ActiveSkill)]
    public sealed class FirePuddlyBlueprint : SkillBlueprint<FirePuddly, FirePuddlyBlueprint>
    {
        /// <summary>
        /// Maps the entered width to half its size on the component: 5 becomes an xOffset of 2.5.
        /// The field name is a string and must follow any rename.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float time;

        public float powerFactor;

        public float speed;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Fire Puddle: a puddle thrown from the caster's own point burns the band where it lands for its time, once a standard tick.</summary>
    public sealed class FirePuddleSystem : AreaSkillSystem<FirePuddly>
    {
        public FirePuddleSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FirePuddly;

        /// <summary>
        /// Doubles the stored half back to the full width for aiming, so 2.5 gives 5.
        /// </summary>
        protected override float? AimRange(FirePuddly skill) => 2 * skill.xOffset;

        protected override void Apply(int eId, FirePuddly skill, in SkillCaster caster, float aimX, float fall)
        {
            // Reads the caster's position without a check, so the caster must still have one when
            // the skill is applied.
            var from = world.GetComponent<Halvorn.Components.Position>(eId)!.value!;
            // The throw begins at the caster's own x and y and ends at the fall height, with speed
            // governing the flight and not the burning.
            var missile = LingeringAreas.Flying(world, caster, from.x, from.y, aimX, fall, skill.speed, Strikes.Power(world, caster, skill.powerFactor),
                skill.targets);
            // The burn interval is the shared StandardTick; time sets only how long the area
            // lasts. The offset is already a half and is not divided again.
            LingeringAreas.Linger(world, missile, skill.time, StandardTick).xOffset = skill.xOffset;
            // No field is set on this component here, so its presence on the entity is what sets
            // this missile apart from other lingering ones.
            world.AddComponent<FirePuddlyMissile>(missile.eId);
        }
    }
}
