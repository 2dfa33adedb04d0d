using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>What the clan's pushes bring, for a member whose notifications are off.</summary>
public sealed class ClanPushDescriptionAlertController : HintAlertController<ClanPushDescriptionAlert>
{
    private const string TitleKey = "CLAN_PUSH_DESCRIPTION_TITLE";
    private const string TextKey = "CLAN_PUSH_DESCRIPTION_TEXT";

    internal void Build(AlertsFeature alerts, ClanPushDescriptionAlert alert) => Build(alerts, alert, TitleKey, TextKey, 220);

    protected override void ProcessClose() => Alert?.Dismiss();
}
