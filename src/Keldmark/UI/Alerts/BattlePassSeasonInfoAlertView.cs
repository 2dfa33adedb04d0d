/*
 * Builds the pop-up of a season pass once and redraws its texts and buttons as the pass moves from
 * its main to its closing period. Build lays out empty texts and all the buttons, injects the
 * alert and calls Draw, which fills them from SeasonInfoView. Refresh then updates the countdown
 * and goes back to Draw when the period has changed.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The info pop-up of a season pass: title, description and time left by period, and the buttons its state allows
/// (buy in the main period; take all by buying, or complete for crystals, in the closing period).
/// </summary>
public sealed class BattlePassSeasonInfoAlertView : BattlePassAlertView<BattlePassSeasonInfoAlert>
{
    private Text title = null!;
    private Text description = null!;
    private Text timer = null!;
    private Button buy = null!;
    private Button takeAll = null!;
    private Button hard = null!;
    private long lastSeconds = long.MinValue;
    /// <summary>
    /// The period the view was last drawn for; Refresh compares the pass with it to notice the
    /// change.
    /// </summary>
    private bool lastClosing;

    internal void Build(AlertsFeature alerts, BattlePassSeasonInfoAlert alert, string? price)
    {
        var panel = FlatAlertPanel.Panel(Root, 290, 250);
        title = FlatAlertPanel.Text(panel, "", TextStyle.Heading, 206, 34, "Title");
        timer = FlatAlertPanel.Text(panel, "", TextStyle.Body, 174, 28, "Timer");
        description = FlatAlertPanel.Text(panel, "", TextStyle.Body, 116, 64, "Description");
        BuildStatus(panel);
        AddButton(panel, "close", Tr("BATTLE_PASS_CLOSE"), ButtonKind.Neutral, -76, 12, ProcessClose);
        // For a pass of another type this is null: the crystal button then reads 0 and does
        // nothing when pressed, and Draw leaves the texts empty.
        var pass = alert.BattlePassInstance as SeasonBattlePassInstance;
        // This button and the next two share one spot (62, 12) and one width, so the flags of
        // SeasonInfoView decide in Draw which of them is seen.
        buy = AddButton(panel, "buy", Upper(price ?? Tr("BATTLE_PASS_BUY")), ButtonKind.Primary, 62, 12, () => Buy(alert), 130);
        takeAll = AddButton(panel, "take-all", Upper(price ?? Tr("BATTLE_PASS_BUY")), ButtonKind.Primary, 62, 12, () => Buy(alert), 130);
        hard = AddButton(panel, "complete", (pass?.HardCurrencyCompletePrice ?? 0).ToString(CultureInfo.InvariantCulture), ButtonKind.Secondary, 62, 12,
            () =>
            {
                if (pass != null)
                {
                    Action.FullSkip(pass, Succeeded, Failed);
                }
            }, 130);
        Inject(alerts, alert);
        Draw();
    }

    /// <summary>
    /// Draws again before reporting success, so the buttons already follow the bought state when
    /// Succeeded runs.
    /// </summary>
    private void Buy(BattlePassSeasonInfoAlert alert) => Action.Purchase(alert.BattlePassInstance, () =>
    {
        Draw();
        Succeeded();
    }, Failed);

    private void Draw()
    {
        if (Alert?.BattlePassInstance is not SeasonBattlePassInstance pass)
        {
            return;
        }

        var view = SeasonInfoView.Of(pass);
        title.text = Upper(Tr(view.TitleKey));
        description.text = view.DescriptionKey is { } key ? Tr(key) : string.Empty;
        buy.gameObject.SetActive(view.PurchaseButton);
        takeAll.gameObject.SetActive(view.TakeAllButton);
        hard.gameObject.SetActive(view.HardCurrencyButton);
        // Must be set before Refresh below. Refresh calls Draw whenever this differs from
        // IsEndTimeActivated, so view.Closing has to agree with that flag or the two methods would
        // call each other without end.
        lastClosing = view.Closing;
        // Forgets the last value, so Refresh writes the timer even if the new period's countdown
        // happens to show the same number.
        lastSeconds = long.MinValue;
        Refresh();
    }

    protected override void Refresh()
    {
        if (Alert?.BattlePassInstance is not SeasonBattlePassInstance pass)
        {
            return;
        }

        if (pass.IsEndTimeActivated != lastClosing)
        {
            Draw();
            return;
        }

        // The closing period counts down to the final end, the main period to the ordinary end.
        var t = lastClosing ? pass.GetSecondsToFinalEnd() : pass.GetSecondsToEnd();
        if (t != lastSeconds)
        {
            lastSeconds = t;
            timer.text = BattlePassTimerText.Build(t, Tr);
        }
    }
}
