using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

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
            group.cLevel = idle.Get3(i);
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
                var position = world.GetComponent<Position>(eId);
                var at = position?.value;
                var request = SummonRequests.Create(world, eId, c.globalId, group.cLevel?.level ?? 1, position?.floor ?? 0,
                    world.MyArmyOf(eId), world.OppositeArmyOf(eId));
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
