using Halvorn.Engine.Tweening;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// A picker over the values of an enumeration, drawn with the clans window's option rows. It holds no selection of
/// its own: a press on a row writes the row's id into the status holder, and the rows' ticks follow the holder's
/// status. The owner's check is asked before the list opens; choosing a row leaves the list open.
/// </summary>
public sealed class UniversalCustomDropdown<T>
    where T : struct, Enum
{
    private readonly List<CustomDropdownItem> itemList = new();
    private readonly List<GameObject> dividers = new();
    private UniversalCustomDropdownSettings? settings;
    private ICustomDropdownCheck? customDropdownCheck;
    private BaseCheckHandler? checkHandler;
    private IReadOnlyList<UniversalCustomDropdownOption<T>> options = [];
    private Func<string, string> translate = static key => key;
    private bool animationInProcess, activeDropDown, started;

    public IReadOnlyList<CustomDropdownItem> Items => itemList;

    /// <summary>The list is open (its fade ended).</summary>
    public bool Opened => activeDropDown;

    public void Inject(ICustomDropdownCheck check, UniversalCustomDropdownSettings dropdownSettings, BaseCheckHandler handler,
        IReadOnlyList<UniversalCustomDropdownOption<T>> optionList, LocalizationFeature? localization)
    {
        customDropdownCheck = check;
        settings = dropdownSettings;
        checkHandler = handler;
        options = optionList;
        if (localization != null) translate = key => localization.Get(key);
    }

    /// <summary>One row per option in order, a divider between two rows.</summary>
    public void BuildMenu()
    {
        foreach (var option in options)
        {
            AddItem(Convert.ToInt32(option.Index, System.Globalization.CultureInfo.InvariantCulture), translate(option.OptionKey));
            if (settings?.divider is { } template && settings.root != null) dividers.Add(template.Instantiate(settings.root));
        }

        if (dividers.Count > 0) dividers[^1].SetActive(false);
    }

    private void AddItem(int id, string text)
    {
        if (settings?.dropdownItem is not { } template || settings.root == null) return;
        var item = template.Instantiate<CustomDropdownItem>(settings.root);
        if (item == null) return;
        item.SetData(text, true, id);
        item.OnClicked += OnItemButtonClicked;
        itemList.Add(item);
    }

    public void Start()
    {
        if (started || settings == null || checkHandler == null) return;
        started = true;
        settings.dropdownButton?.onClick.AddListener(_ => OnDropDownButtonClicked());
        settings.blockerButton?.onClick.AddListener(_ => CloseDropDown());
        checkHandler.OnStatusUpdated += UpdateItems;
        UpdateItems(checkHandler.Status);
        settings.container?.SetActive(false);
    }

    private void OnDropDownButtonClicked()
    {
        if (settings == null || checkHandler == null || animationInProcess || activeDropDown) return;
        if (customDropdownCheck != null && !customDropdownCheck.CheckDropDownButton()) return;
        animationInProcess = true;
        StopAnimation();
        UpdateItems(checkHandler.Status);
        settings.container?.SetActive(true);
        if (settings.fade is { } fade)
        {
            fade.alpha = 0;
            fade.DOFade(1, settings.animationTime).SetEase(settings.easeType).SetLink(settings.gameObject).OnComplete(ListOpened);
        }
        else
        {
            ListOpened();
        }
    }

    private void ListOpened()
    {
        animationInProcess = false;
        activeDropDown = true;
    }

    public void CloseDropDown()
    {
        if (settings == null || animationInProcess || !activeDropDown) return;
        animationInProcess = true;
        StopAnimation();
        if (settings.fade is { } fade)
        {
            fade.DOFade(0, settings.animationTime).SetEase(settings.easeType).SetLink(settings.gameObject).OnComplete(Closed);
        }
        else
        {
            Closed();
        }
    }

    private void Closed()
    {
        settings?.container?.SetActive(false);
        animationInProcess = false;
        activeDropDown = false;
    }

    private void OnItemButtonClicked(int id)
    {
        if (checkHandler != null) checkHandler.Status = id;
    }

    private void UpdateItems(int status)
    {
        foreach (var item in itemList) item.SetButtonActive(item.Id == status);
    }

    private void StopAnimation() => settings?.fade?.DOKill();

    /// <summary>The owner is gone: the fade stops and the holder is no longer followed.</summary>
    public void Release()
    {
        StopAnimation();
        if (checkHandler != null) checkHandler.OnStatusUpdated -= UpdateItems;
    }
}
