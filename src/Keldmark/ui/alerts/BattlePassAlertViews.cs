using System.Globalization;
using Halvorn.Engine;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.Alerts;
using Halvorn.GameCore.Features.BattlePass;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The shared part of the pass pop-ups: a paid action at a time (<see cref="BattlePassAlertAction"/>), closing and the
/// back button refused while it waits, a success closing the pop-up after one second of real time, and answers that
/// come after the pop-up was destroyed ignored.
/// </summary>
public abstract class BattlePassAlertView<T> : FlatAlertController<T>
    where T : Alert
{
    public const float CloseDelay = 1f;

    private float closeIn = -1;

    public BattlePassAlertAction Action { get; } = new();

    protected Text Status { get; private set; } = null!;

    protected void BuildStatus(RectTransform panel) => Status = FlatAlertPanel.Text(panel, "", TextStyle.Small, 62, 18, "Status");

    protected void Succeeded()
    {
        Status.text = string.Empty;
        closeIn = CloseDelay;
    }

    protected void Failed(long code, string? message) => Status.text = message ?? string.Format(CultureInfo.InvariantCulture, "({0})", code);

    protected override void Update()
    {
        if (closeIn > 0)
        {
            closeIn -= Time.unscaledDeltaTime;
            if (closeIn <= 0 && Showed)
            {
                ProcessClose();
            }
        }

        Refresh();
    }

    /// <summary>Redraws what changes while shown (the timer); written only when it changed.</summary>
    protected virtual void Refresh()
    {
    }

    protected override void ProcessClose()
    {
        if (!Action.CanClose)
        {
            return;
        }

        ReturnAlert();
        Hide();
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void OnDestroy()
    {
        Action.Destroyed = true;
        base.OnDestroy();
    }

    protected static string Tr(string key) => BattlePassAlertTexts.Tr(key);

    protected static string Upper(string text) => text.ToUpper(CultureInfo.CurrentCulture);
}

/// <summary>The info pop-up of a default pass: its time left and the purchase.</summary>
public sealed class BattlePassInfoAlertView : BattlePassAlertView<BattlePassInfoAlert>
{
    private Text timer = null!;
    private long lastSeconds = long.MinValue;

    internal void Build(AlertsFeature alerts, BattlePassInfoAlert alert, string? price)
    {
        var panel = FlatAlertPanel.Panel(Root, 280, 200);
        FlatAlertPanel.Text(panel, Upper(Tr("BATTLE_PASS_MAIN_TITLE")), TextStyle.Heading, 156, 34, "Title");
        timer = FlatAlertPanel.Text(panel, "", TextStyle.Body, 116, 30, "Timer");
        BuildStatus(panel);
        AddButton(panel, "close", Tr("BATTLE_PASS_CLOSE"), ButtonKind.Neutral, -70, 12, ProcessClose);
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

        var t = a.BattlePassInstance.GetSecondsToEnd();
        if (t != lastSeconds)
        {
            lastSeconds = t;
            timer.text = BattlePassTimerText.Build(t, Tr);
        }
    }
}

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
    private bool lastClosing;

    internal void Build(AlertsFeature alerts, BattlePassSeasonInfoAlert alert, string? price)
    {
        var panel = FlatAlertPanel.Panel(Root, 290, 250);
        title = FlatAlertPanel.Text(panel, "", TextStyle.Heading, 206, 34, "Title");
        timer = FlatAlertPanel.Text(panel, "", TextStyle.Body, 174, 28, "Timer");
        description = FlatAlertPanel.Text(panel, "", TextStyle.Body, 116, 64, "Description");
        BuildStatus(panel);
        AddButton(panel, "close", Tr("BATTLE_PASS_CLOSE"), ButtonKind.Neutral, -76, 12, ProcessClose);
        var pass = alert.BattlePassInstance as SeasonBattlePassInstance;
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
        lastClosing = view.Closing;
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

        var t = lastClosing ? pass.GetSecondsToFinalEnd() : pass.GetSecondsToEnd();
        if (t != lastSeconds)
        {
            lastSeconds = t;
            timer.text = BattlePassTimerText.Build(t, Tr);
        }
    }
}

