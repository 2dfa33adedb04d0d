using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using R3;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>
/// A wave battle in a game that its host steps (the player's game in the window): the session starts it through the
/// game's wave start on the host's next step, follows it on the host's steps and pays into the game's own wallet.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class HostedWaveBattleTests
{
    private const int MaxSteps = 60 * 60 * 4;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static GameController NewPlayersGame(int seed)
    {
        var controller = new GameController();
        controller.InitFromConfiguration(Content.Value.Config, Content.Value.Units, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(),
            FrameRate = () => 60,
        });
        controller.World!.Random = new SeededSource(seed);
        controller.Tick(1f / 60);
        controller.Tick(1f / 60);
        return controller;
    }

    [Fact]
    public void A_hosted_battle_runs_on_the_hosts_steps_and_pays_into_the_games_wallet()
    {
        var controller = NewPlayersGame(7);
        var world = controller.World!;
        var wallet = controller.GameManager!.Shopping;
        var goldBefore = wallet.Gold.Value;
        var wave = world.GameState!.WaveLevel;
        using var session = WaveBattle.Host(controller, MaxSteps);
        Assert.True(session.Hosted);
        Assert.Throws<InvalidOperationException>(session.Step);
        Assert.Equal(0, session.Steps);

        var views = 0;
        using var counting = session.OnViewUpdate.Subscribe(_ => views++);
        var ticks = 0;
        while (session.Outcome == null && session.StartError == null && ticks++ < MaxSteps)
        {
            controller.Tick(1f / 60);
        }

        Assert.Null(session.StartError);
        Assert.Equal(FinishBattle.State.Win, session.Outcome);
        var result = session.Result();
        Assert.True(result.Kills > 0);
        Assert.True(session.Steps > 60 && session.Steps <= ticks, $"{session.Steps} steps in {ticks} ticks");
        Assert.True(views >= session.Steps);

        // The game's finish pays the battle's gold into the game's wallet and moves the wave on.
        for (var i = 0; i < 3; i++)
        {
            controller.Tick(1f / 60);
        }

        Assert.Equal(GameState.State.Idle, world.GameState!.CurrentState);
        Assert.Equal(wave + 1, world.GameState.WaveLevel);
        Assert.True(wallet.Gold.Value >= goldBefore + result.Gold - 0.01, $"{goldBefore} + {result.Gold} -> {wallet.Gold.Value}");
    }
}
