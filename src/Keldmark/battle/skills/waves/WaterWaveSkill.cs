/*
 * Sends a wave along the height passed in as fall, from the caster's x to the end of the road, and
 * attaches a slowdown to it. Its system is built on TowerAreaSkillSystem, so Apply also receives
 * the tower unit, though the path and power come from the caster and the skill component.
 * Waves.Send creates the wave, and LingeringAreas.Slow then needs that wave's entity id.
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

// The WaterWaveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class WaterWaveSkill : ComponentDescription<WaterWaveSkill>, IActiveSkillParameters
{
    public float xOffset;
    public float powerFactor;
    public float slowdownValue;
    public float slowdownTime;
    public float waveSpeed;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.WaterWave;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    /// <summary>
    /// The slowdown value counts as a difference although Describe prints only the power and the
    /// time.
    /// </summary>
    protected override bool Differs(WaterWaveSkill p, int step) =>
        p.powerFactor != powerFactor || p.slowdownValue != slowdownValue || p.slowdownTime != slowdownTime;

    /// <summary>
    /// Two values go to the text in this order: the skill power, then the slowdown time in seconds.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Seconds(WholeHalf(slowdownTime)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(WaterWaveSkill))]
    [ComponentDescription("Water Wave Skill", "", ComponentCategoryType.ActiveSkill)]
    public sealed class WaterWaveBlueprint : SkillBlueprint<WaterWaveSkill, WaterWaveBlueprint>
    {
        /// <summary>
        /// Lands in the component's xOffset, halved by CutInHalf: a width of 4 gives 2.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public float powerFactor;

        public float slowdownValue;

        public float slowdownTime;

        public float waveSpeed;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Water Wave: a wave from the unit's slot along its floor to the road's end that slows each enemy it passes.</summary>
    public sealed class WaterWaveSystem : TowerAreaSkillSystem<WaterWaveSkill>
    {
        public WaterWaveSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.WaterWave;

        /// <summary>
        /// The wave starts at the caster and ends at a fixed x, so aimX plays no part in Apply.
        /// </summary>
        protected override float? AimRange(WaterWaveSkill skill) => null;

        protected override void Apply(int eId, WaterWaveSkill skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall)
        {
            // The side decides the direction: towards waveSpawnXPos for the own side, towards 0
            // for the other.
            var endX = Waves.OwnSide(world, caster) ? configuration!.data.waveSpawnXPos : 0;
            if (Waves.Send(world, caster, caster.CasterX, fall, endX, fall, skill.waveSpeed, Strikes.Power(world, caster, skill.powerFactor), skill.xOffset,
                    skill.targets, direct: true) is not { } wave)
            {
                return;
            }

            // The slowdown is put on the wave entity, so with no wave there is nothing to carry it
            // and the method has already returned.
            LingeringAreas.Slow(world, wave.eId, skill.slowdownValue, skill.slowdownTime, TypesOfStun.Type.Stun);
        }
    }
}
