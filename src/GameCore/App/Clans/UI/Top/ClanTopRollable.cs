using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Views;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>
/// A folding header for a clan top layout: the country ranking's flags, folded away while the search panel is open
/// and unfolded after the frame of every change of the ranking kind or of the ranking itself, to fit what it then
/// shows.
/// </summary>
public sealed class ClanTopRollable : RollableItem
{
    public TopSwitchController? topSwitch;
    public CountryTopView[] countryTopViews = [];
    public GameObject[] searchContainers = [];
    public GameObject? countryTopContainer, rollupContainer;

    /// <summary>How a country code becomes a flag; the core atlas's flags unless set.</summary>
    public Func<string, Sprite?> flagOf = code => code.Length > 0 ? CoreSprites.Flag(code) : null;

    private SearchingController? searching;
    private TopType topType;
    private bool hasCountryTop, started, rollDownPending, searchOpen;

    /// <summary>How many flag views the last ranking filled.</summary>
    public int PlacedCountries { get; private set; }

    public void Inject(Func<string, Sprite?>? flags, SearchingController? search)
    {
        if (flags != null) flagOf = flags;
        searching = search;
    }

    protected override void Start()
    {
        base.Start();
        if (started) return;
        started = true;
        if (searching != null)
        {
            searching.OnSearchingStarted += OnSearchingStarted;
            searching.OnSearchingFinished += OnSearchingFinished;
        }

        if (topSwitch != null) topSwitch.OnTopTypeChanged.AddListener(OnTopChanged);
        SwitchTop(topSwitch?.TopType ?? topType);
    }

    public void SwitchTop(TopType type)
    {
        if (topType == TopType.World) countryTopContainer?.SetActive(false);
        if (type == TopType.World) countryTopContainer?.SetActive(hasCountryTop);
        topType = type;
        rollDownPending = true;
    }

    public void OnTopChanged(TopType type)
    {
        if (type != topType) SwitchTop(type);
    }

    /// <summary>Fills the flag views in answer order; the views left over hide.</summary>
    public void UpdateCountriesTop(IReadOnlyList<CountryTopEntry>? countries)
    {
        var placed = 0;
        for (; countries != null && placed < countries.Count && placed < countryTopViews.Length; placed++)
        {
            var view = countryTopViews[placed];
            view.gameObject.SetActive(true);
            view.SetView(flagOf(countries[placed].name ?? string.Empty));
        }

        for (var i = placed; i < countryTopViews.Length; i++) countryTopViews[i].gameObject.SetActive(false);
        PlacedCountries = placed;
        hasCountryTop = placed > 0;
        // A ranking that comes while the search is open waits for its close: the folded block stays folded.
        if (!searchOpen && (topSwitch?.TopType ?? topType) == TopType.World && countryTopContainer is { activeSelf: false } container && hasCountryTop)
        {
            container.SetActive(true);
            rollDownPending = true;
        }
    }

    public void OnSearchingStarted()
    {
        searchOpen = true;
        foreach (var o in searchContainers) o.SetActive(true);
        countryTopContainer?.SetActive(false);
        rollupContainer?.SetActive(true);
        rollDownPending = false;
        isRolledUp = true;
        RollUp();
    }

    public void OnSearchingFinished()
    {
        searchOpen = false;
        foreach (var o in searchContainers) o.SetActive(false);
        rollupContainer?.SetActive(false);
        SwitchTop(topType);
    }

    /// <summary>A change asked for in the frame unfolds once the frame's updates are done, when the content has its new size.</summary>
    protected override void LateUpdate()
    {
        if (rollDownPending)
        {
            rollDownPending = false;
            isRolledUp = false;
            RollDown();
        }

        base.LateUpdate();
    }

    public override void RollDown()
    {
        base.RollDown();
        Logger.Log(gameObject.name, "unfolded to " + ContentHeight.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override void RollUp()
    {
        base.RollUp();
        Logger.Log(gameObject.name, "folded to " + unrolledHeight.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnDestroy()
    {
        if (searching != null)
        {
            searching.OnSearchingStarted -= OnSearchingStarted;
            searching.OnSearchingFinished -= OnSearchingFinished;
        }

        if (topSwitch != null) topSwitch.OnTopTypeChanged.RemoveListener(OnTopChanged);
        base.OnDestroy();
    }
}
