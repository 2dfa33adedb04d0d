/*
 * Exercises PlayerBadgesStorage from its definitions to its saved state: progress and purchases
 * raise levels, an owned level can be shown, and levels of synchronised badges are sent out. The
 * storage reaches the outside only through delegates that the tests set, such as HandBadgeList,
 * SendBadge and SaveNow, so local lists and counters record what it did. Definitions must be added
 * before progress or purchases can find a badge. Sends that fail wait in a queue, which is saved
 * as JSON and retried by CheckNotAppliedBadges.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The badge definitions, their icons and the player badge storage's levels, shown badge and purchases.</summary>
public class PlayerBadgesStorageTests
{
    /// <summary>
    /// The upgrade value is the progress at which the level is reached. An icon name left out gives
    /// a null icon, which the fallback from small to large relies on.
    /// </summary>
    private static BadgeLevelData Level(double upgrade, int price = 0, string? large = null, string? small = null, string unit = "") => new()
    {
        upgradeValue = upgrade, price = price, valueUnitKey = unit,
        largeIcon = large == null ? null : new AddressableNamedSprite(large),
        smallIcon = small == null ? null : new AddressableNamedSprite(small),
    };

    /// <summary>"wins" at 10, 20 and 40 (the second level with only a large icon); "crown" sold at 100 then 200.</summary>
    private static PlayerBadgesStorage Storage(bool subscribed = true, Func<string, long?, string>? translate = null)
    {
        // The subscription is passed as a function, not as a fixed value. The crown's thresholds
        // of double.MaxValue keep ordinary progress from raising it, which leaves buying as its
        // way up.
        var storage = new PlayerBadgesStorage(() => subscribed, translate);
        storage.AddGameBadges(new BadgeConfigurationRepository(
        [
            new BadgeConfigData("wins", "WINS_DESC", BadgeType.Achievable, [Level(10, large: "L1", small: "S1"), Level(20, large: "L2"), Level(40, large: "L3", unit: "UNIT")]),
            new BadgeConfigData("crown", "CROWN_DESC", BadgeType.Purchasable, [Level(double.MaxValue, 100), Level(double.MaxValue, 200)]),
        ]));
        return storage;
    }

    [Fact]
    public void A_definition_past_its_levels_has_no_price_and_an_infinite_threshold_and_an_override_counts_missing_numbers_as_zero()
    {
        var storage = Storage();
        // The definition counts levels from 0, so index 3 is the first one past the three levels
        // of "wins".
        var wins = storage.FindGameBadgeById("wins")!;
        Assert.True(double.IsPositiveInfinity(wins.GetUpgradeValue(3)));
        Assert.Null(wins.GetPrice(3));
        var container = storage.BadgeDataContainer;
        // The container counts levels from 1: level 3 is Levels[2], level 0 falls back to the
        // first entry, and level 4 has none.
        Assert.Same(container.FindConfiguration("wins")!.Levels[2], container.FindLevelData("wins", 3, BadgeOffsetType.CurrentIcon));
        Assert.Same(container.FindConfiguration("wins")!.Levels[0], container.FindLevelData("wins", 0, BadgeOffsetType.CurrentIcon));
        Assert.Null(container.FindLevelData("wins", 4, BadgeOffsetType.CurrentIcon));
        Assert.Equal("S1", ((AddressableNamedSprite)container.GetSmallIcon("wins", 1, BadgeOffsetType.CurrentIcon)!).Address);
        // The second level has no small icon, so its large one stands in.
        Assert.Equal("L2", ((AddressableNamedSprite)container.GetSmallIcon("wins", 2, BadgeOffsetType.CurrentIcon)!).Address);
        Assert.Null(container.GetSmallIcon("", 1, BadgeOffsetType.CurrentIcon));
        Assert.Null(container.GetDescriptionKey("nothing"));

        // An override replaces a level's numbers as a whole: entry 0 names only a price, so its
        // threshold drops from 10 to 0. Entry 3 adds a fourth level. Both are seen through the
        // definition fetched earlier, so it must not be a snapshot.
        storage.ApplyOverrides(new BadgeParams(JObject.Parse("""{"badges": {"wins": {"0": {"price": 50}, "3": {"upgrade_value": 80}}}}""")));
        Assert.Equal((0d, 50), (wins.GetUpgradeValue(0), wins.GetPrice(0)));
        Assert.Equal(80, wins.GetUpgradeValue(3));
    }

    /// <summary>
    /// A threshold counts as reached when progress equals it: 10 gives level 1, while 39 passes 10
    /// and 20 but not 40.
    /// </summary>
    [Theory]
    [InlineData(9, false, 0)]
    [InlineData(10, false, 1)]
    [InlineData(39, false, 2)]
    [InlineData(40, false, 3)]
    [InlineData(1000, false, 3)]
    [InlineData(25, true, 2)]
    public void Progress_raises_the_level_at_each_threshold_it_reaches(double progress, bool inTwoSteps, int level)
    {
        var storage = Storage();
        var reached = new List<(string, int)>();
        storage.OnLevelReached += (id, l) => reached.Add((id, l));
        if (inTwoSteps)
        {
            // For 25 this adds 5, which is under the first threshold, then 20, which passes both
            // 10 and 20 in one update.
            storage.UpdateBadgeProgress("wins", progress - 20, true);
            storage.UpdateBadgeProgress("wins", 20, true);
        }
        else
        {
            storage.UpdateBadgeProgress("wins", progress, false);
        }

        var badge = storage.FindBadgeById("wins")!;
        Assert.Equal((level, progress), (badge.Level, badge.CurrentProgressValue));
        // A badge with progress but no level is present as Hidden and takes its defined type at
        // level 1.
        Assert.Equal(level > 0 ? BadgeType.Achievable : BadgeType.Hidden, badge.Type);
        // The last level reported must be the final one; when none was reported, the badge must
        // still be at level 0.
        Assert.Equal(level, reached.Count == 0 ? 0 : reached[^1].Item2);
    }

    [Fact]
    public void Levels_never_go_down_a_full_badge_takes_no_more_progress_and_unknown_ids_change_nothing()
    {
        var storage = Storage();
        var handed = new List<int>();
        storage.HandBadgeList = list => handed.Add(list.Count);
        storage.UpdateBadgeProgress("wins", 25, false);
        // An absolute update may lower the progress, here from 25 to 5, but level 2 stays.
        storage.UpdateBadgeProgress("wins", 5, false);
        Assert.Equal((2, 5d), (storage.FindBadgeById("wins")!.Level, storage.FindBadgeById("wins")!.CurrentProgressValue));
        storage.UpdateBadgeProgress("wins", 40, false);
        // At 40 the badge has its last level, so this update is ignored and the progress stays at
        // 40.
        storage.UpdateBadgeProgress("wins", 1000, false);
        Assert.Equal(40, storage.FindBadgeById("wins")!.CurrentProgressValue);
        storage.UpdateBadgeProgress("nothing", 5, true);
        storage.UpdateBadgeProgress("", 5, true);
        Assert.Null(storage.FindBadgeById("nothing"));
        // Six updates lead to only three hand-overs, each of a list holding the one badge.
        Assert.Equal([1, 1, 1], handed);
    }

    [Fact]
    public void The_shown_badge_needs_a_subscription_and_an_owned_level_and_goes_with_the_badge_taken_away()
    {
        var storage = Storage();
        ActiveBadge? handed = new("x", 1);
        storage.HandActiveBadge = b => handed = b;
        storage.UpdateBadgeProgress("wins", 20, false);
        // Progress 20 gives level 2, so level 3 is not owned yet, and neither is the crown. Level
        // 1 below is accepted: any owned level may be shown, not just the highest.
        Assert.False(storage.SetActiveBadge("wins", 3));
        Assert.False(storage.SetActiveBadge("crown", 1));
        Assert.True(storage.SetActiveBadge("wins", 1));
        Assert.Equal(("wins", 1), (storage.ActiveBadge!.Id!, storage.ActiveBadge.Level));
        Assert.Equal(("wins", 1), (handed!.Id!, handed.Level));
        // Taking the badge away also clears the shown badge and hands out null, so the receiver
        // does not keep a badge the player no longer has.
        storage.ResetBadge("wins");
        Assert.Null(storage.ActiveBadge);
        Assert.Null(handed);
        Assert.Empty(storage.BadgeList);

        var unsubscribed = Storage(subscribed: false);
        unsubscribed.UpdateBadgeProgress("wins", 20, false);
        Assert.False(unsubscribed.CanSetActiveBadge);
        Assert.False(unsubscribed.SetActiveBadge("wins", 1));
        // Clearing the shown badge needs no subscription; only choosing one does.
        Assert.True(unsubscribed.SetActiveBadge(null, 0));
        Assert.Null(unsubscribed.ActiveBadge);
    }

    [Fact]
    public void A_failed_send_of_a_synchronised_level_is_queued_saved_and_sent_again_and_code_99_drops_it()
    {
        var storage = new PlayerBadgesStorage();
        storage.AddGameBadges(new BadgeConfigurationRepository(
        [
            new BadgeConfigData("talk", "TALK_DESC", BadgeType.Achievable, [Level(1), Level(2), Level(3), Level(4)], hasSynchronization: true),
            new BadgeConfigData("local", "LOCAL_DESC", BadgeType.Achievable, [Level(1)]),
        ]));
        var sent = new List<string>();
        var answers = new Queue<long?>();
        var saves = 0;
        var inClan = false;
        // Answers at once with the next queued code, or with null when none is queued; null means
        // the send succeeded.
        storage.SendBadge = (id, level, answered) =>
        {
            sent.Add(id + " " + level);
            answered(answers.Count > 0 ? answers.Dequeue() : null);
        };
        storage.CanSendBadges = () => inClan;
        storage.SaveNow = () => saves++;

        // Out of a clan nothing goes; a badge without synchronisation never goes.
        storage.UpdateBadgeProgress("talk", 1, true);
        // Level 1 was reached outside a clan and is not queued for later either: the queue checked
        // below holds level 3 alone.
        inClan = true;
        storage.UpdateBadgeProgress("local", 1, true);
        Assert.Empty(sent);

        // Two thresholds at once send the final level once; a failure queues it and saves; 99 drops it.
        answers.Enqueue(-1);
        storage.UpdateBadgeProgress("talk", 3, false);
        answers.Enqueue(PlayerBadgesStorage.DropCode);
        storage.UpdateBadgeProgress("talk", 4, false);
        Assert.Equal(["talk 3", "talk 4"], sent);
        // Level 4 was answered with the drop code, so it is neither queued nor saved; the one save
        // belongs to level 3.
        Assert.Equal([new NotAppliedPlayerBadge("talk", 3)], storage.NotAppliedBadges);
        Assert.Equal(1, saves);
        Assert.Equal("""{"frst_lnch_prcssd":false,"badges_list":[{"id":"talk","level":3}]}""", storage.ToJson().ToString(Newtonsoft.Json.Formatting.None));

        // A restored queue is appended; a round that fails twice saves once; a round that goes through empties it.
        var restored = new PlayerBadgesStorage();
        // Reading twice into the same storage adds to the queue, while the flag takes the later
        // value.
        restored.FromJson(storage.ToJson());
        restored.FromJson(JObject.Parse("""{"frst_lnch_prcssd": true, "badges_list": [{"id": "talk", "level": 2}]}"""));
        Assert.Equal([new NotAppliedPlayerBadge("talk", 3), new NotAppliedPlayerBadge("talk", 2)], restored.NotAppliedBadges);
        Assert.True(restored.FirstLaunchProcessed);
        restored.SendBadge = storage.SendBadge;
        restored.CanSendBadges = () => true;
        restored.SaveNow = () => saves++;
        sent.Clear();
        // Code 5 is treated as a failure like -1. Both entries stay queued, and the whole round
        // adds a single save, from 1 to 2.
        answers.Enqueue(5);
        answers.Enqueue(5);
        restored.CheckNotAppliedBadges();
        Assert.Equal((2, 2), (sent.Count, saves));
        // No answers are left, so both sends now get null and leave the queue. The JSON below then
        // omits badges_list altogether.
        restored.CheckNotAppliedBadges();
        Assert.Empty(restored.NotAppliedBadges);
        Assert.Equal("""{"frst_lnch_prcssd":true}""", restored.ToJson().ToString(Newtonsoft.Json.Formatting.None));
    }

    [Theory]
    // The form every earlier version saved.
    [InlineData("""{"frst_lnch_prcssd": true, "badges_list": [{"id": "talk", "level": 2}, {"id": "wins", "level": 1}]}""", true, "talk 2, wins 1")]
    // An entry without an id is skipped; the others are kept.
    [InlineData("""{"frst_lnch_prcssd": false, "badges_list": [{"level": 4}, {"id": "", "level": 1}, {"id": "talk", "level": 3}]}""", false, "talk 3")]
    // A save from before the queue: the flag alone.
    [InlineData("""{"frst_lnch_prcssd": true}""", true, "")]
    // Not an object: nothing read.
    [InlineData("""[1, 2]""", false, "")]
    public void A_saved_badge_state_reads_back_its_flag_and_its_queue(string saved, bool firstLaunch, string queue)
    {
        var state = new PlayerBadgesStorageState();
        state.FromJson(JToken.Parse(saved));
        Assert.Equal(firstLaunch, state.FirstLaunchProcessed);
        Assert.Equal(queue, string.Join(", ", state.notAppliedPlayerBadges.Select(b => b.Id + " " + b.Level)));

        // What it writes reads back the same.
        var again = new PlayerBadgesStorageState();
        again.FromJson(state.ToJson());
        // The entries come from two separate reads, so this comparison relies on their being equal
        // by value.
        Assert.Equal(state.notAppliedPlayerBadges, again.notAppliedPlayerBadges);
        Assert.Equal(state.FirstLaunchProcessed, again.FirstLaunchProcessed);
    }

    /// <summary>
    /// The level is looked at again once the confirmation arrives. The inner purchases pay 100 and
    /// 200 and bring the crown to level 2, its last, so the outer one finds nothing left to buy and
    /// fails before its price is taken.
    /// </summary>
    [Fact]
    public void A_badge_that_reached_its_last_level_while_its_price_was_confirmed_fails_with_4_and_takes_nothing()
    {
        var storage = Storage();
        var spent = new List<int>();
        var answers = new List<string>();
        // The return value says that the confirmation was started; done carries its result.
        bool Confirm(int price, Action<bool> done)
        {
            done(true);
            return true;
        }

        // While the outer purchase waits for its confirmation, two others buy the badge to its last level.
        storage.BuyBadge("crown", (price, done) =>
        {
            storage.BuyBadge("crown", Confirm, () => answers.Add("inner"), (c, _) => answers.Add("inner " + c), spent.Add);
            storage.BuyBadge("crown", Confirm, () => answers.Add("inner"), (c, _) => answers.Add("inner " + c), spent.Add);
            done(true);
            return true;
        }, () => answers.Add("outer"), (c, _) => answers.Add("outer " + c), spent.Add);

        Assert.Equal(["inner", "inner", "outer 4"], answers);
        Assert.Equal([100, 200], spent);
        Assert.Equal(2, storage.FindBadgeById("crown")!.Level);
    }

    [Fact]
    public void A_bought_level_is_granted_only_after_the_price_was_taken_and_each_refusal_names_its_fault()
    {
        var storage = Storage();
        var fails = new List<long>();
        var paid = new List<int>();
        var bought = 0;
        // Accepts the first level's 100 and refuses the second level's 200.
        bool Pay(int price, Action<bool> done)
        {
            paid.Add(price);
            done(price < 200);
            return true;
        }

        storage.BuyBadge("crown", Pay, () => bought++, (c, _) => fails.Add(c));
        Assert.Equal((1, BadgeType.Purchasable), (storage.FindBadgeById("crown")!.Level, storage.FindBadgeById("crown")!.Type));
        storage.BuyBadge("crown", Pay, () => bought++, (c, _) => fails.Add(c));
        Assert.Equal(1, storage.FindBadgeById("crown")!.Level);
        storage.BuyBadge("", Pay, () => bought++, (c, _) => fails.Add(c));
        storage.BuyBadge("crown", Pay, null, (c, _) => fails.Add(c));
        storage.BuyBadge("nothing", Pay, () => bought++, (c, _) => fails.Add(c));
        // A confirmation that cannot start gives -1, the same code as a refused payment. An empty
        // id gives 1, a missing success callback 2 and an unknown badge 3; none of these three
        // reaches Pay, so only 100 and 200 are recorded.
        storage.BuyBadge("crown", (_, _) => false, () => bought++, (c, _) => fails.Add(c));
        Assert.Equal([100, 200], paid);
        Assert.Equal(1, bought);
        Assert.Equal([-1, 1, 2, 3, -1], fails);
    }

    [Fact]
    public void A_description_shows_the_level_threshold_as_a_number_or_as_the_unit_text_for_that_count()
    {
        static string Translate(string key, long? count) => key switch
        {
            "WINS_DESC" => "Win {0}",
            "UNIT" => count + " battles",
            _ => key,
        };

        IBadgesStorage<PlayerBadge> storage = Storage(translate: Translate);

        // The second argument is added to the level to find the entry: 1 - 1 = 0 gives the
        // threshold 10, 1 + 0 = 1 gives 20 and 3 - 1 = 2 gives 40. Only that last entry has a unit
        // key, so its number becomes "40 battles" before it fills the placeholder.
        Assert.Equal("Win 10", storage.GetLocalizedDescription("wins", -1, 1, null));
        Assert.Equal("Win 20", storage.GetLocalizedDescription("wins", 0, 1, null));
        Assert.Equal("Win 40 battles", storage.GetLocalizedDescription("wins", -1, 3, null));
        Assert.Null(storage.GetLocalizedDescription("nothing", -1, 1, null));
    }
}
