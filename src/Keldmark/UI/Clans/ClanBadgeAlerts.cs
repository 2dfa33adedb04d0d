using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>The pop-up about a clan's badge at a level it has, raised by a press on the badge in the clan's views; not as a new award.</summary>
public static class ClanBadgeAlerts
{
    public const string LogTag = "ClanBadgeViews";

    public static bool Show(ClanBadgesStorage? storage, ClanBadgeLists.Entry entry)
    {
        var alerts = HVGC.IsInternalInitiated ? HVGC.Features.Alerts() : null;
        if (storage == null || alerts == null) return false;
        var id = entry.Definition.Id;
        var level = entry.CurrentLevel;
        Logger.Log(LogTag, "the clan badge '" + id + "' level " + level.ToString(CultureInfo.InvariantCulture) + " is shown in its pop-up");
        alerts.AddAlert(new ClanBadgeAlert(storage.BadgeDataContainer.GetLargeIcon(id, level, BadgeOffsetType.CurrentIcon),
            storage.GetLocalizedDescription(id, -1, level, entry.Definition) ?? id, false));
        return true;
    }
}
