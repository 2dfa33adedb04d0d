/*
 * Turns the injected filters into rows and fades the menu in and out. Inject must come before
 * BuildMenu, which reads the stored filters and hands the listener to each DropdownItemGroup; from
 * then on the groups handle row presses and status changes by themselves. BuildMenu only adds, so
 * a second call would append another set of rows to the same groups. Opening and closing are
 * separate from building and share two flags that make a press during a fade do nothing.
 */
using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The clan feed's filter menu: one group of rows per configured filter (a check box for a filter of fewer than
/// three options, radio rows otherwise), a divider between groups. The button opens it with a fade, a press on the
/// full-card blocker behind it closes it; picking a row leaves it open. The panel is drawn inside the blocker.
/// </summary>
public sealed class CustomDropdown : Behaviour
{
    public Button? dropdownButton, blockerButton;
    public IObjectTemplate? dropdownItem, divider;
    public RectTransform? root;
    public GameObject? container;
    public Image? icon;
    public Color32 openedStateColor = new(255, 255, 255), closedStateColor = new(255, 255, 255);
    public CanvasGroup? fade;
    private float animationTime = 0.15f;
    private Ease easeType = Ease.OutQuad;

    private readonly Dictionary<int, DropdownItemGroup> itemGroups = new();
    private readonly List<GameObject> dividers = new();
    private ICustomDropdown? customDropdown;
    private IReadOnlyList<FilterData> filtersData = [];
    private LocalizationFeature? localization;
    /// <summary>
    /// animationInProcess locks both Open and Close while a fade runs. dropdownActive changes only
    /// when a fade ends, so it stays true throughout the closing fade.
    /// </summary>
    private bool animationInProcess, dropdownActive, bound;

    public IReadOnlyDictionary<int, DropdownItemGroup> Groups => itemGroups;

    /// <summary>The menu is open (its fade ended).</summary>
    public bool Opened => dropdownActive;

    public void Inject(ICustomDropdown listener, IReadOnlyList<FilterData> filters, LocalizationFeature? localizationFeature)
    {
        customDropdown = listener;
        filtersData = filters;
        localization = localizationFeature;
    }

    public void BuildMenu()
    {
        for (var groupId = 0; groupId < filtersData.Count; groupId++)
        {
            var data = filtersData[groupId];
            if (data.options.Count < 3)
            {
                // The single check box has id 1 and takes the second option's text, since option 0
                // is its unchecked state. With options "All" and "Friends" the row reads
                // "Friends", and ticking it gives status 1.
                AddItem(groupId, data, false, 1, data.options.Count > 1 ? OptionText(data.options[1]) : string.Empty);
            }
            else
            {
                for (var i = 0; i < data.options.Count; i++) AddItem(groupId, data, true, i, OptionText(data.options[i]));
            }

            // Runs after the group's rows are all added, because it ticks the row whose id equals
            // the status the group read from its filter.
            if (itemGroups.TryGetValue(groupId, out var group)) group.CheckLoaded();
            if (divider != null && root != null) dividers.Add(divider.Instantiate(root));
        }

        // Each group adds a divider after itself, so the last one has nothing below it and is
        // hidden.
        if (dividers.Count > 0) dividers[^1].SetActive(false);
    }

    private void AddItem(int groupId, FilterData data, bool radio, int id, string text)
    {
        if (!itemGroups.TryGetValue(groupId, out var group))
        {
            group = new DropdownItemGroup(customDropdown, data, groupId, radio);
            itemGroups[groupId] = group;
        }

        // The group is registered before this check, so it exists in Groups even when no row can
        // be made.
        if (dropdownItem == null || root == null) return;
        var item = dropdownItem.Instantiate<CustomDropdownItem>(root);
        if (item == null) return;
        item.SetData(text, radio, id);
        group.AddItem(item);
    }

    /// <summary>The option's format with its additional texts in order; the first placeholder empty without any.</summary>
    private string OptionText(FilterOptionsData option)
    {
        var format = Translate(option.optionString);
        // One empty argument stands in when there are none, so "Level {0}" becomes "Level "
        // instead of throwing. A format with more placeholders than arguments still throws and is
        // shown unformatted.
        var args = option.additionalOptionStrings.Count == 0 ? [string.Empty] : option.additionalOptionStrings.Select(key => (object)Translate(key)).ToArray();
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private string Translate(string key) => localization?.Get(key) ?? key;

    protected override void Start()
    {
        base.Start();
        if (!bound)
        {
            bound = true;
            dropdownButton?.onClick.AddListener(_ => Open());
            blockerButton?.onClick.AddListener(_ => Close());
        }

        if (!dropdownActive) container?.SetActive(false);
    }

    public void Open()
    {
        if (animationInProcess || dropdownActive) return;
        animationInProcess = true;
        fade?.DOKill();
        container?.SetActive(true);
        if (icon != null) icon.color = openedStateColor;
        if (fade != null)
        {
            fade.alpha = 0;
            // The lock is released in MenuOpened, so Close is ignored until the fade completes.
            fade.DOFade(1, animationTime).SetEase(easeType).SetLink(gameObject).OnComplete(MenuOpened);
        }
        else
        {
            MenuOpened();
        }
    }

    private void MenuOpened()
    {
        animationInProcess = false;
        dropdownActive = true;
    }

    public void Close()
    {
        if (animationInProcess || !dropdownActive) return;
        animationInProcess = true;
        fade?.DOKill();
        if (icon != null) icon.color = closedStateColor;
        if (fade != null)
        {
            fade.DOFade(0, animationTime).SetEase(easeType).SetLink(gameObject).OnComplete(Closed);
        }
        else
        {
            Closed();
        }
    }

    private void Closed()
    {
        // The container is hidden only here, after the fade, so that the fade-out can be seen.
        container?.SetActive(false);
        animationInProcess = false;
        dropdownActive = false;
    }

    protected override void OnDestroy()
    {
        fade?.DOKill();
        base.OnDestroy();
    }
}
