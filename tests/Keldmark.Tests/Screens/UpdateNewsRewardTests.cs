/*
 * Follows a reward from its node in the update news to the grant. Feature joins the shipped reward
 * views, the game's reward factory, a recording adapter and an update feature that has been given
 * the news text and a save of an older version. After Connect the news is available as NewsShown,
 * which the tests read directly or put up as an alert whose buttons they press. The two theories
 * check the factory and the amount text by themselves, without the feature.
 */
using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Rewards;
using Halvorn.Keldmark.UI.Alerts;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The game's reward sets (its factory over reward nodes, their short texts) and the update news' reward, taken once.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UpdateNewsRewardTests
{
    /// <summary>
    /// The middle node has a type the factory does not know, so two rewards are expected from the
    /// three nodes: 1500 crystals with multiplier 2, and unit 3.
    /// </summary>
    private const string News = """
        {"show_new_update_alert": true, "header_localization_key": "H", "description_localization_key": "D", "changes_loc_keys_list": ["C1"],
         "rewards": [{"type": "crystals", "amount": 1500, "multiplier": 2}, {"type": "gems_of_elsewhere", "amount": 5}, {"type": "unit", "id": 3}]}
        """;

    /// <summary>
    /// Stands where the game would pay the rewards out and only records each set, so the length of
    /// the list is the number of grants.
    /// </summary>
    private sealed class Grants : IRewardsAdapter
    {
        public List<RewardSet> Taken { get; } = [];

        public void TakeRewards(RewardSet rewardSet) => Taken.Add(rewardSet);
    }

    private static (AppUpdateFeature Feature, Grants Grants) Feature()
    {
        // The shipped views of the rewards draw the news' reward.
        var rewards = new RewardsFeature(new RewardsFeatureConfig
        {
            rewardsCollections = ViewAssetFile.Load<RewardsCollections>(GameConfigurationTests.ShippedContentFolder(),
                ViewConfigurations.RewardViewsFile),
        });
        var grants = new Grants();
        rewards.InitializeServices(grants, new GameRewards(() => null));
        // The running version is 2.0 while the save read below names 1.0, which makes this a start
        // after an update. Parameters and save are both applied before a test calls Connect.
        var feature = new AppUpdateFeature(new AppUpdateFeatureConfig { enabled = true }, new DesktopInAppUpdateExecutor(), () => "2.0") { Rewards = rewards };
        feature.UseParams(News);
        feature.PrepareFromSave(JToken.Parse("{\"bundle_ver\": \"1.0\"}"));
        return (feature, grants);
    }

    [Fact]
    public void Three_reward_nodes_with_one_unknown_give_two_in_order_and_the_log_says_two_for_the_update()
    {
        // Opened before the feature is built, so that the line about created rewards is caught at
        // whichever step it is logged.
        using var log = new LogCapture();
        var (feature, _) = Feature();
        feature.Connect();
        var set = feature.NewsShown!.RewardSet!;
        Assert.Equal([new GameAmountReward("crystals", 1500, 2), (IReward)new GameIdReward("unit", 3)], set.Rewards);
        Assert.Same(RewardContext.AppUpdateContext, set.Context);
        Assert.Contains("Created '2' rewards for 'AppUpdateFeature'", log.Messages);
        Assert.True(feature.NewsShown.CanTakeReward);
    }

    [Theory]
    // An amount of a known kind, a unit and an artifact by id; anything else is none.
    [InlineData("{'type':'scrolls','amount':12}", "{\"scrolls\":12.0}")]
    [InlineData("{'type':'crystals','amount':10,'multiplier':3}", "{\"crystals\":30.0}")]
    [InlineData("{'type':'unit','id':7}", "{\"unit_id\":7}")]
    [InlineData("{'type':'artifact','id':2,'rarity':3}", "{\"artifact_list\":[{\"artifact_type\":2,\"rarity\":3,\"level\":1}]}")]
    [InlineData("{'type':'crystals'}", null)]
    [InlineData("{'type':'crystals','amount':-4}", null)]
    [InlineData("{'type':'unit','id':'7'}", null)]
    [InlineData("{'amount':5}", null)]
    [InlineData("[1]", null)]
    public void A_reward_node_becomes_the_games_reward_record_of_its_kind(string node, string? record)
    {
        // The rows use single quotes for legibility and are turned into JSON here. The record
        // holds amount times multiplier, so 10 with 3 gives 30.0. A missing or negative amount, an
        // id given as text, a missing type or a node that is no object gives no reward, hence
        // null.
        var reward = new GameRewards(() => null).CreateReward(JToken.Parse(node.Replace('\'', '"')));
        Assert.Equal(record, reward is null ? null : GameRewards.RecordOf(reward)?.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Theory]
    [InlineData(1500, 2, 3)]
    [InlineData(250.4, 1, 250)]
    public void An_amount_shows_in_the_short_form_with_the_games_suffixes(double amount, double multiplier, int shown)
    {
        // Entry 1 of the game's own table is the suffix for thousands. 1500 times 2 is 3000 and
        // shows as 3 with that suffix; 250.4 stays under 1000 and shows as 250 without one.
        var first = AmountUtils.GetMultipliers(false)[1];
        var text = AppUpdateNewsAlertController.RewardText(new GameAmountReward("crystals", amount, multiplier));
        Assert.StartsWith("+" + shown + (amount * multiplier >= 1000 ? first : string.Empty) + " ", text);
    }

    [Fact]
    public void The_news_button_takes_the_reward_once_and_then_only_closing_is_left()
    {
        var (feature, grants) = Feature();
        var f = new ScreensFixture(null);
        f.Start();
        AlertsView.Create(f.Canvas.rectTransform, f.Alerts, f.BackPress);
        feature.Connect();
        f.Alerts.AddAlert(feature.NewsShown!);
        f.Frames(20);
        var view = Assert.IsType<AppUpdateNewsAlertController>(f.Alerts.ActiveAlerts[0].Controller);
        Assert.Equal(2, view.Rewards.Count());
        // One view is built for each reward, in the order of the set: the amount first, then the
        // unit.
        Assert.Equal([typeof(NumericRewardController), typeof(IdRewardController)], view.RewardViews.Select(v => v.GetType()));
        Assert.Equal(FlatAlertPanel.Tr(AppUpdateNewsAlertController.TakeRewardKey).ToUpperInvariant(), view.ConfirmCaption.ToUpperInvariant());

        // The first press grants the set and empties the rewards and their views; the second finds
        // nothing to take and returns false. The alert itself stays up until it is closed.
        Assert.True(view.Press("confirm"));
        Assert.False(view.Press("confirm"));
        Assert.Single(grants.Taken);
        Assert.Empty(view.Rewards);
        Assert.Empty(view.RewardViews);
        Assert.Same(feature.NewsShown, f.Alerts.CurrentAlert);
        // A second grant of the same run gives nothing.
        Assert.False(feature.TakeNewsReward(feature.NewsShown!.RewardSet));
        Assert.Single(grants.Taken);

        Assert.True(view.Press("close"));
        Assert.Null(f.Alerts.CurrentAlert);
    }
}
