namespace Halvorn.Keldmark.UI.Store;

public partial class StoreScreenNew
{
    public enum StorePageNew { NotInitialized = 0, Subscription = 1, Promotion = 2, Currency = 3, Crystals = 4, Gold = 5, Units = 6, Market = 7, SubPromo = 8, Free = 9, Offers = 10, FirstBuyBonus = 11, Scrolls = 12 }

    public enum CurrencyType { Gold = 0, Crystals = 1, Resources = 2, Units = 3, TowerSkins = 4, GoldForReal = 5, Scrolls = 6, Dices = 7 }
}
