using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>A region of the tops chosen, with its kind.</summary>
public sealed class TopTypeEngineEvent : EngineEvent<TopType>
{
}

/// <summary>A period of the tops chosen, with its kind.</summary>
public sealed class DateTypeEngineEvent : EngineEvent<DateType>
{
}

/// <summary>
/// The region and period pickers of the top page. The region list offers the local top (named by the clan's country
/// on the clans tab when the clan has one, else by the player's, with its flag), the world top and the recommended
/// clans; the period list all time, the week and the day. Choosing an option raises the matching event; the page
/// shows a region chosen elsewhere with a silent reset. A region switched off (the recommended clans on the players
/// tab) hides its row while the list is open, and stays selected when it already was.
/// </summary>
public sealed class ClanTopFilterSelectorController : Behaviour
{
    /// <summary>
    /// One option of the region list: its text is the translation of <see cref="textLabel"/> changed by
    /// <see cref="modificator"/> (the local top's, its country's name, looked up by its code in upper case), kept in
    /// <see cref="localizedLabel"/>.
    /// </summary>
    public sealed class Place
    {
        public TopType placeType;
        public string textLabel = string.Empty;
        public string localizedLabel = string.Empty;
        public Modificator modificator;
        public bool Enabled = true;
    }

    /// <summary>One option of the period list, its text made as a region option's.</summary>
    public sealed class Date
    {
        public DateType dateType;
        public string textLabel = string.Empty;
        public string localizedLabel = string.Empty;
        public Modificator modificator;
        public bool Enabled = true;
    }

    private bool initialized, topTypeSelectorOpened, isClanTop = true;

    public readonly List<Place> topTypeSelectorArray = new();
    public readonly List<Date> dateSelectorArray = new();
    public Dropdown? topTypeSelector, dateSelector;

    /// <summary>The flag beside the region caption; shown while the local top is chosen.</summary>
    public Image? topTypeSelectorCountryImage;

    /// <summary>A country's flag by its code; none for a code without a flag.</summary>
    public Func<string, Sprite?>? countries;
    private string? playerCountry, clanCountry;

    /// <summary>The texts the options are named from; none until injected.</summary>
    private LocalizationTables? texts;

    public TopType TopType { get; private set; }

    public DateType DateType { get; private set; } = DateType.AllTime;

    /// <summary>The region list is open (the rows of switched-off regions hidden).</summary>
    public bool RegionListOpen => topTypeSelectorOpened;

    /// <summary>The player chose a region; the page and its header follow it.</summary>
    public TopTypeEngineEvent TopTypeChanged { get; } = new();

    /// <summary>The player chose a period.</summary>
    public DateTypeEngineEvent DateTypeChanged { get; } = new();

    /// <summary>The texts the options are named from (the clan core's), the first region, the flags, the player's and the clan's countries.</summary>
    public void Inject(LocalizationTables tables, TopType topType, Func<string, Sprite?>? flags, string? player, string? clan)
    {
        texts = tables;
        TopType = topType;
        countries = flags;
        playerCountry = player;
        clanCountry = clan;
        if (initialized) UpdateRegionOptions();
    }

    protected override void Start()
    {
        base.Start();
        Initialize(TopType);
    }

    public void Initialize(TopType topType)
    {
        if (initialized) return;
        topTypeSelector?.onValueChanged.AddListener(OnTopTypeSelectorValueChanged);
        dateSelector?.onValueChanged.AddListener(OnDateSelectorValueChanged);
        UpdateRegionOptions();
        UpdateDateOptions();
        initialized = true;
        ResetDateType(DateType, true);
        ResetTopType(topType, true);
    }

    /// <summary>The local option's country: the clan's on the clans tab when it has one, else the player's.</summary>
    public string LocalCountry => isClanTop && !string.IsNullOrEmpty(clanCountry) ? clanCountry! : playerCountry ?? string.Empty;

