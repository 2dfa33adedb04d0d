using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Events;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>
/// Creates the player badges' families: the kit's own and the store's always, the resource sharing's, the clan
/// events' and the clan perks' while their modules are on, and the arena's always (its badges are the game's own
/// definitions). The periodic check runs their checks in that order.
/// </summary>
public sealed class PlayerBadgesInitializer : IBadgesInitializer<PlayerBadge>
{
    private readonly PlayerBadgesStorage storage;

    /// <param name="storage">The player's badge storage to fill.</param>
    /// <param name="coreBadges">The badges the clans kit itself moves.</param>
    /// <param name="state">The game's state.</param>
    /// <param name="modules">The clans' modules, whose active ones add their badges; none: no module adds any.</param>
    /// <param name="packs">The families' own definitions (the clans configuration's); none: the game's repository defines every badge.</param>
    public PlayerBadgesInitializer(PlayerBadgesStorage storage, CoreBadges coreBadges, IState state, ClanModules? modules, UserBadgePackConfig? packs = null)
    {
        this.storage = storage;
        CoreBadges = coreBadges;
        StoreBadges = new StoreAdditionalBadges(storage);
        WarehouseBadges = modules?.IsModuleActive<Warehouse>() == true ? new WarehouseAdditionalBadges(storage) : null;
        EventsBadges = modules?.IsModuleActive<EventsCore>() == true ? new EventsAdditionalBadges(storage) : null;
        PerksBadges = modules?.IsModuleActive<PerksStorage>() == true ? new PerksAdditionalBadges(storage, state) : null;
        PVPArenaBadges = new PVPArenaBadges(storage);
        CoreBadges.Inject(packs?.PlayerBadgesConfig);
        StoreBadges.Inject(packs?.BuyAbleBadgesConfig);
        WarehouseBadges?.Inject(packs?.WarehouseBadgesConfig);
        EventsBadges?.Inject(packs?.EventsBadgesConfig);
        PerksBadges?.Inject(packs?.PerksBadgesConfig);
    }

    public CoreBadges CoreBadges { get; }

    public StoreAdditionalBadges StoreBadges { get; }

    public WarehouseAdditionalBadges? WarehouseBadges { get; }

    public EventsAdditionalBadges? EventsBadges { get; }

    public PerksAdditionalBadges? PerksBadges { get; }

    public PVPArenaBadges PVPArenaBadges { get; }

    private IEnumerable<BaseAdditionalBadges<PlayerBadge>> Families()
    {
        yield return CoreBadges;
        yield return StoreBadges;
        if (WarehouseBadges != null) yield return WarehouseBadges;
        if (EventsBadges != null) yield return EventsBadges;
        if (PerksBadges != null) yield return PerksBadges;
        yield return PVPArenaBadges;
    }

    /// <summary>The families' own definitions, in order.</summary>
    public void AddAdditionalBadges()
    {
        foreach (var family in Families()) storage.AddGameBadges(family.BadgesConfig);
    }

    public void CheckBadgesProgress()
    {
        foreach (var family in Families()) family.CheckProgress();
    }

    public void ProcessFirstLaunch()
    {
        foreach (var family in Families()) family.ProcessFirstLaunch();
    }
}
