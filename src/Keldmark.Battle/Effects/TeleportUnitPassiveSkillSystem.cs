using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// On its timer, a unit at x 500 or less above the bottom floor jumps down to the floor below (by the floors'
/// order), to that floor's spawn point; the floor change is handled later in the step. A floor that is missing, or
/// has no floor ordered right below it, keeps the unit where it is.
/// </summary>
public sealed class TeleportUnitPassiveSkillSystem : IEcsRunSystem
{
    private const float MaxX = 500;

    private readonly BattleWorld world;
    private readonly EcsFilter<TeleportUnitPassiveSkill, Recharge, Target, RoadUnit> units;

    public TeleportUnitPassiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<TeleportUnitPassiveSkill, Recharge, Target, RoadUnit>>();
    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var skill = units.Get1(i);
            var eId = units.GetEntity(i);
            if (skill.cTimer is { timeLeft: > 0 } || world.GetComponent<Position>(eId) is not { value: { } point } position || point.x > MaxX
                || world.Ground is not { } state || state.GetFloor(position.floor) is not { } from || from.number == 1
                || state.GetFloorByOrder(from.order - 1) is not { } to)
            {
                continue;
            }

            position.floor = to.number;
            point.x = to.unitsSpawnPosition?.x ?? 0;
            point.y = (to.unitsSpawnPosition?.y ?? 0) + position.yOffset;
            var teleport = world.EnsureComponent<TeleportUnit>(eId);
            teleport.fromFloor = from.number;
            teleport.toFloor = to.number;
            var timer = skill.cTimer;
            SupportBuffs.EndTimer(world, ref timer);
            skill.cTimer = world.CreateBattleTimer(skill.recharge, eId);
        }
    }
}
