using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Halvorn.Keldmark.Battle.Skills;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;
using Position = Halvorn.Components.Position;

// The TeleportPassiveSkill, TeleportUnitPassiveSkill passive skills: their parameter components with their descriptions, their blueprints and the systems that act on them.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class TeleportPassiveSkill : ComponentDescription<TeleportPassiveSkill>
{
    protected override bool Differs(TeleportPassiveSkill p, int step) => false;

    protected override string Describe(DescriptionText d) => d.Format;
}

public sealed class TeleportUnitPassiveSkill : ComponentDescription<TeleportUnitPassiveSkill>, IEcsAutoReset
{
    public float recharge;
    public TimerComponent? cTimer;

    protected override bool Differs(TeleportUnitPassiveSkill p, int step) => false;

    protected override string Describe(DescriptionText d) => d.Format;

    public void Reset()
    {
        cTimer = null;
        recharge = 0;
    }
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(TeleportPassiveSkill))]
    [ComponentDescription("Teleport", "", ComponentCategoryType.PassiveSkills)]
    public sealed class TeleportPassiveSkillBlueprint : SkillBlueprint<TeleportPassiveSkill, TeleportPassiveSkillBlueprint>
    {
    }

    [BlueprintComponent(typeof(TeleportUnitPassiveSkill))]
    [ComponentDescription("Teleport Unit Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class TeleportUnitPassiveSkillBlueprint : SkillBlueprint<TeleportUnitPassiveSkill, TeleportUnitPassiveSkillBlueprint>
    {
        public float recharge;
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>
    /// A unit ready to shoot whose target on its floor stands beyond one and a half times its range jumps to its range
    /// from a point just below the target, on the line towards where it stood, never below 0 in either coordinate nor
    /// beyond its right bound.
    /// </summary>
    public sealed class TeleportPassiveSkillSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<TeleportPassiveSkill, Recharge, Target, RoadUnit>.Exclude<Attacking> units;

        public TeleportPassiveSkillSystem(BattleWorld world)
        {
            this.world = world;
            units = world.GetFilter<EcsFilter<TeleportPassiveSkill, Recharge, Target, RoadUnit>.Exclude<Attacking>>();
        }

        public void Run()
        {
            for (var i = 0; i < units.GetEntitiesCount(); i++)
            {
                var target = units.Get3(i);
                var unit = units.Get4(i);
                if (!units.Get2(i).canShot || target.eId == -1 || unit.cPosition is not { value: { } from } position
                    || world.GetComponent<Position>(target.eId) is not { value: { } to } targetPosition || targetPosition.floor != position.floor)
                {
                    continue;
                }

                var range = unit.cRange?.range ?? 0;
                var dx = to.x - from.x;
                var dy = to.y - from.y;
                if (1.5f * range * (1.5f * range) > dx * dx + dy * dy)
                {
                    continue;
                }

                var dX = to.x;
                var dY = to.y - 1;
                var vx = from.x - dX;
                var vy = from.y - dY;
                var length = MathF.Sqrt(vx * vx + vy * vy);
                if (length <= 0)
                {
                    continue;
                }

                var x = MathF.Max(0, dX + vx / length * range);
                var y = MathF.Max(0, dY + vy / length * range);
                var eId = units.GetEntity(i);
                if (world.GetComponent<MoveParameters>(eId) is { } move && move.maxRightPos != -1 && move.maxRightPos < x)
                {
                    continue;
                }

                var show = world.EnsureComponent<ShowTeleport>(eId);
                show.startPos = StepPoints.Take(from.x, from.y);
                show.endPos = StepPoints.Take(x, y);
                from.x = x;
                from.y = y;
                world.EnsureComponent<UpdatePosition>(eId).cPosition = position;
            }
        }
    }

    /// <summary>
    /// On its timer, a unit at x 500 or less above the bottom floor jumps down to the floor below (by the floors'
    /// order), to that floor's spawn point; the floor change is handled later in the step. A floor that is missing, or
    /// has no floor ordered right below it, keeps the unit where it is.
    /// </summary>
    public sealed class TeleportUnitPassiveSkillSystem : IEcsRunSystem
    {
        public const float MaxX = 500;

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
}
