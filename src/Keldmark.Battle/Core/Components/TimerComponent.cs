using System.Globalization;
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The countdown of a timer entity.</summary>
public sealed class TimerComponent : IEcsAutoReset
{
    public int eId;
    public float timeLeft;
    public bool battle;

    public void Reset()
    {
        eId = -1;
        timeLeft = 0;
        battle = false;
    }

    public override string ToString() => eId.ToString(CultureInfo.InvariantCulture);
}
