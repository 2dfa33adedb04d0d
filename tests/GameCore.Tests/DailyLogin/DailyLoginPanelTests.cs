/*
 * Drives a DailyLoginPanel inside a view host and checks which parts of its stage cards and day
 * markers are switched on. Open builds everything a test needs: a five-day calendar, a feature
 * that reads its time from a settable clock, a bare stage template and the panel, then steps two
 * frames. A test then moves the clock, presses a card or fires a captured advert callback, steps
 * frames where the panel has to notice a change itself, and reads the activeSelf flags. The login
 * is triggered at day index 10, so stage n belongs to day index 9 + n.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.Tests.Kernel;
using Halvorn.GameCore.Tests.Views;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.DailyLogin;

[Collection(GlobalStateCollection.Name)]
public sealed class DailyLoginPanelTests
{
    /// <summary>
    /// One day in clock units. A time such as 13 * D + 5 is five units into day index 13, which is
    /// stage 4 of a calendar begun at day index 10.
    /// </summary>
    private const long D = DailyLoginFeature.Day;

    private sealed class Game : IGameAdapter
    {
        public string PlayerId => "p1";

        public Block? AdWatched { get; private set; }

        public FailBlock? AdFailed { get; private set; }

        /// <summary>
        /// Accepts every reward, so a take in these tests cannot fail on the game's side.
        /// </summary>
        public bool TakeDailyLoginReward(DailyLoginRewardInfo info) => true;

        /// <summary>
        /// Keeps the callbacks instead of calling them, so the test decides when an advert ends and
        /// how. A later call overwrites both.
        /// </summary>
        public void ShowAds(Block? onSuccess, FailBlock? onFail) => (AdWatched, AdFailed) = (onSuccess, onFail);
    }

    private sealed class Clock
    {
        /// <summary>
        /// The feature reads this through a closure at each query, so assigning it moves the time
        /// for a panel that is already open.
        /// </summary>
        public long T { get; set; }
    }

    private sealed record Rig(ViewsHost Ui, DailyLoginPanel Panel, DailyLoginFeature Feature, Clock Clock, Game Game)
    {
        /// <summary>
        /// Single throws when no stage, or more than one, carries the day, so the lookup also
        /// checks that days are unique.
        /// </summary>
        public StageElementController Card(int day) => Panel.Stages.Single(s => s.Day == day).element!;

        public StageDayController Marker(int day) => Panel.Stages.Single(s => s.Day == day).dayMarker!;
    }

    private static GameObject Part(string name, Transform parent) => new UIObject(name, parent);

    private static Button ButtonOn(string name, Transform parent) => new UIObject(name, parent).AddComponent<Button>();

    /// <summary>A stage with every part the card and the marker switch, bare.</summary>
    private static IObjectTemplate Stage() => new GameObjectTemplate("Stage", parent =>
    {
        var root = new UIObject("Stage", parent);
        var stage = root.AddComponent<StageItemController>();
        var card = new UIObject("Card", root.rectTransform);
        var e = card.AddComponent<StageElementController>();
        e.rewardContainer = Part("Reward", card.transform);
        e.noRewardContainer = Part("NoReward", card.transform);
        e.shadow = Part("Shadow", card.transform);
        // The fader sits on the shadow object itself; the tests read its alpha to tell a future
        // card from a taken one.
        e.shadowFader = e.shadow.AddComponent<CanvasGroup>();
        e.takenContainer = Part("Taken", card.transform);
        e.takeText = Part("Soon", card.transform);
        e.takeButton = ButtonOn("Take", card.transform);
        e.adTakeButton = ButtonOn("Ad", card.transform);
        e.adIcon = Part("AdIcon", card.transform);
        e.subscriberIcon = Part("SubIcon", card.transform);
        e.adText = Part("AdText", card.transform);
        e.loader = Part("Loader", card.transform);
        var marker = new UIObject("Marker", root.rectTransform);
        var m = marker.AddComponent<StageDayController>();
        m.defaultView = Part("Future", marker.transform);
        m.unlockedView = Part("Reached", marker.transform);
        m.unlockedForAdsView = Part("Missed", marker.transform);
        m.takenMark = Part("Check", marker.transform);
        m.dayText = new UIObject("Number", marker.transform).AddComponent<Text>();
        // The panel and the Rig lookups reach the card and the marker through these two
        // references, so they must be set before the root is returned.
        stage.element = e;
        stage.dayMarker = m;
        return root;
    });

    private static Rig Open(long t, Action<DailyLoginFeature, Clock>? before = null, Func<bool>? adReady = null)
    {
        var ui = new ViewsHost();
        var clock = new Clock { T = 10 * D };
        var game = new Game();
        // Builds one calendar whose day d pays d crystals; day 3 becomes
        // {"day":3,"main_reward":{"type":1,"additional_info":{"crystals":3}}}.
        var calendars = "{\"dl_list\":[{\"id\":1,\"day_time_duration\":5,\"rewards\":["
            + string.Join(",", Enumerable.Range(1, 5).Select(d => "{\"day\":" + d + ",\"main_reward\":{\"type\":1,\"additional_info\":{\"crystals\":" + d + "}}}")) + "]}]}";
        var feature = DailyLoginFeature.Standalone(DailyLoginConfig.Parse(calendars, "calendars.json")!, () => clock.T, game);
        // Must run while the clock still stands at 10 * D: the five days count from here and end
        // at 15 * D, whatever time t the panel is opened at.
        feature.TriggerDailyLogin(1);
        // Runs after the login and before the panel exists, so whatever it takes is past state
        // that the panel has to draw on opening.
        before?.Invoke(feature, clock);
        clock.T = t;
        var root = new UIObject("Panel", ui.Root);
        var panel = root.AddComponent<DailyLoginPanel>();
        panel.stagesParent = new UIObject("Stages", root.rectTransform).rectTransform;
        panel.stageTemplate = Stage();
        panel.timerText = new UIObject("Timer", root.rectTransform).AddComponent<Text>();
        panel.timerIcon = Part("TimerIcon", root.transform);
        panel.Feature = feature;
        // With no advert ready by default, the missed-day test also shows that the advert button
        // is visible in that state.
        panel.RewardedAdAvailable = adReady ?? (static () => false);
        panel.NotificationsAvailable = static () => true;
        // Returns the key itself, so the expected timer texts contain localization keys.
        panel.Localizer = static k => k;
        // The stages are read from the panel after these frames; a test that skipped them could
        // look before they are built and drawn.
        ui.Frames(2);
        return new Rig(ui, panel, feature, clock, game);
    }

    /// <summary>
    /// Looks at the object's own flag and ignores its parents; a missing object counts as hidden.
    /// </summary>
    private static bool Shown(GameObject? o) => o != null && o.activeSelf;

    [Fact]
    public void On_the_first_day_only_the_first_stage_offers_its_take_and_the_later_ones_are_shadowed()
    {
        var rig = Open(10 * D + 100);
        using var _ = rig.Ui;
        Assert.Equal(5, rig.Panel.Stages.Count);
        Assert.True(Shown(rig.Card(1).takeButton!.gameObject));
        for (var day = 2; day <= 5; day++)
        {
            var card = rig.Card(day);
            Assert.False(Shown(card.takeButton!.gameObject));
            Assert.False(Shown(card.adTakeButton!.gameObject));
            Assert.True(Shown(card.shadow));
            // Compared with the card's own setting, so changing that alpha does not break the
            // test.
            Assert.Equal(card.futureAlpha, card.shadowFader!.alpha);
            Assert.True(Shown(rig.Marker(day).defaultView));
        }
    }

    [Fact]
    public void A_missed_day_offers_the_advert_today_its_take_and_a_taken_day_its_mark()
    {
        // Day index 13 makes stage 4 today's. The callback goes back to day index 12 to take stage
        // 3 on its own day, which leaves stage 2 missed.
        var rig = Open(13 * D + 5, (f, c) =>
        {
            c.T = 12 * D;
            f.TakeReward(3, false);
        });
        using var _ = rig.Ui;
        Assert.True(Shown(rig.Card(2).adTakeButton!.gameObject));
        Assert.False(Shown(rig.Card(2).takeButton!.gameObject));
        Assert.True(Shown(rig.Marker(2).unlockedForAdsView));
        Assert.True(Shown(rig.Card(4).takeButton!.gameObject));
        Assert.True(Shown(rig.Card(3).takenContainer));
        Assert.True(Shown(rig.Marker(3).takenMark));
        Assert.Equal(rig.Card(3).takenAlpha, rig.Card(3).shadowFader!.alpha);

        // No frame is stepped before the checks below, so the card has to redraw within the call.
        rig.Card(4).Take();
        Assert.True(rig.Feature.TakedRewards[4]);
        Assert.False(Shown(rig.Card(4).takeButton!.gameObject));
        Assert.True(Shown(rig.Card(4).takenContainer));
    }

    [Fact]
    public void A_failed_advert_gives_nothing_and_the_button_waits_until_an_advert_is_ready()
    {
        var ready = false;
        var rig = Open(13 * D + 5, adReady: () => ready);
        using var _ = rig.Ui;
        var card = rig.Card(2);
        card.AdTake();
        // The callback exists because AdTake reached ShowAds; had it not, this call would throw on
        // null.
        rig.Game.AdFailed!(-1, null);
        Assert.True(card.AdLoading);
        Assert.False(card.adTakeButton!.interactable);
        Assert.True(Shown(card.loader));
        Assert.False(Shown(card.adIcon));
        Assert.False(rig.Feature.TakedRewards.ContainsKey(2));

        // Waiting alone must not end the loading state; it ends within two frames once the
        // captured flag says an advert is ready.
        rig.Ui.Frames(5);
        Assert.True(card.AdLoading);
        ready = true;
        rig.Ui.Frames(2);
        Assert.False(card.AdLoading);
        Assert.True(card.adTakeButton.interactable);
        Assert.True(Shown(card.adIcon));

        // The second press hands over new callbacks, and this time success takes the reward and
        // redraws the card without a frame.
        card.AdTake();
        rig.Game.AdWatched!();
        Assert.True(rig.Feature.TakedRewards.ContainsKey(2));
        Assert.True(Shown(card.takenContainer));
    }

    [Fact]
    public void The_timer_ends_only_below_zero_and_a_new_day_redraws_the_stages()
    {
        // Five days from day index 10: the end of day index 14.
        var rig = Open(15 * D);
        using var _ = rig.Ui;
        Assert.Equal(0, rig.Feature.SecondsToEnd);
        Assert.Equal("00:00:00", rig.Panel.TimerShown);
        // One unit past the end makes the remaining time -1, the first value that counts as ended;
        // exactly 0 still shows a running timer.
        rig.Clock.T = 15 * D + 1;
        rig.Ui.Frames(1);
        Assert.Equal("BATTLE_PASS_ENDED", rig.Panel.TimerShown);
        Assert.False(Shown(rig.Panel.timerIcon));

        var early = Open(10 * D + 100);
        using var __ = early.Ui;
        // From 10 * D + 100 to 15 * D there are four whole days and 100 units less than a fifth,
        // hence 4 days and 23 hours. The smaller units after that are not checked.
        Assert.StartsWith("4BATTLER_PASS_DAY_SHORT 23HOURS_SHORT", early.Panel.TimerShown);
        // The day changes exactly on the multiple of D: stage 1, left untaken, turns into a missed
        // day and stage 2 becomes today's.
        early.Clock.T = 11 * D;
        early.Ui.Frames(1);
        Assert.True(Shown(early.Card(1).adTakeButton!.gameObject));
        Assert.True(Shown(early.Card(2).takeButton!.gameObject));
    }
}
