/*
 * Gives a unit's shot a chance to cause a second, wider strike around its target. The blueprint
 * holds the tuning values, the component carries them on the unit and fills the description, and
 * the system reads them for units that have a Shot but neither Hit nor AttackAnimation. A
 * successful draw builds a missile with PassiveMissiles.Create and then turns it into a region. No
 * state is kept between runs and Shot is left in place, so a unit that still matches on the next
 * run draws again.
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
using Position = Halvorn.Components.Position;

// The MassAttackPassiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class MassAttackPassiveSkill : ComponentDescription<MassAttackPassiveSkill>
{
    public float probability;
    public float powerFactor;
    public float xOffset;
    public TypesOfUnits.Type targets;

    protected override bool Differs(MassAttackPassiveSkill p, int step) => false;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(Percent(probability)), powerFactor * d.OriginPower, xOffset);
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(MassAttackPassiveSkill))]
    [ComponentDescription("Mass Attack Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class MassAttackPassiveSkillBlueprint : SkillBlueprint<MassAttackPassiveSkill, MassAttackPassiveSkillBlueprint>
    {
        public float probability;

        public float powerFactor;

        /// <summary>
        /// The value entered here reaches xOffset through the CutInHalf conversion, so the
        /// description and the strike both use the converted number.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>
    /// Mass attack: with the skill's chance a released shot also brings down a band strike of a share of the unit's
    /// current power at its target's x (the unit's own x when the target is gone), on the floor's strike line.
    /// </summary>
    public sealed class MassAttackPassiveSkillSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<MassAttackPassiveSkill, AttackParameters, Armies, Shot>.Exclude<Hit, AttackAnimation> shots;

        public MassAttackPassiveSkillSystem(BattleWorld world)
        {
            this.world = world;
            shots = world.GetFilter<EcsFilter<MassAttackPassiveSkill, AttackParameters, Armies, Shot>.Exclude<Hit, AttackAnimation>>();
        }

        public void Run()
        {
            for (var i = 0; i < shots.GetEntitiesCount(); i++)
            {
                var unit = shots.GetEntity(i);
                var skill = shots.Get1(i);
                LogAttempt();
                if (!SkillMath.Chance(world, skill.probability))
                {
                    continue;
                }

                var own = world.GetComponent<Position>(unit);
                var x = shots.Get4(i).cTarget?.cPosition?.value?.x ?? own?.value?.x ?? 0;
                var floor = own != null ? SkillFloors.Floor(world, own.floor) : null;
                // The floor's own fall point wins, then the height from FallHeight. Without a
                // floor the unit's y is used, or 0 when it has no position.
                var y = floor?.spellFallPoint?.y ?? (floor != null ? SkillFloors.FallHeight(floor) : own?.value?.y ?? 0);
                // Uses the power at the time of the shot: currentPower 80 with powerFactor 0.5
                // strikes for 40. The description multiplies OriginPower instead.
                var missile = PassiveMissiles.Create(world, unit, shots.Get3(i), x, y, 0, shots.Get2(i).currentPower * skill.powerFactor, skill.targets);
                PassiveMissiles.Region(world, missile, 0, skill.xOffset);
            }
        }

        /// <summary>
        /// Called before the draw, so failed chances are logged too. Without the DEBUG symbol the
        /// calls are left out.
        /// </summary>
        [System.Diagnostics.Conditional("DEBUG")]
        private static void LogAttempt() => Halvorn.Engine.Platform.Log.Info("MassAttackPassiveSkillSystem", "Trying to apply skill");
    }
}
