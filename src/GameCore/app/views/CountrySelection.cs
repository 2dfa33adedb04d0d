/*
 * Shows countries as a horizontal strip of flags and reports the one in the centre. A selector
 * builds an adapter in Setup and hands it to the recycling list; Initiate or Select then centres a
 * country, lines the paginator up with it and publishes the choice, so Setup must come first.
 * While the content scrolls, the list re-reads its position in LateUpdate and has the adapter bind
 * and unbind flags. A tap goes from the button through the flag and the adapter to the selector,
 * which only asks the paginator to move; the paginator's page event then updates the name, the
 * opacities and the selected code.
 */
using System.Numerics;
using Halvorn.Common.Utils;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.Localization;
using Halvorn.GameCore.Views;

namespace Halvorn.GameCore.CountrySelection
{
    /// <summary>Feeds a recycling list: which indices exist, and how an item is made, bound and unbound.</summary>
    public abstract class InfiniteAdapter
    {
        /// <summary>
        /// Asked again when an item is unbound, so the answer for an index must not change while
        /// that index is bound.
        /// </summary>
        public virtual int GetTypeByIndex(int index) => 0;

        public abstract void BindItem(GameObject item, int index, int type);

        public abstract void UnbindItem(GameObject item, int index, int type);

        /// <summary>
        /// Decides both whether an index gets an item and whether a bound item may stay, so it is
        /// consulted again on each refresh and should be cheap.
        /// </summary>
        public abstract bool IsValidIndex(int index);

        public abstract GameObject Instantiate(int type, Transform parent);

        /// <summary>
        /// Called for new and reused items alike; the test spares reparenting an item that already
        /// hangs under the content.
        /// </summary>
        public virtual void SetupParent(GameObject item, Transform parent)
        {
            if (item.transform.parent != parent)
            {
                item.transform.SetParent(parent, false);
            }
        }
    }

    /// <summary>
    /// A horizontal recycling list: items of one width stand side by side in its content, index i at
    /// (i − start index) widths from the centre slot, and only the items near the viewport exist; items that
    /// leave are unbound and reused. The content position 0 shows the start index in the centre.
    /// </summary>
    public class InfiniteHorizontalController : Behaviour
    {
        public RectTransform? content;
        public RectTransform? viewport;
        public float itemWidth = 56f;
        /// <summary>
        /// Extra items kept bound beyond each edge of the computed range, so that a flag exists
        /// before it scrolls into view.
        /// </summary>
        public int extraItems = 1;
        /// <summary>
        /// Items in use, keyed by index. An item is either here or in the free stack, never in
        /// both.
        /// </summary>
        private readonly Dictionary<int, GameObject> bound = new();
        /// <summary>
        /// Unbound, inactive items waiting for reuse. There is one stack for all types, so a reused
        /// item may have been made for another type.
        /// </summary>
        private readonly Stack<GameObject> free = new();
        /// <summary>
        /// Indices to release, kept as a field so that a refresh does not allocate a new list.
        /// </summary>
        private readonly List<int> scratch = new();
        private InfiniteAdapter? adapter;
        private int startIndex;

        public InfiniteAdapter? Adapter => adapter;

        public int StartIndex => startIndex;

        public IReadOnlyDictionary<int, GameObject> Bound => bound;

        /// <summary>
        /// Clears before the switch so that the old adapter unbinds its own items. The free stack
        /// survives, so the new adapter can be handed objects that the old one made.
        /// </summary>
        public void SetAdapter(InfiniteAdapter value)
        {
            Clear();
            adapter = value;
        }

        /// <summary>Shows <paramref name="index"/> in the centre; an invalid index shows no items.</summary>
        public void StartAt(int index)
        {
            // Bound items are placed relative to the old start index, so they are released before
            // it changes.
            Clear();
            startIndex = index;
            if (content is not null)
            {
                // Only X returns to 0, the position at which the start index is centred; Y keeps
                // its value.
                content.anchoredPosition = new Vector2(0, content.anchoredPosition.Y);
            }

            // Binds the flags at once rather than at the next LateUpdate, so a caller can work on
            // them as soon as this returns.
            Refresh();
        }

