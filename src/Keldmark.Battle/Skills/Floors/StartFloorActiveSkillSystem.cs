using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.Battle.Skills.Floors;

/// <summary>
/// Starts the skill of a floor whose button was pressed: the floor's <see cref="StartActiveSkill"/> becomes its
/// <see cref="ApplyActiveSkill"/>, and its recharge starts, shortened by the floor's own recharge-speed factor (not by
/// the unit skills' time factor). The recharge timer is a battle timer that the battle clean-up puts back to 0.
/// </summary>
public sealed class StartFloorActiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<StartActiveSkill, ActiveSkill, Floor> starting;

    public StartFloorActiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        starting = world.GetFilter<EcsFilter<StartActiveSkill, ActiveSkill, Floor>>();
    }

    public void Run()
    {
        for (var i = 0; i < starting.GetEntitiesCount(); i++)
        {
            var eId = starting.GetEntity(i);
            var skill = starting.Get2(i);
            world.RemoveComponent<StartActiveSkill>(eId);
            world.EnsureComponent<ApplyActiveSkill>(eId).info = world.GetComponent<ActiveSkillInfo>(eId);
            world.Feed.Publish(new BattleEvent(BattleEventKind.SkillCast, eId));
            skill.use = false;
            if (skill.rechargeTime <= 0)
            {
                continue;
            }

            if (skill.cTimer == null)
            {
                var timer = world.CreateTimer(0, -1);
                timer.battle = true;
                skill.cTimer = timer;
                world.AddComponent<ResetTimer>(timer.eId).resetTime = 0;
            }

            // A share of 1 or more leaves no recharge; a negative one lengthens it.
            var factor = starting.Get3(i).floorBuffs?.FloorRechargeSpeedFactors ?? 0;
            skill.cTimer.timeLeft = skill.rechargeTime * (1 - Math.Min(1, factor));
        }
    }

    /// <summary>Whether a floor's button may start its skill: it has one and its recharge is not running.</summary>
    private static bool IsReady(BattleWorld world, Floor floor) =>
        floor.eId >= 0 && world.IsEntityExists(floor.eId) && world.GetComponent<ActiveSkill>(floor.eId) is { } skill
        && skill.cTimer is not { timeLeft: > 0 } && !world.HasComponent<StartActiveSkill>(floor.eId);

    /// <summary>What the floor's button does: starts the floor's skill when it is ready; false when it is not.</summary>
    public static bool Press(BattleWorld world, Floor floor)
    {
        if (!IsReady(world, floor))
        {
            return false;
        }

        world.EnsureComponent<StartActiveSkill>(floor.eId);
        return true;
    }
}
