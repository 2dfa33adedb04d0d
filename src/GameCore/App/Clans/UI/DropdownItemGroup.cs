namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The rows of one filter in the filter drop-down: radio rows (one per option, the row's id is the status) or a
/// single check box (id 1, toggling the status between 1 and 0). A new status goes to the filter, into the device
/// preferences under the filter's key, and to the listener.
/// </summary>
public sealed class DropdownItemGroup
{
    private readonly List<CustomDropdownItem> items = new();
    private readonly int groupId;
    private readonly bool radioGroup;
    private readonly FilterData? itemFilterData;
    private readonly ICustomDropdown? customDropdown;
    private int status;

    public DropdownItemGroup(ICustomDropdown? listener, FilterData? filterData, int id, bool radio)
    {
        customDropdown = listener;
        itemFilterData = filterData;
        groupId = id;
        radioGroup = radio;
        status = filterData?.filterChecker.Filter?.Status ?? 0;
    }

    public IReadOnlyList<CustomDropdownItem> Items => items;

    public int Status => status;

    public void AddItem(CustomDropdownItem item)
    {
        items.Add(item);
        item.OnClicked += OnItemClicked;
    }

    public void CheckLoaded()
    {
        foreach (var item in items) item.SetButtonActive(item.Id == status);
    }

    private void OnItemClicked(int id)
    {
        if (radioGroup)
        {
            if (id == status) return;
            foreach (var item in items) item.SetButtonActive(item.Id == id);
            ChangeStatus(id);
            return;
        }

        var next = status != id ? 1 : 0;
        foreach (var item in items)
        {
            if (item.Id == id) item.SetButtonActive(next == 1);
        }

        ChangeStatus(next);
    }

    private void ChangeStatus(int newStatus)
    {
        if (itemFilterData == null || newStatus == status) return;
        status = newStatus;
        if (itemFilterData.filterChecker.Filter is { } filter) filter.Status = newStatus;
        if (GameHost.HasCurrent && itemFilterData.savingKey.Length > 0) GameHost.Current.Preferences.SetInt(itemFilterData.savingKey, newStatus);
        customDropdown?.OnDropdownValueChanged(groupId, newStatus);
    }
}
