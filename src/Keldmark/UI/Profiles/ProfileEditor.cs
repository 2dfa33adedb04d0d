using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// The profile's entries shared by the register panel and the edit page: the nickname field (at most 15 characters)
/// with its error line (the length counter above 12 characters, or the rule a confirmed nickname breaks), the icon
/// picker (an icon editor over the offered icons, previous and next, starting on the first icon unless one is set) and
/// the country picker over the offered countries: the country selector's strip of flags that pages one flag at a time
/// (the centre flag is the chosen country, the flags before it dimmed, a tapped flag scrolls to the centre), its name
/// over the strip, and previous and next beside the name.
/// </summary>
public sealed class ProfileEditor : Behaviour
{
    private ProfileConfiguration configuration = new();
    private LocalizationTables? texts;
    private bool countryInitiated;
    private bool quietIcon;

    public InputField nameInput = null!;
    private Text errorText = null!;

    /// <summary>The nickname's error view: the error line, shown only in the error state, and the field's title, red then.</summary>
    private ErrorInputView nameError = null!;
    private PlayerIconView iconView = null!;

    /// <summary>Steps through the offered icons; the editor draws the one it holds with <see cref="iconView"/>.</summary>
    public IconEditController iconEdit = null!;
    public Button iconPrevious = null!, iconNext = null!, countryPrevious = null!, countryNext = null!;
    public Text countryName = null!;

    /// <summary>The strip of the offered countries' flags; its centre flag is the chosen country.</summary>
    public CountrySelector countrySelector = null!;

    public event Action? IconChanged;

    public event Action? CountryChanged;

    /// <summary>A copy of the icon the editor holds (the editor steps its own in place).</summary>
    public PredefinedIcon Icon => new(iconEdit.Icon is PredefinedIcon p ? p.Id : 0);

    public string Country => configuration.Countries.Count == 0 ? string.Empty : countrySelector.Selected;

    /// <summary>The error line's text; empty while there is no error.</summary>
    public string Error => nameError.IsError ? nameError.ErrorMessage ?? string.Empty : string.Empty;

    /// <summary>Builds the entries at a height of the card; the icon and country rows follow the field, 80 and 50 units high.</summary>
    public static ProfileEditor Build(RectTransform card, float top, out UIObject otherSettings, float left = 0)
    {
        var root = new UIObject("ProfileEditor", card);
        root.rectTransform.Stretch();
        var editor = root.AddComponent<ProfileEditor>();
        var label = ProfileLayout.Place(UiStyle.Label(root.rectTransform, "", TextStyle.Small, Palette.InkSoft), left + 24, top, 252, 16);
        ProfileLayout.Localized(label, "CLANS_NICKNAME");
        editor.nameInput = ProfileLayout.Place(UiStyle.InputField(root.rectTransform, ""), left + 20, top + 18, 260, 34);
        editor.nameInput.characterLimit = PlayerValidationHelper.NicknameMaxLength;
        editor.errorText = ProfileLayout.Place(UiStyle.Label(root.rectTransform, "", TextStyle.Small, Palette.Danger), left + 24, top + 54, 252, 16);
        editor.nameError = root.AddComponent<ErrorInputView>();
        editor.nameError.title = label;
        editor.nameError.titleNormalColor = Palette.InkSoft;
        editor.nameError.titleErrorColor = Palette.Danger;
        editor.nameError.errorText = editor.errorText;
        editor.nameError.errorTextContainer = editor.errorText.gameObject;
        editor.nameError.UpdateView();

        otherSettings = new UIObject("OtherSettings", root.rectTransform);
        otherSettings.rectTransform.Stretch();
        var other = otherSettings.rectTransform;
        editor.iconPrevious = ProfileLayout.Place(UiStyle.Button(other, "<", ButtonKind.Secondary, width: 40), left + 70, top + 94, 40, 40);
        editor.iconView = ProfileLayout.Place(PlayerIconView.Create(other, 64), left + 118, top + 82, 64, 64);
        editor.iconNext = ProfileLayout.Place(UiStyle.Button(other, ">", ButtonKind.Secondary, width: 40), left + 190, top + 94, 40, 40);
        editor.iconEdit = otherSettings.AddComponent<IconEditController>();
        editor.iconEdit.previousButton = editor.iconPrevious;
        editor.iconEdit.nextButton = editor.iconNext;
        editor.iconEdit.OnIconChange += editor.OnIconEdited;
        editor.countryPrevious = ProfileLayout.Place(UiStyle.Button(other, "<", ButtonKind.Neutral, width: 34), left + 40, top + 160, 34, 34);
        editor.countryName = ProfileLayout.Place(UiStyle.Label(other, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter), left + 80, top + 160, 140, 34);
        editor.countryNext = ProfileLayout.Place(UiStyle.Button(other, ">", ButtonKind.Neutral, width: 34), left + 226, top + 160, 34, 34);
        editor.countrySelector = ProfileLayout.CountryStrip(other, left + 40, top + 193, 5, editor.countryName);
        editor.countrySelector.OnCountryChange.AddListener(_ => editor.CountryChanged?.Invoke());
        return editor;
    }

