/*
 * Sends a wave between the teleport point and the spawn point of the caster's floor, starting from
 * the end that belongs to the caster's army. Values go from the blueprint to the
 * WaveOfRatsActiveSkill component, which Apply reads when the skill is cast. The strike power
 * comes from Strikes.Power, and the wave gets no further effect once it is sent.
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

// The WaveOfRatsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
/// <summary>The wave of rats: the same parameters and line as the wave of cards.</summary>
public sealed class WaveOfRatsActiveSkill : ComponentDescription<WaveOfRatsActiveSkill>, IActiveSkillParameters
{
    public float width;
    public float powerFactor;
    public float waveSpeed;
    public TypesOfUnits.Type targets;

    /// <summary>
    /// Only power and speed are compared, so two skills that differ just in width or targets count
    /// as equal here.
    /// </summary>
    protected override bool Differs(WaveOfRatsActiveSkill p, int step) => p.powerFactor != powerFactor || p.waveSpeed != waveSpeed;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.HitPower(powerFactor)));

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.WaveOfRats;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(WaveOfRatsActiveSkill))]
    [ComponentDescription("Wave Of Rats", "", ComponentCategoryType.ActiveSkill)]
    public sealed class WaveOfRatsActiveSkillBlueprint : SkillBlueprint<WaveOfRatsActiveSkill, WaveOfRatsActiveSkillBlueprint>
    {
        public float width;

        public float powerFactor;

        public float waveSpeed;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Wave of Rats: a wave across the caster's floor between its two road ends that strikes each enemy it passes.</summary>
    public sealed class WaveOfRatsActiveSkillSystem : AreaSkillSystem<WaveOfRatsActiveSkill>
    {
        public WaveOfRatsActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.WaveOfRats;

        /// <summary>
        /// The caster's aim has no influence on the path, which is fixed by the floor's two road
        /// points.
        /// </summary>
        protected override float? AimRange(WaveOfRatsActiveSkill skill) => null;

        protected override void Apply(int eId, WaveOfRatsActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // The floor number has to belong to an existing floor, because its points are used
            // unchecked.
            var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
            // No army means not enemy, so the wave then starts at the teleport point.
            var enemy = caster.MyArmy?.Enemy ?? false;
            var startX = enemy ? floor.SpawnPoint.x : floor.TeleportPoint.x;
            var endX = enemy ? floor.TeleportPoint.x : floor.SpawnPoint.x;
            // The floor's own fall point wins over the height passed in: with a point at y = 3 and
            // a fall of 5 the wave runs at 3, and without a point at 5.
            var y = floor.spellFallPoint?.y ?? fall;
            // One y serves both ends, so only x changes along the way.
            Waves.Send(world, caster, startX, y, endX, y, skill.waveSpeed, Strikes.Power(world, caster, skill.powerFactor), skill.width, skill.targets,
                direct: false);
        }
    }
}
