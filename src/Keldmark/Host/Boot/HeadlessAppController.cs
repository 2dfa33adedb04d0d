using Halvorn.GameCore.App.Adapters;
using System.Collections;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Core;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The application controller of a run without a window: the core's start-up chain as the window runs it, whose game
/// is the one the headless boot creates. Its game step waits for that game and hands it to the core, so the chain's
/// launch connects it to the core defaults and the analytics as in the window.
/// </summary>
public sealed class HeadlessAppController : AppController
{
    /// <summary>The headless boot's game once it exists; none while it is being created.</summary>
    public static Func<GameController?>? Game { get; set; }

    protected override void InitGame(Block<IGameAdapter?> onSuccess, FailBlock onFail) => StartRoutine(WaitForGame(onSuccess));

    private static IEnumerator WaitForGame(Block<IGameAdapter?> onSuccess)
    {
        GameController? game;
        while ((game = Game?.Invoke()) is null)
        {
            yield return null;
        }

        onSuccess(CoreSceneController.KeldmarkGameAdapter.Connecting(game));
    }

    protected override void LaunchGame()
    {
        // The reporter was made while the core may not have had its analytics yet.
        if (Game?.Invoke()?.GameManager?.Analytics is { } reporter)
        {
            reporter.Feature ??= HVGC.Features?.GetFeature<AnalyticsFeature>();
        }

        Logger.Log(kLogTag, "Game launched (no window).");
    }
}