        /// <summary>Moves to <paramref name="index"/> at once (no animation).</summary>
        public void MoveTo(int index) => StartAt(index);

        /// <summary>The centre slot's left edge inside the content.</summary>
        public float Padding => ((viewport ?? this.rectTransform()).rect.width - itemWidth) / 2f;

        public void Refresh()
        {
            // With an invalid start index nothing is bound or released here; StartAt has already
            // cleared the list, which is why it then stays empty.
            if (adapter is null || content is null || !adapter.IsValidIndex(startIndex))
            {
                return;
            }

            var view = (viewport ?? this.rectTransform()).rect.width;
            var offset = content.anchoredPosition.X;
            // With a viewport of 280, items of 56, one extra and start index 10, the padding is
            // 112. At content X 0 this gives 10 - 2 - 1 = 7 to 10 + 3 + 1 = 14; at X -56 it gives
            // 8 to 15. Floor matters because the quotient is often negative: a plain cast would
            // turn -2.5 into -2 and lose an item on the left.
            var first = startIndex + (int)MathF.Floor((-offset - Padding) / itemWidth) - extraItems;
            var last = startIndex + (int)MathF.Ceiling((-offset - Padding + view) / itemWidth) + extraItems;
            scratch.Clear();
            // Collects first and removes afterwards, so the dictionary is not changed while it is
            // being enumerated.
            foreach (var i in bound.Keys)
            {
                if (i < first || i > last || !adapter.IsValidIndex(i))
                {
                    scratch.Add(i);
                }
            }

            // Releasing comes before binding so that items leaving on one side can be reused on
            // the other in the same pass.
            foreach (var i in scratch)
            {
                var item = bound[i];
                bound.Remove(i);
                adapter.UnbindItem(item, i, adapter.GetTypeByIndex(i));
                item.SetActive(false);
                free.Push(item);
            }

            foreach (var (i, item) in bound)
            {
                // The viewport's width may change after the items were placed (the first layout pass).
                ((RectTransform)item.transform).anchoredPosition = new Vector2(Padding + ((i - startIndex) * itemWidth), 0);
            }

            for (var i = first; i <= last; i++)
            {
                if (bound.ContainsKey(i) || !adapter.IsValidIndex(i))
                {
                    continue;
                }

                var type = adapter.GetTypeByIndex(i);
                // A new item is made only when the free stack is empty, so the number of objects
                // settles at the largest range shown so far.
                var item = free.Count > 0 ? free.Pop() : adapter.Instantiate(type, content);
                adapter.SetupParent(item, content);
                item.SetActive(true);
                var rt = (RectTransform)item.transform;
                // Anchors and pivot sit at the left edge, middle height, so X below is the
                // distance from the content's left edge to the item's left edge.
                rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
                rt.pivot = new Vector2(0, 0.5f);
                rt.anchoredPosition = new Vector2(Padding + ((i - startIndex) * itemWidth), 0);
                bound[i] = item;
                adapter.BindItem(item, i, type);
            }
        }

        /// <summary>
        /// Polls the content's position, so whatever moves the content need not notify the list.
        /// </summary>
        protected override void LateUpdate() => Refresh();

        private void Clear()
        {
            // Items are bound only while an adapter is set, so without one there is nothing to
            // release.
            if (adapter is not null)
            {
                foreach (var (i, item) in bound)
                {
                    adapter.UnbindItem(item, i, adapter.GetTypeByIndex(i));
                    item.SetActive(false);
                    free.Push(item);
                }
            }

            bound.Clear();
        }
    }

    /// <summary>The picture of one flag; its opacity is the image colour's alpha.</summary>
    public class FlagView : Behaviour
    {
        public Image? image;

        public Sprite? Sprite
        {
            get => image?.sprite;
            set
            {
                if (image is not null)
                {
                    image.sprite = value;
                }
            }
        }

        public float Opacity
        {
            // Reads as 0 when there is no image, the same as a fully transparent one.
            get => image?.color.a ?? 0f;
            set
            {
                if (image is not null)
                {
                    image.color = image.color.WithAlpha(value);
                }
            }
        }
    }

