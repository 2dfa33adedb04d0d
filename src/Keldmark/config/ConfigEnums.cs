namespace Halvorn.Keldmark.Config;

// Enumerations that configuration records and the game's core hold; their domains give them meaning.

/// <summary>Portal key kinds.</summary>
public enum TypeOfPortalKey
{
    First = 1,
    Second = 2,
    Third = 3,
}

/// <summary>The player's purchaser segment, matched by <see cref="RewardBase.userType"/>.</summary>
public enum PurchaserType
{
    NEWBIE = 1,
    MEANIE = 2,
    POORGUY = 3,
    MINNOW = 4,
    DOLPHIN = 5,
    WHALE = 6,
}
