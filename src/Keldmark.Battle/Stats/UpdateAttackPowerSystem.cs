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
/// </summary>
public sealed class UpdateAttackPowerSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<AttackParameters, TypeOfUnit, Armies, Position>.Exclude<Missile> units;
    private readonly FloorFactorMemo memo;

    public UpdateAttackPowerSystem(BattleWorld world)
    {
        this.world = world;
        memo = new FloorFactorMemo(world);
        units = world.GetFilter<EcsFilter<AttackParameters, TypeOfUnit, Armies, Position>.Exclude<Missile>>();
    }

    public void Run()
    {
        memo.Begin();
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var eid = units.GetEntity(i);
            var attack = units.Get1(i);
            var buffs = memo.Buffs(units.Get4(i).floor, units.Get3(i).myArmy?.Enemy ?? false);
            var floor = 1 + memo.Sum(buffs?.AttackPowerFactors, units.Get2(i).type);
            var own = world.GetComponent<UnitFactors>(eid) is { } factors ? 1 + factors.attackPowerFactor : 1;
            attack.currentPower = own * (floor * attack.originPower);
            UpdateSecondaryAttack(eid, floor);
        }
    }

    private void UpdateSecondaryAttack(int eid, float factor)
    {
        if (world.GetComponent<SecondaryAttackMode>(eid)?.Get<AttackParameters>() is { } stored)
        {
            stored.currentPower = stored.originPower * factor;
        }
    }
}
