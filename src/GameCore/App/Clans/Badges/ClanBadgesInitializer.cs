using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>Creates the clan badges' families (the clan's own, the tops', the events') and adds their definitions after the game's.</summary>
public sealed class ClanBadgesInitializer(ClanBadgesStorage storage, ClanBadgePackConfig? packs = null) : IBadgesInitializer<ClanBadge>
{
    public ClanCoreBadges CoreBadges { get; } = new();

    public ClanTopBadges TopBadges { get; } = new();

    public ClanEventsBadges EventsBadges { get; } = new();

    /// <summary>Hands each family its pack, then adds the packs' definitions in the order own, tops, events.</summary>
    public void AddAdditionalBadges()
    {
        CoreBadges.Inject(packs?.ClanBadgesConfig);
        TopBadges.Inject(packs?.ClanTopBadgesConfig);
        EventsBadges.Inject(packs?.ClanEventsBadgesConfig);
        storage.AddGameBadges(CoreBadges.BadgesConfig);
        storage.AddGameBadges(TopBadges.BadgesConfig);
        storage.AddGameBadges(EventsBadges.BadgesConfig);
    }
}
