using Halvorn.GameCore.App.BadgeAlerts;
using System.Globalization;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>
/// The pop-up about one of the player's badges at a level it owns, raised by a tap on the badge where it is shown
/// (the badge lists, the profile's shown badge, a chat line about a badge): the badge's translated description, not
/// as a new award. The configured icons name drawn looks, not assets, so the pop-up draws its own emblem.
/// </summary>
public static class PlayerBadgeAlerts
{
    private const string LogTag = "Badges";

    /// <summary>The pop-up of (<paramref name="badgeId"/>, <paramref name="level"/>); none for a badge the storage does not know.</summary>
    public static PlayerBadgeAlert? For(PlayerBadgesStorage storage, string badgeId, int level)
    {
        if (storage.FindGameBadgeById(badgeId) is null)
        {
            return null;
        }

        var description = storage.GetLocalizedDescription(badgeId, -1, level, null) ?? badgeId;
        return new PlayerBadgeAlert(null, description, false);
    }

    /// <summary>Queues the pop-up with <paramref name="alerts"/> (the core's queue when none is given); false when nothing was queued.</summary>
    public static bool Show(PlayerBadgesStorage? storage, string badgeId, int level, AlertsFeature? alerts = null)
    {
        alerts ??= HVGC.IsInternalInitiated ? HVGC.Features.Alerts() : null;
        if (storage is null || alerts is null || For(storage, badgeId, level) is not { } alert)
        {
            return false;
        }

        Logger.Log(LogTag, "the badge '" + badgeId + "' level " + level.ToString(CultureInfo.InvariantCulture) + " is shown in its pop-up");
        alerts.AddAlert(alert);
        return true;
    }
}
