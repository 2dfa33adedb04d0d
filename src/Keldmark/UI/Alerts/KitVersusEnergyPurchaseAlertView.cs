/*
 * Builds a fixed set of refill rows once, then repaints them from the versus event's current
 * state. Create runs Build, which lays out the rows empty; ProcessShow looks up the event,
 * subscribes to its state changes and calls Draw. A press goes through Buy to the shared Purchase
 * call, whose callbacks either close the window or unlock and redraw it. The buttons, the
 * callbacks and the event's state change all end in ProcessClose, which also drops the
 * subscription.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Clans.UI.Events.Versus;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The game's window for the clans kit's energy refills: the description with the number of refills, one row per
/// refill (the energy it fills up to and its crystal price, or "bought"), only the next one to buy open. A press on an
/// open row buys it (one purchase at a time; the crystals go only after the server's refill) and closes the window;
/// the window also closes once the event has energy again, and by its close button, the back press or the backdrop.
/// </summary>
public sealed class KitVersusEnergyPurchaseAlertView : FlatAlertController<VersusEventEnergyPurchaseAlert>
{
    /// <summary>The ready marker of the refills drawn.</summary>
    public const string ShownMarker = "kit-versus-energy";

    private const string RowKey = "HVGC_CLAN_VERSUS_ENERGY_ROW", BoughtKey = "HVGC_CLAN_VERSUS_ENERGY_BOUGHT", CloseKey = "HVGC_CLAN_VERSUS_ENERGY_CLOSE";

    /// <summary>
    /// Rows are made before the event is looked up, so an event with 2 refills hides the last two,
    /// and one with 6 would show only four.
    /// </summary>
    private const int MaxRows = 4;

    private readonly List<(Button Button, Text Label, Text Price)> rows = new();
    private Text description = null!;
    /// <summary>
    /// Null until ProcessShow, and after it when no event is found: then no row is drawn and Buy
    /// does nothing.
    /// </summary>
    private VersusEvent? versus;
    private bool closed, buying;

    protected override string? ShownMarkerName => ShownMarker;

    public static KitVersusEnergyPurchaseAlertView Create(AlertsFeature alerts, VersusEventEnergyPurchaseAlert alert) =>
        FlatAlertPanel.Make<KitVersusEnergyPurchaseAlertView>("KitVersusEnergy", null, c => c.Build(alerts, alert));

    private void Build(AlertsFeature alerts, VersusEventEnergyPurchaseAlert alert)
    {
        var content = FlatAlertPanel.Panel(Root, 300, 330);
        description = FlatAlertPanel.Text(content, string.Empty, TextStyle.Body, 262, 52, "Description");
        for (var i = 0; i < MaxRows; i++)
        {
            // Row bottoms fall at 204, 154, 104 and 54; a fifth would land at 4, on top of the
            // close button.
            var y = 204 - (i * 50);
            var label = UiStyle.Label(content, string.Empty, TextStyle.Body, Palette.Ink);
            var lrt = label.rectTransform;
            lrt.anchorMin = lrt.anchorMax = lrt.pivot = new System.Numerics.Vector2(0, 0);
            lrt.sizeDelta = new System.Numerics.Vector2(130, 40);
            lrt.anchoredPosition = new System.Numerics.Vector2(16, y);
            // The press handler needs its own copy: a for loop shares one variable, so each row
            // would otherwise call Buy(4).
            var index = i;
            var button = AddButton(content, "refill" + i, string.Empty, ButtonKind.Secondary, 70, y, () => Buy(index), 130);
            var price = FlatAlertPanel.CrystalPriceFace(button);
            rows.Add((button, label, price));
        }

        AddButton(content, "close", FlatAlertPanel.Tr(CloseKey), ButtonKind.Neutral, 0, 10, ProcessClose, 150);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose());
        Inject(alerts, alert);
    }

    protected override void ProcessShow()
    {
        versus = VersusEventMapFragment.EventLookup();
        if (versus != null) versus.OnEventStateChanged += OnVersusUpdated;
        Draw();
        base.ProcessShow();
    }

    private void Draw()
    {
        var count = versus?.EnergyRestoreCount ?? 0;
        var energy = versus?.State.EnergyState;
        // Without an event this is -1 and count is 0, so each row is hidden and the -1 reaches
        // only the log.
        var buysLeft = energy?.BuysLeft ?? -1;
        description.text = string.Format(CultureInfo.InvariantCulture, FlatAlertPanel.Tr(VersusEventEnergyPurchaseAlert.DescriptionKey), count.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < rows.Count; i++)
        {
            var (button, label, price) = rows[i];
            var shown = i < count;
            button.gameObject.SetActive(shown);
            label.gameObject.SetActive(shown);
            if (!shown) continue;
            var max = (energy?.MaxEnergy ?? 0).ToString(CultureInfo.InvariantCulture);
            label.text = string.Format(CultureInfo.InvariantCulture, FlatAlertPanel.Tr(RowKey), max, max);
            var bought = VersusEventEnergyPurchaseAlert.IsPurchased(i, count, buysLeft);
            // A shown row means count is above 0, which takes a found event, so versus cannot be
            // null here.
            price.text = bought ? FlatAlertPanel.Tr(BoughtKey) : versus!.GetEnergyResetPriceById(i).ToString(CultureInfo.InvariantCulture);
            button.interactable = !bought && !VersusEventEnergyPurchaseAlert.IsBlocked(i, count, buysLeft);
        }

        Logger.Log(VersusEventEnergyPurchaseAlert.LogTag, "kit versus refills: " + count.ToString(CultureInfo.InvariantCulture) + " rows, buys left " + buysLeft.ToString(CultureInfo.InvariantCulture));
    }

    private void Buy(int index)
    {
        if (buying || versus is not { } v) return;
        var count = v.EnergyRestoreCount;
        // Checked against the live state, since it may have changed after the row was last drawn.
        if (VersusEventEnergyPurchaseAlert.IsPurchased(index, count, v.State.EnergyState.BuysLeft)) return;
        buying = true;
        rows[index].Button.interactable = false;
        var game = HVGC.IsInternalInitiated
            ? HVGC.Features?.GetFeature<CoreDefaultsFeature>()?.GameAdapter as IBattlePassGameAdapter
            : null;
        // The first two callbacks close the window. The last one lifts the buying lock and
        // redraws, which reopens the row disabled above if it can still be bought; a closed window
        // is left alone.
        VersusEventEnergyPurchaseAlert.Purchase(v, game, index, ProcessClose, ProcessClose, (_, _) =>
        {
            buying = false;
            if (!closed) Draw();
        });
    }

    /// <summary>The event has energy again (bought or filled): the window closes.</summary>
    private void OnVersusUpdated(ClanEvent _)
    {
        // With no event the comparison is against null and gives false.
        if (versus?.State.EnergyState.CurrentEnergy > 0) ProcessClose();
    }

    protected override void ProcessClose()
    {
        if (closed || Alert is not { } alert) return;
        // Set before Dismiss, so a purchase callback and a state change that both ask to close
        // dismiss the alert once.
        closed = true;
        if (versus != null) versus.OnEventStateChanged -= OnVersusUpdated;
        alert.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
