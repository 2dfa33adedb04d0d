using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// A fighting unit with <see cref="SummonUnitsDuringAnAttack"/> summons a group every <c>time</c> seconds (the first
/// at once): a road unit's summons are scattered by whole steps within its radius around it, a tower unit's are put
/// where the summon spawn places them. The timer runs on while the unit does not fight.
/// </summary>
public sealed class SummonUnitsDuringAnAttackSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, Attacking, SummonUnitsDuringAnAttack, RelatedEntities> roadUnits;
    private readonly EcsFilter<TowerUnit, Attacking, SummonUnitsDuringAnAttack, RelatedEntities> towerUnits;

    public SummonUnitsDuringAnAttackSystem(BattleWorld world)
    {
        this.world = world;
        roadUnits = world.GetFilter<EcsFilter<RoadUnit, Attacking, SummonUnitsDuringAnAttack, RelatedEntities>>();
        towerUnits = world.GetFilter<EcsFilter<TowerUnit, Attacking, SummonUnitsDuringAnAttack, RelatedEntities>>();
    }

    public void Run()
    {
        for (var i = 0; i < roadUnits.GetEntitiesCount(); i++)
        {
            var unit = roadUnits.Get1(i);
            var place = unit.PositionIn(world);
            Summon(roadUnits.Get3(i), roadUnits.Get4(i), place?.value, Math.Max(1, unit.level?.level ?? 1), unit.eId,
                place?.floor ?? 0);
        }

        for (var i = 0; i < towerUnits.GetEntitiesCount(); i++)
        {
            var unit = towerUnits.Get1(i);
            Summon(towerUnits.Get3(i), towerUnits.Get4(i), null, SummonRequests.Level(world, unit), unit.eId, SummonRequests.Floor(world, unit));
        }
    }

    private void Summon(SummonUnitsDuringAnAttack s, RelatedEntities related, Float2? position, int level, int parentEid, int floor)
    {
        if (s.cTimerComponent == null)
        {
            var timer = world.CreateTimer(0, -1);
            timer.battle = true;
            related.eIds.Add(timer.eId);
            s.cTimerComponent = timer;
        }

        if (s.cTimerComponent.timeLeft > 0)
        {
            return;
        }

        var reach = float.IsFinite(s.radius) ? (int)s.radius : 0;
        for (var n = 0; n < s.amount; n++)
        {
            var request = SummonRequests.Create(world, parentEid, s.globalId, level, floor, world.MyArmyOf(parentEid), world.OppositeArmyOf(parentEid));
            if (position != null)
            {
                var dx = Scatter(reach);
                var dy = Scatter(reach);
                request.PlaceAt(position.x + dx, position.y + dy);
            }
        }

        s.cTimerComponent.timeLeft = s.time;
    }

    /// <summary>A whole step from 0 to <paramref name="reach"/> − 1 with a random sign; 0 when the reach is not above 0.</summary>
    private int Scatter(int reach)
    {
        var step = reach > 0 ? world.Random.Range(0, reach) : 0;
        return world.Random.Range(0, 2) == 1 ? step : -step;
    }
}
