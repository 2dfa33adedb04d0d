/*
 * Checks two systems that carry unit state from the world over to unit views. RoadUnit makes a
 * view and an entity that points to it, a test puts state components on that entity, and Run lets
 * a system react before the view is inspected. The burrowing tests follow an
 * UndergroundUnitStateChanged component into the view's flag, animation and particles. The
 * off-screen test changes the visible rectangle and steps one view by hand, comparing how often it
 * is posed with when its events fire.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Unit;
using R3;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>Units going under ground and back, and figures posed coarsely off screen.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UnitVisibilityViewTests : IDisposable
{
    private const float Step = 1 / 60f;
    /// <summary>
    /// Loaded on first use and then shared by the tests of this class, so a test must not write to
    /// the data it gets from here.
    /// </summary>
    private static readonly Lazy<UnitsViewConfig> Views = new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// constructor creates the game object for the views. xUnit makes a new instance of the class
    /// per test case, which gives each case its own host and world.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameWorld world = new();
    private readonly ViewController controller;

    public UnitVisibilityViewTests()
    {
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        controller = new GameObject("views").AddComponent<ViewController>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>One run step as the view group makes it: the world's changes applied before and after.</summary>
    private void Run(IEcsRunSystem system)
    {
        // The first call lets the system's filters see what the test has just added or removed.
        // The second applies what the system changed itself, so asserts right after Run read the
        // settled world.
        world.ProcessDelayedUpdates();
        system.Run();
        world.ProcessDelayedUpdates();
    }

    private (int eId, RoadUnitController view) RoadUnit(bool withParticles)
    {
        var data = Views.Value.DefaultUnitData;
        // A separate object, because the particle parameters are set on it below and the default
        // unit data is shared between tests.
        var own = new UnitViewData { skeletonDataAsset = data.skeletonDataAsset, skins = data.skins, skeletonScale = 1 };
        if (withParticles)
        {
            own.particles.undergroundParticlesParameters = new DefaultParticleParameters
            {
                hasValue = true, particles = EffectTemplates.Magic, particlesSpawnPos = new Vector3(4, 2, 0),
            };
        }

        var view = controller.CreateRoadUnit();
        var eId = world.NewEntity();
        view.SetData(new ViewedWorld(world), eId, own, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null, false,
            controller.SkeletonWithFillMaterial, false, null);
        world.AddComponent<ViewRoadUnit>(eId).controller = view;
        // Moving is what keeps a burrowed unit down, so a test that wants it to surface by itself
        // has to remove this component.
        world.AddComponent<Moving>(eId);
        return (eId, view);
    }

    /// <summary>
    /// Four runs, each checked on its own: the first burrows the unit and consumes the change
    /// component, the second leaves it down, the third drops Underground from the entity while the
    /// view stays down, and the fourth brings the view up, clears its particles and returns it to
    /// the run animation.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_unit_going_under_ground_burrows_with_its_particles_and_surfaces_one_update_after_it_stops(bool withParticles)
    {
        var system = new CheckViewUndergroundUnitSystem();
        system.BattleBegun(world.BattleOrLast);
        var (eId, view) = RoadUnit(withParticles);
        world.AddComponent<UndergroundUnitStateChanged>(eId).isUnderground = true;
        Run(system);
        Assert.True(view.Flags.underground);
        Assert.Equal(UnitAnimationNames.SkillAnimation, view.CurrentAnimation);
        Assert.True(world.HasComponent<Underground>(eId));
        Assert.False(world.HasComponent<UndergroundUnitStateChanged>(eId));
        // Particles must exist exactly when the view data has them, so the case without them also
        // proves that burrowing works with no effect configured.
        Assert.Equal(withParticles, view.Looks.UndergroundParticles != null);

        Run(system); // still moving: stays down
        Assert.True(view.Flags.underground);

        world.RemoveComponent<Moving>(eId);
        Run(system);
        Assert.False(world.HasComponent<Underground>(eId));
        Assert.True(view.Flags.underground); // the view follows one update later
        Assert.False(world.HasComponent<UndergroundUnitStateChanged>(eId)); // the battle's own state is left alone

        Run(system);
        Assert.False(view.Flags.underground);
        Assert.Null(view.Looks.UndergroundParticles);
        Assert.Equal(UnitAnimationNames.RunAnimation, view.CurrentAnimation);
    }

    /// <summary>
    /// Moving stays on the entity here, so it is the explicit change to false that lifts the unit.
    /// Entity and view come up in the same run, unlike the one-run delay after a stop.
    /// </summary>
    [Fact]
    public void A_hit_that_knocks_a_unit_up_brings_its_view_up_at_once()
    {
        var system = new CheckViewUndergroundUnitSystem();
        system.BattleBegun(world.BattleOrLast);
        var (eId, view) = RoadUnit(true);
        world.AddComponent<UndergroundUnitStateChanged>(eId).isUnderground = true;
        Run(system);
        world.EnsureComponent<UndergroundUnitStateChanged>(eId).isUnderground = false;
        Run(system);
        Assert.False(view.Flags.underground);
        Assert.False(world.HasComponent<Underground>(eId));
        Assert.Null(view.Looks.UndergroundParticles);
    }

    [Fact]
    public void An_unseen_figure_is_posed_every_half_second_but_its_events_fire_on_time()
    {
        var (eId, view) = RoadUnit(false);
        var tower = controller.Castle.CreateTowerUnit();
        world.AddComponent<ViewTowerUnit>(world.NewEntity()).controller = tower;
        // A strip that begins a million units along y, far from the figures. The lambda below
        // captures the variable and not its value, so assigning a new rectangle to it later
        // changes what the system sees.
        var seen = new Rect(-1e9f, 1e6f, 2e9f, 100);
        controller.VisibleWorld = () => seen;
        var system = new CheckUnitInViewAreaSystem(world, controller);
        Run(system);
        Assert.False(view.AnimationDriver.Visible);
        Assert.Equal(FixedStepAnimationDriver.HiddenStepLength, view.AnimationDriver.StepLength);

        var shots = new List<float>();
        var time = 0f;
        view.OnAnimationEvent.Subscribe(name =>
        {
            if (name == UnitAnimationNames.ShotEvent)
            {
                // The time is advanced before the view is stepped, so a shot is recorded with the
                // end of the step it fell in. An event at 0.31 s would fire in the 19th step and
                // be recorded at about 0.317 s, hence the allowance of one step, plus a little for
                // rounding.
                shots.Add(time);
            }
        });
        var shotAt = view.SkeletonView!.SkeletonData!.FindAnimation(UnitAnimationNames.AttackAnimation)!.Events.First(e => e.Name == UnitAnimationNames.ShotEvent).Time;
        view.SetAnimation(UnitAnimationNames.AttackAnimation, new UnitAnimationOptions().WithLoop(false));
        // Read after the animation is set and before the first step, so only poses made during the
        // following second (60 steps) are counted.
        var poses = view.AnimationDriver.Poses;
        for (var i = 0; i < 60; i++)
        {
            time += Step;
            view.Step(Step);
        }

        // One pose for the new animation, then one per half second.
        Assert.InRange(view.AnimationDriver.Poses - poses, 2, 3);
        var shot = Assert.Single(shots);
        Assert.InRange(shot, shotAt, shotAt + Step * 1.01f);

        seen = new Rect(-1e9f, -1e6f, 2e9f, 2e6f);
        Run(system);
        Assert.True(view.AnimationDriver.Visible);
        Assert.Equal(FixedStepAnimationDriver.VisibleStepLength, view.AnimationDriver.StepLength);
        controller.VisibleWorld = null;
        Run(system);
        Assert.True(tower.AnimationDriver.Visible); // no camera: every figure counts as seen
    }
}