    /// <summary>One flag of the strip: a button that reports its country index.</summary>
    public class FlagController : Behaviour
    {
        public FlagView? view;
        public Button? button;
        private int countryIndex;
        /// <summary>
        /// Set once the button has its listener; a recycled flag keeps that listener for its next
        /// country.
        /// </summary>
        private bool bound;

        public event Block<int>? OnClick;

        public int CountryIndex
        {
            get => countryIndex;
            set => countryIndex = value;
        }

        public FlagView? View => view;

        /// <summary>
        /// Drops all click handlers, so subscribe after this call, not before.
        /// </summary>
        public void SetData(int index)
        {
            OnClick = null;
            countryIndex = index;
        }

        public void ClearOnClick() => OnClick = null;

        /// <summary>Binds the button (done when the flag starts).</summary>
        public void Bind()
        {
            // Makes repeated calls harmless. Without a button the flag stays unbound, so a later
            // call can still succeed.
            if (bound || button is null)
            {
                return;
            }

            bound = true;
            // The handler and the index are read at the moment of the click, so one listener stays
            // right after the flag is reused for another country.
            button.onClick.AddListener(_ => DelegateUtils.SafeInvoke(OnClick, countryIndex));
        }

        /// <summary>Raises the click as the button would.</summary>
        public void Click() => DelegateUtils.SafeInvoke(OnClick, countryIndex);

        protected override void Start() => Bind();
    }

    /// <summary>The index to opacity rule of the bound flags.</summary>
    public delegate float OpacitySelector(int index);

    /// <summary>Binds flags of countries to the strip.</summary>
    public abstract class CountryListBaseAdapter : InfiniteAdapter
    {
        /// <summary>
        /// Flags currently bound, by country index; BindItem and UnbindItem keep it in step with
        /// the list.
        /// </summary>
        protected readonly Dictionary<int, FlagController> items = new();

        protected CountryListBaseAdapter(GameObjectTemplateFactory template) => Template = template;

        public event Block<int>? OnFlagClicked;

        public GameObjectTemplateFactory Template { get; }

        public IReadOnlyDictionary<int, FlagController> Items => items;

        /// <summary>The first index with a flag.</summary>
        public abstract int FirstIndex { get; }

        /// <summary>The last index with a flag (below <see cref="FirstIndex"/> when there is none).</summary>
        public abstract int LastIndex { get; }

        public override void BindItem(GameObject item, int index, int type)
        {
            // The template must produce an object that carries a FlagController; binding fails on
            // one without it.
            var flag = item.GetComponent<FlagController>()!;
            flag.CountryIndex = index;
            // Handlers are cleared before adding, so a reused flag raises one click per tap.
            flag.ClearOnClick();
            flag.OnClick += RaiseClicked;
            items[index] = flag;
            SetFlagSprite(flag, index);
        }

        public override void UnbindItem(GameObject item, int index, int type)
        {
            if (items.TryGetValue(index, out var flag) && flag.View is { } v)
            {
                // Lets go of the picture, so a pooled flag holds no sprite while it waits.
                v.Sprite = null;
            }

            items.Remove(index);
            var controller = item.GetComponent<FlagController>();
            if (controller is not null)
            {
                controller.OnClick -= RaiseClicked;
            }
        }

        public override GameObject Instantiate(int type, Transform parent) => Template(parent);

        /// <summary>
        /// Reaches only the flags bound at this moment, and a null selector leaves their opacity as
        /// it is.
        /// </summary>
        public void SetItemsOpacity(OpacitySelector? selector)
        {
            if (selector is null)
            {
                return;
            }

            foreach (var (index, flag) in items)
            {
                if (flag is { IsDestroyed: false, View: { } view })
                {
                    view.Opacity = selector(index);
                }
            }
        }

        public abstract int GetCountryIndex(string? code);

        public abstract string GetCountryByIndex(int index);

        public abstract void SetFlagSprite(FlagController flag, int index);

