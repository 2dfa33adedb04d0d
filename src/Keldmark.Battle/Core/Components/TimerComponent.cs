using System.Globalization;
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The countdown of a timer entity.</summary>
public sealed class TimerComponent : IEcsAutoReset
{
    public int eId;
    public float timeLeft;
    public bool battle;

    /// <summary>
    /// A battle timer that lasts from one battle to the next and counts down between battles on the game's clock: the
    /// auto battles' and the wave spawn timer, a tower unit's repair period, the game's value ramps. The others count
    /// the battle's time, only while it is fought, and go with their battle.
    /// </summary>
    public bool lasting;

    public void Reset()
    {
        eId = -1;
        timeLeft = 0;
        battle = false;
        lasting = false;
    }

    public override string ToString() => eId.ToString(CultureInfo.InvariantCulture);
}
