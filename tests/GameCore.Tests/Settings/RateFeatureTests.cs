using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Rate;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Ads;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Settings;

public sealed class RateFeatureTests
{
    private const long Now = 1_800_000_000;

    private sealed class Game : IGameAdapter
    {
        public string PlayerId => "p1";

        public List<int> Rewards { get; } = new();

        public void GiveRateReward(int rewardCount) => Rewards.Add(rewardCount);
    }

    private sealed class Requester : IRateRequester
    {
        public int Requests { get; private set; }

        public void Request() => Requests++;
    }

    private sealed record Rig(RateFeature Rate, AlertsFeature Alerts, Game Game, Requester Review, RecordingAnalytics Analytics)
    {
        public Alert Shown() => Alerts.Queue[^1];
    }

    private static Rig Make(string parameters, RateClock? clock = null, bool rating = true, bool connect = true, long dayX = 0)
    {
        var alerts = new AlertsFeature(null);
        var rate = new RateFeature(null);
        rate.InitializeStandalone(alerts);
        var review = new Requester();
        rate.Requester = review;
        rate.UseParams(parameters);
        rate.RatingEnabled = () => rating;
        rate.DayXTimestamp = () => dayX;
        var at = clock ?? new RateClock(Now, 1000, 1000, 5000, 10);
        rate.Clock = () => at;
        var game = new Game();
        var analytics = new RecordingAnalytics();
        if (connect) rate.Connect(game, analytics);
        return new Rig(rate, alerts, game, review, analytics);
    }

    private const string Thresholds = "{\"min_session_time\":120,\"min_online_time\":600,\"min_sessions_count\":3,\"late_min_span\":86400,\"enable_reward\":true,\"rate_reward_count\":20}";

    [Theory]
    [InlineData("not connected", 0)]
    [InlineData("rating off", 1)]
    [InlineData("short session", 2)]
    [InlineData("resumed 60 s ago", 3)]
    [InlineData("little online time", 4)]
    [InlineData("two sessions", 5)]
    [InlineData("postponed exactly the span ago", 6)]
    [InlineData("postponed a second longer ago", 8)]
    [InlineData("rated", 7)]
    [InlineData("rate date 0 is not rated", 8)]
    [InlineData("all met", 8)]
    public void The_first_condition_that_holds_gives_the_code_and_only_eight_queues_the_rate_alert(string situation, int code)
    {
        var clock = situation switch
        {
            "short session" => new RateClock(Now, 100, 1000, 5000, 10),
            "resumed 60 s ago" => new RateClock(Now, 300, 60, 5000, 10),
            "little online time" => new RateClock(Now, 1000, 1000, 500, 10),
            "two sessions" => new RateClock(Now, 1000, 1000, 5000, 2),
            _ => new RateClock(Now, 1000, 1000, 5000, 10),
        };
        var rig = Make(Thresholds, clock, rating: situation != "rating off", connect: situation != "not connected");
        rig.Rate.State.LateDate = situation switch
        {
            "postponed exactly the span ago" => Now - 86400,
            "postponed a second longer ago" => Now - 86401,
            _ => -1,
        };
        rig.Rate.State.RateDate = situation switch { "rated" => Now - 10, "rate date 0 is not rated" => 0, _ => -1 };

        Assert.Equal(code, rig.Rate.TryToOpenRate());
        Assert.Equal(code == 8 ? 1 : 0, rig.Alerts.Queue.Count);
        if (code == 8) Assert.IsType<RateAlert>(rig.Shown());
    }

    [Fact]
    public void Forced_the_prompt_shows_before_the_game_connects_and_after_a_rating()
    {
        var rig = Make("{\"force_show_rate\":true}", connect: false, rating: false);
        rig.Rate.State.RateDate = Now;
        Assert.Equal(8, rig.Rate.TryToOpenRate());
        Assert.Equal(8, rig.Rate.TryToOpenRate());
    }

    [Fact]
    public void A_like_with_the_reward_gives_it_once_then_asks_for_the_review_and_the_next_like_goes_straight_to_the_review()
    {
        var rig = Make(Thresholds);
        Assert.Equal(8, rig.Rate.TryToOpenRate());
        ((RateAlert)rig.Shown()).Accept();
        var reward = Assert.IsType<RewardRateAlert>(rig.Shown());
        Assert.Equal(["20"], reward.MessageArguments);

        // Back on the reward alert takes it too; a second take gives nothing more.
        reward.Dismiss();
        rig.Rate.RewardTakeRequest();
        Assert.Equal([20], rig.Game.Rewards);
        Assert.True(rig.Rate.State.Rewarded);
        ((ReviewRateAlert)rig.Shown()).Accept();
        Assert.Equal(1, rig.Review.Requests);
        Assert.Equal(Now, rig.Rate.State.RateDate);

        rig.Rate.TryReward();
        Assert.IsType<ReviewRateAlert>(rig.Shown());
        Assert.Equal([20], rig.Game.Rewards);
    }

