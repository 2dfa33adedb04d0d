/*
 * Checks the missile and skill effect views from pool to pool, and the shipped data that names
 * them. Stage holds a headless host, a world and a ViewController: Take gets a view from the pool,
 * Flight gives it a flight component, and Run advances battle clock, host and views together. A
 * test calls SetData before Play and Finish, then runs on until IsReturned. Other tests call the
 * angle and timing formulas directly, or compare the shipped unit and floor configuration with the
 * EffectViews and template tables.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Floor;
using Halvorn.Keldmark.View.World.Missile;
using Halvorn.Keldmark.View.World.Missile.Effects;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the hosts made here do not overlap
/// with those of other classes in it.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class EffectViewTests
{
    private const float Frame = 1f / 60;

    /// <summary>A headless host with a world, its battle speed and the view controller the effects are pooled in.</summary>
    private sealed class Stage : IDisposable
    {
        public readonly GameHost Host = new(new HostOptions { Seed = 3 });
        public readonly GameWorld World = new();
        public readonly ViewedWorld Speed;
        public readonly ViewController Views;
        public readonly GameState State;

        /// <summary>
        /// The game state is attached before the viewed world and the view controller are created,
        /// so both start with a complete world.
        /// </summary>
        public Stage()
        {
            State = World.AddComponent<GameState>(World.NewEntity());
            World.GameState = State;
            Speed = new ViewedWorld(World);
            Views = new GameObject("views").AddComponent<ViewController>();
        }

        /// <summary>
        /// Prepares a view in the order it needs: template, then the view controller if it asks for
        /// one, then the battle clock. A reused view is already initialised and keeps its clock
        /// binding, so the last step is skipped for it. The final assert makes a wrong template
        /// type fail here and not later in the test.
        /// </summary>
        public T Take<T>(string name) where T : MissileController
        {
            var template = MissileTemplates.Get(name);
            var view = Views.Pools.CreatePoolPrefab<MissileController>(template);
            view.prefab = template;
            if (view is IRequiresViewController needs)
            {
                needs.Inject(Views);
            }

            if (!view.IsInitialized)
            {
                view.BindBattleSpeed(World.BattleOrLast.BattleClock);
            }

            return Assert.IsAssignableFrom<T>(view);
        }

        /// <summary>
        /// Each call adds a new entity with a flight that points back at the view. The type must
        /// match how the view is placed: Ray for views set up from a spawn and a target point,
        /// Sprite for those moved by their flight.
        /// </summary>
        public ViewMissileFlight Flight(MissileController view, bool ray)
        {
            var flight = World.AddComponent<ViewMissileFlight>(World.NewEntity());
            flight.transform = view.RectTransform;
            flight.missileController = view;
            flight.baseParameters = new MissileParameters { type = ray ? TypeMissile.Ray : TypeMissile.Sprite };
            return flight;
        }

        /// <summary>Runs <paramref name="seconds"/> of frames: the host's routines and tweens, and the views' steps at battle speed 1.</summary>
        public void Run(float seconds)
        {
            // The small tolerance absorbs the rounding of the summed frames. Run(0.1f) should take
            // six frames; a sum just below 0.1 would otherwise add a seventh. A time that is no
            // multiple of a frame is rounded up.
            for (var t = 0f; t < seconds - 1e-4f; t += Frame)
            {
                // The battle clock steps first, so routines and views that read it in this frame
                // see its new time.
                World.BattleOrLast.BattleClock.Step(Frame);
                Host.Step(Frame);
                Views.StepRoadUnits(Frame);
            }
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The angles are in degrees, counter-clockwise from the right. Straight left is expected as
    /// -180 and not 180, and a target on the spawn gives 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(0, 10, 90)]
    [InlineData(0, -10, -90)]
    [InlineData(-10, 0, -180)]
    [InlineData(0, 0, 0)]
    [InlineData(10, 10, 45)]
    public void The_aim_angle_points_from_the_spawn_to_the_target(float dx, float dy, float degrees)
    {
        var s = new Vector3(100, 50, 3);
        Assert.Equal(degrees, RayMath.AimAngle(s, s + new Vector3(dx, dy, 0)), 3);
        if (dx == 0 && dy == 0)
        {
            Assert.Equal(0, RayMath.Stretch(s, s, 200)); // a collapsed beam
        }
    }

    /// <summary>
    /// The limits passed are -30 and 0. The target (50, 45) lies at about 42 degrees and is cut to
    /// 0, and (50, -45) at about -42 is cut to -30. To the left the limits are mirrored, and -30
    /// becomes -180 + 30 = -150.
    /// </summary>
    [Theory]
    [InlineData(50, 45, 0)] // up to the right: clamped to the highest angle
    [InlineData(50, -45, -30)] // down to the right: clamped to the lowest
    [InlineData(-50, 0, -150)] // straight to the left: mirrored
    public void A_turning_flame_is_clamped_to_its_angles(float dx, float dy, float degrees)
    {
        var s = Vector3.Zero;
        var t = new Vector3(dx, dy, 0);
        Assert.Equal(degrees, FlamethrowerMissileController.Angle(s, t, dx > 0, -30, 0), 3);
    }

    [Fact]
    public void A_light_beam_twice_its_length_emits_twice_the_particles_from_a_shape_twice_as_wide_for_its_window()
    {
        using var stage = new Stage();
        var beam = stage.Take<LightBeamMissileController>("light_beam");
        var flight = stage.Flight(beam, ray: true);
        beam.SetData(flight, null, 0, null, stage.World, stage.Speed, Vector3.Zero, new Vector3(128, 0, 0), -1, -1);
        Assert.Equal(66, beam.BeamShapeWidth, 3);
        // Play does not start the particles by itself: the rate is still 0 right after it, reads
        // 300 at 0.1 s and is 0 again at 0.3 s.
        beam.Play();
        Assert.Equal(0, beam.BeamRate);
        stage.Run(0.1f);
        Assert.Equal(300, beam.BeamRate, 3);
        stage.Run(0.2f);
        Assert.Equal(0, beam.BeamRate); // the 0.2 s window has closed
        Assert.Equal(0, beam.mainBeamTransform.localScale.Y, 3); // the main beam has thinned away after 0.18 s

        // Reused for a second ray, it starts from the places restored at the end of the first.
        var before = beam.mainBeamTransform.localPosition;
        beam.Finish(stage.Views);
        stage.Run(2.1f);
        Assert.True(beam.IsReturned);
        var again = stage.Take<LightBeamMissileController>("light_beam");
        // Getting the same object back is what gives the next check its meaning, since a new view
        // would have its places in order anyway.
        Assert.Same(beam, again);
        again.SetData(stage.Flight(again, true), null, 0, null, stage.World, stage.Speed, Vector3.Zero, new Vector3(128, 0, 0), -1, -1);
        Assert.Equal(before, again.mainBeamTransform.localPosition);
    }

    [Fact]
    public void A_bolt_volley_launches_its_bolts_a_spawn_interval_apart_and_the_first_on_target()
    {
        using var stage = new Stage();
        var volley = stage.Take<BoltVolleyMissileController>("bolt_volley");
        // Count and interval must be set before SetData, because the first bolt is launched inside
        // it.
        volley.missileCount = 3;
        volley.spawnInterval = 0.2f;
        var flight = stage.Flight(volley, ray: true);
        var target = new Vector3(200, 30, 0);
        volley.SetData(flight, null, 0, null, stage.World, stage.Speed, new Vector3(0, 90, 0), target, -1, -1);
        Assert.Single(volley.bolts); // the first leaves inside the set-up
        Assert.Equal(target, volley.bolts[0].TargetPosition);
        // The stops fall between launches: at 0.1 s one bolt is out, at 0.25 s the one due at 0.2
        // s has joined it, and at 0.45 s the one due at 0.4 s.
        stage.Run(0.1f);
        Assert.Single(volley.bolts);
        stage.Run(0.15f);
        Assert.Equal(2, volley.bolts.Count);
        stage.Run(0.2f);
        Assert.Equal(3, volley.bolts.Count);
        Assert.Equal(new[] { 0f, 0.2f, 0.4f }, volley.bolts.Select(b => MathF.Round(b.SpawnDelay, 3)));

        // The bolts have no missiles of their own, and the sweep for views whose missile is gone leaves them alone.
        new DestroyViewMissileSystem(stage.Views).HandedTo(stage.World.BattleOrLast).Run();
        Assert.All(volley.bolts, b => Assert.False(b.controller.Finishing));

        // After the finish the bolts land one by one and every view goes back to its pool.
        volley.Finish(stage.Views);
        Assert.Equal(2, volley.bolts.Count); // the first bolt ends at once
        // The remaining bolts need time to land, and the volley goes back too; the pool's list
        // must then hold neither bolts nor volley.
        stage.Run(2.6f);
        Assert.True(volley.IsReturned);
        Assert.Empty(stage.Views.Pools.Missiles);
    }

    [Fact]
    public void A_scattered_volley_with_no_range_drops_every_projectile_on_the_target()
    {
        using var stage = new Stage();
        var few = stage.Take<FewMissilesController>("few_missiles");
        var target = new Vector3(150, 10, 0);
        // Set before SetData, which works out the landings. Each sprite must then end exactly on
        // the target, with no offset of its own.
        few.checkYPos = false;
        few.SetData(stage.Flight(few, true), null, 0, null, stage.World, stage.Speed, new Vector3(0, 90, 0), target, -1, 0);
        for (var i = 0; i < few.sprites.Count; i++)
        {
            Assert.Equal(target, few.Landing(i).end);
        }
    }

    [Fact]
    public void The_returning_throw_takes_a_thousand_units_a_second_and_without_its_thrower_comes_back_at_once()
    {
        // The time is the distance divided by 1000 units a second, so 500 units take 0.5 s.
        Assert.Equal(0.5f, ThorMissileController.ReturnBattleSeconds(500), 4);
        using var stage = new Stage();
        var hammer = stage.Take<ThorMissileController>("thor_hammer");
        // The null arguments leave the hammer without a thrower to return to. Finish still puts it
        // in the flying-back state, and the next frames end that state and return the view, so it
        // cannot hang in the air.
        hammer.SetData(null, 540, null, stage.Flight(hammer, false), stage.World, stage.Speed);
        hammer.Play();
        hammer.Finish(stage.Views);
        Assert.True(hammer.FlyingBack);
        Assert.Equal(0, hammer.rotationSpeed); // it stops spinning on the way back
        stage.Run(Frame * 2);
        Assert.False(hammer.FlyingBack);
        Assert.True(hammer.IsReturned);
    }

    [Fact]
    public void A_trap_is_released_once_per_use_and_an_earlier_uses_fallback_never_releases_a_later_one()
    {
        using var stage = new Stage();
        var trap = stage.Take<HunterTrapMissileController>("hunter_trap");
        trap.SetData(stage.Flight(trap, true), null, 0, null, stage.World, stage.Speed, Vector3.Zero, new Vector3(120, 40, 0), -1, -1);
        trap.AnimateDestroy(); // before the finish: nothing
        Assert.False(trap.Released);
        trap.Finish(stage.Views); // springs at once, its fallback 2 s away
        stage.Run(0.8f); // the spring (0.5 s) and its 0.2 s fade
        Assert.True(trap.Released);
        Assert.True(trap.IsReturned);

        var again = stage.Take<HunterTrapMissileController>("hunter_trap");
        Assert.Same(trap, again);
        again.SetData(stage.Flight(again, true), null, 0, null, stage.World, stage.Speed, Vector3.Zero, new Vector3(140, 40, 0), -1, -1);
        // The generation counts the uses of this pooled view, which lets a delayed callback be
        // told apart from one that belongs to the current use.
        Assert.Equal(2, again.Generation);
        // The first finish was 0.8 s before this use, so 1.5 s more makes 2.3 s and its 2 s
        // fallback is due. The second use has not been finished, so a release now could come only
        // from the first.
        stage.Run(1.5f); // past the first use's fallback
        Assert.False(again.Released);
        Assert.False(again.IsReturned);
    }

    /// <summary>
    /// The delay of 2 battle seconds is divided by the time scale: 2 / 2 = 1 s and 2 / 1 = 2 s. At
    /// scale 0 the quotient has no finite value, and LongestRelease takes its place.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 2)]
    [InlineData(0, NetGunMissileController.LongestRelease)] // a battle standing still does not hold the net for ever
    public void A_net_is_released_after_its_delay_at_the_battle_speed(float timeScale, float seconds)
    {
        Assert.Equal(seconds, NetGunMissileController.ReleaseSeconds(2, timeScale), 4);
    }

    [Fact]
    public void Oil_from_cell_one_plays_its_first_attack_and_every_shot_event_starts_the_shot_and_the_oil()
    {
        using var stage = new Stage();
        var oil = stage.Take<OilMissileController>("oil");
        oil.SetData(stage.Flight(oil, true), null, 0, null, stage.World, stage.Speed, new Vector3(0, 100, 0), new Vector3(90, 30, 0), 1, -1);
        Assert.Equal(oil.attackAnimation1Name, oil.AttackName);
        Assert.Equal(120, oil.rootParticles.position.Y, 3);
        oil.Play();
        // Play starts the attack clip, but the shot waits for the clip's event, so nothing is
        // emitted yet.
        Assert.False(oil.shotParticles[0].IsEmitting);
        stage.Run(0.3f);
        // A short burst may have stopped emitting by now while its particles are still alive, so
        // either sign counts.
        Assert.True(oil.shotParticles[0].ParticleCount > 0 || oil.shotParticles[0].IsEmitting);
        Assert.True(oil.oilParticles[0].IsEmitting);
        // The name follows the cell when it is read, so changing the field is enough and no new
        // SetData is needed.
        oil.cell = -1;
        Assert.Equal(oil.attackAnimation2Name, oil.AttackName);
    }

    [Fact]
    public void A_flask_bursts_once_per_stop_with_one_sound_request()
    {
        using var stage = new Stage();
        var flask = stage.Take<FlaskOfPlagueMissileController>("flask_of_plague");
        flask.SetData(null, 360, null, stage.Flight(flask, false), stage.World, stage.Speed);
        var sounds = stage.World.GetFilter<EcsFilter<PlaySoundComponent>>();
        // Both ways of stopping are called in a row, and the second must add nothing. The sound
        // request is a component, so the world is flushed before the filter is counted.
        flask.Stopped();
        flask.StopMissile();
        stage.World.ProcessDelayedUpdates();
        Assert.Equal(1, sounds.GetEntitiesCount());
        Assert.Equal(0, flask.rotationSpeed);
        Assert.False(flask.SpriteVisible);
    }

    /// <summary>
    /// At 0.2 s the start clip is still playing, so the finish goes straight to the end clip and
    /// idle is never seen. After 1 s the start clip has ended and idle has taken over.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(1.0f, true)]
    public void A_figure_missile_loops_its_fly_clip_only_when_its_start_ended_before_the_finish(float beforeFinish, bool flew)
    {
        using var stage = new Stage();
        var view = stage.Take<MissileWithSpineAndParticles>("spine_missile");
        var flight = stage.Flight(view, ray: false);
        view.SetData(null, 0, null, flight, stage.World, stage.Speed);
        view.Play();
        Assert.Equal("start", view.figure.Current);
        var seen = new HashSet<string?>();
        for (var t = 0f; t < beforeFinish; t += Frame)
        {
            stage.Run(Frame);
            // The clip is noted in each frame, since a look at the last one alone could miss a
            // short change.
            seen.Add(view.figure.Current);
        }

        Assert.Equal(flew, seen.Contains("idle"));
        var scale = view.figure.TimeScale;
        view.Finish(stage.Views);
        Assert.Equal("end", view.figure.Current);
        // The end clip plays at 1.5 times the former speed. It is still showing after 1 s, and the
        // view goes back to the pool by 2.2 s.
        Assert.Equal(scale * 1.5f, view.figure.TimeScale, 3);
        stage.Run(1);
        Assert.Equal("end", view.figure.Current);
        Assert.False(view.IsReturned);
        stage.Run(1.2f);
        Assert.True(view.IsReturned);
    }

    [Fact]
    public void The_standing_particle_missile_of_the_templates_places_itself_at_its_spawn()
    {
        using var stage = new Stage();
        Assert.True(EffectViews.TryGet("static_particles", out var entry) && entry.Ray);
        var view = stage.Take<StaticMissileWithParticlesController>("static_particles");
        var spawn = new Vector3(40, 90, 0);
        view.SetData(stage.Flight(view, ray: true), null, 0, null, stage.World, stage.Speed, spawn, new Vector3(200, 30, 0), -1, 60);
        // The flight must not move this view, so the spawn point given to SetData is the place
        // where it stays.
        Assert.False(view.ShouldUpdatePosition);
        Assert.Equal(spawn, view.transform.position);
    }

    [Fact]
    public void Every_effect_view_plays_draws_and_goes_back_to_its_pool()
    {
        using var stage = new Stage();
        var draw = new CountingDraw();
        var m = Matrix3x2.Identity;
        foreach (var entry in EffectViews.All)
        {
            var view = stage.Take<MissileController>(entry.Name);
            var flight = stage.Flight(view, entry.Ray);
            var s = new Vector3(40, 90, 0);
            var t = new Vector3(200, 30, 0);
            // The set-up depends on the interface. The ray one is asked first, so a view with both
            // interfaces gets its unit set-up here, and a view with neither is flown by its
            // flight.
            if (view is IIgnoreViewUpdateMissile ray)
            {
                ray.SetData(flight, null, 0, null, stage.World, stage.Speed, s, t, -1, 60);
            }
            else if (view is IIgnoreViewUpdateFloorMissile floor)
            {
                floor.SetData(flight, null, 0, -1, stage.World, stage.Speed, s, t, -1, 60);
            }
            else
            {
                view.SetData(null, 0, null, flight, stage.World, stage.Speed);
            }

            if (view is ConnectionMissileController chain)
            {
                // The chain takes its points in units of 60: the spawn (40, 90) becomes about
                // (0.67, 1.5), the middle (120, 60) becomes (2, 1) and the target (200, 30) about
                // (3.33, 0.5).
                chain.SetPoints([s / 60, (s + t) / 120, t / 60], 60);
            }

            view.Play();
            draw.Count = 0;
            for (var i = 0; i < 30; i++)
            {
                // The progress goes from 0 to 29/30, so a view that follows its flight is drawn
                // along nearly the whole way.
                flight.currentValue = i / 30f;
                stage.Run(Frame);
                stage.Views.DrawWorld(draw, m);
            }

            Assert.True(draw.Count > 0, entry.Name + " drew nothing while it played");
            view.Stopped();
            view.Finish(stage.Views);
            // The wait covers the slowest ending among the views. Each must be back before the
            // next is taken, or its drawing would count for the next one.
            stage.Run(3.5f);
            Assert.True(view.IsReturned, entry.Name + " did not go back to its pool");
        }

        Assert.Empty(stage.Views.Pools.Missiles);
    }

    [Fact]
    public void Every_missile_the_shipped_units_name_has_a_picture_and_every_active_skill_an_effect_view()
    {
        var views = UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder());
        var known = MissileTemplates.Names.ToHashSet();
        var skills = 0;
        foreach (var unit in views.listObject.Select(c => views.GetDataById(c.id)))
        {
            var named = unit.skins.Select(s => s.missileParameters).Append(unit.missiles.defaultMissileParameters).Concat(unit.missiles.randomMissiles)
                .Append(unit.activeSkillParameters?.missileParameters);
            foreach (var m in named)
            {
                // A missile without a template name is passed over here; a name that is given must
                // have a template.
                if (m?.missileTemplate is { } name)
                {
                    Assert.Contains(name, known);
                }
            }

            if (unit.activeSkillParameters?.missileParameters?.missileTemplate is { } skill)
            {
                Assert.True(EffectViews.TryGet(skill, out _), "unit " + unit.id + "'s skill names no effect view: " + skill);
                skills++;
            }
        }

        // The lower limit keeps the test from passing on configuration in which few or no skills
        // were found.
        Assert.True(skills >= 8, "the shipped skills' effect views are missing");
    }

    [Fact]
    public void Every_effect_view_is_shown_by_a_shipped_unit_or_floor_every_spawn_effect_by_a_summon_and_every_screen_wide_effect_by_a_caster()
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var views = UnitsViewConfig.LoadFile(folder);
        // Keeps the owner next to each missile, so a failing check can say which unit or floor
        // skill names it.
        var named = new List<(string Who, MissileParameters Missile)>();
        var spawns = new HashSet<string>();
        var screenWide = new HashSet<string>();
        foreach (var unit in views.listObject.Select(c => views.GetDataById(c.id)))
        {
            var who = "unit " + unit.id;
            if (unit.activeSkillParameters is { useAdditionalParticles: true } active)
            {
                foreach (var extra in active.additionalParticlesParameters)
                {
                    Assert.True(SkillEffectTemplates.ScreenEffect(extra.skillParticles) != null, who + " names no screen-wide effect: " + extra.skillParticles);
                    Assert.True(extra.skillLifetime > 0, who + "'s " + extra.skillParticles + " lasts no time");
                    screenWide.Add(extra.skillParticles!);
                }
            }

            // Gathers the missiles from each place a unit can name one: skins, default and random
            // missiles, secondary attack, and active and passive skill. OfType drops the nulls
            // left by units without such a part. A new place for missiles in the configuration
            // must be added here, or views shown only from it are reported as unshown.
            named.AddRange(unit.skins.Select(s => s.missileParameters).Append(unit.missiles.defaultMissileParameters).Concat(unit.missiles.randomMissiles)
                .Append(unit.missiles.secondaryAttackMissileParameters).Append(unit.activeSkillParameters?.missileParameters)
                .Concat(unit.activeSkillParameters?.randomMissiles.Select(r => r.missileParameters) ?? [])
                .Append(unit.passiveSkillOptions is { hasValue: true } passive ? passive.missileParameters : null)
                .OfType<MissileParameters>().Select(m => (who, m)));
            if (unit.spawnOptions is { hasValue: true, hasSpawnEffects: true, spawnController: { } spawn })
            {
                Assert.True(SpawnEffectTemplates.Get(spawn) != null, who + " names no spawn effect: " + spawn);
                spawns.Add(spawn);
            }
        }

        foreach (var record in UnitViewsLoader.LoadFloorSkillsFile(folder).data)
        {
            if (record.activeSkillParameters?.missileParameters is { } m)
            {
                named.Add(("floor skill " + record.skillType, m));
            }
        }

        // A view placed from its spawn and target points is named as a ray, one flown by its flight as a sprite.
        foreach (var (who, missile) in named)
        {
            // Names without an effect view are plain pictures and have no ray or sprite set-up to
            // compare.
            if (missile.missileTemplate is { } name && EffectViews.TryGet(name, out var entry))
            {
                Assert.True(entry.Ray == (missile.type == TypeMissile.Ray), who + " names " + name + " as " + missile.type);
            }
        }

        // The check now runs the other way, from the table to the data, and finds effect views
        // that no gathered missile names.
        var shown = named.Select(n => n.Missile.missileTemplate).ToHashSet();
        var unshown = EffectViews.All.Select(e => e.Name).Where(n => !shown.Contains(n)).ToList();
        Assert.True(unshown.Count == 0, "no shipped unit or floor shows " + string.Join(", ", unshown));
        Assert.Equal(["light_archer", "particles", "phoenix"], spawns.Order());
        // Every screen-wide skill effect goes with a shipped tower unit's casts.
        Assert.Equal(SkillEffectTemplates.ScreenEffects.Order(), screenWide.Order());
    }

    [Theory]
    [InlineData(null, "arrow", false)] // a floor skill without a missile of its own shows the last-resort missile
    [InlineData("sand_spikes", "sand_spikes", true)] // a ray view that places itself for a floor
    public void A_floor_skills_missile_gets_its_view_from_the_floors_skill_view_data(string? template, string expected, bool placesItself)
    {
        using var stage = new Stage();
        var views = UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder());
        var floorEntity = stage.World.NewEntity();
        var floorView = new GameObject("floor").AddComponent<FloorController>();
        floorView.FloorSkillViewData = new FloorSkillViewData
        {
            activeSkillParameters = template == null ? new ActiveSkillParameters()
                : new ActiveSkillParameters { missileParameters = new MissileParameters { type = TypeMissile.Ray, missileTemplate = template } },
        };
        // The floor entity leads to its skill view data through this component, and the missile
        // leads to the floor through parentEid.
        stage.World.AddComponent<ViewFloorInfo>(floorEntity).controller = floorView;
        var e = stage.World.NewEntity();
        var m = stage.World.AddComponent<Missile>(e);
        m.eId = e;
        m.parentEid = floorEntity;
        m.activeSkillMissile = true;
        m.startPosition = new Float2(1, 2);
        ref var target = ref stage.World.GetPool<Target>().Add(e);
        // There is no target entity, so the aim comes from lastPosition. At 60 units to one, (4,
        // 1) becomes the x 240 and y 60 checked at the end.
        target.eId = -1;
        target.lastPosition = new Float2(4, 1);
        m.targetOwner = e;
        stage.World.ProcessDelayedUpdates();

        // The units' missile system leaves it to the floors' one.
        new CreateViewMissileSystem(stage.World, stage.Views, views, stage.Speed).HandedTo(stage.World.BattleOrLast).Run();
        stage.World.ProcessDelayedUpdates();
        Assert.False(stage.World.HasComponent<ViewMissileFlight>(e));
        new CreateFloorViewMissileSystem(stage.World, stage.Views, views, stage.Speed).HandedTo(stage.World.BattleOrLast).Run();
        stage.World.ProcessDelayedUpdates();
        var flight = stage.World.GetComponent<ViewMissileFlight>(e);
        Assert.NotNull(flight);
        // The prefab shows which template was chosen: the arrow when the floor's skill has no
        // missile parameters, otherwise the one named there.
        Assert.Same(MissileTemplates.Get(expected), flight!.missileController!.prefab);
        Assert.True(flight.missileController.IsInitialized);
        // The marker component goes with views that place themselves; the flying arrow must not
        // carry it, or its flight would no longer move it.
        Assert.Equal(placesItself, stage.World.HasComponent<IgnoreViewUpdateMissile>(e));
        if (placesItself)
        {
            Assert.Equal(new Vector3(240, 60, 6), flight.missileController.transform.position); // on the aim point
        }
    }

    [Fact]
    public void Every_shipped_floor_skill_names_an_effect_view_that_its_floor_can_show()
    {
        var floors = UnitViewsLoader.LoadFloorSkillsFile(GameConfigurationTests.ShippedContentFolder());
        using var stage = new Stage();
        var count = 0;
        foreach (var record in floors.data)
        {
            var missile = record.activeSkillParameters?.missileParameters;
            Assert.True(missile?.missileTemplate is { } name && EffectViews.TryGet(name, out _), record.skillType + " names no effect view");
            // A ray-type view gets its set-up for a floor only when it can place itself from the floor's values.
            var view = stage.Take<MissileController>(missile!.missileTemplate!);
            // A sprite passes without the floor interface, because its flight moves it.
            Assert.True(missile.type != TypeMissile.Ray || view is IIgnoreViewUpdateFloorMissile, record.skillType + "'s ray view cannot serve a floor");
            count++;
        }

        Assert.True(count >= 9, "the floor skills are missing");
    }

    [Fact]
    public void A_name_without_an_effect_view_falls_back_to_a_flying_picture()
    {
        using var stage = new Stage();
        // The exact type is demanded, because a subclass would mean that a special effect view was
        // chosen for the unknown name.
        Assert.IsType<MissileWithParticlesController>(stage.Take<MissileController>("no_such_effect"), exactMatch: true);
    }

    /// <summary>
    /// Stands in for a screen by counting drawing calls, so a test can tell whether a view drew at
    /// all without looking at pixels. Measuring text draws nothing and is not counted.
    /// </summary>
    private sealed class CountingDraw : IDrawContext
    {
        public int Count;
        public int Width => 540;
        public int Height => 960;
        public void Clear(Color32 color) => Count++;
        public void FillRect(float x, float y, float w, float h, Color32 color) => Count++;
        public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) => Count++;
        public void FillCircle(Vector2 center, float radius, Color32 color) => Count++;
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Count++;
        public void DrawText(string text, float x, float y, float size, Color32 color) => Count++;
        /// <summary>
        /// Takes half the size for each character, so four characters at size 10 measure 20.
        /// </summary>
        public float MeasureText(string text, float size) => text.Length * size / 2;
    }
}
