using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using Halvorn.Keldmark.UI.Panels;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// The panel on which a player without a profile picks a nickname, an icon and a country and registers. The save
/// button stays unavailable until an acceptable nickname has been confirmed (end of editing), and only then do the
/// icon and country rows fade in. While the registration runs the loader is up and close and back do nothing; a
/// failure brings the save button back with the entries kept and a warning toast; a success closes the panel and
/// runs the options' success handler. Answers that come after the panel is gone change nothing.
/// The save bar slides in from below once the panel is shown, slides away while the registration runs and comes back
/// when it fails. The panel follows a soft keyboard (a platform that has one reports its height): the settings rise
/// by the keyboard's share of their height less an offset (never below their rest), and a bar with the confirm
/// button rides on top of the keyboard while it is up; the keyboard coming up clears a shown nickname error.
/// </summary>
public sealed class PlayerRegisterPanel : CorePanelWithOptions<PlayerRegisterPanelOptions>, IPlayerPanel
{
    private const string LogTag = "PlayerRegisterClanPanel";
    private const string CreateFailedKey = "CLANS_NOTIF_ERROR_CREATE_PLAYER";

    /// <summary>The ready marker of the panel shown (its save bar slid in), when its nickname field takes presses and typing.</summary>
    public const string ShownMarker = "register-panel";

    private bool onRegister;
    private bool started;
    private bool keyboardSubscribed;

    public ProfileEditor editor = null!;
    public CanvasGroup otherSettingsGroup = null!;
    private Button closeButton = null!, saveButton = null!;
    private GameObject saveButtonInactive = null!;
    public LoaderAnimator loader = null!;

    /// <summary>All settings, lifted with the keyboard.</summary>
    public RectTransform settingsRoot = null!;

    /// <summary>The bar of the save button, which slides in after the panel and away while registering.</summary>
    public RectTransform nextButtonContainer = null!;

    /// <summary>The save bar's place in the card.</summary>
    public Vector2 nextButtonRest;

    /// <summary>The bar that rides on the keyboard, with its confirm button; seen and pressable only while the keyboard is up.</summary>
    private RectTransform nextContainer = null!;
    public CanvasGroup nextContainerGroup = null!;
    private Button nextButton = null!;

    /// <summary>Subtracted from the settings' lift while only the nickname is shown, and once all settings are.</summary>
    public readonly float nickSettingKeyboardOffset, fullSettingsKeyboardOffset = 120f;

    /// <summary>Fade time of the keyboard's bar.</summary>
    private float nextContainerFadeStep = 0.15f;

    private Ease nextButtonEaseType = Ease.OutQuad;

    public PlayerCore? PlayerCore { get; private set; }

    /// <summary>A registration request is running.</summary>
    public bool Registering => onRegister;

    public bool SaveAvailable => saveButton.gameObject.activeSelf;

    public void InjectPlayer(PlayerCore playerCore) => PlayerCore = playerCore;

    public static IObjectTemplate Template() => new GameObjectTemplate("PlayerRegisterPanel", parent =>
    {
        var (root, panel, content) = PanelFrames.PanelScaffold<PlayerRegisterPanel>(parent, "PlayerRegisterPanel");

        var card = UiStyle.Panel(content.rectTransform, PanelKind.Light, "Card");
        var crt = card.rectTransform;
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 1);
        crt.pivot = new Vector2(0.5f, 1);
        crt.anchoredPosition = new Vector2(0, -ProfileScreensTemplates.CardTop);
        crt.sizeDelta = new Vector2(ProfileScreensTemplates.CardWidth, 400);
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(crt, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 20, 14, 260, 30), "CLANS_REGISTER_TITLE");
        panel.editor = ProfileEditor.Build(crt, 56, out var other);
        panel.otherSettingsGroup = other.AddComponent<CanvasGroup>();
        panel.settingsRoot = panel.editor.gameObject.rectTransform();
        var bar = ProfileLayout.Place(new UIObject("SaveBar", crt), 50, 340, 200, UiStyle.ButtonHeight);
        panel.nextButtonContainer = bar.rectTransform;
        panel.nextButtonRest = bar.rectTransform.anchoredPosition;
        panel.saveButton = ProfileLayout.Place(UiStyle.Button(bar.rectTransform, " ", ButtonKind.Primary, width: 200), 0, 0, 200, UiStyle.ButtonHeight);
        ProfileLayout.Localized(panel.saveButton, "CLANS_REGISTER_SAVE");
        var inactive = ProfileLayout.Place(UiStyle.Button(bar.rectTransform, " ", ButtonKind.Neutral, width: 200), 0, 0, 200, UiStyle.ButtonHeight);
        ProfileLayout.Localized(inactive, "CLANS_REGISTER_SAVE");
        panel.saveButtonInactive = inactive.gameObject;
        panel.closeButton = ProfileLayout.Place(UiStyle.IconButton(crt, IconKind.Close, ButtonKind.Danger, 36), 258, 6, 36, 36);

