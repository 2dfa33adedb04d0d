using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Views;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>
/// The clan search of the top page: the open-search buttons, the name field (at most 25 characters), the country
/// strip (its any-country entry: no restriction), the public and can-join toggles (on: no restriction) and the run
/// button. With no restriction at all the run button is enabled only for a valid clan name, and a name typed but too
/// short puts up a hint with the name's least length under the panel. Opening it moves the
/// clans list to the recommendations and sets the strip to the player's country; running it sends the query.
/// </summary>
public sealed class SearchingController : Behaviour
{
    private const int NameLimit = 25;

    private bool wired, countrySelectorInitiated;
    private string baseCountry = string.Empty;
    private CountriesContainer<Sprite>? countriesContainer;

    public readonly List<Button> searchButton = new();
    private List<GameObject> inactiveSearchButton = new();
    public InputField? clanNameInputField;
    public Toggle? publicClanToggle, canJoinToggle;
    public Button? startSearchButton;
    public SearchCountrySelector? countrySelector;

    /// <summary>The part shown while the search is open (the field, the toggles and the run button).</summary>
    public GameObject? searchPanel;

    /// <summary>The hint under the panel while a typed name is too short to run an unrestricted search.</summary>
    public GameObject? shortNameHint;

    public event Action? OnSearchingStarted, OnSearchingFinished;

    public event Action<ClanSearch>? OnSearchParamsChanged;

    public bool IsSearchEnabled { get; private set; }

    protected override void Start() => Wire();

    /// <summary>
    /// The strip's countries, the one it starts at (the any-country entry for a player of no known country), those put
    /// first, and the texts their names are written in.
    /// </summary>
    public void Inject(CountriesContainer<Sprite> countries, string? playerCountry, string[] importantCountries, LocalizationTables texts)
    {
        countriesContainer = countries;
        baseCountry = string.IsNullOrEmpty(playerCountry) || playerCountry == countries.DefaultCountry ? countries.AnyCountry : playerCountry;
        if (countrySelector == null) return;
        countrySelector.needAnyCountry = true;
        countrySelector.Localize = code => CountryName(texts, code);
        countrySelector.Inject(countries, importantCountries);
        countrySelector.OnCountryChange.AddListener(_ => CheckSearchButtonActivity());
    }

    /// <summary>The strip's name of a country: the any-country entry's text, the country's name, or its code where the texts name none.</summary>
    public static string CountryName(LocalizationTables texts, string code)
    {
        var key = code == "any" ? "CLANS_SEARCH_ANY_COUNTRY" : "COUNTRY_" + code.ToUpperInvariant();
        return texts.HasTranslation(key) ? texts.Translate(key) : code.ToUpperInvariant();
    }

    /// <summary>The country the strip stands at; none for the any-country entry (or without a strip).</summary>
    private string? SelectedCountry =>
        countrySelector is { Selected: { Length: > 0 } code } && countriesContainer != null && !countriesContainer.IsAnyCountryFlag(code) ? code : null;

    public void Wire()
    {
        if (wired) return;
        wired = true;
        foreach (var b in searchButton) b.onClick.AddListener(_ => OnOpenSearchClick());
        startSearchButton?.onClick.AddListener(_ => OnOpenSearchClick());
        if (clanNameInputField != null)
        {
            clanNameInputField.characterLimit = NameLimit;
            clanNameInputField.onValueChanged.AddListener(_ => CheckSearchButtonActivity());
        }

        publicClanToggle?.onValueChanged.AddListener(_ => CheckSearchButtonActivity());
        canJoinToggle?.onValueChanged.AddListener(_ => CheckSearchButtonActivity());
        searchPanel?.SetActive(false);
        shortNameHint?.SetActive(false);
    }

    private void OnOpenSearchClick()
    {
        if (IsSearchEnabled) SearchNotify();
        else EnableSearch();
    }

    private void EnableSearch()
    {
        IsSearchEnabled = true;
        searchPanel?.SetActive(true);
        if (clanNameInputField != null)
        {
            clanNameInputField.SetTextWithoutNotify(string.Empty);
            clanNameInputField.ActivateInputField();
        }

        OnSearchingStarted?.Invoke();
        publicClanToggle?.SetIsOnWithoutNotify(true);
        canJoinToggle?.SetIsOnWithoutNotify(true);
        CheckSearchButtonActivity();
        if (countrySelector == null || countriesContainer == null) return;
        // The strip lays out with the panel shown: it is set a frame later.
        Tweens.DelayedCall(0f, () =>
        {
            if (!IsSearchEnabled || countrySelector == null) return;
            if (countrySelectorInitiated) countrySelector.Select(baseCountry);
            else countrySelector.Initiate(baseCountry);
            countrySelectorInitiated = true;
            CheckSearchButtonActivity();
        }, true);
    }

    /// <summary>
    /// With no restriction the name must be a valid clan name; any restriction makes any name searchable. A name typed
    /// that keeps the run button disabled shows the hint; an empty field shows none.
    /// </summary>
    private void CheckSearchButtonActivity()
    {
        var unrestricted = IsSearchEnabled && (publicClanToggle?.isOn ?? true) && (canJoinToggle?.isOn ?? true) && SelectedCountry == null;
        var enabled = !unrestricted || ValidateHelper.GetClanNameValidationError(clanNameInputField?.text) == null;
        if (startSearchButton != null) startSearchButton.interactable = enabled;
        var hinted = !enabled && !string.IsNullOrEmpty(clanNameInputField?.text);
        if (shortNameHint == null || shortNameHint.activeSelf == hinted) return;
        shortNameHint.SetActive(hinted);
        if (hinted) Logger.Log(gameObject.name, "clan search: the name is too short to find");
    }

    public void SetSearchButtonsActive(bool enableButtons, bool inverseInactiveButtons)
    {
        startSearchButton?.gameObject.SetActive(enableButtons);
        foreach (var b in searchButton) b.gameObject.SetActive(enableButtons);
        foreach (var o in inactiveSearchButton) o.SetActive(enableButtons == inverseInactiveButtons);
    }

    /// <summary>The query: the typed name, the strip's country (none for any), and a restriction for each toggle that is off.</summary>
    private ClanSearch Query() =>
        new(clanNameInputField?.text ?? string.Empty, SelectedCountry, publicOnly: publicClanToggle is { isOn: false }, canJoin: canJoinToggle is { isOn: false });

    private void SearchNotify()
    {
        var query = Query();
        Logger.Log(gameObject.name, "clan search: country " + (query.country ?? "any") + ", public only " + query.publicOnly + ", can join " + query.canJoin);
        OnSearchParamsChanged?.Invoke(query);
    }

    public void CloseSearch()
    {
        if (!IsSearchEnabled) return;
        IsSearchEnabled = false;
        clanNameInputField?.DeactivateInputField();
        searchPanel?.SetActive(false);
        OnSearchingFinished?.Invoke();
        CheckSearchButtonActivity();
    }
}
