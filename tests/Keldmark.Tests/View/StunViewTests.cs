/*
 * Feeds start and end markers to CheckViewStunningSystem for one entity with a real figure, then
 * reads back the entries the system keeps per stun type, the figure's animation scales and its
 * tint. Scene holds the world, figure and system; its Start and End each add one marker, run the
 * system once and take the marker away again. Tints change over time, so a test steps the host
 * through Tweens before it compares colours. Each test makes its host first and its Scene after
 * it.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The stun views of one road unit on the shipped default figure, fed markers by hand.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StunViewTests
{
    private static readonly Lazy<UnitsViewConfig> Views = new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    private sealed class Scene
    {
        public readonly GameWorld World = new();
        public readonly ViewController Controller;
        public readonly RoadUnitController View;
        public readonly CheckViewStunningSystem System;
        public readonly int Unit;

        public Scene()
        {
            World.GameState = World.AddComponent<GameState>(World.NewEntity());
            Controller = new GameObject("views").AddComponent<ViewController>();
            View = Controller.CreateRoadUnit();
            View.SetData(new ViewedWorld(World), 1, Views.Value.DefaultUnitData, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null,
                false, Controller.SkeletonWithFillMaterial, false, null);
            System = new CheckViewStunningSystem(World, Controller).HandedTo(World.BattleOrLast);
            Unit = World.NewEntity();
            // This component ties the figure to the entity that carries the markers. The system is
            // built from the world and the controller alone and is not handed the figure.
            World.AddComponent<ViewRoadUnit>(Unit).controller = View;
        }

        /// <summary>One run of the system on the world's changes so far, as the view group runs it.</summary>
        public void Run()
        {
            World.ProcessDelayedUpdates();
            System.Run();
            World.ProcessDelayedUpdates();
        }

        /// <summary>
        /// Hands out the live dictionary, so later runs show through it. When the component is
        /// absent it gives a new empty one, which lets tests ask for "no entries" without a null
        /// check.
        /// </summary>
        public Dictionary<TypesOfStun.Type, StunningViewInfo> Types =>
            World.GetComponent<ViewStunningSlowdownParameters>(Unit)?.types ?? new();

        /// <summary>
        /// Only the scale of the given kind is set, and the other stays at the neutral 1:
        /// Start(Froze, Slowdown, 0.5f) sends slowdown 0.5 and stunning 1. The marker is removed
        /// after the run, so the next run does not see it and the next Start can add a new one.
        /// </summary>
        public void Start(TypesOfStun.Type type, StunOrSlowdown kind, float scale)
        {
            ref var m = ref World.GetPool<StunningSlowdownStarted>().Add(Unit);
            m.type = type;
            m.stunOrSlowdown = kind;
            m.stunningAnimationScale = kind == StunOrSlowdown.Stun ? scale : 1;
            m.slowdownAnimationScale = kind == StunOrSlowdown.Slowdown ? scale : 1;
            Run();
            World.GetPool<StunningSlowdownStarted>().Remove(Unit);
            World.ProcessDelayedUpdates();
        }

        /// <summary>
        /// An end carries a kind but no type, so a single one applies to each type that currently
        /// shows that kind.
        /// </summary>
        public void End(StunOrSlowdown kind)
        {
            World.EnsureComponent<StunningSlowdownEnded>(Unit).stunOrSlowdown = kind;
            Run();
            World.RemoveComponent<StunningSlowdownEnded>(Unit);
            World.ProcessDelayedUpdates();
        }
    }

    /// <summary>
    /// 60 steps of 1/30 s let 2 seconds pass, enough for a tint to reach its final colour. This
    /// steps the host and not the system, so no marker is handled meanwhile.
    /// </summary>
    private static void Tweens(GameHost host)
    {
        for (var i = 0; i < 60; i++)
        {
            host.Step(1 / 30f);
        }
    }

    /// <summary>
    /// Compares red, green and blue to three decimals. Alpha is not checked.
    /// </summary>
    private static void AssertColor(Color expected, Vector4 actual)
    {
        Assert.Equal(expected.r, actual.X, 3);
        Assert.Equal(expected.g, actual.Y, 3);
        Assert.Equal(expected.b, actual.Z, 3);
    }

    [Fact]
    public void A_slowed_unit_then_frozen_keeps_one_look_past_the_slowdown_s_end_and_loses_it_at_the_stun_s_end()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var s = new Scene();
        s.Start(TypesOfStun.Type.Froze, StunOrSlowdown.Slowdown, 0.5f);
        var info = Assert.Single(s.Types).Value;
        var icon = Assert.IsType<SpriteRenderer>(info.icon);
        var particles = Assert.IsType<ParticleSystem>(info.particles);
        Assert.Same(s.View.iconsRoot, icon.transform.parent);
        Assert.Equal(0, icon.transform.localPosition.Z);
        Assert.Same(s.View.transform, particles.transform.parent);
        Assert.Equal(0.5f, s.View.Speeds.SlowdownAnimationScale);
        Tweens(host);
        AssertColor(s.Controller.EffectsBaseData.frostColor, s.View.Skeleton!.Color);

        // A second start of the same type joins the existing entry and sets its other flag,
        // without taking another icon. The two scales are kept apart: stunning becomes 0 while
        // slowdown remains 0.5.
        s.Start(TypesOfStun.Type.Froze, StunOrSlowdown.Stun, 0);
        Assert.Same(info, Assert.Single(s.Types).Value);
        Assert.Same(icon, info.icon);
        Assert.True(info.slowdown && info.stunning);
        Assert.Equal(0, s.View.Speeds.StunningAnimationScale);

        // Only the slowdown flag and scale are reset here. The entry, its copies and its tint have
        // to outlive this end, because the stun still holds them.
        s.End(StunOrSlowdown.Slowdown);
        Assert.Same(info, Assert.Single(s.Types).Value);
        Assert.Same(particles, info.particles);
        Assert.True(icon.gameObject.activeSelf && particles.gameObject.activeSelf);
        Assert.Equal(1, s.View.Speeds.SlowdownAnimationScale);
        Assert.Equal(0, s.View.Speeds.StunningAnimationScale);
        Tweens(host);
        AssertColor(s.Controller.EffectsBaseData.frostColor, s.View.Skeleton.Color);

        // With the last flag gone the entry is dropped, both copies are hidden and the tint fades
        // back to white, which is the untinted figure.
        s.End(StunOrSlowdown.Stun);
        Assert.Empty(s.Types);
        Assert.False(icon.gameObject.activeSelf);
        Assert.False(particles.gameObject.activeSelf);
        Assert.Equal(1, s.View.Speeds.StunningAnimationScale);
        Tweens(host);
        AssertColor(new Color(1, 1, 1, 1), s.View.Skeleton.Color);

        // The copies went back to their pools: the next frost takes the same ones again.
        s.Start(TypesOfStun.Type.Froze, StunOrSlowdown.Slowdown, 0.5f);
        Assert.Same(particles, s.Types[TypesOfStun.Type.Froze].particles);
        Assert.Same(icon, s.Types[TypesOfStun.Type.Froze].icon);
    }

    [Fact]
    public void One_stun_end_releases_every_kind_that_shows_only_a_stun_and_a_petrification_has_no_icon_or_particles()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var s = new Scene();
        s.Start(TypesOfStun.Type.Stun, StunOrSlowdown.Stun, 0);
        s.Start(TypesOfStun.Type.Froze, StunOrSlowdown.Stun, 0);
        s.Start(TypesOfStun.Type.Petrification, StunOrSlowdown.Stun, 0);
        Assert.Equal(3, s.Types.Count);
        Assert.NotSame(s.Types[TypesOfStun.Type.Stun].particles, s.Types[TypesOfStun.Type.Froze].particles);
        Assert.Null(s.Types[TypesOfStun.Type.Petrification].icon);
        Assert.Null(s.Types[TypesOfStun.Type.Petrification].particles);
        Tweens(host);
        // With three types active at once the figure has one tint, and it is that of the
        // petrification, the last one started.
        AssertColor(s.Controller.EffectsBaseData.petrificationColor, s.View.Skeleton!.Color);

        s.End(StunOrSlowdown.Stun);
        Assert.Empty(s.Types);
        Tweens(host);
        AssertColor(new Color(1, 1, 1, 1), s.View.Skeleton.Color);
    }

    [Fact]
    public void An_end_on_a_unit_without_stun_views_changes_nothing_not_even_the_animation_scales()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var s = new Scene();
        // An odd value set by hand: an end that is acted on writes 1 here, so a surviving 0.3
        // proves that this one was ignored.
        s.View.Speeds.SlowdownAnimationScale = 0.3f;
        // The component is present but has no entries, so the system finds something to look at
        // and still has nothing to release.
        s.World.AddComponent<ViewStunningSlowdownParameters>(s.Unit);
        s.End(StunOrSlowdown.Slowdown);
        Assert.Equal(0.3f, s.View.Speeds.SlowdownAnimationScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_or_dead_unit_gives_its_copies_back_and_keeps_its_tint(bool destroyed)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var s = new Scene();
        s.Start(TypesOfStun.Type.Froze, StunOrSlowdown.Slowdown, 0.5f);
        s.Start(TypesOfStun.Type.Stun, StunOrSlowdown.Stun, 0);
        // Both copies are fetched now because the component that leads to them is removed by the
        // run below.
        var frost = s.Types[TypesOfStun.Type.Froze].particles!;
        var stars = s.Types[TypesOfStun.Type.Stun].particles!;
        Tweens(host);
        // Read after the tints have settled. It is the colour the figure must keep, unlike after a
        // normal end, which fades it to white.
        var tint = s.View.Skeleton!.Color;
        // Set by hand to a value other than zero, so that the zero read later shows that the run
        // cleared it.
        s.View.Material!.SetFloat(ShaderProperty.PermanentFillColorAlpha, 0.7f);
        if (destroyed)
        {
            s.World.AddComponent<Destroy>(s.Unit);
        }
        else
        {
            s.World.AddComponent<Dead>(s.Unit);
        }

        // No end marker is sent: Destroy or Dead alone makes the system give up both entries,
        // including the slowdown and the stun of different types.
        s.Run();
        Assert.False(s.World.HasComponent<ViewStunningSlowdownParameters>(s.Unit));
        Assert.False(frost.gameObject.activeSelf);
        Assert.False(stars.gameObject.activeSelf);
        Assert.Equal(1, s.View.Speeds.StunningAnimationScale);
        Assert.Equal(1, s.View.Speeds.SlowdownAnimationScale);
        Assert.Equal(0, s.View.Material.GetFloat(ShaderProperty.PermanentFillColorAlpha));
        // Two more seconds pass before the comparison, so a fade to white started by the run would
        // have become visible.
        Tweens(host);
        Assert.Equal(tint, s.View.Skeleton.Color);
    }

    [Fact]
    public void Stun_particles_draw_nothing_from_the_host_s_random_source()
    {
        // Returns the next number of a host seeded with 5. A single draw made by the stun views
        // would shift the sequence and change it. The host is disposed as the function returns, so
        // the two calls do not overlap.
        uint After(bool stun)
        {
            using var host = new GameHost(new HostOptions { Seed = 5 });
            var s = new Scene();
            if (stun)
            {
                s.Start(TypesOfStun.Type.Stun, StunOrSlowdown.Stun, 0);
                s.Start(TypesOfStun.Type.Froze, StunOrSlowdown.Slowdown, 0.5f);
                s.End(StunOrSlowdown.Stun);
                // The stun is started again after its end, so a copy that has been returned and
                // plays a second time is covered too.
                s.Start(TypesOfStun.Type.Stun, StunOrSlowdown.Stun, 0);
                Tweens(host);
            }

            return host.Random.NextUInt();
        }

        Assert.Equal(After(false), After(true));
    }
}
