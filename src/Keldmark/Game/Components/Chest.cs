/*
 * Holds the battle chest's chance, gold, timer and observable active flag.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using R3;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The battle chest.</summary>
public sealed class Chest : IEcsAutoReset
{
    public int eId;
    public float probability;
    public TimerComponent? cTimer;
    public CurrencyAmount goldAmount;
    /// <summary>
    /// The property object outlives Reset, so subscribers stay attached; change its Value to notify
    /// them.
    /// </summary>
    public readonly ReactiveProperty<bool> active = new(false);

    public void Reset() => cTimer = null;
}
