using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.Core.Scaling;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The context menu's entries: a second header replaces the first while the profile entries add up, a built menu
/// keeps its entries whatever the builder does next, every standard entry takes its look from the shared
/// preferences, and an entry's row dims on the press and is fully opaque after the release.
/// </summary>
public sealed class ContextMenuItemsTests
{
    /// <summary>A box 100 wide on [0, 540]: grown right (pivot 0) or left (pivot 1) from the press, kept inside; one wider than the room ends at the upper bound.</summary>
    [Theory]
    [InlineData(200f, 100f, 0f, 200f)]
    [InlineData(500f, 100f, 0f, 440f)]
    [InlineData(270f, 100f, 1f, 270f)]
    [InlineData(40f, 100f, 1f, 100f)]
    [InlineData(300f, 600f, 0f, -60f)]
    public void The_menu_box_stays_inside_the_window(float press, float width, float pivot, float expected) =>
        Assert.Equal(expected, ContextController.Fit(press, 0f, 540f, width, pivot));

    [Fact]
    public void A_second_header_replaces_the_first_and_a_built_menu_is_a_snapshot()
    {
        var builder = new Menu.Builder(null);
        builder.AddKickItem(null).AddPlayerMenuItem("first", null, true).AddPlayerMenuItem("second", null, true);
        var menu = builder.Build();
        Assert.Equal("playerheader, kick, profile, profile", menu.Describe());
        Assert.Equal("second", Assert.IsType<ProfileMenuItem>(menu.Items[0]).PlayerId);
        builder.Reset();
        Assert.False(builder.HasItems);
        Assert.Equal(4, menu.Items.Count);
        Assert.Empty(new Menu().Items);
    }

    public static TheoryData<string, string, string?> Looks => new()
    {
        { "profile", "CLANS_MENU_PROFILE", "circle" },
        { "answer", "CLANS_MENU_ANSWER", "circle" },
        { "promote", "CLANS_MENU_PROMOTE", "circle" },
        { "demote", "CLANS_MENU_DEMOTE", "circle" },
        { "kick", "CLANS_MENU_KICK", "circle" },
        { "clan", "CLANS_MENU_CLAN", "circle" },
        { "pinmessage", "CLANS_MENU_PIN", "circle" },
        { "unpinmessage", "CLANS_MENU_UNPIN", "circle" },
        { "expandpinnedmessage", "CLANS_MENU_EXPAND", "circle" },
        { "attack", "CLANS_MENU_ATTACK", null },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_standard_entry_takes_its_look_from_the_shared_preferences(string kind, string text, string? icon)
    {
        var preferences = new MenuBuilderPreferences();
        preferences.kickMenuItemPreferences.textColor = new Color(1f, 0f, 0f, 0.5f);
        var builder = new Menu.Builder(preferences);
        Action chosen = () => { };
        builder.AddProfileItem(chosen).AddAnswerItem(chosen).AddPromoteItem(chosen).AddDemoteItem(chosen).AddKickItem(chosen).AddClanItem(chosen)
            .AddPinMessageItem(chosen).AddUnpinMessageItem(chosen).AddExpandPinnedMessageItem(chosen).AddAttackItem(chosen);
        var item = Assert.IsType<IconTextMenuItem>(builder.Build().Items.Single(i => i.Kind.ToString().ToLowerInvariant() == kind));
        Assert.Equal(text, item.Text);
        Assert.Equal(icon, item.Icon?.Name);
        Assert.Same(chosen, item.OnSelect);
        if (kind == "kick") Assert.Equal(new Color(1f, 0f, 0f, 0.5f), item.TextColor);
    }

    [Fact]
    public void A_row_dims_on_the_press_and_is_fully_opaque_after_the_release()
    {
        using var ui = new ViewsHost();
        var row = ViewsHost.Node("Row", ui.Root, new(150, 30)).AddComponent<IconTextMenuItemController>();
        row.text = ViewsHost.Node("Label", row.transform).AddComponent<Text>();
        row.iconImage = ViewsHost.Node("Icon", row.transform).AddComponent<Image>();
        var custom = new Menu.Builder(null).AddCustomMenuItem(ViewsHost.MakeSprite("mine"), "plain words", new Color(0f, 1f, 0f, 0.5f), new Color(0f, 0f, 1f, 0.8f), null).Build();
        row.IconTextItem = Assert.IsType<IconTextMenuItem>(Assert.Single(custom.Items));
        ui.Frames(2);
        Assert.Equal("PLAIN WORDS", row.text.text);
        Assert.Equal("mine", row.iconImage.sprite?.name);
        Assert.True(row.iconImage.gameObject.activeSelf);
        row.OnPointerDown(null!);
        Assert.Equal(0.3f, row.iconImage.color.a, 3);
        Assert.Equal(0.48f, row.text.color.a, 3);
        row.OnPointerUp(null!);
        Assert.Equal((1f, 1f), (row.iconImage.color.a, row.text.color.a));
    }

    /// <summary>
    /// A standard entry's row shows its named icon: from a registered "core" atlas (here one whose circle is a sprite of
    /// its own), and from the drawn core set where no atlas is registered, as in the desktop game; a name the set lacks
    /// leaves the icon hidden.
    /// </summary>
    [Theory]
    [InlineData(true, "circle", "registered")]
    [InlineData(false, "circle", "circle")]
    [InlineData(false, "no_such_icon", null)]
    public void A_standard_entrys_row_shows_its_named_icon_with_or_without_a_registered_atlas(bool registered, string iconName, string? shown)
    {
        using var ui = new ViewsHost(coreAtlas: false);
        if (registered)
        {
            var atlas = new EditableAtlas();
            atlas.Add("circle", ViewsHost.MakeSprite("registered"));
            UICache.RegisterAtlas(UICache.CoreKey, atlas);
        }

        var preferences = new MenuBuilderPreferences();
        preferences.promoteMenuItemPreferences.iconName = iconName;
        var row = ViewsHost.Node("Row", ui.Root, new(150, 30)).AddComponent<IconTextMenuItemController>();
        row.iconImage = ViewsHost.Node("Icon", row.transform).AddComponent<Image>();
        row.IconTextItem = Assert.IsType<IconTextMenuItem>(Assert.Single(new Menu.Builder(preferences).AddPromoteItem(null).Build().Items));
        ui.Frames(2);
        Assert.Equal(shown, row.iconImage.sprite?.name);
        Assert.Equal(shown != null, row.iconImage.gameObject.activeSelf);
        Assert.Equal(preferences.promoteMenuItemPreferences.iconColor, row.iconImage.color);
    }

    [Fact]
    public void A_rows_text_is_named_in_the_texts_of_its_menu()
    {
        using var ui = new ViewsHost();
        var menu = ViewsHost.Node("Menu", ui.Root, new(150, 90)).AddComponent<ContextController>();
        menu.Texts = Boot.LocalizationFixtures.Tables();
        var row = ViewsHost.Node("Row", ui.Root, new(150, 30)).AddComponent<IconTextMenuItemController>();
        row.text = ViewsHost.Node("Label", row.transform).AddComponent<Text>();
        row.menu = menu;
        var named = new Menu.Builder(null).AddCustomMenuItem(ViewsHost.MakeSprite("mine"), "TITLE", new Color(0f, 1f, 0f, 1f), new Color(0f, 0f, 1f, 1f), null).Build();
        row.IconTextItem = Assert.IsType<IconTextMenuItem>(Assert.Single(named.Items));
        Assert.Equal("THE OLD TOWER", row.text.text);
    }
}
