/*
 * Sends a wave over the whole road of the caster's floor, in a direction set by the caster's army.
 * The blueprint and the WaveOfCardsActiveSkill component share field names and types, and the
 * system's Apply turns the component into a single Waves.Send call. Nothing is attached to the
 * wave afterwards, so the returned value is dropped.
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

// The WaveOfCardsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class WaveOfCardsActiveSkill : ComponentDescription<WaveOfCardsActiveSkill>, IActiveSkillParameters
{
    public float width;
    public float powerFactor;
    public float waveSpeed;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.WaveOfCards;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// A change of speed counts as a difference even though Describe prints only the hit power;
    /// width and targets are left out.
    /// </summary>
    protected override bool Differs(WaveOfCardsActiveSkill p, int step) => p.powerFactor != powerFactor || p.waveSpeed != waveSpeed;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.HitPower(powerFactor)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(WaveOfCardsActiveSkill))]
    [ComponentDescription("Wave Of Cards", "", ComponentCategoryType.ActiveSkill)]
    public sealed class WaveOfCardsActiveSkillBlueprint : SkillBlueprint<WaveOfCardsActiveSkill, WaveOfCardsActiveSkillBlueprint>
    {
        public float width;

        public float powerFactor;

        public float waveSpeed;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Wave of Cards: a wave across the caster's floor between its two road ends that strikes each enemy it passes.</summary>
    public sealed class WaveOfCardsActiveSkillSystem : AreaSkillSystem<WaveOfCardsActiveSkill>
    {
        public WaveOfCardsActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.WaveOfCards;

        /// <summary>
        /// Both ends of the path are points of the floor, so no aim is needed.
        /// </summary>
        protected override float? AimRange(WaveOfCardsActiveSkill skill) => null;

        protected override void Apply(int eId, WaveOfCardsActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // Apply relies on the floor being there, since both of its road points are read below
            // without a check.
            var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
            // A caster without an army counts as not enemy and sends its wave from the teleport
            // point.
            var enemy = caster.MyArmy?.Enemy ?? false;
            // With the teleport point at x = 1 and the spawn point at x = 12, an enemy's wave runs
            // from 12 to 1 and any other from 1 to 12.
            var startX = enemy ? floor.SpawnPoint.x : floor.TeleportPoint.x;
            var endX = enemy ? floor.TeleportPoint.x : floor.SpawnPoint.x;
            // The same height is given for start and end, which keeps the path level. The width
            // goes in whole, with no halving in the blueprint.
            Waves.Send(world, caster, startX, fall, endX, fall, skill.waveSpeed, Strikes.Power(world, caster, skill.powerFactor), skill.width, skill.targets,
                direct: false);
        }
    }
}
