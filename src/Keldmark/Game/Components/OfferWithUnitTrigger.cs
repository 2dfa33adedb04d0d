/*
 * Carries the unit id for an offer trigger; Reset returns it to 0.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class OfferWithUnitTrigger : IEcsAutoReset
{
    public int unitId;

    public void Reset() => unitId = 0;
}

