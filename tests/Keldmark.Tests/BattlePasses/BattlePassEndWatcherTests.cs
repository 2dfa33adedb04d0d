using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Alerts;
using R3;

namespace Halvorn.Keldmark.Tests.BattlePasses;

/// <summary>
/// The watcher of ended passes looks at every step of the game (a battle's too): each notice brings its message once,
/// two passes that ended alike bring one each, and a step without a new notice allocates nothing.
/// </summary>
public class BattlePassEndWatcherTests
{
    [Fact]
    public void Each_notice_raises_its_message_once_and_a_step_without_a_new_one_allocates_nothing()
    {
        var world = new GameWorld();
        var entity = world.NewEntity();
        var state = world.AddComponent<GameState>(entity);
        state.eId = entity;
        world.GameState = state;
        var passes = state.features.battlePass = new BattlePassComponent();
        var alerts = new AlertsFeature(null);
        var steps = new Subject<Unit>();
        using var watcher = new BattlePassEndWatcher(world, alerts, steps);

        for (var i = 0; i < 3; i++) steps.OnNext(Unit.Default);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) steps.OnNext(Unit.Default);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        passes.endNotices.Add(new BattlePassEndNotice("a", 2, false));
        passes.endNotices.Add(new BattlePassEndNotice("a", 2, false));
        steps.OnNext(Unit.Default);
        steps.OnNext(Unit.Default);
        Assert.Equal(2, alerts.Queue.Count(a => a is BattlePassEndedAlert));

        steps.OnNext(Unit.Default);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) steps.OnNext(Unit.Default);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, alerts.Queue.Count(a => a is BattlePassEndedAlert));
    }
}
