/*
 * Runs a seeded battle on a three-floor tower and checks the views that follow it: no crash
 * reports, the right tower and units, and no memory allocated per update once warmed up. During
 * the battle a subject drives the views after each sandbox step; afterwards the test runs the view
 * systems directly. The listener given to the controller wraps each system run and adds up its
 * allocation by name.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Tests.View;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class SandboxViewTests
{
    [Fact]
    public void A_three_floor_battle_builds_its_tower_with_its_units_on_every_floor_reports_nothing_and_its_view_group_allocates_nothing()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (configuration, units) = BattleSandbox.LoadContent(folder);
        var sandbox = new BattleSandbox(configuration, units, 3, 5);
        sandbox.SetWave((100, 40, 0), (110, 20, 1));
        for (var floor = 1; floor <= 3; floor++)
        {
            for (var cell = 0; cell < 2; cell++)
            {
                sandbox.AddTowerUnit(1, floor, cell);
            }
        }

        var updates = new R3.Subject<R3.Unit>();
        var vc = new GameObject("views").AddComponent<ViewController>();
        var listener = new Listener();
        var views = new BattleController(new BattleViewServices
        {
            World = sandbox.World, OnViewUpdate = updates, ViewController = vc, GameManager = new ViewedWorld(sandbox.World),
            Configuration = sandbox.Configuration, UnitSpinesConfig = UnitsViewConfig.LoadFile(folder), WriteBack = new BattleViewWriteBack(sandbox.World.BattleOrLast),
            ShowUnitsRange = false, RunListener = listener,
        });
        views.Start();
        var crashes = new MemoryCrashReportSink();
        using (Logger.BeginScope(new MemoryLogSink(), crashes))
        {
            // 1500 steps of 1/60 make 25 seconds of battle. The sandbox steps first, so the views
            // show the state that step has just made.
            for (var i = 0; i < 1500; i++)
            {
                sandbox.Step(1 / 60f);
                updates.OnNext(R3.Unit.Default);
            }
        }

        Assert.Empty(crashes.Reports);
        Assert.Single(vc.Castle.Towers);
        Assert.Equal(6, vc.Castle.TowerUnits.Count);
        // These runs take the first-use allocations, whose counts are cleared below. The sandbox
        // no longer steps, so the measured runs see a battle at rest.
        for (var i = 0; i < 100; i++)
        {
            views.UpdateSystems();
        }

        listener.Bytes.Clear();
        for (var i = 0; i < 100; i++)
        {
            views.UpdateSystems();
        }

        // Assert.All passes on an empty collection, so this proves that the listener was called at
        // all.
        Assert.True(listener.Bytes.Count > 0);
        Assert.All(listener.Bytes, e => Assert.True(e.Value == 0, e.Key + " allocated " + e.Value + " bytes in 100 runs"));
        views.Dispose();
    }

    private sealed class Listener : IEcsRunListener
    {
        public readonly Dictionary<string, long> Bytes = new();
        /// <summary>
        /// A single start value is enough only while system runs do not nest.
        /// </summary>
        private long before;
        public bool Enabled => true;
        public void OnBeforeSystemRun(string systemName) => before = GC.GetAllocatedBytesForCurrentThread();
        public void OnAfterSystemRun(string systemName)
        {
            // Taken before the dictionary is touched, so a new entry's memory is not charged to
            // the system.
            var d = GC.GetAllocatedBytesForCurrentThread() - before;
            Bytes[systemName] = (Bytes.TryGetValue(systemName, out var v) ? v : 0) + d;
        }
    }
}
