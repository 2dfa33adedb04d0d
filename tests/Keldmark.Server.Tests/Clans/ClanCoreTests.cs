/*
 * Drives real clan cores against a server started for the test and checks both the state the core
 * keeps and the commands it sends. A test holds its time in a local number that the server and its
 * harnesses read through the same closure, so raising it moves both sides together. Harness builds
 * the core on a runner that moves only when ticked: Run and Ok tick until a callback answers,
 * while Settle ticks for a fixed while when work has no callback to wait for. Game plays the
 * game's side with a wallet and stock in memory, and Analytics records what was reported. Tests
 * clear Sent just before the step they measure, so that an empty or exact list proves what went
 * out.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>The clan core against the clan server over real sockets: validation, the counters, the score throttle, membership and the chats.</summary>
public partial class ClanCoreTests
{
    /// <summary>
    /// Keeps in memory what the core makes the game do, so a test can compare Spent, Stock and
    /// BattleRewards afterwards.
    /// </summary>
    private sealed class Game(string id, string key) : IGameAdapter
    {
        public string PlayerId => id;

        public string? PlayerKey => key;

        /// <summary>
        /// Comes back as the sender's nick in the ping event that the global chat test compares.
        /// </summary>
        public string Nickname => "Ann";

        public string Country => "de";

        public double Score => 10;

        /// <summary>
        /// Running total of hard currency taken; founding one clan at the harness's
        /// create_clan_cost brings it from 0 to 500.
        /// </summary>
        public double Spent;

        public PlayerBadgesStorage? PlayerBadgesStorage { get; set; }

        /// <summary>
        /// Agrees at once, within the call, and never reports a failure: no balance is kept, so a
        /// cost alone cannot stop an operation.
        /// </summary>
        public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail) => onSuccess?.Invoke();

        public void SpendHardCurrency(double currency, PlaceOfSpendResources place) => Spent += currency;

        /// <summary>The game's resources of type 0 by id.</summary>
        public Dictionary<long, double> Stock { get; } = new() { [1] = 100, [2] = 100 };

        /// <summary>
        /// Built anew from the stock's ids at each call; an id stays listed even when its amount
        /// has dropped to 0.
        /// </summary>
        public List<GameResource> CreateResourceList() => Stock.Keys.Select(k => new GameResource(0, k, null, null)).ToList();

        /// <summary>
        /// Means that the id is known, not that some of it is left; null and types other than 0
        /// fail the pattern.
        /// </summary>
        public bool IsAvailableResource(GameResource? resource) => resource is { type: 0 } && Stock.ContainsKey(resource.id);

        /// <summary>
        /// An id not in stock reads as 0, so a positive amount of it is refused; spending exactly
        /// what is there is allowed, such as 100 of 100.
        /// </summary>
        public bool CanSpendResource(int resourceType, long resourceId, double amount) => resourceType == 0 && Stock.GetValueOrDefault(resourceId) >= amount;

        public bool SpendResource(int resourceType, long resourceId, double amount)
        {
            // Checked before the subtraction so that a refused spend leaves the stock untouched:
            // with 70 left, asking for 100 returns false and 70 stays.
            if (!CanSpendResource(resourceType, resourceId, amount)) return false;
            Stock[resourceId] -= amount;
            return true;
        }

        public bool AddResource(int resourceType, long resourceId, double value)
        {
            // An unknown id is refused here because the addition below reads the old amount first
            // and would throw on a missing key.
            if (resourceType != 0 || !Stock.ContainsKey(resourceId)) return false;
            Stock[resourceId] += value;
            return true;
        }

        /// <summary>The clan battle's rewards paid, in order: "clan" or "top" with the place.</summary>
        public List<(string Kind, int Place)> BattleRewards { get; } = new();

        /// <summary>
        /// Shares one list with the top reward, so the order in which the two kinds were paid stays
        /// visible.
        /// </summary>
        public void GiveClanBattleReward(int battlePosition) => BattleRewards.Add(("clan", battlePosition));

        public void GiveClanTopReward(int topPosition) => BattleRewards.Add(("top", topPosition));
    }

    /// <summary>A core over the test server with its own clock and runner, connected with a game of a new player.</summary>
    private sealed class Harness
    {
        /// <summary>
        /// Handed to the core as its host. It is ticked from Until, Pump and Settle, so between
        /// those calls the core's routines stand still and a test can change state in the gap.
        /// </summary>
        private readonly RoutineRunner runner = new();

        /// <summary>
        /// The optional objects switch on what a test needs: modules and clanEvents go into the
        /// configuration, parameters over the default numbers below. Left out, modules and
        /// clanEvents become empty objects, and the badge storage, analytics and game connection
        /// stay null.
        /// </summary>
        public Harness(TestServer server, string id, string key, Func<long> clock, JObject? modules = null, JObject? parameters = null,
            IAnalyticsAdapter? analytics = null, PlayerBadgesStorage? badges = null, JObject? clanEvents = null, GameCore.App.GameServer.ServerConnection? gameServer = null)
        {
            var configuration = new ClansConfiguration(new JObject { ["serverApiVersion"] = "7", ["modulesConfig"] = modules ?? new JObject(), ["clanEvents"] = clanEvents ?? new JObject() })
                { Secret = server.Settings.ClansSecret };
            // The two delays are what the score throttle is tested against: 300 seconds at the
            // default urgency and 30 for an important update.
            var json = new JObject
            {
                ["server"] = server.Server.Address + "/clans", ["update_request_delay"] = 300, ["update_request_important_delay"] = 30,
                ["create_clan_cost"] = 500,
            };
            // Merged after the defaults so that a key the test gives wins over the same key here,
            // while the other defaults stay.
            if (parameters is not null) json.Merge(parameters);
            Game = new Game(id, key) { PlayerBadgesStorage = badges };
            var playerCore = new PlayerCore(new GameServerParams(), null) { Game = Game };
            // Takes the game connection through a function, which gives null unless the test
            // passed one.
            playerCore.ProfileCache = new PlayerProfileCache(Game, () => gameServer, clock);
            Core = new ClanCore(new ClanFullSettings(configuration, new ClanParams(json)), playerCore, clock, host: runner);
            // Subscribed before the game is connected, so commands sent by connecting are recorded
            // as well; tests that compare the list clear it first.
            Core.Connection.CommandSent += c => Sent.Add(c.Path);
            Core.ConnectWithGame(Game, analytics);
        }

        public ClanCore Core { get; }

        public Game Game { get; }

        /// <summary>
        /// Command paths in the order sent. The harness only appends, so a test that measures one
        /// step must clear the list itself.
        /// </summary>
        public List<string> Sent { get; } = new();

        /// <summary>Runs an operation until one of its callbacks came: null for success, else (code, message).</summary>
        public async Task<(long Code, string? Message)?> Run(Action<Block, FailBlock> operation)
        {
            // Both locals are captured by the callbacks, and failure stays null unless the fail
            // callback runs, which is how the caller tells success from refusal.
            var done = false;
            (long, string?)? failure = null;
            operation(() => done = true, (code, message) =>
            {
                // Set before done, so the wait cannot end with the failure still missing.
                failure = (code, message);
                done = true;
            });
            // An operation that answered within its own call has already set done, and the wait
            // then returns without a tick.
            await Until(() => done);
            return failure;
        }

        /// <summary>
        /// Wraps Run for operations whose success carries a value: the value is stored first, then
        /// Run's own callback ends the wait.
        /// </summary>
        public async Task<T> Ok<T>(Action<Block<T>, FailBlock> operation)
        {
            T? value = default;
            var failure = await Run((ok, fail) => operation(v =>
            {
                value = v;
                ok();
            }, fail));
            // Fails the test with the code and message in the text, so a refusal is seen here and
            // not as a missing value later.
            Assert.True(failure is null, "failed: " + failure);
            return value!;
        }

        /// <summary>
        /// Checks the condition before the first tick, then alternates a tick with a short pause
        /// that gives the sockets time to deliver.
        /// </summary>
        public async Task Until(Func<bool> done)
        {
            // Measured on the machine's clock, because the test's own time stands still during the
            // wait and would never reach a limit.
            var until = DateTime.UtcNow.AddSeconds(20);
            while (!done())
            {
                // Throws instead of returning, so that an operation whose callback never comes
                // fails the test rather than hanging it.
                if (DateTime.UtcNow > until) throw new TimeoutException("the clan core did not answer");
                runner.Tick();
                await Task.Delay(2);
            }
        }

        /// <summary>Ticks the core's routines on this thread until <paramref name="done"/> holds (the headless steps' wait).</summary>
        public void Pump(Func<bool> done)
        {
            // Same limit as Until, but running out of time ends the loop silently; the caller has
            // to look at the condition or the output itself. It blocks because the headless steps
            // take their wait as a plain synchronous delegate.
            var until = DateTime.UtcNow.AddSeconds(20);
            while (!done() && DateTime.UtcNow < until)
            {
                runner.Tick();
                Thread.Sleep(2);
            }
        }

        /// <summary>Lets the connection's routines finish the commands an operation started without callbacks.</summary>
        public async Task Settle()
        {
            // Fifty ticks with 4 ms between them, so at least about 200 ms. There is no condition
            // to wait for, so this is a span of time and not a proof that the work has ended.
            for (var i = 0; i < 50; i++)
            {
                runner.Tick();
                await Task.Delay(4);
            }
        }
    }

    /// <summary>
    /// Follows one player from no clan through founding, chatting and pinning to disbanding. The
    /// steps build on each other: the pinned id comes from the message sent before, and the last
    /// refusals need the clan to be gone.
    /// </summary>
    [Fact]
    public async Task A_player_validates_creates_a_clan_talks_pins_and_reads_and_leaving_as_administrator_disbands_it()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, key) = await server.CreatePlayerAsync();
        var h = new Harness(server, id, key, () => now);

        // In no clan only the player's standing is asked; nothing is unread.
        h.Sent.Clear();
        Assert.Null(await h.Run((ok, fail) => h.Core.Validation.Validate(ok, fail)));
        await h.Settle();
        // The exact list matters: the clan's own data and the main information must not be asked
        // for a player without a clan.
        Assert.Equal(["clan-user/view"], h.Sent);
        Assert.Equal((true, true, UserStatus.NoClan, 0L), (h.Core.State.Initialized, h.Core.State.Validated, h.Core.State.UserStatus, h.Core.State.UnreadedMessageCount));

        // Creating pays once the server created the clan; the player is its administrator.
        Assert.Null(await h.Run((ok, fail) => h.Core.Membership.CreateClanRequest(new ClanEdit(id) { Title = "Bar Guild", Country = "de" }, ok, fail)));
        // Read without another validation, so these values come from the creation itself.
        Assert.Equal((500d, ClanRole.Administrator, "Bar Guild"), (h.Game.Spent, h.Core.State.User!.Role, h.Core.State.Clan!.Title));
        // The player already has a clan, so a second founding is refused with -1.
        Assert.Equal(-1, (await h.Run((ok, fail) => h.Core.Membership.CreateClanRequest(new ClanEdit(id) { Title = "Second", Country = "de" }, ok, fail)))!.Value.Code);

        // In a clan the validation asks all three, then uploads the score.
        await h.Settle();
        // Cleared only after settling, or commands still trailing from the founding would be
        // counted with the validation's.
        h.Sent.Clear();
        now += 60;
        Assert.Null(await h.Run((ok, fail) => h.Core.Validation.Validate(ok, fail)));
        // The score upload follows the validation and may go out after its callback, so the list
        // is compared only after more ticks.
        await h.Settle();
        Assert.Equal(["clan-user/view", "clan/view", "clan-user/main-info", "clan-user/update-score"], h.Sent);

        // A message goes out and comes back on the first page, newest first; pinned, it is the page's pinned item.
        var empty = await h.Run((ok, fail) => h.Core.Chat.SendMessage(new ChatMessage(""), _ => ok(), fail));
        Assert.Equal(-1, empty!.Value.Code);
        // The markup is there to show that the text comes back character for character.
        await h.Ok<NetworkSuccessAnswer>((ok, fail) => h.Core.Chat.SendMessage(new ChatMessage("hello <b>all</b>"), ok, fail));
        var page = await h.Ok<ClanChatFeed>((ok, fail) => h.Core.Chat.GetTimeline(1, null, ok, fail));
        var said = Assert.IsType<ClanChatFeedItem>(page.FeedItems[0]);
        Assert.Equal((ClanChatFeedItemType.Message, "hello <b>all</b>", id), (said.feedType, said.info.message, said.playerId));
        // One, not two: the empty message refused above did not count.
        Assert.Equal(1, h.Core.FullState.ClanChatMessagesCount);
        Assert.Null(await h.Run((ok, fail) => h.Core.Chat.PinMessage(said.id, ok, fail)));
        // The filter keeps text messages out of the page's items, so the pinned message can reach
        // the page only as its pinned item.
        page = await h.Ok<ClanChatFeed>((ok, fail) => h.Core.Chat.GetTimeline(1, new FeedFilterSet([new FeedFilter(ClanChatFeedItemType.Message, 0)]), ok, fail));
        Assert.Equal((said.id, 1L), (page.PinnedItem!.id, page.NewMessages));
        Assert.DoesNotContain(page.FeedItems, i => i.feedType == ClanChatFeedItemType.Message);
        // Compared with at least, because items after the message, such as the pinning, may have
        // raised the newest id further.
        Assert.True(h.Core.State.LastFeedItemId >= said.id);

        // The global chat takes a text and a clan advert.
        await h.Ok<NetworkSuccessAnswer>((ok, fail) => h.Core.Chat.SendGlobalChatMessage("de", new ChatMessage("hi world"), ok, fail));
        // A second global post before the interval has passed would be refused, so the clock moves
        // by exactly that interval.
        now += ClanChatCommands.GlobalPostInterval;
        await h.Ok<NetworkSuccessAnswer>((ok, fail) => h.Core.Chat.SendClan("de", new ChatMessage("join us"), ok, fail));
        var global = await h.Ok<GlobalChatFeed>((ok, fail) => h.Core.Chat.GetRegionTimeline(1, "de", ok, fail));
        // Newest first: the advert sent second is at index 0 and the text at index 1.
        var advert = Assert.IsType<GlobalChatFeedItem>(global.FeedItems[0]);
        var text = Assert.IsType<GlobalChatFeedItem>(global.FeedItems[1]);
        Assert.Equal((GlobalChatFeedItemType.ClanMessage, "join us", "Bar Guild"), (advert.feedType, advert.feedInfo.message, advert.feedInfo.clanTitle));
        Assert.Equal(("hi world", true), (text.feedInfo.message, text.UserInClan));

        // The last member's leave disbands the clan: own id as kicker. It does so though a counters poll answered
        // while the leave was out and replaced the member record (here: with none, as after the server's leave), and
        // the server's own record of the player, read by the next poll, says the same.
        Assert.Null(await h.Run((ok, fail) =>
        {
            // No tick runs between this call and the next statement, so the member record
            // disappears while the leave is still unanswered. The result below must therefore not
            // depend on reading the role from that record when the answer comes.
            h.Core.Membership.LeaveClan(ok, fail);
            h.Core.FullState.User = null;
        }));
        // The title outlives the clan: Clan is null while ClanTitle still names what was
        // disbanded.
        Assert.Equal((UserStatus.ClanDisbanded, id, "Bar Guild", (Clan?)null), (h.Core.State.UserStatus, h.Core.State.KickerId, h.Core.State.ClanTitle, h.Core.State.Clan));
        Assert.Null(await h.Run((ok, fail) => h.Core.Validation.Validate(ok, fail)));
        Assert.Equal((UserStatus.ClanDisbanded, id, "Bar Guild"), (h.Core.State.UserStatus, h.Core.State.KickerId, h.Core.State.ClanTitle));

        // Out of the clan every chat refusal sends nothing.
        h.Sent.Clear();
        Assert.Equal(-1, (await h.Run((ok, fail) => h.Core.Chat.GetTimeline(1, null, _ => ok(), fail)))!.Value.Code);
        Assert.Equal(-1, (await h.Run((ok, fail) => h.Core.Chat.SendMessage(new ChatMessage("x"), _ => ok(), fail)))!.Value.Code);
        Assert.Equal(-1, (await h.Run((ok, fail) => h.Core.Chat.PinMessage(1, ok, fail)))!.Value.Code);
        Assert.Equal(-1, (await h.Run((ok, fail) => h.Core.Membership.LeaveClan(ok, fail)))!.Value.Code);
        Assert.Empty(h.Sent);
    }

    /// <summary>
    /// Turns reports into strings that a test can compare. One instance may serve two harnesses, in
    /// which case the last entry is the latest report of either player.
    /// </summary>
    private sealed class Analytics : IAnalyticsAdapter
    {
        public List<string> Events { get; } = new();

        public List<string> Numbers { get; } = new();

        /// <summary>
        /// The data is serialised in the order its keys were added, so tests comparing the text
        /// also fix the key order; the extra props are not recorded.
        /// </summary>
        public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps props) =>
            Events.Add(eventName + " " + Newtonsoft.Json.JsonConvert.SerializeObject(data));

        /// <summary>
        /// Left empty, like the string, boolean and revenue reports below, since no assertion here
        /// looks at them.
        /// </summary>
        public void AddUserProfileCounter(string attributeKey, double delta)
        {
        }

        public void AddStringToUserProfile(string key, string? value)
        {
        }

        public void AddBoolToUserProfile(string key, bool value)
        {
        }

        public void AddNumberToUserProfile(string key, double number) => Numbers.Add(key + "=" + number);

        public void ReportAdRevenue(AdRevenuePayload payload)
        {
        }
    }

    /// <summary>
    /// Two cores share one server, one clock and one analytics list. The lead's posts come first,
    /// then the mate's reading of them, then the pings, and last both players leave in turn.
    /// </summary>
    [Fact]
    public async Task Global_posts_spend_the_allowance_only_when_the_server_took_them_and_a_clan_mate_is_pinged_once_per_cooldown()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (leadId, leadKey) = await server.CreatePlayerAsync();
        var (mateId, mateKey) = await server.CreatePlayerAsync();
        var parameters = new JObject
        {
            ["ping"] = new JObject { ["enabled"] = true, ["cooldown"] = 60 },
            ["global_chat"] = new JObject { ["send_message_interval"] = ClanChatCommands.GlobalPostInterval, ["introduce_free_messages"] = 5 },
        };
        var analytics = new Analytics();
        var lead = new Harness(server, leadId, leadKey, () => now, parameters: parameters, analytics: analytics);
        var mate = new Harness(server, mateId, mateKey, () => now, parameters: parameters, analytics: analytics);
        Assert.Null(await lead.Run((ok, fail) => lead.Core.Membership.CreateClanRequest(new ClanEdit(leadId) { Title = "Bells", Country = "de", IsPublic = true }, ok, fail)));
        var clan = lead.Core.State.Clan!;
        Assert.Null(await mate.Run((ok, fail) => mate.Core.Membership.JoinClan(clan, ok, fail)));
        Assert.Equal("hvgc_clans_join_clan {\"clan_id\":\"" + clan.Id + "\",\"clan_name\":\"Bells\"}", analytics.Events[^1]);

        // The introduction grants five; an accepted text spends one and starts the wait; one too soon is refused by the
        // server and counts nothing; an advert after the wait counts as an advert.
        var chat = lead.Core.GlobalChat!;
        // Grants the 5 free messages set in the parameters, from which the counts below are taken.
        chat.SetIntroduced();
        await lead.Ok<NetworkSuccessAnswer>((ok, fail) => lead.Core.Chat.SendGlobalChatMessage("de", new ChatMessage("hi world"), ok, fail));
        // 5 - 1 = 4 messages left, one text counted, and the whole interval still to wait because
        // the clock has not moved since the post.
        Assert.Equal((4, 1, ClanChatCommands.GlobalPostInterval), (chat.MessagesCount, chat.TextMessagesSentCount, chat.TimeTillNextMessage));
        var early = await lead.Run((ok, fail) => lead.Core.Chat.SendGlobalChatMessage("de", new ChatMessage("again"), _ => ok(), fail));
        // The allowance stays at 4 and the text count at 1, so both must change on the server's
        // acceptance and not on sending.
        Assert.Equal((-1L, 4, 1), (early!.Value.Code, chat.MessagesCount, chat.TextMessagesSentCount));
        now += ClanChatCommands.GlobalPostInterval;
        await lead.Ok<NetworkSuccessAnswer>((ok, fail) => lead.Core.Chat.SendClan("de", new ChatMessage("join us"), ok, fail));
        // 4 - 1 = 3: an advert draws on the same allowance as a text but has its own sent count.
        Assert.Equal((3, 1, 1), (chat.MessagesCount, chat.TextMessagesSentCount, chat.ClanMessagesSentCount));
        Assert.Equal(["global_chat_messages=1", "global_chat_clans_sent=1"], analytics.Numbers);

        // A region page leaves the newest id seen alone; the page of all regions raises it.
        var region = await mate.Ok<GlobalChatFeed>((ok, fail) => mate.Core.Chat.GetRegionTimeline(1, "de", ok, fail));
        // Two items, the text and the advert; the post that came too early left nothing behind.
        Assert.Equal((2, 0L), (region.FeedItems.Count, mate.Core.State.GlobalChatLastFeedItemId));
        await mate.Ok<GlobalChatFeed>((ok, fail) => mate.Core.Chat.GetGlobalTimeline(1, ok, fail));
        Assert.True(mate.Core.State.GlobalChatLastFeedItemId > 0);

        // A ping of a clan-mate is recorded and reported; the mate is blocked for the cooldown; the player is never pingable.
        var pings = lead.Core.State.PingManager!;
        // The player's own id is refused even though the player is in the clan.
        Assert.Equal(PingAvailability.Unavailable, pings.CanPingPlayer(leadId, clan));
        // Available, with null for the seconds left because no ping has been sent yet.
        Assert.Equal(new PingAvailability(true, null), pings.CanPingPlayer(mateId, clan));
        Assert.Null(await lead.Run((ok, fail) => pings.PingPlayer(mateId, "Mate", clan, ok, fail)));
        Assert.StartsWith("player_ping {\"ping_sender_nick\":\"Ann\",\"pinged_player_id\":\"" + mateId + "\",\"pinged_player_nick\":\"Mate\"", analytics.Events[^1]);
        now += 59;
        // 60 - 59 = 1 second left of the cooldown.
        Assert.Equal(new PingAvailability(false, 1), pings.CanPingPlayer(mateId, clan));
        lead.Sent.Clear();
        // Refused on the core's own record of the last ping: the empty list below shows that
        // nothing was sent.
        Assert.Equal(-1, (await lead.Run((ok, fail) => pings.PingPlayer(mateId, "Mate", clan, ok, fail)))!.Value.Code);
        Assert.Empty(lead.Sent);
        now += 1;
        // Exactly 60 seconds after the ping the mate is available again, so the cooldown's end is
        // inclusive.
        Assert.True(pings.CanPingPlayer(mateId, clan).Available);

        // The administrator who leaves a member behind leaves and hands the clan on; the last member's leave, now
        // the administrator's, disbands it.
        Assert.Null(await lead.Run((ok, fail) => lead.Core.Validation.Validate(ok, fail)));
        Assert.Null(await lead.Run((ok, fail) => lead.Core.Membership.LeaveClan(ok, fail)));
        Assert.StartsWith("hvgc_clans_leave_clan", analytics.Events[^1]);
        Assert.Equal(UserStatus.Left, lead.Core.State.UserStatus);
        // The mate learns of the handover by validating, and the role must be known before the
        // next leave, since it decides that the clan is disbanded.
        Assert.Null(await mate.Run((ok, fail) => mate.Core.Validation.Validate(ok, fail)));
        Assert.Equal(ClanRole.Administrator, mate.Core.State.User!.Role);
        Assert.Null(await mate.Run((ok, fail) => mate.Core.Membership.LeaveClan(ok, fail)));
        Assert.StartsWith("hvgc_clans_disband_clan", analytics.Events[^1]);
        Assert.Equal(UserStatus.ClanDisbanded, mate.Core.State.UserStatus);
    }

    [Fact]
    public async Task A_badge_level_above_the_servers_shows_on_the_timeline_once_a_resend_is_taken_quietly_and_a_level_never_taken_answers_99()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, key) = await server.CreatePlayerAsync();
        var h = new Harness(server, id, key, () => now);
        Assert.Null(await h.Run((ok, fail) => h.Core.Membership.CreateClanRequest(new ClanEdit(id) { Title = "Bar Guild", Country = "de" }, ok, fail)));

        // Reads page one anew at each call and keeps the badge items, so the counts below follow
        // what the server's timeline holds now.
        async Task<List<ClanChatFeedItem>> Badges() =>
            (await h.Ok<ClanChatFeed>((ok, fail) => h.Core.Chat.GetTimeline(1, null, ok, fail))).FeedItems.OfType<ClanChatFeedItem>()
                .Where(i => i.feedType == ClanChatFeedItemType.PlayerBadge).ToList();

        // Level 2, level 2 again and the lower level 1 all answer success, yet just one item may
        // appear, and it must show level 2.
        Assert.Null(await h.Run((ok, fail) => h.Core.SendBadge("player_total_messages", 2, ok, fail)));
        Assert.Null(await h.Run((ok, fail) => h.Core.SendBadge("player_total_messages", 2, ok, fail)));
        Assert.Null(await h.Run((ok, fail) => h.Core.SendBadge("player_total_messages", 1, ok, fail)));
        var shown = Assert.Single(await Badges());
        Assert.Equal(("player_total_messages", 2, id), (shown.info.badgeId, shown.info.badgeLevel, shown.playerId));
        // Level 0 goes the other way from the quiet resend: it is answered with the refusal code,
        // widened to long to match the callback's type.
        Assert.Equal((long)PlayerBadgeCommands.BadgeRefused, (await h.Run((ok, fail) => h.Core.SendBadge("player_total_messages", 0, ok, fail)))!.Value.Code);
        h.Sent.Clear();
        // An empty badge id is refused before sending, with -1 and not the server's badge code.
        Assert.Equal(-1, (await h.Run((ok, fail) => h.Core.SendBadge("", 3, ok, fail)))!.Value.Code);
        Assert.Empty(h.Sent);
        Assert.Null(await h.Run((ok, fail) => h.Core.SendBadge("player_total_messages", 3, ok, fail)));
        // Level 3 is above the 2 already held, so it adds a second item beside the first.
        Assert.Equal(2, (await Badges()).Count);

        Assert.Null(await h.Run((ok, fail) => h.Core.Membership.LeaveClan(ok, fail)));
        Assert.Equal((long)Envelope.NotAllowed, (await h.Run((ok, fail) => h.Core.SendBadge("player_total_messages", 4, ok, fail)))!.Value.Code);
    }

    /// <summary>
    /// Passes 30 units from the mate to the lead through the same steps the headless option runs,
    /// and checks both stocks so that nothing is made or lost on the way.
    /// </summary>
    [Fact]
    public async Task The_headless_resource_steps_request_donate_the_servers_portion_and_grab_it_into_the_game()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (leadId, leadKey) = await server.CreatePlayerAsync();
        var (mateId, mateKey) = await server.CreatePlayerAsync();
        var modules = new JObject { ["warehouseModuleEnable"] = true };
        // The limits are taken from the server's own constants, so the core and the server agree
        // on intervals and amounts.
        var parameters = new JObject
        {
            ["warehouse"] = new JObject
            {
                ["block_request_interval"] = ClanResourceCommands.BlockRequestInterval, ["resource_request_common_multiplier"] = ClanResourceCommands.CommonMultiplier,
                ["resource_donation_max_count"] = ClanResourceCommands.DonationMaxCount, ["max_donate_info_life_time"] = 86400, ["income_donation_forget_time"] = 172800,
                ["invalidate_interval"] = 120,
            },
        };
        var lead = new Harness(server, leadId, leadKey, () => now, modules, parameters);
        var mate = new Harness(server, mateId, mateKey, () => now, modules, parameters);
        Assert.Null(await lead.Run((ok, fail) => lead.Core.Membership.CreateClanRequest(new ClanEdit(leadId) { Title = "Granary", Country = "de", IsPublic = true }, ok, fail)));
        Assert.Null(await mate.Run((ok, fail) => mate.Core.Membership.JoinClan(lead.Core.State.Clan, ok, fail)));

        // Runs the steps to their end on this thread and returns what they printed. Carriage
        // returns are removed so that the expected texts, which end lines with a bare newline,
        // match on each platform.
        string Steps(Harness h, params string[] steps)
        {
            var output = new StringWriter();
            ClanOption.Run(h.Core, steps, h.Pump, output);
            return output.ToString().Replace("\r", string.Empty);
        }

        // The clock does not move between the two steps, so the second request follows the first
        // at once and is refused.
        var asked = Steps(lead, "request:100", "request");
        Assert.Contains("clan request:100: ok resource 1 amount 100\n", asked);
        Assert.Contains("clan request: failed -1", asked);
        Assert.Contains("clan donate: ok collected 30\n", Steps(mate, "donate"));
        // 100 - 30 = 70: the mate pays the portion reported as collected, not the 100 that was
        // asked for.
        Assert.Equal(70d, mate.Game.Stock[1]);
        // Grabbing twice shows that a donation is paid once: the second grab finds 0, and the lead
        // ends at 100 + 30 = 130.
        var grabbed = Steps(lead, "grab", "grab");
        Assert.Contains("clan grab: ok 1 donations, 30 in all\nclan grab: ok 0 donations, 0 in all\n", grabbed);
        Assert.Equal(130d, lead.Game.Stock[1]);

        var (soloId, soloKey) = await server.CreatePlayerAsync();
        // This harness gets no modules, so the warehouse is not switched on and the step says so.
        Assert.Contains("clan request: failed -1 resource sharing is off", Steps(new Harness(server, soloId, soloKey, () => now), "request"));
    }

    [Fact]
    public async Task A_synchronised_badge_level_reached_in_a_clan_reaches_the_clan_timeline_and_one_the_server_never_takes_is_dropped()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, key) = await server.CreatePlayerAsync();
        var badges = new PlayerBadgesStorage();
        // Level n needs progress n, which lets the test reach a level by setting the same number.
        // The list runs one level past the server's highest so that a level it refuses can be
        // reached.
        badges.AddGameBadges(new BadgeConfigurationRepository(
        [
            new BadgeConfigData("talk", "TALK_DESC", BadgeType.Achievable,
                Enumerable.Range(1, PlayerBadgeCommands.MaxBadgeLevel + 1).Select(n => (IBadgeLevelConfiguration)new BadgeLevelData { upgradeValue = n }),
                hasSynchronization: true),
        ]));
        var h = new Harness(server, id, key, () => now, new JObject { ["userBadgesModuleEnable"] = true }, badges: badges);
        Assert.Same(badges, h.Core.PlayerBadges);
        h.Core.InitState(JObject.Parse("""{"rgstrd": true}"""));
        Assert.Null(await h.Run((ok, fail) => h.Core.Membership.CreateClanRequest(new ClanEdit(id) { Title = "Bar Guild", Country = "de" }, ok, fail)));

        // Progress jumps from 0 to 2, and the timeline must show one item at level 2, with none
        // for level 1.
        badges.UpdateBadgeProgress("talk", 2, false);
        await h.Settle();
        var page = await h.Ok<ClanChatFeed>((ok, fail) => h.Core.Chat.GetTimeline(1, null, ok, fail));
        var shown = Assert.Single(page.FeedItems.OfType<ClanChatFeedItem>(), i => i.feedType == ClanChatFeedItemType.PlayerBadge);
        Assert.Equal(("talk", 2), (shown.info.badgeId, shown.info.badgeLevel));

        // A level above what the server takes is answered 99 and not queued.
        badges.UpdateBadgeProgress("talk", PlayerBadgeCommands.MaxBadgeLevel + 1, false);
        // The upload starts from the progress change and has no callback here, so ticks are given
        // before the queue is read.
        await h.Settle();
        Assert.Empty(badges.NotAppliedBadges);
        // The game's connection ran the first periodic check: the first launch is counted, and no queue is saved.
        Assert.Equal("""{"frst_lnch_prcssd":true}""", h.Core.ToJson()["plrbdgs"]!.ToString(Newtonsoft.Json.Formatting.None));
    }

    /// <summary>
    /// Joins a clan of bots so that messages come from someone else without a second core, then
    /// uses the same membership for the score throttle, the perks and a plain member's leave.
    /// </summary>
    [Fact]
    public async Task A_bot_clan_member_sees_a_bot_message_as_unread_at_the_next_poll_and_page_one_clears_it_once()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, key) = await server.CreatePlayerAsync();
        var h = new Harness(server, id, key, () => now);
        var top = await h.Ok<TopResponse>((ok, fail) => h.Core.Lookups.GetRecommendedClans(ok, fail));
        // Must be public and ask for no score, so that the new player is let in at once.
        var bots = top.Clans.First(c => c.IsPublic && c.JoinRequirement == 0);
        Assert.Null(await h.Run((ok, fail) => h.Core.Membership.JoinClan(bots, ok, fail)));
        Assert.Equal((UserStatus.InClan, bots.Id), (h.Core.State.UserStatus, h.Core.State.Clan!.Id));

        // The join itself is on the timeline, and the bots say something once the chat was quiet long enough.
        await h.Settle();
        // Reading page one brings the unread count to 0 before the clock moves, so what is unread
        // later can only have come after the join.
        await h.Ok<ClanChatFeed>((ok, fail) => h.Core.Chat.GetTimeline(1, null, ok, fail));
        Assert.Equal(0L, h.Core.State.UnreadedMessageCount);
        now += ClanBots.TalkInterval;
        var changes = 0;
        // Subscribed after that first reading, so the count starts from a clean state: one change
        // when the message is noticed and one when it is read make 2.
        h.Core.State.OnNewMessagesCountChanged += () => changes++;
        // Has no callback, so the wait below watches the state itself.
        h.Core.Validation.CheckCounters();
        await h.Until(() => h.Core.State.UnreadedMessageCount > 0);
        var lastSeen = h.Core.State.LastFeedItemId;
        var page = await h.Ok<ClanChatFeed>((ok, fail) => h.Core.Chat.GetTimeline(1, null, ok, fail));
        Assert.Contains(page.FeedItems, i => i.feedType == ClanChatFeedItemType.Message && i.playerId != id);
        Assert.Contains(page.FeedItems, i => i.feedType == ClanChatFeedItemType.JoinConfirmed && i.playerId == id);
        Assert.Equal(0L, h.Core.State.UnreadedMessageCount);
        Assert.Equal(2, changes);
        // Nothing is unread any more, so neither another reading of page one nor page two may
        // raise the event again.
        await h.Ok<ClanChatFeed>((ok, fail) => h.Core.Chat.GetTimeline(1, null, ok, fail));
        await h.Ok<ClanChatFeed>((ok, fail) => h.Core.Chat.GetTimeline(2, null, ok, fail));
        Assert.Equal(2, changes);
        Assert.True(h.Core.State.LastFeedItemId >= lastSeen);

        // The score throttle: Default twice within its delay fails unsent; Force goes.
        await h.Settle();
        // Well past the 300 seconds of the default delay, so the first update goes; the second
        // comes at the same moment and is held back.
        now += 1000;
        Assert.Null(await h.Run((ok, fail) => h.Core.UpdateScore(UpdateImportance.Default, ok, fail)));
        h.Sent.Clear();
        Assert.Equal((-1L, (string?)null), await h.Run((ok, fail) => h.Core.UpdateScore(UpdateImportance.Default, ok, fail)));
        Assert.Empty(h.Sent);
        Assert.Null(await h.Run((ok, fail) => h.Core.UpdateScore(UpdateImportance.Force, ok, fail)));

        // The game's reports take the same throttle at their own urgency: a sphere change's important report within its
        // delay is held back unsent, the daily chest's forced one goes, and once the delay passed an important one goes.
        var view = new ClanView();
        view.JoinClan(bots.Id!, bots.Title ?? "");
        // Uploads through the core, so the forced update just sent above also counts against the
        // game's own reports.
        var game = new ServerClanServer(view, () => h.Core.Connection, () => (id, key), ServerClanServer.UploadThrough(() => h.Core));
        h.Sent.Clear();
        Assert.Equal((-1L, (string?)null), await h.Run((ok, fail) => game.UpdateScore(0, ScoreImportance.Important, ok, fail)));
        Assert.Empty(h.Sent);
        Assert.Null(await h.Run((ok, fail) => game.UpdateScore(0, ScoreImportance.Force, ok, fail)));
        // One second past the 30 of the important delay, counted from the forced report above.
        now += 31;
        Assert.Null(await h.Run((ok, fail) => game.UpdateScore(0, ScoreImportance.Important, ok, fail)));
        // Two entries, the forced report and the last important one; the one held back left no
        // trace.
        Assert.Equal(["clan-user/update-score", "clan-user/update-score"], h.Sent);

        // A member reads the clan's perk points; a grab of a donation the player never had fails, and still answers once.
        h.Sent.Clear();
        var perks = await h.Ok<GetPerksAndSpheresAnswer>((ok, fail) => h.Core.PerkRequests.GetPerksAndSpheres(ok, fail));
        Assert.Equal((0, ClanPerkCommands.SpheresPerPoint), (perks.availablePerksCount, perks.maxSpheresCount));
        // This call has a single callback for success and failure alike, so the test waits for the
        // variable to be filled instead of using Run.
        NetworkSuccessAnswer? grabbed = null;
        h.Core.Donations.GrabIncomingDonations(["d1"], answer => grabbed = answer);
        await h.Until(() => grabbed is not null);
        Assert.Same(NetworkSuccessAnswer.NotSuccess, grabbed);
        Assert.Equal(["clan/get-perks", "clan-user/grab-resources"], h.Sent);

        // A member's leave: left, the kicker unchanged.
        Assert.Null(await h.Run((ok, fail) => h.Core.Membership.LeaveClan(ok, fail)));
        // The kicker stays null because the player left by choice; a disbanding would have put the
        // player's own id there.
        Assert.Equal((UserStatus.Left, (string?)null), (h.Core.State.UserStatus, h.Core.State.KickerId));
    }

    [Fact]
    public async Task A_kicked_player_whose_state_still_says_in_clan_is_answered_9_and_validates_again()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (leadId, leadKey) = await server.CreatePlayerAsync();
        var (mateId, mateKey) = await server.CreatePlayerAsync();
        var lead = new Harness(server, leadId, leadKey, () => now);
        var mate = new Harness(server, mateId, mateKey, () => now);
        Assert.Null(await lead.Run((ok, fail) => lead.Core.Membership.CreateClan(new ClanEdit(leadId) { Title = "Hall", Country = "de", IsPublic = true }, ok, fail)));
        Assert.Null(await mate.Run((ok, fail) => mate.Core.Membership.JoinClan(lead.Core.State.Clan, ok, fail)));
        // Refreshes the lead's copy of the clan, which was made before the mate joined, so that
        // the member to be kicked is in it.
        Assert.Null(await lead.Run((ok, fail) => lead.Core.Validation.Validate(ok, fail)));
        Assert.Null(await lead.Run((ok, fail) => lead.Core.Membership.KickFromClan(mateId, ok, fail)));
        // Read without a new validation, so the kick itself must have taken the member out of the
        // lead's copy.
        Assert.Null(lead.Core.State.Clan!.GetUser(mateId));

        // The mate has not polled since joining, so its core still lets the message through and
        // the refusal comes back as the server's 9, not the local -1.
        var refused = await mate.Run((ok, fail) => mate.Core.Chat.SendMessage(new ChatMessage("still here"), _ => ok(), fail));
        Assert.Equal(9L, refused!.Value.Code);
        // The refusal withdraws the validated mark, so the stale membership is no longer taken as
        // confirmed, and the refused message is not counted.
        Assert.False(mate.Core.State.Validated);
        Assert.Equal(0, mate.Core.FullState.ClanChatMessagesCount);
        Assert.Null(await mate.Run((ok, fail) => mate.Core.Validation.Validate(ok, fail)));
        // The next validation replaces the stale state: the status, who kicked and the clan's
        // title are all known, and the validated mark is set again.
        Assert.Equal((UserStatus.Kicked, leadId, "Hall", true), (mate.Core.State.UserStatus, mate.Core.State.KickerId, mate.Core.State.ClanTitle, mate.Core.State.Validated));
    }
}
