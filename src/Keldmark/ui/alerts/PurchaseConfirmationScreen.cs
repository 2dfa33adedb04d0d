using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The question before crystals are spent: "spend N crystals?" with a confirm and a refuse button; the close button, the
/// backdrop and the back key refuse with the declined-confirmation code (-199, no message), which cancels the spending.
/// Exactly one answer reaches the purchase, once.
/// </summary>
public sealed class PurchaseConfirmationScreen : FlatAlertController<PurchaseConfirmationAlert>
{
    public const string TitleKey = "PURCHASE_CONFIRMATION_TITLE";
    public const string DescKey = "PURCHASE_CONFIRMATION_DESC";
    public const string YesKey = "PURCHASE_CONFIRMATION_YES";
    public const string NoKey = "PURCHASE_CONFIRMATION_NO";

    private Text descText = null!;
    private bool answered;

    public string Description => descText.text;

    public static PurchaseConfirmationScreen Create(AlertsFeature alerts, PurchaseConfirmationAlert alert) =>
        FlatAlertPanel.Make<PurchaseConfirmationScreen>("PurchaseConfirmation", null, c => c.Build(alerts, alert));

    private static string Tr(string key) => Halvorn.Keldmark.UI.Upgrade.UnitCards.Tr(key);

    private void Build(AlertsFeature alerts, PurchaseConfirmationAlert alert)
    {
        var content = FlatAlertPanel.Panel(Root, 270, 190);
        FlatAlertPanel.Text(content, Tr(TitleKey).ToUpper(CultureInfo.InvariantCulture), TextStyle.Heading, 146, 30, "Title");
        descText = FlatAlertPanel.Text(content, string.Format(CultureInfo.InvariantCulture, Tr(DescKey), alert.CurrencyAmount.ToString("0.##", CultureInfo.InvariantCulture)),
            TextStyle.Body, 76, 56, "Description");
        AddButton(content, "yes", Tr(YesKey).ToUpper(CultureInfo.InvariantCulture), ButtonKind.Primary, 62, 14, () => Answer(true), 110);
        AddButton(content, "no", Tr(NoKey).ToUpper(CultureInfo.InvariantCulture), ButtonKind.Neutral, -62, 14, () => Answer(false), 110);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => Answer(false));
        Inject(alerts, alert);
    }

    private void Answer(bool yes)
    {
        if (answered || Alert is not { } alert)
        {
            return;
        }

        answered = true;
        alert.Dismiss();
        if (yes)
        {
            alert.SuccessHandler?.Invoke();
        }
        else
        {
            alert.FailHandler?.Invoke(PlayerCore.DeclinedConfirmationCode, null);
        }
    }

    protected override void ProcessClose() => Answer(false);

    protected override void ProcessBackPress() => Answer(false);

    /// <summary>A window taken away unanswered (the queue cleared) still refuses, so the purchase never waits for ever.</summary>
    protected override void OnDestroy()
    {
        Answer(false);
        base.OnDestroy();
    }
}