    [Fact]
    public void A_review_asked_for_in_a_build_without_a_store_tells_the_player_in_a_toast_and_keeps_the_rating()
    {
        var rig = Make("{\"enable_in_app_review\":true}");
        var toasts = new NotificationsFeature();
        rig.Rate.Requester = new NoStoreRateRequester(() => toasts, key => "text of " + key);
        Assert.Equal(8, rig.Rate.TryToOpenRate());
        ((RateAlert)rig.Shown()).Accept();
        ((ReviewRateAlert)rig.Shown()).Accept();

        var toast = Assert.Single(toasts.Queue);
        Assert.Equal("text of " + NoStoreRateRequester.NoStoreKey, toast.message);
        Assert.Equal(Now, rig.Rate.State.RateDate);
        Assert.Equal(7, rig.Rate.TryToOpenRate());
    }

    private sealed class InAppReview(bool runs) : IInAppReviewService
    {
        public int Requests { get; private set; }

        public bool TryRequestReview(out string reason)
        {
            Requests++;
            reason = runs ? string.Empty : "not here";
            return runs;
        }
    }

    /// <summary>The in-app review switch picks the road once; an in-app review that cannot run falls back to the store's road.</summary>
    [Theory]
    [InlineData(false, false, 0, 1)]
    [InlineData(false, true, 0, 1)]
    [InlineData(true, true, 1, 0)]
    [InlineData(true, false, 1, 1)]
    public void The_in_app_review_switch_picks_the_review_road_and_a_review_that_cannot_run_takes_the_store_road(bool enabled, bool runs, int inAppRequests, int storeRequests)
    {
        var inApp = new InAppReview(runs);
        var store = new Requester();
        RateRequesterFactory.Create(enabled, inApp, store).Request();
        Assert.Equal((inAppRequests, storeRequests), (inApp.Requests, store.Requests));
    }

    [Fact]
    public void With_in_app_review_on_and_no_platform_review_the_feature_tells_the_player_in_a_toast()
    {
        var toasts = new NotificationsFeature();
        var requester = RateRequesterFactory.Create(true, null, new NoStoreRateRequester(() => toasts, key => "text of " + key));
        Assert.IsType<InAppReviewRateRequester>(requester);
        requester.Request();
        Assert.Equal("text of " + NoStoreRateRequester.NoStoreKey, Assert.Single(toasts.Queue).message);
    }

    [Fact]
    public void A_dislike_is_reported_as_a_dislike_and_offers_the_mail_while_closing_postpones()
    {
        var rig = Make(Thresholds);
        rig.Rate.TryToOpenRate();
        ((RateAlert)rig.Shown()).Cancel();
        Assert.IsType<BadRateAlert>(rig.Shown());
        Assert.Equal(0, rig.Review.Requests);
        Assert.Equal((Now, -1L), (rig.Rate.State.RateDate, rig.Rate.State.LateDate));

        var later = Make(Thresholds);
        later.Rate.TryToOpenRate();
        ((RateAlert)later.Shown()).Dismiss();
        Assert.Equal((-1L, Now), (later.Rate.State.RateDate, later.Rate.State.LateDate));

        var said = rig.Analytics.Events.Concat(later.Analytics.Events).Select(e => (e.Name, e.Data![RateFeature.EventParameter], e.Props)).ToArray();
        var props = new AdditionalProps(true, true, false);
        Assert.Equal([("рейтилка", (object?)"не понравилось", props), ("рейтилка", "позже", props)], said);
    }

    [Theory]
    [InlineData("{\"rtdt\":100,\"ltdt\":-1,\"rwrdd\":true}", 200, -1, Now, true)]
    [InlineData("{\"rtdt\":300,\"ltdt\":-1,\"rwrdd\":false}", 200, 300, -1, false)]
    [InlineData("{\"rtdt\":100,\"ltdt\":50}", 200, 100, 50, false)]
    [InlineData("{}", 200, 0, 0, false)]
    public void A_rating_saved_before_the_backends_reset_moment_turns_into_a_postponement_made_at_load(string saved, long dayX, long rateDate, long lateDate, bool rewarded)
    {
        var rig = Make(Thresholds, dayX: dayX);
        rig.Rate.PrepareFromSave(JToken.Parse(saved));
        Assert.Equal((rateDate, lateDate, rewarded), (rig.Rate.State.RateDate, rig.Rate.State.LateDate, rig.Rate.State.Rewarded));
        var again = Make(Thresholds, dayX: 0);
        again.Rate.PrepareFromSave(rig.Rate.GenerateSaveData());
        Assert.Equal((rateDate, lateDate, rewarded), (again.Rate.State.RateDate, again.Rate.State.LateDate, again.Rate.State.Rewarded));
    }
}
