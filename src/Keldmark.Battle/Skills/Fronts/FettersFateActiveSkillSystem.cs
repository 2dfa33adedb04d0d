using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Fronts;

/// <summary>
/// Fetters Fate: chains thrown <c>fettersOffset</c> in front of the caster strike the units in their band. Once the
/// chains have struck and their animation time of <see cref="ChainAnimationTime"/> is over, a front walks the area
/// from its near edge to its far edge in steps of <see cref="MoveDeltaTime"/> and every unit it reaches that is not
/// behind it gets a delayed push that brings it to the far edge; then the chains go. Chains that cannot move their
/// front (a push speed not above 0) pull nobody and go all the same, and chains that have struck nobody by the end
/// of their chain time go without a pull rather than stay on the road for the rest of the battle.
/// </summary>
public sealed class FettersFateActiveSkillSystem : AreaSkillSystem<FettersFateActiveSkill>
{
    /// <summary>The time step of the front.</summary>
    public const float MoveDeltaTime = 0.05f;

    /// <summary>The time from the cast to the pull.</summary>
    public const float ChainAnimationTime = 1.25f;

    private readonly EcsFilter<PermanentMissile, FettersFateActiveSkillInfo, Attacking> pulling;
    private readonly EcsFilter<PermanentMissile, FettersFateActiveSkillInfo>.Exclude<Attacking> idle;
    private readonly List<TypesOfUnits.Type> kinds = new(BattleScratch.Kinds);
    private readonly PositionedUnitCollection reached = new(BattleScratch.Units);

    public FettersFateActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
        pulling = world.GetFilter<EcsFilter<PermanentMissile, FettersFateActiveSkillInfo, Attacking>>();
        idle = world.GetFilter<EcsFilter<PermanentMissile, FettersFateActiveSkillInfo>.Exclude<Attacking>>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FettersFate;

    protected override float? AimRange(FettersFateActiveSkill skill) => null;

    public override void Run()
    {
        base.Run();
        Pull();
        EndIdle();
    }

    /// <summary>Chains that have struck nobody by the end of their chain time go without a pull.</summary>
    private void EndIdle()
    {
        for (var i = 0; i < idle.GetEntitiesCount(); i++)
        {
            var eId = idle.GetEntity(i);
            if (idle.Get2(i).cTimer is { timeLeft: > 0 })
            {
                continue;
            }

            world.EnsureComponent<Destroy>(eId);
        }
    }

    protected override void Apply(int eId, FettersFateActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var own = Waves.Waves.OwnSide(world, caster);
        var x = caster.CasterX;
        var power = Strikes.Strikes.Power(world, caster, skill.powerFactor);
        var at = own ? x + skill.fettersOffset : x - skill.fettersOffset;
        var missile = Strikes.Strikes.InPlace(world, caster, at, fall, power, skill.targets, direct: true);
        missile.simpleMove = true;
        var permanent = world.AddComponent<PermanentMissile>(missile.eId);
        permanent.xOffset = skill.width;
        permanent.injured = permanent.TakeInjuredList();
        permanent.ignoreY = true;
        permanent.ignoreDestroy = true;
        ref var recharge = ref world.GetPool<Recharge>().Add(missile.eId);
        recharge.currentRechargeTime = recharge.originRechargeTime = StandardTick;

        var timer = world.AddComponent<TimerComponent>(missile.eId);
        timer.battle = true;
        timer.eId = missile.eId;
        timer.timeLeft = ChainAnimationTime;

        var info = world.AddComponent<FettersFateActiveSkillInfo>(missile.eId);
        info.eId = missile.eId;
        info.PlaceFront(own ? at - skill.width + skill.xAreaOffsetLeft : at + skill.width + skill.xAreaOffsetRight,
            own ? at + skill.xAreaOffsetRight : at + skill.xAreaOffsetLeft, fall);
        info.radius = skill.radius;
        info.pushSpeed = skill.pushSpeed;
        info.targets = skill.targets;
        info.enemyArmy = caster.EnemyArmy;
        info.cTimer = timer;
        info.direction = own ? 1 : -1;
    }

    private void Pull()
    {
        for (var i = 0; i < pulling.GetEntitiesCount(); i++)
        {
            var eId = pulling.GetEntity(i);
            var info = pulling.Get2(i);
            if (info.cTimer == null)
            {
                info.cTimer = world.CreateTimer(ChainAnimationTime, -1);
                info.cTimer.battle = true;
            }

            if (info.cTimer.timeLeft > 0)
            {
                continue;
            }

            if (world.GetComponent<Position>(eId) is { } position && info.position != null && info.targetPosition != null
                && info.enemyArmy != null)
            {
                Walk(info, position.floor);
            }

            world.EnsureComponent<Destroy>(info.cTimer.eId);
            info.cTimer = null;
            world.RemoveComponent<FettersFateActiveSkillInfo>(info.eId);
        }
    }

    private void Walk(FettersFateActiveSkillInfo info, int floor)
    {
        var front = info.position!;
        var endX = info.targetPosition!.x;
        if (FrontWalk.Begin(front.x, endX, info.direction, info.pushSpeed, MoveDeltaTime) is not { } walk)
        {
            return;
        }

        kinds.Clear();
        kinds.Add(info.targets);
        var castId = Guid.NewGuid().ToString("N");
        var point = StepPoints.Take(front.x, gameConfiguration?.data.towerYViewOffsetForMissile ?? 0);
        for (; walk.Going; walk.Next())
        {
            front.x = point.x = walk.X;
            reached.Clear();
            PositionUtilities.GetEligibleUnitsInRadius(info.enemyArmy!, floor, null, point, info.radius, true, kinds, world, reached);
            for (var u = 0; u < reached.Count; u++)
            {
                var unitX = reached[u].Position.value?.x ?? walk.X;
                if (info.direction > 0 ? unitX < walk.X : unitX > walk.X)
                {
                    continue;
                }

                FrontWalk.Queue(world, reached[u].Id, castId, walk.Time, info.direction, MathF.Abs(endX - unitX), info.pushSpeed);
            }
        }

        reached.Clear();
    }
}