        private void RaiseClicked(int index) => DelegateUtils.SafeInvoke(OnFlagClicked, index);
    }

    /// <summary>Makes one item of the strip under a parent.</summary>
    public delegate GameObject GameObjectTemplateFactory(Transform parent);

    /// <summary>All flags of the countries container, from index 0 (any country) or 1.</summary>
    public sealed class CountryListContainerAdapter : CountryListBaseAdapter
    {
        private readonly CountriesContainer<Sprite> countries;
        private readonly int startIndex;

        public CountryListContainerAdapter(CountriesContainer<Sprite> countries, bool needAnyCountry, GameObjectTemplateFactory template)
            : base(template)
        {
            this.countries = countries;
            startIndex = needAnyCountry ? 0 : 1;
        }

        /// <summary>
        /// Without the any-country entry index 0 is invalid, yet indices still match the
        /// container's own numbering and are not shifted down.
        /// </summary>
        public override bool IsValidIndex(int index) => index >= startIndex && index < countries.Count;

        public override int FirstIndex => startIndex;

        public override int LastIndex => countries.Count - 1;

        public override int GetCountryIndex(string? code)
        {
            var i = countries.GetCountryIndex(code);
            // An unknown code falls back to the container's default country.
            return i < 0 ? countries.DefaultCountryIndex : i;
        }

        public override string GetCountryByIndex(int index)
        {
            if (countries.Count == 0)
            {
                return string.Empty;
            }

            // Math.Clamp throws when its minimum exceeds its maximum, hence the inner Min. With 5
            // entries and start 1, index 0 becomes 1 and 9 becomes 4; with a single entry and
            // start 1 both bounds are 0.
            var i = Math.Clamp(index, Math.Min(startIndex, countries.Count - 1), countries.Count - 1);
            // The sprite's name serves as the country code.
            return countries[i]?.name ?? string.Empty;
        }

        public override void SetFlagSprite(FlagController flag, int index)
        {
            if (flag.View is { } v)
            {
                v.Sprite = countries[index];
            }
        }
    }

    /// <summary>A given array of flags (important countries first).</summary>
    public sealed class CountryListArrayAdapter : CountryListBaseAdapter
    {
        private readonly CountriesContainer<Sprite> container;
        private readonly Sprite?[] countries;

        public CountryListArrayAdapter(CountriesContainer<Sprite> container, Sprite?[] countries, GameObjectTemplateFactory template)
            : base(template)
        {
            this.container = container;
            this.countries = countries;
        }

        public override bool IsValidIndex(int index) => index >= 0 && index < countries.Length;

        public override int FirstIndex => 0;

        public override int LastIndex => countries.Length - 1;

        /// <summary>
        /// The search runs over this array, so the result is a position in it and not in the
        /// container.
        /// </summary>
        public override int GetCountryIndex(string? code) => container.GetCountryIndex(countries, code);

        public override string GetCountryByIndex(int index) =>
            countries.Length == 0 ? string.Empty : countries[Math.Clamp(index, 0, countries.Length - 1)]?.name ?? string.Empty;

        public override void SetFlagSprite(FlagController flag, int index)
        {
            if (flag.View is { } v)
            {
                v.Sprite = countries[index];
            }
        }
    }

    /// <summary>
    /// A strip of flags that pages one flag at a time: the centre flag is the selected country, its name is shown
    /// under the strip, the flags before it are dimmed, and tapping a flag scrolls to it.
    /// </summary>
    public abstract class BaseCountrySelector : Behaviour
    {
        public InfiniteHorizontalController? infiniteController;
        public ScrollPaginator? paginator;
        public Text? countryText;
        /// <summary>
        /// Read when the adapter is created, so it must be set before Setup; a later change has no
        /// effect on the existing adapter.
        /// </summary>
        public bool needAnyCountry;
        public float precedingItemOpacity = 0.5f;
        public GameObjectTemplateFactory? flagTemplate;
        protected CountryListBaseAdapter? adapter;
        private LocalizationFeature? localization;
        /// <summary>
        /// Keeps a second Initiate from adding the page listener again, which would report each
        /// page twice.
        /// </summary>
        private bool subscribed;

