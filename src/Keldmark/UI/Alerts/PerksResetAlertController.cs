using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The confirmation of the clan perks' reset: the points that come back with what they were spent on, and the price in
/// crystals on the confirm button. Confirm resets (and pays) and closes; the cancel button, the backdrop and the back
/// key close without resetting. It fades in and out in 0.2 s.
/// </summary>
public sealed class PerksResetAlertController : FadingFlatAlertController<PerksResetAlert>
{
    private const string TitleKey = "CLANS_PERKS_RESET_TITLE";
    private const string TextKey = "CLANS_PERKS_RESET_MESSAGE";
    private const string CancelKey = "CLANS_CANCEL";

    private Text upgradeText = null!;
    private Text pointsText = null!;
    private Text priceText = null!;

    public string UpgradeText => upgradeText.text;

    public string PointsText => pointsText.text;

    public string PriceText => priceText.text;

    internal void Build(AlertsFeature alerts, PerksResetAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 300, 290);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 244, 36, "Title");
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(TextKey), TextStyle.Body, 180, 56, "Text");

        // The points that come back: the large perk point, its count, and what they were spent on.
        var point = UiStyle.Icon(panel, IconKind.Star, 34f, Palette.Gold);
        point.rectTransform.anchorMin = point.rectTransform.anchorMax = new Vector2(0.5f, 0);
        point.rectTransform.anchoredPosition = new Vector2(-44, 141);
        pointsText = FlatAlertPanel.Text(panel, "", TextStyle.Title, 124, 34, "Points");
        upgradeText = FlatAlertPanel.Text(panel, "", TextStyle.Small, 96, 26, "Upgrades");

        AddButton(panel, "cancel", FlatAlertPanel.Tr(CancelKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Neutral, -72, 14, () => ProcessClose(), 126);
        var confirm = AddButton(panel, "confirm", "", ButtonKind.Danger, 72, 14, OnConfirm, 126);
        priceText = FlatAlertPanel.CrystalPriceFace(confirm);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose()); // the backdrop dies with the view
        Inject(alerts, alert);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        if (Alert is { } a)
        {
            upgradeText.text = a.UpgradesText;
            pointsText.text = a.PointsCount.ToString(CultureInfo.InvariantCulture);
            priceText.text = a.Price;
        }
    }

    private void OnConfirm()
    {
        if (!Showed || Alert is not { } a) return;
        a.ClickHandler?.Invoke();
        ProcessClose();
    }

    protected override void ProcessClose()
    {
        if (Showed)
        {
            Alert?.Dismiss();
        }
    }
}
