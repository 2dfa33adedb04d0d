using Halvorn.Engine.Core;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>
/// The clan search of the top page: the open-search buttons, the name field (at most 25 characters), the public and
/// can-join toggles (on: no restriction) and the run button. With no restriction at all the run button is enabled
/// only for a valid clan name. Opening it moves the clans list to the recommendations; running it sends the query.
/// </summary>
public sealed class SearchingController : Behaviour
{
    public const int NameLimit = 25;

    private bool wired;

    public List<Button> searchButton = new();
    public List<GameObject> inactiveSearchButton = new();
    public InputField? clanNameInputField;
    public Toggle? publicClanToggle, canJoinToggle;
    public Button? startSearchButton;

    /// <summary>The part shown while the search is open (the field, the toggles and the run button).</summary>
    public GameObject? searchPanel;

    public event Action? OnSearchingStarted, OnSearchingFinished;

    public event Action<ClanSearch>? OnSearchParamsChanged;

    public bool IsSearchEnabled { get; private set; }

    protected override void Start() => Wire();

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
    }

    public void OnOpenSearchClick()
    {
        if (IsSearchEnabled) SearchNotify();
        else EnableSearch();
    }

    public void EnableSearch()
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
    }

    /// <summary>With no restriction the name must be a valid clan name; any restriction makes any name searchable.</summary>
    public void CheckSearchButtonActivity()
    {
        var unrestricted = IsSearchEnabled && (publicClanToggle?.isOn ?? true) && (canJoinToggle?.isOn ?? true);
        var enabled = !unrestricted || ValidateHelper.GetClanNameValidationError(clanNameInputField?.text) == null;
        if (startSearchButton != null) startSearchButton.interactable = enabled;
    }

    public void SetSearchButtonsActive(bool enableButtons, bool inverseInactiveButtons)
    {
        startSearchButton?.gameObject.SetActive(enableButtons);
        foreach (var b in searchButton) b.gameObject.SetActive(enableButtons);
        foreach (var o in inactiveSearchButton) o.SetActive(enableButtons == inverseInactiveButtons);
    }

    /// <summary>The query: the typed name, no country, and a restriction for each toggle that is off.</summary>
    public ClanSearch Query() =>
        new(clanNameInputField?.text ?? string.Empty, null, publicOnly: publicClanToggle is { isOn: false }, canJoin: canJoinToggle is { isOn: false });

    public void SearchNotify() => OnSearchParamsChanged?.Invoke(Query());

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
