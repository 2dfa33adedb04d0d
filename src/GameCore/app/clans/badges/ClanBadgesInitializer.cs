using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>Creates the clan badges' families (the clan's own, the tops', the events') and adds their definitions after the game's.</summary>
public sealed class ClanBadgesInitializer(ClanBadgesStorage storage) : IBadgesInitializer<ClanBadge>
{
    public ClanCoreBadges CoreBadges { get; } = new();

    public ClanTopBadges TopBadges { get; } = new();

    public ClanEventsBadges EventsBadges { get; } = new();

    public void AddAdditionalBadges()
    {
        storage.AddGameBadges(CoreBadges.BadgesConfig);
        storage.AddGameBadges(TopBadges.BadgesConfig);
        storage.AddGameBadges(EventsBadges.BadgesConfig);
    }
}