    private void UpdateRegionOptions()
    {
        if (topTypeSelector == null) return;
        topTypeSelector.ClearOptions();
        foreach (var place in topTypeSelectorArray)
        {
            Sprite? image = null;
            if (place.placeType == TopType.Local)
            {
                var country = LocalCountry;
                // Without a country the option keeps its own text.
                place.localizedLabel = country.Length == 0 ? Label(place.textLabel, place.modificator) : texts is null ? country.ToUpperInvariant() : ClanTopHeaderController.CountryName(texts, country);
                image = country.Length == 0 ? null : countries?.Invoke(country);
            }
            else
            {
                place.localizedLabel = Label(place.textLabel, place.modificator);
            }

            topTypeSelector.options.Add(new Dropdown.OptionData(place.localizedLabel, image));
        }
    }

    private void UpdateDateOptions()
    {
        if (dateSelector == null) return;
        dateSelector.ClearOptions();
        foreach (var date in dateSelectorArray)
        {
            date.localizedLabel = Label(date.textLabel, date.modificator);
            dateSelector.options.Add(new Dropdown.OptionData(date.localizedLabel));
        }
    }

    /// <summary>An option's text: the translation of <paramref name="key"/> with its case changed by <paramref name="modificator"/> (the key before the texts are given).</summary>
    private string Label(string key, Modificator modificator) => Localizator.Modify(texts?.Translate(key) ?? key, modificator);

    public void ResetTopType(TopType topType, bool noEvents)
    {
        if (!initialized)
        {
            Initialize(topType);
            return;
        }

        TopType = topType;
        var i = topTypeSelectorArray.FindIndex(p => p.placeType == topType);
        if (i < 0 || topTypeSelector == null) return;
        ShowFlag(topType == TopType.Local ? topTypeSelector.options[i].image : null);
        Choose(topTypeSelector, i, noEvents);
    }

    private void ResetDateType(DateType dateType, bool noEvents)
    {
        DateType = dateType;
        var i = dateSelectorArray.FindIndex(d => d.dateType == dateType);
        if (i < 0 || dateSelector == null) return;
        Choose(dateSelector, i, noEvents);
    }

    /// <summary>Puts the picker on its option <paramref name="index"/>, quietly (only shown) or as a choice its listeners hear.</summary>
    private static void Choose(Dropdown picker, int index, bool quietly)
    {
        if (quietly)
        {
            picker.SetValueWithoutNotify(index);
            picker.RefreshShownValue();
        }
        else
        {
            picker.value = index;
        }
    }

    /// <summary>Offers the region <paramref name="topType"/> only on the clans tab, and names the local option by the tab's country.</summary>
    public void ToggleDropDownTopTypeItem(TopType topType, bool clanTop)
    {
        isClanTop = clanTop;
        var place = topTypeSelectorArray.Find(p => p.placeType == topType);
        if (place != null) place.Enabled = clanTop;
        UpdateRegionOptions();
        ResetTopType(TopType, true);
    }

    private void OnTopTypeSelectorValueChanged(int index)
    {
        if (index < 0 || index >= topTypeSelectorArray.Count) return;
        ShowFlag(topTypeSelector != null && index < topTypeSelector.options.Count ? topTypeSelector.options[index].image : null);
        TopType = topTypeSelectorArray[index].placeType;
        Logger.Log(gameObject.name, "top filter: region " + TopType);
        TopTypeChanged.Invoke(TopType);
    }

    private void OnDateSelectorValueChanged(int index)
    {
        if (index < 0 || index >= dateSelectorArray.Count) return;
        DateType = dateSelectorArray[index].dateType;
        Logger.Log(gameObject.name, "top filter: period " + DateType);
        DateTypeChanged.Invoke(DateType);
    }

    protected override void Update()
    {
        var open = topTypeSelector?.IsExpanded == true;
        if (open == topTypeSelectorOpened) return;
        if (open) OnDropDownOpen();
        else OnDropdownClose();
    }

