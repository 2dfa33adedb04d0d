using System.Globalization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clans window's questions, each a new yes/no alert for the caller to put in the alerts queue. The texts are
/// keys the alert translates, but for the kick question, whose message carries the member's name.
/// </summary>
public static class AlertsBuilder
{
    private const string CancelKey = "CANCEL";

    public static YesNoAlert CreateKickUserAlert(string userName, Block? onAccept, Block? onCancel) =>
        new(AlertType.Negative, "CLANS_ALERT_KICK_USER_T",
            string.Format(CultureInfo.InvariantCulture, ClansLocalization.Get("CLANS_ALERT_KICK_USER_D"), userName),
            "CLANS_ALERT_KICK_USER_ACT", CancelKey, onAccept, onCancel);

    public static YesNoAlert CreateLeaveClanAlert(Block? onAccept, Block? onCancel) =>
        new(AlertType.Negative, "CLANS_ALERT_EXIT_CLAN_T", "CLANS_ALERT_EXIT_CLAN_D", "CLANS_ALERT_EXIT_CLAN_ACT", CancelKey, onAccept, onCancel);

    public static YesNoAlert CreateDestroyClanAlert(Block? onAccept, Block? onCancel) =>
        new(AlertType.Destructive, "CLANS_ALERT_DES_CLAN_T", "CLANS_ALERT_DES_CLAN_D", "CLANS_ALERT_DES_CLAN_ACT", CancelKey, onAccept, onCancel);

    public static YesNoAlert BadgesProAlert(Block? onAccept, Block? onCancel) =>
        new(AlertType.UserBuyBadge, "CLANS_PLAYER_BADGES_PRO_ALERT_HEADER", "CLANS_PLAYER_BADGES_PRO_ALERT_MESSAGE", "CLANS_PLAYER_BADGES_PRO_ALERT_OK", "HVGC_LATER", onAccept, onCancel);
}
