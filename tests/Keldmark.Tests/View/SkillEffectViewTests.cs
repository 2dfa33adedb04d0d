/*
 * Checks the views of skill effects, range circles and spawns without running a whole game. Each
 * test builds entities and components by hand, hands a view system its battle, runs it, and then
 * steps the engine host so that tweens, particles and lifetimes move on. Component changes are
 * followed by ProcessDelayedUpdates before a system has to see them. Views are looked up under the
 * controller's World transform, and pooled objects count as gone once they are inactive. xUnit
 * makes a new instance for each test case, so the host, world and configuration start fresh every
 * time.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Missile.Effects;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The skill effect views, the range circles and the spawn controllers, fed records by hand.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class SkillEffectViewTests : IDisposable
{
    // A configuration of its own: the tests give its default unit data a skill template.
    private readonly UnitsViewConfig views = UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder());
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// constructor makes the first GameObject.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameWorld world = new();
    private readonly ViewController controller;

    public SkillEffectViewTests()
    {
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        controller = new GameObject("views").AddComponent<ViewController>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Steps the engine only: battle clocks and view systems stay where the test left them. The
    /// loop rounds up to whole frames, so 1/60 gives exactly one step and 0.05 at least three.
    /// </summary>
    private void Frames(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1 / 60f)
        {
            host.Step(1 / 60f);
        }
    }

    /// <summary>
    /// Makes an army whose tower component knows its own entity number, and a bare tower view at
    /// the given place. The additions are still pending on return; in the tests here Caster, called
    /// next, processes them.
    /// </summary>
    private (Army Army, TowerController Tower) Tower(bool enemy, Vector3 at)
    {
        var army = new Army(enemy);
        var e = world.NewEntity();
        army.Tower = world.AddComponent<TowerComponent>(e);
        army.Tower.eId = e;
        var tower = new GameObject("tower").AddComponent<TowerController>();
        tower.transform.position = at;
        world.AddComponent<ViewTower>(e).controller = tower;
        return (army, tower);
    }

    /// <summary>A tower unit of <paramref name="army"/> at its skill moment, casting <typeparamref name="TSkill"/> (one of several when <paramref name="randomAs"/> is given).</summary>
    private int Caster<TSkill>(Army army, ActiveSkillsList.Skills? randomAs = null) where TSkill : class, new()
    {
        // Replaces the skill parameters of the shared default unit data, so a test that wants
        // additional particles must set them after this call. The template name is also the object
        // name by which Effects finds what was shown.
        views.DefaultUnitData.activeSkillParameters = new ActiveSkillParameters { mainTemplate = "magic" };
        var e = world.NewEntity();
        var view = controller.Castle.CreateTowerUnit();
        view.SetData(new ViewedWorld(world), e, views.DefaultUnitData, 1, null, 1, 1, false, 0, true, false, null, false, null, null);
        world.AddComponent<ViewTowerUnit>(e).controller = view;
        world.AddComponent<ViewActiveSkill>(e);
        world.AddComponent<TSkill>(e);
        world.GetPool<Armies>().Add(e).myArmy = army;
        world.AddComponent<Position>(e).Place(3, 4);
        // Without a kind the entity gets no ActiveSkill component. With one, the kind cast now may
        // differ from TSkill, which is the case the random skill test needs.
        if (randomAs is { } kind)
        {
            var skill = world.AddComponent<ActiveSkill>(e);
            skill.random = true;
            skill.currentSkillType = kind;
        }

        world.ProcessDelayedUpdates();
        return e;
    }

    /// <summary>
    /// Collects all descendants depth first, without the root itself. Inactive objects are
    /// included, so callers have to filter out those lying in a pool.
    /// </summary>
    private static List<Transform> All(Transform root)
    {
        var all = new List<Transform>();
        void Walk(Transform t)
        {
            for (var i = 0; i < t.childCount; i++)
            {
                all.Add(t.GetChild(i));
                Walk(t.GetChild(i));
            }
        }

        Walk(root);
        return all;
    }

    /// <summary>
    /// An effect counts while its own active flag is set, whatever its parents' state. One that has
    /// been given back is switched off and drops out of the list.
    /// </summary>
    private List<Vector3> Effects() => All(controller.World).Where(t => t.gameObject.name == "magic" && t.gameObject.activeSelf)
        .Select(t => t.position).ToList();

    /// <summary>
    /// For the player, side -1 puts the effects at 500 - 20 = 480, left of the tower; for the enemy
    /// they stand at 520. The invulnerability system runs as well and must add nothing, since the
    /// caster carries only the repair skill: three effects in all.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 1)]
    public void Tower_repair_shows_three_effects_on_the_casters_side_of_the_tower(bool enemy, int side)
    {
        var (army, _) = Tower(enemy, new Vector3(500, 100, 0));
        Caster<TowerRepairActiveSkill>(army);
        new ViewTowerRepairActiveSkillSystem(world, controller).HandedTo(world.BattleOrLast).Run();
        new ViewTowerInvulnerabilitySystem(world, controller).HandedTo(world.BattleOrLast).Run();
        Frames(0.5f);
        var effects = Effects();
        Assert.Equal(3, effects.Count);

        // A tower without a skeleton is 0 wide and 0 high: each effect stands 20 off its position, 20 above it.
        Assert.All(effects, p => Assert.Equal(new Vector3(500 + side * 20, 120, 0), p));
        Frames(2);
        Assert.Empty(Effects());
    }

    /// <summary>
    /// The system runs twice over the same living effect, and the list must still hold one
    /// position, so a later run must not show it again. After the effect is destroyed, the next run
    /// has to take the view away and bring the system's own count back to 0.
    /// </summary>
    [Fact]
    public void A_tower_protection_shows_its_effect_at_its_tower_while_it_lasts()
    {
        var (army, _) = Tower(false, new Vector3(500, 100, 0));
        var caster = Caster<DecreaseDamageOnTowerActiveSkill>(army);
        var system = new ViewTowerSkillEffectSystem(world, controller).HandedTo(world.BattleOrLast);
        var effect = TowerEffects.Create(world.BattleOrLast, caster, army);
        world.ProcessDelayedUpdates();
        system.Run();
        system.Run();
        Frames(0.05f);
        Assert.Equal([new Vector3(500, 100, 0)], Effects());

        TowerEffects.Destroy(world.BattleOrLast, effect);
        world.ProcessDelayedUpdates();
        system.Run();
        Frames(0.05f);
        Assert.Empty(Effects());
        Assert.Equal(0, system.Shown);
    }

    /// <summary>
    /// The caster does carry the repair component, so the component alone would be enough to show
    /// the effect. The system must also compare the kind being cast now, here invulnerability, and
    /// show nothing.
    /// </summary>
    [Fact]
    public void A_random_skill_unit_shows_the_effect_of_the_skill_it_casts_now_only()
    {
        var (army, _) = Tower(false, new Vector3(500, 100, 0));
        Caster<TowerRepairActiveSkill>(army, ActiveSkillsList.Skills.TowerInvulnerability);
        new ViewTowerRepairActiveSkillSystem(world, controller).HandedTo(world.BattleOrLast).Run();
        Frames(0.5f);
        Assert.Empty(Effects());
    }

    [Fact]
    public void A_second_invulnerability_cast_keeps_one_effect_and_its_end_leaves_none()
    {
        var (army, _) = Tower(false, new Vector3(500, 100, 0));
        var caster = Caster<TowerInvulnerability>(army);
        var system = new ViewTowerInvulnerabilitySystem(world, controller).HandedTo(world.BattleOrLast);
        system.Run();
        world.ProcessDelayedUpdates();
        system.Run();
        world.ProcessDelayedUpdates();
        Frames(0.05f);
        Assert.Single(Effects());
        // The caster leaves its skill moment before the end is announced, so the run below handles
        // the end and not a further cast.
        world.RemoveComponent<ViewActiveSkill>(caster);
        // The event names the tower's entity, not the caster's, and the view's marker component
        // checked below sits on the tower too.
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.InvulnerabilityEnded, army.Tower!.eId));
        world.ProcessDelayedUpdates();
        system.Run();
        world.ProcessDelayedUpdates();
        Frames(0.05f);
        Assert.Empty(Effects());
        Assert.False(world.HasComponent<ViewTowerInvulnearbility>(army.Tower.eId));
    }

    /// <summary>
    /// Road positions become world units at 60 to one: (1, 2) gives (60, 120) and (4, 5) gives
    /// (240, 300). Depth is the y value plus 0.01. The list is sorted by falling x, so the end
    /// point comes first.
    /// </summary>
    [Fact]
    public void A_teleport_shows_particles_at_both_ends_for_a_second()
    {
        var e = world.NewEntity();
        var show = world.AddComponent<ShowTeleport>(e);
        show.startPos = new Float2(1, 2);
        show.endPos = new Float2(4, 5);
        world.ProcessDelayedUpdates();
        var teleports = new CheckShowTeleportSystem(controller);
        teleports.BattleBegun(world.BattleOrLast);
        teleports.Run();
        world.ProcessDelayedUpdates();
        var shown = All(controller.World).Where(t => t.gameObject.activeSelf && t.gameObject.GetComponent<ParticleSystem>() != null).ToList();
        Assert.Equal([new Vector3(240, 300, 300.01f), new Vector3(60, 120, 120.01f)], shown.Select(t => t.position).OrderByDescending(p => p.X));
        // The request is used up by the run that shows it; if it stayed, the next run would find
        // it again.
        Assert.False(world.HasComponent<ShowTeleport>(e));
        Frames(1.1f);
        Assert.All(shown, t => Assert.False(t.gameObject.activeSelf));
    }

    /// <summary>
    /// The summon's own UnitInSet is left without a buff guid, and only its summoner has one. The
    /// light therefore has to come through summonerEId, and must go out once that entity no longer
    /// exists.
    /// </summary>
    [Fact]
    public void A_summon_shows_its_summoners_set_light_while_the_summoner_lives()
    {
        var summoner = world.NewEntity();
        world.AddComponent<UnitInSet>(summoner).activatedBuffGuid = "set";
        var e = world.NewEntity();
        var view = controller.CreateRoadUnit();
        view.SetData(new ViewedWorld(world), e, views.DefaultUnitData, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null, false, null, false, null);
        world.AddComponent<ViewRoadUnit>(e).controller = view;
        world.AddComponent<UnitInSet>(e);
        world.AddComponent<Summon>(e).summonerEId = summoner;
        world.ProcessDelayedUpdates();
        var system = new CheckViewUnitSetSystem(controller).HandedTo(world.BattleOrLast);
        system.Run();
        Assert.True(view.Looks.UnitSetLightShown);
        world.RemoveEntity(summoner);
        world.ProcessDelayedUpdates();
        system.Run();
        Assert.False(view.Looks.UnitSetLightShown);
    }

    /// <summary>
    /// The inner circle is a child of the outer one, so its scale is a ratio: 40 / 100 = 0.4. Its
    /// real diameter is still 2 * 40 road units, turned into world units. With both ranges 0 the
    /// outer circle exists at zero size and has no child, so no ratio of 0 to 0 is needed.
    /// </summary>
    [Theory]
    [InlineData(100f, 40f, true)]
    [InlineData(0f, 0f, false)]
    public void A_unit_gets_its_range_circle_and_inside_it_its_invisibility_range(float range, float invisibility, bool inner)
    {
        var e = world.NewEntity();
        world.AddComponent<RenderComponent>(e);
        var r = world.AddComponent<Keldmark.Battle.Core.Components.Range>(e);
        r.range = range;
        r.invisibilityRange = invisibility;
        var position = world.AddComponent<Position>(e);
        position.Place(2, 3);
        world.ProcessDelayedUpdates();
        new DEBUGCreateRangeOfUnit(world, controller).Run();
        world.ProcessDelayedUpdates();
        var ring = world.GetComponent<ViewRange>(e)!.transform!;
        var k = BattleController.WorldUnitsPerRoadUnit;
        Assert.Equal(new Vector3(2 * range * k, 2 * range * k, 1), ring.localScale);
        Assert.Equal(inner ? 1 : 0, ring.childCount);
        if (inner)
        {
            Assert.Equal(new Vector3(0.4f, 0.4f, 1), ring.GetChild(0).localScale);
            Assert.Equal(2 * invisibility * k, ring.GetChild(0).gameObject.GetComponent<RangeCircle>()!.Diameter, 2);
        }

        // A unit that moves carries its circles along; a destroyed one takes them with it.
        world.AddComponent<UpdatePosition>(e);
        // Placing the unit is not enough by itself here: the entity also carries UpdatePosition
        // when the moving system runs. The circle must then stand at 5 road units, in world units.
        position.Place(5, 3);
        world.ProcessDelayedUpdates();
        new DEBUGUpdatePositionRangeSystem().HandedTo(world.BattleOrLast).Run();
        Assert.Equal(5 * k, ring.position.X);
        world.AddComponent<Destroy>(e);
        world.ProcessDelayedUpdates();
        // The unit is only marked with Destroy and its entity still exists, so the test can ask
        // afterwards whether ViewRange was removed.
        new DEBUGDestroyViewRangeSystem(world, controller).Run();
        world.ProcessDelayedUpdates();
        Assert.False(world.HasComponent<ViewRange>(e));
    }

    // The road unit views take spawn controllers from their pools as the base kind, and they return as it.
    private static readonly GameObjectTemplate DragonTemplate = new("dragon", parent => new GameObject("dragon", parent).AddComponent<DragonSpawnController>().gameObject);

    /// <summary>
    /// 1334 pixels are 667 world units wide. The enemy's dragon enters 135 units from the right
    /// edge, at 532, and the player's 135 from the left; both start 100 below the top. After 0.8
    /// seconds the unit stands at its spawn point, and after 1.2 more the controller is inactive
    /// again.
    /// </summary>
    [Theory]
    [InlineData(true, 667 - 135)]
    [InlineData(false, 135)]
    public void A_dragon_enters_from_the_top_of_the_screen_on_its_own_side(bool enemy, float x)
    {
        controller.ScreenPixels = new Vector2(1334, 750);
        var size = controller.ScreenSizeInUnits;
        var unit = controller.CreateRoadUnit();
        var dragon = (DragonSpawnController)controller.Pools.CreatePoolPrefab<UnitSpawnController>(DragonTemplate);
        dragon.Inject(controller, DragonTemplate, enemy);
        dragon.SpawnUnit(unit, new Vector3(300, 50, 0));
        Assert.Equal(667, size.X, 0);
        Assert.Equal(x, unit.transform.position.X, 2);
        Assert.Equal(size.Y - 100, unit.transform.position.Y, 2);
        Frames(0.8f);
        Assert.Equal(new Vector3(300, 50, 0), unit.transform.position);
        Frames(1.2f);
        Assert.False(dragon.gameObject.activeSelf);
    }

    private static readonly GameObjectTemplate ArcherTemplate = new("light archer", parent => new GameObject("light archer", parent).AddComponent<LightArcherSpawnController>().gameObject);

    /// <summary>
    /// The unit is given no data here, unlike in the countdown tests, which set it and check that
    /// the spawn animation has a length. The controller must go back inside SpawnUnit itself, with
    /// no frame stepped, and drop its speed binding on the way. The pool then hands out the same
    /// copy, and binding it twice to one clock must leave one binding, not two.
    /// </summary>
    [Fact]
    public void A_spawn_of_no_length_returns_at_once_and_a_reused_copy_is_bound_to_the_speed_once()
    {
        var speed = world.BattleOrLast.BattleClock;
        var unit = controller.CreateRoadUnit();
        var archer = (LightArcherSpawnController)controller.Pools.CreatePoolPrefab<UnitSpawnController>(ArcherTemplate);
        archer.Inject(controller, ArcherTemplate, false);
        archer.BindBattleSpeed(speed);
        archer.SpawnUnit(unit, new Vector3(10, 20, 0));
        Assert.False(archer.gameObject.activeSelf);
        Assert.Equal(0, archer.SpeedBindings);

        var again = (LightArcherSpawnController)controller.Pools.CreatePoolPrefab<UnitSpawnController>(ArcherTemplate);
        Assert.Same(archer, again);
        again.BindBattleSpeed(speed);
        again.BindBattleSpeed(speed);
        Assert.Equal(1, again.SpeedBindings);
    }

    [Fact]
    public void A_spawn_effects_particles_run_at_the_battle_speed_from_their_template_speed_whenever_they_were_added()
    {
        // The template's systems are added after the controller is made, as a template builds them.
        var archer = (LightArcherSpawnController)controller.Pools.CreatePoolPrefab<UnitSpawnController>(ArcherTemplate);
        var beam = EffectParticleLibrary.Create("beam", archer.transform);
        archer.particleSystems.Add(beam);
        // Read before any speed is set, as the expected values are multiples of it: twice, then
        // three times. Were the second call applied to the current speed, the result would be six
        // times.
        var template = beam.SimulationSpeed;
        archer.SetAnimationSpeed(2);
        Assert.Equal(template * 2, beam.SimulationSpeed, 4);
        archer.SetAnimationSpeed(3); // from the template speed, never compounding
        Assert.Equal(template * 3, beam.SimulationSpeed, 4);
    }

    private static readonly GameObjectTemplate ParticlesTemplate = new("spawn particles", parent =>
        new GameObject("spawn particles", parent).AddComponent<UnitSpawnWithParticlesController>().gameObject);

    /// <summary>
    /// Switching the object off must end the countdown, and switching it on again must not leave
    /// the controller stranded outside its pool. Getting the same object from the next request is
    /// the proof: a controller still in use could not be handed out, and the pool would build
    /// another.
    /// </summary>
    [Fact]
    public void A_spawn_controller_disabled_mid_countdown_stops_counting_and_still_goes_back_to_its_pool()
    {
        var unit = controller.CreateRoadUnit();
        unit.SetData(new ViewedWorld(world), 1, views.DefaultUnitData, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null, false, null, false, null);
        // The test depends on this: a spawn of no length returns at once and would never be
        // counting down.
        Assert.True(unit.GetAnimationTime(CountdownSpawnController.SpawnAnimation) > 0);
        var spawn = (UnitSpawnWithParticlesController)controller.Pools.CreatePoolPrefab<UnitSpawnController>(ParticlesTemplate);
        spawn.Inject(controller, ParticlesTemplate, false);
        spawn.SpawnUnit(unit, new Vector3(10, 20, 0));
        Assert.True(spawn.CountingDown);
        spawn.gameObject.SetActive(false);
        Assert.False(spawn.CountingDown);
        spawn.gameObject.SetActive(true);
        Frames(0.1f);
        var next = (UnitSpawnWithParticlesController)controller.Pools.CreatePoolPrefab<UnitSpawnController>(ParticlesTemplate);
        Assert.Same(spawn, next);
    }

    [Fact]
    public void A_spawn_counts_down_in_the_time_of_the_battle_it_is_bound_to_while_the_games_battle_moves_on()
    {
        var unit = controller.CreateRoadUnit();
        unit.SetData(new ViewedWorld(world), 1, views.DefaultUnitData, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null, false, null, false, null);
        var length = unit.GetAnimationTime(CountdownSpawnController.SpawnAnimation);
        Assert.True(length > 0);
        // Kept before BeginBattle, because the test needs the older battle's clock after the game
        // has moved on to the next one.
        var made = world.BattleOrLast;
        var next = world.BeginBattle();
        var spawn = (UnitSpawnWithParticlesController)controller.Pools.CreatePoolPrefab<UnitSpawnController>(ParticlesTemplate);
        spawn.Inject(controller, ParticlesTemplate, false);
        spawn.BindBattleSpeed(made.BattleClock);
        spawn.SpawnUnit(unit, new Vector3(10, 20, 0));

        // The game's battle steps on; the spawn's own battle stands still, so its countdown does too.
        next.BattleClock.Step(2 * length);
        // The controller notices its clock only when the engine updates it, so each clock step is
        // followed by a few frames before the countdown is checked.
        Frames(0.1f);
        Assert.True(spawn.CountingDown);

        made.BattleClock.Step(2 * length);
        Frames(0.1f);
        Assert.False(spawn.CountingDown);
    }

    /// <summary>
    /// The two effects have lifetimes of 0.5 and 1 second, so after one frame both are there, after
    /// another half second only the light archers' one, and after a further half second none. The
    /// rows vary the side, which turns the dragon's smoke, and whether the caster is seen through a
    /// tower view or a road view.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, -1, false)]
    [InlineData(false, 1, true)] // a tower unit out on the road (a flyer in its flight slot)
    public void A_cast_shows_each_screen_wide_effect_of_its_skill_at_its_place_until_its_lifetime_ends(bool opponent, float smokeScale, bool onRoad)
    {
        controller.ScreenPixels = new Vector2(1334, 750);
        var (army, _) = Tower(false, new Vector3(500, 100, 0));
        // TowerUnit takes the place of the skill here, which gives the entity the component whose
        // isPvPPlayer tells the side.
        var caster = Caster<TowerUnit>(army);
        world.GetComponent<TowerUnit>(caster)!.isPvPPlayer = opponent;
        if (onRoad)
        {
            // The caster must have one kind of view only, so the tower view is taken off before
            // the road view is added.
            world.RemoveComponent<ViewTowerUnit>(caster);
            var road = controller.CreateRoadUnit();
            road.SetData(new ViewedWorld(world), caster, views.DefaultUnitData, 1, UnitAnimationNames.RunAnimation, 1, 1, false, 0, true, false, null, false, null, false, null);
            world.AddComponent<ViewRoadUnit>(caster).controller = road;
            world.ProcessDelayedUpdates();
        }

        var active = views.DefaultUnitData.activeSkillParameters!;
        active.useAdditionalParticles = true;
        active.additionalParticlesParameters =
        [
            new ActiveSkillParticlesParameters { skillParticles = SkillEffectTemplates.DragonEffect, skillParticlesSpawnPos = new Vector2(7, 9), skillLifetime = 0.5f },
            new ActiveSkillParticlesParameters { skillParticles = SkillEffectTemplates.LightArchersEffect, skillParticlesSpawnPos = new Vector2(3, 2), skillLifetime = 1f },
        ];
        new ViewActiveSkillAdditionalEffectsSystem(controller, views).HandedTo(world.BattleOrLast).Run();
        host.Step(1 / 60f);
        // Looks at activeInHierarchy, so an effect under a switched-off parent does not count
        // either.
        List<AdditionalEffectController> Shown() => All(controller.World).Where(t => t.gameObject.activeInHierarchy)
            .Select(t => t.gameObject.GetComponent<AdditionalEffectController>()).OfType<AdditionalEffectController>().ToList();

        var shown = Shown();
        Assert.Equal(2, shown.Count);
        var dragon = Assert.Single(shown.OfType<DragonSpawnEffectController>());
        var light = Assert.Single(shown.OfType<LightArchersSpawnEffectController>());
        Assert.Equal(new Vector3(7, 9, 0), dragon.transform.position);
        Assert.Equal(new Vector3(3, 2, 0), light.transform.position);
        // The opponent's tower's effect knows its side: its smoke pours the other way.
        Assert.Equal(smokeScale, dragon.smokeEmitters[0].transform.localScale.X);
        Assert.NotNull(dragon.BlackGradientTween);

        Frames(0.5f);
        Assert.Same(light, Assert.Single(Shown()));
        Frames(0.5f);
        Assert.Empty(Shown());
    }

    /// <summary>
    /// With a scale of 60 pixels to a road unit, one pixel is one world unit: the view is 540 wide
    /// and 900 high, and its lower edge lies at 4 * 60 = 240. The middle is therefore x 270 and the
    /// top edge y 1140. Effects that used the size but left out the origin would stand 240 too low.
    /// </summary>
    [Fact]
    public void The_screen_wide_effects_take_the_world_s_part_of_the_window_as_drawn_for_their_screen()
    {
        // A window's world view 540 by 900 world units, scrolled up 4 road units (240 world units).
        controller.ShownThrough = new WorldViewport { Scale = 60, Left = 0, Top = 0, Bottom = 900, Width = 540, CameraY = 4 };
        Assert.Equal(new Vector2(540, 900), controller.ScreenSizeInUnits);
        Assert.Equal(new Vector2(0, 240), controller.ScreenOriginInUnits);
        var light = controller.CreatePrefab<LightArchersSpawnEffectController>(SkillEffectTemplates.Get(SkillEffectTemplates.LightArchersEffect)!);
        light.Inject(controller, false);
        var dragon = controller.CreatePrefab<DragonSpawnEffectController>(SkillEffectTemplates.Get(SkillEffectTemplates.DragonEffect)!);
        dragon.Inject(controller, false);
        host.Step(1 / 60f);

        // The glow stands across the view's top edge, the red gradient just under it.
        Assert.Equal(270, light.dispersedCircle!.transform.position.X, 1);
        Assert.Equal(240 + 900, light.dispersedCircle.transform.position.Y, 1);
        // Positions are centres, so a gradient hanging from the top edge has its centre half its
        // height below it, moved by its offset. It is three views wide.
        var c = dragon.redGradient!.size.Y;
        Assert.Equal(240 + 900 - c / 2 + dragon.heightOffset, dragon.redGradient.transform.position.Y, 1);
        Assert.Equal(3 * 540, dragon.redGradient.size.X, 1);
    }

    /// <summary>
    /// The same object has to serve both sides in turn, so what the opponent's cast changed must be
    /// set again for the player: smoke scale from -1 to 1 and smoke position from the right edge
    /// back to 0. The tween and the particles must start anew too.
    /// </summary>
    [Fact]
    public void An_effect_given_back_after_its_lifetime_is_taken_again_by_the_next_cast_and_plays_anew_for_its_side()
    {
        controller.ScreenPixels = new Vector2(1334, 750);
        var size = controller.ScreenSizeInUnits;
        var (army, _) = Tower(false, new Vector3(500, 100, 0));
        // The component is a class, so changing isPvPPlayer through this reference changes what
        // the system reads on its next run.
        var unit = world.GetComponent<TowerUnit>(Caster<TowerUnit>(army))!;
        var active = views.DefaultUnitData.activeSkillParameters!;
        active.useAdditionalParticles = true;
        active.additionalParticlesParameters =
            [new ActiveSkillParticlesParameters { skillParticles = SkillEffectTemplates.DragonEffect, skillParticlesSpawnPos = new Vector2(7, 9), skillLifetime = 0.5f }];
        var system = new ViewActiveSkillAdditionalEffectsSystem(controller, views).HandedTo(world.BattleOrLast);
        // SingleOrDefault throws when two are active, so each call also checks that no second copy
        // is showing.
        DragonSpawnEffectController? Shown() => All(controller.World).Where(t => t.gameObject.activeInHierarchy)
            .Select(t => t.gameObject.GetComponent<DragonSpawnEffectController>()).OfType<DragonSpawnEffectController>().SingleOrDefault();

        // The opponent casts: the smoke pours from the right.
        unit.isPvPPlayer = true;
        system.Run();
        Frames(1 / 60f);
        var first = Shown()!;
        Assert.Equal(-1, first.smokeEmitters[0].transform.localScale.X);
        Assert.Equal(size.X, first.smokeEmitters[0].transform.localPosition.X, 2);
        // 0.8 seconds is past the lifetime of 0.5. The effect must be inactive but not destroyed,
        // or the next cast could not get the same copy.
        Frames(0.8f);
        Assert.Null(Shown());
        Assert.False(first.IsDestroyed);

        // The player casts: the same copy comes back, its smoke from the left again, its gradient rolling from the top.
        unit.isPvPPlayer = false;
        system.Run();
        Frames(1 / 60f);
        Assert.Same(first, Shown());
        Assert.Equal(1, first.smokeEmitters[0].transform.localScale.X);
        Assert.Equal(0, first.smokeEmitters[0].transform.localPosition.X, 2);
        Assert.NotNull(first.BlackGradientTween);
        // One frame into the new cast the gradient is still below the height at which its roll on
        // ends. Left over from a finished roll back, it would rest above that height.
        Assert.True(first.blackGradient!.transform.position.Y < size.Y - first.blackGradient.size.Y / 2 + first.heightOffset);
        Assert.True(first.smokeEmitters[0].IsAlive());
    }

    [Theory]
    [InlineData(true, -1)]
    [InlineData(false, 1)]
    public void The_dragons_effect_mirrors_its_smoke_for_the_opponent_and_rolls_its_black_gradient_down_and_back(bool enemy, float smokeScale)
    {
        controller.ScreenPixels = new Vector2(1334, 750);
        var size = controller.ScreenSizeInUnits;
        var effect = controller.CreatePrefab<DragonSpawnEffectController>(SkillEffectTemplates.Get(SkillEffectTemplates.DragonEffect)!);
        effect.Inject(controller, enemy);
        effect.BindBattleSpeed(world.BattleOrLast.BattleClock);
        host.Step(1 / 60f);
        Assert.Equal(smokeScale, effect.smokeEmitters[0].transform.localScale.X);
        // The smoke is mirrored for the opponent, but the gradient must keep a world scale of 1,
        // so the mirroring may not sit on a parent they share.
        Assert.Equal(1, effect.blackGradient!.transform.lossyScale.X);
        Assert.Equal(3 * size.X, effect.blackGradient.size.X, 2);
        Assert.NotNull(effect.BlackGradientTween);
        var h = effect.blackGradient.size.Y;
        // The extra 0.1 seconds let the roll on finish and must end within the pause, while the
        // gradient rests with its top at the screen's top plus the offset. The roll back then
        // lifts it by its full height, from half a height below that line to half a height above,
        // and clears the tween.
        Frames(effect.rollOnDuration + 0.1f);
        Assert.Equal(size.Y - h / 2 + effect.heightOffset, effect.blackGradient.transform.position.Y, 1);
        Frames(effect.rollPause + effect.rollBackDuration + 0.2f);
        Assert.Equal(size.Y + h / 2 + effect.heightOffset, effect.blackGradient.transform.position.Y, 1);
        Assert.Null(effect.BlackGradientTween);
    }

    [Fact]
    public void The_light_archers_circle_rolls_in_to_the_top_of_the_screen_and_out_again_at_the_battle_speed()
    {
        controller.ScreenPixels = new Vector2(1334, 750);
        var size = controller.ScreenSizeInUnits;
        var effect = controller.CreatePrefab<LightArchersSpawnEffectController>(SkillEffectTemplates.Get(SkillEffectTemplates.LightArchersEffect)!);
        effect.Inject(controller, false);
        effect.SetAnimationSpeed(2);
        host.Step(1 / 60f);
        // The circle is scaled to span the screen with padding on both sides, measured against its
        // default width.
        Assert.Equal((size.X + 2 * effect.mainCircleHorizontalPadding) / effect.defaultMainCircleWidth, effect.mainCircle!.transform.localScale.X, 3);
        // At twice the speed the roll in takes half its time.
        Frames(effect.rollInDuration / 2 - 0.04f);
        // Stops 0.04 seconds, a little over two frames, before the halved roll in is over. The
        // circle must be within a tenth of its offset above the screen's top by then; at normal
        // speed it would be only about halfway through its time.
        Assert.InRange(effect.mainCircle.transform.position.Y, size.Y, size.Y + 0.1f * effect.rollOffset);
        // The full roll out time is stepped although the speed is doubled, which leaves room for
        // the end of the roll in. The circle must finish a whole offset above the screen's top,
        // with its tween cleared.
        Frames(effect.rollOutDuration);
        Assert.Equal(size.Y + effect.rollOffset, effect.mainCircle.transform.position.Y, 1);
        Assert.Null(effect.MainCircleTween);
    }
}
