using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Views;

/// <summary>
/// A strip of flags that pages one flag at a time: the centre flag is the selected country, its name is shown
/// under the strip, the flags before it are dimmed, and tapping a flag scrolls to it.
/// </summary>
public abstract class BaseCountrySelector : Behaviour
{
    public InfiniteHorizontalController? infiniteController;
    public ScrollPaginator? paginator;
    public Text? countryText;
    public bool needAnyCountry;
    private float precedingItemOpacity = 0.5f;
    public GameObjectTemplateFactory? flagTemplate;
    protected CountryListBaseAdapter? adapter;
    private LocalizationFeature? localization;
    private bool subscribed;

    public StringEngineEvent OnCountryChange { get; } = new();

    public string Selected { get; private set; } = string.Empty;

    public CountryListBaseAdapter? Adapter => adapter;

    /// <summary>Looks up the country's name; by default the localisation feature with the code as key.</summary>
    public Func<string, string>? Localize { get; set; }

    public void Setup(CountriesContainer<Sprite> countries)
    {
        adapter = CreateAdapter(countries);
        infiniteController?.SetAdapter(adapter);
        adapter.OnFlagClicked += SelectSmooth;
    }

    public void Initiate(string? locale)
    {
        if (paginator is not null && !subscribed)
        {
            subscribed = true;
            paginator.OnPageSelected.AddListener(OnCountrySelected);
        }

        var index = adapter!.GetCountryIndex(locale);
        infiniteController?.StartAt(index);
        SetOffset(index);
        OnCountrySelected(index);
    }

    public void Select(string? locale)
    {
        var index = adapter!.GetCountryIndex(locale);
        infiniteController?.MoveTo(index);
        SetOffset(index);
        OnCountrySelected(index);
    }

    protected abstract CountryListBaseAdapter CreateAdapter(CountriesContainer<Sprite> countries);

    protected GameObjectTemplateFactory Template => flagTemplate ?? throw new InvalidOperationException("The selector has no flag template");

    private void SetOffset(int index)
    {
        if (paginator is null)
        {
            return;
        }

        paginator.indexOffset = index;
        paginator.SyncWithContent();
        // Drags, flings and the wheel stop at the first and the last flag.
        paginator.LimitPages(adapter!.FirstIndex, adapter.LastIndex);
    }

    private void SelectSmooth(int index)
    {
        paginator?.MoveToIndex(index - paginator.indexOffset, false);
    }

    private void OnCountrySelected(int index)
    {
        var code = adapter!.GetCountryByIndex(index);
        if (countryText is not null)
        {
            countryText.text = Localize is not null ? Localize(code) : LocalizationOf()?.Get(code) ?? code;
        }

        adapter.SetItemsOpacity(i => i < index ? precedingItemOpacity : 1f);
        Selected = code;
        OnCountryChange.Invoke(code);
    }

    private LocalizationFeature? LocalizationOf() => localization ??= HVGC.Features.Localization();
}
