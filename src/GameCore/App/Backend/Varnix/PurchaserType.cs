/*
 * Numbered from 1 because PurchaserData casts ids directly; a missing id becomes 0, which has no
 * name here.
 */
namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>The player's purchaser segment.</summary>
public enum PurchaserType
{
    NEWBIE = 1,
    MEANIE = 2,
    POORGUY = 3,
    MINNOW = 4,
    DOLPHIN = 5,
    WHALE = 6,
}
