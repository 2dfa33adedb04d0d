using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Badges;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The view of the core library's pop-ups this game never raises itself (the core arena's others and the lucky wheel's
/// reward): a title, a badge it names (the top league's badge) and one button; it and the back key close the pop-up,
/// so the queue always moves on.
/// </summary>
public sealed class CoreNoticeAlertController : FlatAlertController<Alert>
{
    public const string OkKey = "UNDERSTANDABLY";

    /// <summary>The ready marker of a notice shown with its badge drawn (the top league's badge).</summary>
    public const string BadgeShownMarker = "notice-badge";

    private Action dismiss = static () => { };

    public string Title { get; private set; } = string.Empty;

    /// <summary>The badge drawn between the title and the detail; none when the pop-up names no drawn badge.</summary>
    public BadgeIconView? Badge { get; private set; }

    internal void Build(AlertsFeature alerts, Alert alert, string titleKey, string? detail, Action onDismiss,
        AddressableSprite? badgeIcon = null)
    {
        dismiss = onDismiss;
        Title = FlatAlertPanel.Tr(titleKey).ToUpper(CultureInfo.CurrentCulture);
        var look = BadgeIconView.Look(badgeIcon) != null;
        var panel = FlatAlertPanel.Panel(Root, 300, look ? 270 : 180);
        FlatAlertPanel.Text(panel, Title, TextStyle.Title, look ? 225 : 130, 40, "Title");
        if (look)
        {
            Badge = BadgeIconView.Create(panel, 80);
            var brt = Badge.rectTransform();
            brt.anchorMin = brt.anchorMax = new System.Numerics.Vector2(0.5f, 0);
            brt.anchoredPosition = new System.Numerics.Vector2(0, 150);
            Badge.ShowLook(badgeIcon, 1);
        }

        if (detail != null) FlatAlertPanel.Text(panel, detail, TextStyle.Body, 84, 36, "Detail");
        AddButton(panel, "ok", FlatAlertPanel.Tr(OkKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 14, () => ProcessClose(), 170);
        Inject(alerts, alert);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        if (Badge?.Shown != null && GameHost.HasCurrent) GameHost.Current.Markers.Reach(BadgeShownMarker);
    }

    protected override void ProcessClose()
    {
        if (Showed) dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
