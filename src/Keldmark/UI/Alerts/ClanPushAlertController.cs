using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.UI.Core;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The offer to allow notifications for the clan. Its switch shows whether they are allowed; the allow button turns
/// it on and asks for the permission (on the desktop the player's notifications switch). Once they are allowed the
/// alert closes by itself on the next frame; a return to the game still without them makes the button usable again
/// half a second later. The backdrop and the back key close it.
/// </summary>
public sealed class ClanPushAlertController : SlidingFlatAlertController<ClanPushAlert>, IAppResumeListener
{
    private const string TitleKey = "CLAN_PUSH_ALERT_TITLE";
    private const string TextKey = "CLAN_PUSH_ALERT_TEXT";
    private const string SwitchKey = "CLAN_PUSH_ALERT_SWITCH";
    private const string AllowKey = "CLAN_PUSH_ALERT_ALLOW";

    private Button pushButton = null!;
    private Toggle pushToggle = null!;
    private NotificationAuthorizationService notificationService = null!;
    private bool startAuthStatus, disposed;

    public int Priority => 0;

    /// <summary>The allow button takes a press.</summary>
    public bool PushButtonReady => pushButton.interactable;

    public bool ToggleOn => pushToggle.isOn;

    internal void Build(AlertsFeature alerts, ClanPushAlert alert)
    {
        Content = FlatAlertPanel.Panel(Root, 280, 250);
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 206, 36, "Title");
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(TextKey), TextStyle.Body, 126, 74, "Text");
        pushToggle = UiStyle.Toggle(Content, FlatAlertPanel.Tr(SwitchKey));
        var trt = pushToggle.gameObject.rectTransform()!;
        trt.anchorMin = trt.anchorMax = new System.Numerics.Vector2(0.5f, 0);
        trt.sizeDelta = new System.Numerics.Vector2(200, 28);
        trt.anchoredPosition = new System.Numerics.Vector2(0, 84);
        pushButton = AddButton(Content, "allow", FlatAlertPanel.Tr(AllowKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 14, OnPushButton, 160);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose()); // the backdrop dies with the view

        HVGC.AppEvents?.AddAppResumeListener(this);
        notificationService = LocalNotificationsFeature.AuthorizationOf();
        startAuthStatus = notificationService.IsAuthorized;
        pushToggle.interactable = false; // it shows the state; the button changes it
        pushToggle.SetIsOnWithoutNotify(startAuthStatus);
        pushButton.interactable = !startAuthStatus;
        Inject(alerts, alert);
    }

    protected override void Update()
    {
        base.Update();
        if (Showed) UpdateAuthorization(notificationService.IsAuthorized);
    }

    /// <summary>Allowed now but not when the alert was made: the alert has done its work and closes.</summary>
    private void UpdateAuthorization(bool isAuthorized)
    {
        if (isAuthorized && !startAuthStatus) ProcessClose();
    }

    private void OnPushButton()
    {
        if (!pushButton.interactable) return;
        pushButton.interactable = false;
        pushToggle.SetIsOnWithoutNotify(true);
        _ = notificationService.RequestAuthorization(true);
    }

    public void OnAppResumed()
    {
        if (disposed || notificationService.IsAuthorized) return;
        var go = gameObject;
        Tweens.DelayedCall(0.5f, () =>
        {
            if (disposed) return;
            pushToggle.SetIsOnWithoutNotify(false);
            pushButton.interactable = true;
        }, unscaled: true).SetLink(go);
    }

    protected override void ProcessClose()
    {
        if (Showed)
        {
            Alert?.Dismiss();
        }
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void OnDestroy()
    {
        disposed = true;
        HVGC.AppEvents?.RemoveAppResumeListener(this);
        base.OnDestroy();
    }
}
