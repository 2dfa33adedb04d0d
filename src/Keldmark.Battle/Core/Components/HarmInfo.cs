namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>One running harm of a kind.</summary>
public sealed class HarmInfo
{
    public TimerComponent? cLifeTimer;
    public TimerComponent? cRechargeTimer;
    public float power;
    public int attackerEid;
}
