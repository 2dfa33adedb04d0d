/*
 * Drives the roulette tile with a clock the test moves by hand and with a season started on the
 * spot. One test presses the tile's buttons and counts what OnClick publishes, then ticks the tile
 * with no season at all. The other starts a season of a given length and compares the tile's timer
 * with the texts the daily login tile and the roulette screen give for the same seconds. xUnit
 * builds the class anew for each case, so each has its own GameHost, released in Dispose.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Roulette;
using Halvorn.Keldmark.UI.Store;

namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>
/// The roulette tile: its small buttons counted once within the throttle, no season (or an ended one) takes it away,
/// and the season's time reads as the daily reward's tile under it reads its calendar's.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class RouletteStoreItemControllerTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void TwoTapsOnTheAboutButtonWithinTheThrottleAskForTheRouletteOnceAndATileWithoutASeasonGoes()
    {
        var tile = new RouletteStoreItemController(Canvas.Create("c").rectTransform, English);
        var now = 10.0;
        // The tile reads its time through this closure, so adding to now moves its clock without
        // waiting.
        tile.Clock = () => now;
        var asked = 0;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(tile.OnClick, _ => asked++);
        tile.AboutButton.onClick.Invoke(R3.Unit.Default);
        now += 0.2;
        tile.AboutButton.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(1, asked);
        // The clock goes 10.0, 10.2, 10.4: the press at 10.2 was dropped, the one at 10.4 on the
        // other small button counts, and the open button counts at that same instant.
        now += 0.2;
        tile.TakeRewardButton.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(2, asked);
        tile.OpenButton.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(3, asked); // the tile itself is not throttled

        Assert.False(tile.Tick(null, null));
        tile.Dispose();
    }

    /// <summary>
    /// Hours are cut, not rounded: the second row is 604799 seconds, one short of seven days, and
    /// reads 6d 23h. 86399 is one second short of a day and takes the clock form.
    /// </summary>
    [Theory]
    [InlineData(7 * 86400L, "7d 00h")]
    [InlineData(6 * 86400L + 23 * 3600 + 59 * 60 + 59, "6d 23h")]
    [InlineData(86400L, "1d 00h")]
    [InlineData(86399L, "23:59:59")]
    [InlineData(5 * 3600L, "05:00:00")]
    public void TheSeasonsTimeReadsInDaysAndHoursFromADayOnLikeTheDailyRewardsTileElseTheClock(long left, string text)
    {
        ShopOffersGame.UseShippedTexts();
        // The time source returns 1000 on each call, so no time passes between the trigger and the
        // tick and the tile still has the whole of left to show.
        var season = RouletteFeature.Standalone(new RouletteConfig { ElementConfigs = [new() { Id = 1 }] }, () => 1000);
        season.TriggerRoulette(1, left);
        var tile = new RouletteStoreItemController(Canvas.Create("c").rectTransform, English);
        Assert.True(tile.Tick(season, null));
        Assert.Equal(text, tile.TimerText);
        Assert.Equal(DailyLoginStoreItemController.TimerTextOf(English, left), tile.TimerText);
        Assert.Equal(text, RouletteScreen.SeasonTimeText(English, left));
        tile.Dispose();
    }
}