        var keyboardBar = UiStyle.Panel(content.rectTransform, PanelKind.Dark, "KeyboardBar");
        var krt = keyboardBar.rectTransform;
        krt.anchorMin = new Vector2(0, 0);
        krt.anchorMax = new Vector2(1, 0);
        krt.pivot = new Vector2(0.5f, 0);
        krt.sizeDelta = new Vector2(0, 48);
        krt.anchoredPosition = Vector2.Zero;
        panel.nextContainer = krt;
        panel.nextContainerGroup = keyboardBar.gameObject.AddComponent<CanvasGroup>();
        panel.nextContainerGroup.alpha = 0f;
        panel.nextContainerGroup.blocksRaycasts = false;
        panel.nextButton = UiStyle.IconButton(krt, IconKind.Check, ButtonKind.Primary, 40);
        var nrt = panel.nextButton.gameObject.rectTransform();
        nrt.anchorMin = nrt.anchorMax = nrt.pivot = new Vector2(1, 0.5f);
        nrt.anchoredPosition = new Vector2(-10, 0);

        var loader = UiStyle.Panel(crt, PanelKind.Dark, "Loader");
        loader.rectTransform.Stretch();
        loader.color = Palette.Overlay;
        ProfileLayout.Localized(UiStyle.Label(loader.rectTransform, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter), "CLANS_LOADING").rectTransform.Stretch();
        panel.loader = loader.gameObject.AddComponent<LoaderAnimator>();
        loader.gameObject.SetActive(false);
        return root;
    });

    protected override void Start()
    {
        base.Start();
        started = true;
        editor.Configure(PlayerCore?.ProfileConfiguration ?? new ProfileConfiguration(), PanelTexts);
        closeButton.onClick.AddListener(_ =>
        {
            Options?.RegistrationCancelHandler?.Invoke();
            CloseRequest();
        });
        saveButton.onClick.AddListener(_ => SaveRequest());
        nextButton.onClick.AddListener(_ =>
        {
            editor.nameInput.DeactivateInputField();
            ValidateInput(editor.nameInput.text);
        });
        KeyboardUtility.OnKeyboardHeightRatioChanged += OnHeightRatioChanged;
        keyboardSubscribed = true;
        SetSaveButtonActive(false);
        otherSettingsGroup.alpha = 0f;
        otherSettingsGroup.gameObject.SetActive(false);
        var field = editor.nameInput;
        field.characterLimit = PlayerValidationHelper.NicknameMaxLength;
        field.onValueChanged.AddListener(OnNameChanged);
        field.onEndEdit.AddListener(ValidateInput);
        editor.SetCountry(LocaleCountry());
        loader.Hide(force: true);
        field.ActivateInputField();
        EventSystem.current?.SetSelectedGameObject(field.gameObject);
    }

    /// <summary>
    /// Shows the panel, then slides the save bar in from one own height below its rest; the panel counts as shown once
    /// the bar arrived.
    /// </summary>
    public override void Show(bool notify)
    {
        base.Show(false);
        nextButtonContainer.DOKill();
        nextButtonContainer.anchoredPosition = nextButtonRest - new Vector2(0, nextButtonContainer.rect.height);
        var slide = nextButtonContainer.DOAnchorPos(nextButtonRest, transitionStep).SetDelay(transitionStep).SetEase(nextButtonEaseType);
        if (notify)
        {
            slide.OnComplete(Showed);
        }
    }

    public override void Showed()
    {
        base.Showed();
        if (!IsDestroyed && GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    /// <summary>The keyboard's height as a share of the screen changed (0: it went down).</summary>
    private void OnHeightRatioChanged(float heightRatio)
    {
        if (IsDestroyed)
        {
            return;
        }

        var offset = otherSettingsGroup.gameObject.activeSelf ? fullSettingsKeyboardOffset : nickSettingKeyboardOffset;
        var height = settingsRoot.rect.height;
        settingsRoot.DOKill();
        settingsRoot.DOAnchorPos(new Vector2(settingsRoot.anchoredPosition.X, Math.Max(0f, (height * heightRatio) - offset)), transitionStep).SetEase(Ease.InOutQuad);
        NextButtonThink(heightRatio, height);
    }

    private void NextButtonThink(float heightRatio, float height)
    {
        nextContainer.DOKill();
        nextContainer.DOAnchorPos(new Vector2(nextContainer.anchoredPosition.X, Math.Max(0f, height * heightRatio)), transitionStep).SetEase(Ease.InOutQuad);
        nextContainerGroup.DOKill();
        if (heightRatio > 0)
        {
            editor.ClearError();
            nextContainerGroup.DOFade(1f, nextContainerFadeStep).SetDelay(transitionStep);
            nextContainerGroup.blocksRaycasts = true;
        }
        else
        {
            nextContainerGroup.DOFade(0f, nextContainerFadeStep);
            nextContainerGroup.blocksRaycasts = false;
        }
    }

    /// <summary>
    /// Every change of the nickname: the counter above 12 characters, otherwise no error; the save button is live while
    /// the nickname fits, so a tap on it right after typing saves (that tap also ends the editing).
    /// </summary>
    private void OnNameChanged(string text)
    {
        editor.ShowLengthCounter(text);
        if (!onRegister) SetSaveButtonActive(editor.NicknameFits);
    }

    /// <summary>The end of editing: the rule the nickname breaks, or the icon and country rows and the save button.</summary>
    public void ValidateInput(string text)
    {
        var rejected = editor.CheckNickname();
        if (!rejected && !otherSettingsGroup.gameObject.activeSelf)
        {
            otherSettingsGroup.gameObject.SetActive(true);
            otherSettingsGroup.DOKill();
            otherSettingsGroup.DOFade(1f, transitionStep);
        }

        SetSaveButtonActive(!rejected);
    }

    public void SaveRequest()
    {
        if (onRegister || PlayerCore is not { } core)
        {
            return;
        }

        onRegister = true;
        ShowLoader(true);
        closeButton.interactable = false;
        saveButton.gameObject.SetActive(false);
        SlideSaveBar(away: true);
        core.RegisterPlayer(editor.nameInput.text, editor.Icon, editor.Country, OnRegistered, OnRegistrationFailed);
    }

    private void OnRegistrationFailed(long errorCode, string? errorMessage)
    {
        Logger.Warning(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "RegisterFailed: {0}; {1}", errorCode, errorMessage));
        if (IsDestroyed || !started)
        {
            return;
        }

        onRegister = false;
        ShowLoader(false);
        closeButton.interactable = true;
        SetSaveButtonActive(true);
        SlideSaveBar(away: false);
        NotificationsFeature.Notifications()?.ShowWarning(CreateFailedKey);
    }

    public override bool ProcessBackPress()
    {
        if (onRegister)
        {
            return true;
        }

        Options?.RegistrationCancelHandler?.Invoke();
        return base.ProcessBackPress();
    }

    public override bool CloseRequest()
    {
        var closes = base.CloseRequest();
        if (closes)
        {
            editor.nameInput.DeactivateInputField();
        }

        return closes;
    }

    protected override void OnDestroy()
    {
        if (keyboardSubscribed)
        {
            KeyboardUtility.OnKeyboardHeightRatioChanged -= OnHeightRatioChanged;
        }

        nextButtonContainer?.DOKill();
        settingsRoot?.DOKill();
        nextContainer?.DOKill();
        nextContainerGroup?.DOKill();
        otherSettingsGroup?.DOKill();
        base.OnDestroy();
    }

    private void OnRegistered()
    {
        if (IsDestroyed)
        {
            return;
        }

        onRegister = false;
        CloseRequest();
        Options?.RegistrationSuccessHandler?.Invoke();
    }

    /// <summary>The save bar goes down by its own height while registering, and back to its rest after a failure.</summary>
    private void SlideSaveBar(bool away)
    {
        nextButtonContainer.DOKill();
        var target = away ? nextButtonRest - new Vector2(0, nextButtonContainer.rect.height) : nextButtonRest;
        nextButtonContainer.DOAnchorPos(target, transitionStep).SetEase(nextButtonEaseType);
    }

    private void SetSaveButtonActive(bool active)
    {
        saveButton.gameObject.SetActive(active);
        saveButtonInactive.SetActive(!active);
    }

    private void ShowLoader(bool up)
    {
        if (up)
        {
            loader.Show();
        }
        else
        {
            loader.Hide();
        }
    }

    /// <summary>The region of the backend client's current locale ("en-GB" gives "gb"), or none.</summary>
    private static string? LocaleCountry()
    {
        var locale = Varnix.CurrentLocale;
        var dash = locale.LastIndexOfAny(['-', '_']);
        return dash >= 0 && dash < locale.Length - 1 ? locale[(dash + 1)..].ToLowerInvariant() : null;
    }
}
