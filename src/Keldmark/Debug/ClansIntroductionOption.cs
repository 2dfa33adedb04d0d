using Halvorn.GameCore.App.Clans;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// <c>--no-clans-introduction</c>: the player counts as shown round the clans, so a newcomer's first landing stays on
/// the no-clan view instead of opening the clan top by itself (the window tests run with it unless they test the
/// introduction). The flag is set once the clans are connected with the game, after their save was read, and is saved
/// with the clans state as the introduction itself would save it.
/// </summary>
public static class ClansIntroductionOption
{
    /// <summary>Marks the clans introduced in the first frame after <paramref name="readyMarker"/> in which they are connected.</summary>
    public static void Install(GameHost host, string readyMarker)
    {
        IDisposable? waiting = null;
        host.Markers.Reached += (name, _) =>
        {
            if (name != readyMarker || waiting != null) return;
            waiting = host.AddPhase(FramePhase.Update, () =>
            {
                if (ClansFeature.CoreOf() is not { State.Game: not null } core) return;
                waiting?.Dispose();
                core.IntroduceClans();
                Log.Info("ClansIntroduction", "the clans count as introduced for this run");
            });
        };
    }
}
