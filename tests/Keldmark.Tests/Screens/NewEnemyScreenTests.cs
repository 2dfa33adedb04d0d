using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The new-enemy cards: bosses first (in their waiting order) unless only bosses are announced, nine cards at most,
/// and finishing marks the shown enemies as seen while the ones left out keep waiting; the battle stands still while
/// the cards are up.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class NewEnemyScreenTests
{
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 3 }, false, new[] { 3, 1, 2, 4 })]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 2, 4 }, false, new[] { 2, 4, 1, 3 })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 3 }, true, new[] { 1, 2, 3 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, new int[0], false, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void The_cards_put_bosses_first_and_stop_at_nine(int[] waiting, int[] bosses, bool onlyBosses, int[] shown) =>
        Assert.Equal(shown, NewEnemyScreen.ToShow(waiting, bosses.Contains, onlyBosses));

    [Fact]
    public async Task Twelve_waiting_enemies_show_nine_cards_and_keep_three_waiting()
    {
        var game = await TowerGame.Create();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        game.State.shown.toShowEnemyUnits.AddRange(Enumerable.Range(100, 12));
        // The screen shows over a battle being fought.
        game.State.CurrentState = GameState.State.Battle;
        game.World.BeginBattle();
        var screen = new UIObject("New enemy", ScreensFixture.BareScreens()).AttachComponent(new NewEnemyScreen(game.Controller));
        screen.Show(false, null);
        Assert.Equal(9, screen.Dots);
        Assert.True(game.World.BattleOrLast.BattleClock.Paused);
        for (var i = 0; i < 8; i++)
        {
            screen.Next();
        }

        Assert.Equal(108, screen.CurrentEnemy);
        screen.Next();
        Assert.Equal(Enumerable.Range(100, 9), game.State.shown.showedEnemyUnits);
        Assert.Equal([109, 110, 111], game.State.shown.toShowEnemyUnits);
        Assert.False(game.World.BattleOrLast.BattleClock.Paused);
    }
}
