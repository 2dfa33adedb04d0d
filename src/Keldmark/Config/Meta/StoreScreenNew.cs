
/*
 * Numbers the store pages; StoreInvitesBase casts a configured number to StorePageNew, so
 * renumbering a member changes the page that existing configuration selects.
 */
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Store pages.</summary>
public static class StoreScreenNew
{
    public enum StorePageNew
    {
        NotInitialized = 0,
        Subscription = 1,
        Promotion = 2,
        Currency = 3,
        Crystals = 4,
        Gold = 5,
        Units = 6,
        Market = 7,
        SubPromo = 8,
        Free = 9,
        Offers = 10,
        FirstBuyBonus = 11,
        Scrolls = 12,
    }
}
