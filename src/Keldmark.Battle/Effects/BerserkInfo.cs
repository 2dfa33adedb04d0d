using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Effects;

public sealed class BerserkInfo : IEcsAutoReset
{
    public float tempTotalHealth;

    /// <summary>The attack-power and recharge-speed bonuses the stages have added so far, given back at a battle's end.</summary>
    public float powerAdded;
    public float speedAdded;

    public void Reset()
    {
        tempTotalHealth = 0;
        powerAdded = 0;
        speedAdded = 0;
    }
}
