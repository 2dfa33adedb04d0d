/*
 * Feeds battle events to the view systems by hand and checks what ends up on screen. Each test
 * publishes BattleEvent entries to the feed of world.BattleOrLast, runs one system, then reads the
 * result back from the scene: a figure's animation and flags, its active particle children, or the
 * sprites under the controller's world. The system is handed the battle before the events are
 * published, and nothing advances by itself: Run handles the feed, while timed effects move on
 * only when the host is stepped. Entities and figures are tied through ViewRoadUnit, so an event's
 * entity id is enough to reach the right view.
 */
using System.Numerics;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>Drain particles and the damage shape, fed markers by hand.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class HitFeedbackViewTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the
    /// constructor creates a GameObject. xUnit builds a new instance of the class for each test, so
    /// no test sees another's host, world or pools.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameWorld world = new();
    private readonly ViewController controller;

    public HitFeedbackViewTests()
    {
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        controller = new GameObject("views").AddComponent<ViewController>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a figure at the given point and an entity whose ViewRoadUnit component refers to it.
    /// Without that component an event naming the entity would have no figure to act on.
    /// </summary>
    private (int Unit, RoadUnitController View) Unit(float x, float y)
    {
        var view = controller.CreateRoadUnit();
        view.transform.position = new Vector3(x, y, 0);
        var e = world.NewEntity();
        world.AddComponent<ViewRoadUnit>(e).controller = view;
        return (e, view);
    }

    /// <summary>
    /// Collects the particle systems among the figure's direct children. Inactive children are
    /// skipped, so a copy that has been switched off no longer counts; a test that wants to watch a
    /// copy end must keep the list it got earlier.
    /// </summary>
    private static List<ParticleSystem> Effects(RoadUnitController view)
    {
        var list = new List<ParticleSystem>();
        for (var i = 0; i < view.transform.childCount; i++)
        {
            if (view.transform.GetChild(i).gameObject is { activeSelf: true } child && child.GetComponent<ParticleSystem>() is { } ps)
            {
                list.Add(ps);
            }
        }

        return list;
    }

    /// <summary>The road units' view system and two dressed figures, standing idle.</summary>
    private (CreateViewRoadUnitSystem System, (int Unit, RoadUnitController View) A, (int Unit, RoadUnitController View) B) RoadUnits()
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, _) = BattleSandbox.LoadContent(folder);
        var views = UnitsViewConfig.LoadFile(folder);
        var system = new CreateViewRoadUnitSystem(world, controller, views, config, new ViewedWorld(world),
            new BattleViewWriteBack(world.BattleOrLast)).HandedTo(world.BattleOrLast);
        var a = Unit(100, 40);
        var b = Unit(300, 40);
        foreach (var v in new[] { a.View, b.View })
        {
            // Both figures start in the idle animation, so a run animation seen later can only
            // come from the system under test.
            v.SetData(new ViewedWorld(world), 1, views.DefaultUnitData, 1, UnitAnimationNames.IdleAnimation, 1, 1, true, 0, true, false, null, false,
                controller.SkeletonWithFillMaterial, false, null);
        }

        // Applies the world's delayed changes before a test publishes its events and runs the
        // system.
        world.ProcessDelayedUpdates();
        return (system, a, b);
    }

    [Fact]
    public void A_road_unit_the_battle_tells_of_as_walking_on_runs_and_one_it_does_not_tell_of_stands()
    {
        var (system, (walker, walkerView), (_, stander)) = RoadUnits();
        // The walker gets no Moving component here, so WalkedOn alone must be enough to make it
        // run. StartedWalking is different: the next test shows that it leaves a unit without
        // Moving idle.
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.WalkedOn, walker));
        system.Run();
        Assert.Equal(UnitAnimationNames.RunAnimation, walkerView.CurrentAnimation);
        Assert.Equal(UnitAnimationNames.IdleAnimation, stander.CurrentAnimation);
    }

    [Fact]
    public void Road_units_walk_stand_and_show_their_health_bars_as_the_feed_tells()
    {
        var (system, (a, aView), (b, bView)) = RoadUnits();
        // Only a gets Moving. Both units are told StartedWalking in the course of this test, and
        // this component decides which of them runs.
        world.AddComponent<Moving>(a);
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.StartedWalking, a));
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.HealthBarShown, b, Detail: 0));
        system.Run();
        Assert.Equal((UnitAnimationNames.RunAnimation, true), (aView.CurrentAnimation, aView.HealthBarShown));
        Assert.Equal((UnitAnimationNames.IdleAnimation, false), (bView.CurrentAnimation, bView.HealthBarShown));

        // A unit told to walk that stands still keeps standing (and is no longer in its alternative death); the last word on a bar holds.
        world.BattleOrLast.Feed.BeginStep();
        // Set by hand so that the false expected at the end proves the system cleared it, rather
        // than that it was never set.
        bView.Flags.alternativeDeath = true;
        // Unit a still has its Moving component, yet StoodStill must bring it back to idle.
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.StoodStill, a));
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.StartedWalking, b));
        // Two events for the same bar in one step: Detail 0 hides it and Detail 1 shows it. They
        // must be applied in the order published, or the bar would end up hidden.
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.HealthBarShown, b, Detail: 0));
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.HealthBarShown, b, Detail: 1));
        system.Run();
        Assert.Equal(UnitAnimationNames.IdleAnimation, aView.CurrentAnimation);
        Assert.Equal((UnitAnimationNames.IdleAnimation, true, false), (bView.CurrentAnimation, bView.HealthBarShown, bView.Flags.alternativeDeath));
    }

    [Fact]
    public void A_road_unit_the_battle_tells_of_as_damaged_flashes_and_one_it_does_not_tell_of_stays_as_it_was()
    {
        var (system, (struck, struckView), (_, spared)) = RoadUnits();
        // Two hits on the same unit in one step check that a repeated event does no harm and does
        // not spill over to the other figure.
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.Damaged, struck, 12));
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.Damaged, struck, 3));
        system.Run();
        Assert.True(struckView.Looks.IsFlashing);
        Assert.False(spared.Looks.IsFlashing);
    }

    [Fact]
    public void A_unit_the_battle_marks_for_the_dark_cloud_blasts_once_in_the_step_however_often_marked()
    {
        var system = new CheckViewDarkCloudSystem(world, controller).HandedTo(world.BattleOrLast);
        var (marked, markedView) = Unit(100, 40);
        var (_, other) = Unit(300, 60);
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.MarkedForEffect, marked));
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.MarkedForEffect, marked));
        system.Run();
        var blast = Assert.Single(Effects(markedView));
        // The figure stands at (100, 40, 0). The blast is 30 above it, 40 + 30 = 70, and takes the
        // figure's height of 40 as its depth.
        Assert.Equal(new Vector3(100, 70, 40), blast.transform.position);
        Assert.Empty(Effects(other));
    }

    [Fact]
    public void A_healing_attack_shows_drain_particles_over_the_healer_and_each_drained_road_unit_for_half_a_second()
    {
        var system = new CheckViewVampirismSystem(world, controller).HandedTo(world.BattleOrLast);
        var (healer, healerView) = Unit(100, 40);
        var (victim, _) = Unit(300, 60);
        // An entity without a ViewRoadUnit, so there is no figure to place particles over. The
        // system must pass over it and still handle the other drain.
        var noView = world.NewEntity();
        world.AddComponent<Dead>(noView);
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.Drained, healer, Detail: victim));
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.Drained, healer, Detail: noView));
        world.ProcessDelayedUpdates();
        system.Run();
        var copies = Effects(healerView);
        // The healer is named in both events but gets one copy, the victim gets one and the entity
        // without a view gets none. All copies are children of the healer's figure, even the one
        // placed over the victim.
        Assert.Equal(2, copies.Count);
        Assert.Equal(new Vector3(100, 70, 40), copies[0].transform.position);
        Assert.Equal(new Vector3(300, 90, 60), copies[1].transform.position);
        // 40 frames at 1/60 s are about 0.67 s, safely past the half second that the particles
        // stay.
        for (var i = 0; i < 40; i++)
        {
            host.Step(1 / 60f);
        }

        // Looks at the copies held from before, because Effects would leave out the inactive ones.
        Assert.All(copies, c => Assert.False(c.gameObject.activeSelf));
    }

    [Fact]
    public void A_push_hit_grows_and_fades_in_the_damage_shape_at_its_point_and_gives_it_back_when_the_fade_ends()
    {
        var system = new CheckViewDamageShakeSystem(controller).HandedTo(world.BattleOrLast);
        var e = world.NewEntity();
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.PushStruck, e, X: 2, Y: 1));
        system.Run();
        var k = BattleController.WorldUnitsPerRoadUnit;
        var shape = Assert.Single(Shapes());
        // The event's point (2, 1) is in road units and is scaled by k; the depth repeats the
        // scaled height. Only x and y start at scale 0, while z stays 1.
        Assert.Equal(new Vector3(2 * k, k, k), shape.transform.position);
        Assert.Equal(0, shape.color.a);
        Assert.Equal(new Vector3(0, 0, 1), shape.transform.localScale);
        // Stops two frames short of the end, while the shape is still active and at least half
        // opaque. A time of 0.5 s would give 30 - 2 = 28 frames.
        var steps = (int)Math.Ceiling(controller.EffectsBaseData.timeDamageShape * 60) - 2;
        for (var i = 0; i < steps; i++)
        {
            host.Step(1 / 60f);
        }

        Assert.InRange(shape.color.a, 0.5f, 1f);
        Assert.True(shape.gameObject.activeSelf);
        // Six more frames carry the fade about four frames past its end, which leaves room for
        // rounding in the frame times.
        for (var i = 0; i < 6; i++)
        {
            host.Step(1 / 60f);
        }

        // The kept reference still shows the full size reached, although the shape is switched off
        // and Shapes no longer finds it.
        Assert.Equal(Vector3.One, shape.transform.localScale);
        Assert.Empty(Shapes());
    }

    /// <summary>
    /// Finds the active sprites directly under the controller's world, so a shape that was given
    /// back drops out of the list.
    /// </summary>
    private List<SpriteRenderer> Shapes()
    {
        var list = new List<SpriteRenderer>();
        var root = controller.World;
        for (var i = 0; i < root.childCount; i++)
        {
            if (root.GetChild(i).gameObject is { activeSelf: true } child && child.GetComponent<SpriteRenderer>() is { } sprite)
            {
                list.Add(sprite);
            }
        }

        return list;
    }
}
