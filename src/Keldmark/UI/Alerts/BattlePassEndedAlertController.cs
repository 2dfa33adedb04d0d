using System.Globalization;
using Halvorn.GameCore.App.UI.Core;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The message of an ended pass: its title, the pass's name with what its end gave (the rewards earned and not taken,
/// given now) or, for a dated event pass, that what was not taken in time is gone; its button, the backdrop and the
/// back key close it.
/// </summary>
public sealed class BattlePassEndedAlertController : FlatAlertController<BattlePassEndedAlert>
{
    public const string TitleKey = "BATTLE_PASS_ENDED_TITLE";
    public const string ShownMarker = "pass-ended";
    private const string NothingKey = "BATTLE_PASS_ENDED_NOTHING";
    private const string GivenKey = "BATTLE_PASS_ENDED_GIVEN";
    private const string EventKey = "BATTLE_PASS_ENDED_EVENT";

    private bool closed;

    public string Detail { get; private set; } = string.Empty;

    protected override string? ShownMarkerName => ShownMarker;

    internal void Build(AlertsFeature alerts, BattlePassEndedAlert alert)
    {
        var notice = alert.Notice;
        var name = FlatAlertPanel.Tr(notice.NameKey);
        Detail = notice switch
        {
            { EventPass: true } => string.Format(CultureInfo.CurrentCulture, FlatAlertPanel.Tr(EventKey), name),
            { RewardsGiven: > 0 } => string.Format(CultureInfo.CurrentCulture, FlatAlertPanel.Tr(GivenKey), name, notice.RewardsGiven),
            _ => string.Format(CultureInfo.CurrentCulture, FlatAlertPanel.Tr(NothingKey), name),
        };
        var panel = FlatAlertPanel.Panel(Root, 300, 190);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Title, 134, 40, "Title");
        FlatAlertPanel.Text(panel, Detail, TextStyle.Body, 84, 46, "Detail");
        AddButton(panel, "ok", FlatAlertPanel.Tr(CoreNoticeAlertController.OkKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 14, ProcessClose, 170);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose()); // the backdrop dies with the view
        Inject(alerts, alert);
    }

    protected override void ProcessClose()
    {
        if (closed || Alert is not { } alert)
        {
            return;
        }

        closed = true;
        alert.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
