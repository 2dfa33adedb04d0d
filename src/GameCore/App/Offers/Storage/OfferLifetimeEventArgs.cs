/*
 * Wraps a lifetime event; OfferCheckTimer reuses one instance across ticks, so handlers must not
 * keep it.
 */
using Halvorn.GameCore.App.Offers.Lifetime;

namespace Halvorn.GameCore.App.Offers.Storage;

public sealed class OfferLifetimeEventArgs(OfferLifetimeEvent lifetimeEvent) : EventArgs
{
    public OfferLifetimeEvent LifetimeEvent { get; } = lifetimeEvent;
}
