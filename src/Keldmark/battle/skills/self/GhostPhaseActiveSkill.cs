/*
 * Puts the caster into a timed phase of invisibility, invulnerability and added attack power.
 * Apply starts or renews the phase and keeps its timer and the added power in a GhostPhaseInfo on
 * the caster. CheckSkillInfo looks through these records and passes those whose time is up to End,
 * which undoes what Apply did; CleanUp uses the same End for the battle's close. The record's
 * presence is what marks a running phase, so it has to be removed last.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The GhostPhaseActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class GhostPhaseActiveSkill : ComponentDescription<GhostPhaseActiveSkill>, IActiveSkillParameters
{
    public float powerFactor;
    public float duration;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.GhostPhase;

    /// <summary>
    /// No unit types are targeted, as the skill works on its caster.
    /// </summary>
    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

    protected override bool Differs(GhostPhaseActiveSkill p, int step) => p.powerFactor != powerFactor || p.duration != duration;

    protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(duration)), Text0(Percent(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(GhostPhaseActiveSkill))]
    [ComponentDescription("Ghost Phase", "", ComponentCategoryType.ActiveSkill)]
    public sealed class GhostPhaseActiveSkillBlueprint : SkillBlueprint<GhostPhaseActiveSkill, GhostPhaseActiveSkillBlueprint>
    {
        /// <summary>
        /// Only the name differs between blueprint and component; no conversion is named, so 0.5
        /// stays 0.5.
        /// </summary>
        [MapsTo("powerFactor")]
        public float damageFactor;

        public float duration;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Ghost Phase: the caster turns invisible and invulnerable and gains attack power for the skill's duration; a cast
    /// while it runs sets the time back without adding the power again.
    /// </summary>
    public sealed class GhostPhaseActiveSkillSystem : FastAimSkillSystem<GhostPhaseActiveSkill>
    {
        /// <summary>
        /// Needs both components, which Apply ensures together, so a phase it starts is found here.
        /// </summary>
        private readonly EcsFilter<GhostPhaseInfo, UnitFactors> records;

        public GhostPhaseActiveSkillSystem(BattleWorld world) : base(world)
        {
            records = world.GetFilter<EcsFilter<GhostPhaseInfo, UnitFactors>>();
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.GhostPhase;

        protected override void Apply(int eId, ApplyActiveSkill apply, GhostPhaseActiveSkill skill)
        {
            // Leaves before anything is added, so a caster without attack parameters gets no
            // half-started phase.
            if (!world.HasComponent<AttackParameters>(eId))
            {
                return;
            }

            var info = world.EnsureComponent<GhostPhaseInfo>(eId);
            var factors = world.EnsureComponent<UnitFactors>(eId);
            world.EnsureComponent<ChangeInvisibility>(eId).invisible = true;
            world.EnsureComponent<Invulnerability>(eId);
            // A recast reuses the running timer: with 2 left of 5, the time goes back to 5 and no
            // second timer is made.
            if (info.timer != null)
            {
                info.timer.timeLeft = skill.duration;
            }
            else
            {
                info.timer = SelfBoosts.RelatedTimer(world, eId, skill.duration);
            }

            // Zero means that no power has been added yet. A first cast with 0.5 raises the factor
            // by 0.5 and records it; a recast finds 0.5 and adds nothing.
            if (info.powerFactor == 0)
            {
                info.powerFactor = skill.powerFactor;
                factors.attackPowerFactor += skill.powerFactor;
            }
        }

        protected override void CheckSkillInfo()
        {
            // Runs backwards because End removes the record and so takes the entity out of the
            // filter during the loop.
            for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
            {
                // A record without a timer does not match the pattern and is left alone.
                if (records.Get1(i).timer is { timeLeft: <= 0 })
                {
                    End(world, records.GetEntity(i));
                }
            }
        }

        /// <summary>Ends the phase of <paramref name="eId"/>: power back, visible and vulnerable again.</summary>
        public static void End(BattleWorld world, int eId)
        {
            // Without a record there is nothing to undo, so a second call cannot subtract the
            // power twice.
            if (world.GetComponent<GhostPhaseInfo>(eId) is not { } info)
            {
                return;
            }

            if (world.GetComponent<UnitFactors>(eId) is { } factors)
            {
                // Subtracts the recorded amount, not the skill's present value, so the sum
                // balances even if the skill's factor has changed meanwhile.
                factors.attackPowerFactor -= info.powerFactor;
            }

            world.EnsureComponent<ChangeInvisibility>(eId).invisible = false;
            world.EnsureComponent<InvisibilityLost>(eId);
            // Must come before the record is removed, because the timer is reached through it.
            SelfBoosts.DropTimer(world, eId, info.timer);
            world.RemoveComponent<Invulnerability>(eId);
            world.RemoveComponent<GhostPhaseInfo>(eId);
        }

        /// <summary>The battle's end: every running phase ends as its timer would end it.</summary>
        public static void CleanUp(BattleWorld world) => SelfBoosts.EndAll<GhostPhaseInfo>(world, End);
    }
}

namespace Halvorn.Keldmark.Battle.Components
{
    public sealed class GhostPhaseInfo : IEcsAutoReset
    {
        public TimerComponent? timer;
        public float powerFactor;

        public void Reset()
        {
            // Both values steer Apply: a leftover timer or power on a reused record would make a
            // fresh cast look like a recast.
            timer = null;
            powerFactor = 0;
        }
    }
}
