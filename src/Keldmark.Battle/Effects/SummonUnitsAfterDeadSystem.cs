/*
 * Turns each dying road unit that has the skill into request entities, each with a CreateSummon
 * and its armies; the units themselves are not made here. Level, place and armies are read from
 * the dying unit, so this has to run while its entity and components still exist.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game.Stubs;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A dying road unit leaves the skill's number of new units of its kind in its place (never in a fight against another player).</summary>
public sealed class SummonUnitsAfterDeadSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, Dead, SummonUnitsAfterDead> dying;

    public SummonUnitsAfterDeadSystem(BattleWorld world)
    {
        this.world = world;
        dying = world.GetFilter<EcsFilter<RoadUnit, Dead, SummonUnitsAfterDead>>();
    }

    public void Run()
    {
        // Without a battle state neither case matches, and summoning goes on.
        if (world.BattleState?.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent)
        {
            return;
        }

        for (var i = 0; i < dying.GetEntitiesCount(); i++)
        {
            var unit = dying.Get1(i);
            var skill = dying.Get3(i);
            var position = world.GetComponent<Position>(dying.GetEntity(i));
            for (var n = 0; n < skill.amount; n++)
            {
                var entity = world.NewEntity();
                var summon = world.AddComponent<CreateSummon>(entity);
                summon.summonerEid = dying.GetEntity(i);
                // The kind of the new unit comes from the skill and need not be that of the dying
                // one.
                summon.globalId = skill.globalId;
                summon.level = unit.level?.level ?? 1;
                // The requests of one unit share the same point, without scatter. A missing
                // position falls back to 0, 0 on floor 0, as a missing level does to 1.
                summon.PlaceAt(position?.value?.x ?? 0, position?.value?.y ?? 0);
                summon.floor = position?.floor ?? 0;
                // The reference points into the pool, so the two armies are written straight to
                // the stored component.
                ref var armies = ref world.ArmiesPool.Add(entity);
                armies.myArmy = world.MyArmyOf(dying.GetEntity(i));
                armies.oppositeArmy = world.OppositeArmyOf(dying.GetEntity(i));
            }
        }
    }
}
