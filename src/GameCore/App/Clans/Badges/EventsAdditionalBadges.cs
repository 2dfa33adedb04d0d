using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>The badges of the clan events: first places taken and events entered.</summary>
public sealed class EventsAdditionalBadges(PlayerBadgesStorage storage) : BaseAdditionalBadges<PlayerBadge>
{
    public const string EventsTopKey = "player_events_top_1";
    public const string EventsEnterKey = "player_events_enter";

    public void IncrementEventTopProgress() => storage.UpdateBadgeProgress(EventsTopKey, 1, true);

    public void IncrementEventsEnterProgress() => storage.UpdateBadgeProgress(EventsEnterKey, 1, true);
}
