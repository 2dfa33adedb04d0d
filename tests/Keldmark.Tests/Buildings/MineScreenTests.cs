using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Buildings;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Buildings;

/// <summary>
/// The mine's panel over the city fixture's mine (200 gold to build, 10 gold a minute, 2.5 more a level, level 2 for
/// 900 gold or 20 crystals and no level beyond): it prices the build until the mine stands, then the next level, and a
/// tap asks the mine's click system, whose level-up the panel follows to its last level.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class MineScreenTests
{
    // The game is made before the host: the host's main-thread context would hold the start-up's continuations.
    private static MineScreen Open(TowerGame game)
    {
        var screen = new UIObject("Mine", ScreensFixture.BareScreens()).AttachComponent(new MineScreen(game.Controller, game.Game.Shopping, game.Game.Tutorial));
        screen.Show(false, null);
        return screen;
    }

    [Theory]
    [InlineData(1, 10, "+2.5")]
    [InlineData(2, 12.5, "+5")]
    [InlineData(4, 25, "+10")]
    public void A_cycle_yields_the_start_at_level_one_and_a_level_adds_the_level_times_the_factor(int level, double perCycle, string gain)
    {
        var mine = new MineBase(JObject.Parse("{'start': 10, 'level_factor': 2.5, 'time': 60}"));
        Assert.Equal(perCycle, MineScreen.GoldPerCycle(mine, level), 5);
        Assert.Equal(gain, MineScreen.GainText(mine, level));
    }

    [Fact]
    public async Task An_unbuilt_mine_shows_its_build_price_and_no_progress()
    {
        var game = await CityTexts.Game();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = Open(game);
        Assert.Equal(200, screen.GoldButton.Price.Value, 3);
        Assert.False(screen.AtMaxLevel);
        game.Step(30);
        Assert.Equal(0, screen.Progress);
    }

    [Fact]
    public async Task A_gold_tap_raises_the_built_mine_and_its_last_level_hides_the_buttons_and_lowers_the_capacity_once()
    {
        var game = await CityTexts.Game(new JObject { ["mine"] = new JObject { ["level"] = 1, ["timer"] = 30, ["unlocked"] = true } });
        game.Wallet.AddGold(1000);
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = Open(game);
        Assert.EndsWith(" 1", screen.LevelText, StringComparison.Ordinal);
        Assert.Equal("10", screen.OutputText);
        Assert.Equal("+2.5", screen.CapacityUpgradeText);
        Assert.Equal(900, screen.GoldButton.Price.Value, 3);
        Assert.Equal(20, screen.CrystalsButton.Price.Value, 3);
        var place = screen.CapacityPosition;
        game.Step(2);
        Assert.InRange(screen.Progress, 0.01f, 1f);

        screen.AskClick(false);
        game.Step(2);
        Assert.EndsWith(" 2", screen.LevelText, StringComparison.Ordinal);
        Assert.Equal("13", screen.OutputText); // 12.5 in the short number form (whole below a thousand)
        Assert.True(screen.AtMaxLevel);
        Assert.False(screen.GoldButton.gameObject.activeSelf);
        Assert.Equal(place.Y - MineScreen.MaxLevelCapacityDrop, screen.CapacityPosition.Y, 3);

        // Shown again at the last level: the capacity stands where it stood, not another 8 lower.
        screen.Hide(false, false, false, true);
        screen.Show(false, null);
        Assert.Equal(place.Y - MineScreen.MaxLevelCapacityDrop, screen.CapacityPosition.Y, 3);
    }
}
