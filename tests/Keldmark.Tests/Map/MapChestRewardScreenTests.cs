using Halvorn.Engine.UI;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Tests.Buildings;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Screens;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Map;

/// <summary>
/// The chest reward screen over the city fixture: a preview shows only the understand button and freezes nothing; a
/// reward to take freezes the top bar's counters, is granted once by the caller's block on the get-reward button, and
/// the counters are released however the screen closes; with resource cells the screen waits 3.2 s before it closes.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class MapChestRewardScreenTests
{
    private static MapChestRewardScreen Open(TowerGame game, MapChestArgs args)
    {
        var screen = new UIObject("Chest", ScreensFixture.BareScreens()).AttachComponent(new MapChestRewardScreen(game.Controller, game.Game.Shopping));
        ((ITakesArgs)screen).Take(args);
        screen.Show(false, null);
        return screen;
    }

    private static RewardBase Reward(string json) => new(JObject.Parse(json));

    [Fact]
    public async Task A_preview_shows_the_understand_button_only_and_freezes_no_counter()
    {
        var game = await CityTexts.Game();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = Open(game, new MapChestArgs(null, Reward("{'crystals': 5}"), null));
        Assert.True(screen.UnderstandButton.gameObject.activeSelf);
        Assert.False(screen.GetRewardButton.gameObject.activeSelf);
        Assert.False(screen.BackButton.gameObject.activeSelf);
        Assert.False(screen.CountersFrozen);
        Assert.NotEmpty(screen.Cells);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_counters_freeze_until_the_screen_closes_whether_the_reward_is_taken_or_not(bool take)
    {
        var game = await CityTexts.Game();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var granted = 0;
        var screen = Open(game, new MapChestArgs(null, Reward("{'crystals': 5}"), () => granted++));
        Assert.True(screen.GetRewardButton.gameObject.activeSelf);
        Assert.True(screen.CountersFrozen);
        if (take)
        {
            screen.TakeReward();
            screen.TakeReward(); // a second press does not grant twice
            Assert.Equal(1, granted);
        }

        screen.Hide(false, false, false, true);
        Assert.False(screen.CountersFrozen);
        Assert.Equal(take ? 1 : 0, granted);
    }

    [Fact]
    public async Task With_resource_cells_the_screen_waits_three_point_two_seconds_and_releases_the_counters_after_one_and_a_half()
    {
        var game = await CityTexts.Game();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = Open(game, new MapChestArgs(null, Reward("{'crystals': 5, 'resources': [{'id': 1, 'count': 5}]}"), () => { }));
        screen.TakeReward();
        Assert.Equal(3.2f, screen.ClosesIn, 3);
        screen.Tick(1.4f);
        Assert.True(screen.CountersFrozen);
        screen.Tick(0.2f);
        Assert.False(screen.CountersFrozen);
        screen.Tick(1.5f);
        Assert.True(screen.ClosesIn > 0);
        screen.Tick(0.2f);
        Assert.Equal(-1, screen.ClosesIn);
    }
}
