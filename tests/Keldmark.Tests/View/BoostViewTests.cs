/*
 * Tests BoostViewEffectSystem by writing ShowBoost, ShowSelfBoost, HideBoost and Destroy records
 * by hand and reading the viewBoost of the units. Unit, Show and Hide put the records on the
 * world, and Run lets the system act on them. Added records wait until ProcessDelayedUpdates has
 * run, so a test that calls system.Run itself must process the world first. Effects come from a
 * pool, which is why several tests compare instances or count allocated bytes.
 */
using Halvorn.Ecs;
using System.Numerics;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>Boost effects on road units of two armies over two floors, fed boost records by hand.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BoostViewTests : IDisposable
{
    /// <summary>
    /// Read from the shipped content once and shared, as the tests take nothing from it but the
    /// default unit data.
    /// </summary>
    private static readonly Lazy<UnitsViewConfig> Views = new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>
    /// Fields are initialised in the order they are written, so the host exists before the world
    /// and before the constructor creates its first GameObject.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameWorld world = new();
    private readonly ViewController controller;
    private readonly BoostViewEffectSystem system;
    /// <summary>
    /// The flag tells the two sides apart: false for the player's army, true for the enemy's.
    /// </summary>
    private readonly Army mine = new(false);
    private readonly Army enemy = new(true);

    public BoostViewTests()
    {
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        controller = new GameObject("views").AddComponent<ViewController>();
        // The system must be handed a battle world before it reads the battle's records; the
        // world's current one is used, and records added through world reach the system that way.
        system = new BoostViewEffectSystem(world, controller).HandedTo(world.BattleOrLast);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a road unit with the parts the system looks at: its view, type, army and floor. The
    /// unit can be found by the system only after the next ProcessDelayedUpdates.
    /// </summary>
    private int Unit(Army army, TypesOfUnits.Type type, int floor)
    {
        var view = controller.CreateRoadUnit();
        view.SetData(new ViewedWorld(world), 1, Views.Value.DefaultUnitData, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null,
            false, controller.SkeletonWithFillMaterial, false, null);
        var e = world.NewEntity();
        world.AddComponent<ViewRoadUnit>(e).controller = view;
        world.GetPool<TypeOfUnit>().Add(e).type = type;
        world.AddComponent<RoadUnit>(e);
        world.GetPool<Armies>().Add(e).myArmy = army;
        world.AddComponent<Position>(e).floor = floor;
        return e;
    }

    /// <summary>
    /// Null means that the unit shows no effect at the moment.
    /// </summary>
    private ViewBoost? Boost(int unit) => world.GetComponent<ViewRoadUnit>(unit)!.viewBoost;

    /// <summary>
    /// The record sits on an entity of its own, not on a unit. The caller keeps that entity, since
    /// Hide has to go on the same one to end the boost.
    /// </summary>
    private int Show(Army army, TypesOfUnits.Type units, int floor)
    {
        var giver = world.NewEntity();
        var show = world.AddComponent<ShowBoost>(giver);
        show.cArmy = army;
        show.units = units;
        show.floor = floor;
        return giver;
    }

    private void Hide(int giver, Army army, TypesOfUnits.Type units)
    {
        var hide = world.AddComponent<HideBoost>(giver);
        hide.cArmy = army;
        hide.units = units;
    }

    /// <summary>
    /// The first pass makes the records added by the test visible to the system; the second carries
    /// out what the system itself added or removed, so that the checks see the result.
    /// </summary>
    private void Run()
    {
        world.ProcessDelayedUpdates();
        system.Run();
        world.ProcessDelayedUpdates();
    }

    [Fact]
    public void A_broadcast_boost_reaches_its_army_s_units_of_its_types_on_its_floor_only_and_later_arrivals_too()
    {
        // One unit matches the boost in full, and the other three differ from it in exactly one
        // thing: floor, army or type. A wrong match therefore points to the condition that was
        // missed.
        var onFloor = Unit(mine, TypesOfUnits.Type.Walking, 2);
        var otherFloor = Unit(mine, TypesOfUnits.Type.Walking, 1);
        var otherArmy = Unit(enemy, TypesOfUnits.Type.Walking, 2);
        var otherType = Unit(mine, TypesOfUnits.Type.Flying, 2);
        Show(mine, TypesOfUnits.Type.Walking, 2);
        Run();
        var boost = Assert.IsType<ParticlesController>(Boost(onFloor)?.particle);
        Assert.Same(world.GetComponent<ViewRoadUnit>(onFloor)!.controller!.transform, boost.transform.parent);
        // The effect hangs under the unit's view, with a small offset in depth.
        Assert.Equal(-0.003f, boost.transform.localPosition.Z, 5);
        Assert.Null(Boost(otherFloor));
        Assert.Null(Boost(otherArmy));
        Assert.Null(Boost(otherType));

        // A unit that moves onto the floor later gets the effect in the next run; one effect per unit.
        world.GetComponent<Position>(otherFloor)!.floor = 2;
        Run();
        Assert.NotNull(Boost(otherFloor));
        Assert.Same(boost, Boost(onFloor)!.particle);
    }

    [Fact]
    public void A_self_boosted_unit_is_skipped_by_a_broadcast_and_a_hide_of_its_army_and_type_takes_its_effect_off_and_gives_it_back()
    {
        var unit = Unit(mine, TypesOfUnits.Type.Walking, 1);
        // This boost is on the unit itself and needs no giver.
        world.AddComponent<ShowSelfBoost>(unit);
        Run();
        var self = Boost(unit)!;
        // The record goes back with the look (for the next boost); the look is the pooled copy.
        var look = (ParticlesController)self.particle!;
        var giver = Show(mine, TypesOfUnits.Type.Walking, 1);
        Run();
        // The same record must still be there: the broadcast neither replaces the self boost's
        // effect nor adds a second one.
        Assert.Same(self, Boost(unit));

        // The hide works by army and type, so it also takes off the effect that came from the self
        // boost. Both records on the giver are used up in the same run.
        Hide(giver, mine, TypesOfUnits.Type.Walking);
        Run();
        Assert.Null(Boost(unit));
        Assert.False(world.HasComponent<ShowBoost>(giver));
        Assert.False(world.HasComponent<HideBoost>(giver));
        Assert.False(look.gameObject.activeSelf);

        // The self boost is still on: it comes back, from the same pool.
        Run();
        Assert.Same(look, Boost(unit)!.particle);
    }

    [Fact]
    public void After_a_hide_a_unit_another_boost_still_covers_gets_the_effect_again_and_a_destroyed_unit_gives_it_back()
    {
        var unit = Unit(mine, TypesOfUnits.Type.Walking, 1);
        var first = Show(mine, TypesOfUnits.Type.Walking, 1);
        // Types are flags, so this second boost covers walking units too and stays on when the
        // first is hidden.
        Show(mine, TypesOfUnits.Type.Walking | TypesOfUnits.Type.Flying, 1);
        Run();
        Hide(first, mine, TypesOfUnits.Type.Walking);
        // Two runs are needed: the first handles the hide and takes the effect off, the second
        // finds the other boost still standing and puts an effect on again.
        Run();
        Run();
        var again = Assert.IsType<ParticlesController>(Boost(unit)?.particle);

        // A unit marked for destruction has to give its effect back, or the pooled copy would stay
        // active without an owner.
        world.AddComponent<Destroy>(unit);
        Run();
        Assert.Null(Boost(unit));
        Assert.False(again.gameObject.activeSelf);
    }

    [Fact]
    public void Holding_no_battle_world_the_battle_s_boosts_are_left_alone_and_a_tower_unit_that_goes_still_gives_its_look_back()
    {
        var road = Unit(mine, TypesOfUnits.Type.Walking, 1);
        // A tower unit's figure comes from the castle and its record is ViewTowerUnit, so the Unit
        // helper does not fit here.
        var figure = controller.Castle.CreateTowerUnit();
        figure.SetData(new ViewedWorld(world), 1, Views.Value.DefaultUnitData, 1, UnitAnimationNames.IdleAnimation, 1, 1, false, 0, true, false, null,
            false, null, null);
        var towerUnit = world.NewEntity();
        world.AddComponent<ViewTowerUnit>(towerUnit).controller = figure;
        world.GetPool<TypeOfUnit>().Add(towerUnit).type = TypesOfUnits.Type.Walking;
        world.AddComponent<TowerUnit>(towerUnit);
        world.GetPool<Armies>().Add(towerUnit).myArmy = mine;
        world.AddComponent<Position>(towerUnit).floor = 1;
        var giver = Show(mine, TypesOfUnits.Type.Walking, 1);
        Run();
        var onTower = Assert.IsType<ParticlesController>(world.GetComponent<ViewTowerUnit>(towerUnit)!.viewBoost?.particle);
        var onRoad = Boost(road);
        Assert.NotNull(onRoad);

        // From here on the system holds no battle world, while the game's world is still read. The
        // hide and the destroy are added together so that one run shows the difference.
        system.BattleOver();
        Hide(giver, mine, TypesOfUnits.Type.Walking);
        world.AddComponent<Destroy>(towerUnit);
        Run();
        Assert.True(world.HasComponent<HideBoost>(giver)); // the battle's records are not read
        Assert.Same(onRoad, Boost(road));
        Assert.Null(world.GetComponent<ViewTowerUnit>(towerUnit)!.viewBoost); // the game's tower unit went: its look is given back
        Assert.False(onTower.gameObject.activeSelf);
    }

    /// <summary>
    /// NaN stands for no effect expected. A module without parts is shifted by 10 in x and y; a
    /// module with parts and an additional tower stay at 0.
    /// </summary>
    [Theory]
    [InlineData(TypesOfUnits.Type.Module, true, false, 0f, 0f)]
    [InlineData(TypesOfUnits.Type.Module, false, false, 10f, 10f)]
    [InlineData(TypesOfUnits.Type.AdditionalTower, false, false, 0f, 0f)]
    [InlineData(TypesOfUnits.Type.Module, false, true, float.NaN, float.NaN)]
    public void Modules_and_additional_towers_take_their_own_look_and_place_and_a_module_s_part_none(TypesOfUnits.Type type, bool parts,
        bool isPart, float x, float y)
    {
        var unit = Unit(mine, type, 1);
        if (parts)
        {
            world.AddComponent<Childrens>(unit);
        }

        if (isPart)
        {
            world.AddComponent<Children>(unit);
        }

        var view = world.GetComponent<ViewRoadUnit>(unit)!.controller!;
        // Called directly, without Run, so neither a boost record nor a pass over the world is
        // needed.
        var boost = system.CreateBoostEffect(view, type, unit, false, null);
        if (float.IsNaN(x))
        {
            Assert.Null(boost);
            return;
        }

        var copy = (ParticlesController)boost!.particle!;
        Assert.Equal(new Vector3(x, y, -0.003f), copy.transform.localPosition);
        // The type picks the prefab: modules have their own particles, and additional towers have
        // theirs.
        Assert.Same(type == TypesOfUnits.Type.Module ? controller.EffectsBaseData.moduleBoostParticles : controller.EffectsBaseData.aTBoostParticles,
            boost.prefab);
        // The second particle system inside the copy is moved by the same x and y, but keeps a
        // depth of its own.
        Assert.Equal(new Vector3(x, y, 0.0002f), copy.Particles[1].transform.localPosition);
    }

    [Fact]
    public void A_boost_shown_again_on_units_that_had_one_before_makes_no_new_records()
    {
        var units = Enumerable.Range(0, 20).Select(_ => Unit(mine, TypesOfUnits.Type.Walking, 1)).ToArray();
        // Shows a boost on the 20 units and hides it again, measuring only the system's run. The
        // records are processed before the count starts, so that their cost is left out.
        void ShowAndHide(out long shownBytes)
        {
            var giver = Show(mine, TypesOfUnits.Type.Walking, 1);
            world.ProcessDelayedUpdates();
            var before = GC.GetAllocatedBytesForCurrentThread();
            system.Run();
            shownBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.All(units, u => Assert.NotNull(Boost(u)));
            Hide(giver, mine, TypesOfUnits.Type.Walking);
            Run();
            Assert.All(units, u => Assert.Null(Boost(u)));
        }

        // The first boost makes the looks' copies; the second takes them and the records back.
        ShowAndHide(out _);
        // The first round has filled the pool, so showing the effect on all 20 units again must
        // cost 0 bytes.
        ShowAndHide(out var again);
        Assert.Equal(0, again);
    }
    /// <summary>
    /// A battle's first run makes the boost looks its tower units can show ahead: the battle's first boost on them makes
    /// nothing, and the copies it shows draw the same seeds from the host's source as copies made at that boost would.
    /// </summary>
    [Fact]
    public void A_battle_s_first_boost_on_its_tower_units_takes_looks_made_at_its_start_and_draws_as_if_made_then()
    {
        (long Bytes, uint Next) FirstBoost(bool battle)
        {
            // Both calls start from the same seed, which makes the random numbers drawn in them
            // comparable.
            using var own = new GameHost(new HostOptions { Seed = 3 });
            var game = new GameWorld();
            game.GameState = game.AddComponent<GameState>(game.NewEntity());
            var views = new GameObject("views").AddComponent<ViewController>();
            var boosts = new BoostViewEffectSystem(game, views).HandedTo(game.BattleOrLast);
            if (battle)
            {
                // A BattleState is the one difference between the two calls; with it, the first
                // run makes the looks ahead.
                game.BattleOrLast.BattleState = game.AddComponent<BattleState>(game.NewEntity());
            }

            for (var i = 0; i < 3; i++)
            {
                var figure = views.Castle.CreateTowerUnit();
                figure.SetData(new ViewedWorld(game), 1, Views.Value.DefaultUnitData, 1, UnitAnimationNames.IdleAnimation, 1, 1, false, 0, true, false,
                    null, false, null, null);
                var unit = game.NewEntity();
                game.AddComponent<ViewTowerUnit>(unit).controller = figure;
                game.GetPool<TypeOfUnit>().Add(unit).type = TypesOfUnits.Type.Walking;
                game.AddComponent<TowerUnit>(unit);
                game.GetPool<Armies>().Add(unit).myArmy = mine;
                game.AddComponent<Position>(unit).floor = 1;
            }

            game.ProcessDelayedUpdates();
            // The run before any boost exists. Looks made ahead are made here, outside the
            // measured part.
            boosts.Run();
            var show = game.AddComponent<ShowBoost>(game.NewEntity());
            (show.cArmy, show.units, show.floor) = (mine, TypesOfUnits.Type.Walking, 1);
            game.ProcessDelayedUpdates();
            var before = GC.GetAllocatedBytesForCurrentThread();
            boosts.Run();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var shown = game.GetFilter<EcsFilter<ViewTowerUnit>>();
            for (var i = 0; i < shown.GetEntitiesCount(); i++)
            {
                Assert.IsType<ParticlesController>(shown.Get1(i).viewBoost?.particle);
            }

            // The next number from the host's source depends on how many were drawn before it, so
            // equal values mean that both ways drew equally many.
            return (bytes, own.Random.NextUInt());
        }

        var made = FirstBoost(battle: false);
        var ahead = FirstBoost(battle: true);
        // Without this, the 0 expected below could also come from a measurement that never sees an
        // allocation.
        Assert.True(made.Bytes > 0, "a look made at the boost made nothing");
        Assert.Equal(0, ahead.Bytes);
        Assert.Equal(made.Next, ahead.Next);
    }
}
