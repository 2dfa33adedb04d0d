using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Core;

/// <summary>The core's own game controller, for a start-up without the game's: its game needs no loading.</summary>
public sealed class BootAppController : AppController
{
    protected override void InitGame(Block<IGameAdapter?> onSuccess, FailBlock onFail)
    {
        Logger.Log(kLogTag, "InitGame (the core's own game: nothing to load)");
        onSuccess(new BootGameAdapter());
    }

    /// <summary>The core's own game as the core sees it: it has no player.</summary>
    private sealed class BootGameAdapter : IGameAdapter
    {
        public string PlayerId => string.Empty;
    }

    protected override void LaunchGame() => Logger.Log(kLogTag, "Game launched.");
}
