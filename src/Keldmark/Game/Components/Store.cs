/*
 * Carries the store's section timer, two renewal countdowns and offer records, which Reset returns
 * to the values of a new component so that no state passes to the next use.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Components;

public sealed class Store : IEcsAutoReset
{
    public int eId = -1;
    public TimerComponent? changeSectionTimer;
    public float beforeRenewPermanentOfferTimer;
    public float beforeRenewChangingOfferTimer;
    public readonly Dictionary<int, bool> changingSectionItemsId = new();
    public readonly Dictionary<int, bool> permanentOffersId = new();
    public readonly List<int> permanentOffersIdWasBuy = new();

    public void Reset()
    {
        changeSectionTimer = null;
        eId = -1;
        beforeRenewPermanentOfferTimer = 0;
        beforeRenewChangingOfferTimer = 0;
        // The collections are readonly, so they are emptied in place: whoever holds a reference to
        // one sees it become empty.
        changingSectionItemsId.Clear();
        permanentOffersId.Clear();
        permanentOffersIdWasBuy.Clear();
    }
}
