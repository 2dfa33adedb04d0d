using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Fronts;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Floors;

/// <summary>
/// The floor's push: a wave along the floor whose pushes are planned when it is cast. A front walks the floor's line in
/// steps of <see cref="PushActiveSkillSystem.MoveDeltaTime"/>, and every enemy within <c>xOffset</c> of a front position
/// gets one delayed push whose delay is the time the front took to get there. A wave whose speed is not above 0 is
/// not cast (its front would never arrive).
/// </summary>
public sealed class FloorPushActiveSkillSystem : BaseFloorActiveSkillSystem<PushActiveSkill>
{
    private readonly List<TypesOfUnits.Type> kinds = new(BattleScratch.Kinds);
    private readonly PositionedUnitCollection reached = new(BattleScratch.Units);

    public FloorPushActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.PushActiveSkill;

    protected override float PowerFactor(PushActiveSkill skill) => skill.powerFactor;

    protected override void Apply(PushActiveSkill skill, in SkillCaster caster, in FloorLine line, float power)
    {
        if (Travel(caster, line, line.Y, skill.speed, power, skill.xOffset, skill.targets) is not { } wave || caster.EnemyArmy == null)
        {
            return;
        }

        wave.simpleMove = false;
        wave.ignoreCasterY = true;
        if (FrontWalk.Begin(line.StartX, line.EndX, 1, skill.speed, PushActiveSkillSystem.MoveDeltaTime) is not { } walk)
        {
            return;
        }

        kinds.Clear();
        kinds.Add(skill.targets);
        var castId = Guid.NewGuid().ToString("N");
        var point = StepPoints.Take(walk.X, line.Y);
        for (; walk.Going; walk.Next())
        {
            point.x = walk.X;
            reached.Clear();
            PositionUtilities.GetEligibleUnitsInRadius(caster.EnemyArmy, caster.FloorNumber, null, point, skill.xOffset, true, kinds, world, reached);
            for (var u = 0; u < reached.Count; u++)
            {
                FrontWalk.Queue(world, reached[u].Id, castId, walk.Time, 1, skill.pushDistance, skill.pushSpeed);
            }
        }

        reached.Clear();
    }
}
