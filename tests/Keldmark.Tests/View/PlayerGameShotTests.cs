using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Boot;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>
/// The player's own game plays its seeded waves alike whether the tower units' shots leave at their figures' "shot"
/// events (the window's views, as they follow a hosted battle), on the headless clock beside the window's views, or
/// without a window at all: wave after wave, so that what one battle leaves behind reaches the next.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PlayerGameShotTests
{
    private const int Waves = 4;

    private enum Shots
    {
        NoWindow,
        HeadlessClockInWindow,
        Figures,
    }

    [Fact]
    public void The_players_waves_end_alike_with_and_without_the_figures_shots()
    {
        var headless = Play(Shots.NoWindow);
        Assert.Equal(Waves, headless.Count);
        Assert.All(headless, r => Assert.StartsWith("Win", r));
        Assert.Equal(headless, Play(Shots.HeadlessClockInWindow));
        Assert.Equal(headless, Play(Shots.Figures));
    }

    /// <summary>The player's game from a new save, <see cref="Waves"/> waves in a row: each one's outcome, steps, kills, damage and health.</summary>
    private static List<string> Play(Shots shots)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (controller, game) = ShippedPlayersGame.Start();
        var view = shots == Shots.NoWindow ? null : new WorldSceneGame(game, ShippedPlayersGame.Views);
        void Frame()
        {
            controller.Tick(1f / 60);
            if (view != null)
            {
                view.Update();
            }
            else
            {
                game.Update();
            }

            host.Step(1f / 60);
        }

        var results = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        for (var wave = 0; wave < Waves; wave++)
        {
            Assert.True(view != null ? StartInWindow(view) : game.StartBattle(), game.StartError);
            var battle = game.Battle!;
            if (view != null)
            {
                // The window's views take the tower units' shots as they follow the battle.
                Assert.True(battle.HeadlessView.WithTowerUnitViews);
                battle.HeadlessView.WithTowerUnitViews = shots == Shots.Figures;
            }

            var frames = 0;
            while (game.Battle != null && frames++ < PlayersGame.MaxSteps)
            {
                Frame();
            }

            var r = game.Host.LastResult!;
            var damage = string.Join(",", r.DamageByUnits.OrderBy(p => p.Key).Select(p => p.Key + ":" + p.Value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)));
            results.Add($"{r.Outcome} steps {r.Steps} kills {r.Kills} wave health {r.CurrentWaveHealth}/{r.TotalWaveHealth} tower {r.TowerHealth} damage {damage}");
            for (var i = 0; i < 30; i++)
            {
                Frame();
            }
        }

        game.Dispose();
        view?.Views?.Dispose();
        return results;
    }

    private static bool StartInWindow(WorldSceneGame view)
    {
        view.StartBattle();
        return view.Game.Battle != null;
    }
}
