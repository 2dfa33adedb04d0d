/*
 * Sends a wave from the caster's x to the end of the road on its floor and attaches a stun to it.
 * The blueprint's values reach the system through the TentaclesWaveActiveSkill component, with the
 * configured width turned into xOffset on the way. The stun goes on the wave's entity and not on
 * any enemy, so Waves.Send has to come first and has to return a wave.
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

// The TentaclesWaveActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class TentaclesWaveActiveSkill : ComponentDescription<TentaclesWaveActiveSkill>, IActiveSkillParameters
{
    public float xOffset;
    public float powerFactor;
    public float stunTime;
    public float waveSpeed;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.TentaclesWave;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// Compares just the two values that Describe prints; a change in speed, offset or targets
    /// alone does not count as a difference.
    /// </summary>
    protected override bool Differs(TentaclesWaveActiveSkill p, int step) => p.powerFactor != powerFactor || p.stunTime != stunTime;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.HitPower(powerFactor)), WholeHalf(stunTime));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(TentaclesWaveActiveSkill))]
    [ComponentDescription("Tentacles Wave", "", ComponentCategoryType.ActiveSkill)]
    public sealed class TentaclesWaveActiveSkillBlueprint : SkillBlueprint<TentaclesWaveActiveSkill, TentaclesWaveActiveSkillBlueprint>
    {
        /// <summary>
        /// Stored on the component as xOffset after CutInHalf, so a width of 3 becomes an offset of
        /// 1.5.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float powerFactor;

        public float stunTime;

        public float waveSpeed;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Tentacles Wave: a wave from the caster along its floor to the road's end that stuns each enemy it passes.</summary>
    public sealed class TentaclesWaveActiveSkillSystem : AreaSkillSystem<TentaclesWaveActiveSkill>
    {
        public TentaclesWaveActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.TentaclesWave;

        protected override float? AimRange(TentaclesWaveActiveSkill skill) => null;

        protected override void Apply(int eId, TentaclesWaveActiveSkill skill, in SkillCaster caster, float aimX, float fall)
        {
            // The caster's floor number must name an existing floor: the null-forgiving mark
            // checks nothing, and the floor is read on the next line.
            var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
            // Here the fall point's y is added to the floor's own y: 10 and 1.5 give 11.5. A
            // missing part counts as 0.
            var y = (floor.cPosition?.value?.y ?? 0) + (floor.spellFallPoint?.y ?? 0);
            // The own side's wave runs to the enemy spawn x, the other side's to x = 0.
            var endX = Waves.OwnSide(world, caster) ? gameConfiguration!.data.waveSpawnXPos : 0;
            if (Waves.Send(world, caster, caster.CasterX, y, endX, y, skill.waveSpeed, Strikes.Power(world, caster, skill.powerFactor), skill.xOffset,
                    skill.targets, direct: false) is { } wave)
            {
                LingeringAreas.Stun(world, wave.eId, skill.stunTime);
            }
        }
    }
}
