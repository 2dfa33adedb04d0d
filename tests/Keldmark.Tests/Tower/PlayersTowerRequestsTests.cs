/*
 * Drives PlayersTowerRequests against a booted game and checks that it reads levels, gold and
 * cells from the game and changes them only by request. NewPlayersGame boots a game on shared
 * content, and a test then sets the wave level and the gold that decide whether a rise is
 * possible. A request is only noted when it is made, so the tests tick the game before they read
 * the result. Requests for units the player does not own are refused at once, without a tick.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Tower;

/// <summary>The player's tower and purse in a booted game: read from the game, changed by the game's requests on its next step.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PlayersTowerRequestsTests
{
    /// <summary>
    /// Loaded on first use and then shared by the games of this class, since reading the shipped
    /// content again for each test would be wasted work. Tests must therefore leave it unchanged.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static GameController NewPlayersGame()
    {
        var controller = new GameController();
        controller.InitFromConfiguration(Content.Value.Config, Content.Value.Units, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(),
            FrameRate = () => 60,
        });
        controller.Tick(1f / 60);
        controller.Tick(1f / 60);
        return controller;
    }

    /// <summary>
    /// Brings the purse to exactly the wanted amount, whatever a new player starts with: holding
    /// 300 and wanting 1,000,000, it takes 300 and then adds the million.
    /// </summary>
    private static void SetGold(GameController controller, double gold)
    {
        var wallet = controller.GameManager!.Shopping;
        // An empty purse is skipped, as there is nothing to take and the assertion needs a
        // successful withdrawal.
        if (wallet.Gold.Value > 0)
        {
            Assert.True(wallet.TakeGold(wallet.Gold.Value));
        }

        wallet.AddGold(gold);
    }

    [Theory]
    [InlineData(1_000_000.0, true)]
    [InlineData(0.0, false)]
    public void The_tower_rises_through_the_games_request_when_the_gold_is_there(double gold, bool rises)
    {
        var controller = NewPlayersGame();
        var tower = new PlayersTowerRequests(controller);
        // The wave level caps the tower, so it is raised to leave gold as the only thing that
        // decides.
        controller.World!.GameState!.WaveLevel = 5;
        SetGold(controller, gold);
        var level = tower.TowerLevel;
        Assert.True(level >= 1);

        // True even with an empty purse: it says the request was accepted, not that the tower will
        // rise.
        Assert.True(tower.RequestTowerLevelUp());
        // Nothing changes until the game ticks, so the old level must still be read here.
        Assert.Equal(level, tower.TowerLevel);
        controller.Tick(1f / 60);
        controller.Tick(1f / 60);

        Assert.Equal(rises ? level + 1 : level, tower.TowerLevel);
        // The price is that of the level before the rise, hence the saved level and not the
        // current one.
        var price = TowerLevels.GoldPrice(Content.Value.Config.data.playerTowerMainBase, level).Value;
        Assert.Equal(rises ? gold - price : gold, tower.Gold, 2);
    }

    [Fact]
    public void The_tower_does_not_rise_above_the_wave_level()
    {
        var controller = NewPlayersGame();
        var tower = new PlayersTowerRequests(controller);
        // Puts the tower right at its cap, with plenty of gold, so only the wave level can stop
        // it.
        controller.World!.GameState!.WaveLevel = tower.TowerLevel;
        SetGold(controller, 1_000_000);

        tower.RequestTowerLevelUp();
        controller.Tick(1f / 60);
        controller.Tick(1f / 60);

        Assert.Equal(controller.World.GameState.WaveLevel, tower.TowerLevel);
        // A rise that does not happen must not cost anything.
        Assert.Equal(1_000_000, tower.Gold, 2);
    }

    [Theory]
    [InlineData(1_000_000.0, true)]
    [InlineData(0.0, false)]
    public void An_owned_unit_rises_through_the_games_request_when_the_gold_is_there(double gold, bool rises)
    {
        var controller = NewPlayersGame();
        var tower = new PlayersTowerRequests(controller);
        controller.World!.GameState!.WaveLevel = 5;
        // Takes a unit of level 1 or more, because level 0 is how a unit the player does not own
        // is reported.
        var (id, level) = tower.OwnedUnits.First(u => u.Value >= 1);
        SetGold(controller, gold);

        Assert.True(tower.RequestUnitLevelUp(id));
        controller.Tick(1f / 60);
        controller.Tick(1f / 60);

        Assert.Equal(rises ? level + 1 : level, tower.UnitLevel(id));
        // Checks only that gold was spent exactly when the unit rose; with an empty purse, 0 is
        // not less than 0, so the expected answer is false.
        Assert.Equal(rises, tower.Gold < gold);
    }

    [Fact]
    public void Requests_for_units_the_player_does_not_own_are_refused()
    {
        var controller = NewPlayersGame();
        var tower = new PlayersTowerRequests(controller);
        // Picks the lowest id that reports level 0. First throws if the player owned the whole
        // range.
        var stranger = Enumerable.Range(1, 10_000).First(id => tower.UnitLevel(id) == 0);

        Assert.False(tower.RequestUnitLevelUp(stranger));
        Assert.False(tower.RequestPlacement(stranger, 0));
    }

    [Fact]
    public void The_towers_starting_units_are_read_from_the_game()
    {
        var controller = NewPlayersGame();
        var tower = new PlayersTowerRequests(controller);
        // Read straight from the army in the world, so the tower's answers are compared with the
        // game's own data.
        var placed = controller.World!.GameState!.MyArmy!.TowerUnits;
        Assert.NotEmpty(placed);
        foreach (var unit in placed)
        {
            // The tower finds a cell by the unit's global id, so this fails if the id and the cell
            // come from different units.
            Assert.Equal(unit.cPositionInTower!.cell, tower.CellOf(unit.cGlobalId!.globalId));
        }
    }
}
