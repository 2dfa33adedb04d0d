/*
 * Runs ResourceTakeFragment on a real clan core and warehouse whose clock is a local variable, so
 * gifts age only when a test moves it. Gifts enter through IncomeDonationsGrabbed, and the page
 * shows its rows after Inject and a few frames. A press on the take button credits the gifts
 * through the game adapter at once, and the row animation follows over later frames. CoinsOnlyGame
 * refuses other resource types, which is how a gift comes to be kept and locked. Two theories
 * check the static helpers for the scroll time and the separator's place.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Resources;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The take page's take: credited gifts go, a gift the game does not take stays locked, and nothing is left to press.</summary>
public sealed class ResourceTakePageTests
{
    /// <summary>A game that takes in coins (type 1) only.</summary>
    private sealed class CoinsOnlyGame : IGameAdapter
    {
        public string PlayerId => "p0";

        /// <summary>
        /// Holds accepted resources in the order of the calls; a refused one leaves no entry.
        /// </summary>
        public List<(int Type, double Value)> Credited { get; } = new();

        public bool AddResource(int resourceType, long resourceId, double value)
        {
            // False tells the caller that the gift was not taken. Gift "b", of type 7, goes this
            // way, so it stays in the warehouse and its row locks.
            if (resourceType != 1) return false;
            Credited.Add((resourceType, value));
            return true;
        }
    }

    [Fact]
    public void A_take_credits_what_the_game_takes_locks_the_kept_gift_and_turns_the_take_button_inactive()
    {
        using var ui = new ViewsHost();
        // The core and the page both read this variable through a lambda. It stands still in this
        // test, so no gift grows old while the frames run.
        var now = 1_900_000_000L;
        // The warehouse module has to be enabled here, since the test goes on to use
        // core.Warehouse as present.
        var configuration = new ClansConfiguration(new JObject { ["modulesConfig"] = new JObject { ["warehouseModuleEnable"] = true } });
        var parameters = new ClanParams(new JObject { ["warehouse"] = new JObject { ["block_request_interval"] = 28800, ["income_donation_forget_time"] = 3600 } });
        var core = new ClanCore(new ClanFullSettings(configuration, parameters), new PlayerCore(new GameServerParams(), null), () => now, host: new RoutineRunner());
        var game = new CoinsOnlyGame();
        core.ConnectWithGame(game, null);
        var warehouse = core.Warehouse!;
        IncomingDonation Gift(string id, int type, int value) => new(new JObject
        {
            ["donation_id"] = id, ["player_id"] = "p" + id, ["value"] = value, ["resource_type"] = type, ["resource_id"] = 1,
        });
        // The refused gift stands between two credited ones, so the take has to carry on past a
        // refusal and the kept row has to move up.
        warehouse.IncomeDonationsGrabbed([Gift("a", 1, 5), Gift("b", 7, 2), Gift("c", 1, 3)]);

        var page = new UIObject("Take", ui.Root).AddComponent<ResourceTakeFragment>();
        page.rowsRoot = new UIObject("Rows", page.transform).rectTransform;
        page.rowTemplate = new GameObjectTemplate("Row", parent =>
        {
            var root = new UIObject("Row", parent);
            var row = root.AddComponent<IncomingDonationItem>();
            row.defaultCanvas = new UIObject("Normal", root.transform).AddComponent<CanvasGroup>();
            row.lockedCanvas = new UIObject("Kept", root.transform).AddComponent<CanvasGroup>();
            // Starts transparent, so the alpha of 1 read at the end shows that the lock changed
            // the row's look.
            row.lockedCanvas.alpha = 0f;
            return root;
        });
        page.takeActiveButton = new UIObject("TakeAll", page.transform).AddComponent<Button>();
        page.takeInactiveButton = new UIObject("NoGifts", page.transform);
        page.Inject(warehouse, null, game, () => now);
        ui.Frames(3);
        Assert.Equal(3, page.Rows.Count);
        Assert.True(page.takeActiveButton.gameObject.activeSelf);
        // The rows stand one under another, 50 units high, the kept gift ("b") in the middle.
        for (var i = 0; i < page.Rows.Count; i++)
        {
            var rt = page.Rows[i].rectTransform();
            rt.sizeDelta = new System.Numerics.Vector2(200, 50);
            // Puts "b" at -50; it has to travel to 0 to pass the top slot check at the end.
            rt.anchoredPosition = new System.Numerics.Vector2(0, -50 * i);
        }

        page.takeActiveButton.onClick.Invoke(R3.Unit.Default);
        // The second press comes before any frame has run. The credits below still hold one entry
        // per accepted gift, so a double press does not credit twice.
        page.takeActiveButton.onClick.Invoke(R3.Unit.Default);

        // Checked before the next frame: crediting belongs to the press itself and does not wait
        // for the animation.
        Assert.Equal([(1, 5.0), (1, 3.0)], game.Credited);
        Assert.True(page.Closing);
        // The rows run on the conveyor first, one after another: none has left a few frames in.
        ui.Frames(3);
        Assert.Equal(3, page.Rows.Count);
        // The game has already refused this gift, but the row shows its lock only when the
        // conveyor is done.
        Assert.False(page.Rows[1].IsLocked);
        // Then the credited ones have dropped out of the page and the kept one locked in the top slot.
        ui.Frames(40);
        var kept = Assert.Single(page.Rows);
        Assert.Equal(0f, kept.rectTransform().anchoredPosition.Y, 3);
        Assert.Equal("b", kept.Donation!.id);
        Assert.True(kept.IsLocked);
        Assert.Equal((0f, 1f), (kept.defaultCanvas!.alpha, kept.lockedCanvas!.alpha));
        // The credited gifts have left the warehouse state as well as the page, and the refused
        // one is still stored there.
        Assert.Equal("b", Assert.Single(warehouse.State.IncomingDonations).id);
        // The buttons swap although a row is still shown, because a locked gift is nothing to
        // take.
        Assert.False(page.takeActiveButton.gameObject.activeSelf);
        Assert.False(page.takeActiveButton.interactable);
        Assert.True(page.takeInactiveButton.activeSelf);
        Assert.True(page.Closing);
    }

    /// <summary>The list's scroll back to its top before a take: at 320 units a second, at most 0.6 s.</summary>
    [Theory]
    [InlineData(640f, 0.6f)]
    [InlineData(160f, 0.5f)]
    [InlineData(-96f, 0.3f)]
    [InlineData(0f, 0f)]
    public void The_list_scrolls_back_to_its_top_at_its_speed_within_its_cap(float contentY, float seconds) =>
        Assert.Equal(seconds, ResourceTakeFragment.ScrollBackTime(contentY), 4);

    /// <summary>
    /// With 200 and 100 passed, a grab time of 100 already counts as recent and 20 does not. So 10,
    /// 100, 200 gives index 1 and 10, 20, 150 gives 2. The result is -1 when the first gift is
    /// itself recent, when none is, and for an empty list.
    /// </summary>
    [Theory]
    [InlineData(new long[0], -1)]
    [InlineData(new long[] { 100, 200 }, -1)]
    [InlineData(new long[] { 10, 20 }, -1)]
    [InlineData(new long[] { 10, 100, 200 }, 1)]
    [InlineData(new long[] { 10, 20, 150 }, 2)]
    public void The_separator_stands_before_the_first_recent_gift_only_when_older_ones_stand_above_it(long[] grabTimes, int expected) =>
        Assert.Equal(expected, ResourceTakeFragment.FirstRecentIndex(grabTimes, 200, 100));

    [Fact]
    public void Gifts_stand_oldest_first_with_the_separator_above_the_recent_ones_and_a_forgotten_gift_goes_at_the_next_tick()
    {
        using var ui = new ViewsHost();
        var now = 1_900_000_000L;
        var configuration = new ClansConfiguration(new JObject { ["modulesConfig"] = new JObject { ["warehouseModuleEnable"] = true } });
        var parameters = new ClanParams(new JObject
        {
            ["warehouse"] = new JObject { ["block_request_interval"] = 28800, ["income_donation_old_time"] = 600, ["income_donation_forget_time"] = 3600 },
        });
        var core = new ClanCore(new ClanFullSettings(configuration, parameters), new PlayerCore(new GameServerParams(), null), () => now, host: new RoutineRunner());
        core.ConnectWithGame(new CoinsOnlyGame(), null);
        var warehouse = core.Warehouse!;
        IncomingDonation Gift(string id) => new(new JObject { ["donation_id"] = id, ["player_id"] = "p" + id, ["value"] = 1, ["resource_type"] = 1, ["resource_id"] = 1 });
        warehouse.IncomeDonationsGrabbed([Gift("old")]);
        // Makes the first gift 1000 old, past the old time of 600 but short of the forget time of
        // 3600, while the next two are grabbed with age 0.
        now += 1000;
        warehouse.IncomeDonationsGrabbed([Gift("new1"), Gift("new2")]);

        var page = new UIObject("Take", ui.Root).AddComponent<ResourceTakeFragment>();
        var rowsRoot = page.rowsRoot = new UIObject("Rows", page.transform).rectTransform;
        page.rowTemplate = new GameObjectTemplate("Row", parent => new UIObject("Row", parent).AddComponent<IncomingDonationItem>().gameObject);
        page.separatorTemplate = new GameObjectTemplate("NewGifts", parent => new UIObject("NewGifts", parent));
        page.Inject(warehouse, null, null, () => now);
        ui.Frames(3);
        Assert.Equal(["old", "new1", "new2"], page.Rows.Select(r => r.Donation!.id));
        Assert.NotNull(page.Separator);
        // The separator is a sibling of the rows, so from there on a child's index under the root
        // is one more than its row's index.
        Assert.Equal(["Row", "NewGifts", "Row", "Row"], Enumerable.Range(0, rowsRoot.childCount).Select(i => rowsRoot.GetChild(i).gameObject.name));

        // The old gift's time runs out: at the next tick it goes, and with no older gift left no separator stands.
        now += 2700;
        ui.Frames(70);
        Assert.Equal(["new1", "new2"], page.Rows.Select(r => r.Donation!.id));
        Assert.Null(page.Separator);
        // The forgotten gift is gone from the warehouse too, not just from the page.
        Assert.Equal(2, warehouse.State.IncomingDonations.Count);
    }
}
