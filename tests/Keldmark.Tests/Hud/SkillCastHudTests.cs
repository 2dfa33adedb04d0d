/*
 * Checks how an active skill is aimed and cast from the battle view, working directly on a
 * DamageWorld with no rendered screen. BattleViewSkillCastController is driven by OnViewUpdate and
 * answers through components and its Indicators list. SkillCastAim handles a single aiming
 * gesture: it slows the battle clock when built, follows the pointer, and returns a result on
 * PointerUp or Cancel. That result changes nothing on the unit until SkillCastAim.Answer turns it
 * into components. ProcessDelayedUpdates is called before the component checks so that queued
 * changes have been applied. The last test covers only the curve arithmetic of SkillCastScreen.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Battle.Damage;
using Halvorn.Keldmark.Tests.View;
using Halvorn.Keldmark.UI.Battle;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with other
/// tests in the "Engine" collection.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class SkillCastHudTests
{
    private static readonly Lazy<Data> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).configuration.data);

    /// <summary>
    /// With ShowFastAim present no gesture is awaited: a single view update writes the aim position
    /// (0, 0), adds ApplyAim and PrepareShowActiveSkillAnimation, and removes ShowFastAim and
    /// AutoAim, so the same request is not left behind for the next update.
    /// </summary>
    [Fact]
    public void A_fast_aim_is_applied_at_once_at_the_origin_and_starts_the_cast()
    {
        var t = new DamageWorld();
        var unit = t.Unit(t.Mine, road: false);
        t.World.AddComponent<Aim>(unit);
        t.World.AddComponent<ShowFastAim>(unit);
        t.World.AddComponent<AutoAim>(unit);
        t.World.ProcessDelayedUpdates();
        var hud = new BattleViewSkillCastController(t.World).HandedTo(t.World.BattleOrLast);

        hud.OnViewUpdate();
        t.World.ProcessDelayedUpdates();

        Assert.True(t.World.HasComponent<ApplyAim>(unit));
        Assert.Equal(0f, t.World.GetComponent<ActiveSkillInfo>(unit)!.aimPosition!.x);
        Assert.Equal(0f, t.World.GetComponent<ActiveSkillInfo>(unit)!.aimPosition!.y);
        Assert.False(t.World.HasComponent<ShowFastAim>(unit));
        Assert.False(t.World.HasComponent<AutoAim>(unit));
        Assert.True(t.World.HasComponent<PrepareShowActiveSkillAnimation>(unit));
    }

    /// <summary>
    /// The three flags are story shown, additional tower and active skill. Only the row with all
    /// three true yields an indicator; each other row switches off exactly one of them, which shows
    /// that every condition is needed by itself.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, false, 0)]
    [InlineData(false, true, true, 0)]
    public void Only_additional_towers_with_an_active_skill_get_a_recharge_indicator_once_the_story_is_shown(
        bool story, bool additional, bool active, int expected)
    {
        var t = new DamageWorld();
        var e = t.World.NewEntity();
        var unit = t.World.AddComponent<TowerUnit>(e);
        unit.eId = e;
        t.Mine.TowerUnits.Add(unit);
        if (additional)
        {
            t.World.AddComponent<AdditionalTower>(e);
        }

        if (active)
        {
            var skill = t.World.AddComponent<ActiveSkill>(e);
            skill.rechargeTime = 10;
            skill.cTimer = new TimerComponent { timeLeft = 2.5f };
        }

        var hud = new BattleViewSkillCastController(t.World, () => story).HandedTo(t.World.BattleOrLast);
        t.World.Session.Start(t.Battle);

        // The second update guards against duplicates: a tower that already has its indicator must
        // not get another one, so the count stays at 1.
        hud.OnViewUpdate();
        hud.OnViewUpdate();

        Assert.Equal(expected, hud.Indicators.Count);
        if (expected == 1)
        {
            // Remaining is the share of the recharge still to wait: timeLeft 2.5 over rechargeTime
            // 10 gives 0.25. With time left, the indicator is not ready.
            Assert.Equal(0.25f, hud.Indicators[0].Remaining, 4);
            Assert.False(hud.Indicators[0].Ready);
        }

        // Indicators must not outlive their battle: the first update after the session ends
        // empties the list.
        t.World.Session.End(new ShowFinishBattle(), null);
        hud.OnViewUpdate();
        Assert.Empty(hud.Indicators);
    }

    /// <summary>
    /// The left border is x = 0 and is itself outside, so releases at 0 and -5 cancel. A
    /// rightBorder of 0 means no right limit, which is why 120 applies in the third row, but with a
    /// border of 100 the same 120 is refused rather than clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(-5f, 0f, false)]
    [InlineData(120f, 0f, true)]
    [InlineData(120f, 100f, false)]
    [InlineData(80f, 100f, true)]
    public void A_drag_aim_applies_only_inside_the_area_right_of_the_left_border(float releaseX, float rightBorder, bool applied)
    {
        var t = new DamageWorld();
        var aim = new SkillCastAim(t.World.BattleOrLast.BattleClock, 0.3f, middleOfTrack: 42f, rightBorder, isClick: false, unitX: -50);
        Assert.Equal(0.3f, t.World.BattleOrLast.BattleClock.Override());
        aim.PointerDown(-40);
        aim.Drag(releaseX);

        var result = aim.PointerUp(releaseX);

        Assert.Equal(applied, result.Applied);
        // An override of -1 means none is set. The slowdown has to end on a refused release as
        // well, so this is checked for every row.
        Assert.Equal(-1f, t.World.BattleOrLast.BattleClock.Override());
        if (applied)
        {
            Assert.Equal(releaseX, result.Point!.x);
            Assert.Equal(42f, result.Point.y);
        }
    }

    /// <summary>
    /// Unlike a drag, a tap beyond the right border is pulled back to it: 500 becomes 100 and still
    /// applies. A tap at -30 puts the marker on 0 but counts as a cancel, so the marker position
    /// alone does not tell whether the aim was applied.
    /// </summary>
    [Theory]
    [InlineData(-30f, false, 0f)]
    [InlineData(60f, true, 60f)]
    [InlineData(500f, true, 100f)]
    public void A_tap_aim_applies_at_the_clamped_point_and_left_of_the_area_is_a_cancel(float x, bool applied, float expectedX)
    {
        var t = new DamageWorld();
        var aim = new SkillCastAim(t.World.BattleOrLast.BattleClock, 0.3f, middleOfTrack: 7f, rightBorder: 100f, isClick: true, unitX: -50);
        aim.PointerDown(x);

        var result = aim.PointerUp(x);

        Assert.Equal(applied, result.Applied);
        Assert.Equal(expectedX, aim.MarkerX);
        if (applied)
        {
            Assert.Equal(expectedX, result.Point!.x);
            Assert.Equal(7f, result.Point.y);
        }
    }

    /// <summary>
    /// While the pointer is left of the area, at -10, the marker waits at 0 and the trajectory must
    /// end there too, not at the raw pointer. The trajectory starts at unitX. Answer then stores
    /// the released point in both ApplyAim and ActiveSkillInfo.
    /// </summary>
    [Fact]
    public void The_marker_and_the_trajectory_share_world_x_and_the_answer_reaches_the_unit()
    {
        var t = new DamageWorld();
        var unit = t.Unit(t.Mine, road: false);
        var aim = new SkillCastAim(t.World.BattleOrLast.BattleClock, 0.3f, middleOfTrack: 7f, rightBorder: 0, isClick: false, unitX: -50);
        aim.PointerDown(-45);
        aim.Drag(-10);
        Assert.Equal(0f, aim.MarkerX);
        Assert.Equal(aim.MarkerX, aim.Trajectory.To.x);
        aim.Drag(30);
        Assert.Equal(30f, aim.Trajectory.To.x);
        Assert.Equal(-50f, aim.Trajectory.From.x);

        SkillCastAim.Answer(t.World.BattleOrLast, unit, aim.PointerUp(30));
        t.World.ProcessDelayedUpdates();

        Assert.Equal(30f, t.World.GetComponent<ApplyAim>(unit)!.position!.x);
        Assert.Equal(7f, t.World.GetComponent<ActiveSkillInfo>(unit)!.aimPosition!.y);
    }

    [Fact]
    public void The_back_key_cancels_and_restores_the_battle_speed()
    {
        var t = new DamageWorld();
        var unit = t.Unit(t.Mine, road: false);
        var aim = new SkillCastAim(t.World.BattleOrLast.BattleClock, 0.3f, 7f, 0, isClick: false, unitX: -50);
        // Resuming at the selected speed while aiming must not end the slowdown for good: the next
        // Tick has the override at 0.3 again.
        t.World.BattleOrLast.BattleClock.ResumeAtSelected();
        aim.Tick();
        Assert.Equal(0.3f, t.World.BattleOrLast.BattleClock.Override());

        SkillCastAim.Answer(t.World.BattleOrLast, unit, aim.Cancel());
        t.World.ProcessDelayedUpdates();

        Assert.True(t.World.GetPool<CancelAim>().Has(unit));
        Assert.Equal(-1f, t.World.BattleOrLast.BattleClock.Override());
    }

    /// <summary>
    /// Y grows downwards here, so a higher arc has smaller values. Halfway, x is about 250 and the
    /// rise is 0.25 * 300 / 2 = 37.5, giving y near 462.5. No point may dip below the road at 500.
    /// </summary>
    [Fact]
    public void The_trajectory_arcs_from_the_unit_towards_the_marker_in_one_space()
    {
        var points = new System.Numerics.Vector2[SkillCastScreen.TrajectoryPoints];
        var from = new System.Numerics.Vector2(100, 500);
        var to = new System.Numerics.Vector2(400, 500);

        SkillCastScreen.CalculateTrajectory(from, to, points);

        Assert.Equal(from, points[0]);
        // The last point is at t = 0.99, just short of the marker, and the arc rises above the road between them.
        Assert.InRange(points[^1].X, 390, 399.9f);
        Assert.InRange(points[50].X, 240, 260);
        Assert.InRange(points[50].Y, 500 - (0.25f * 300 / 2) - 2, 500 - (0.25f * 300 / 2) + 2);
        Assert.All(points, p => Assert.InRange(p.Y, 400, 500));
    }
}
