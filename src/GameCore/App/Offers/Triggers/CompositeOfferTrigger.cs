/*
 * Joins several triggers into one condition by asking them in list order about the same event and
 * stopping at the first refusal; a composite can itself be an inner trigger, so conditions nest.
 */
using System.Collections;

namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>Fires when it has inner triggers and every one of them fires on the same event.</summary>
public class CompositeOfferTrigger : OfferTrigger, IEnumerable<OfferTrigger>
{
    public CompositeOfferTrigger(IEnumerable<OfferTrigger> inner)
        : base(OfferTriggerType.Composite) => InnerTriggers = inner.ToList();

    protected internal List<OfferTrigger> InnerTriggers { get; }

    public override bool TriggersOnEvent(OfferTriggerEvent? triggerEvent)
    {
        // Without the count check an empty composite would fall through the loop and fire on every
        // event.
        if (triggerEvent == null || InnerTriggers.Count == 0)
        {
            return false;
        }

        foreach (var t in InnerTriggers)
        {
            if (!t.TriggersOnEvent(triggerEvent))
            {
                return false;
            }
        }

        return true;
    }

    public IEnumerator<OfferTrigger> GetEnumerator() => InnerTriggers.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
