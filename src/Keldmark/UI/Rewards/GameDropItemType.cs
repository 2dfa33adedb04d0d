
namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>The game's kinds of flying reward icons; a pair such as gold and gold-on-a-screen shows the same picture.</summary>
public enum GameDropItemType
{
    SoftCurrency = 0,
    HardCurrency = 1,
    Resources = 2,
    Perk = 3,
    AutoPlayTryes = 4,
    BattleSpeedTime = 5,
    ShopResources = 6,
    VersusEventStar = 7,
    Sphere = 8,
    RedCrystals = 9,
    Crowns = 10,
    SoftCurrencyUI = 11,
    HardCurrencyUI = 12,
    ResourcesUI = 13,
    PerkUI = 14,
    AutoPlayTryesUI = 15,
    QuestKey = 16,
    BattleSpeedTimeUI = 17,
    RandomArtifact = 18,
    RandomArtifactUI = 19,
    VersusEventCrystal = 20,
    Scrolls = 21,
    Tickets = 22,
    HellModeKeys = 23,
}
