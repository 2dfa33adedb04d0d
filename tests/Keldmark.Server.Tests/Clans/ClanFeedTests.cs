using System.Text.Json;
using Halvorn.Engine.Core;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Referrals;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Keldmark.UI.Clans;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The clan chat's feed on a headless engine against the clan server over real sockets: the game's own feed layout
/// and message views, a clan founded by the player and a timeline written into the server's store.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class ClanFeedTests
{
    /// <summary>A founder's clan core, the feed built by the game's layout on a headless host, and the clan's id.</summary>
    private sealed class Harness : IDisposable
    {
        private readonly HeadlessClanClient client;
        private readonly string folder = TestServer.NewFolder();

        private Harness(TestServer server, HeadlessClanClient client, LandingFeedController feed)
        {
            Server = server;
            this.client = client;
            Feed = feed;
        }

        public TestServer Server { get; }

        public ClanCore Core => client.Core;

        public GameHost Host => client.Host;

        public LandingFeedController Feed { get; }

        public string ClanId => Core.State.Clan!.Id!;

        public string PlayerId => Core.State.Game!.PlayerId;

        /// <summary>
        /// Everything from here on runs on the test's thread without awaiting: the engine host takes the thread's
        /// context, and its frames (pumped by <see cref="Until"/>) deliver the answers.
        /// </summary>
        public static Harness Start(TestServer server, string id, string key, JObject? configuration = null, IFeatureStorage? features = null, LocalizationTables? texts = null)
        {
            var client = new HeadlessClanClient(server, id, key, new JObject { ["create_clan_cost"] = 0 }, configuration, features, texts: texts);
            var core = client.Core;
            var canvas = Canvas.Create("Canvas");
            var card = new UIObject("Card", canvas.rectTransform);
            card.rectTransform.sizeDelta = new System.Numerics.Vector2(300, 500);
            var panel = new UIObject("Panel", canvas.rectTransform).AddComponent<LandingClanPanel>();
            var feed = ClanFeedTemplate.Create(card.rectTransform, panel);
            var harness = new Harness(server, client, feed);
            harness.Run((ok, fail) => core.Validation.Validate(ok, fail));
            harness.Run((ok, fail) => core.Membership.CreateClanRequest(new ClanEdit(id) { Title = "Bar Guild", Country = "de" }, ok, fail));
            feed.Inject(core, client.Settings, null, panel.messageTemplates!, null, null);
            return harness;
        }

        public void Run(Action<Block, FailBlock> operation)
        {
            var done = false;
            string? failure = null;
            operation(() => done = true, (code, message) =>
            {
                failure = code + " " + message;
                done = true;
            });
            Until(() => done);
            Assert.Null(failure);
        }

        public void Until(Func<bool> done) => client.Until(done, "the feed did not settle");

        /// <summary>Writes items into the clan's timeline, oldest first, a second apart.</summary>
        public long[] Write(params (int Type, string Message)[] items) => WriteAs(PlayerId, items);

        public long[] WriteAs(string player, params (int Type, string Message)[] items) => WriteAt(player, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - items.Length, items);

        public long[] WriteAt(string player, long now, params (int Type, string Message)[] items)
        {
            var clanId = ClanId;
            return Server.Server.Store.Transact(t =>
                items.Select((item, i) => t.Clans.AddTimeline(clanId, item.Type, player, now + i, JsonSerializer.Serialize(new { message = item.Message }))).ToArray());
        }

        /// <summary>Writes an item of <paramref name="type"/> with the given info into the clan's timeline, dated now.</summary>
        public long WriteInfo(string player, int type, object info)
        {
            var clanId = ClanId;
            return Server.Server.Store.Transact(t => t.Clans.AddTimeline(clanId, type, player, DateTimeOffset.UtcNow.ToUnixTimeSeconds(), JsonSerializer.Serialize(info)));
        }

        /// <summary>How many items of the clan's timeline the feed draws with a view.</summary>
        public int ItemsWithViews() => Server.Server.Store.Transact(t =>
            t.Clans.GetTimeline(ClanId, [], 0, 1000).Count(i => ClanChatMessagePrefabsContainer.HasView((ClanChatFeedItemType)i.Type) && i.Type != 303));

        /// <summary>Moves the player into a clan made straight in the store, with no timeline at all, and validates again.</summary>
        public void MoveToQuietClan()
        {
            var player = PlayerId;
            Server.Server.Store.Transact(t =>
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.Clans.InsertClan(new ClanRecord { Id = "quiet-hearth", Title = "Quiet Hearth", Country = "de", Created = now });
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = player, ClanId = "quiet-hearth", Role = 1, Joined = now, Online = now });
                return 0;
            });
            Run((ok, fail) => Core.Validation.Validate(ok, fail));
            Assert.Equal("quiet-hearth", ClanId);
        }

        /// <summary>A reload as a filter change makes it (the feed stays up), waited for until its pages are placed.</summary>
        public void ReloadAndSettle()
        {
            var loaded = Feed.PagesLoaded;
            Feed.ReloadFeed(false, false, true);
            Until(() => Feed.PagesLoaded > loaded && !Feed.OnPageLoading);
        }

        public void ShowAndSettle()
        {
            Feed.Show();
            Host.RunHeadless(1, 1f / 60f);
            Until(() => Feed.PagesLoaded > 0 && !Feed.OnPageLoading);
        }

        public void Dispose()
        {
            client.Dispose();
            TestServer.TryDelete(folder);
        }
    }

    [Fact]
    public async Task A_reload_whose_first_page_holds_four_views_and_the_next_none_shows_four_and_ends_the_pages()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        using var h = Harness.Start(server, id, key);
        var texts = Enumerable.Range(0, 4 - h.ItemsWithViews()).Select(i => (311, "text " + i)).ToArray();
        h.Write(texts);

        h.ShowAndSettle();
        Assert.Equal((4, 2, true), (h.Feed.ShowedMessages.Count, h.Feed.PagesLoaded, h.Feed.PagesEnded));
    }

    [Fact]
    public async Task A_reload_of_pages_with_six_views_each_loads_exactly_two_pages_and_a_players_tag_shows_as_written()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        using var h = Harness.Start(server, id, key);

        // Pages of 20 items of which 6 have a view (rating rises have none): the oldest page, then two more.
        static IEnumerable<(int, string)> Page(string tag) => Enumerable.Range(0, 20).Select(i => i % 10 < 3 ? (311, tag + i) : (316, string.Empty));
        h.Write([.. Page("old "), .. Page("<color=red>second</color> "), .. Page("first ")]);

        h.ShowAndSettle();
        Assert.Equal((12, 2, false), (h.Feed.ShowedMessages.Count, h.Feed.PagesLoaded, h.Feed.PagesEnded));
        var tagged = h.Feed.ShowedMessages.OfType<TextMessage>().First(m => m.FeedItem!.info.message.StartsWith("<color", StringComparison.Ordinal));
        // The player's tag is shown as written: his text stands in a verbatim run, which the rich text does not read.
        Assert.Equal((TextLayout.Verbatim(tagged.FeedItem!.info.message), true), (tagged.messageText!.text, tagged.messageText.supportRichText));
        Assert.Contains("<color=red>second</color> ", tagged.messageText.text, StringComparison.Ordinal);

        // A scroll to the oldest end asks one page more and does not chain. A message written meanwhile shifts the
        // pages by one: the item that comes again at the top of the next page is not placed twice.
        h.WriteAt(h.PlayerId, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 100, (311, "newest"));
        h.Feed.LoadNextFeedPage();
        h.Until(() => !h.Feed.OnPageLoading);
        Assert.Equal(3, h.Feed.PagesLoaded);
        // All but the newest (not asked for again) and the oldest text (shifted onto the fourth page).
        Assert.Equal(h.ItemsWithViews() - 2, h.Feed.ShowedMessages.Count);
        Assert.Equal(h.Feed.ShowedMessages.Count, h.Feed.ShowedMessages.Select(m => m.FeedItem!.id).Distinct().Count());
    }

    [Fact]
    public async Task The_divider_stands_above_the_messages_newer_than_the_last_seen_one_and_the_players_own_newest_counts_as_seen()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        using var h = Harness.Start(server, id, key);
        var ids = h.WriteAs("other", (311, "a"), (311, "b"), (311, "c"), (311, "d"), (311, "e"));
        h.Core.FullState.LastFeedItemId = ids[2];

        h.ShowAndSettle();
        var divider = h.Feed.newMessagesDivider!;
        Assert.True(divider.gameObject.activeSelf);
        var seen = h.Feed.ShowedMessages.First(m => m.FeedItem!.id == ids[2]);
        Assert.Equal(seen.transform.GetSiblingIndex() + 1, divider.GetSiblingIndex());

        // The player's own message after them moves the last seen id to it: nothing newer is unseen, no divider.
        var own = h.Write((311, "mine"));
        h.Feed.ReloadFeed(false, false, false);
        h.Until(() => !h.Feed.OnPageLoading);
        Assert.Equal(own[0], h.Feed.LocalLastFeedItemId);
        Assert.False(divider.gameObject.activeSelf);
    }

    /// <summary>
    /// The feed hidden with its pages kept and shown again before its reload is due: a message that came meanwhile is
    /// placed by the feed's own look, and the divider stands over it (the messages read before the player left are seen).
    /// </summary>
    [Fact]
    public async Task Shown_again_soon_the_divider_stands_over_the_message_that_came_while_the_feed_was_hidden()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        using var h = Harness.Start(server, id, key);
        var ids = h.WriteAs("other", (311, "a"), (311, "b"), (311, "c"), (311, "d"), (311, "e"));
        h.Core.FullState.LastFeedItemId = ids[1];
        h.ShowAndSettle();
        var divider = h.Feed.newMessagesDivider!;
        int Index(long item) => h.Feed.ShowedMessages.First(m => m.FeedItem!.id == item).transform.GetSiblingIndex();
        Assert.Equal(Index(ids[1]) + 1, divider.GetSiblingIndex());

        h.Feed.Hide();
        var came = h.WriteAt("other", DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 10, (311, "while away"))[0];
        h.Feed.Show();
        h.Until(() => !h.Feed.OnPageLoading && h.Feed.ShowedMessages.Any(m => m.FeedItem!.id == came));
        Assert.True(divider.gameObject.activeSelf);
        Assert.Equal(Index(ids[4]) + 1, divider.GetSiblingIndex());
        Assert.Equal(Index(came) - 1, divider.GetSiblingIndex());
    }

    /// <summary>
    /// A click on a clan message's view opens the chat's menu about its sender; a view that takes no input (while its
    /// answer is being sent) opens none, and the player's own text offers the administrator its pin alone.
    /// </summary>
    [Fact]
    public async Task A_click_on_a_message_opens_the_menu_about_its_sender_and_none_while_the_view_takes_no_input()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        var (other, _) = await server.CreatePlayerAsync();
        using var h = Harness.Start(server, id, key);
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        server.Server.Store.Transact(t =>
        {
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = other, ClanId = h.ClanId, Role = 1, Joined = now, Online = now });
            return 0;
        });
        h.Run((ok, fail) => h.Core.Validation.Validate(ok, fail));
        h.WriteAs(other, (311, "hello"));
        h.Write((311, "mine"));
        h.ShowAndSettle();
        var context = h.Feed.context!;

        (string Sender, bool Blocked, string? Menu)[] cases =
        [
            (other, false, "playerheader, profile, answer, promote, kick, pinmessage"),
            (other, true, null),
            (id, false, "pinmessage"),
        ];
        foreach (var (sender, blocked, menu) in cases)
        {
            var view = h.Feed.ShowedMessages.First(m => m.FeedItem!.playerId == sender && m.FeedItem.IsTextMessage);
            var press = view.gameObject.GetComponent<MessageWithContextMenu>()!;
            view.InputBlocked = blocked;
            press.OnPointerClick(new PointerEventData { position = new System.Numerics.Vector2(120, 200) });
            Assert.Equal(menu, context.ShownMenu?.Describe());
            context.Close();
            view.InputBlocked = false;
        }
    }

    [Fact]
    public async Task The_administrators_kick_from_a_message_asks_once_more_and_the_confirmed_kick_leaves_the_clan_without_the_member()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        var (other, _) = await server.CreatePlayerAsync();
        using var h = Harness.Start(server, id, key);
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        server.Server.Store.Transact(t =>
        {
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = other, ClanId = h.ClanId, Role = 1, Joined = now, Online = now });
            return 0;
        });
        h.Run((ok, fail) => h.Core.Validation.Validate(ok, fail));
        h.WriteAs(other, (311, "hello"));
        h.ShowAndSettle();

        var context = h.Feed.context!;
        var item = h.Feed.ShowedMessages.First(m => m.FeedItem!.playerId == other).FeedItem!;
        Assert.True(h.Feed.CommandHandler!.TryShowContextMenu(item, other, System.Numerics.Vector2.Zero));
        Assert.Equal("playerheader, profile, answer, promote, kick, pinmessage", context.ShownMenu!.Describe());
        var kick = context.ShownMenu.Items.Single(i => i.Kind == MenuItemKind.Kick);
        context.Close();
        kick.OnSelect!();

        // Nothing is sent before the second menu's kick is chosen.
        Assert.Equal("playerheader, kick", context.ShownMenu!.Describe());
        Assert.NotNull(server.Server.Store.Transact(t => t.Clans.GetMember(other)));
        var confirm = context.ShownMenu.Items.Single(i => i.Kind == MenuItemKind.Kick);
        context.Close();
        var pages = h.Feed.PagesLoaded;
        confirm.OnSelect!();
        h.Until(() => h.Feed.PagesLoaded > pages && !h.Feed.OnPageLoading);
        Assert.Null(server.Server.Store.Transact(t => t.Clans.GetMember(other)));
    }

    [Fact]
    public async Task A_fight_turns_the_background_to_the_winner_whose_side_alone_shows_tower_and_health_and_a_new_leader_fills_a_slot_per_score_up_to_five()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        var (other, _) = await server.CreatePlayerAsync();
        using var texts = ShippedTexts.English();
        using var h = Harness.Start(server, id, key, texts: texts.Tables);
        h.WriteInfo(id, 318, new { win = 1, player_tower = 3, player_hp = 150, player_max_hp = 600, attacked_id = other, attacked_tower = 2, attacked_hp = 0, attacked_max_hp = 500 });
        h.WriteInfo(id, 318, new { win = 0, player_tower = 1, player_hp = 0, player_max_hp = 0, attacked_id = other, attacked_tower = 4, attacked_hp = 250, attacked_max_hp = 500 });
        object[] Scores(int n) => [.. Enumerable.Range(0, n).Select(i => new { player_id = i == 0 ? id : other, score = 100 - i })];
        h.WriteInfo(id, 315, new { player_top = Scores(2) });
        h.WriteInfo(id, 315, new { player_top = Scores(7) });
        h.ShowAndSettle();

        var fights = h.Feed.ShowedMessages.OfType<PVPBattleMessage>().ToList();
        Assert.Equal(2, fights.Count);
        h.Until(() => fights.All(f => f.leftBattleInfoController.playerName!.text.Length > 0 && f.rightBattleInfoController.playerName!.text.Length > 0));
        var won = fights.Single(f => ((PVPBattleFeedInfo)f.FeedItem!.info).localPlayerWin);
        var lost = fights.Single(f => f != won);
        // The member won: the background stands behind his side, and only his side shows the tower and health left.
        Assert.Equal(won.leftWinBGRotation, won.BackgroundRotation);
        Assert.Equal((0f, 0.5f), (won.bgContainer!.anchorMin.X, won.bgContainer.anchorMax.X));
        Assert.Equal((true, false), (won.leftBattleInfoController.winWaveLevelContainer!.activeSelf, won.rightBattleInfoController.winWaveLevelContainer!.activeSelf));
        Assert.Equal(("150", 0.25f), (won.leftBattleInfoController.healthAmountText!.text, won.leftBattleInfoController.progressTransform!.localScale.X));
        Assert.Equal("Tower level 3", won.leftBattleInfoController.waveLevelText!.text);
        Assert.EndsWith(" fought a battle in the arena", won.titleText!.text, StringComparison.Ordinal);
        Assert.Equal((Color)won.leftBattleInfoController.winNameColor, won.leftBattleInfoController.playerName!.color);
        Assert.Equal((Color)won.rightBattleInfoController.defeatNameColor, won.rightBattleInfoController.playerName!.color);
        // He lost: the background turns to the opponent's side, whose health shows; a maximum of 0 gives no NaN.
        Assert.Equal(lost.rightWinBGRotation, lost.BackgroundRotation);
        Assert.Equal((0.5f, 1f), (lost.bgContainer!.anchorMin.X, lost.bgContainer.anchorMax.X));
        Assert.Equal((false, true), (lost.leftBattleInfoController.winWaveLevelContainer!.activeSelf, lost.rightBattleInfoController.winWaveLevelContainer!.activeSelf));
        Assert.Equal(("250", 0.5f), (lost.rightBattleInfoController.healthAmountText!.text, lost.rightBattleInfoController.progressTransform!.localScale.X));
        Assert.Equal(0f, PVPBattleMessageInfoController.HealthShare(10, 0));

        // Two scores fill two of the five slots; seven fill all five. A press on a filled slot opens that profile, an empty one nothing.
        var leaders = h.Feed.ShowedMessages.OfType<NewLeaderMessage>().OrderBy(m => m.FeedItem!.info.playerScores!.Length).ToList();
        Assert.Equal([2, 5], leaders.Select(m => m.ShownSlots));
        Assert.All(leaders, m => Assert.EndsWith(" leads the clan now", m.titleText!.text, StringComparison.Ordinal));
        Assert.Equal([true, true, false, false, false], leaders[0].userItems.Select(o => o!.activeSelf));
        Assert.All(leaders[1].userItems, o => Assert.True(o!.activeSelf));
        Assert.Equal(["100", "99"], leaders[0].scoreTexts.Take(2).Select(t => t!.text));
        Assert.True(leaders[0].OpenSlot(1));
        Assert.False(leaders[0].OpenSlot(2));
        leaders[0].InputBlocked = true;
        Assert.False(leaders[0].OpenSlot(0));
    }

    [Fact]
    public async Task A_raised_perk_the_perk_cache_does_not_hold_shows_its_number_and_level_and_no_bonus()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        using var texts = ShippedTexts.English();
        using var h = Harness.Start(server, id, key, texts: texts.Tables);
        h.WriteInfo(id, 321, new { perk_id = 987654, level = 3 });
        h.ShowAndSettle();

        var perk = Assert.Single(h.Feed.ShowedMessages.OfType<SpentPerkMessage>());
        Assert.Equal((987654L, 3), ((long)perk.ShownPerk!.id, (int)perk.ShownPerk.level));
        Assert.Equal("#987654", perk.perkView!.descriptionText!.text);
        Assert.Equal(string.Empty, perk.perkView.bonusText!.text);
        Assert.Equal("LV. 3", perk.perkView.levelText!.text);
    }

    /// <summary>
    /// The clan's points to spend show their count; the button to the perks tab is offered to a moderator or the
    /// administrator only, and takes no press while the view takes no input (outside the clans window it opens nothing).
    /// </summary>
    [Fact]
    public async Task Points_to_spend_show_their_count_and_offer_the_perks_tab_to_the_clans_moderators_alone()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        using var h = Harness.Start(server, id, key);
        h.WriteInfo(id, 320, new { points = 3 });
        h.ShowAndSettle();

        var spend = Assert.Single(h.Feed.ShowedMessages.OfType<SpendPerkMessage>());
        Assert.Equal("3", spend.pointsCountText!.text);
        Assert.True(spend.ButtonShown);
        spend.InputBlocked = true;
        Assert.False(spend.OpenUpgrades());
        spend.InputBlocked = false;
        Assert.False(spend.OpenUpgrades());

        // A plain member reads the same count without the button.
        server.Server.Store.Transact(t =>
        {
            t.Clans.SetMember(t.Clans.GetMember(id)! with { Role = 1 });
            return 0;
        });
        h.Run((ok, fail) => h.Core.Validation.Validate(ok, fail));
        spend.UpdateViews();
        Assert.Equal("3", spend.pointsCountText.text);
        Assert.False(spend.ButtonShown);
    }

    /// <summary>
    /// A clan's badge is drawn only while the clans run with clan badges; without them the feed drops it and places
    /// the texts around it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_clan_badge_is_placed_with_the_clan_badges_module_on_and_dropped_with_it_off(bool module)
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        using var h = Harness.Start(server, id, key, new JObject { ["modulesConfig"] = new JObject { ["clanBadgesModuleEnable"] = module } });
        var texts = h.Write((311, "before"));
        var badgeId = h.WriteInfo(id, 323, new { badge_id = "first_win", level = 2 });
        texts = [.. texts, .. h.Write((311, "after"))];
        h.ShowAndSettle();

        Assert.Equal(module, h.Core.ClanBadges != null);
        var badges = h.Feed.ShowedMessages.OfType<ClanGotBadgeMessage>().ToList();
        if (module) Assert.Equal(("first_win", 2), (Assert.Single(badges).FeedItem!.info.badgeId, badges[0].FeedItem!.info.badgeLevel));
        else Assert.Empty(badges);
        Assert.DoesNotContain(h.Feed.ShowedMessages, m => !module && m.FeedItem!.id == badgeId);
        Assert.All(texts, t => Assert.Contains(h.Feed.ShowedMessages, m => m.FeedItem!.id == t));
    }

    /// <summary>A line about a kick or an accept the local player made as moderator is his own; another moderator's is not.</summary>
    [Fact]
    public async Task A_moderators_line_counts_as_the_local_players_own_when_he_is_the_moderator_who_acted()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        using var h = Harness.Start(server, id, key);
        var lines = new (long Item, bool Own)[]
        {
            (h.WriteInfo("member1", 302, new { admin_id = id }), true),
            (h.WriteInfo("member2", 313, new { admin_id = "mod2" }), false),
            (h.WriteInfo("member3", 313, new { admin_id = id }), true),
        };
        h.ShowAndSettle();

        foreach (var (item, own) in lines) Assert.Equal(own, Assert.Single(h.Feed.ShowedMessages, m => m.FeedItem!.id == item).IsPlayerMessage);
    }

    /// <summary>
    /// A load that fails takes the pinned bar away; the next answer puts the same pinned text back up, though the
    /// text itself did not change.
    /// </summary>
    [Fact]
    public async Task The_pinned_bar_hides_when_a_load_fails_and_shows_the_same_text_again_with_the_next_answer()
    {
        var refuse = 0;
        await using var server = await TestServer.StartOnAsync("sqlite", onRequest: path =>
        {
            if (Volatile.Read(ref refuse) == 1 && path.EndsWith("get-timeline", StringComparison.Ordinal)) throw new InvalidOperationException("the timeline refused for the test");
        });
        var (id, key) = await server.CreatePlayerAsync();
        using var h = Harness.Start(server, id, key);
        var said = h.Write((311, "pinned words"))[0];
        h.Run((ok, fail) => h.Core.Chat.PinMessage(said, ok, fail));
        h.ShowAndSettle();
        var bar = h.Feed.pinnedBar!;
        Assert.True(bar.Shown);
        Assert.Equal("pinned words", bar.MessageText);

        // A load asked before the refusal may still be on its way, answer first and end the page's loading (and a
        // reload asked while it runs is not made): the page is asked again whenever it stands idle with the bar still
        // up, until a refused load's answer has hidden the bar.
        Volatile.Write(ref refuse, 1);
        h.Feed.ReloadFeed(false, false, false);
        h.Until(() => SettledOrReload(h, shown: false));
        Assert.False(bar.Shown);

        Volatile.Write(ref refuse, 0);
        h.Feed.ReloadFeed(false, false, false);
        h.Until(() => SettledOrReload(h, shown: true));
        Assert.Equal("pinned words", bar.MessageText);
    }

    /// <summary>Whether the idle page's pinned bar stands as <paramref name="shown"/>; an idle page with it otherwise is asked again.</summary>
    private static bool SettledOrReload(Harness h, bool shown)
    {
        if (h.Feed.OnPageLoading) return false;
        if (h.Feed.pinnedBar!.Shown == shown) return true;
        h.Feed.ReloadFeed(false, false, false);
        return false;
    }

    [Fact]
    public async Task The_feed_skips_a_join_request_whose_view_accepts_once_and_refuses_through_the_kick_confirmation()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        var (asker, _) = await server.CreatePlayerAsync();
        using var h = Harness.Start(server, id, key);
        server.Server.Store.Transact(t =>
        {
            t.Clans.AddRequest(h.ClanId, asker, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            return 0;
        });
        var request = h.WriteInfo(asker, ChatCommandHandler<ClanChatFeedItemType>.JoinRequestKind, new { });
        h.WriteAs(asker, (311, "please"));
        h.ShowAndSettle();

        // No feed builds a view for a join request: the item is loaded but nothing draws it.
        Assert.DoesNotContain(h.Feed.ShowedMessages, m => m.FeedItem!.id == request || m is JoinRequestMessage);
        Assert.Equal(h.ItemsWithViews(), h.Feed.ShowedMessages.Count);

        // The view itself, given the item, names the asker and sends its buttons to the feed's command handler.
        var item = new ClanChatFeedItem(new JObject { ["id"] = request, ["player_id"] = asker, ["type"] = 303, ["date"] = 1, ["info"] = new JObject() });
        JoinRequestMessage View()
        {
            var view = new UIObject("Request", h.Feed.transform).AddComponent<JoinRequestMessage>();
            view.playerName = new UIObject("Name", view.transform).AddComponent<Text>();
            view.acceptButton = new UIObject("Accept", view.transform).AddComponent<Button>();
            view.denyButton = new UIObject("Deny", view.transform).AddComponent<Button>();
            view.Inject(h.Feed.CommandHandler, h.Core.State.ProfileCache, null, h.Core);
            view.SetData(item, true, false);
            h.Host.RunHeadless(1, 1f / 60f);
            return view;
        }

        var blocked = View();
        blocked.InputBlocked = true;
        blocked.acceptButton!.OnPointerClick(new PointerEventData());
        Assert.True(blocked.Interactable);
        Assert.NotEqual(string.Empty, blocked.playerName!.text);

        var accept = View();
        var pages = h.Feed.PagesLoaded;
        accept.acceptButton!.OnPointerClick(new PointerEventData());
        // The request being answered takes no second accept.
        Assert.Equal((false, false), (accept.Interactable, accept.acceptButton.interactable));
        h.Until(() => h.Feed.PagesLoaded > pages && !h.Feed.OnPageLoading);
        Assert.Equal(h.ClanId, server.Server.Store.Transact(t => t.Clans.GetMember(asker))?.ClanId);
        Assert.Contains(h.Feed.ShowedMessages, m => m is PlayerEventMessage && m.FeedItem!.feedType == ClanChatFeedItemType.UserAccepted);

        // The refusal asks first, like a kick from the menu; the deny button stays as it was.
        var deny = View();
        deny.denyButton!.OnPointerClick(new PointerEventData());
        Assert.Equal("playerheader, kick", h.Feed.context!.ShownMenu!.Describe());
        Assert.Equal((false, true), (deny.Interactable, deny.denyButton.interactable));
    }

    /// <summary>
    /// Each member event comes from the server in the feed drawn by its own view: the line names the member, and on the
    /// lines a moderator wrote the moderator too, each name answering for its own characters; a rating rise is loaded
    /// but drawn by no view.
    /// </summary>
    [Fact]
    public async Task Each_member_event_is_drawn_by_its_own_view_naming_the_member_and_the_acting_moderator()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        using var texts = ShippedTexts.English();
        using var h = Harness.Start(server, id, key, texts: texts.Tables);
        var cases = new (int Kind, Type View, bool Moderator)[]
        {
            (304, typeof(JoinConfirmedMessage), false), (312, typeof(UserLeftMessage), false),
            (302, typeof(UserKickedMessage), true), (313, typeof(UserAcceptedMessage), true),
            (309, typeof(UserPromotedMessage), true), (310, typeof(UserDemotedMessage), true),
        };
        var items = cases.ToDictionary(c => h.WriteInfo("member" + c.Kind, c.Kind, new { admin_id = "mod" + c.Kind }), c => c);
        var rise = h.WriteInfo(id, 316, new { });
        h.ShowAndSettle();

        foreach (var (itemId, (kind, type, moderator)) in items)
        {
            var view = Assert.Single(h.Feed.ShowedMessages, m => m.FeedItem!.id == itemId);
            Assert.IsType(type, view);
            var line = (PlayerEventMessage)view;
            Assert.Equal((ClanChatFeedItemType)kind, line.MessageType);
            Assert.Equal(moderator, line.NamesModerator);
            Assert.Equal(line.Line, line.lineText!.text);
            var player = PlayerValidationHelper.PlayerIdToTempNick("member" + kind, texts.Tables);
            Assert.Equal(player, line.Line.Substring(line.PlayerSpan.Start, line.PlayerSpan.Length));
            Assert.Equal(false, line.NameAt(line.PlayerSpan.Start));
            if (moderator)
            {
                Assert.Equal(PlayerValidationHelper.PlayerIdToTempNick("mod" + kind, texts.Tables), line.Line.Substring(line.ModeratorSpan.Start, line.ModeratorSpan.Length));
                Assert.Equal(true, line.NameAt(line.ModeratorSpan.Start + line.ModeratorSpan.Length - 1));
            }
            else
            {
                Assert.Equal(0, line.ModeratorSpan.Length);
                Assert.DoesNotContain("mod" + kind, line.Line);
            }
        }

        Assert.DoesNotContain(h.Feed.ShowedMessages, m => m.FeedItem!.id == rise || m is RatingRiseMessage);
        Assert.Equal(h.ItemsWithViews(), h.Feed.ShowedMessages.Count);
    }

    /// <summary>
    /// A member's badge is a text message of its own kind: his name, the line with the badge's level and the badge's
    /// row; without the player's badges the row's press shows nothing.
    /// </summary>
    [Fact]
    public async Task A_members_badge_is_a_signed_text_with_its_level_and_a_badge_row_whose_press_needs_the_players_badges()
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        var (id, key) = await server.CreatePlayerAsync();
        using var texts = ShippedTexts.English();
        using var h = Harness.Start(server, id, key, texts: texts.Tables);
        h.WriteInfo(id, 322, new { badge_id = "waves", level = 3 });
        h.ShowAndSettle();

        var badge = Assert.Single(h.Feed.ShowedMessages.OfType<PlayerGotBadgeMessage>());
        Assert.Equal(ClanChatFeedItemType.PlayerBadge, badge.MessageType);
        Assert.Contains("I earned a badge of level 3", badge.messageText!.text);
        Assert.Equal("Ann", badge.nicknameText!.text);
        Assert.NotNull(badge.badgeAlertButton);
        badge.badgeAlertButton!.OnPointerClick(new PointerEventData());
        Assert.False(badge.ShowAlert());
    }

    /// <summary>The harness of a player moved into a clan without a timeline, with the feed shown once; the game has the referrals or not.</summary>
    private static async Task<Harness> QuietClanShown(TestServer server, bool referrals)
    {
        var (id, key) = await server.CreatePlayerAsync();
        var h = Harness.Start(server, id, key, features: referrals ? new FeatureStorage([new ReferralsFeature(null)]) : null);
        h.MoveToQuietClan();
        h.ShowAndSettle();
        return h;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_empty_first_page_hides_the_feed_for_the_placeholder_s_scroll_and_shows_the_placeholder_only_with_the_referrals(bool referrals)
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        using var h = await QuietClanShown(server, referrals);
        var feed = h.Feed;
        Assert.Equal((referrals, false, false, true), (feed.emptyFeedCap!.activeSelf, feed.feedContainer!.activeSelf, feed.IsFeedShowed, feed.PagesEnded));
        Assert.Same(feed.emptyFeedScroll, feed.ActiveScroll);
        Assert.Empty(feed.ShowedMessages);
    }

    /// <summary>
    /// Messages come to a clan whose empty timeline showed the placeholder: with few the reload's second page comes
    /// back empty, with ten or more the first page fills the feed; either way the placeholder goes and the feed shows.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public async Task Messages_coming_to_an_empty_timeline_replace_the_placeholder_with_the_feed(int messages)
    {
        await using var server = await TestServer.StartOnAsync("sqlite");
        using var h = await QuietClanShown(server, true);
        Assert.True(h.Feed.emptyFeedCap!.activeSelf);

        h.Write(Enumerable.Range(0, messages).Select(i => (311, "text " + i)).ToArray());
        h.ReloadAndSettle();
        var feed = h.Feed;
        Assert.Equal((false, true, true, messages), (feed.emptyFeedCap.activeSelf, feed.feedContainer!.activeSelf, feed.IsFeedShowed, feed.ShowedMessages.Count));
        Assert.Equal(messages < FeedController<ClanChatFeedItemType>.minReloadMessagesCount, feed.PagesEnded);
    }
}
