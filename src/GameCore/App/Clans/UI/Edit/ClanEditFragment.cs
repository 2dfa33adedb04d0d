using System.Globalization;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.Views;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Edit;

/// <summary>
/// The clan editor: a new clan for a player in none, the own clan's settings for its administrator and moderators. Name (3 to 25
/// characters once the spaces around it are cut off), description, emblem (one of the configured clan icons),
/// country, public or private, and the join requirement in the configured steps and range; the submit button shows
/// the price, which is spent once the server accepted the change. A closed purchase question (or crystals the player
/// did not buy) only hides the loader; another failure says so and offers a retry. Which sections show follows the
/// viewer's role: name, description, country and privacy for the administrator (or a player creating), emblem and
/// requirement for moderators too; the administrator alone may disband the clan, after a question. A clan without a
/// name yet opens with the name field taking the keyboard.
/// </summary>
public sealed class ClanEditFragment : ClanFragment
{
    private const string LogTag = "ClanEditFragment";
    private const string CreateFailedKey = "CLANS_NOTIF_ERROR_CREATE_CLAN", UpdateFailedKey = "CLANS_NOTIF_ERROR_UPDATE_CLAN",
        DisbandFailedKey = "CLANS_NOTIF_ERROR_DISBAND_CLAN";

    private ClanCore? core;
    private Action? onDone, onDelete;
    private IReadOnlyList<string> countries = Array.Empty<string>();
    private double minScore, maxScore, stepScore = 1;

    private Color loaderBackgroundColor = new(0f, 0f, 0f, 0.35f);
    public Text? titleText, nameError, descriptionError, requirementText, priceText, balanceText;
    public InputField? nameInput, descriptionInput;

    /// <summary>Reports the description field being selected: its length counter shows for the text it holds.</summary>
    public InputFieldSelectionListener? descriptionSelectionListener;
    public Toggle? publicToggle, privateToggle;

    /// <summary>The marks that follow the privacy toggles; they are set to the edit's privacy when the page starts.</summary>
    public readonly List<ToggledObjectsGroup> privacyMarks = new();
    public Button? previousButton, nextButton, submitButton;

    /// <summary>
    /// The emblem's previous, next and random picker; its icon ids are places in the configured clan icons, which the
    /// page turns into the icons' own ids.
    /// </summary>
    public IconEditController? iconEdit;

    /// <summary>The scrolling strip of the offered countries' flags; the chosen one stands in the middle.</summary>
    public CountrySelector? countrySelector;

    /// <summary>The administrator's disband button.</summary>
    public Button? disbandButton;

    /// <summary>The sections the viewer's role decides on; each may be absent.</summary>
    public GameObject? nameSection, descriptionSection, iconSection, countrySection, requirementSection, privacySection, disbandSection;

    /// <summary>Draws the chosen emblem (its icon id) and the chosen country (its code) in the page's views.</summary>
    public Action<int>? showIcon;
    public Action<string>? showCountry;

    public override ClanFragmentKind Kind => ClanFragmentKind.ClanEdit;

    /// <summary>The viewer edits his clan (a role above None); otherwise he creates one.</summary>
    public bool Editing { get; private set; }

    public ClanEdit? Edit { get; private set; }

    private ClanEdit? OldEdit { get; set; }

    /// <summary>The shown refusal of the name (a text key), none while the name is fine.</summary>
    public string? ShownNameError { get; private set; }

    /// <summary>The code of the last refused create, update or disband; none before one.</summary>
    public long? LastFailure { get; private set; }

    /// <summary>The viewer's role when the page started (None without a member record).</summary>
    public ClanRole Role { get; private set; }

    public void Inject(ClanCore clanCore, Action? onCreateOrUpdate, Action? onClanDelete = null)
    {
        core = clanCore;
        onDone = onCreateOrUpdate;
        onDelete = onClanDelete;
        countries = clanCore.PlayerCore?.ProfileConfiguration.Countries ?? Array.Empty<string>();
        (minScore, maxScore) = ClanEditRules.Range(clanCore.Configuration.MinScoreInviteRequirement, clanCore.Configuration.MaxScoreInviteRequirement);
        stepScore = clanCore.Configuration.StepScoreInviteRequirement > 0 ? clanCore.Configuration.StepScoreInviteRequirement : 1;
    }

