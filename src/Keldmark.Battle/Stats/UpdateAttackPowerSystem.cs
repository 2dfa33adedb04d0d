using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Stats;

/// <summary>
/// Recomputes every unit's current attack power from its base power, its floor's attack bonus and its own factor at
/// the start of the step (missiles keep the power they were given); the stored secondary mode follows the floor bonus.
/// Each unit's powers are its own, so the units are visited in any order: all of them, then those with a factor of
/// their own, then those with a second mode.
/// </summary>
public sealed class UpdateAttackPowerSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<AttackParameters, Armies, Position>.Exclude<Missile> units;

    // The few units with a factor of their own or a second attack mode, visited again after the loop over all of them:
    // the loop over all of them then reads only their kind by entity.
    private readonly EcsFilter<AttackParameters, UnitFactors, Armies, Position>.Exclude<Missile> factored;
    private readonly EcsFilter<SecondaryAttackMode, Armies, Position>.Exclude<Missile> secondModes;
    private readonly FloorFactorMemo memo;

    // The units' kinds, read by entity: a unit without one gets no update.
    private readonly EcsPool<TypeOfUnit> kinds;
    private readonly EcsPool<AttackParameters> attacks;

    public UpdateAttackPowerSystem(BattleWorld world)
    {
        this.world = world;
        memo = new FloorFactorMemo(world);
        kinds = world.GetPool<TypeOfUnit>();
        attacks = world.GetPool<AttackParameters>();
        units = world.GetFilter<EcsFilter<AttackParameters, Armies, Position>.Exclude<Missile>>();
        factored = world.GetFilter<EcsFilter<AttackParameters, UnitFactors, Armies, Position>.Exclude<Missile>>();
        secondModes = world.GetFilter<EcsFilter<SecondaryAttackMode, Armies, Position>.Exclude<Missile>>();
    }

    public void Run()
    {
        memo.Begin();
        if (!memo.AnyAttackPowerFactors())
        {
            // No floor bonus anywhere: the floor factor is 1 for every unit, so its floor and side are not read.
            for (var i = 0; i < units.GetEntitiesCount(); i++)
            {
                if (TypesOfUnits.KindOfMember(kinds, units.GetEntity(i)) is not null)
                {
                    ref var attack = ref units.Ref1(i);
                    attack.currentPower = attack.originPower;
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

                ref var attack = ref units.Ref1(i);
                var floor = FloorFactor(units.Get3(i), units.Ref2(i), kind);
                attack.currentPower = floor * attack.originPower;
            }
        }

        for (var i = 0; i < factored.GetEntitiesCount(); i++)
        {
            if (TypesOfUnits.KindOfMember(kinds, factored.GetEntity(i)) is not { } kind)
            {
                continue;
            }

            ref var attack = ref factored.Ref1(i);
            var floor = FloorFactor(factored.Get4(i), factored.Ref3(i), kind);
            attack.currentPower = (1 + factored.Get2(i).attackPowerFactor) * (floor * attack.originPower);
        }

        // The stored secondary mode follows the floor bonus only.
        for (var i = 0; i < secondModes.GetEntitiesCount(); i++)
        {
            var eid = secondModes.GetEntity(i);
            if (TypesOfUnits.KindOfMember(kinds, eid) is not { } kind || !attacks.Has(eid))
            {
                continue;
            }

            ref var stored = ref secondModes.Get1(i).FindValue<AttackParameters>();
            if (!Unsafe.IsNullRef(ref stored))
            {
                stored.currentPower = stored.originPower * FloorFactor(secondModes.Get3(i), secondModes.Ref2(i), kind);
            }
        }
    }

    private float FloorFactor(Position position, in Armies armies, TypesOfUnits.Type kind) =>
        1 + memo.Sum(memo.Buffs(position.floor, armies.myArmy?.Enemy ?? false)?.AttackPowerFactors, kind);
}
