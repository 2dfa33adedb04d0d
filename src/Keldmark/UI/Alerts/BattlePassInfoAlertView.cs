/*
 * Builds a pop-up for one pass with a countdown, a close button and a buy button, then keeps the
 * countdown current through Refresh. Build creates the texts and buttons first, injects the alert
 * and refreshes last, since Refresh needs both the timer text and the alert.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The info pop-up of a default pass: its time left and the purchase.</summary>
public sealed class BattlePassInfoAlertView : BattlePassAlertView<BattlePassInfoAlert>
{
    private Text timer = null!;
    /// <summary>
    /// Seconds last written to the timer; long.MinValue matches no real countdown, so the first
    /// Refresh writes the text.
    /// </summary>
    private long lastSeconds = long.MinValue;

    internal void Build(AlertsFeature alerts, BattlePassInfoAlert alert, string? price)
    {
        var panel = FlatAlertPanel.Panel(Root, 280, 200);
        FlatAlertPanel.Text(panel, Upper(Tr("BATTLE_PASS_MAIN_TITLE")), TextStyle.Heading, 156, 34, "Title");
        timer = FlatAlertPanel.Text(panel, "", TextStyle.Body, 116, 30, "Timer");
        BuildStatus(panel);
        AddButton(panel, "close", Tr("BATTLE_PASS_CLOSE"), ButtonKind.Neutral, -70, 12, ProcessClose);
        // A null price puts the translated buy caption on the button instead.
        AddButton(panel, "buy", Upper(price ?? Tr("BATTLE_PASS_BUY")), ButtonKind.Primary, 62, 12,
            () => Action.Purchase(alert.BattlePassInstance, Succeeded, Failed), 130);
        Inject(alerts, alert);
        Refresh();
    }

    protected override void Refresh()
    {
        if (Alert is not { } a)
        {
            return;
        }

        // The text is rebuilt only when the whole-second value changes, so calls within the same
        // second leave it alone.
        var t = a.BattlePassInstance.GetSecondsToEnd();
        if (t != lastSeconds)
        {
            lastSeconds = t;
            timer.text = BattlePassTimerText.Build(t, Tr);
        }
    }
}
