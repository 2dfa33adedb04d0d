/*
 * Starts the spawn effect on a road unit's figure and follows it step by step: StartSpawnAnimation
 * attaches a particle container picked by the unit's race, view.Step then moves scale and alpha,
 * and the end callback fires once the figure is back at full size. The tests step the figure by
 * hand, so a count of 1/60 s steps fixes the moment each state is checked. World, controller and
 * host belong to one test, while the shipped catalogues are shared. The last test reaches the same
 * effect through CreateViewRoadUnitSystem, which decides whether a unit gets it.
 */
using System.Numerics;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Battle.Skills;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>A road unit comes in with its race's spawn particles while its figure fades in and grows to full size.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class SpawnParticlesViewTests : IDisposable
{
    /// <summary>
    /// Static and lazy because xUnit builds a new instance of the class for each test: the shipped
    /// content is then read once for the whole class.
    /// </summary>
    private static readonly Lazy<UnitsViewConfig> Views = new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));
    private static readonly Lazy<IUnitsConfig> Units = new(() => BlueprintCatalogue.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>
    /// Field initialisers run from top to bottom, so the host is up before the controller's
    /// GameObject is made.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameWorld world = new();
    private readonly ViewController controller = new GameObject("views").AddComponent<ViewController>();

    /// <summary>
    /// xUnit calls this after each test. Tests of one collection do not run in parallel, so this
    /// host is disposed before the next test of the class builds its own.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives the figure its own UnitViewData, which borrows the default skeleton and skins but sets
    /// its scale to 1, so the shared catalogue record is left as loaded. The entity it is given has
    /// no components yet.
    /// </summary>
    private RoadUnitController View()
    {
        var data = Views.Value.DefaultUnitData;
        var own = new UnitViewData { skeletonDataAsset = data.skeletonDataAsset, skins = data.skins, skeletonScale = 1 };
        var view = controller.CreateRoadUnit();
        view.SetData(new ViewedWorld(world), world.NewEntity(), own, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null, false,
            controller.SkeletonWithFillMaterial, false, null);
        return view;
    }

    /// <summary>
    /// Undeads resolve to the "magic" container, while the Goblins entry names a container that
    /// cannot be found, to cover that failure. The JSON is parsed on each read of the property, so
    /// a test that measures allocations has to read it into a local first.
    /// </summary>
    private static EnemyParticleConfig Particles => ViewAssetFile.Parse<EnemyParticleConfig>(
        """{"enemyParticleRaceContainerList": [{"race": "Undeads", "unitParticleContainer": "magic"}, {"race": "Goblins", "unitParticleContainer": "no_such_particles"}]}""",
        "enemy_particles.json");

    [Fact]
    public void An_undead_comes_in_with_its_races_particles_over_it_growing_past_full_size_and_back()
    {
        var view = View();
        var ended = 0;
        Assert.True(view.StartSpawnAnimation(160, Units.Value, Particles, () => ended++)); // 160: an undead of the shipped catalogue

        var particles = Assert.IsType<UnitParticleContainer>(view.SpawnParticles);
        Assert.Equal("magic", particles.gameObject.name);
        Assert.Same(view.transform, particles.transform.parent);
        Assert.Equal(new Vector3(0, view.yOffsetParticle, 0), particles.transform.localPosition);
        Assert.All(particles.particleSystemList, p => Assert.True(p.IsAlive()));
        // These hold before any step: the start call itself puts the figure at 0.6 by 0.3 and
        // fully transparent, so it is not seen at full size first.
        Assert.Equal(new Vector3(0.6f, 0.3f, 1), view.transform.localScale);
        Assert.Equal(0, view.SkeletonColor.W);

        // Six steps make 0.1 s, the overshoot: wider than full size at 1.3, still lower at 0.8,
        // already opaque, with the end not yet reported.
        for (var i = 0; i < 6; i++)
        {
            view.Step(1 / 60f);
        }

        Assert.Equal(1.3f, view.transform.localScale.X, 2);
        Assert.Equal(0.8f, view.transform.localScale.Y, 2);
        Assert.Equal(1, view.SkeletonColor.W, 2);
        Assert.Equal(0, ended);

        // Seven more steps bring the total to 13/60, about 0.22 s, by which time the effect has
        // ended.
        for (var i = 0; i < 7; i++)
        {
            view.Step(1 / 60f);
        }

        Assert.Equal(Vector3.One, view.transform.localScale);
        // The view lets go of the container at the end, so the checks below use the reference
        // taken while it was playing.
        Assert.Null(view.SpawnParticles);
        host.Step(1 / 60f);
        // Taken down, kept for the view's next spawn: hidden, with no particle left, and nothing of it drawn.
        Assert.False(particles.gameObject.activeSelf);
        Assert.All(particles.particleSystemList, p => Assert.False(p.IsAlive()));
        // Drawing is tried twice: through the view's transform, as the world effects are drawn,
        // and directly on a particle system, which passes by the check for a hidden object.
        // Neither may issue a draw call.
        var drawn = new CountingDraw();
        WorldEffectsDraw.Draw(drawn, view.transform, Matrix3x2.Identity);
        particles.particleSystemList[0].Draw(drawn, Matrix3x2.Identity);
        Assert.Equal(0, drawn.Count);
        Assert.Equal(1, ended);
        Assert.False(view.SpawnEffectPlaying);
    }

    [Fact]
    public void A_views_next_spawn_shows_its_kept_particles_again_as_new_ones_without_allocating()
    {
        var view = View();
        var ended = 0;
        // The delegate and the parsed configuration are made once up here, so that neither is
        // counted as an allocation of the measured start below.
        Action end = () => ended++;
        var particles = Particles;
        void Spawn()
        {
            Assert.True(view.StartSpawnAnimation(160, Units.Value, particles, end));
            // 15 steps are 0.25 s, past the 13 steps within which the effect ends, so a call of
            // Spawn leaves the view ready for the next start.
            for (var i = 0; i < 15; i++)
            {
                view.Step(1 / 60f);
            }
        }

        Spawn();
        // SpawnParticles is null again after the end, so the kept container is looked up as the
        // view's last child, where it stays attached while hidden.
        var kept = view.transform.GetChild(view.transform.childCount - 1).gameObject.GetComponent<UnitParticleContainer>();
        Spawn(); // shown again once: the engine's cached callbacks are made at their first use
        Assert.Same(kept, view.transform.GetChild(view.transform.childCount - 1).gameObject.GetComponent<UnitParticleContainer>());
        Assert.NotNull(kept);
        var children = view.transform.childCount;

        // Only the start lies between the two readings. The second one is taken while the
        // assertion's argument is evaluated, before the assertion can allocate anything itself.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(view.StartSpawnAnimation(160, Units.Value, particles, end));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The same container, shown and playing as a new one: active, the view's last child, its particles emitting from none.
        Assert.Same(kept, view.SpawnParticles);
        Assert.True(kept!.gameObject.activeSelf);
        Assert.Equal(children, view.transform.childCount);
        Assert.Same(kept.transform, view.transform.GetChild(view.transform.childCount - 1));
        Assert.Equal(new Vector3(0, view.yOffsetParticle, 0), kept.transform.localPosition);
        Assert.All(kept.particleSystemList, p => Assert.True(p.IsEmitting && p.ParticleCount == 0));
        for (var i = 0; i < 15; i++)
        {
            view.Step(1 / 60f);
        }

        // Two calls of Spawn and the measured start make three, so each start reports its end
        // exactly once, reused container or not.
        Assert.Equal(3, ended);
        Assert.False(kept.gameObject.activeSelf);
    }

    /// <summary>
    /// Adds up the calls that would put something on the screen, Clear included. MeasureText draws
    /// nothing and is left out of the count.
    /// </summary>
    private sealed class CountingDraw : IDrawContext
    {
        public int Count;
        public int Width => 1334;
        public int Height => 750;
        public void Clear(Color32 color) => Count++;
        public void FillRect(float x, float y, float w, float h, Color32 color) => Count++;
        public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) => Count++;
        public void FillCircle(Vector2 center, float radius, Color32 color) => Count++;
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Count++;
        public void DrawText(string text, float x, float y, float size, Color32 color) => Count++;
        public float MeasureText(string text, float size) => 0;
    }

    [Theory]
    [InlineData(50)] // a watchtower: no race
    [InlineData(100)] // a goblin: its race's container names no particles
    [InlineData(120)] // a robber: its race has no entry
    public void A_unit_without_spawn_particles_plays_no_effect_and_its_end_is_not_called(int globalId)
    {
        var view = View();
        var ended = 0;
        // A false return means that nothing was started: the scale stays at one and the callback
        // is dropped. A caller that finishes its work in the callback must do so itself on false.
        Assert.False(view.StartSpawnAnimation(globalId, Units.Value, Particles, () => ended++));
        Assert.Null(view.SpawnParticles);
        Assert.Equal(Vector3.One, view.transform.localScale);
        // Half a second is more than twice the length of a real effect, so a callback that was
        // still pending would have fired by now.
        view.Step(0.5f);
        Assert.Equal(0, ended);
    }

    [Theory]
    [InlineData(false, true)] // an undead enemy comes in with its particles, and is made invisible once they end
    [InlineData(true, false)] // a summon comes in without them, invisible at once
    public void The_road_units_view_system_brings_a_road_unit_but_a_summon_in_with_its_spawn_particles(bool summon, bool particles)
    {
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, _) = BattleSandbox.LoadContent(folder);
        var system = new CreateViewRoadUnitSystem(world, controller, Views.Value, config, new ViewedWorld(world),
            new BattleViewWriteBack(world.BattleOrLast), Units.Value, Particles).HandedTo(world.BattleOrLast);
        var e = world.NewEntity();
        var unit = world.AddComponent<RoadUnit>(e);
        unit.eId = e;
        unit.id = 160;
        // An invisible unit is drawn at alpha 0.5. That makes the two cases differ below: the
        // summon shows 0.5 at once, while the undead starts at the effect's 0 and gets 0.5 only
        // after the end.
        unit.invisible = true;
        HandBuiltUnits.PlaceIn(world, unit, 5, 0);
        // The type is a set of flags: a summon is Walking with SummonClass added, and the other
        // case adds 0, which leaves plain Walking.
        world.GetPool<TypeOfUnit>().Add(e).type = TypesOfUnits.Type.Walking | (summon ? TypesOfUnits.Type.SummonClass : 0);
        world.GetPool<MoveParameters>().Add(e).speed = 1;
        // Delayed updates are processed before the run, for the components added by hand, and
        // again after it, for what the system added, such as the ViewRoadUnit read below.
        world.ProcessDelayedUpdates();
        system.Run();
        world.ProcessDelayedUpdates();

        var view = Assert.IsType<RoadUnitController>(world.GetComponent<ViewRoadUnit>(e)?.controller);
        Assert.Equal(particles, view.SpawnEffectPlaying);
        Assert.Equal(particles ? 0f : 0.5f, view.SkeletonColor.W);
        for (var i = 0; i < 15; i++)
        {
            view.Step(1 / 60f);
        }

        Assert.False(view.SpawnEffectPlaying);
        Assert.Equal(0.5f, view.SkeletonColor.W);
    }
}
