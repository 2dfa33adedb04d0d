/*
 * Builds and runs the registration panel. Template lays out the widgets and hands them to the
 * panel's fields, InjectPlayer supplies the player core, and Start wires the listeners and sets
 * the first state. From there the nickname field drives the panel: OnNameChanged on each change,
 * ValidateInput at the end of editing, then SaveRequest, whose request ends in OnRegistered or
 * OnRegistrationFailed. The onRegister flag ties these steps together, blocking a second save and
 * the back press until an answer clears it. InjectPlayer has to come before Start for the editor
 * to get the core's profile configuration.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Screens.Profiles;

/// <summary>
/// The panel on which a player without a profile picks a nickname, an icon and a country and registers. The save
/// button stays unavailable until an acceptable nickname has been confirmed (end of editing), and only then do the
/// icon and country rows fade in. While the registration runs the loader is up and close and back do nothing; a
/// failure brings the save button back with the entries kept and a warning toast; a success closes the panel and
/// runs the options' success handler. Answers that come after the panel is gone change nothing.
/// </summary>
public sealed class PlayerRegisterPanel : CorePanelWithOptions<PlayerRegisterPanelOptions>, IPlayerPanel
{
    public const string LogTag = "PlayerRegisterClanPanel";
    public const string CreateFailedKey = "CLANS_NOTIF_ERROR_CREATE_PLAYER";

    private bool onRegister;
    /// <summary>
    /// Set by Start; the failure callback checks it before it touches the widgets.
    /// </summary>
    private bool started;

    public ProfileEditor editor = null!;
    public CanvasGroup otherSettingsGroup = null!;
    public Button closeButton = null!, saveButton = null!;
    public GameObject saveButtonInactive = null!;
    public CanvasGroup loader = null!;

    /// <summary>
    /// Null until InjectPlayer is called; without it the editor gets a default configuration and
    /// SaveRequest does nothing.
    /// </summary>
    public PlayerCore? PlayerCore { get; private set; }

    /// <summary>A registration request is running.</summary>
    public bool Registering => onRegister;

    /// <summary>
    /// Read from the button itself, so it is also false while a registration runs, because
    /// SaveRequest hides the button.
    /// </summary>
    public bool SaveAvailable => saveButton.gameObject.activeSelf;

    public void InjectPlayer(PlayerCore playerCore) => PlayerCore = playerCore;

    public static IObjectTemplate Template() => new GameObjectTemplate("PlayerRegisterPanel", parent =>
    {
        var (root, panel, content) = CoreScreensTemplates.PanelScaffold<PlayerRegisterPanel>(parent, "PlayerRegisterPanel");

        var card = UiStyle.Panel(content.rectTransform, PanelKind.Light, "Card");
        var crt = card.rectTransform;
        // Anchor and pivot both sit at the top centre, so the negative y below moves the card down
        // from the content's top edge.
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 1);
        crt.pivot = new Vector2(0.5f, 1);
        crt.anchoredPosition = new Vector2(0, -ProfileScreensTemplates.CardTop);
        crt.sizeDelta = new Vector2(ProfileScreensTemplates.CardWidth, 400);
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(crt, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 20, 14, 260, 30), "CLANS_REGISTER_TITLE");
        panel.editor = ProfileEditor.Build(crt, 56, out var other);
        panel.otherSettingsGroup = other.AddComponent<CanvasGroup>();
        panel.saveButton = ProfileLayout.Place(UiStyle.Button(crt, " ", ButtonKind.Primary, width: 200), 50, 340, 200, UiStyle.ButtonHeight);
        ProfileLayout.Localized(panel.saveButton, "CLANS_REGISTER_SAVE");
        // Same place, size and caption as the save button: SetSaveButtonActive swaps the two, and
        // the card's layout does not shift.
        var inactive = ProfileLayout.Place(UiStyle.Button(crt, " ", ButtonKind.Neutral, width: 200), 50, 340, 200, UiStyle.ButtonHeight);
        ProfileLayout.Localized(inactive, "CLANS_REGISTER_SAVE");
        panel.saveButtonInactive = inactive.gameObject;
        panel.closeButton = ProfileLayout.Place(UiStyle.IconButton(crt, IconKind.Close, ButtonKind.Danger, 36), 258, 6, 36, 36);

        // Created after the card's other children and stretched over the whole card; it stays
        // inactive until ShowLoader raises it.
        var loader = UiStyle.Panel(crt, PanelKind.Dark, "Loader");
        loader.rectTransform.Stretch();
        loader.color = Palette.Overlay;
        ProfileLayout.Localized(UiStyle.Label(loader.rectTransform, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter), "CLANS_LOADING").rectTransform.Stretch();
        panel.loader = loader.gameObject.AddComponent<CanvasGroup>();
        loader.gameObject.SetActive(false);
        return root;
    });

    protected override void Start()
    {
        base.Start();
        started = true;
        editor.Configure(PlayerCore?.ProfileConfiguration ?? new ProfileConfiguration());
        closeButton.onClick.AddListener(_ =>
        {
            Options?.RegistrationCancelHandler?.Invoke();
            CloseRequest();
        });
        saveButton.onClick.AddListener(_ => SaveRequest());
        SetSaveButtonActive(false);
        otherSettingsGroup.alpha = 0f;
        // The inactive state doubles as the mark that the rows have not been revealed yet, which
        // ValidateInput tests.
        otherSettingsGroup.gameObject.SetActive(false);
        var field = editor.nameInput;
        field.characterLimit = PlayerValidationHelper.NicknameMaxLength;
        field.onValueChanged.AddListener(OnNameChanged);
        field.onEndEdit.AddListener(ValidateInput);
        editor.SetCountry(LocaleCountry());
        field.ActivateInputField();
        Halvorn.Engine.UI.EventSystem.current?.SetSelectedGameObject(field.gameObject);
    }

    /// <summary>Every change of the nickname: the counter above 12 characters, otherwise no error.</summary>
    public void OnNameChanged(string text) => editor.ShowLengthCounter(text);

    /// <summary>The end of editing: the rule the nickname breaks, or the icon and country rows and the save button.</summary>
    public void ValidateInput(string text)
    {
        // The verdict comes from the editor's own field; the text argument is not used.
        var rejected = editor.CheckNickname();
        // The fade runs only once. If a later nickname is rejected, the rows stay visible and only
        // the save button is swapped out.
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

        // Set before the request goes out, so that an answer arriving within the call itself still
        // finds the running state and can undo it.
        onRegister = true;
        ShowLoader(true);
        closeButton.interactable = false;
        saveButton.gameObject.SetActive(false);
        core.RegisterPlayer(editor.nameInput.text, editor.Icon, editor.Country, OnRegistered, OnRegistrationFailed);
    }

    public void OnRegistrationFailed(long errorCode, string? errorMessage)
    {
        Logger.Warning(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "RegisterFailed: {0}; {1}", errorCode, errorMessage));
        // The failure is logged in every case, but the widgets are touched only on a started panel
        // that still exists.
        if (IsDestroyed || !started)
        {
            return;
        }

        onRegister = false;
        ShowLoader(false);
        closeButton.interactable = true;
        // The nickname passed the check before it was sent, so saving is offered again without
        // another end of editing.
        SetSaveButtonActive(true);
        NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, LocalizationTables.Instance.Translate(CreateFailedKey)));
    }

    public override bool ProcessBackPress()
    {
        if (onRegister)
        {
            // Reports the press as handled, so it has no effect while the request runs.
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
            // Only after the base agreed to close; a refused close leaves the field active for
            // typing.
            editor.nameInput.DeactivateInputField();
        }

        return closes;
    }

    protected override void OnDestroy()
    {
        // Stops fades still running, so they do not go on changing groups of a destroyed panel;
        // either field may still be unset here.
        otherSettingsGroup?.DOKill();
        loader?.DOKill();
        base.OnDestroy();
    }

    private void OnRegistered()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Cleared first, so the panel no longer counts as registering when it closes and the
        // success handler runs. The cancel handler belongs to the close button and the back press,
        // and this override of CloseRequest does not call it.
        onRegister = false;
        CloseRequest();
        Options?.RegistrationSuccessHandler?.Invoke();
    }

    /// <summary>
    /// Shows exactly one of the two buttons that share the place.
    /// </summary>
    private void SetSaveButtonActive(bool active)
    {
        saveButton.gameObject.SetActive(active);
        saveButtonInactive.SetActive(!active);
    }

    private void ShowLoader(bool up)
    {
        // Ends the previous fade first; otherwise a fade-out still under way could deactivate a
        // loader that has just been raised again.
        loader.DOKill();
        if (up)
        {
            loader.gameObject.SetActive(true);
            loader.alpha = 0f;
            loader.DOFade(1f, 0.2f);
        }
        else
        {
            // Deactivated only once fully faded, since switching it off at once would cut the fade
            // short.
            loader.DOFade(0f, 0.2f).OnComplete(() => loader.gameObject.SetActive(false));
        }
    }

    /// <summary>The region of the backend client's current locale ("en-GB" gives "gb"), or none.</summary>
    private static string? LocaleCountry()
    {
        var locale = Halvorn.GameCore.App.Backend.Varnix.Varnix.CurrentLocale;
        // The last separator counts: "zh-Hans-CN" has it at index 7 of 10 characters and gives
        // "cn". "en" has none and "en-" has nothing after it, so both give null.
        var dash = locale.LastIndexOfAny(['-', '_']);
        return dash >= 0 && dash < locale.Length - 1 ? locale[(dash + 1)..].ToLowerInvariant() : null;
    }
}
