/*
 * Checks two reward tiles on a canvas in a running host: the advert tile with its wobble and
 * reveal, and the arena tile with its points, league and progress bar. Each test creates a tile,
 * gives it data and reads the shown texts, colours and sizes at once. Where something is animated,
 * Run steps the host before the end state is read. The host and canvas belong to one test, while
 * the English texts are shared.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The advert's reward tile and the arena tile.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AdsAndArenaTilesTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and then shared, since the tests only read it. The expected words below,
    /// such as STONE LEAGUE, depend on the English table.
    /// </summary>
    private static readonly Lazy<LocalizationTables> Tables = new(() => ShippedTexts.Tables("en"));

    /// <summary>
    /// A field initialiser runs before the constructor body, so the host is up by the time the
    /// canvas is created. The test framework makes a new instance for each test, and Dispose ends
    /// its host.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly Canvas canvas;

    public AdsAndArenaTilesTests()
    {
        canvas = Canvas.Create("Canvas");
    }

    public void Dispose() => host.Dispose();

    private void Run(float seconds)
    {
        // Time moves in whole frames of a sixtieth of a second, so 0.15 seconds is about nine
        // steps and the end can overshoot by part of a frame.
        for (var t = 0f; t < seconds; t += 1f / 60) host.Step(1f / 60);
    }

    [Fact]
    public void TheAdsTileWobblesUntilRevealedThenStandsStraightPopsAndLetsItsAdBackgroundFade()
    {
        var tile = AdsRewardItemController.Create(canvas.rectTransform, Tables.Value);
        tile.SetReward(new CurrencyAmount(1500), RewardItemType.Gold);
        Assert.Equal("+" + AmountUtils.ToPrettyString(1500d, false, "{0:0.##}{1}", false), tile.AmountShown);
        // The line above uses the formatter to build its own expectation, so it would accept
        // whatever the formatter returns. This one pins the digits: 1500 is shortened to 1.5.
        Assert.StartsWith("+1.5", tile.AmountShown);
        Run(0.15f);
        Assert.True(tile.Wobbling);
        Assert.NotEqual(0f, tile.transform.localRotation);
        Assert.InRange(tile.transform.localRotation, -AdsRewardItemController.WobbleAngle - 0.01f, AdsRewardItemController.WobbleAngle + 0.01f);

        tile.StartShowedAnimation(0.2f);
        // The wobble is over as soon as the call returns, before a frame has run. The rotation is
        // read only after some frames.
        Assert.False(tile.Wobbling);
        Run(0.3f);
        Assert.Equal(0f, tile.transform.localRotation);
        Run(1f);
        Assert.Equal(0f, tile.transform.localRotation); // the wobble does not come back
        Assert.True(tile.AdsBackground.color.a < 0.01f, $"the ad background is still shown: {tile.AdsBackground.color.a}");
        Assert.Equal(1f, tile.transform.localScale.X, 3);
    }

    [Fact]
    public void AResourceAdsTileTakesTheFirstResourceOfTheRewardWhenThePicturesAreGivenAndKeepsItsIconOtherwise()
    {
        // The pictures list resource 4 before 9 and the reward lists 9 before 4. Getting 9 below
        // shows that the reward's order decides.
        var pictures = new ResourceViewConfig { statContainerList = { new() { resourceId = 4, statSprite = "res_4" }, new() { resourceId = 9, statSprite = "res_9" } } };
        var tile = AdsRewardItemController.Create(canvas.rectTransform, Tables.Value);
        var before = tile.Icon.sprite;
        tile.SetReward(new CurrencyAmount(3), RewardItemType.Resources, new Dictionary<string, object?> { ["resourceId"] = new List<int> { 9, 4 } });
        // Without the pictures the resource is not taken over at all: the id stays 0 and the icon
        // is the very same sprite as before.
        Assert.Equal(0, tile.ResourceId);
        Assert.Same(before, tile.Icon.sprite);
        tile.SetReward(new CurrencyAmount(3), RewardItemType.Resources, new Dictionary<string, object?> { ["resourceId"] = new List<int> { 9, 4 } }, pictures);
        Assert.Equal(9, tile.ResourceId);
        Assert.Equal("res_9", tile.IconSprite);
        Assert.Equal(RewardItemType.Resources, tile.ItemType);
    }

    [Theory]
    [InlineData(-12, "-12", false)]
    [InlineData(0, "0", false)]
    [InlineData(15, "+15", true)]
    public void ArenaPointsReadSignedInTheWinColourOrPlainInTheDefeatColour(int change, string text, bool win)
    {
        var tile = PVPArenaRewardItemController.Create(canvas.rectTransform, Tables.Value);
        // The bar starts at the last argument, 0.5, and reaches 0.8 only through StartAnimation,
        // so both values are checked, before and after 1.2 seconds. A change of 0 counts with the
        // losses: no plus sign, and the defeat colour.
        tile.SetData(change, 340, 400, PVPArenaLeague.Stone, 0.8f, 0.5f);
        Assert.Equal(text, tile.pointsProgressText.text);
        Assert.Equal((Color)(win ? tile.winColor : tile.defeatColor), tile.pointsProgressText.color);
        Assert.Equal("STONE\nLEAGUE", tile.currentArenaText.text);
        Assert.Equal("340/400", tile.currentPointsText.text);
        Assert.True(tile.progressSlider.gameObject.activeSelf);
        Assert.Equal(0.5f, tile.progressSlider.value);
        tile.StartAnimation();
        Run(1.2f);
        Assert.Equal(0.8f, tile.progressSlider.value, 3);
    }

    [Fact]
    public void AtTheTopLeagueThePointsStandAloneAndTheSliderIsHidden()
    {
        var tile = PVPArenaRewardItemController.Create(canvas.rectTransform, Tables.Value);
        // In the top league the limit is given as 0, and the text is then 5120 alone instead of
        // 5120/0.
        tile.SetData(20, 5120, 0, PVPArenaLeague.Elite, 1, 1);
        Assert.Equal("5120", tile.currentPointsText.text);
        Assert.False(tile.progressSlider.gameObject.activeSelf);
    }

    [Fact]
    public void AnArenaResultWithoutItsLeagueOrEnemyShowsThePointsAloneOnTheShortTile()
    {
        var tile = PVPArenaRewardItemController.Create(canvas.rectTransform, Tables.Value);
        // A null standing selects the short tile. League, points total and bar have nothing to
        // show there, so their objects are switched off, and only the signed change and a name
        // remain.
        tile.SetResult(-7, null);
        Assert.True(tile.IsShort);
        Assert.Equal(tile.shortWidth, tile.rectTransform().sizeDelta.X);
        Assert.Equal("-7", tile.pointsProgressText.text);
        // The number is named: the short tile says what it counts.
        Assert.Equal("ARENA POINTS", tile.Name);
        Assert.False(tile.currentArenaText.gameObject.activeSelf);
        Assert.False(tile.currentPointsText.gameObject.activeSelf);
        Assert.False(tile.progressSlider.gameObject.activeSelf);

        // The counterpart with a standing: the ordinary layout returns, the total reads 90/120 and
        // the name stays empty.
        var full = PVPArenaRewardItemController.Create(canvas.rectTransform, Tables.Value);
        full.SetResult(9, new PVPArenaRewardItemController.ArenaStanding(PVPArenaLeague.Fire, 90, 120, 0.75f, 0.7f));
        Assert.False(full.IsShort);
        Assert.Equal("90/120", full.currentPointsText.text);
        Assert.Equal(string.Empty, full.Name);
    }
}
