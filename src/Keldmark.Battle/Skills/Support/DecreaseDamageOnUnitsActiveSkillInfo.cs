using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>
/// A running damage reduction of Decrease Damage On Units, on its own timer entity: its timer, the amount and key
/// added, the buffs, the effect object at the tower (-1 for none), the caster and its sides for the boost view.
/// </summary>
public sealed class DecreaseDamageOnUnitsActiveSkillInfo : IEcsAutoReset
{
    public TimerComponent? cTimer;
    public float factor;
    public TypesOfUnits.Type units;
    public FloorBuffs? buffs;
    public int effectObject = -1;
    public int casterEid = -1;

    public void Reset()
    {
        cTimer = null;
        factor = 0;
        units = 0;
        buffs = null;
        effectObject = -1;
        casterEid = -1;
    }
}
