/*
 * Drives the invites page through a fake referrals module and a fake game, with no server behind
 * them. Open builds the page from bare UI objects and injects a clan core; the rewards a test
 * describes reach the page when it loads them, and that load is answered at once. A take is not
 * answered: its callbacks are stored, so a test can look at the cell while it waits and then call
 * the success or the failure block itself. Both tests run two frames after Open before they read
 * the lists.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Invites;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Referrals;
using Halvorn.GameCore.Tests.Views;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The invites page's lists, the clan code block, and the take button's lock, which every answer ends.</summary>
public sealed class InvitesPageTests
{
    /// <summary>A referrals module whose answers the test gives: each take waits in <see cref="Takes"/>.</summary>
    private sealed class ScriptedReferrals(RewardInformation information) : IReferralsModule
    {
        /// <summary>
        /// Grows by one for each TakeReward call, and the module never answers by itself. The test
        /// calls Ok or Fail to end the wait, and the count tells whether a second press sent
        /// another request.
        /// </summary>
        public List<(string? Installation, Block<RewardTakeAnswer> Ok, FailBlock? Fail)> Takes { get; } = new();

        public string? ConnectionLink { get; private set; }

        public bool HasConnectionLink => ConnectionLink != null;

        public double InviteReward => 50;

        public int InvitedFriendsCount => information.RewardedItems.Count;

        /// <summary>
        /// ConnectionLink is assigned while the argument is evaluated, so HasConnectionLink is
        /// already true when onSuccess runs.
        /// </summary>
        public void LoadLink(string? playerId, Block<string> onSuccess, FailBlock? onFail) => onSuccess(ConnectionLink = "https://keldmark.example/i/" + playerId);

        public void LoadRewardInformation(string? playerId, Block<RewardInformation> onSuccess, FailBlock? onFail) => onSuccess(information);

        public void TakeReward(string? playerId, string? installationId, Block<RewardTakeAnswer> onSuccess, FailBlock? onFail) => Takes.Add((installationId, onSuccess, onFail));

        /// <summary>
        /// One reward comes to 1 * 50 = 50, the sum the "taken" case expects in the game's
        /// Crystals.
        /// </summary>
        public double CalculateReward(int rewardCount) => rewardCount * InviteReward;

        public void OnGameConnected(IAnalyticsAdapter? analytics)
        {
        }

        public JObject ToJson() => new();

        public void FromJson(JToken? node)
        {
        }

        public void Dispose()
        {
        }
    }

    private sealed class Game : IGameAdapter
    {
        public string PlayerId => "me";

        /// <summary>
        /// A running sum, so a reward paid twice would show as 100 instead of 50.
        /// </summary>
        public double Crystals;

        public void AddHardCurrency(double currency) => Crystals += currency;
    }

    /// <summary>
    /// Builds the JSON and parses it with RewardInformation.From. An item "a" gets the installer
    /// "fa" but the installation "a", and takes are matched by the installation. One click is added
    /// on every call, even with no items, so the empty page is made from a bare JObject instead.
    /// </summary>
    private static RewardInformation Information(params (string Id, bool Taken)[] items) => RewardInformation.From(new JObject
    {
        ["rewarded_list"] = new JArray(items.Select(i => new JObject { ["installer_id"] = "f" + i.Id, ["installation_id"] = i.Id, ["status"] = i.Taken })),
        ["clicked_list"] = new JArray(new JObject { ["click_timestamp"] = 1_900_000_000 }),
    });

    /// <summary>
    /// Fills in the page's roots, templates and lookup before Inject hands it the core, and runs no
    /// frame itself. The returned module and game are the instances wired in here, so a test can
    /// answer takes and read the crystals afterwards.
    /// </summary>
    private static (InvitesFragment Page, ScriptedReferrals Referrals, Game Game) Open(ViewsHost ui, RewardInformation information)
    {
        // The clock stands at 1,900,000,000, the same second as the click in Information.
        var core = new ClanCore(new ClanFullSettings(new ClansConfiguration(new JObject()), new ClanParams(new JObject())), new PlayerCore(new GameServerParams(), null), () => 1_900_000_000L,
            host: new RoutineRunner());
        var game = new Game();
        core.ConnectWithGame(game, null);
        var referrals = new ScriptedReferrals(information);
        core.Invites.Referrals = referrals;
        var page = new UIObject("Invites", ui.Root).AddComponent<InvitesFragment>();
        page.listRoot = new UIObject("List", page.transform).rectTransform;
        page.clanCodeContainer = new UIObject("Code", page.transform);
        page.noEventsCap = new UIObject("None", page.transform);
        page.availableRoot = new UIObject("Available", page.listRoot);
        page.collectedRoot = new UIObject("Collected", page.listRoot);
        page.uncollectedRoot = new UIObject("Clicks", page.listRoot);
        // Only an available cell carries a RewardController with a button, so a collected one has
        // nothing to press.
        IObjectTemplate Cell(bool available) => new GameObjectTemplate("Cell", parent =>
        {
            var root = new UIObject("Cell", parent);
            root.AddComponent<InviteCellController>().nicknameText = new UIObject("Nick", root.transform).AddComponent<Text>();
            if (available) root.AddComponent<RewardController>().button = new UIObject("Take", root.transform).AddComponent<Button>();
            return root;
        });
        page.availableTemplate = Cell(true);
        page.collectedTemplate = Cell(false);
        page.clickTemplate = new GameObjectTemplate("Click", parent => new UIObject("Click", parent).AddComponent<UncollectedInviteController>().gameObject);
        // The lookup gives the same module as core.Invites.Referrals, so a take lands in one Takes
        // list by either way.
        page.ReferralsLookup = () => referrals;
        page.Inject(core);
        return (page, referrals, game);
    }

    [Fact]
    public void The_lists_follow_the_rewards_and_the_clicks_and_a_player_of_no_clan_sees_no_clan_code()
    {
        using var ui = new ViewsHost();
        var (page, _, _) = Open(ui, Information(("a", false), ("b", true), ("c", false)));
        ui.Frames(2);
        // Rewards a and c are not taken, which gives two buttons; b fills the collected section
        // and the one click the third. With something to list, the "no events" cap stays hidden.
        Assert.Equal((2, true, true, true, false, false), (page.RewardButtons.Count, page.availableRoot!.activeSelf, page.collectedRoot!.activeSelf,
            page.uncollectedRoot!.activeSelf, page.noEventsCap!.activeSelf, page.clanCodeContainer!.activeSelf));
        // Each section's heading stands before its cells.
        var names = Enumerable.Range(0, page.listRoot!.childCount).Select(i => page.listRoot.GetChild(i).gameObject.name).ToList();
        // Open creates the three headings next to each other, so this order holds only if the page
        // puts the cells between them: two after Available, one after Collected.
        Assert.Equal(["Available", "Cell", "Cell", "Collected", "Cell", "Clicks", "Click"], names);
        Assert.Equal("Username", InviteCellController.ShownNickname(""));
        // 17:46:40 on 17 March is the UTC reading of this stamp, with the month before the day; a
        // local-time format would fail in other zones.
        Assert.Equal("17:46:40 03.17", UncollectedInviteController.Format(1_900_000_000));

        using var empty = new ViewsHost();
        var (none, _, _) = Open(empty, RewardInformation.From(new JObject()));
        empty.Frames(2);
        Assert.Equal((false, false, false, true), (none.availableRoot!.activeSelf, none.collectedRoot!.activeSelf, none.uncollectedRoot!.activeSelf, none.noEventsCap!.activeSelf));
    }

    /// <summary>
    /// One press is sent and then answered in three ways: with success, with failure, and with
    /// success for some other installation. In each case Loading must end, or the cell could not be
    /// used again.
    /// </summary>
    [Theory]
    [InlineData("taken")]
    [InlineData("failed")]
    [InlineData("unnamed")]
    public void Two_presses_send_one_take_and_every_answer_ends_the_cell_s_lock(string outcome)
    {
        using var ui = new ViewsHost();
        var (page, referrals, game) = Open(ui, Information(("a", false), ("b", false)));
        ui.Frames(2);
        var cell = page.RewardButtons["a"];
        cell.OnButtonClick();
        cell.OnButtonClick();
        // The answer is still held back here, so the second press met a locked cell: one take is
        // stored, and the button is not interactable.
        var take = Assert.Single(referrals.Takes);
        Assert.Equal(("a", true, false), (take.Installation, cell.Loading, cell.button!.interactable));

        // Taken before the answer, so the checks below read the item that was pressed, whatever
        // the cell holds afterwards.
        var item = cell.Item!;
        switch (outcome)
        {
            case "taken":
                take.Ok(new RewardTakeAnswer(1, [RewardedItem.From(new JObject { ["installation_id"] = "a" })]));
                Assert.Equal((false, true, 50d), (cell.Loading, item.RewardTaken, game.Crystals));
                break;
            case "failed":
                // A failure pays nothing and leaves the reward untaken, so the button must be
                // pressable for another try.
                take.Fail!(-1, "down");
                Assert.Equal((false, false, true), (cell.Loading, item.RewardTaken, cell.button.interactable));
                break;
            default:
                // An answer that names another friend's installation leaves this cell pressable again.
                take.Ok(new RewardTakeAnswer(1, [RewardedItem.From(new JObject { ["installation_id"] = "zzz" })]));
                Assert.Equal((false, false, true), (cell.Loading, item.RewardTaken, cell.button.interactable));
                break;
        }

        // The lock belongs to one cell: b was not pressed and must not have started loading.
        Assert.False(page.RewardButtons["b"].Loading);
    }
}
