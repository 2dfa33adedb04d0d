
/*
 * Tells how a badge is obtained; ClanBadge writes the number to JSON, so renumbering changes what
 * its data means.
 */
namespace Halvorn.GameCore.App.Adapters;

public enum BadgeType
{
    Hidden = 0,
    Achievable = 1,
    Purchasable = 2,
}
