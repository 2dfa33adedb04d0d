using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>
/// A running damage reduction of Decrease Damage On Tower, on its own timer entity (so that a caster that goes, or
/// casts again, never leaves a reduction behind): its timer, the amount added under the tower key, the buffs it was
/// added to and the effect object shown at the tower (-1 for none).
/// </summary>
public sealed class DecreaseDamageOnTowerActiveSkillInfo : IEcsAutoReset
{
    public TimerComponent? cTimer;
    public float factor;
    public FloorBuffs? buffs;
    public int effectObject = -1;

    public void Reset()
    {
        cTimer = null;
        factor = 0;
        buffs = null;
        effectObject = -1;
    }
}
