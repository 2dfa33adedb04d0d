using System.Runtime.CompilerServices;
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
    private readonly EcsFilter<Recharge, Armies, Position>.Exclude<Missile> units;

    // The few units with a factor of their own or a second attack mode, visited again after the loop over all of them:
    // the loop over all of them then reads only their kind by entity.
    private readonly EcsFilter<Recharge, UnitFactors, Armies, Position>.Exclude<Missile> factored;
    private readonly EcsFilter<SecondaryAttackMode, Armies, Position>.Exclude<Missile> secondModes;
    private readonly FloorFactorMemo memo;

    // The units' kinds, read by entity: a unit without one gets no update.
    private readonly EcsPool<TypeOfUnit> kinds;
    private readonly EcsPool<Recharge> recharges;

    public UpdateRechargeSpeedSystem(BattleWorld world)
    {
        this.world = world;
        memo = new FloorFactorMemo(world);
        kinds = world.GetPool<TypeOfUnit>();
        recharges = world.GetPool<Recharge>();
        units = world.GetFilter<EcsFilter<Recharge, Armies, Position>.Exclude<Missile>>();
        factored = world.GetFilter<EcsFilter<Recharge, UnitFactors, Armies, Position>.Exclude<Missile>>();
        secondModes = world.GetFilter<EcsFilter<SecondaryAttackMode, Armies, Position>.Exclude<Missile>>();
    }

    public void Run()
    {
        memo.Begin();
        if (!memo.AnyRechargeSpeedFactors())
        {
            // No floor bonus anywhere: the speed is 1 for every unit without a factor of its own, so its floor and
            // side are not read.
            for (var i = 0; i < units.GetEntitiesCount(); i++)
            {
                if (TypesOfUnits.KindOfMember(kinds, units.GetEntity(i)) is not null)
                {
                    ref var recharge = ref units.Ref1(i);
                    recharge.currentRechargeTime = recharge.originRechargeTime;
                }
            }
        }
        else
        {
            for (var i = 0; i < units.GetEntitiesCount(); i++)
            {
                if (TypesOfUnits.KindOfMember(kinds, units.GetEntity(i)) is not { } kind)
                {
                    continue;
                }

                ref var recharge = ref units.Ref1(i);
                recharge.currentRechargeTime = recharge.originRechargeTime / Speed(units.Get3(i), units.Ref2(i), kind, 0);
            }
        }

        for (var i = 0; i < factored.GetEntitiesCount(); i++)
        {
            if (TypesOfUnits.KindOfMember(kinds, factored.GetEntity(i)) is not { } kind)
            {
                continue;
            }

            ref var recharge = ref factored.Ref1(i);
            recharge.currentRechargeTime = recharge.originRechargeTime / Speed(factored.Get4(i), factored.Ref3(i), kind, factored.Get2(i).rechargeSpeedFactor);
        }

        // The stored secondary mode takes the same speed, the unit's own factor included.
        for (var i = 0; i < secondModes.GetEntitiesCount(); i++)
        {
            var eid = secondModes.GetEntity(i);
            ref var stored = ref secondModes.Get1(i).FindValue<Recharge>();
            if (TypesOfUnits.KindOfMember(kinds, eid) is { } kind && recharges.Has(eid) && !Unsafe.IsNullRef(ref stored))

            {
                var own = world.GetComponent<UnitFactors>(eid)?.rechargeSpeedFactor ?? 0;
                stored.currentRechargeTime = stored.originRechargeTime / Speed(secondModes.Get3(i), secondModes.Ref2(i), kind, own);
            }
        }
    }

    private float Speed(Position position, in Armies armies, TypesOfUnits.Type kind, float own) =>
        1 + memo.Sum(memo.Buffs(position.floor, armies.myArmy?.Enemy ?? false)?.RechargeSpeedFactors, kind) + own;
}