    protected override void Start()
    {
        base.Start();
        if (core == null)
        {
            return;
        }

        var state = core.State;
        var role = state.IsUserInClan ? state.User!.Role : ClanRole.None;
        Role = role;
        Editing = role > ClanRole.None && state.Clan != null;
        Edit = Editing ? new ClanEdit(state.User?.Id, state.Clan) : new ClanEdit(core.PlayerCore?.Game?.PlayerId);
        // A new clan is of the player's country (the server takes an empty one, never a missing one).
        if (!Editing) Edit.Country ??= state.Game?.Country ?? string.Empty;
        OldEdit = Editing ? Edit.Clone() : null;

        // A requirement outside the range is never sent: a new clan starts at the range's lower end.
        Edit.JoinRequirement = ClanEditRules.Clamp(Edit.JoinRequirement, minScore, maxScore);
        if (Editing) OldEdit!.JoinRequirement = Edit.JoinRequirement;
        SetText(titleText, Translate(Editing ? "CLANS_EDIT_CLAN_TITLE" : "CLANS_CREATE_CLAN_TITLE"));
        var price = Editing ? core.Params.updateClanCost : core.Params.createClanCost;
        SetText(priceText, string.Format(CultureInfo.InvariantCulture, Translate(Editing ? "CLANS_EDIT_SAVE_PRICE" : "CLANS_EDIT_CREATE_PRICE"), price.ToString("0", CultureInfo.InvariantCulture)));
        SetText(balanceText, state.Game?.CurrencyAmount);
        if (nameInput != null)
        {
            nameInput.characterLimit = ClanEditRules.NameMax;
            nameInput.text = Edit.Title ?? string.Empty;
            nameInput.onValueChanged.AddListener(text => SetText(nameError, ClanEditRules.Counter(text, ClanEditRules.NameMax)));
            nameInput.onEndEdit.AddListener(text =>
            {
                Edit.Title = text;
                Check(true);
            });
        }

        if (descriptionInput != null)
        {
            descriptionInput.characterLimit = ClanEditRules.DescriptionMax;
            descriptionInput.text = Edit.Description ?? string.Empty;
            descriptionInput.onValueChanged.AddListener(text => SetText(descriptionError, ClanEditRules.Counter(text, ClanEditRules.DescriptionMax)));
            descriptionInput.onEndEdit.AddListener(text =>
            {
                Edit.Description = text;
                Check(false);
            });
        }

        if (descriptionSelectionListener != null) descriptionSelectionListener.OnSelected += ShowDescriptionCounter;
        publicToggle?.SetIsOnWithoutNotify(Edit.IsPublic);
        privateToggle?.SetIsOnWithoutNotify(!Edit.IsPublic);
        foreach (var mark in privacyMarks) mark.OnToggleValueChaged(mark.toggle?.isOn ?? false);
        publicToggle?.onValueChanged.AddListener(on => Privacy(on, true));
        privateToggle?.onValueChanged.AddListener(on => Privacy(on, false));
        previousButton?.onClick.AddListener(_ => StepRequirement(false));
        nextButton?.onClick.AddListener(_ => StepRequirement(true));
        submitButton?.onClick.AddListener(_ => Submit());
        disbandButton?.onClick.AddListener(_ => DisbandRequest());
        ShowSections(role);
        // A new clan's emblem is the first offered one; an unknown country reads as the first offered.
        if (!Editing && core.ClanIcons.Count > 0) Edit.Icon = new PredefinedIcon(core.ClanIcons[0]);
        if (Editing && OldEdit != null) OldEdit.Icon = Edit.Icon.Clone();
        showIcon?.Invoke((Edit.Icon as PredefinedIcon)?.Id ?? 0);
        showCountry?.Invoke(Edit.Country ?? string.Empty);
        StartIconEdit();
        StartCountrySelector();
        DrawRequirement();
        // A clan without a name yet (a new one) takes the name first: the field has the keyboard at once.
        if (string.IsNullOrEmpty(Edit.Title) && nameInput != null && nameInput.gameObject.activeInHierarchy)
        {
            nameInput.ActivateInputField();
            Logger.Log(LogTag, "the name field takes the keyboard");
        }

        Check(false);
        Logger.Log(LogTag, "clan editor: " + (Editing ? "edit " + state.Clan?.Title : "create") + ", price " + price.ToString("0", CultureInfo.InvariantCulture));
    }

