
/*
 * Ties a product to an optional referrer for commerce reports; WithReferrer changes this order and
 * returns it, so calls can be chained.
 */
namespace Halvorn.GameCore.App.Adapters;

public sealed class CommerceOrder(CommerceProduct product)
{
    public CommerceProduct Product { get; } = product;

    public CommerceReferrer? Referrer { get; private set; }

    public IPurchasePayload? Payload { get; private set; }

    public CommerceOrder WithReferrer(CommerceReferrer? referrer)
    {
        Referrer = referrer;
        return this;
    }
}
