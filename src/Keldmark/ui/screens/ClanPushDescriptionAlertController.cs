using System.Globalization;
using Halvorn.GameCore.App.UI.Core;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>What the clan's pushes bring, for a member whose notifications are off: its OK button, the backdrop and the back key close it.</summary>
public sealed class ClanPushDescriptionAlertController : SlidingFlatAlertController<ClanPushDescriptionAlert>
{
    public const string TitleKey = "CLAN_PUSH_DESCRIPTION_TITLE";
    public const string TextKey = "CLAN_PUSH_DESCRIPTION_TEXT";
    public const string OkKey = "HVGC_ALERT_OK";

    internal void Build(AlertsFeature alerts, ClanPushDescriptionAlert alert)
    {
        Content = FlatAlertPanel.Panel(Root, 280, 220);
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 186, 36, "Title");
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(TextKey), TextStyle.Body, 110, 90, "Text");
        AddButton(Content, "ok", FlatAlertPanel.Tr(OkKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 12, () => ProcessClose(), 140);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose()); // the backdrop dies with the view
        Inject(alerts, alert);
    }

    protected override void ProcessClose() => Alert?.Dismiss();

    protected override void ProcessBackPress() => ProcessClose();
}
