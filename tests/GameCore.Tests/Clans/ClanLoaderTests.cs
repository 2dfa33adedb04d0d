/*
 * Drives the clan core, its loaders and its cache by hand, with a clock fixed at 1000 and routines
 * advanced by explicit ticks. Core() wires a core to a refused server address and records the path
 * of each command sent. A test then calls a loader or request, ticks where the work is deferred,
 * and compares callback counts, failure codes and the sent list. The paid edit tests build their
 * own core instead, because they need a price in the clan parameters and a game adapter that
 * tracks spending.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Referrals;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The top loaders report exactly once; the clan cache keeps one object per clan; the core's local refusals send nothing.</summary>
public class ClanLoaderTests
{
    /// <summary>
    /// Supplies just the player's identity; the other adapter members fall back on the interface's
    /// default bodies. The id "me" matters, because the player top test expects the entry with that
    /// id to resolve to the local profile.
    /// </summary>
    private sealed class Game : IGameAdapter
    {
        public string PlayerId => "me";

        public string? PlayerKey => "key";
    }

    /// <summary>A core whose clan server address is refused, so every command it sends fails on the next ticks.</summary>
    private static (ClanCore Core, RoutineRunner Runner, List<string> Sent) Core()
    {
        // The runner is both the core's host and part of the returned tuple, so the test decides
        // when the core's routines advance.
        var runner = new RoutineRunner();
        var settings = new ClanFullSettings(new ClansConfiguration(new JObject()) { Secret = "s" }, new ClanParams(new JObject { ["server"] = "http://clans.example.com" }));
        var game = new Game();
        var players = new PlayerCore(new GameServerParams(), null) { Game = game };
        players.ProfileCache = new PlayerProfileCache(game, () => null, () => 1000);
        var core = new ClanCore(settings, players, () => 1000, host: runner);
        var sent = new List<string>();
        // Subscribed before ConnectWithGame, so a command sent during the connection would also
        // land in the list and break the tests that expect it empty.
        core.Connection.CommandSent += c => sent.Add(c.Path);
        core.ConnectWithGame(game, null);
        return (core, runner, sent);
    }

    /// <summary>
    /// Advances the routines a fixed 20 steps without real waiting. Assertions placed after it rely
    /// on the refused loads ending within those steps.
    /// </summary>
    private static void Tick(RoutineRunner runner)
    {
        for (var i = 0; i < 20; i++) runner.Tick();
    }

    /// <summary>
    /// The rows cover a top with nothing in it, a player's clan at place 4 outside the listed top,
    /// and a player's clan listed at place 2. Only the second ends with UserClan set, although no
    /// clan can be loaded here; in the third it goes the way of the failed list entries.
    /// </summary>
    [Theory]
    [InlineData("""{"top": []}""", null, false)]
    [InlineData("""{"top": [], "place": 4}""", "mine", true)]
    [InlineData("""{"top": [{"clan_id": "a", "place": 1}, {"clan_id": "mine", "place": 2}]}""", "mine", false)]
    public void A_period_top_reports_once_when_every_load_has_ended_and_failed_clans_leave_it(string json, string? playerClan, bool userClanKept)
    {
        var (core, runner, _) = Core();
        var response = new TimeTopResponse(JObject.Parse(json), playerClan);
        var reported = 0;
        var loader = new TimeTopResponseLoader(response, core, _ => reported++);
        loader.LoadClans();
        Tick(runner);
        // A counter rather than a flag, so a second report from a late load would fail the test
        // too.
        Assert.Equal(1, reported);
        Assert.True(loader.IsListLoaded);
        Assert.Empty(response.Clans);
        Assert.Equal(userClanKept, response.UserClan is not null);
    }

    [Fact]
    public void A_player_top_drops_the_entries_whose_profiles_fail_keeps_the_others_and_reports_once()
    {
        // The runner is discarded and never ticked, so the report has to arrive before
        // LoadProfiles returns.
        var (core, _, _) = Core();
        var response = new UserTopResponse().Read(JObject.Parse("""{"player_stat": {"player_id": "me", "place": 3}, "top": [{"player_id": "x1"}, {"player_id": "me"}, {"player_id": "x2"}]}"""));
        var reported = 0;
        new UserTopResponseLoader(response, _ => reported++, core.State.ProfileCache!).LoadProfiles();
        Assert.Equal(1, reported);
        // The surviving entry stands between two that drop out, so a removal that shifted indexes
        // while profiles are failing would lose the wrong one.
        var kept = Assert.Single(response.PlayersList);
        Assert.Equal(("me", true), (kept.PlayerId, kept.Profile!.IsLocal));
        Assert.NotNull(response.LocalUserInfo.Profile);
    }

    [Fact]
    public void The_clan_cache_keeps_one_clan_per_id_and_a_fresh_clan_answers_at_once()
    {
        var (core, runner, sent) = Core();
        var cache = core.State.ClanCache!;
        var clan = cache.GetClan("c1");
        Assert.Same(clan, cache.GetClan("c1"));
        // Marks the clan as fresh. Without this the load below would have to ask the server and
        // could not answer before a tick.
        cache.ValidateClan(clan);
        Clan? loaded = null;
        cache.LoadClanAsync("c1", false, c => loaded = c, null);
        Assert.Same(clan, loaded);
        (long, string?)? failure = null;
        // An empty id is refused inside the call itself: code -1 with the cache's own message,
        // again before any tick.
        cache.LoadClanAsync("", false, null, (code, message) => failure = (code, message));
        Assert.Equal((-1L, (string?)ClanCache.IncorrectClanId), failure);
        // Ticks before looking at the sent list, so that a command merely queued by the calls
        // above would show up.
        Tick(runner);
        Assert.Empty(sent);
    }

    [Fact]
    public void Refusals_fail_with_minus_one_and_send_nothing()
    {
        var (core, runner, sent) = Core();
        // Collects one code per refused call. Fifteen calls below pass Fail, so adding or removing
        // one means changing the 15 in the final comparison, which catches missing and doubled
        // failures alike.
        var failures = new List<long>();
        void Fail(long code, string? _) => failures.Add(code);
        core.Membership.LeaveClan(null, Fail);
        core.Membership.DeleteClan(null, Fail);
        core.Membership.KickFromClan("x", null, Fail);
        core.Membership.PromotePlayer("x", null, Fail);
        core.Chat.GetTimeline(1, null, _ => { }, Fail);
        core.Chat.SendMessage(new ChatMessage("hi"), null, Fail);
        core.Chat.PinMessage(1, null, Fail);
        core.Membership.SwitchPushes(PushType.Enabled, null, Fail);
        core.Membership.JoinClan(null, null, Fail);
        core.UpdateScore(UpdateImportance.Force, null, Fail);
        core.UpdateScore(UpdateImportance.Important, null, Fail);
        core.Chat.SendGlobalChatMessage("", new ChatMessage("hi"), null, Fail);
        core.PerkRequests.GetPerksAndSpheres(null, Fail);
        core.PerkRequests.LevelUpPerk(3, null, Fail);
        core.PerkRequests.ResetPerks(null, Fail);
        NetworkSuccessAnswer? grabbed = null;
        // An empty donation list is refused through the answer callback, with the shared
        // NotSuccess instance, so it adds nothing to the failures list.
        core.Donations.GrabIncomingDonations([], answer => grabbed = answer);
        (long, string?)? invite = null;
        // No referrals module has been set on this core, so the refusal carries its own message;
        // it is captured apart from the list to check that text.
        core.Invites.TakeInviteReward("i1", null, (code, message) => invite = (code, message));
        Tick(runner);
        Assert.Equal(Enumerable.Repeat(-1L, 15), failures);
        Assert.Same(NetworkSuccessAnswer.NotSuccess, grabbed);
        Assert.Equal((-1L, (string?)ClanReferrals.ReferralsNotAvailable), invite);
        Assert.Empty(sent);
    }

    /// <summary>
    /// A referrals module whose TakeReward succeeds immediately and reports the given number of
    /// rewards. With a count of 0 it yields a successful answer that holds no reward, the case the
    /// theory below needs.
    /// </summary>
    private sealed class Referrals(int count) : IReferralsModule
    {
        public string? ConnectionLink => null;

        public bool HasConnectionLink => false;

        public double InviteReward => 25;

        public int InvitedFriendsCount => 0;

        public void LoadLink(string? playerId, Block<string> onSuccess, FailBlock? onFail) => onFail?.Invoke(-1, null);

        public void LoadRewardInformation(string? playerId, Block<RewardInformation> onSuccess,
            FailBlock? onFail) => onFail?.Invoke(-1, null);

        public void TakeReward(string? playerId, string? installationId, Block<RewardTakeAnswer> onSuccess,
            FailBlock? onFail) => onSuccess(new RewardTakeAnswer(count, []));

        public double CalculateReward(int rewardCount) => 25 * rewardCount;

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

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void An_invite_reward_always_answers_and_an_answer_without_a_reward_fails(int count, bool ok)
    {
        var (core, _, _) = Core();
        core.Invites.Referrals = new Referrals(count);
        // Starts as null so that a request that never answers is told apart from one that failed.
        bool? succeeded = null;
        // With count 0 the module calls its success block, yet the request has to end in the
        // failure callback; with count 2 it ends in success.
        core.Invites.TakeInviteReward("i1", _ => succeeded = true, (_, _) => succeeded = false);
        Assert.Equal(ok, succeeded);
    }

    /// <summary>
    /// A game that grants the preparation of any spending, adds up what is really spent, and takes
    /// or refuses the profile according to the constructor flag. Since preparation cannot fail, the
    /// answer of UpdatePlayer alone decides whether Spent may grow.
    /// </summary>
    private sealed class EditingGame(bool accepts) : IGameAdapter
    {
        public string PlayerId => "me";

        public string? PlayerKey => "key";

        public double Spent { get; private set; }

        public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail) => onSuccess?.Invoke();

        public void SpendHardCurrency(double currency, PlaceOfSpendResources place) => Spent += currency;

        public void UpdatePlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail)
        {
            if (accepts) onSuccess?.Invoke();
            else onFail?.Invoke(7, "taken");
        }
    }

    /// <summary>
    /// Accepted: 120 spent, no failure, success reported. Refused: the game's code 7 reaches the
    /// caller unchanged and Spent stays 0, which shows that payment follows the update rather than
    /// preceding it.
    /// </summary>
    [Theory]
    [InlineData(true, 120, null)]
    [InlineData(false, 0, 7L)]
    public void A_profile_edit_pays_the_clan_price_only_once_the_game_server_took_it(bool accepts, double spent, long? failure)
    {
        var settings = new ClanFullSettings(new ClansConfiguration(new JObject()) { Secret = "s" },
            new ClanParams(new JObject { ["server"] = "http://clans.example.com", ["update_player_cost"] = 120 }));
        var game = new EditingGame(accepts);
        var players = new PlayerCore(new GameServerParams(), null) { Game = game };
        players.ProfileCache = new PlayerProfileCache(game, () => null, () => 1000);
        players.SynchronizeRegistration(true);
        var core = new ClanCore(settings, players, () => 1000, host: new RoutineRunner());
        core.ConnectWithGame(game, null);
        long? failed = null;
        var done = false;
        core.Edits.UpdatePlayerRequest("Ann", null, "de", () => done = true, (code, _) => failed = code);
        // The third element ties the two callbacks together: success must have run exactly when no
        // failure was recorded.
        Assert.Equal((spent, failure, failure is null), (game.Spent, failed, done));
    }

    /// <summary>
    /// Without confirmation the edit pays 120 straight away. With it, the edit waits for the
    /// alert's handler: accepting pays 120, declining spends 0 and hands -199 to the edit's failure
    /// callback.
    /// </summary>
    [Theory]
    [InlineData(false, false, 120, null)]
    [InlineData(true, true, 120, null)]
    [InlineData(true, false, 0, -199L)]
    public void The_clan_parameters_decide_whether_a_paid_edit_asks_first_and_declining_spends_nothing(bool confirmation, bool accept, double spent, long? failure)
    {
        var settings = new ClanFullSettings(new ClansConfiguration(new JObject()) { Secret = "s" },
            new ClanParams(new JObject { ["server"] = "http://clans.example.com", ["update_player_cost"] = 120, ["purchase_confirmation_enabled"] = confirmation }));
        var game = new EditingGame(true);
        // The test keeps the same alerts object that the player core reaches through its delegate,
        // so it can read the queue and answer the question without a window.
        var alerts = new AlertsFeature(null);
        var players = new PlayerCore(new GameServerParams(), null) { Game = game, Alerts = () => alerts };
        players.ProfileCache = new PlayerProfileCache(game, () => null, () => 1000);
        players.SynchronizeRegistration(true);
        var core = new ClanCore(settings, players, () => 1000, host: new RoutineRunner());
        core.ConnectWithGame(game, null);
        long? failed = null;
        core.Edits.UpdatePlayerRequest("Ann", null, "de", null, (code, _) => failed = code);
        // SingleOrDefault gives null when nothing was asked and throws if the edit queued two
        // confirmations.
        var question = alerts.Queue.OfType<PurchaseConfirmationAlert>().SingleOrDefault();
        Assert.Equal(confirmation, question is not null);
        if (question is not null)
        {
            // The purchase window asks for the edit's price; its crystals button or its back button (-199) answers.
            Assert.Equal(120, question.CurrencyAmount);
            if (accept) question.SuccessHandler?.Invoke();
            else question.FailHandler?.Invoke(PlayerCore.DeclinedConfirmationCode, null);
        }

        Assert.Equal((spent, failure), (game.Spent, failed));
    }
}
