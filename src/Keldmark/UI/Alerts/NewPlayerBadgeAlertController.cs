using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.UI.Badges;
namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// A player badge just earned or raised, in its reveal, with the player's name plate showing it: the confirm button
/// makes it the badge shown by the name (a subscriber does so at once; anyone else is offered the subscription, the
/// pop-up stepping aside meanwhile and coming back when the purchase fails and nothing blocks badge pop-ups); cancel
/// and the back key close it. Every press waits for the reveal's end.
/// </summary>
public sealed class NewPlayerBadgeAlertController : FlatAlertController<NewPlayerBadgeAlert>
{
    private const string CancelKey = "HVGC_CANCEL";
    private const string LogTag = "NewPlayerBadgeAlert";

    private BadgeRevealView view = null!;
    private AlertsFeature alerts = null!;
    private bool steppedAside;
    private bool restoring;

    public BadgeAlertAnimator Animator => view.Animator;

    public string Title => view.Title.text;

    public string Description => view.Description.text;

    private PlayerInfoBadgeController plate = null!;

    /// <summary>The name plate's text: the player's name (the badge is drawn beside it).</summary>
    public string Plate => plate.PlayerName;

    /// <summary>The name plate previewing the badge.</summary>
    public PlayerInfoBadgeController NamePlate => plate;

    public bool SteppedAside => steppedAside;

    internal void Build(AlertsFeature alertsFeature, NewPlayerBadgeAlert alert)
    {
        alerts = alertsFeature;
        view = BadgeRevealView.Build(Root, Palette.Accent, Color32.FromHex(0xC7922A));
        var source = alert.Source;
        view.Description.text = source.Description(alert.BadgeId, alert.BadgeOffset, alert.BadgeLevel);
        view.Title.text = FlatAlertPanel.Tr(alert.IsNewBadge ? BadgeAlertController.NewBadgeTitleKey : BadgeAlertController.BadgeAboutTitleKey).ToUpper(CultureInfo.CurrentCulture);
        // The player's name plate previews the badge beside the name.
        plate = PlayerInfoBadgeController.Create(view.Content, source.PlayerName);
        var prt = plate.rectTransform();
        prt.anchorMin = prt.anchorMax = new System.Numerics.Vector2(0.5f, 0);
        prt.anchoredPosition = new System.Numerics.Vector2(0, 72);
        plate.SetData(source.SmallIcon(alert.BadgeId, alert.BadgeLevel, alert.BadgeOffset), alert.BadgeLevel);
        AddButton(view.Content, "confirm", FlatAlertPanel.Tr(BadgeAlertController.NewBadgeButtonKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 62, 16, Confirm, 160);
        AddButton(view.Content, "cancel", FlatAlertPanel.Tr(CancelKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Secondary, -90, 16, () => ProcessClose(), 110);
        view.ShowIcon(source.LargeIcon(alert.BadgeId, alert.BadgeLevel, alert.BadgeOffset));
        view.Animator.StartAnimation();
        Inject(alerts, alert);
    }

    private void Confirm()
    {
        if (!Showed || view.Animator.IsAnimationsActive || steppedAside || Alert is not { } alert) return;
        if (alert.Source.CanSetActiveBadge)
        {
            SetActiveBadge();
            return;
        }

        StepAside();
        alert.Source.PurchaseSubscription(SetActiveBadge, (code, message) =>
        {
            Logger.Warning(LogTag, "the subscription was not bought (" + code + ": " + message + "); the badge pop-up comes back");
            restoring = true;
        });
    }

    /// <summary>The badge shown by the name, then the pop-up closes; nothing once it is no longer shown.</summary>
    private void SetActiveBadge()
    {
        if (!Showed || Alert is not { } alert) return;
        alert.Source.SetActiveBadge(alert.BadgeId, alert.BadgeLevel);
        alert.Dismiss();
    }

    private void StepAside()
    {
        steppedAside = true;
        BackPress?.RemoveListener(this);
        view.Group.alpha = 0f;
        view.Group.interactable = false;
        view.Group.blocksRaycasts = false;
    }

    protected override void Update()
    {
        base.Update();
        // Back once no blocker holds badge pop-ups (and while this one is still the queue's).
        if (!restoring || Alert is not { } alert || alerts.IsBlocked(alert.Kind)) return;
        restoring = false;
        steppedAside = false;
        BackPress?.AddListener(this);
        view.Group.alpha = 1f;
        view.Group.interactable = true;
        view.Group.blocksRaycasts = true;
    }

    protected override void ProcessClose()
    {
        if (!Showed || view.Animator.IsAnimationsActive) return;
        Alert?.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
