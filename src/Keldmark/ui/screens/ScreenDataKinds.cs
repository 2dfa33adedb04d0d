// The enumerations and records that the opening operations give screens. Each belongs to the screen that reads it;
// the screen class is declared partial here so that the screen, when it is written, extends this declaration.
namespace Halvorn.Keldmark.UI.Screens;

public partial class NewEntityScreen
{
    public enum NewEntity { Unit = 0, Module = 1, BatteringRam = 2, AdditionalTower = 3, Floor = 4, CastleSkin = 5, FloorTowerSkin = 6 }
}

public partial class NewRewardScreen
{
    public enum RewardEntity { Gold = 0, Crystals = 1, RandomArtifact = 2, Resource = 3, Autoplay = 4, Tickets = 5, Scrolls = 6, HellModeKeys = 7, Dice = 8 }
}

public partial class TowerUpgradeScreen
{
    public enum TowerPage { Tower = 0, Skins = 1 }
}

public partial class UnitUpgradeScreen
{
    public enum UpgradePage { Units = 0, Modules = 1, AdditionalTowers = 2, Summons = 3, BatteringRam = 4, FlyingUnits = 5 }
}

public partial class ForgeScreen
{
    public enum ForgePage { NotInitialized = 0, MainMenu = 1, UpgradeMenu = 2, ArtifactMenu = 3 }
}

public enum StatueTab { None = 0, Artifacts = 1, Sets = 2 }

public partial class ArtifactsPage
{
    public enum Type { NotInitialized = 0, RightArm = 1, LeftArm = 2, Breastplate = 3, Helmet = 4, Medalion = 5 }
}

public enum AllInOnePages { Units = 0, Modules = 1, AddtitionalTowers = 2, Summons = 3, BatteringRams = 4, Floors = 5, Castle = 6, FloorTowers = 7, UnitSets = 8 }

public partial class MoneyBoxScreen
{
    public enum MoneyBoxPageType { OnGet = 0, OnBeforeFilled = 1, OnFilled = 2, OnBeforeDeleted = 3 }
}

public partial class StoreScreenNew
{
    public enum StorePageNew { NotInitialized = 0, Subscription = 1, Promotion = 2, Currency = 3, Crystals = 4, Gold = 5, Units = 6, Market = 7, SubPromo = 8, Free = 9, Offers = 10, FirstBuyBonus = 11, Scrolls = 12 }

    public enum CurrencyType { Gold = 0, Crystals = 1, Resources = 2, Units = 3, TowerSkins = 4, GoldForReal = 5, Scrolls = 6, Dices = 7 }
}

public partial class StoreScreenPvp
{
    public enum StorePagePvp { NotInitialized = 0, PVP = 1, TowerSkins = 2 }

    public enum CurrencyType { Units = 0, RedCrystals = 1, TowerSkins = 2 }
}

public partial class BuyShopUnitScreen
{
    public enum FlagType { None = 0, NewUnit = 1, TrainEnd = 2 }
}

public partial class BuyShopArtifactScreen
{
    public enum FlagType { None = 0, ArtifactCrafted = 1, ArtifactPurchased = 2 }
}

public partial class LibraryScreen
{
    public enum RarePage { NotInitialized = 0, OneStar = 0, TwoStars = 1, ThreeStars = 2, Floors = 3 }
}

public enum VersusType { Default = 1, Abyss = 2 }

public enum Rare { OneStar = 1, TwoStars = 2, ThreeStars = 3 }

/// <summary>What the opening operations ask of a shop screen that stands in a queue.</summary>
public interface IShopScreenState
{
    bool AdditionalPurchaseNow { get; }

    bool PurchaseRequired { get; }

    Halvorn.Keldmark.Game.CurrencyAmount NotEnoughAmountNow { get; }

    StoreScreenNew.CurrencyType CurrencyTypeNow { get; }
}

/// <summary>The management screen's arguments: the tower slot to select, or the unit to set up (both may be none).</summary>
public sealed record ManagementArgs(Halvorn.Keldmark.Game.Components.Slot? SelectedSlot, object? UnitToSetup) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("selected_slot", SelectedSlot), ("unit_to_setup", UnitToSetup)];
}

/// <summary>The management screen's record of a tower slot: its slot type and cell.</summary>
public sealed record ManagementSlot(int type, int cell);

/// <summary>The loading overlay as the map's opening operations use it.</summary>
public interface ILoadingOverlay
{
    /// <summary>Shows the loader; <paramref name="onShown"/> once it is up, <paramref name="onTimeout"/> when <paramref name="timeout"/> seconds pass first (none when 0 or less).</summary>
    void ShowLoader(bool anotherAnimation, bool withFade, float timeout, Action onShown, Action onTimeout);

    void HideLoader(bool force);
}
