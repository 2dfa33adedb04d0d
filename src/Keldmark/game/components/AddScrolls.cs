/*
 * Carries one currency amount, which Reset zeroes so that a reused instance holds nothing stale.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class AddScrolls : IEcsAutoReset
{
    public CurrencyAmount amount;

    public void Reset() => amount = CurrencyAmount.zero;
}

