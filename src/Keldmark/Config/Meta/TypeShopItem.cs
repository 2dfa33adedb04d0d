
/*
 * Numbers the kinds of store products in a scheme of its own: Scrolls is 16 here, 6 in
 * ShopTypeForChangingSection and 12 in ShopTypeForDicesSection, so a number means nothing without
 * its enum.
 */
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Kinds of store products.</summary>
public enum TypeShopItem
{
    GoldPack = 1,
    CrystalsPack = 2,
    Offer = 3,
    Subscription = 4,
    Resources = 5,
    Units = 6,
    SubscriptionPromo = 7,
    FloorTowerSkin = 8,
    TowerLootBox = 9,
    BattlePass = 10,
    RedCrystals = 11,
    GoldPackForReal = 12,
    MoneyBox = 13,
    PVPArenaEnergy = 14,
    PermanentOffer = 15,
    Scrolls = 16,
    TowerSkin = 17,
    Tickets = 18,
    HellModeKeys = 19,
    Fair = 20,
    BattlePassEvent = 21,
}
