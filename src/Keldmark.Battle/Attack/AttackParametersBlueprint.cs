using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>
/// "Attack Parameters". The blueprint's missile speed is passed on as well (0 still means the default arrow speed),
/// so that a unit authored with its own missile speed flies at it.
/// </summary>
[BlueprintComponent(typeof(AttackParameters))]
public sealed class AttackParametersBlueprint : BlueprintComponent
{
    public float rechargeTime;
    public float power;
    public float levelFactor;
    public float missileSpeed;

    public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(ref world.GetPool<AttackParameters>().Add(eId));

    public override object? GetObject()
    {
        var component = new AttackParameters();
        Fill(ref component);
        return component;
    }

    private void Fill(ref AttackParameters component)
    {
        component.rechargeSpeed = rechargeTime;
        component.originPower = power;
        component.currentPower = power;
        component.levelFactor = levelFactor;
        component.missileSpeed = missileSpeed;
    }
}