    private void Privacy(bool on, bool isPublic)
    {
        if (!on || Edit == null) return;
        Edit.IsPublic = isPublic;
        Check(false);
    }

    private void StepRequirement(bool up)
    {
        if (Edit == null) return;
        Edit.JoinRequirement = ClanEditRules.Step(Edit.JoinRequirement, stepScore, minScore, maxScore, up);
        DrawRequirement();
        Check(false);
    }

    private void DrawRequirement()
    {
        var current = Edit?.JoinRequirement ?? 0;
        SetText(requirementText, current.ToString(CultureInfo.InvariantCulture));
        var open = maxScore - minScore >= 0.0001;
        if (previousButton != null) previousButton.interactable = open && current > minScore;
        if (nextButton != null) nextButton.interactable = open && current < maxScore;
    }

    /// <summary>
    /// The validity check after every change: an edit equal to the clan as it is offers nothing; a refused name is
    /// said under the field once the name was edited (or a submit was tried) and keeps the submit button off.
    /// </summary>
    public void Check(bool showNameError)
    {
        if (Edit == null || submitButton == null) return;
        if (Editing && ClanEdit.Equals(Edit, OldEdit))
        {
            ShownNameError = null;
            SetText(nameError, null);
            submitButton.interactable = false;
            return;
        }

        var error = ClanEditRules.NameError(Edit.Title);
        if (error != null && (showNameError || ShownNameError != null))
        {
            ShownNameError = error;
            SetText(nameError, Translate(error));
        }
        else if (error == null)
        {
            ShownNameError = null;
            SetText(nameError, null);
        }

        submitButton.interactable = error == null;
    }

    private void ShowDescriptionCounter()
    {
        if (descriptionInput != null) SetText(descriptionError, ClanEditRules.Counter(descriptionInput.text, ClanEditRules.DescriptionMax));
    }

    protected override void OnDestroy()
    {
        if (descriptionSelectionListener != null) descriptionSelectionListener.OnSelected -= ShowDescriptionCounter;
        base.OnDestroy();
    }

    /// <summary>The sections the viewer's role shows: a member who opens the editor sees none of them.</summary>
    public static (bool Settings, bool IconAndRequirement, bool Disband) Sections(ClanRole role) =>
        (role is ClanRole.None or ClanRole.Administrator, role != ClanRole.Member, role == ClanRole.Administrator);

    private void ShowSections(ClanRole role)
    {
        var (settings, icon, disband) = Sections(role);
        nameSection?.SetActive(settings);
        descriptionSection?.SetActive(settings);
        countrySection?.SetActive(settings);
        privacySection?.SetActive(settings);
        iconSection?.SetActive(icon);
        requirementSection?.SetActive(icon);
        disbandSection?.SetActive(disband);
    }

    /// <summary>The picker starts on the edit's emblem (the first offered for one not offered) without counting as a change.</summary>
    private void StartIconEdit()
    {
        if (iconEdit == null || core == null || Edit == null || core.ClanIcons.Count == 0) return;
        var icons = core.ClanIcons;
        iconEdit.iconsContainer = new PredefinedIconsContainer<Sprite> { icons = new SpritePack<Sprite>?[icons.Count] };
        var place = Edit.Icon is PredefinedIcon p ? IndexOf(icons, p.Id) : -1;
        iconEdit.SetIcon(new PredefinedIcon(Math.Max(place, 0)));
        iconEdit.OnIconChange += icon =>
        {
            if (icon is not PredefinedIcon chosen || chosen.Id < 0 || chosen.Id >= icons.Count) return;
            Edit.Icon = new PredefinedIcon(icons[chosen.Id]);
            showIcon?.Invoke(icons[chosen.Id]);
            Check(false);
        };
        iconEdit.Begin();
    }

