/*
 * Checks how harms such as burning, bleeding and marks appear on a road unit and on a tower:
 * icons, particles and a colour flash. The constructor builds one world, one view controller and
 * one unit, which the tests share with the road unit system under test. A test adds a HarmStarted
 * or HarmEnded marker, flushes the world's delayed updates, runs the system, flushes again and
 * removes the marker. It then reads the harm records, and steps the host when it needs to watch a
 * flash. Several tests compare object references or allocated bytes to prove that copies come back
 * from pools.
 */
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The harm views of one road unit on the shipped default figure, fed markers by hand.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class HarmViewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the shipped view configuration is
    /// kept static and read from disk once, on first use.
    /// </summary>
    private static readonly Lazy<UnitsViewConfig> Views = new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>
    /// Field initializers run before the constructor's body, so the host already exists when the
    /// first GameObject is created there.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameWorld world = new();
    private readonly ViewController controller;
    private readonly RoadUnitController view;
    private readonly CheckViewHarmRoadUnitSystem system;
    private readonly int unit;

    /// <summary>
    /// The order matters: the view needs its controller, the system needs the controller and the
    /// world's battle, and the unit's ViewRoadUnit ties the entity to the finished view.
    /// </summary>
    public HarmViewTests()
    {
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        controller = new GameObject("views").AddComponent<ViewController>();
        view = controller.CreateRoadUnit();
        view.SetData(new ViewedWorld(world), 1, Views.Value.DefaultUnitData, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null,
            false, controller.SkeletonWithFillMaterial, false, null);
        // HandedTo calls BattleBegun, so the system knows its battle before its first Run.
        system = new CheckViewHarmRoadUnitSystem(world, controller).HandedTo(world.BattleOrLast);
        unit = world.NewEntity();
        world.AddComponent<ViewRoadUnit>(unit).controller = view;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A unit without the component reads as having no harms. The dictionary is then a fresh empty
    /// one, so tests that care whether the component is gone ask the world with HasComponent.
    /// </summary>
    private Dictionary<TypesOfHarm.Type, HarmViewInfo> Harms => world.GetComponent<ViewHarmParameters>(unit)?.harms ?? new();

    /// <summary>
    /// The first flush puts markers added by hand into effect for the system; the second does the
    /// same for the system's own changes before the assertions read them. This runs only the road
    /// unit's system, so tower tests write out the same steps for theirs.
    /// </summary>
    private void Run()
    {
        world.ProcessDelayedUpdates();
        system.Run();
        world.ProcessDelayedUpdates();
    }

    /// <summary>
    /// The marker lasts for one run. Left in place, it would report the same start again on the
    /// next.
    /// </summary>
    private void Start(TypesOfHarm.Type type)
    {
        world.GetPool<HarmStarted>().Add(unit).type = type;
        Run();
        world.GetPool<HarmStarted>().Remove(unit);
    }

    /// <summary>
    /// Works like Start, with the end marker. The harm named need not be one the unit has, which
    /// the test of an unknown end relies on.
    /// </summary>
    private void End(TypesOfHarm.Type type)
    {
        world.EnsureComponent<HarmEnded>(unit).type = type;
        Run();
        world.RemoveComponent<HarmEnded>(unit);
    }

    /// <summary>The largest fill strength the unit's material reaches over the next second.</summary>
    private float PeakFill()
    {
        var peak = 0f;
        // Thirty steps of 1/30 s make up the second. They also let the flash play out, so a later
        // call sees only a flash started after this one.
        for (var i = 0; i < 30; i++)
        {
            host.Step(1 / 30f);
            peak = Math.Max(peak, view.Material!.GetFloat(ShaderProperty.FillColorAlpha));
        }

        return peak;
    }

    [Fact]
    public void A_burning_and_bleeding_unit_shows_two_icons_and_two_effects_each_start_flashing_once()
    {
        // Each harm's flash is watched to its end before the next begins, so a peak over 0.5
        // belongs to the harm just started.
        Start(TypesOfHarm.Type.Burn);
        Assert.True(PeakFill() > 0.5f);
        Start(TypesOfHarm.Type.Bleeding);
        Assert.True(PeakFill() > 0.5f);
        Assert.Equal(controller.EffectsBaseData.harmColor, view.Material!.GetColor(ShaderProperty.FillColor));
        Assert.Equal(2, Harms.Count);
        Assert.All(Harms.Values, h => Assert.Same(view.iconsRoot, Assert.IsType<SpriteRenderer>(h.icon).transform.parent));
        Assert.All(Harms.Values, h => Assert.Same(view.transform, Assert.IsType<ParticleSystem>(h.particles).transform.parent));
        Assert.NotSame(Harms[TypesOfHarm.Type.Burn].particles, Harms[TypesOfHarm.Type.Bleeding].particles);

        // A second burn makes nothing new and does not flash.
        var burn = Harms[TypesOfHarm.Type.Burn];
        var flame = burn.particles;
        Start(TypesOfHarm.Type.Burn);
        Assert.Same(burn, Harms[TypesOfHarm.Type.Burn]);
        Assert.Same(flame, burn.particles);
        Assert.Equal(0, PeakFill(), 3);
    }

    [Fact]
    public void Harms_that_start_again_and_again_flash_as_the_first_did_without_allocating()
    {
        // The fill strength of every frame of the first burn's flash; every later burn and bleeding flashes the same.
        float[] Flash()
        {
            // Twelve steps of 1/30 s cover 0.4 s, by which time the fill must be back at zero.
            var fills = new float[12];
            for (var i = 0; i < fills.Length; i++)
            {
                host.Step(1 / 30f);
                fills[i] = view.Material!.GetFloat(ShaderProperty.FillColorAlpha);
            }

            return fills;
        }

        Start(TypesOfHarm.Type.Burn);
        var first = Flash();
        Assert.True(first.Max() > 0.5f);
        Assert.Equal(0, first[^1], 3);
        End(TypesOfHarm.Type.Burn);
        var bytes = new List<long>();
        for (var round = 0; round < 5; round++)
        {
            // Even rounds burn and odd rounds bleed: burn, bleeding, burn, bleeding, burn. Each
            // kind has therefore been shown at least once before the third round.
            var kind = round % 2 == 0 ? TypesOfHarm.Type.Burn : TypesOfHarm.Type.Bleeding;
            // The steps of Start are written out here so that the byte count encloses system.Run
            // alone and leaves out the marker and the flushes.
            world.GetPool<HarmStarted>().Add(unit).type = kind;
            world.ProcessDelayedUpdates();
            var before = GC.GetAllocatedBytesForCurrentThread();
            system.Run();
            // The difference is worked out before Add runs, so growth of the list itself is not
            // counted.
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            world.ProcessDelayedUpdates();
            world.GetPool<HarmStarted>().Remove(unit);
            // The strength of a flash follows the alpha of its harm's colour. For a burn the ratio
            // is 1; for a bleeding it scales the first burn's curve to what the bleeding should
            // show, frame by frame.
            var alpha = HarmLooks.GetHarmColor(controller, kind).a / HarmLooks.GetHarmColor(controller, TypesOfHarm.Type.Burn).a;
            Assert.Equal(first.Select(f => f * alpha), Flash(), new FloatNear(1e-4f));
            // Ending the harm returns its copies to their pools, which the next round of the same
            // kind needs in order to allocate nothing.
            End(kind);
        }

        // The second round of each kind on: its icon, particles, record and flash are all back from the first.
        Assert.All(bytes.Skip(2), b => Assert.Equal(0, b));
    }

    /// <summary>
    /// The first run, before any harm, makes particles for each harm's look ahead: a unit's first burn and bleeding then
    /// show copies and make none (two copies made in their run bring it from some 5.6 KB of first records to 13.9 KB).
    /// </summary>
    [Fact]
    public void A_first_burn_and_bleeding_show_particles_made_at_the_first_run()
    {
        // No harm is present yet; this run only prepares the particles, and its cost falls outside
        // the count that starts below.
        Run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Start(TypesOfHarm.Type.Burn);
        Start(TypesOfHarm.Type.Bleeding);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(Harms.Values, h => Assert.Same(view.transform, Assert.IsType<ParticleSystem>(h.particles).transform.parent));
        // The limit lies between the two figures given above: about 5.6 KB of first records
        // passes, while 13.9 KB with two copies made on the spot fails.
        Assert.True(bytes < 8192, $"{bytes} B");
    }

    /// <summary>
    /// Compares flash curves pair by pair within a tolerance. Such equality does not carry over: at
    /// 0.0001, 0 matches 0.00008 and that matches 0.00016, but 0 does not match 0.00016. The
    /// constant hash keeps matching values from ever having different hashes.
    /// </summary>
    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }

    /// <summary>
    /// Marks keep a record like other harms, but its particles stay null, and the flash takes the
    /// mark's own colour.
    /// </summary>
    [Theory]
    [InlineData(TypesOfHarm.Type.DeathMark)]
    [InlineData(TypesOfHarm.Type.ExplodeMark)]
    public void A_mark_shows_an_icon_and_a_flash_without_particles(TypesOfHarm.Type mark)
    {
        Start(mark);
        Assert.NotNull(Harms[mark].icon);
        Assert.Null(Harms[mark].particles);
        Assert.True(PeakFill() > 0.5f);
        Assert.Equal(HarmLooks.GetHarmColor(controller, mark), view.Material!.GetColor(ShaderProperty.FillColor));
    }

    [Fact]
    public void An_ended_harm_gives_its_copies_back_to_their_own_pools_and_an_unknown_end_is_ignored()
    {
        Start(TypesOfHarm.Type.Burn);
        var burn = Harms[TypesOfHarm.Type.Burn];
        // The copies are noted now because ending the burn removes the record that leads to them.
        var (flame, icon) = (burn.particles!, (SpriteRenderer)burn.icon!);
        // The unit is only burning, so the end of a bleeding matches no record and must leave the
        // burn alone.
        End(TypesOfHarm.Type.Bleeding);
        Assert.Single(Harms);
        End(TypesOfHarm.Type.Burn);
        Assert.Empty(Harms);
        Assert.False(flame.gameObject.activeSelf);
        Assert.False(icon.gameObject.activeSelf);

        // From their pools the copies come again; a bleeding takes its own template's copy, not the fire's.
        Start(TypesOfHarm.Type.Bleeding);
        Assert.NotSame(flame, Harms[TypesOfHarm.Type.Bleeding].particles);
        // Icons share one pool across harms, so the burn's icon serves the bleeding, whereas
        // particles are pooled by template.
        Assert.Same(icon, Harms[TypesOfHarm.Type.Bleeding].icon);
        Start(TypesOfHarm.Type.Burn);
        Assert.Same(flame, Harms[TypesOfHarm.Type.Burn].particles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_or_dead_harmed_unit_gives_everything_back_in_the_same_run(bool destroyed)
    {
        Start(TypesOfHarm.Type.Burn);
        Start(TypesOfHarm.Type.DeathMark);
        // The burn gives an icon and particles, the mark an icon only. OfType drops the mark's
        // null particles, which leaves three copies.
        var copies = Harms.Values.SelectMany(h => new Component?[] { h.icon, h.particles }).OfType<Component>().ToList();
        Assert.Equal(3, copies.Count);
        if (destroyed)
        {
            world.AddComponent<Destroy>(unit);
        }
        else
        {
            world.AddComponent<Dead>(unit);
        }

        // One run must do all the clearing: the component goes and every copy is switched off,
        // with no end marker for either harm.
        Run();
        Assert.False(world.HasComponent<ViewHarmParameters>(unit));
        Assert.All(copies, c => Assert.False(c.gameObject.activeSelf));
    }

    /// <summary>
    /// Builds a tower entity with its view and its own harm system on the shared world. The enemy
    /// flag goes to the view and the PvP flag to the component. The view stands at (200, 100), from
    /// which the fire's expected position is worked out.
    /// </summary>
    private (CheckViewHarmTowerSystem System, int Tower, TowerController View) Tower(bool enemy, bool pvp)
    {
        var towers = new CheckViewHarmTowerSystem(world, controller).HandedTo(world.BattleOrLast);
        var view = new GameObject("tower").AddComponent<TowerController>();
        view.SetFigure(TowerFigure.Build(0, 1, 100, -50, 50, []), []);
        view.SetParams(new ViewedWorld(world), enemy, world);
        view.transform.position = new System.Numerics.Vector3(200, 100, 0);
        var tower = world.NewEntity();
        world.AddComponent<ViewTower>(tower).controller = view;
        world.AddComponent<TowerComponent>(tower).isPvPPlayer = pvp;
        return (towers, tower, view);
    }

    /// <summary>
    /// An enemy tower and a PvP player's tower have the fire to the right, side 1; a tower that is
    /// neither has it to the left, side -1. The harm fed in is a bleeding.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, -1)]
    public void A_burning_tower_shows_its_fire_a_third_of_its_width_to_its_side_50_above_it_and_flashes_its_tint(bool enemy, bool pvp, int side)
    {
        var (towers, tower, view) = Tower(enemy, pvp);
        world.GetPool<HarmStarted>().Add(tower).type = TypesOfHarm.Type.Bleeding;
        world.ProcessDelayedUpdates();
        towers.Run();
        world.ProcessDelayedUpdates();
        world.GetPool<HarmStarted>().Remove(tower);
        var fire = world.GetComponent<ViewHarmParameters>(tower)!.harms[TypesOfHarm.Type.Bleeding].particles!;
        Assert.Same(view.RectTransform, fire.transform.parent);
        Assert.True(view.SkeletonView!.TryGetBounds(out _, out _, out var width, out _));
        // With a width of 90, for example, the fire would stand at 200 + 30 = 230 for side 1 and
        // at 170 for side -1.
        Assert.Equal(200 + width / 3 * side, fire.transform.position.X, 3);
        Assert.Equal(150, fire.transform.position.Y, 3);
        // A tower flashes through its skeleton's colour, not a fill strength. The third component
        // is followed down from 1, and its lowest value must fall below 0.5.
        var least = 1f;
        for (var i = 0; i < 30; i++)
        {
            host.Step(1 / 30f);
            least = Math.Min(least, view.Skeleton!.Color.Z);
        }

        Assert.True(least < 0.5f);

        world.EnsureComponent<HarmEnded>(tower).type = TypesOfHarm.Type.Bleeding;
        world.ProcessDelayedUpdates();
        towers.Run();
        world.ProcessDelayedUpdates();
        // When the last harm ends the component stays, with an empty dictionary; the end of a
        // battle, by contrast, removes it.
        Assert.Empty(world.GetComponent<ViewHarmParameters>(tower)!.harms);
        Assert.False(fire.gameObject.activeSelf);
    }

    [Fact]
    public void At_the_end_of_a_battle_every_harm_view_goes_and_a_road_unit_s_copies_return_to_their_own_pools()
    {
        var (towers, tower, _) = Tower(true, false);
        world.GetPool<HarmStarted>().Add(tower).type = TypesOfHarm.Type.Burn;
        // Start flushes and runs only the unit's system. The tower's marker, added just before, is
        // still there when the tower's system runs below.
        Start(TypesOfHarm.Type.Burn);
        world.ProcessDelayedUpdates();
        towers.Run();
        world.ProcessDelayedUpdates();
        world.GetPool<HarmStarted>().Remove(tower);
        // The particles and the icon are noted before the battle ends, since the records holding
        // them are about to be removed.
        var towerFire = world.GetComponent<ViewHarmParameters>(tower)!.harms[TypesOfHarm.Type.Burn].particles!;
        var unitFire = Harms[TypesOfHarm.Type.Burn].particles!;
        var icon = Harms[TypesOfHarm.Type.Burn].icon!;

        world.Session.End(new ShowFinishBattle(), null);
        world.ProcessDelayedUpdates();
        // Only the tower's system runs after the end, yet the unit's view must be gone as well, so
        // clearing it cannot wait for another run of the unit's system.
        towers.Run();
        world.ProcessDelayedUpdates();
        Assert.False(world.HasComponent<ViewHarmParameters>(tower));
        Assert.False(world.HasComponent<ViewHarmParameters>(unit));
        Assert.False(towerFire.gameObject.activeSelf);
        Assert.False(unitFire.gameObject.activeSelf);
        Assert.False(icon.gameObject.activeSelf);

        // The unit's flames are back in the unit fire pool: the next burning unit takes them, and no tower does.
        Start(TypesOfHarm.Type.Burn);
        // Had the unit's flames gone to the tower's pool, this burn would show a different copy.
        Assert.Same(unitFire, Harms[TypesOfHarm.Type.Burn].particles);
    }
}
