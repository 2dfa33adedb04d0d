/*
 * Puts a permission gate in front of a drop-down: the drop-down receives this controller at
 * Inject, and CheckDropDownButton tells it whether a press may open the list. A press without
 * permission goes to ShowButton instead, and CloseButton takes the hint away again. Both run
 * through Fade and share two flags, so the hint is hidden, moving or shown, and a new change
 * starts only from rest. Apart from presses, Update keeps the icons in step with the permission on
 * a timer.
 */
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The clan push setting beside the chat: a drop-down of the push types the member takes, and its icon telling
/// whether the game may post notifications at all. While it may not, a press on the drop-down shows a hint instead
/// of the list; a press on the hint closes it and asks with the clan push alert, a press beside it just closes it.
/// The permission is read once a second and when the drop-down is pressed, not each frame.
/// </summary>
public sealed class PushSettingsController : Behaviour, ICustomDropdownCheck
{
    private const string LogTag = "PushSettingsController";

    public UniversalCustomDropdownSettings? pushSettings;
    public GameObject? disabledPushesIcon, enabledPushesIcon;
    public Button? disabledPushesButton, blockerButton;
    public GameObject? disabledPushesButtonContainer;
    public CanvasGroup? disabledPushesButtonFade;
    private float animationTime = 0.15f;
    private Ease easeType = Ease.OutQuad;

    private UniversalCustomDropdown<PushType>? customDropdown;
    /// <summary>
    /// buttonActive changes only when a fade ends, so during a fade it still holds the state being
    /// left while animationInProcess is true.
    /// </summary>
    private bool animationInProcess, buttonActive, bound;
    private NotificationAuthorizationService? notificationService;
    private AlertsFeature? alerts;
    private float iconTimer;

    public UniversalCustomDropdown<PushType>? Dropdown => customDropdown;

    /// <summary>
    /// May run again: the previous drop-down is released before the new one is built. Without
    /// pushSettings only the service and the alerts are stored.
    /// </summary>
    public void Inject(BaseCheckHandler handler, IReadOnlyList<UniversalCustomDropdownOption<PushType>> options, LocalizationFeature? localization,
        NotificationAuthorizationService service, AlertsFeature? alertsFeature)
    {
        notificationService = service;
        alerts = alertsFeature;
        if (pushSettings == null) return;
        customDropdown?.Release();
        customDropdown = new UniversalCustomDropdown<PushType>();
        customDropdown.Inject(this, pushSettings, handler, options, localization);
        customDropdown.BuildMenu();
        // The listeners read the current fields when pressed, so one registration serves later
        // injections; a second would add the alert twice per press.
        if (!bound)
        {
            bound = true;
            disabledPushesButton?.onClick.AddListener(_ => OnHintPressed());
            blockerButton?.onClick.AddListener(_ => CloseButton());
        }

        UpdateIcons();
    }

    protected override void Start()
    {
        base.Start();
        disabledPushesButtonContainer?.SetActive(false);
        blockerButton?.gameObject.SetActive(false);
        customDropdown?.Start();
        UpdateIcons();
    }

    protected override void Update()
    {
        base.Update();
        // Unscaled time keeps the check running while the game's time scale is zero.
        iconTimer -= Engine.Core.Time.unscaledDeltaTime;
        if (iconTimer <= 0) UpdateIcons();
    }

    protected override void OnDestroy()
    {
        customDropdown?.Release();
        disabledPushesButtonFade?.DOKill();
        base.OnDestroy();
    }

    /// <summary>
    /// With no service injected the permission counts as given, so the enabled icon shows and a
    /// press is not diverted to the hint.
    /// </summary>
    private bool Authorized => notificationService?.IsAuthorized ?? true;

    private void UpdateIcons()
    {
        iconTimer = 1f;
        var authorized = Authorized;
        disabledPushesIcon?.SetActive(!authorized);
        enabledPushesIcon?.SetActive(authorized);
    }

    /// <summary>
    /// If permission arrives while the hint is up, the list still stays shut until the hint has
    /// closed.
    /// </summary>
    public bool CheckDropDownButton()
    {
        UpdateIcons();
        if (Authorized) return !animationInProcess && !buttonActive;
        ShowButton();
        return false;
    }

    private void ShowButton()
    {
        if (animationInProcess || buttonActive) return;
        // Set before Fade, which calls its callback at once when there is no canvas group; set
        // afterwards, the flag would stay true and block every later press.
        animationInProcess = true;
        disabledPushesButtonContainer?.SetActive(true);
        blockerButton?.gameObject.SetActive(true);
        Logger.Log(LogTag, "notifications are off: the hint is shown in place of the push types");
        Fade(1, () =>
        {
            animationInProcess = false;
            buttonActive = true;
        });
    }

    public void CloseButton()
    {
        if (animationInProcess || !buttonActive) return;
        animationInProcess = true;
        Fade(0, () =>
        {
            // Hidden only once the fade is done, so the fade-out stays visible.
            disabledPushesButtonContainer?.SetActive(false);
            blockerButton?.gameObject.SetActive(false);
            animationInProcess = false;
            buttonActive = false;
        });
    }

    private void Fade(float to, Action done)
    {
        if (disabledPushesButtonFade is not { } fade)
        {
            done();
            return;
        }

        fade.DOKill();
        fade.DOFade(to, animationTime).SetEase(easeType).SetLink(gameObject).OnComplete(() => done());
    }

    private void OnHintPressed()
    {
        CloseButton();
        Logger.Log(LogTag, "the clan push alert is asked for");
        alerts?.AddAlert(new ClanPushAlert());
    }
}
