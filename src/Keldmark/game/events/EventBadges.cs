
/*
 * Passes a progress of 1 under a fixed badge id to the world's badge storage; while the manager or
 * its storage is null, the call is skipped and nothing is queued.
 */
namespace Halvorn.Keldmark.Game.Events;

/// <summary>The player's clan-event badge counters in the badge storage.</summary>
public static class EventBadges
{
    public const string EventsEnterId = "player_events_enter";
    public const string EventsTopId = "player_events_top_1";

    public static void IncrementEventsEnterProgress(GameWorld world) => world.BadgesManager?.Storage?.UpdateBadgeProgress(EventsEnterId, 1, true);

    public static void IncrementEventTopProgress(GameWorld world) => world.BadgesManager?.Storage?.UpdateBadgeProgress(EventsTopId, 1, true);
}
