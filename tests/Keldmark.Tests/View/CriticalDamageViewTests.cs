/*
 * Checks the squeeze, flash and sword badge that CheckViewCriticalDamageSystem puts on a road unit
 * after a critical hit. Unit makes an entity with a view, Hit publishes the event to the battle
 * feed and runs the system, and GameHost.Step then plays the effect frame by frame. The tests read
 * the result from the view's scale, its material, the badges under its icon root and the
 * criticalDamageIsShown flag of ViewRoadUnit.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The critical-hit view of one road unit on the shipped default figure.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CriticalDamageViewTests : IDisposable
{
    private static readonly Lazy<UnitsViewConfig> Views = new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameWorld world = new();
    private readonly ViewController controller;
    private readonly CheckViewCriticalDamageSystem system;

    public CriticalDamageViewTests()
    {
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        controller = new GameObject("views").AddComponent<ViewController>();
        // The system gets the battle whose feed Hit publishes to; with another one it would not
        // see the events.
        system = new CheckViewCriticalDamageSystem(world, controller).HandedTo(world.BattleOrLast);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without the fill material the view's Material stays null, which is the case the last test
    /// needs. The entity is returned too, because events name the unit by it.
    /// </summary>
    private (int Unit, RoadUnitController View) Unit(bool material)
    {
        var view = controller.CreateRoadUnit();
        view.SetData(new ViewedWorld(world), 1, Views.Value.DefaultUnitData, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null,
            false, material ? controller.SkeletonWithFillMaterial : null, false, null);
        var e = world.NewEntity();
        world.AddComponent<ViewRoadUnit>(e).controller = view;
        return (e, view);
    }

    /// <summary>
    /// The event is published and handled between two BeginStep calls, so each hit has a feed step
    /// of its own.
    /// </summary>
    private void Hit(int unit)
    {
        world.BattleOrLast.Feed.BeginStep();
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.CriticalHit, unit));
        system.Run();
        world.BattleOrLast.Feed.BeginStep();
    }

    /// <summary>The badges shown over the unit now.</summary>
    private static List<CriticalDamageIconController> Badges(RoadUnitController view)
    {
        // A badge that was given back is switched off, so inactive children are skipped and a
        // pooled badge still under the root is not counted.
        var root = view.criticalDamageIconRoot;
        var list = new List<CriticalDamageIconController>();
        for (var i = 0; i < root.childCount; i++)
        {
            if (root.GetChild(i).gameObject is { activeSelf: true } child && child.GetComponent<CriticalDamageIconController>() is { } badge)
            {
                list.Add(badge);
            }
        }

        return list;
    }

    [Fact]
    public void Critical_hits_again_and_again_show_the_first_one_s_squeeze_flash_and_badge_without_allocating()
    {
        var (unit, view) = Unit(true);

        // Each frame's figure height, fill strength, badge size and sword alpha until the badge went back.
        List<(float Figure, float Fill, float Badge, float Sword)> Show()
        {
            var frames = new List<(float, float, float, float)>();
            var badge = Assert.Single(Badges(view));
            var sword = badge.swordSpriteRenderer!;
            // Seventy frames are about 1.17 s, long enough for the badge to be gone, as the check
            // after the loop demands.
            for (var i = 0; i < 70; i++)
            {
                host.Step(1 / 60f);
                frames.Add((view.SkeletonTransform.localScale.Y, view.Material!.GetFloat(ShaderProperty.FillColorAlpha),
                    badge.transform.localScale.X, sword.color.a));
            }

            Assert.Empty(Badges(view));
            return frames;
        }

        Hit(unit);
        var first = Show();
        // The last frame holds the resting height, so a smaller minimum proves that the figure was
        // squeezed in between.
        Assert.True(first.Min(f => f.Figure) < first[^1].Figure);
        Assert.True(first.Max(f => f.Fill) > 0.1f);
        Assert.True(first.Min(f => f.Badge) < 0.5f);
        var bytes = new List<long>();
        for (var round = 0; round < 3; round++)
        {
            world.BattleOrLast.Feed.BeginStep();
            world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.CriticalHit, unit));
            // Only the system's run lies between the two readings; publishing the event and
            // recording the frames allocate outside them.
            var before = GC.GetAllocatedBytesForCurrentThread();
            system.Run();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            world.BattleOrLast.Feed.BeginStep();
            // The frames are compared without a tolerance, so a scale, colour or time left over
            // from an earlier show fails here.
            Assert.Equal(first, Show());
        }

        // The show, its tweens, the badge's own and its time all come back from the first hit's.
        Assert.All(bytes, b => Assert.Equal(0, b));
    }

    [Fact]
    public void Two_critical_hits_within_a_second_show_one_squeeze_one_flash_and_one_badge_given_back_after_the_second()
    {
        var (unit, view) = Unit(true);
        var start = view.SkeletonTransform.localScale.Y;
        Hit(unit);
        var badge = Assert.Single(Badges(view));
        var (least, peak) = (start, 0f);
        for (var i = 0; i < 20; i++)
        {
            host.Step(1 / 60f);
            least = Math.Min(least, view.SkeletonTransform.localScale.Y);
            peak = Math.Max(peak, view.Material!.GetFloat(ShaderProperty.FillColorAlpha));
            // The second hit comes after six frames, 0.1 s into the first show.
            if (i == 5)
            {
                Hit(unit);
            }
        }

        // The bounds demand a visible effect but no more than one. With a scale of 0.1, for
        // instance, one squeeze stops at 0.9 of the start, while two multiplied would reach 0.81
        // and fall below the limit.
        Assert.InRange(least, start * (1 - controller.EffectsBaseData.criticalDamageScale) - 1e-3f, start * 0.97f);
        Assert.InRange(peak, 0.3f, 0.6f * controller.EffectsBaseData.criticalDamageColor.a + 1e-3f);
        Assert.Single(Badges(view));
        Assert.True(world.GetComponent<ViewRoadUnit>(unit)!.criticalDamageIsShown);

        // With these sixty frames, 74 have passed since the second hit, about 1.23 s, so its show
        // is over as well.
        for (var i = 0; i < 60; i++)
        {
            host.Step(1 / 60f);
        }

        Assert.False(badge.gameObject.activeSelf);
        Assert.False(world.GetComponent<ViewRoadUnit>(unit)!.criticalDamageIsShown);
        Assert.Equal(start, view.SkeletonTransform.localScale.Y, 3);
    }

    [Fact]
    public void A_unit_view_without_its_own_material_shows_no_critical_hit_and_is_not_locked_out_of_later_ones()
    {
        var (unit, view) = Unit(false);
        Assert.Null(view.Material);
        Hit(unit);
        Assert.Empty(Badges(view));
        // A flag left set here would mark a show that never began, and nothing would end it to let
        // a later hit through.
        Assert.False(world.GetComponent<ViewRoadUnit>(unit)!.criticalDamageIsShown);
    }
}
