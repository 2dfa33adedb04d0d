using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Stats;

/// <summary>
/// Recomputes every unit's current recharge time from its base time, its floor's recharge bonus and its own factor.
/// Each unit's times are its own, so the units are visited in any order: all of them, then those with a factor of
/// their own, then those with a second mode.
/// </summary>
public sealed class UpdateRechargeSpeedSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Recharge, TypeOfUnit, Armies, Position>.Exclude<Missile> units;

    // The few units with a factor of their own or a second attack mode, visited again after the loop over all of them:
    // the loop then looks up no component by entity.
    private readonly EcsFilter<Recharge, UnitFactors, Armies, Position>.Exclude<Missile> factored;
    private readonly EcsFilter<SecondaryAttackMode, TypeOfUnit, Armies, Position>.Exclude<Missile> secondModes;
    private readonly FloorFactorMemo memo;

    public UpdateRechargeSpeedSystem(BattleWorld world)
    {
        this.world = world;
        memo = new FloorFactorMemo(world);
        units = world.GetFilter<EcsFilter<Recharge, TypeOfUnit, Armies, Position>.Exclude<Missile>>();
        factored = world.GetFilter<EcsFilter<Recharge, UnitFactors, Armies, Position>.Exclude<Missile>>();
        secondModes = world.GetFilter<EcsFilter<SecondaryAttackMode, TypeOfUnit, Armies, Position>.Exclude<Missile>>();
    }

    public void Run()
    {
        memo.Begin();
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var recharge = units.Get1(i);
            recharge.currentRechargeTime = recharge.originRechargeTime / Speed(units.Get4(i), units.Get3(i), units.Get2(i), 0);
        }

        for (var i = 0; i < factored.GetEntitiesCount(); i++)
        {
            if (world.GetComponent<TypeOfUnit>(factored.GetEntity(i)) is not { } kind)
            {
                continue;
            }

            var recharge = factored.Get1(i);
            recharge.currentRechargeTime = recharge.originRechargeTime / Speed(factored.Get4(i), factored.Get3(i), kind, factored.Get2(i).rechargeSpeedFactor);
        }

        // The stored secondary mode takes the same speed, the unit's own factor included.
        for (var i = 0; i < secondModes.GetEntitiesCount(); i++)
        {
            var eid = secondModes.GetEntity(i);
            if (world.HasComponent<Recharge>(eid) && secondModes.Get1(i).Get<Recharge>() is { } stored)
            {
                var own = world.GetComponent<UnitFactors>(eid)?.rechargeSpeedFactor ?? 0;
                stored.currentRechargeTime = stored.originRechargeTime / Speed(secondModes.Get4(i), secondModes.Get3(i), secondModes.Get2(i), own);
            }
        }
    }

    private float Speed(Position position, Armies armies, TypeOfUnit kind, float own) =>
        1 + memo.Sum(memo.Buffs(position.floor, armies.myArmy?.Enemy ?? false)?.RechargeSpeedFactors, kind.type) + own;
}
