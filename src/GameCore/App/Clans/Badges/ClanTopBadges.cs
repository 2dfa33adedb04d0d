using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>The clan badges of the clan's place in the tops: the clan server decides them; the family only brings definitions of its own, where it has any.</summary>
public sealed class ClanTopBadges : BaseAdditionalBadges<ClanBadge>
{
}
