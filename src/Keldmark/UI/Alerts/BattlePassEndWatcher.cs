using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.BattlePass;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// Raises the message of each pass that ended (<see cref="BattlePassComponent.endNotices"/>), one alert per notice in
/// the order they ended; closing it drops the notice, so a notice whose message was never closed comes again in the
/// next game.
/// </summary>
public sealed class BattlePassEndWatcher : IDisposable
{
    private readonly GameWorld world;
    private readonly AlertsFeature alerts;
    private readonly IDisposable subscription;
    private readonly List<BattlePassEndNotice> raised = new();

    public BattlePassEndWatcher(GameWorld world, AlertsFeature alerts, Observable<Unit> steps)
    {
        this.world = world;
        this.alerts = alerts;
        subscription = steps.Subscribe(this, static (_, w) => w.Check());
    }

    /// <summary>Raises the alert of every notice not raised yet.</summary>
    /// <remarks>Called at every step of the game: a step without a new notice allocates nothing.</remarks>
    public void Check()
    {
        if (world.GameState?.features.battlePass is not { endNotices.Count: > 0 } passes)
        {
            return;
        }

        foreach (var notice in passes.endNotices)
        {
            if (!Raised(notice))
            {
                raised.Add(notice);
                Raise(passes, notice);
            }
        }
    }

    // By reference: two passes may end alike (a record equal in value), and each brings its own message.
    private bool Raised(BattlePassEndNotice notice)
    {
        foreach (var r in raised)
        {
            if (ReferenceEquals(r, notice))
            {
                return true;
            }
        }

        return false;
    }

    private void Raise(BattlePassComponent passes, BattlePassEndNotice notice) =>
        alerts.AddAlert(new BattlePassEndedAlert(notice, () => passes.endNotices.Remove(notice)));

    public void Dispose() => subscription.Dispose();
}
