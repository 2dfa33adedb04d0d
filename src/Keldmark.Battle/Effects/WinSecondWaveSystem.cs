using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Content.Game.Stubs;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Early-wave provocation: while the player is in the first two waves, a unit marked <see cref="WinSecondWave"/> places
/// once a harmless lasting provocation area over its whole floor that draws every walking enemy it strikes to the unit.
/// Only in the player's own wave battles: a battle of another mode fought in those waves (a map's hell mode started by
/// hand) sends enemies its unit cannot beat, which would stand drawn to it for good and never end the battle.
/// </summary>
public sealed class WinSecondWaveSystem : IEcsRunSystem
{
    /// <summary>The last wave level in which the area is placed.</summary>
    private const int LastWave = 2;

    private readonly BattleWorld world;
    private readonly EcsPool<Recharge> recharges;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<WinSecondWave, Armies> filter;

    public WinSecondWaveSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        recharges = world.GetPool<Recharge>();
        this.configuration = configuration;
        filter = world.GetFilter<EcsFilter<WinSecondWave, Armies>>();
    }

    public void Run()
    {
        if (world.Ground is not { WaveLevel: <= LastWave } gs || world.BattleState is { typeOfBattle: not TypeOfBattle.Wave })
        {
            return;
        }

        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            var unit = filter.GetEntity(i);
            if (world.GetComponent<Position>(unit) is not { } position || gs.GetFloor(position.floor) is not { } floor)
            {
                continue;
            }

            var half = configuration.data.floorWidth * 0.5f;
            var area = PassiveMissiles.Create(world, unit, filter.Ref2(i), half, SkillFloors.FallHeight(world, floor), 0, 0, TypesOfUnits.Type.Walking);
            area.ignoreCasterY = true;
            ref var recharge = ref recharges.Add(area.eId);
            recharge.currentRechargeTime = configuration.data.standardRechargeTime;
            recharge.originRechargeTime = configuration.data.standardRechargeTime;
            var provocation = world.AddComponent<ProvocationMissile>(area.eId);
            provocation.targetEid = unit;
            var lasting = world.AddComponent<PermanentMissile>(area.eId);
            lasting.ignoreY = true;
            lasting.ignoreDestroy = true;
            lasting.xOffset = half;
            lasting.injured = lasting.TakeInjuredList();
            world.RemoveComponent<WinSecondWave>(unit);
        }
    }
}
