using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The DemonicMeteorite skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class DemonicMeteorite : ComponentDescription<DemonicMeteorite>, IActiveSkillParameters
{
    public float radius;
    public int demonGlobalId;
    public int amount;
    public float powerFactor;
    public float missileSpeed;
    public float spawnOffset;
    public TypesOfUnits.Type targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.DemonicMeteorite;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

    public const string DemonsKey = "SKILL_ACTIVE_DESC_8_ADDITIONAL";

    protected override bool Differs(DemonicMeteorite p, int step) => p.powerFactor != powerFactor;

    /// <summary>
    /// Without demons the line is the part of the format before its first '|'; with demons every '|' becomes a blank
    /// and the translated demon count follows.
    /// </summary>
    protected override string Describe(DescriptionText d)
    {
        var power = Text0(d.SkillPower(powerFactor));
        if (amount < 1)
        {
            var bar = d.Format.IndexOf('|');
            var head = bar < 0 ? d.Format : d.Format.Substring(0, bar);
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, head, power);
        }

        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, d.Format.Replace('|', ' '), power);
        return text + " " + DescriptionLocalization.Get(DemonsKey, amount);
    }
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(DemonicMeteorite))]
    [ComponentDescription("Demonic Meteorite", "", ComponentCategoryType.ActiveSkill)]
    public sealed class DemonicMeteoriteBlueprint : SkillBlueprint<DemonicMeteorite, DemonicMeteoriteBlueprint>
    {
        public float radius;

        public int demonGlobalId;

        public int amount;

        public float powerFactor;

        public float missileSpeed;

        public float spawnOffset;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Demonic Meteorite: a meteorite falls from the top of the floor on the area at the aim point (and pushes when the caster pushes).</summary>
    public sealed class DemonicMeteoriteSystem : ArmyStrikeSystem<DemonicMeteorite>
    {
        private readonly GameConfiguration configuration;

        public DemonicMeteoriteSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
        {
            this.configuration = configuration;
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.DemonicMeteorite;

        protected override float AimRange(DemonicMeteorite skill) => skill.radius;

        protected override float PowerFactor(DemonicMeteorite skill) => skill.powerFactor;

        protected override void Strike(DemonicMeteorite skill, in StrikeCast cast)
        {
            var caster = cast.Caster;
            // The meteorite falls straight down, never beyond the enemy tower, shifted towards the caster's side.
            var x = cast.AimX;
            if (world.Ground?.EnemyArmy?.Tower?.cPosition?.value is { } enemyTower && x > enemyTower.x)
            {
                x = enemyTower.x;
            }

            x = ReferenceEquals(caster.MyArmy, world.Ground?.MyArmy) ? x - skill.spawnOffset : x + skill.spawnOffset;
            var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
            var top = (floor.cPosition?.value?.y ?? 0) + configuration.data.floorHeight;
            var missile = Strikes.Thrown(world, caster, x, top, x, cast.Fall, skill.missileSpeed, cast.Power, skill.targets, direct: true);
            missile.simpleMove = true;
            world.AddComponent<RegionMissile>(missile.eId).radius = skill.radius;
            SkillMissiles.AddRegionPush(world, cast.EId, missile.eId);
        }
    }
}
