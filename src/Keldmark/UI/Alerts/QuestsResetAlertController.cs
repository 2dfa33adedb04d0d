/*
 * Shows a flat alert panel that sells a quest block reset and keeps its closing in step with a
 * purchase that is answered later. Build has to come first: it creates the widgets, injects the
 * alert and subscribes to the reset service, and ProcessShow then fills in the price. Two flags
 * steer the rest: waitingForPurchase holds the window open between the request and its answer, and
 * hideInProgress lets it be dismissed only once. Buy success, the backdrop, the back key and the
 * timer refresh all end in ProcessClose, which checks both.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The offer to reset a block of quests for hard currency. The buy button asks for the reset and waits for its answer:
/// success closes the offer, a refusal says so and leaves it open. A check-timer refresh of the same block closes it.
/// </summary>
public sealed class QuestsResetAlertController : SlidingFlatAlertController<QuestsResetAlert>
{
    private const string TitleKey = "QUESTS_RESET_ALERT_TITLE";
    private const string TextKey = "QUESTS_RESET_ALERT_TEXT";
    private const string BuyKey = "QUESTS_RESET_ALERT_BUY";

    private Button buyButton = null!;
    private Text priceLabel = null!;
    private Text failure = null!;
    private IQuestBlockResets? resets;
    private bool waitingForPurchase;
    /// <summary>
    /// Set on the first accepted close and not cleared again, so later presses, refreshes and
    /// answers cannot dismiss a second time.
    /// </summary>
    private bool hideInProgress;

    public string PriceText => priceLabel.text;

    public string FailureText => failure.text;

    internal void Build(AlertsFeature alerts, QuestsResetAlert alert)
    {
        Content = FlatAlertPanel.Panel(Root, 280, 210);
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 166, 36, "Title");
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(TextKey), TextStyle.Body, 110, 50, "Text");
        failure = FlatAlertPanel.Text(Content, "", TextStyle.Small, 84, 22, "Failure");
        failure.color = Palette.Danger;
        buyButton = AddButton(Content, "buy", "", ButtonKind.Primary, 0, 12, OnBuy, 150);
        priceLabel = FlatAlertPanel.CrystalPriceFace(buyButton);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose()); // the backdrop dies with the view
        Inject(alerts, alert);
        resets = alert.Resets;
        if (resets != null)
        {
            resets.OnCheckTimerUpdated += OnCheckTimerUpdated;
        }
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        if (Alert is { } a)
        {
            priceLabel.text = FlatAlertPanel.Tr(BuyKey).ToUpper(CultureInfo.CurrentCulture) + " " + a.ResetPrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnBuy()
    {
        if (Alert is not { } a || waitingForPurchase || hideInProgress)
        {
            return;
        }

        failure.text = string.Empty;
        if (resets == null)
        {
            Log.Warning("Alerts", "no quests can be reset in this build: the reset offer only says so");
            Failed();
            return;
        }

        // The button and flag are locked before the call, so an answer that arrives during the
        // call itself can still unlock them.
        buyButton.interactable = false;
        waitingForPurchase = true;
        resets.ProcessResetBlock(a.QuestBlock, () =>
        {
            // The answer may come after the window is gone, when its widgets must not be touched.
            if (IsDestroyed) return;
            buyButton.interactable = true;
            // Cleared before ProcessClose, which would otherwise return without closing.
            waitingForPurchase = false;
            ProcessClose();
        }, (_, _) =>
        {
            if (IsDestroyed) return;
            buyButton.interactable = true;
            waitingForPurchase = false;
            Failed();
        });
    }

    private void Failed() => failure.text = FlatAlertPanel.Tr(QuestsResetAlert.PurchaseErrorKey);

    private void OnCheckTimerUpdated(IReadOnlyList<string> ids)
    {
        if (hideInProgress || Alert is not { } a || !ids.Contains(a.QuestBlock.Id))
        {
            return;
        }

        buyButton.interactable = false;
        // A refresh overrides a pending purchase: dropping the flag lets ProcessClose through, and
        // a late success answer then stops at hideInProgress.
        waitingForPurchase = false;
        ProcessClose();
    }

    protected override void ProcessClose()
    {
        if (waitingForPurchase || hideInProgress)
        {
            return;
        }

        // Set ahead of Dismiss, so a close triggered from within it returns at the guard.
        hideInProgress = true;
        Alert?.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (resets != null)
        {
            // Unsubscribing keeps the reset service from calling into, and holding on to, a
            // destroyed window.
            resets.OnCheckTimerUpdated -= OnCheckTimerUpdated;
        }
    }
}
