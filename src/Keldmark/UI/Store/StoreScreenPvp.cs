namespace Halvorn.Keldmark.UI.Store;

public partial class StoreScreenPvp
{
    public enum StorePagePvp { NotInitialized = 0, PVP = 1, TowerSkins = 2 }

    public enum CurrencyType { Units = 0, RedCrystals = 1, TowerSkins = 2 }
}
