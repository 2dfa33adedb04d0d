using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>The new-floor screen after a won wave that opens a floor, put up once the floor's view is there.</summary>
public static class FinishNewFloor
{
    /// <summary>After a won wave that opens a floor, the new-floor screen once the floor's view has loaded (or after the wait limit).</summary>
    public static void Show(GameWorld? gameWorld, GameConfiguration? gameConfiguration, ScreenSystem? screens)
    {
        if (gameWorld is not { GameState: { } gs } world || gameConfiguration is not { } configuration
            || FinishBattleScreen.FloorOpenedAt(configuration, gs.WaveLevel) is not { } opened)
        {
            return;
        }

        var waited = 0f;
        var wait = Tweens.Sequence();
        void Check()
        {
            var loaded = gs.GetFloor(opened.floorCount) is { } floor && world.GetComponent<ViewFloorInfo>(floor.eId) != null;
            if (!loaded && waited < FinishBattleTimings.NewFloorWaitLimit)
            {
                waited += 0.1f;
                Tweens.Sequence().AppendInterval(0.1f).AppendCallback(Check);
                return;
            }

            if (!loaded)
            {
                Logger.Log(FinishBattleScreen.LogTag, "The new floor's view did not load in time: the new-floor screen shows without waiting for it");
            }

            screens?.ShowNewEntityScreen(NewEntityScreen.NewEntity.Floor);
        }

        wait.AppendInterval(0).AppendCallback(Check);
    }
}
