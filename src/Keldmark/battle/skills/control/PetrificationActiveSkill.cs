/*
 * Turns enemies near the aim point to stone and raises the physical damage they take. Run first
 * shows the aim for casters that are preparing, then handles those whose skill is applied. For a
 * cast it creates a powerless strike to show the band, searches the enemy army once and passes the
 * units found to Petrify. Petrify writes the stun and the damage increase straight onto the unit,
 * so the effect does not depend on the strike hitting anything. Units that walk into the band
 * later are not picked up.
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

// The PetrificationActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class PetrificationActiveSkill : ComponentDescription<PetrificationActiveSkill>, IActiveSkillParameters
{
    public float xOffset;
    public float increasedTakePhysicalDamage;
    public float durationTime;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Petrification;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    protected override bool Differs(PetrificationActiveSkill p, int step) =>
        p.increasedTakePhysicalDamage != increasedTakePhysicalDamage || p.durationTime != durationTime || p.xOffset != xOffset || p.targets != targets;

    protected override string Describe(DescriptionText d) =>
        d.Fill(Seconds(WholeHalf(durationTime)), Text0(Percent(increasedTakePhysicalDamage)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(PetrificationActiveSkill))]
    [ComponentDescription("Petrification", "", ComponentCategoryType.ActiveSkill)]
    public sealed class PetrificationActiveSkillBlueprint : SkillBlueprint<PetrificationActiveSkill, PetrificationActiveSkillBlueprint>
    {
        /// <summary>
        /// The name stays the same but the meaning changes: 6 here is the full width, while the
        /// component holds 3, the reach to either side. Run doubles it for the aim and uses it
        /// undoubled as the search radius.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float xOffset;

        /// <summary>
        /// Only the name differs between blueprint and component; no conversion is asked for.
        /// </summary>
        [MapsTo("increasedTakePhysicalDamage")]
        public float increasedPhysicalDamageTaken;

        public float durationTime;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Petrification: the enemies standing in a band at the aim point when it is cast are turned to stone for its time
    /// and take more physical damage for as long; a harmless strike shows the band.
    /// </summary>
    public sealed class PetrificationActiveSkillSystem : IEcsRunSystem
    {
        private const ActiveSkillsList.Skills Type = ActiveSkillsList.Skills.Petrification;
        private readonly BattleWorld world;
        private readonly GameConfiguration configuration;
        private readonly SkillAims aims;
        private readonly EcsFilter<PrepareActiveSkill, PetrificationActiveSkill> preparing;
        /// <summary>
        /// A caster needs its armies and attack parameters as well as the skill, since
        /// Strikes.Begin builds the caster data from them.
        /// </summary>
        private readonly EcsFilter<ApplyActiveSkill, PetrificationActiveSkill, Armies, AttackParameters> applying;
        private readonly PositionedUnitCollection victims = new();
        private readonly List<TypesOfUnits.Type> kinds = new(1);

        public PetrificationActiveSkillSystem(BattleWorld world, GameConfiguration configuration)
        {
            this.world = world;
            this.configuration = configuration;
            aims = new SkillAims(world);
            preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, PetrificationActiveSkill>>();
            applying = world.GetFilter<EcsFilter<ApplyActiveSkill, PetrificationActiveSkill, Armies, AttackParameters>>();
        }

        public void Run()
        {
            for (var i = 0; i < preparing.GetEntitiesCount(); i++)
            {
                var eId = preparing.GetEntity(i);
                // The same test guards both passes, so a caster whose random draw is another skill
                // neither shows this aim nor casts this skill.
                if (SkillAims.PassesRandomTest(world, eId, Type))
                {
                    aims.ShowAim(eId, preparing.Get1(i).isClick, 2 * preparing.Get2(i).xOffset);
                }
            }

            for (var i = 0; i < applying.GetEntitiesCount(); i++)
            {
                var eId = applying.GetEntity(i);
                var skill = applying.Get2(i);
                // Begin also supplies the caster data and the height used below, so nothing may be
                // created for the cast until it has succeeded.
                if (!SkillAims.PassesRandomTest(world, eId, Type) || !Strikes.Begin(world, eId, applying.Get3(i), applying.Get4(i), out var caster, out var fall))
                {
                    continue;
                }

                var aimX = SkillMissiles.AimX(applying.Get1(i), caster);
                var missile = Strikes.InPlace(world, caster, aimX, fall, 0, skill.targets, direct: true);
                missile.simpleMove = true;
                var recharge = world.AddComponent<Recharge>(missile.eId);
                recharge.currentRechargeTime = recharge.originRechargeTime = configuration.data.standardRechargeTime;
                var region = world.AddComponent<RegionMissile>(missile.eId);
                // The region refers to the same Recharge component that sits on the missile, so
                // both see one countdown.
                region.cRecharge = recharge;
                region.xOffset = skill.xOffset;
                // Checked after the strike is created: without an enemy army the band still
                // appears, but there is nobody to petrify.
                if (caster.EnemyArmy == null)
                {
                    continue;
                }

                kinds.Clear();
                kinds.Add(skill.targets);
                victims.Clear();
                PositionUtilities.GetEligibleUnitsInRadius(caster.EnemyArmy, caster.FloorNumber, null, StepPoints.Take(aimX, fall), skill.xOffset, true,
                    kinds, world, victims);
                for (var v = 0; v < victims.Count; v++)
                {
                    Petrify(victims[v].Id, skill);
                }

                victims.Clear();
            }
        }

        private void Petrify(int unit, PetrificationActiveSkill skill)
        {
            // Reuses a stun request already on the unit, so a second cast overwrites its type and
            // time instead of adding another.
            var stun = world.EnsureComponent<CreateStunning>(unit);
            stun.fromActiveSkill = false;
            stun.type = TypesOfStun.Type.Petrification;
            stun.time = skill.durationTime;
            var timer = world.CreateBattleTimer(skill.durationTime, -1);
            // The unit's related entities list its effect timers; the same component is passed to
            // End below when an old timer is replaced.
            world.EnsureComponent<RelatedEntities>(unit).eIds.Add(timer.eId);
            var increase = world.EnsureComponent<IncreaseTakePhysicalDamage>(unit);
            // A running increase gives way to the new one: its timer goes with it.
            if (increase.timer is { } old && old != timer && world.IsEntityExists(old.eId))
            {
                // Must happen before increase.timer is overwritten, or the old timer would be
                // lost. If a 5 second increase is renewed after 3 seconds, the timer with 2
                // seconds left ends and the new one runs its full 5.
                Effects.EffectTimers.End(world, old, world.GetComponent<RelatedEntities>(unit));
            }

            // Replaces the factor and does not stack: 0.3 followed by 0.2 leaves 0.2.
            increase.factor = skill.increasedTakePhysicalDamage;
            increase.timer = timer;
        }
    }
}
