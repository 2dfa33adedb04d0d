
namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>What a default reward tile shows; the numbers are part of the captions' keys ("REWARD_ITEM_{0}").</summary>
public enum RewardItemType
{
    NotInitialized = 0,
    Gold = 1,
    Crystals = 2,
    Resources = 3,
    AutoPlayTries = 4,
    Keys = 5,
    Artifacts = 6,
    PortalKeys = 7,
    BattleSpeed = 8,
    VersusEventStar = 9,
    RedCrystals = 11,
    Crowns = 12,
    AbyssFragment = 13,
    Scrolls = 14,
    Tickets = 15,
    HellModeKeys = 16,
    Dice = 17,
}
