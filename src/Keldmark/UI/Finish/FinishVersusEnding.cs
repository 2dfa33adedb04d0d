using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The way back to the versus event's map after one of its battles: the event hears of the battle's end, and a loader
/// stands over the way until the map comes, no longer than <see cref="FinishBattleTimings.VersusLoaderLimit"/>.
/// </summary>
internal sealed class FinishVersusEnding(IGameProvider game, Func<ScreenType, bool> available, Func<ScreenSystem?> screens, VersusEventManager manager)
{
    private const string LogTag = "FinishBattle";

    private object? versusEnding;

    /// <summary>How the last versus battle's way back to its map went: none before, "failed", "loader" or "timed out".</summary>
    public string? VersusLoaderState { get; private set; }

    private GameWorld? World => game.World;

    private ScreenSystem? ScreenSystem => screens();

    /// <summary>The versus event hears of the battle's end; should it fail, the loader over the way back goes (or never comes).</summary>
    public void EndVersusBattle()
    {
        VersusLoaderState = null;
        var ending = new object();
        versusEnding = ending;
        manager.EndBattle(() =>
        {
            // An answer about an older battle's end leaves the loader of a newer one alone.
            if (!ReferenceEquals(versusEnding, ending))
            {
                return;
            }

            Logger.Log(LogTag, "The versus event did not take the battle's end: the loader goes");
            var shown = VersusLoaderState == "loader";
            VersusLoaderState = "failed";
            if (shown)
            {
                ScreenSystem?.Services.Loading?.HideLoader(false);
            }
        });
    }

    /// <summary>
    /// Once the camera is back after a versus battle: the loader stands until the event's map comes, and no longer than
    /// <see cref="FinishBattleTimings.VersusLoaderLimit"/>; the map shows its stars.
    /// </summary>
    public void ShowVersusLoader()
    {
        if (World?.GameState?.events.versusEventInfo is { } info)
        {
            info.needToShowStars = true;
        }

        if (VersusLoaderState == "failed" || ScreenSystem?.Services.Loading is not { } loading)
        {
            return;
        }

        if (!available(ScreenType.VersusEventMap))
        {
            // Nothing would come to take the loader down before its limit.
            Logger.Log(LogTag, "This build has no versus event map: no loader waits for it");
            return;
        }

        if (ScreenSystem?.GetScreenFromQueue(ScreenType.VersusEventMap) is { IsShowed: true })
        {
            // The event answered before the camera was back: a loader now would stand over the map to its limit.
            Logger.Log(LogTag, "The versus event's map already shows: no loader waits for it");
            return;
        }

        VersusLoaderState = "loader";
        var ending = versusEnding;
        loading.ShowLoader(anotherAnimation: false, withFade: false, FinishBattleTimings.VersusLoaderLimit, static () => { }, () =>
        {
            if (!ReferenceEquals(versusEnding, ending) || VersusLoaderState != "loader")
            {
                return;
            }

            Logger.Log(LogTag, "The versus event's map did not come in time: the loader goes");
            VersusLoaderState = "timed out";
            loading.HideLoader(false);
        });
    }
}
