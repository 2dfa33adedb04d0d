/*
 * Carries the id of a won map entity for the offer check that follows; Reset returns it to 0.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class CheckAfterMapEntityWinOffers : IEcsAutoReset
{
    public int entityId;

    public void Reset() => entityId = 0;
}

