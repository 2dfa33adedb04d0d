/*
 * Runs the Kunai Fan skill: `Run` first opens the fast aim for preparing casters, then hands each
 * valid cast to `Throw`. `Throw` works out power and speed once for the whole fan, sends kunai at
 * enemies near the aim point and scatters the remainder. `One` builds each kunai as an untargeted
 * missile with its region and bleeding, and `Throw` then sets where it flies. The two scratch
 * lists are reused from cast to cast and hold nothing between them.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Thrown;

/// <summary>
/// Kunai Fan: one kunai at each enemy near the aim point (within <c>width</c>) up to <c>amount</c>, the rest at seeded
/// whole-number offsets around the default point ahead of the caster; each strikes a small region and may start
/// bleeding by the chance for the struck unit's kind. A fan holds at most <see cref="MaxAmount"/> kunai.
/// </summary>
public sealed class KunaiFanActiveSkillSystem : IEcsRunSystem
{
    /// <summary>The most kunai one cast throws, whatever its amount.</summary>
    public const int MaxAmount = 64;

    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly SkillAims aims;
    private readonly EcsFilter<PrepareActiveSkill, KunaiFanActiveSkill> preparing;
    private readonly EcsFilter<ApplyActiveSkill, KunaiFanActiveSkill, AttackParameters, Armies> applying;
    private readonly EcsPool<AttackParameters> attacks;
    private readonly PositionedUnitCollection candidates = new(BattleScratch.Units);
    private readonly PositionedUnitCollection near = new(BattleScratch.Units);

    public KunaiFanActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        aims = new SkillAims(world);
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, KunaiFanActiveSkill>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, KunaiFanActiveSkill, AttackParameters, Armies>>();
        attacks = world.GetPool<AttackParameters>();
    }

    public void Run()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (SkillAims.PassesRandomTest(world, eId, ActiveSkillsList.Skills.KunaiFan))
            {
                aims.ShowFastAim(eId, preparing.Get1(i).isClick);
            }
        }

        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            // The random-skill test stands first, so `Strikes.Begin` is not called for a caster
            // whose drawn skill is another one. `caster` and `fall` are used only after `Begin`
            // has succeeded.
            if (!SkillAims.PassesRandomTest(world, eId, ActiveSkillsList.Skills.KunaiFan)
                || !Strikes.Strikes.Begin(world, eId, applying.Ref4(i), attacks, out var caster, out var fall)
                || caster.EnemyArmy == null)
            {
                continue;
            }

            Throw(eId, applying.Get2(i), caster, SkillMissiles.AimX(applying.Get1(i), caster), fall);
        }
    }

    private void Throw(int eId, KunaiFanActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        // Precondition: the caster has a `Position` with a value.
        var at = world.GetComponent<Position>(eId)!.value!;
        var power = Strikes.Strikes.Power(world, caster, skill.powerFactor);
        // A speed of 0, below 0, NaN or infinity gives way to the configured arrow speed of the
        // defender base.
        var speed = skill.speed > 0 && !float.IsInfinity(skill.speed) ? skill.speed : configuration.data.defenderBase.arrowSpeed;
        candidates.Clear();
        ArmyUtilities.GetAllPositionedUnits(world, caster.EnemyArmy!, caster.FloorNumber, null, false, candidates);
        PositionUtilities.SelectEntitiesWithinRadius(world, StepPoints.Take(aimX, fall), candidates, skill.width, near);
        candidates.Clear();
        // An amount of 100 becomes 64; an amount of 0 or less passes through, and then neither
        // loop throws anything.
        var amount = Math.Min(skill.amount, MaxAmount);
        var made = 0;
        // `made` runs on into the second loop: with an amount of 5 and 3 enemies near, 3 kunai
        // track a target and 2 are scattered. With more enemies than kunai, the later ones in
        // `near` get none.
        for (var u = 0; u < near.Count && made < amount; u++, made++)
        {
            var target = near[u];
            var kunai = One(skill, caster, at.x, fall, power, speed);
            kunai.targetEid = target.Id;
            kunai.tracksTarget = true;
            kunai.targetPosition = StepPoints.Take(target.Position.value!.x, target.Position.value.y);
        }

        near.Clear();
        var defaultX = skill.defaultPosition?.x ?? 0;
        var defaultY = skill.defaultPosition?.y ?? 0;
        for (; made < amount; made++)
        {
            // Each scattered kunai takes two draws, x before y. Changing their order or number
            // shifts the results of later draws from the same seeded source.
            var rx = world.Random.Range(-skill.randomOffsetX, skill.randomOffsetX);
            var ry = world.Random.Range(-skill.randomOffsetY, skill.randomOffsetY);
            var kunai = One(skill, caster, at.x, fall, power, speed);
            // With the caster at x 10, a default x of 6 and a draw of -2, the kunai flies to x 14.
            kunai.targetPosition = StepPoints.Take(at.x + defaultX + rx, at.y + defaultY + ry);
        }
    }

    private CreateMissile One(KunaiFanActiveSkill skill, in SkillCaster caster, float x, float fall, float power, float speed)
    {
        var kunai = world.CreateMissile(caster.EId);
        kunai.masterEid = 0;
        kunai.myArmy = caster.MyArmy;
        kunai.enemyArmy = caster.EnemyArmy;
        kunai.spawnPosition = Float2Pool.Take(x, fall);
        // No target is the starting state, which suits scattered kunai; `Throw` overwrites it for
        // those sent at an enemy.
        kunai.targetEid = -1;
        kunai.tracksTarget = false;
        kunai.power = power;
        kunai.speed = speed;
        kunai.simpleMove = false;
        kunai.activeSkillMissile = true;
        world.AddComponent<SingleMissile>(kunai.eId);
        world.AddComponent<RegionMissile>(kunai.eId).radius = skill.width * 0.5f;
        var harm = world.AddComponent<CreateHarm>(kunai.eId);
        // Each kunai gets its own copy of the chances, so changing or releasing one leaves the
        // skill's dictionary alone. Ownership is claimed only when there is a copy.
        harm.probabilities = HarmRecords.Copy(skill.harmProbabilities);
        harm.ownsProbabilities = harm.probabilities != null;
        harm.type = TypesOfHarm.Type.Bleeding;
        harm.time = skill.harmDuration;
        // Bleeding scales with the strike: a `harmPower` of 0.2 and a power of 50 give 10.
        harm.power = skill.harmPower * power;
        world.AddComponent<KunaiFanMissile>(kunai.eId);
        var info = world.AddComponent<KunaiFanInfo>(kunai.eId);
        info.offsetX = skill.randomOffsetX;
        info.offsetY = skill.randomOffsetY;
        return kunai;
    }
}