        public StringEngineEvent OnCountryChange { get; } = new();

        public string Selected { get; private set; } = string.Empty;

        public bool NeedAnyCountry => needAnyCountry;

        public CountryListBaseAdapter? Adapter => adapter;

        /// <summary>Looks up the country's name; by default the localisation feature with the code as key.</summary>
        public Func<string, string>? Localize { get; set; }

        public void Setup(CountriesContainer<Sprite> countries)
        {
            // Each call makes a new adapter, and CreateAdapter needs the flag template, so a
            // missing template throws here.
            adapter = CreateAdapter(countries);
            infiniteController?.SetAdapter(adapter);
            adapter.OnFlagClicked += SelectSmooth;
        }

        /// <summary>
        /// Subscribes to page changes and shows the first country. Until this has run, scrolling
        /// does not change the selection.
        /// </summary>
        public void Initiate(string? locale)
        {
            if (paginator is not null && !subscribed)
            {
                subscribed = true;
                paginator.OnPageSelected.AddListener(OnCountrySelected);
            }

            var index = adapter!.GetCountryIndex(locale);
            // StartAt goes first: it returns the content to 0, which SetOffset then syncs the
            // paginator with, and it binds the flags whose opacity OnCountrySelected sets.
            infiniteController?.StartAt(index);
            SetOffset(index);
            OnCountrySelected(index);
        }

        /// <summary>
        /// Same steps as Initiate but without the subscription; the choice is reported even if the
        /// country was already selected.
        /// </summary>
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

            // The paginator counts pages from the start index, so page 0 stands for this country.
            paginator.indexOffset = index;
            paginator.SyncWithContent();
            // Drags, flings and the wheel stop at the first and the last flag.
            paginator.LimitPages(adapter!.FirstIndex, adapter.LastIndex);
        }

        private void SelectSmooth(int index)
        {
            // Turns an index into a page: with offset 10, index 12 is page 2. The selection itself
            // changes only when the paginator reports the page.
            paginator?.MoveToIndex(index - paginator.indexOffset, false);
        }

        private void OnCountrySelected(int index)
        {
            var code = adapter!.GetCountryByIndex(index);
            if (countryText is not null)
            {
                // The fallback to the bare code belongs to the localisation feature alone; a
                // result from Localize is used as it is.
                countryText.text = Localize is not null ? Localize(code) : LocalizationOf()?.Get(code) ?? code;
            }

            // With index 5 and the default 0.5, flags 3 and 4 are dimmed while 5, 6 and later ones
            // are fully opaque.
            adapter.SetItemsOpacity(i => i < index ? precedingItemOpacity : 1f);
            // Stored before the event is raised, so listeners that read Selected see the new code.
            Selected = code;
            OnCountryChange.Invoke(code);
        }

        private LocalizationFeature? LocalizationOf() => localization ??= HVGC.Features.Localization();
    }

    /// <summary>All countries of the container (optionally with the any-country entry first).</summary>
    public class CountrySelector : BaseCountrySelector
    {
        public void Inject(CountriesContainer<Sprite> container) => Setup(container);

        protected override CountryListBaseAdapter CreateAdapter(CountriesContainer<Sprite> countries) =>
            new CountryListContainerAdapter(countries, needAnyCountry, Template);
    }

    /// <summary>The countries with some placed first.</summary>
    public class SearchCountrySelector : BaseCountrySelector
    {
        public string[]? countries;

        public void Inject(CountriesContainer<Sprite> container, string[]? first)
        {
            // Must precede Setup, which calls CreateAdapter, where this field is read.
            countries = first;
            Setup(container);
        }

        /// <summary>
        /// The order is worked out once, here; changing the countries field later does not
        /// rearrange the strip until the next Inject.
        /// </summary>
        protected override CountryListBaseAdapter CreateAdapter(CountriesContainer<Sprite> container) =>
            new CountryListArrayAdapter(container, container.GetCountriesSorted(needAnyCountry, countries), Template);
    }
}
