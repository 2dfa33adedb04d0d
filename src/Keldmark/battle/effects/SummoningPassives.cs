using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// The summoner of a PvP-event battle: every <c>time</c> seconds (the first group at once) a unit with
/// <see cref="ConstantlySummonUnits"/> summons a group, one unit per summon animation, each at its offset from the
/// unit. The view answers each <see cref="StartSummonUnitsAnimation"/> with an <see cref="EndSummonUnitsAnimation"/> at
/// the summon moment; that makes the next request. Outside PvP-event fights it summons nothing.
/// </summary>
public sealed class ConstantlySummonUnitsSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ConstantlySummonUnits, Armies, Level, Position>.Exclude<SummonUnitsAnimation> idle;
    private readonly EcsFilter<ConstantlySummonUnits, SummonUnitsAnimation, EndSummonUnitsAnimation> summoning;

    public ConstantlySummonUnitsSystem(BattleWorld world)
    {
        this.world = world;
        idle = world.GetFilter<EcsFilter<ConstantlySummonUnits, Armies, Level, Position>.Exclude<SummonUnitsAnimation>>();
        summoning = world.GetFilter<EcsFilter<ConstantlySummonUnits, SummonUnitsAnimation, EndSummonUnitsAnimation>>();
    }

    public void Run()
    {
        StartSpawns();
        CreateSummons();
    }

    private void StartSpawns()
    {
        if (world.BattleState is not { enemyBeforeBridge: true })
        {
            return;
        }

        for (var i = 0; i < idle.GetEntitiesCount(); i++)
        {
            var eId = idle.GetEntity(i);
            var c = idle.Get1(i);
            if (c.cTimerComponent == null)
            {
                var timer = world.CreateTimer(c.wasFirstTimeSpawned ? c.time : 0, -1);
                timer.battle = true;
                c.wasFirstTimeSpawned = true;
                world.EnsureComponent<RelatedEntities>(eId).eIds.Add(timer.eId);
                c.cTimerComponent = timer;
                world.AddComponent<ResetTimer>(timer.eId).resetTime = c.time;
            }

            if (c.cTimerComponent.timeLeft > 0)
            {
                continue;
            }

            var group = world.AddComponent<SummonUnitsAnimation>(eId);
            group.amount = c.amount;
            group.time = c.time;
            group.cArmies = idle.Get2(i);
            group.cLevel = idle.Get3(i);
            group.cPosition = idle.Get4(i);
            c.cTimerComponent.timeLeft = c.time;
            world.EnsureComponent<StartSummonUnitsAnimation>(eId);
        }
    }

    private void CreateSummons()
    {
        for (var i = 0; i < summoning.GetEntitiesCount(); i++)
        {
            var eId = summoning.GetEntity(i);
            var c = summoning.Get1(i);
            var group = summoning.Get2(i);
            if (group.amount > 0)
            {
                var offset = Offset(c, group.amount);
                var at = group.cPosition?.value;
                var request = SummonRequests.Create(world, eId, c.globalId, group.cLevel?.level ?? 1, group.cPosition?.floor ?? 0,
                    group.cArmies?.myArmy, group.cArmies?.oppositeArmy);
                request.PlaceAt((at?.x ?? 0) + (offset?.x ?? 0), (at?.y ?? 0) + (offset?.y ?? 0));
            }

            world.RemoveComponent<EndSummonUnitsAnimation>(eId);
            group.amount -= 1;
            if (group.amount <= 0)
            {
                world.RemoveComponent<SummonUnitsAnimation>(eId);
            }
            else
            {
                world.EnsureComponent<StartSummonUnitsAnimation>(eId);
            }
        }
    }

    /// <summary>The offset of the summon while <paramref name="left"/> are still to come: the list in order, or the one offset; a group larger than the list repeats its first entry.</summary>
    private static Float2? Offset(ConstantlySummonUnits c, int left)
    {
        if (c.offsets is not { Count: > 0 } offsets)
        {
            return c.offset;
        }

        return offsets[Math.Clamp(offsets.Count - left, 0, offsets.Count - 1)];
    }
}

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
            Summon(roadUnits.Get3(i), roadUnits.Get4(i), unit.cPosition?.value, unit.cArmies, Math.Max(1, unit.level?.level ?? 1), unit.eId,
                unit.cPosition?.floor ?? 0);
        }

        for (var i = 0; i < towerUnits.GetEntitiesCount(); i++)
        {
            var unit = towerUnits.Get1(i);
            Summon(towerUnits.Get3(i), towerUnits.Get4(i), null, unit.cArmies, SummonRequests.Level(world, unit), unit.eId, SummonRequests.Floor(unit));
        }
    }

    private void Summon(SummonUnitsDuringAnAttack s, RelatedEntities related, Float2? position, Armies? armies, int level, int parentEid, int floor)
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
            var request = SummonRequests.Create(world, parentEid, s.globalId, level, floor, armies?.myArmy, armies?.oppositeArmy);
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
