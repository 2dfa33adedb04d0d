/*
 * Sends up a water spout in a band around the aim point that damages what it strikes and throws it
 * upward. The blueprint's values land in the parameter component, from which the system sizes the
 * aim during preparation and builds one missile on application. The shared frame has by then
 * settled the caster, the floor height and the buffed power. The toss is a CreateToss request on
 * the missile's entity, so its distance and timings are copied there in Strike.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The TorrentActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class TorrentActiveSkill : ComponentDescription<TorrentActiveSkill>, IActiveSkillParameters
{
    public float xOffset;
    public float tossDistance;
    public float tossDuration;
    public float moveBackDuration;
    public float powerFactor;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Torrent;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// The toss values take no part: two steps that differ just in tossDistance or the durations
    /// count as equal here, and the description does not show them either.
    /// </summary>
    protected override bool Differs(TorrentActiveSkill p, int step) => p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(TorrentActiveSkill))]
    [ComponentDescription("Torrent", "", ComponentCategoryType.ActiveSkill)]
    public sealed class TorrentActiveSkillBlueprint : SkillBlueprint<TorrentActiveSkill, TorrentActiveSkillBlueprint>
    {
        /// <summary>
        /// Stored as half the width, so 8 becomes xOffset 4; AimRange and the missile's region both
        /// start from that half.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float tossDistance;

        public float tossDuration;

        public float moveBackDuration;

        public float powerFactor;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Torrent: a water spout in a band at the aim point tosses what it strikes.</summary>
    public sealed class TorrentActiveSkillSystem : ArmyStrikeSystem<TorrentActiveSkill>
    {
        public TorrentActiveSkillSystem(BattleWorld world) : base(world)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Torrent;

        protected override float AimRange(TorrentActiveSkill skill) => 2 * skill.xOffset;

        protected override float PowerFactor(TorrentActiveSkill skill) => skill.powerFactor;

        protected override void Strike(TorrentActiveSkill skill, in StrikeCast cast)
        {
            // Made where it strikes, at the aim's x and the floor's fall height, so there is no
            // flight before the toss.
            var missile = Strikes.InPlace(world, cast.Caster, cast.AimX, cast.Fall, cast.Power, skill.targets, direct: false);
            world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
            var toss = world.AddComponent<CreateToss>(missile.eId);
            // Up is (0, 1), so the toss has no sideways part and tossDistance is purely height.
            toss.direction = Strikes.Up;
            toss.distance = skill.tossDistance;
            // The way up and the way back are timed apart, so one can be tuned without changing
            // the other.
            toss.tossDuration = skill.tossDuration;
            toss.moveBackDuration = skill.moveBackDuration;
            toss.fromActiveSkill = true;
        }
    }
}