/// <summary>The thank-you pop-up after a purchase; it closes only by its button (the back button does nothing).</summary>
public sealed class BattlePassPurchasedAlertView : FlatAlertController<BattlePassPurchasedAlert>
{
    internal void Build(AlertsFeature alerts, BattlePassPurchasedAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 260, 150);
        FlatAlertPanel.Text(panel, BattlePassAlertTexts.Tr("BATTLE_PASS_MAIN_TITLE").ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 96, 40, "Title");
        FlatAlertPanel.Text(panel, BattlePassAlertTexts.Tr("BATTLE_PASS_THANKS"), TextStyle.Body, 60, 30, "Thanks");
        AddButton(panel, "ok", BattlePassAlertTexts.Tr("BATTLE_PASS_OK"), ButtonKind.Primary, 0, 12, ProcessClose, 130);
        Inject(alerts, alert);
    }

    protected override void ProcessClose()
    {
        ReturnAlert();
        Hide();
    }

    protected override void ProcessBackPress()
    {
    }
}

/// <summary>The stage-skip pop-up: the skip's price (0 when the stage has none); a failed skip leaves it open.</summary>
public sealed class StageSkipAlertView : BattlePassAlertView<StageSkipAlert>
{
    internal void Build(AlertsFeature alerts, StageSkipAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 260, 160);
        FlatAlertPanel.Text(panel, BattlePassAlertAction.SkipPriceShown(alert.BattlePassInstance).ToString(CultureInfo.InvariantCulture), TextStyle.Heading, 100, 40, "Price");
        BuildStatus(panel);
        AddButton(panel, "close", BattlePassAlertTexts.Tr("BATTLE_PASS_CLOSE"), ButtonKind.Neutral, -62, 12, ProcessClose);
        AddButton(panel, "skip", BattlePassAlertTexts.Tr("BATTLE_PASS_SKIP_STAGE"), ButtonKind.Primary, 62, 12, () => Action.SkipStage(alert.BattlePassInstance, Succeeded, Failed));
        Inject(alerts, alert);
    }
}

/// <summary>The pop-ups' texts: the loaded tables' translation, else the alerts' own lookup.</summary>
public static class BattlePassAlertTexts
{
    public static string Tr(string key)
    {
        var tables = Halvorn.Localization.LocalizationTables.Instance;
        return tables.HasTranslation(key) ? tables.Translate(key) : FlatAlertPanel.Tr(key);
    }
}

/// <summary>Makes the flat views of the pass pop-ups; the price is the store product's of the pass.</summary>
public sealed class BattlePassAlertViewFactory(Halvorn.GameCore.Features.BackPress.BackPressFeature? backPress, Func<int, string?> price) : IAlertControllerFactory
{
    public AlertController? GetController(AlertsFeature alerts, Alert alert) => alert switch
    {
        BattlePassInfoAlert a => FlatAlertPanel.Make<BattlePassInfoAlertView>("BattlePassInfoAlert", backPress, c => c.Build(alerts, a, price(a.BattlePassInstance.Id))),
        BattlePassSeasonInfoAlert a => FlatAlertPanel.Make<BattlePassSeasonInfoAlertView>("BattlePassSeasonInfoAlert", backPress, c => c.Build(alerts, a, price(a.BattlePassInstance.Id))),
        BattlePassPurchasedAlert a => FlatAlertPanel.Make<BattlePassPurchasedAlertView>("BattlePassPurchasedAlert", backPress, c => c.Build(alerts, a)),
        StageSkipAlert a => FlatAlertPanel.Make<StageSkipAlertView>("StageSkipAlert", backPress, c => c.Build(alerts, a)),
        _ => null,
    };
}
