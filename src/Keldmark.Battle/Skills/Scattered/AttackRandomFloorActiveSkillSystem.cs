/*
 * Shows the aim of casts in preparation and turns applied casts into falling missiles. Run handles
 * the two groups one after the other, both behind the same random test. Apply first collects the
 * floors where enemy road units stand, then works out the power for each floor and creates that
 * floor's missiles. Each missile is its own entity with its own recharge and region, so nothing
 * about the cast is kept here once Apply returns.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Scattered;

/// <summary>
/// Attack Random Floor: at the aimed x, a volley of falling circle missiles at random offsets on every floor where
/// enemy road units stand, each floor's volley with that floor's skill factor.
/// </summary>
public sealed class AttackRandomFloorActiveSkillSystem : IEcsRunSystem
{
    /// <summary>The falling speed of the volley's missiles.</summary>
    public const float FallSpeed = 100;

    private const ActiveSkillsList.Skills Type = ActiveSkillsList.Skills.AttackRandomFloor;
    private readonly BattleWorld world;
    private readonly EcsPool<Recharge> recharges;
    private readonly IBattleConfiguration configuration;
    private readonly SkillAims aims;
    private readonly EcsFilter<PrepareActiveSkill, AttackRandomFloorActiveSkill> preparing;
    private readonly EcsFilter<ApplyActiveSkill, AttackRandomFloorActiveSkill, Armies, AttackParameters> applying;
    private readonly EcsPool<AttackParameters> attacks;
    /// <summary>
    /// Scratch list, reused by each cast to avoid a new allocation; it holds floor numbers only
    /// during Apply.
    /// </summary>
    private readonly List<int> floors = new(BattleScratch.Kinds);

    public AttackRandomFloorActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        recharges = world.GetPool<Recharge>();
        this.configuration = configuration;
        aims = new SkillAims(world);
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, AttackRandomFloorActiveSkill>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, AttackRandomFloorActiveSkill, Armies, AttackParameters>>();
        attacks = world.GetPool<AttackParameters>();
    }

    public void Run()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (SkillAims.PassesRandomTest(world, eId, Type))
            {
                // Doubled because width is used as a radius, while the aim takes the full extent:
                // width 3 shows 6.
                aims.ShowAim(eId, preparing.Get1(i).isClick, 2 * preparing.Get2(i).width);
            }
        }

        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            // A cast without a ground, or whose caster cannot be built from its armies, makes no
            // missiles. The random test stands first, so a cast that fails it skips the other
            // lookups.
            if (SkillAims.PassesRandomTest(world, eId, Type) && world.Ground is { } state
                && SkillCaster.FromArmies(world, eId, applying.Ref3(i), attacks) is { } caster)
            {
                Apply(state, eId, applying.Get2(i), caster, SkillMissiles.AimX(applying.Get1(i), caster));
            }
        }
    }

    private void Apply(IBattleGround state, int eId, AttackRandomFloorActiveSkill skill, in SkillCaster caster, float aimX)
    {
        // The floors of the enemy army's road units, in the order they first appear.
        floors.Clear();
        // Without an enemy army the list stays empty and nothing falls.
        if (state.EnemyArmy is { } enemies)
        {
            foreach (var unit in enemies.RoadUnits)
            {
                // Units without a position are passed over, and the Contains check gives a floor
                // one volley however many units stand on it.
                if (unit.PositionIn(world) is { } position && !floors.Contains(position.floor))
                {
                    floors.Add(position.floor);
                }
            }
        }

        ref readonly var attack = ref caster.Attack;
        // Level 1 adds nothing, and a caster without a Level counts as level 1. With levelFactor
        // 5, level 3 and originPower 20 the result is 5 * 2 + 20 = 30.
        var basePower = attack.levelFactor * ((world.GetComponent<Level>(eId)?.level ?? 1) - 1) + attack.originPower;
        // Picks whose buffs are read on each floor; a caster without an army is treated as not
        // being on the enemy side.
        var enemySide = caster.MyArmy?.Enemy ?? false;
        for (var f = 0; f < floors.Count; f++)
        {
            // A floor number the ground does not know is skipped, and the other floors still get
            // their volleys.
            if (state.GetFloor(floors[f]) is not { } floor)
            {
                continue;
            }

            // Both factors are shares on top of 1, and they multiply. A base of 30 with
            // powerFactor 0.5 and a floor factor of 0.2 gives 30 * 1.5 * 1.2 = 54.
            var power = basePower * (skill.powerFactor + 1) * ((floor.GetBuffs(enemySide)?.ActiveSkillFactor ?? 0) + 1);
            // One floor height above the floor's own y, the highest point a missile can start
            // from.
            var top = (floor.PositionIn(world)?.value?.y ?? 0) + configuration.data.floorHeight;
            var fall = SkillFloors.FallHeight(world, floor);
            for (var m = 0; m < skill.countMissile; m++)
            {
                // Maps a random value from 0..1 to -1..1 before scaling: 0.75 with randomOffsetX 2
                // gives 1.
                var dx = (2 * world.Random.Value - 1) * skill.randomOffsetX;
                // Subtracted from top below, so missiles start at different heights and land at
                // different moments. The offset reaches up to twice randomOffsetY.
                var dy = world.Random.Value * skill.randomOffsetY * 2;
                // The same caster, but with the struck floor's number in place of its own, since
                // the missile belongs to the floor it falls on.
                var onFloor = new SkillCaster(caster.EId, caster.MyArmy, caster.EnemyArmy, floor.number, caster.CasterX, caster.Attacks);
                // Start and target share the same x, so the missile drops straight down.
                var missile = SkillMissiles.Create(world, onFloor, aimX + dx, top - dy, aimX + dx, fall, power, skill.targets, direct: true);
                missile.floor = floor.number;
                missile.simpleMove = true;
                missile.speed = FallSpeed;
                // The region below needs a recharge to refer to, so the missile gets one of its
                // own.
                ref var recharge = ref recharges.Add(missile.eId);
                // Both values are set together, so the current recharge time starts equal to the
                // origin one.
                recharge.currentRechargeTime = recharge.originRechargeTime = configuration.data.standardRechargeTime;
                var region = world.AddComponent<RegionMissile>(missile.eId);
                region.radius = skill.width;
                // Points at the missile itself, not at the caster, so the region's strikes do not
                // depend on the caster's recharge.
                region.rechargeEid = missile.eId;
            }
        }
    }
}
