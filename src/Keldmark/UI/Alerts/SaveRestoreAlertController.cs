/*
 * Builds both pages of the alert up front and shows one at a time, with OnConfirmState recording
 * which is active. Restoring accepts the question at once, while declining only swaps to the
 * confirm page, whose buttons either cancel the question or swap back. The answer goes out through
 * Alert, and nothing here closes the window directly.
 */
using System.Globalization;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The local save is unusable and a valid one is in the cloud slot: restore it, or (after a confirmation) start over.</summary>
public sealed class SaveRestoreAlertController : FlatAlertController<SaveRestoreQuestion>
{
    private const string HeaderKey = "HVGC_SAVE_RESTORE_HEADER";
    private const string MessageKey = "HVGC_SAVE_RESTORE_MESSAGE";
    private const string RestoreKey = "HVGC_SAVE_RESTORE_RESTORE";
    private const string NoThanksKey = "HVGC_SAVE_RESTORE_NO_THANKS";
    private const string ConfirmKey = "HVGC_SAVE_RESTORE_CONFIRM";
    private const string StartOverKey = "HVGC_SAVE_RESTORE_START_OVER";
    private const string CancelKey = "CANCEL";

    private GameObject startGroup = null!;
    private GameObject confirmGroup = null!;

    /// <summary>
    /// True while the confirm page shows. It must change together with the active states of the two
    /// groups, since both page switches test it and return early on a repeated press.
    /// </summary>
    private bool OnConfirmState { get; set; }

    internal void Build(AlertsFeature alerts, SaveRestoreQuestion alert)
    {
        startGroup = Page("Start", MessageKey, ("restore", RestoreKey, ButtonKind.Primary, (Action)OnRestoreButtonPressed), ("no-thanks", NoThanksKey, ButtonKind.Neutral, OnNoThanksButtonPressed));
        confirmGroup = Page("Confirm", ConfirmKey, ("start-over", StartOverKey, ButtonKind.Danger, (Action)OnStartOverButtonPressed), ("back", CancelKey, ButtonKind.Neutral, OnCancel));
        confirmGroup.SetActive(false);
        Inject(alerts, alert);
    }

    /// <summary>
    /// Both pages share this layout and header, differing in message and buttons. The first button
    /// takes offset 66 and the second -66, so argument order decides their places.
    /// </summary>
    private GameObject Page(string name, string messageKey, (string name, string key, ButtonKind kind, Action click) first, (string name, string key, ButtonKind kind, Action click) second)
    {
        var panel = FlatAlertPanel.Panel(Root, 290, 200);
        panel.gameObject.name = name;
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(HeaderKey), TextStyle.Heading, 154, 36, "Header");
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(messageKey), TextStyle.Body, 76, 76, "Message");
        AddButton(panel, first.name, FlatAlertPanel.Tr(first.key).ToUpper(CultureInfo.CurrentCulture), first.kind, 66, 12, first.click, 120);
        AddButton(panel, second.name, FlatAlertPanel.Tr(second.key).ToUpper(CultureInfo.CurrentCulture), second.kind, -66, 12, second.click, 120);
        return panel.gameObject;
    }

    private void OnRestoreButtonPressed() => Alert?.Accept();

    private void OnNoThanksButtonPressed()
    {
        if (OnConfirmState) return;
        OnConfirmState = true;
        startGroup.SetActive(false);
        confirmGroup.SetActive(true);
    }

    /// <summary>
    /// Returns to the first page and leaves the question unanswered, unlike Alert.Cancel, which the
    /// start-over button calls.
    /// </summary>
    private void OnCancel()
    {
        if (!OnConfirmState) return;
        OnConfirmState = false;
        startGroup.SetActive(true);
        confirmGroup.SetActive(false);
    }

    private void OnStartOverButtonPressed() => Alert?.Cancel();

    /// <summary>
    /// Empty on purpose of the flow: a back press routed here does nothing, so the question stays
    /// until a button answers it.
    /// </summary>
    protected override void ProcessClose()
    {
    }

    protected override void ProcessBackPress() => ProcessClose();
}
