using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Stats;

/// <summary>Recomputes every unit's current recharge time from its base time, its floor's recharge bonus and its own factor.</summary>
public sealed class UpdateRechargeSpeedSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Recharge, TypeOfUnit, Armies, Position>.Exclude<Missile> units;
    private readonly FloorFactorMemo memo;

    public UpdateRechargeSpeedSystem(BattleWorld world)
    {
        this.world = world;
        memo = new FloorFactorMemo(world);
        units = world.GetFilter<EcsFilter<Recharge, TypeOfUnit, Armies, Position>.Exclude<Missile>>();
    }

    public void Run()
    {
        memo.Begin();
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var eid = units.GetEntity(i);
            var recharge = units.Get1(i);
            var buffs = memo.Buffs(units.Get4(i).floor, units.Get3(i).myArmy?.Enemy ?? false);
            var speed = 1 + memo.Sum(buffs?.RechargeSpeedFactors, units.Get2(i).type)
                + (world.GetComponent<UnitFactors>(eid)?.rechargeSpeedFactor ?? 0);
            recharge.currentRechargeTime = recharge.originRechargeTime / speed;
            UpdateSecondaryAttack(eid, speed);
        }
    }

    private void UpdateSecondaryAttack(int eid, float factor)
    {
        if (world.GetComponent<SecondaryAttackMode>(eid)?.Get<Recharge>() is { } stored)
        {
            stored.currentRechargeTime = stored.originRechargeTime / factor;
        }
    }
}
