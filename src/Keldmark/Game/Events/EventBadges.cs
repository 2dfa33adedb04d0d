using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// The player's clan-event badge counters. They are the clans kit's badges (the events family's pack defines them), not
/// the game's own, so they go to the badge storage's kit side, which counts nothing for a badge it has no definition of.
/// </summary>
public static class EventBadges
{
    public const string EventsEnterId = "player_events_enter";
    public const string EventsTopId = "player_events_top_1";

    public static void IncrementEventsEnterProgress(BadgesManager badges) => badges.Storage?.Core.UpdateBadgeProgress(EventsEnterId, 1, true);

    public static void IncrementEventTopProgress(BadgesManager badges) => badges.Storage?.Core.UpdateBadgeProgress(EventsTopId, 1, true);
}
