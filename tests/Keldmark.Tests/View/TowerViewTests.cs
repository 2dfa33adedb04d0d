/*
 * Checks how a battle's view layer mirrors the game world: towers, units in their slots, floors,
 * road units, health bars and damage reports. Tests that need a real battle get a session and its
 * BattleViews from Windowed, move the world with session.Step or only the views with
 * UpdateSystems, then compare controllers with components on the same entity. Others build a bare
 * GameWorld and run one view system by hand. There a new component is followed by
 * ProcessDelayedUpdates before a system runs, and RemoveOneFrameComponents ends the frame. Pure
 * timing and figure rules are tested with plain values.
 */
using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Floor;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not run in parallel with
/// other tests of the "Engine" collection.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TowerViewTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the content sits in a static and
    /// is loaded once, on first use. The tests share these objects, so a test that changed them
    /// would change the others. If loading throws, Lazy keeps the exception and later tests fail
    /// with the same one.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder));
    });

    /// <summary>
    /// Begins a battle and attaches its views without stepping it, so a caller that needs created
    /// views must step the session or update the view systems first. The battle's timings and the
    /// views are built from the same Views config, which keeps shots and animations in agreement.
    /// The fixed seed makes runs repeatable. Callers create a GameHost beforehand and dispose the
    /// views at the end.
    /// </summary>
    private static (WaveBattle.Session, BattleViews) Windowed(int seed = 3)
    {
        var request = new WaveBattleRequest(30, null, 60 * 60 * 4) { TowerLevel = 5, ViewTimings = new UnitViewDataTimings(Content.Value.Views) };
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(seed));
        return (session, new BattleViews(session, Content.Value.Config, Content.Value.Views));
    }

    [Fact]
    public void The_tower_gets_its_view_and_its_units_stand_on_the_bones_of_their_slots()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed();
        // One step is enough for the views of the tower and its units to be created; nothing is
        // asserted before it.
        session.Step();
        var world = session.World;
        var tower = world.GameState!.MyArmy!.Tower!;
        var view = Assert.IsType<TowerController>(world.GetComponent<ViewTower>(tower.eId)?.controller);
        Assert.Single(views.ViewController.Castle.Towers);
        Assert.True(view.UnitBones.Count > 0);
        // Counts the units really compared. Without the check after the loop, an army of nothing
        // but rams, or an empty one, would pass without testing anything.
        var placed = 0;
        foreach (var unit in world.GameState.MyArmy.TowerUnits)
        {
            if (unit.cPositionInTower?.typeOfSlot == TypesOfSlots.Type.BatteringRam)
            {
                // The starting ram is out of sight in a battle: it fights on the road when sent.
                Assert.Null(world.GetComponent<ViewTowerUnit>(unit.eId)?.controller);
                continue;
            }

            var unitView = world.GetComponent<ViewTowerUnit>(unit.eId)?.controller;
            Assert.NotNull(unitView);
            Assert.NotNull(unitView!.Skeleton);
            var place = world.GetComponent<TowerUnit>(unit.eId)!.cPositionInTower!;
            var placePosition = world.GetComponent<Position>(unit.eId)!;
            var at = placePosition.value!;
            // The bone is looked up by cell, slot type and floor together, since one cell can
            // stand on several floors. Only its existence is checked here; the figure's place is
            // compared with the unit's Position, scaled from road units to world units.
            var bone = view.GetSlotBone(place.visualCell, place.typeOfSlot, placePosition.floor);
            Assert.NotNull(bone);
            Assert.Equal(at.x * BattleController.WorldUnitsPerRoadUnit, unitView.transform.position.X, 2);
            Assert.Equal(at.y * BattleController.WorldUnitsPerRoadUnit, unitView.transform.position.Y, 2);
            // Same, not Equal: missiles aim at the figure's own transform, so the target moves
            // along with the figure.
            Assert.Same(unitView.transform, world.GetComponent<ViewMissileTargetPos>(unit.eId)!.transform);
            placed++;
        }

        Assert.True(placed > 0);
        views.Dispose();
    }

    [Fact]
    public void Tower_units_play_their_attacks_fitted_to_their_recharge()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed();
        var attacks = 0;
        // Stops at the first step that shows an attack, at the battle's outcome or after 3600
        // steps, so a battle without attacks fails on the count below instead of looping on.
        while (session.Outcome == null && session.Steps < 60 * 60 && attacks == 0)
        {
            session.Step();
            foreach (var v in views.ViewController.Castle.TowerUnits)
            {
                if (v.Flags.attack && v.CurrentAnimation is { } name && name.StartsWith("attack", StringComparison.Ordinal))
                {
                    attacks++;
                    var recharge = session.World.GetPool<Recharge>().Get(v.Eid).currentRechargeTime;
                    // The fitted scale is multiplied by the battle's view speed. A 1.5 s attack on
                    // a 1 s recharge gives 1.5, and at a view speed of 2 the figure has to play at
                    // 3.
                    var expected = UnitViewClock.AttackTimeScale(v.GetAnimationTime(name), recharge);
                    Assert.True(float.IsFinite(v.TimeScale) && v.TimeScale > 0);
                    Assert.Equal(expected * session.World.BattleOrLast.BattleClock.ViewSpeed, v.TimeScale, 3);
                }
            }
        }

        Assert.True(attacks > 0, "no tower unit view played an attack");
        views.Dispose();
    }

    /// <summary>
    /// The scale is duration / recharge but not below 1: a 0.5 s attack on a 1 s recharge would
    /// give 0.5, yet plays at normal speed instead of being stretched. A zero or negative recharge
    /// and a NaN duration fall back to 1, so the animation does not freeze, run backwards or become
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 1.5f)] // a 1.5 s animation on a 1 s recharge plays at 1.5
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(1.5f, 0f, 1f)] // no recharge time: no infinite scale
    [InlineData(1.5f, -2f, 1f)]
    [InlineData(float.NaN, 1f, 1f)]
    public void An_attack_longer_than_the_recharge_is_sped_up_to_fit_it(float duration, float recharge, float expected)
    {
        Assert.Equal(expected, UnitViewClock.AttackTimeScale(duration, recharge));
    }

    [Fact]
    public void An_enemy_tower_loads_the_template_its_catalogue_names_and_an_id_without_an_entry_the_default()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed();
        var world = session.World;
        // An inline catalogue with one entry, id 5, keeps the result independent of the shipped
        // one. Enemy 5 must load "fort"; enemy 6 has no entry and falls to the default
        // "plain_keep".
        var catalogue = ViewAssetFile.Parse<EnemyTowersConfig>(
            """{"defaultTowerData": {"id": 0, "templateAsset": "plain_keep"}, "data": [{"id": 5, "templateAsset": "fort"}]}""", "enemy_towers.json");
        var system = new CreateViewTowerSystem(world, views.ViewController, Content.Value.Config, new ViewedWorld(world), catalogue);
        // Builds an enemy tower by hand. The component's eId has to be set to its entity, and the
        // id the catalogue is searched with comes from the parsed JSON.
        int Enemy(int id, float x)
        {
            var e = world.NewEntity();
            var tower = world.AddComponent<TowerComponent>(e);
            tower.eId = e;
            tower.enemyTowerBase = new EnemyTowerBase(Newtonsoft.Json.Linq.JToken.Parse("{\"id\": " + id + ", \"health\": 10}"));
            world.AddComponent<Position>(e).Place(x, 0);
            return e;
        }

        var fort = Enemy(5, 20);
        var other = Enemy(6, 30);
        // Delayed updates come first in each round so that the system's run sees the entities and
        // components added before it. Several rounds leave time for both towers to get their
        // views.
        for (var i = 0; i < 4; i++)
        {
            world.ProcessDelayedUpdates();
            system.Run();
        }

        // Goes from the view's load number back to the asset name the loader holds for it. A tower
        // without a view gives null, so a view that was not created fails the comparison as well.
        string? Asset(int e) => world.GetComponent<ViewTower>(e)?.controller is TowerController view ? views.ViewController.Castle.TowersLoader.AssetOf(view.BundleCounter) : null;
        Assert.Equal("fort", Asset(fort));
        Assert.Equal("plain_keep", Asset(other));
        views.Dispose();
    }

    [Fact]
    public void A_failed_tower_load_is_reported_and_does_not_hold_back_the_next_tower_view()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed();
        var world = session.World;
        // The naming rule is replaced so that a negative visualId asks for an asset that cannot
        // load: -1 becomes "missing" and 2 becomes "tower_2".
        var system = new CreateViewTowerSystem(world, views.ViewController, Content.Value.Config, new ViewedWorld(world))
        {
            AssetOf = t => t.visualId < 0 ? "missing" : "tower_" + t.visualId,
        };
        // The working source is kept in a local before it is replaced. If the lambda read the
        // Source property instead, it would call itself without end.
        var source = views.ViewController.Castle.TowersLoader.Source!;
        views.ViewController.Castle.TowersLoader.Source = r => r.Asset == "missing" ? throw new KeyNotFoundException("no such tower") : source(r);

        var broken = world.NewEntity();
        var brokenTower = world.AddComponent<TowerComponent>(broken);
        brokenTower.eId = broken;
        brokenTower.visualId = -1;
        world.AddComponent<Position>(broken).Place(0, 0);
        var second = world.NewEntity();
        var secondTower = world.AddComponent<TowerComponent>(second);
        secondTower.eId = second;
        secondTower.visualId = 2;
        world.AddComponent<Position>(second).Place(3, 0);

        var crashes = new MemoryCrashReportSink();
        // The logger is redirected only while the system runs, so the sink holds just the reports
        // of these two runs.
        using (Logger.BeginScope(new MemoryLogSink(), crashes))
        {
            world.ProcessDelayedUpdates();
            system.Run();
            world.ProcessDelayedUpdates();
            system.Run();
            world.ProcessDelayedUpdates();
        }

        // A flag left set by the failed load would block later towers. The single report also
        // shows that the second run did not report the broken tower again, and the second tower's
        // view shows that creation went on.
        Assert.False(system.IsCreatingTower);
        var report = Assert.Single(crashes.Reports);
        Assert.Contains("\"missing\"", report.Message, StringComparison.Ordinal);
        Assert.False(world.HasComponent<ViewTower>(broken));
        Assert.IsType<TowerController>(world.GetComponent<ViewTower>(second)?.controller);
        views.Dispose();
    }

    [Fact]
    public void Load_numbers_start_at_one_grow_by_one_and_an_unknown_or_second_unload_does_nothing()
    {
        // The source builds a bare controller, so no content is read and only the loader's
        // numbering and bookkeeping are tested.
        var loader = new TowersBundleLoader { Source = r => new GameObject("t", r.Parent).AddComponent<TowerController>() };
        using var host = new GameHost(new HostOptions { Seed = 1 });
        TowerController? got = null;
        Assert.Equal(1, loader.LoadTowerAssets("a", null, v => got = v, _ => { }));
        Assert.Equal(1, got!.BundleCounter);
        // The same asset name loaded again gets a new number and counts as a second hold: holds
        // are kept per load, not per name.
        Assert.Equal(2, loader.LoadTowerAssets("a", null, _ => { }, _ => { }));
        Assert.Equal(2, loader.HeldLoads);
        loader.UnloadTowerAssets(1);
        // Load 1 is already gone and 7 was never given out. If either call still lowered the
        // count, HeldLoads would drop below 1 and load 2 would lose its hold.
        loader.UnloadTowerAssets(1);
        loader.UnloadTowerAssets(7);
        Assert.Equal(1, loader.HeldLoads);
        Assert.Equal("a", loader.AssetOf(2));
    }

    [Fact]
    public void A_tower_figure_has_a_bone_per_slot_and_the_tower_animations()
    {
        // Cell 10 stands on two floors: a bone on each.
        var slots = new[] { new TowerSlotPoint(10, 0, new Vector2(-20, 30)), new TowerSlotPoint(0, 1, new Vector2(5, 70)), new TowerSlotPoint(10, 0, new Vector2(-20, 150), 2) };
        // A slot point takes the cell first and then the slot type, while BoneName takes the type
        // first: the point (10, 0) is found as BoneName(0, 10). Swapping them would ask for
        // another slot's bone.
        var data = TowerFigure.Build(3, 2, 120, -72, 36, slots);
        foreach (var name in new[] { "idle", "damage", "upgrade", "destroy" })
        {
            Assert.True(data.HasAnimation(name), name);
        }

        var skeleton = new Skeleton(data);
        // Bone world positions are results of this pass, so it has to run before they are read.
        skeleton.UpdateWorldTransform();
        Assert.Equal(new Vector2(-20, 30), skeleton.FindBone(TowerFigure.BoneName(0, 10))!.WorldPosition);
        Assert.Equal(new Vector2(5, 70), skeleton.FindBone(TowerFigure.BoneName(1, 0))!.WorldPosition);
        Assert.Equal(new Vector2(-20, 150), skeleton.FindBone(TowerFigure.BoneName(0, 10, 2))!.WorldPosition);
    }

    [Fact]
    public void A_tower_animation_s_end_callback_runs_after_its_length_of_battle_time_and_a_missing_one_runs_at_once()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        world.Clock.Step(0.1f); // between battles the tower animates on the game's clock
        var view = new GameObject("t").AddComponent<TowerController>();
        view.SetFigure(TowerFigure.Build(0, 1, 100, -50, 50, []), []);
        view.SetParams(new ViewedWorld(world), false, world);
        var ends = 0;
        // An unknown name has no end to wait for, so the callback must run inside the call itself;
        // otherwise a caller waiting on it would hang.
        view.SetAnimation("no such animation", false, () => ends++);
        Assert.Equal(1, ends);
        view.SetAnimation(TowerController.DamageAnimation, false, () => ends++);
        // Each Run advances the view by the clock's 0.1 s. For a length of 0.45 s, steps is 5:
        // three runs reach 0.3 s, before the end, and two more reach 0.5 s, past it. Stopping two
        // steps short leaves a margin for rounding.
        var steps = (int)Math.Ceiling(view.GetAnimationTime(TowerController.DamageAnimation) / 0.1f);
        for (var i = 0; i < steps - 2; i++)
        {
            view.Run();
        }

        Assert.Equal(1, ends);
        view.Run();
        view.Run();
        Assert.Equal(2, ends);
        view.StartDamageAnimation();
        Assert.True(view.IsFlashing);
        view.Step(0.5f);
        view.StartDamageAnimation(); // within the 0.7 s of the first: nothing new
        // In total 0.75 s have passed since the first hit, so the flash is over. Had the second
        // call restarted it, 0.45 s would still be left and the view would still be flashing.
        view.Step(0.25f);
        Assert.False(view.IsFlashing);
    }

    [Fact]
    public void Every_floor_gets_a_view_and_its_points_are_written_back_into_the_floor_record()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed();
        var world = session.World;
        var floors = world.GameState!.floors;
        Assert.NotEmpty(floors);
        var data = Content.Value.Config.data;
        // Copies the coordinates before the loop below overwrites them. ToList is needed: a lazy
        // query would run only after the points had been set to null.
        var expected = floors.Select(f => (f.unitsSpawnPosition!.x, f.unitsSpawnPosition.y, f.unitsTeleportPosition!.x, f.spellFallPoint!.y)).ToList();
        foreach (var floor in floors)
        {
            // Points the view must put back.
            floor.unitsSpawnPosition = null;
            floor.unitsTeleportPosition = new Float2(-99, -99);
            floor.spellFallPoint = null;
            floor.centerFloorPoint = null;
        }

        // Updates the views without a battle step, so the points found afterwards were written by
        // the view systems.
        views.Controller.UpdateSystems();
        Assert.Equal(floors.Count, views.ViewController.Castle.Floors.Count);
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            var view = Assert.IsType<FloorController>(world.GetComponent<ViewFloorInfo>(floor.eId)?.controller);
            Assert.Equal(floor.number, view.FloorNumber);
            Assert.Equal(expected[i].Item1, floor.unitsSpawnPosition!.x, 3);
            Assert.Equal(expected[i].Item2, floor.unitsSpawnPosition.y, 3);
            Assert.Equal(expected[i].Item3, floor.unitsTeleportPosition!.x, 3);
            Assert.Equal(expected[i].Item4, floor.spellFallPoint!.y, 3);
            // The centre lies midway between the tower and the wave's spawn: with the tower at 2
            // and the spawn at 12 it would be 7.
            Assert.Equal((data.towers.towerXPos + data.layout.waveSpawnXPos) / 2, floor.centerFloorPoint!.x, 3);
            // The teleport is hidden on the floor whose order is 1 and shown on the others.
            Assert.Equal(floor.order != 1, view.TeleportShown);
        }

        // A moved view moves its floor's points.
        var first = (FloorController)world.GetComponent<ViewFloorInfo>(floors[0].eId)!.controller!;
        // World and road units differ by a factor of 60 here: moving the view by 60 world units
        // must move the floor's spawn point by exactly 1 road unit.
        first.transform.position += new Vector3(60, 0, 0);
        views.Controller.UpdateSystems();
        Assert.Equal(expected[0].Item1 + 1, floors[0].unitsSpawnPosition!.x, 3);
        views.Dispose();
    }

    [Theory]
    [InlineData(1.5f, 1.5f)] // an attack animation without a "shot" event releases the shot at its end
    [InlineData(0f, 0f)] // a unit without any attack animation releases it at once
    public void Units_whose_figures_have_no_shot_event_keep_firing_and_the_battle_ends(float duration, float shot)
    {
        // No views are attached, so the battle learns of animations only through these timings. A
        // shot that waited for an event from a figure would never be released, and the battle
        // could not be fought out.
        var request = new WaveBattleRequest(1, null, 60 * 60 * 4) { ViewTimings = new FixedTimings(new UnitViewTimings(duration, shot, 0.5f, 0.1f)) };
        var result = WaveBattle.Play(Content.Value.Config, Content.Value.Units, request, new SeededSource(2));
        Assert.NotNull(result.Outcome);
        // An outcome alone does not prove that units fired, so kills and dealt damage are checked
        // too.
        Assert.True(result.Kills > 0, "no enemy fell");
        Assert.True(result.DamageByUnits.Values.Sum() > 0);
    }

    /// <summary>
    /// Gives the same timings for any unit id, so the result does not depend on which units the
    /// battle fields.
    /// </summary>
    private sealed class FixedTimings(UnitViewTimings timings) : IUnitViewTimings
    {
        public UnitViewTimings For(int globalId) => timings;
    }

    [Fact]
    public void A_fault_seen_on_every_run_step_is_reported_once_and_then_once_per_interval_with_the_repeats_counted()
    {
        var crashes = new MemoryCrashReportSink();
        var reports = new ThrottledReports(10);
        using (Logger.BeginScope(new MemoryLogSink(), crashes))
        {
            // 1500 steps of 1/60 s make 25 s. With an interval of 10 s, a lasting fault is
            // reported at about 0, 10 and 20 s, which gives the three reports expected below.
            for (var step = 0; step < 60 * 25; step++)
            {
                reports.Advance(1 / 60f);
                reports.Report("CreateUnit; Tower");
                // The second message comes on even steps only, yet it also gets three reports:
                // each message has an interval and a repeat count of its own.
                if (step % 2 == 0)
                {
                    reports.Report("CreateUnit; myArmy");
                }
            }
        }

        Assert.Equal(3, crashes.Reports.Count(r => r.Message.StartsWith("CreateUnit; Tower", StringComparison.Ordinal)));
        Assert.Equal(3, crashes.Reports.Count(r => r.Message.StartsWith("CreateUnit; myArmy", StringComparison.Ordinal)));
        // The first report goes out on step 0 and the next 600 steps later. The 599 calls between
        // them are held back and named in the second report.
        Assert.Contains(crashes.Reports, r => r.Message == "CreateUnit; Tower (599 more since the last report)");
    }

    [Fact]
    public void A_tower_unit_whose_army_has_no_tower_is_reported_throttled_and_gets_no_view()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed();
        var world = session.World;
        var e = world.NewEntity();
        // Only the entity id is filled in, so the unit belongs to no army. The view creation meets
        // this before it gets as far as a tower, hence the report that names cArmies.
        var unit = world.AddComponent<TowerUnit>(e);
        unit.eId = e;
        world.AddComponent<ViewTowerUnit>(e);
        world.ProcessDelayedUpdates();
        var crashes = new MemoryCrashReportSink();
        using (Logger.BeginScope(new MemoryLogSink(), crashes))
        {
            // 120 steps let the fault come up again and again, while the single report expected
            // below shows that the repeats are held back.
            for (var i = 0; i < 120; i++)
            {
                session.Step();
            }
        }

        Assert.Null(world.GetComponent<ViewTowerUnit>(e)?.controller);
        Assert.Single(crashes.Reports, r => r.Message.StartsWith("CreateUnit; cArmies", StringComparison.Ordinal));
        views.Dispose();
    }

    [Fact]
    public void A_level_change_builds_a_new_tower_look_that_fades_in_over_the_old_one_which_then_goes()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed();
        session.Step();
        var world = session.World;
        var tower = world.GameState!.MyArmy!.Tower!;
        var old = (TowerController)world.GetComponent<ViewTower>(tower.eId)!.controller!;
        // UpdateLevel is the signal for a new look and must last one frame only. It is removed
        // after the views have seen it, or the next update would meet the same level change again.
        world.AddComponent<UpdateLevel>(tower.eId);
        world.ProcessDelayedUpdates();
        views.Controller.UpdateSystems();
        world.RemoveOneFrameComponents();
        var fresh = Assert.IsType<TowerController>(world.GetComponent<ViewTower>(tower.eId)?.controller);
        Assert.NotSame(old, fresh);
        // The new look starts fully transparent while the old one is still listed, so the tower
        // does not vanish for a frame.
        Assert.Equal(0, fresh.Alpha);
        Assert.Equal(2, views.ViewController.Castle.Towers.Count);
        var sawBoth = false;
        for (var i = 0; i < 120; i++)
        {
            views.Controller.UpdateSystems();
            world.RemoveOneFrameComponents();
            // Gathered over the whole fade, because both looks are visible only for part of it and
            // the final state no longer shows it.
            sawBoth |= fresh.Alpha > 0 && old.Alpha > 0 && views.ViewController.Castle.Towers.Contains(old);
        }

        Assert.True(sawBoth, "the two looks never showed together");
        Assert.Equal(1, fresh.Alpha);
        Assert.Equal([fresh], views.ViewController.Castle.Towers);
        // Leaving the castle's list and being destroyed are two steps; the old object is checked
        // as destroyed only after the host has stepped.
        host.Step(1 / 60f);
        Assert.True(old.IsDestroyed, "the old look was not destroyed");
        views.Dispose();
    }

    /// <summary>
    /// The scale is duration / time left and, unlike an attack's, may fall below 1: 0.8 s spread
    /// over 1.6 s plays at 0.5. With no time left, or with no reload animation, it is 1.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.4f, 2f)] // a 0.8 s reload in the 0.4 s the recharge leaves plays twice as fast
    [InlineData(0.8f, 1.6f, 0.5f)]
    [InlineData(0.8f, 0f, 1f)] // no time left: no infinite scale
    [InlineData(0.8f, -0.5f, 1f)]
    [InlineData(0f, 1f, 1f)]
    public void A_reload_lasts_the_rest_of_the_recharge(float duration, float reloadTime, float expected)
    {
        Assert.Equal(expected, UnitViewClock.ReloadTimeScale(duration, reloadTime));
    }

    [Fact]
    public void A_tower_the_battle_tells_of_as_fallen_plays_its_fall()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed();
        session.Step();
        var world = session.World;
        var tower = world.GameState!.MyArmy!.Tower!;
        var view = (TowerController)world.GetComponent<ViewTower>(tower.eId)!.controller!;
        // HandedTo ties this separate system to the battle whose feed it reads; the event
        // published below reaches it that way.
        var system = new CreateViewTowerSystem(world, views.ViewController, Content.Value.Config, new ViewedWorld(world)).HandedTo(world.BattleOrLast);
        // A run before the event proves that the fall is not already playing, so the later check
        // can only pass because of the event.
        system.Run();
        Assert.NotEqual(TowerController.DestroyAnimation, view.SkeletonView!.AnimationName);
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.TowerFell, tower.eId));
        system.Run();
        Assert.Equal(TowerController.DestroyAnimation, view.SkeletonView!.AnimationName);
        views.Dispose();
    }

    [Fact]
    public void A_hit_on_the_player_s_tower_plays_its_damage_once_per_cool_down_and_an_empty_hit_nothing()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed();
        session.Step();
        var world = session.World;
        var tower = world.GameState!.MyArmy!.Tower!;
        var view = (TowerController)world.GetComponent<ViewTower>(tower.eId)!.controller!;
        var system = new CreateViewTowerSystem(world, views.ViewController, Content.Value.Config, new ViewedWorld(world));
        // A hit of 0 must neither start the cool-down nor add the damage component; otherwise it
        // would swallow the real hit that follows.
        system.ApplyDamage(tower.eId, view, 0);
        Assert.False(view.ignoreDamage);
        Assert.False(world.HasComponent<TowerViewDamage>(tower.eId));
        system.ApplyDamage(tower.eId, view, 1);
        Assert.True(view.ignoreDamage);
        Assert.Equal(TowerController.DamageAnimation, view.SkeletonView!.AnimationName);
        Assert.True(world.HasComponent<TowerViewDamage>(tower.eId));
        var steps = 0;
        // ignoreDamage stays set for the cool-down, counted down by the system's own runs. The
        // limit of 120 runs keeps a cool-down that does not end from hanging the test.
        while (view.ignoreDamage && steps < 120)
        {
            system.Run();
            steps++;
        }

        // Runs are turned into seconds at 60 per second. The delay may fall anywhere between the
        // two bounds, and 0.05 s, or three runs, is allowed for rounding on either side.
        Assert.InRange(steps / 60f, CreateViewTowerSystem.DamageDelayMin - 0.05f, CreateViewTowerSystem.DamageDelayMax + 0.05f);
        views.Dispose();
    }

    [Fact]
    public void A_tower_unit_shows_its_skill_when_it_takes_effect_and_its_next_attack_is_not_held_back()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed();
        session.Step();
        var world = session.World;
        var unit = world.GameState!.MyArmy!.TowerUnits[0];
        var view = world.GetComponent<ViewTowerUnit>(unit.eId)!.controller!;
        world.AddComponent<ViewActiveSkill>(unit.eId);
        world.ProcessDelayedUpdates();
        views.Controller.UpdateSystems();
        Assert.Equal(UnitAnimationNames.SkillAnimation, view.CurrentAnimation);
        world.RemoveOneFrameComponents();

        var recharges = world.GetPool<Recharge>();
        // The flag goes down for one view update and up for the next, so the view sees a new
        // attack begin. No time is given for the skill animation to finish: the attack has to
        // replace it.
        recharges.Get(unit.eId).attackAnimation = false;
        views.Controller.UpdateSystems();
        recharges.Get(unit.eId).attackAnimation = true;
        views.Controller.UpdateSystems();
        Assert.True(view.Flags.attack);
        Assert.StartsWith("attack", view.CurrentAnimation, StringComparison.Ordinal);
        views.Dispose();
    }

    [Fact]
    public void The_enemy_tower_plate_shows_whole_numbers_and_the_health_share_while_the_tower_stands()
    {
        var world = new GameWorld();
        var plate = new EnemyTowerHealthController();
        plate.BattleBegun(world.BattleOrLast);
        var e = world.NewEntity();
        var tower = world.AddComponent<TowerComponent>(e);
        tower.eId = e;
        world.AddComponent<EnemyTower>(e);
        // A reference into the pool: the later write to health.currentHealth changes the component
        // the plate reads, not a copy.
        ref var health = ref world.GetPool<Health>().Add(e);
        health.totalHealth = 3000;
        health.currentHealth = 3000;
        world.ProcessDelayedUpdates();
        // Health alone is not enough to show the plate; it appears once the tower also carries
        // Created.
        plate.Run();
        Assert.False(plate.Shown);

        world.AddComponent<Created>(e);
        world.ProcessDelayedUpdates();
        plate.Run();
        Assert.True(plate.Shown);
        Assert.Equal("3000/3000", plate.Text);
        world.RemoveOneFrameComponents();

        health.currentHealth = 1250.7f;
        // No battle system runs here to apply the change, so the health is set by hand and
        // UpdateHp only tells the plate about it. The two agree: 3000 - 1749.3 = 1250.7.
        world.AddComponent<UpdateHp>(e).hpToAdd = -1749.3f;
        world.ProcessDelayedUpdates();
        plate.Run();
        // The text cuts the fraction off, as rounding would give 1251. The stripe keeps the exact
        // share, 1250.7 / 3000, or about 0.417.
        Assert.Equal("1250/3000", plate.Text);
        Assert.Equal(1250.7f / 3000, plate.StripeScale, 5);
        world.RemoveOneFrameComponents();

        world.AddComponent<Destroy>(e);
        world.ProcessDelayedUpdates();
        plate.Run();
        Assert.False(plate.Shown);
    }

    [Fact]
    public void A_fallen_enemy_tower_stays_parked_a_second_one_replaces_it_and_the_next_battle_clears_it()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        world.BattleOrLast.BattleClock.Step(1 / 60f);
        var stateEntity = world.NewEntity();
        // The game state needs an entity of its own because the parked view of a fallen tower,
        // LastEnemyViewTower, is stored on it.
        world.GameState = world.AddComponent<GameState>(stateEntity);
        world.GameState.eId = stateEntity;
        var controller = new GameObject("views").AddComponent<ViewController>();
        var create = new CreateViewTowerSystem(world, controller, Content.Value.Config, new ViewedWorld(world));
        var destroy = new DestroyViewTowerSystem(world, controller).HandedTo(world.BattleOrLast);
        // Updates are processed twice: before the run so that the system sees the new tower, and
        // after it so that the created view can be read by the code that follows.
        int Tower(float x)
        {
            var e = world.NewEntity();
            var t = world.AddComponent<TowerComponent>(e);
            t.eId = e;
            world.AddComponent<Position>(e).Place(x, 0);
            world.AddComponent<EnemyTower>(e);
            world.ProcessDelayedUpdates();
            create.Run();
            world.ProcessDelayedUpdates();
            return e;
        }

        var first = Tower(5);
        var second = Tower(8);
        var firstView = (TowerController)world.GetComponent<ViewTower>(first)!.controller!;
        var secondView = (TowerController)world.GetComponent<ViewTower>(second)!.controller!;
        // ShowDestroy together with Destroy plays the fall. The view then moves from the tower to
        // the game state and stays among the castle's towers.
        world.AddComponent<ShowDestroy>(first);
        world.AddComponent<Destroy>(first);
        world.ProcessDelayedUpdates();
        destroy.Run();
        world.ProcessDelayedUpdates();
        Assert.Equal(TowerController.DestroyAnimation, firstView.SkeletonView!.AnimationName);
        Assert.Same(firstView, world.GetComponent<LastEnemyViewTower>(world.GameState.eId)!.controller);
        Assert.Contains(firstView, controller.Castle.Towers);
        world.RemoveOneFrameComponents();

        // Destroy without ShowDestroy: the view is parked in the same way but keeps its idle
        // animation. There is one parking place, so the first tower's view has to go.
        world.AddComponent<Destroy>(second);
        world.ProcessDelayedUpdates();
        destroy.Run();
        world.ProcessDelayedUpdates();
        Assert.Same(secondView, world.GetComponent<LastEnemyViewTower>(world.GameState.eId)!.controller);
        Assert.DoesNotContain(firstView, controller.Castle.Towers); // the first no longer lingers
        Assert.Equal(TowerController.IdleAnimation, secondView.SkeletonView!.AnimationName); // no fall to show

        // The appearance of a new battle state is what makes the next run drop the parked view,
        // although no tower is destroyed in that run.
        var battle = world.NewEntity();
        world.BattleOrLast.BattleState = world.AddComponent<BattleState>(battle);
        world.BattleOrLast.BattleState.eId = battle;
        destroy.Run();
        world.ProcessDelayedUpdates();
        Assert.Empty(controller.Castle.Towers);
        Assert.False(world.HasComponent<LastEnemyViewTower>(world.GameState.eId));
    }

    [Fact]
    public void A_road_unit_view_follows_its_unit_faces_its_way_and_turns_half_transparent_while_invisible()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed();
        // Waits for the wave to bring its first road unit. The step limit ends the loop if none
        // comes, and the index below then fails the test.
        while (views.ViewController.RoadUnits.Count == 0 && session.Steps < 3000)
        {
            session.Step();
        }

        var world = session.World;
        var view = views.ViewController.RoadUnits[0];
        var unit = world.GetComponent<RoadUnit>(view.Eid)!;
        var moves = world.GetPool<MoveParameters>();
        // Movement and direction are set by hand and only the views are updated, since a battle
        // step could choose another direction before the view reads this one.
        unit.isMoving = true;
        moves.Get(view.Eid).direction.x = 1;
        views.Controller.UpdateSystems();
        Assert.True(view.SkeletonTransform.localScale.X > 0);
        var at = unit.PositionIn(world)!.value!;
        Assert.Equal(at.x * BattleController.WorldUnitsPerRoadUnit, view.transform.position.X, 2);
        // Depth follows height at a tenth of Y, so a figure's place in depth comes from where it
        // stands on the screen.
        Assert.Equal(view.transform.position.Y / 10, view.transform.position.Z, 2);
        moves.Get(view.Eid).direction.x = -1;
        views.Controller.UpdateSystems();

        Assert.True(view.SkeletonTransform.localScale.X < 0);

        world.AddComponent<ChangeViewInvisibility>(view.Eid).invisible = true;
        world.ProcessDelayedUpdates();
        views.Controller.UpdateSystems();
        Assert.Equal(0.5f, view.SkeletonColor.W);
        // No one-frame clean-up is called here, so it is the view update that uses up the request;
        // left in place, it would be handled again.
        Assert.False(world.HasComponent<ChangeViewInvisibility>(view.Eid));
        views.Dispose();
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void With_the_damage_view_on_a_hit_on_an_enemy_floats_its_number_and_tints_it_red(bool damageView, int numbers)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed();
        while (views.ViewController.RoadUnits.Count == 0 && session.Steps < 3000)
        {
            session.Step();
        }

        var world = session.World;
        world.GameState!.switches.damageView = damageView;
        var view = views.ViewController.RoadUnits[0];
        ref var health = ref world.GetPool<Health>().Get(view.Eid);
        // The health and its change are written together as one hit of three quarters. The health
        // share has to follow with the damage view on or off; only the number and the tint depend
        // on the switch.
        health.currentHealth = health.totalHealth * 0.25f;
        world.AddComponent<UpdateHp>(view.Eid).hpToAdd = -health.totalHealth * 0.75f;
        world.ProcessDelayedUpdates();
        // Indicators may already exist from the steps before, so only the difference is compared.
        var before = views.ViewController.HealthIndicators.Count;
        views.Controller.UpdateSystems();
        Assert.Equal(0.25f, view.CurrentHealthPercentage, 3);
        Assert.Equal(numbers, views.ViewController.HealthIndicators.Count - before);
        Assert.Equal(damageView, view.Looks.RedTintLeft > 0);
        views.Dispose();
    }

    [Fact]
    public void In_the_world_draw_a_hurt_road_unit_s_bar_fill_is_shorter_by_its_lost_health()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed();
        while (views.ViewController.RoadUnits.Count == 0 && session.Steps < 3000)
        {
            session.Step();
        }

        var world = session.World;
        var roadUnits = views.ViewController.RoadUnits;
        // Units may have been hurt while the loop above ran. Healing them first leaves exactly one
        // short bar to find.
        foreach (var unit in roadUnits)
        {
            ref var whole = ref world.GetPool<Health>().Get(unit.Eid);
            whole.currentHealth = whole.totalHealth;
        }

        var view = roadUnits[0];
        ref var health = ref world.GetPool<Health>().Get(view.Eid);
        health.currentHealth = health.totalHealth * 0.25f;
        views.Controller.UpdateSystems();
        var draw = new FillRecorder();
        views.ViewController.DrawWorld(draw, Matrix3x2.Identity);

        // The recorder sees rectangles of other things too; the bar's fill colour picks out the
        // health fills.
        var fills = draw.Fills.Where(f => f.color.Equals(view.HealthColor)).ToList();
        var width = view.healthBarWidth * view.HealthBarScale;
        Assert.Equal(roadUnits.Count(u => u.HealthBarShown && u.HealthColor.Equals(view.HealthColor)), fills.Count);
        var hurt = Assert.Single(fills, f => f.w < width - 0.01f);
        Assert.Equal(0.25f * width, hurt.w, 2);
        // Some whole bars are drawn at double width. With a width of 40, a fill of 80 is over 60
        // and is compared with 80, while a fill of 40 is compared with 40.
        Assert.All(fills.Where(f => f != hurt), f => Assert.True(Math.Abs(f.w - width * (f.w > width * 1.5f ? 2 : 1)) < 0.01f, "a whole unit's bar is not full"));
        views.Dispose();
    }

    /// <summary>A draw context that keeps every filled rectangle's width and colour.</summary>
    private sealed class FillRecorder : IDrawContext
    {
        public List<(float x, float w, Color32 color)> Fills { get; } = new();
        public int Width => 540;
        public int Height => 960;
        public void Clear(Color32 color) { }
        public void FillRect(float x, float y, float w, float h, Color32 color) => Fills.Add((x, w, color));
        public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) { }
        public void FillCircle(Vector2 center, float radius, Color32 color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) { }
        public void DrawText(string text, float x, float y, float size, Color32 color) { }
        /// <summary>
        /// A stand-alone estimate of half the size per character, so no font is needed: four
        /// characters at size 10 measure 20.
        /// </summary>
        public float MeasureText(string text, float size) => text.Length * size / 2;
    }
}
