using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Config;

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
