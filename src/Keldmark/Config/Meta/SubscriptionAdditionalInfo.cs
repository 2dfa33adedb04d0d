
// Records and kinds that the meta-game records hold but that other parts of the configuration own (waves, map
// entities, enemy towers, the backend client's products), declared here as far as the meta-game records use them:
// each reads nothing of its own.
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>
/// A purchasable product of the backend client: the purchase fields of a store row, the row's id and name, and
/// the payload (the player's id and the currency "USD").
/// </summary>
/// <summary>
/// The store's details of a subscription product: its trial period (an ISO 8601 period text, empty when it has no
/// trial) and its introductory price (0 when it has none).
/// </summary>
public sealed class SubscriptionAdditionalInfo
{
    public readonly string trialSubPeriod;
    public readonly double introductoryPrice;

    public SubscriptionAdditionalInfo(string trialSubPeriod, double introductoryPrice)
    {
        this.trialSubPeriod = trialSubPeriod;
        this.introductoryPrice = introductoryPrice;
    }
}
