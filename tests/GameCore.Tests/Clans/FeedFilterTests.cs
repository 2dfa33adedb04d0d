using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Chat.Filters;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The clan feed's filters: which are in force, what a timeline request then carries, what the device drops, the
/// statuses kept in the preferences, and the menu's check boxes and radio rows.
/// </summary>
public sealed class FeedFilterTests
{
    private static FilterData Basic(int kind, bool local, BasicFilterEnum fallback, string key = "") =>
        new(kind, [new("HIDE", []), new("SHOW", [])], local, key, new BasicFilterHandler(fallback));

    private static FilterData Extended(int kind, bool local, ExtendedFilterEnum fallback, string key = "") =>
        new(kind, [new("HIDE", []), new("MINE", []), new("ALL", [])], local, key, new ExtendedFilterHandler(fallback));

    private static FeedFilterController Controller(RectTransform root, params FilterData[] filters)
    {
        var view = new UIObject("Filters", root);
        var controller = view.AddComponent<FeedFilterController>();
        var dropdown = view.AddComponent<CustomDropdown>();
        controller.customDropdown = dropdown;
        dropdown.dropdownButton = view.AddComponent<Button>();
        var list = new UIObject("List", root);
        dropdown.container = list;
        dropdown.blockerButton = list.AddComponent<Button>();
        dropdown.root = list.rectTransform;
        dropdown.dropdownItem = new GameObjectTemplate("Row", parent =>
        {
            var row = new UIObject("Row", parent);
            var item = row.AddComponent<CustomDropdownItem>();
            item.button = row.AddComponent<Button>();
            item.radioButtonObject = new UIObject("Radio", row.rectTransform);
            item.boxButtonObject = new UIObject("Box", row.rectTransform);
            item.checkObjects = [new UIObject("Tick", row.rectTransform)];
            return row;
        });
        dropdown.divider = new GameObjectTemplate("Divider", parent => new UIObject("Divider", parent));
        controller.Inject(new FeedFiltersConfiguration(filters), null);
        return controller;
    }

    private static ClanChatFeedItem Item(int kind, string player) => new(new JObject { ["type"] = kind, ["player_id"] = player, ["info"] = new JObject() });

    [Theory]
    // A basic filter showing by default filters nothing.
    [InlineData("basic", false, 1, null, "", "")]
    // Hidden on the server: the type and state fields of position 0, and nothing dropped on the device.
    [InlineData("basic", false, 0, null, "filter[0][type]=311 filter[0][state]=0", "")]
    // A stored status wins over the default.
    [InlineData("basic", false, 1, 0, "filter[0][type]=311 filter[0][state]=0", "")]
    // Hidden on the device: nothing sent, every item of its kind dropped.
    [InlineData("basic", true, 0, null, "", "own other")]
    // Only the player's own on the device: the others' items of its kind dropped.
    [InlineData("extended", true, 1, null, "", "other")]
    [InlineData("extended", true, 2, null, "", "")]
    [InlineData("extended", true, 2, 0, "", "own other")]
    public void The_filters_in_force_go_to_the_request_or_drop_items_on_the_device(string kind, bool local, int fallback, int? stored, string fields, string dropped)
    {
        using var ui = new ViewsHost();
        const string key = "test_filter";
        if (stored is { } s) GameHost.Current.Preferences.SetInt(key, s);
        var data = kind == "basic" ? Basic(311, local, (BasicFilterEnum)fallback, key) : Extended(311, local, (ExtendedFilterEnum)fallback, key);
        var controller = Controller(ui.Root, data);

        var inForce = fields.Length > 0 || dropped.Length > 0;
        Assert.Equal(inForce, controller.FilteredItems.ContainsKey(data));
        Assert.Equal(fields, string.Join(' ', controller.ServerFilters()?.ToMap()?.Select(f => f.Key + "=" + f.Value) ?? []));
        // The player's id is empty without a game: "own" items carry it.
        var items = new[] { ("own", Item(311, string.Empty)), ("other", Item(311, "p2")), ("kind", Item(319, "p2")) };
        Assert.Equal(dropped, string.Join(' ', items.Where(i => controller.DropsLocally(i.Item2)).Select(i => i.Item1)));
    }

    [Fact]
    public void The_menu_has_a_check_box_for_two_options_and_radio_rows_for_three_and_a_click_keeps_the_status()
    {
        using var ui = new ViewsHost();
        var messages = Basic(311, false, BasicFilterEnum.Show, "flt_msg");
        var requests = Extended(305, true, ExtendedFilterEnum.ShowAll, "flt_rq");
        var controller = Controller(ui.Root, messages, requests);
        var changes = 0;
        controller.FilterToggleValueChanged += () => changes++;
        ui.Frames(2);

        var dropdown = controller.customDropdown!;
        var box = dropdown.Groups[0].Items.Single();
        var radios = dropdown.Groups[1].Items;
        Assert.Equal(1, box.Id);
        Assert.True(box.boxButtonObject!.activeSelf && !box.radioButtonObject!.activeSelf);
        Assert.Equal([0, 1, 2], radios.Select(r => r.Id));
        Assert.All(radios, r => Assert.True(r.radioButtonObject!.activeSelf));
        Assert.True(box.Checked);
        Assert.Equal([false, false, true], radios.Select(r => r.Checked));
        var dividers = Enumerable.Range(0, dropdown.root!.childCount).Select(dropdown.root.GetChild).Where(c => c.gameObject.name == "Divider").ToList();
        Assert.Equal([true, false], dividers.Select(d => d.gameObject.activeSelf));

        // The chosen radio row again: nothing changes, no event.
        radios[2].button!.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(0, changes);
        radios[1].button!.onClick.Invoke(R3.Unit.Default);
        Assert.Equal([false, true, false], radios.Select(r => r.Checked));
        Assert.Equal(1, GameHost.Current.Preferences.GetInt("flt_rq", -1));
        Assert.Equal(1, changes);

        // The check box toggles between 1 and 0: twice back to the first status, two events.
        box.button!.onClick.Invoke(R3.Unit.Default);
        Assert.False(box.Checked);
        Assert.Equal(0, GameHost.Current.Preferences.GetInt("flt_msg", -1));
        Assert.Equal("filter[0][type]=311 filter[0][state]=0", string.Join(' ', controller.ServerFilters()!.ToMap()!.Select(f => f.Key + "=" + f.Value)));
        box.button.onClick.Invoke(R3.Unit.Default);
        Assert.True(box.Checked);
        Assert.Equal(1, GameHost.Current.Preferences.GetInt("flt_msg", -1));
        Assert.Equal(3, changes);
        Assert.Null(controller.ServerFilters());
        Assert.Equal([requests], controller.FilteredItemTypes);

        // The button opens the menu; a choice leaves it open; the blocker closes it.
        dropdown.dropdownButton!.onClick.Invoke(R3.Unit.Default);
        ui.Frames(20);
        Assert.True(dropdown.Opened && dropdown.container!.activeSelf);
        radios[0].button!.onClick.Invoke(R3.Unit.Default);
        Assert.True(dropdown.Opened);
        dropdown.blockerButton!.onClick.Invoke(R3.Unit.Default);
        ui.Frames(20);
        Assert.False(dropdown.Opened || dropdown.container!.activeSelf);
    }

    [Fact]
    public void Without_configured_filters_the_filter_view_hides()
    {
        using var ui = new ViewsHost();
        var controller = Controller(ui.Root);
        ui.Frames(2);
        Assert.False(controller.gameObject.activeSelf);
        Assert.Empty(controller.FilteredItemTypes);
    }
}
