/*
 * Boots a headless game, builds the fragments panel on a canvas and checks the buttons that
 * KeldmarkFeedActions supplies for a chat row. The clan core and the page system go into the
 * actions first, then the actions go into the row, and the frames run only after both. The
 * assertions then follow the buttons from the list to their places on the row and to the page
 * system they hold.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Clans.Pvp;
using Halvorn.Keldmark.UI.Corescreens;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Clans;

/// <summary>The game's buttons on the clan chat's row.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FeedActionsTests
{
    [Fact]
    public void The_row_shows_the_energy_button_then_the_list_button_made_once_and_the_list_opens_in_the_feeds_page_system()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Canvas");
        var panel = CoreScreensTemplates.FragmentsPanelTemplate().Instantiate(canvas.rectTransform);
        var stack = panel.GetComponentInChildren<FragmentsController>(includeInactive: true)!;
        var pages = new FragmentsSystemFactory(new CoreScreensConfiguration()).Create(stack);
        var core = new ClanCore(new ClanFullSettings(new ClansConfiguration(new JObject()), new ClanParams(new JObject())), null, () => 0, host: new RoutineRunner());

        var actions = new KeldmarkFeedActions();
        actions.Inject(core, pages);
        var row = new UIObject("Row", canvas.rectTransform).AddComponent<FeedCustomActionButtonController>();
        row.Inject(actions);
        host.RunHeadless(2, 1f / 60f, null);

        // ToList takes a snapshot, so the later comparison reads Buttons a second time and would
        // catch new copies.
        var buttons = actions.Buttons!.ToList();
        Assert.Equal(2, actions.ButtonsCount);
        Assert.IsType<OpenPvpScreenButton>(buttons[0]);
        var list = Assert.IsType<OpenClanPvpListButton>(buttons[1]);
        // The copies are made on the first question and kept: asking again gives the same buttons, on the row.
        Assert.Equal(buttons, actions.Buttons!);
        Assert.All(buttons, b => Assert.Same(row.transform, b.transform.parent));
        // Indexes 0 and 1 prove that the buttons stand in list order and that nothing on the row
        // comes before them.
        Assert.Equal([0, 1], buttons.Select(b => b.transform.GetSiblingIndex()));
        Assert.Same(pages, list.fragments);
    }
}
