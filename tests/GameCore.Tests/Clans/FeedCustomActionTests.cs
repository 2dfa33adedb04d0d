/*
 * Builds the clan feed's row of custom buttons from small button templates and checks when the row
 * shows and in what order its buttons stand. A helper makes a template whose object carries an id
 * and an index, and another puts a row under the view host, injects a provider and runs the frames
 * before handing it back. The test then reads the row's active flag, its shown ids and its first
 * child.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clan feed's row of the game's own buttons.</summary>
public sealed class FeedCustomActionTests
{
    private sealed class Action : FeedCustomActionButton
    {
        public string id = string.Empty;
        public int index;

        public override string Id => id;

        public override int Index => index;
    }

    private static GameObjectTemplate Button(string id, int index) => new(id, p =>
    {
        var o = new UIObject(id, p);
        var a = o.AddComponent<Action>();
        a.id = id;
        a.index = index;
        return o;
    });

    private static FeedCustomActionButtonController Row(ViewsHost ui, IFeedCustomActionProvider provider)
    {
        var row = new UIObject("Row", ui.Root).AddComponent<FeedCustomActionButtonController>();
        row.Inject(provider);
        // The row's active flag and children are read only after the frames have run.
        ui.Frames();
        return row;
    }

    [Fact]
    public void A_provider_without_buttons_hides_the_row_and_buttons_stand_in_the_order_of_their_indexes_copied_once()
    {
        using var ui = new ViewsHost();
        Assert.False(Row(ui, new FeedCustomActionController()).gameObject.activeSelf);
        Assert.False(Row(ui, new SimpleFeedCustomActionController([])).gameObject.activeSelf);

        // The array order is the reverse of the index order, so "shop" (0) before "pvp" (1) can
        // only come from sorting.
        var simple = new SimpleFeedCustomActionController([Button("pvp", 1), Button("shop", 0)]);
        Assert.Equal(2, simple.ButtonsCount);
        Assert.Same(simple.Buttons!.First(), simple.Buttons!.First());
        var row = Row(ui, simple);
        Assert.True(row.gameObject.activeSelf);
        Assert.Equal(["shop", "pvp"], row.Shown.Select(b => b.Id));
        Assert.Equal("shop", row.transform.GetChild(0).gameObject.name);

        // Buttons of ids already shown add nothing.
        row.UpdateButtons(new SimpleFeedCustomActionController([Button("pvp", 1)]).Buttons);
        // The second "pvp" is a new template object, so the count stays at 2 through matching by
        // id, not by instance.
        Assert.Equal(2, row.Shown.Count);
    }
}
