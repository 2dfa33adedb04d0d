/*
 * Lists the commands OfferLifetimeManager carries out; None changes nothing.
 */
namespace Halvorn.GameCore.App.Offers.Lifetime;

public enum LifetimeCommandType
{
    None = 0,
    View = 1,
    Close = 2,
    Purchase = 3,
    Expire = 4,
    Stop = 5,
}