    /// <summary>Offers the configuration's icons and countries, naming the countries and the nickname's errors from <paramref name="tables"/>.</summary>
    public void Configure(ProfileConfiguration profiles, LocalizationTables? tables)
    {
        configuration = profiles;
        texts = tables;
        countrySelector.Localize = code => Translate("COUNTRY_" + code.ToUpperInvariant());
        // The selector's countries begin with the any-country flag, which a profile never offers, then the offered ones.
        var flags = new[] { "any" }.Concat(profiles.Countries).Select(CoreSprites.Flag).ToArray();
        countrySelector.Inject(new CountriesContainer<Sprite>(static f => f.name, flags));
        // The game paints its player icons itself: without pictures the set still holds one entry per offered icon.
        iconEdit.iconsContainer = profiles.ProfileIcons ?? new PredefinedIconsContainer<Sprite> { icons = new SpritePack<Sprite>?[profiles.IconCount] };
        // A new player starts on the first icon rather than a drawn one, so the icon a registration sends does not
        // depend on how many draws the engine's random source served before the panel opened.
        if (iconEdit.Icon is null)
        {
            SetIcon(null);
        }

        iconEdit.Begin();
        countryPrevious.onClick.AddListener(_ => StepCountry(-1));
        countryNext.onClick.AddListener(_ => StepCountry(1));
        ShowIcon();
    }

    /// <summary>Starts on an icon without counting as a change.</summary>
    public void SetIcon(Icon? icon)
    {
        quietIcon = true;
        iconEdit.SetIcon(icon is PredefinedIcon p && p.Id >= 0 ? new PredefinedIcon(p.Id) : new PredefinedIcon(0));
        quietIcon = false;
    }

    /// <summary>Selects a country code (an unknown one selects the first, "unk"); raises the change.</summary>
    public void SetCountry(string? code)
    {
        if (configuration.Countries.Count == 0)
        {
            CountryChanged?.Invoke();
            return;
        }

        var known = code != null && IndexOf(code) >= 0 ? code : configuration.Countries[0];
        if (countryInitiated)
        {
            countrySelector.Select(known);
        }
        else
        {
            countryInitiated = true;
            countrySelector.Initiate(known);
        }
    }

    /// <summary>The code the picker selects for a country (the first, "unk", for one it does not offer).</summary>
    public string Selectable(string? code)
    {
        var index = code == null ? -1 : IndexOf(code);
        return configuration.Countries.Count == 0 ? string.Empty : configuration.Countries[Math.Max(index, 0)];
    }

    /// <summary>The counter while the text is above 12 characters, otherwise no error.</summary>
    public void ShowLengthCounter(string text) => ShowError(PlayerValidationHelper.LengthCounter(text));

    /// <summary>The rule the nickname breaks, translated; true when it is rejected.</summary>
    public bool CheckNickname()
    {
        var key = PlayerValidationHelper.GetPlayerNameValidationError(nameInput.text);
        ShowError(key == null ? null : Translate(key));
        return key != null;
    }

    /// <summary>The text of a key in the editor's tables; the key itself without tables.</summary>
    private string Translate(string key) => texts?.Translate(key) ?? key;

    /// <summary>The nickname breaks no rule; nothing is shown, so it can be asked while the player types.</summary>
    public bool NicknameFits => PlayerValidationHelper.GetPlayerNameValidationError(nameInput.text) == null;

    public void ClearError() => ShowError(null);

    /// <summary>The error view in the error state with <paramref name="message"/>; none clears it.</summary>
    private void ShowError(string? message)
    {
        nameError.ErrorMessage = message ?? string.Empty;
        nameError.IsError = message != null;
    }

    private int IndexOf(string code)
    {
        var countries = configuration.Countries;
        for (var i = 0; i < countries.Count; i++)
        {
            if (string.Equals(countries[i], code, StringComparison.OrdinalIgnoreCase)) return i;
        }

        return -1;
    }

    private void OnIconEdited(Icon _)
    {
        ShowIcon();
        if (!quietIcon)
        {
            IconChanged?.Invoke();
        }
    }

    /// <summary>The next or previous flag of the strip, in its order, round from the last to the first.</summary>
    private void StepCountry(int step)
    {
        if (configuration.Countries.Count == 0 || countrySelector.Adapter is not { } strip) return;
        var first = strip.FirstIndex;
        var count = strip.LastIndex - first + 1;
        if (count <= 0) return;
        var index = strip.GetCountryIndex(Country) - first;
        SetCountry(strip.GetCountryByIndex(first + ((index + step) % count + count) % count));
    }

    private void ShowIcon() => iconView.SetIcon(Icon, configuration.IconCount);
}
