/*
 * Casts a rain that strikes a circle at the aim point until its duration is over. The blueprint's
 * values land in the parameter component, which also writes the description; the system reads them
 * in Apply, places one missile with the caster's power and turns it into a lingering area. Nothing
 * in this path touches a currency, so the skill acts on units through its strikes alone.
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

// The CoinsRainActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class CoinsRainActiveSkill : ComponentDescription<CoinsRainActiveSkill>, IActiveSkillParameters
{
    /// <summary>
    /// Used directly as the radius of the circle: 3 reaches 3 to the left and 3 to the right of the
    /// aim point.
    /// </summary>
    public float width;
    public float powerFactor;
    public float duration;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.CoinRain;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Power and duration are the printed values; keep this in step with Describe when the text
    /// changes.
    /// </summary>
    protected override bool Differs(CoinsRainActiveSkill p, int step) => p.powerFactor != powerFactor || p.duration != duration;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Seconds(Whole(duration)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(CoinsRainActiveSkill))]
    [ComponentDescription("Coins Rain", "", ComponentCategoryType.ActiveSkill)]
    public sealed class CoinsRainActiveSkillBlueprint : SkillBlueprint<CoinsRainActiveSkill, CoinsRainActiveSkillBlueprint>
    {
        /// <summary>
        /// Copied under the same name and not halved, because the system needs a radius and not the
        /// half-width of a band.
        /// </summary>
        public float width;

        public float powerFactor;

        public float duration;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Coin Rain: a rain on a circle at the aim point for its duration, once a standard tick; its coins are only shown, never paid.</summary>
    public sealed class CoinsRainActiveSkillSystem : AreaSkillSystem<CoinsRainActiveSkill>
    {
        public CoinsRainActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.CoinRain;

        /// <summary>
        /// The radius again, so aiming and striking use the same number and a change to width moves
        /// both.
        /// </summary>
        protected override float? AimRange(CoinsRainActiveSkill skill) => skill.width;

        protected override void Apply(int eId, CoinsRainActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // The power is computed from the caster at the moment of the cast and handed to the
            // missile.
            var missile = Strikes.InPlace(world, caster, aimX, fall, Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
            missile.simpleMove = true;
            // Lifetime and tick go in as arguments, while the shape is set on the returned area.
            LingeringAreas.Linger(world, missile, skill.duration, StandardTick).radius = skill.width;
        }
    }
}