    /// <summary>
    /// The strip starts on the edit's country (the first offered for one not offered); a flag chosen after that is the
    /// edit's country.
    /// </summary>
    private void StartCountrySelector()
    {
        if (countrySelector == null || Edit == null || countries.Count == 0) return;
        // The strip's flags begin with the any-country one, which a clan never takes (the selector leaves it out).
        var flags = new[] { "any" }.Concat(countries).Select(CoreSprites.Flag).ToArray();
        countrySelector.Inject(new CountriesContainer<Sprite>(static f => f.name, flags));
        countrySelector.Localize ??= code => Translate("COUNTRY_" + code.ToUpperInvariant());
        var shown = countries.FirstOrDefault(c => string.Equals(c, Edit.Country, StringComparison.OrdinalIgnoreCase)) ?? countries[0];
        countrySelector.Initiate(shown);
        countrySelector.OnCountryChange.AddListener(code =>
        {
            if (string.IsNullOrEmpty(code) || string.Equals(code, shown, StringComparison.OrdinalIgnoreCase)) return;
            shown = code;
            Edit.Country = code;
            showCountry?.Invoke(code);
            Check(false);
        });
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value) return i;
        }

        return -1;
    }

    /// <summary>The administrator's disband, asked first; any other role's press does nothing.</summary>
    private void DisbandRequest()
    {
        if (Role != ClanRole.Administrator || core == null) return;
        if (HVGC.IsInternalInitiated && AlertsFeatureExtensions.Alerts(HVGC.Features) is { } alerts)
        {
            alerts.AddAlert(new YesNoAlert(AlertType.Destructive, "CLANS_DISBAND_TITLE", "CLANS_DISBAND_MESSAGE", "CLANS_DISBAND_ACCEPT", "CLANS_CANCEL", Disband, null));
            return;
        }

        Disband();
    }

    private void Disband()
    {
        if (Disposed || core == null) return;
        ShowLoader(string.Empty, loaderBackgroundColor);
        Tweens.DelayedCall(LoaderDelay, () =>
        {
            if (Disposed) return;
            core.Membership.DeleteClan(() =>
            {
                Logger.Log(LogTag, "the clan is disbanded");
                if (Disposed) return;
                onDelete?.Invoke();
                CloseRequest();
            }, (code, message) =>
            {
                Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "Disband error: {0}; {1}", code, message));
                LastFailure = code;
                if (Disposed) return;
                Toast(DisbandFailedKey);
                HideLoader();
                ShowError(Disband);
            });
        }, true);
    }

    /// <summary>Sends the new clan or the changes; a refused name is said and nothing is sent.</summary>
    public void Submit()
    {
        if (core == null || Edit == null) return;
        if (nameInput != null) Edit.Title = nameInput.text;
        if (descriptionInput != null) Edit.Description = descriptionInput.text;
        if (ClanEditRules.NameError(Edit.Title) is { } refused)
        {
            Logger.Log(LogTag, "the name \"" + Edit.Title + "\" is refused: " + refused);
            Check(true);
            return;
        }

        Edit.Title = Edit.Title!.Trim();
        Edit.JoinRequirement = ClanEditRules.Clamp(Edit.JoinRequirement, minScore, maxScore);
        ShowLoader(string.Empty, loaderBackgroundColor);
        Tweens.DelayedCall(LoaderDelay, () =>
        {
            if (Disposed) return;
            var sent = Edit.Clone();
            if (Editing) core.Edits.UpdateClanRequest(sent, Done, (code, message) => Failed(code, message, true));
            else core.Membership.CreateClanRequest(sent, Done, (code, message) => Failed(code, message, false));
        }, true);
    }

    private void Done()
    {
        Logger.Log(LogTag, (Editing ? "the clan is saved: " : "the clan is created: ") + Edit?.Title);
        if (Disposed) return;
        onDone?.Invoke();
        CloseRequest();
    }

    private void Failed(long code, string? message, bool update)
    {
        Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, update ? "Update error: {0}; {1}." : "Create error: {0}; {1}.", code, message));
        LastFailure = code;
        if (Disposed) return;
        HideLoader();
        var declined = code == PlayerCore.DeclinedConfirmationCode || (!update && code == PlayerCore.DeclinedTopUpCode);
        if (update || !declined) Toast(update ? UpdateFailedKey : CreateFailedKey);
        if (!declined) ShowError(Submit);
    }

    private string Translate(string key) => core?.Texts.Translate(key) ?? key;

    private void Toast(string key)
    {
        if (core is { } clans) NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, clans.Texts.Translate(key)));
    }

    private static void SetText(Text? text, string? value)
    {
        if (text == null) return;
        text.supportRichText = false;
        text.text = value ?? string.Empty;
    }
}
