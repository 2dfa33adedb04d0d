/*
 * One-frame notice of a purchase, carrying its sum in dollars; Reset zeroes it.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class RealBuySucceeded : IEcsOneFrame, IEcsAutoReset
{
    public double dollars;

    public void Reset() => dollars = 0;
}

