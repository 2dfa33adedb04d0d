/*
 * Run first applies each active warp through Warp, which slows the units it catches and gives each
 * a TimeWarpPuddle with the factor used and the warp's timer. It then goes through the puddles and
 * undoes the slowdown of those whose timer has run out. Both halves must use the same factor and
 * the same formulas, or a unit would not get its old speed and recharge back. Slowed,
 * SlowdownRecharge and TimeWarpPuddle together mark a unit as held.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Control;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>
/// An active time warp slows every matching enemy in its area (movement and recharge) until its timer runs out; a unit
/// is slowed once, however many warps hold it.
/// </summary>
public sealed class TimeWarpPuddleSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Recharge> recharges;
    private readonly EcsPool<MoveParameters> moves;
    private readonly EcsFilter<TimeWarpActiveSkillInfo> warps;
    private readonly EcsFilter<TimeWarpPuddle> puddles;
    private readonly PositionedUnitCollection candidates = new(BattleScratch.Units);
    private readonly PositionedUnitCollection square = new(BattleScratch.Units);
    private readonly PositionedUnitCollection caught = new(BattleScratch.Units);
    private readonly List<TypesOfUnits.Type> mask = new(BattleScratch.Kinds);
    private readonly List<(int id, float recharge)> remembered = new(BattleScratch.Units);

    public TimeWarpPuddleSystem(BattleWorld world)
    {
        this.world = world;
        recharges = world.GetPool<Recharge>();
        moves = world.GetPool<MoveParameters>();
        warps = world.GetFilter<EcsFilter<TimeWarpActiveSkillInfo>>();
        puddles = world.GetFilter<EcsFilter<TimeWarpPuddle>>();
    }

    public void Run()
    {
        for (var i = 0; i < warps.GetEntitiesCount(); i++)
        {
            Warp(warps.Get1(i));
        }

        for (var i = 0; i < puddles.GetEntitiesCount(); i++)
        {
            var puddle = puddles.Get1(i);
            // A puddle without a timer counts as run out.
            if (puddle.cTimer != null && puddle.cTimer.timeLeft > 0)
            {
                continue;
            }

            var unit = puddle.unitEid;
            if (world.IsEntityExists(unit) && world.HasComponent<Slowed>(unit))
            {
                world.RemoveComponent<Slowed>(unit);
                // The factor comes from the puddle, because that is the capped value Warp applied.
                // With 0.25, a speed of 4 became 3 and 3 / 0.75 gives 4 again; a recharge of 2
                // became 2.5 and 2.5 / 1.25 gives 2.
                var f = puddle.movingAndRechargeSpeedFactor;
                if (moves.Has(unit))
                {
                    ref var move = ref moves.Get(unit);
                    move.speed /= 1 - f;
                }

                if (recharges.Has(unit))
                {
                    ref var recharge = ref recharges.Get(unit);
                    recharge.originRechargeTime /= 1 + f;
                }

                world.RemoveComponent<SlowdownRecharge>(unit);
                puddle.cTimer = null;
                world.RemoveComponent<TimeWarpPuddle>(puddles.GetEntity(i));
            }
        }
    }

    private void Warp(TimeWarpActiveSkillInfo info)
    {
        if (info.oppositeArmy == null || info.aimPosition == null)
        {
            return;
        }

        // The lists narrow step by step: positioned units of the opposite army on the floor, then
        // those in the square around the aim, then those of the wanted kind. Half the width is
        // passed as the reach.
        ArmyUtilities.GetAllPositionedUnits(world, info.oppositeArmy, info.floor, null, false, candidates);
        PositionUtilities.SelectEntitiesInSquare(info.aimPosition, candidates, info.width * 0.5f, true, square);
        mask.Clear();
        mask.Add(info.enemyTargets);
        TypesOfUnits.FindEntitiesByType(square, mask, world, caught);
        remembered.Clear();
        // A factor of 1 or more would stop a unit for good and could not be undone: the slowdown is capped below it.
        var f = Math.Min(info.movingAndRechargeSpeedFactor, 0.99f);
        for (var u = 0; u < caught.Count; u++)
        {
            var unit = caught[u].Id;
            // A unit already held is skipped, so overlapping warps don't multiply their factors.
            // Units without move or recharge values are skipped too, since both are changed below.
            if (world.HasComponent<Slowed>(unit) || world.HasComponent<SlowdownRecharge>(unit) || world.HasComponent<TimeWarpPuddle>(unit)
                || !moves.Has(unit) || !recharges.Has(unit))
            {
                continue;
            }

            moves.Get(unit).speed *= 1 - f;
            ref var recharge = ref recharges.Get(unit);
            world.AddComponent<Slowed>(unit);
            // The current recharge time is noted for roadUnits; the slowdown itself changes the
            // origin value.
            remembered.Add((unit, recharge.currentRechargeTime));
            recharge.originRechargeTime *= 1 + f;
            world.AddComponent<SlowdownRecharge>(unit).factor = f;
            var puddle = world.AddComponent<TimeWarpPuddle>(unit);
            // The timer object is shared, so the units caught by one warp are released by the same
            // timer, however late they walked in.
            puddle.cTimer = info.cTimer;
            puddle.unitEid = unit;
            puddle.movingAndRechargeSpeedFactor = f;
        }

        info.roadUnits ??= new Dictionary<int, float>();
        foreach (var (id, recharge) in remembered)
        {
            // TryAdd keeps the first value noted for a unit when the warp catches it again.
            info.roadUnits.TryAdd(id, recharge);
        }
    }
}
