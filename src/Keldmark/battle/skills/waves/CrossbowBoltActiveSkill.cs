/*
 * Fires a bolt level from the caster towards one end of its floor, slowing and pushing what it
 * hits. Apply picks the end point, speed and power, and Waves.Send creates the missile or returns
 * null. The slow and the push are components added to the missile's entity afterwards, so they
 * exist only when the send succeeded. The parameter component holds the numbers, and the blueprint
 * declares them, with the width turned into a half width.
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

// The CrossbowBoltActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class CrossbowBoltActiveSkill : ComponentDescription<CrossbowBoltActiveSkill>, IActiveSkillParameters
{
    public TypesOfUnits.Type targets;
    public float powerFactor;
    public float missileSpeed;
    /// <summary>
    /// Half of the blueprint's width, so a width of 3 arrives here as 1.5.
    /// </summary>
    public float xOffset;
    public float slowdownTime;
    /// <summary>
    /// The share that remains, not the share lost: 0.7 is described as a 30% slowdown.
    /// </summary>
    public float slowdownFactor;
    public float pushDistance;
    public float pushSpeed;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.CrossbowBolt;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    // The line shows only on the first level that has the bolt.
    protected override bool Differs(CrossbowBoltActiveSkill p, int step) => false;

    protected override string Describe(DescriptionText d) =>
        d.Fill(Text0(d.HitPower(powerFactor)), Text0(Percent(1f - slowdownFactor)), Seconds(WholeHalf(slowdownTime)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(CrossbowBoltActiveSkill))]
    [ComponentDescription("Crossbow Bolt", "", ComponentCategoryType.ActiveSkill)]
    public sealed class CrossbowBoltActiveSkillBlueprint : SkillBlueprint<CrossbowBoltActiveSkill, CrossbowBoltActiveSkillBlueprint>
    {
        public TypesOfUnits.Type targets;

        public float powerFactor;

        public float missileSpeed;

        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float slowdownTime;

        public float slowdownFactor;

        public float pushDistance;

        public float pushSpeed;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Crossbow Bolt: a piercing bolt from the caster along its floor that slows and pushes each enemy it passes, by
    /// the caster's current power; with no speed of its own it flies at the arrow speed.
    /// </summary>
    public sealed class CrossbowBoltActiveSkillSystem : AreaSkillSystem<CrossbowBoltActiveSkill>
    {
        /// <summary>
        /// The configuration is passed on because Apply needs its arrow speed when the skill sets
        /// no missile speed.
        /// </summary>
        public CrossbowBoltActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.CrossbowBolt;

        protected override float? AimRange(CrossbowBoltActiveSkill skill) => null;

        protected override void Apply(int eId, CrossbowBoltActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // The caster's floor has to exist and its entity needs a Position with a value;
            // neither has a fallback.
            var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
            var at = world.GetComponent<Halvorn.Components.Position>(eId)!.value!;
            // The bolt flies to one of the floor's two end points, chosen by side, so its reach
            // depends on the floor and not on a range parameter.
            var endX = Waves.OwnSide(world, caster) ? floor.SpawnPoint.x : floor.TeleportPoint.x;
            // Exactly 0 means that no speed was set; any other value is used as it stands.
            var speed = skill.missileSpeed == 0 ? gameConfiguration!.data.defenderBase.arrowSpeed : skill.missileSpeed;
            // Uses currentPower, so changes to the caster's power at the moment of the cast count.
            // With 200, a SkillFactor of 0.1 and powerFactor 0.4 the bolt gets 200 * 1.5 = 300.
            var power = caster.Attack.currentPower * (SkillFactor(caster) + 1 + skill.powerFactor);
            // Start and end share at.y, which keeps the flight level; fall is not used. A null
            // result means there is no missile to equip, so the method leaves before touching one.
            if (Waves.Send(world, caster, at.x, at.y, endX, at.y, speed, power, skill.xOffset, skill.targets, direct: false) is not { } bolt)
            {
                return;
            }

            bolt.simpleMove = false;
            // The type passed with the slow is Stun, whereas the ice wall passes Froze for its own
            // effect.
            LingeringAreas.Slow(world, bolt.eId, skill.slowdownFactor, skill.slowdownTime, TypesOfStun.Type.Stun);
            var push = world.AddComponent<PushWhenAttacking>(bolt.eId);
            push.pushDistance = skill.pushDistance;
            push.pushSpeed = skill.pushSpeed;
            push.fromActiveSkill = true;
            push.showEffects = false;
        }
    }
}