    /// <summary>
    /// The region list just opened: each row gets its divider and its picture (the local top's flag, at the row's
    /// right end), the rows of switched-off regions hide and the rows under them move up, and the last row shown loses
    /// its divider, so dividers only separate rows.
    /// </summary>
    private void OnDropDownOpen()
    {
        topTypeSelectorOpened = true;
        if (topTypeSelector?.ListRect is not { } list) return;
        var rows = new List<RectTransform>();
        Collect(list, rows);
        var elements = new List<DropdownElementsDisabler>();
        var y = 0f;
        var shown = 0;
        for (var i = 0; i < rows.Count && i < topTypeSelectorArray.Count; i++)
        {
            var row = Decorate(rows[i], i < topTypeSelector.options.Count ? topTypeSelector.options[i].image : null);
            elements.Add(row);
            row.EnableSpacer();
            var enabled = topTypeSelectorArray[i].Enabled;
            rows[i].gameObject.SetActive(enabled);
            if (!enabled) continue;
            rows[i].anchoredPosition = new System.Numerics.Vector2(rows[i].anchoredPosition.X, y);
            y -= rows[i].rect.height;
            shown++;
        }

        for (var i = elements.Count - 1; i >= 0; i--)
        {
            if (!rows[i].gameObject.activeSelf) continue;
            elements[i].DisableSpacer();
            break;
        }

        // The list shrinks to the rows it shows, from the side it opened on.
        var height = topTypeSelector.style.itemHeight * shown + (topTypeSelector.style.padding * 2);
        list.sizeDelta = new System.Numerics.Vector2(list.sizeDelta.X, height);
        ShownRegionRows = string.Join(", ", elements.Where(e => e.gameObject.activeSelf).Select(e => e.labelText + (e.image?.sprite != null ? " [flag]" : string.Empty) + (e.spacer?.activeSelf == true ? " /" : string.Empty)));
        Logger.Log(gameObject.name, "top filter: region list: " + ShownRegionRows);
    }

    /// <summary>The colour of the dividers between the region list's rows.</summary>
    public Color spacerColor = new(0.42f, 0.4f, 0.5f, 1f);

    /// <summary>The rows (and their dividers) the region list showed when it last opened, for the log and the tests.</summary>
    public string ShownRegionRows { get; private set; } = string.Empty;

    private DropdownElementsDisabler Decorate(RectTransform row, Sprite? picture)
    {
        var elements = row.gameObject.AddComponent<DropdownElementsDisabler>();
        elements.text = row.gameObject.GetComponentInChildren<Text>(includeInactive: true);
        var spacer = new UIObject("Spacer", row).AddComponent<Image>();
        var srt = spacer.rectTransform;
        srt.anchorMin = new System.Numerics.Vector2(0, 0);
        srt.anchorMax = new System.Numerics.Vector2(1, 0);
        srt.pivot = new System.Numerics.Vector2(0.5f, 0);
        srt.sizeDelta = new System.Numerics.Vector2(-16, 2);
        srt.anchoredPosition = System.Numerics.Vector2.Zero;
        spacer.color = spacerColor;
        spacer.raycastTarget = false;
        elements.spacer = spacer.gameObject;
        var image = new UIObject("Image", row).AddComponent<Image>();
        var irt = image.rectTransform;
        irt.anchorMin = irt.anchorMax = new System.Numerics.Vector2(1, 0.5f);
        irt.pivot = new System.Numerics.Vector2(1, 0.5f);
        irt.sizeDelta = new System.Numerics.Vector2(20, 14);
        irt.anchoredPosition = new System.Numerics.Vector2(-8, 0);
        image.sprite = picture;
        image.raycastTarget = false;
        elements.image = image;
        return elements;
    }

    private void OnDropdownClose() => topTypeSelectorOpened = false;

    private static void Collect(Transform t, List<RectTransform> rows)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child is RectTransform row && child.gameObject.GetComponent<Button>() != null && child.gameObject.name.StartsWith("Item ", StringComparison.Ordinal)) rows.Add(row);
            else Collect(child, rows);
        }
    }

    private void ShowFlag(Sprite? flag)
    {
        if (topTypeSelectorCountryImage == null) return;
        topTypeSelectorCountryImage.gameObject.SetActive(flag != null);
        topTypeSelectorCountryImage.sprite = flag;
    }
}
