using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>The clan badges of the clan's own badges (its members, its age): the clan server decides them; the family only brings definitions of its own, where it has any.</summary>
public sealed class ClanCoreBadges : BaseAdditionalBadges<ClanBadge>
{
}
