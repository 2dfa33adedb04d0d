using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Badges;

/// <summary>
/// Queues the new-badge pop-up each time one of the player's badges reaches a level in play or by purchase, once the
/// badges are ready; the levels worked out from the game state when the badges open are not announced.
/// </summary>
public sealed class BadgeLevelAnnouncer : IDisposable
{
    private const string LogTag = "Badges";

    private readonly BadgesManager manager;
    private readonly Func<AlertsFeature?> alerts;
    private readonly INewBadgeSource source;
    private readonly PlayerBadgesStorage storage;

    public BadgeLevelAnnouncer(BadgesManager manager, PlayerBadgesStorage storage, Func<AlertsFeature?> alerts,
        INewBadgeSource? source = null)
    {
        this.manager = manager;
        this.storage = storage;
        this.alerts = alerts;
        this.source = source ?? new StorageBadgeSource(storage);
        storage.OnLevelReached += Announce;
    }

    public void Dispose() => storage.OnLevelReached -= Announce;

    private void Announce(string badgeId, int level)
    {
        if (manager.Announces)
        {
            Logger.Log(LogTag, "the badge '" + badgeId + "' reached level " + level + ": its pop-up is queued");
            alerts()?.AddAlert(new NewPlayerBadgeAlert(badgeId, level, -1, true, source));
        }
    }
}
