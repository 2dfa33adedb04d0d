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
    public void Check()
    {
        if (world.GameState?.features.battlePass is not { endNotices.Count: > 0 } passes)
        {
            return;
        }

        foreach (var notice in passes.endNotices)
        {
            if (raised.Exists(r => ReferenceEquals(r, notice)))
            {
                continue;
            }

            raised.Add(notice);
            alerts.AddAlert(new BattlePassEndedAlert(notice, () => passes.endNotices.Remove(notice)));
        }
    }

    public void Dispose() => subscription.Dispose();
}
