using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Fronts;

/// <summary>
/// Push: a wave that sweeps the caster's floor from the tower to the wave spawn point (on the other side of a duel,
/// from the enemy tower the same length the other way). In the cast's step a front walks the stretch in steps of
/// <see cref="MoveDeltaTime"/>, and every enemy within <c>xOffset</c> of a front position gets one delayed push whose
/// delay is the time the front took to get there; the push status carries the pushes out. The wave itself is a
/// piercing missile that travels with the front and strikes by the caster's origin power. A wave whose speed is not
/// above 0 is not cast.
/// </summary>
public sealed class PushActiveSkillSystem : AreaSkillSystem<PushActiveSkill>
{
    /// <summary>The time step of the front.</summary>
    public const float MoveDeltaTime = 0.06f;

    private readonly List<TypesOfUnits.Type> kinds = new(BattleScratch.Kinds);
    private readonly PositionedUnitCollection reached = new(BattleScratch.Units);

    public PushActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.PushActiveSkill;

    protected override float? AimRange(PushActiveSkill skill) => null;

    protected override void Apply(int eId, PushActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var data = gameConfiguration!.data;
        var own = Waves.Waves.OwnSide(world, caster);
        var start = own ? data.towerXPos : data.pvpBase.enemyTowerXPos;
        var end = own ? data.waveSpawnXPos : data.pvpBase.enemyTowerXPos - (data.waveSpawnXPos - data.towerXPos);
        var direction = own ? 1 : -1;
        if (FrontWalk.Begin(start, end, direction, skill.speed, MoveDeltaTime) is not { } walk || caster.EnemyArmy == null)
        {
            return;
        }

        var power = SkillMissiles.Power(world, skill.powerFactor, caster.Attack.originPower, caster.FloorNumber, caster.MyArmy?.Enemy ?? false);
        var wave = Waves.Waves.Send(world, caster, start, fall, end, fall, skill.speed, power, skill.xOffset, skill.targets, direct: false)!;
        wave.ignoreCasterY = true;
        wave.simpleMove = false;

        kinds.Clear();
        kinds.Add(skill.targets);
        var castId = Guid.NewGuid().ToString("N");
        var point = StepPoints.Take(walk.X, fall);
        for (; walk.Going; walk.Next())
        {
            point.x = walk.X;
            reached.Clear();
            PositionUtilities.GetEligibleUnitsInRadius(caster.EnemyArmy, caster.FloorNumber, null, point, skill.xOffset, true, kinds, world, reached);
            for (var u = 0; u < reached.Count; u++)
            {
                FrontWalk.Queue(world, reached[u].Id, castId, walk.Time, direction, skill.pushDistance, skill.pushSpeed);
            }
        }

        reached.Clear();
    }
}
