/*
 * Builds reward views from the shipped view configuration and checks what they display. Make picks
 * the view for a reward and a place and returns null when there is none; the tests then read the
 * view's labels, icons and switches. Two of the tests call SetReward again on a finished view to
 * see how it reacts to another configuration or id.
 */
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Rewards;

using Halvorn.Keldmark.UI.Alerts;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The game's views of the core's rewards, by the shipped view configurations, and the views' switches.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class RewardViewsTests
{
    /// <summary>
    /// Loads the real content file on each call, so a change to the shipped reward views can fail
    /// these tests.
    /// </summary>
    private static RewardsFeature Shipped() => new(new RewardsFeatureConfig
    {
        rewardsCollections = ViewAssetFile.Load<RewardsCollections>(GameConfigurationTests.ShippedContentFolder(), ViewConfigurations.RewardViewsFile),
    });

    /// <summary>
    /// Places the view under the fixture's canvas, so the fixture must be started first.
    /// </summary>
    private static BaseRewardController? Make(ScreensFixture f, IReward reward, string place = RewardViews.SmallPlace) =>
        RewardViews.Make(Shipped(), reward, place, f.Canvas.rectTransform);

    [Fact]
    public void An_amount_shows_its_count_in_the_short_form_and_a_thing_its_own_ids_icon()
    {
        var f = new ScreensFixture(null);
        f.Start();
        // The label shows amount times multiplier: 1500 x 2 = 3000, which is "3" and the thousands
        // suffix. The suffix is read from AmountUtils, so the test does not fix its spelling.
        var amount = Assert.IsType<NumericRewardController>(Make(f, new GameAmountReward("crystals", 1500, 2)));
        Assert.Equal("3" + AmountUtils.GetMultipliers(false)[1], amount.countLabel!.text);
        Assert.Equal("crystals", amount.RewardType);
        // Below a thousand the number is written out without its fraction: 250.4 reads "250".
        Assert.Equal("250", Assert.IsType<NumericRewardController>(Make(f, new GameAmountReward("scrolls", 250.4))).countLabel!.text);

        var unit = Assert.IsType<IdRewardController>(Make(f, new GameIdReward("unit", 3)));
        // The id is used directly as the index into the icons, so id 3 lights icons[3].
        Assert.True(unit.icons[3]!.activeSelf);
        Assert.IsType<IdRewardController>(Make(f, new GameIdReward("artifact", 2, 3)));

        // A kind without views, or a place the kind has none in, shows nothing.
        Assert.Null(Make(f, new GameAmountReward("gems_of_elsewhere", 5)));
        Assert.Null(Make(f, new GameAmountReward("crystals", 5), "large"));
    }

    [Theory]
    // The "small" place decorates and asks no question; the configuration's two switches are followed as given.
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_question_mark_and_the_decorations_follow_the_views_configuration(bool question, bool decorations)
    {
        var f = new ScreensFixture(null);
        f.Start();
        var view = Make(f, new GameAmountReward("crystals", 10))!;
        // The view already carries the shipped settings; setting the same reward again with other
        // switches shows that both are applied each time, not only on creation.
        view.SetReward(view.Reward, new RewardPrefabConfig { prefab = RewardViews.AmountTemplate, enableQuestionButton = question, enableDecorations = decorations });
        Assert.Equal(question, view.questionMarkGraphics!.activeSelf);
        Assert.Equal(question, view.questionButton!.interactable);
        Assert.Equal(decorations, view.decorController!.decorations[0]!.activeSelf);
    }

    [Fact]
    public void An_id_beyond_the_icons_leaves_them_as_they_are()
    {
        var f = new ScreensFixture(null);
        f.Start();
        var view = Assert.IsType<IdRewardController>(Make(f, new GameIdReward("unit", 1)));
        // The icon for id 1 is switched off by hand, so that any rewrite of the icons by the next
        // call would be noticed.
        view.icons[1]!.SetActive(false);
        // Id 7 lies outside the two icons, whose indices are 0 and 1; the call must neither throw
        // nor touch them.
        view.SetReward(new GameIdReward("unit", 7), view.PrefabConfig);
        Assert.False(view.icons[1]!.activeSelf);
        Assert.Equal(2, view.icons.Length);
    }
}
