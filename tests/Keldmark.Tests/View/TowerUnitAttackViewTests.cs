/*
 * Checks which animation a tower unit's figure plays for an attack, and that the headless layer
 * names and times the same one. Some tests run a real battle with views on it: Battle begins the
 * session and finds the ballista's figure, and StepUntil steps until a given animation shows. The
 * others call UnitViewDataTimings or BattleViewWriteBack directly on records or small worlds built
 * by hand. A test that swaps the ballista's figure or missile settings does so before Battle,
 * because the figure is built there, and loads its own view catalogue so that no other test sees
 * the change.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>
/// The tower unit figures' attacks beyond the plain one: a side attacker turns to its target's side (the attack,
/// reload and missile point of that side, the same animation the headless layer times), and a prolonged attack (a
/// returning missile or a burst) opens, holds its aim and closes before its reload.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TowerUnitAttackViewTests
{
    private const int Ballista = 40;

    /// <summary>
    /// Loaded once and shared by the tests of the class, so a test must not change it. The view
    /// catalogue, which tests do change, comes from Views instead.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content = new(() =>
        BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>A unit view catalogue of its own (the tests change the ballista's record).</summary>
    private static UnitsViewConfig Views() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder());

    /// <summary>
    /// The same view catalogue goes to the headless timings and to the figures, so a record changed
    /// by a test affects both alike. The fixed seed makes the battle repeat from run to run.
    /// </summary>
    private static (WaveBattle.Session Session, BattleViews Views, TowerUnitController Ballista) Battle(UnitsViewConfig views)
    {
        var request = new WaveBattleRequest(30, null, 60 * 60)
        {
            TowerLevel = 6, ExtraUnits = [new TowerUnitPlacement(Ballista, 0, 1)], ViewTimings = new UnitViewDataTimings(views),
        };
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(7));
        var battleViews = new BattleViews(session, Content.Value.Config, views);
        session.Step();
        var world = session.World;
        // The lookup comes after one step and goes from figure to entity to global id; a figure
        // whose entity has no TowerUnit is passed over. Single throws unless exactly one ballista
        // is found, so a second one in the request would break this.
        var view = battleViews.ViewController.Castle.TowerUnits.Single(v => world.GetComponent<TowerUnit>(v.Eid)?.cGlobalId?.globalId == Ballista);
        return (session, battleViews, view);
    }

    /// <summary>Steps until the figure plays an animation named <paramref name="name"/>; the steps taken, or -1.</summary>
    private static int StepUntil(WaveBattle.Session session, TowerUnitController view, string name, int limit = 60 * 30)
    {
        // The name is checked before each step, so 0 means that the animation was already playing
        // and nothing was stepped. The loop also stops when the battle has an outcome.
        for (var i = 0; i < limit && session.Outcome == null; i++)
        {
            if (view.CurrentAnimation == name)
            {
                return i;
            }

            session.Step();
        }

        // Catches an animation begun by the very last step. The result is then the limit even if
        // the battle ended sooner, so callers should only test it for being at least 0.
        return view.CurrentAnimation == name ? limit : -1;
    }

    [Fact]
    public void A_side_attacker_attacks_and_reloads_to_the_side_of_its_target_and_shoots_from_that_side()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views, view) = Battle(Views());
        // The enemies come from the right.
        Assert.True(StepUntil(session, view, "attack_right") >= 0, $"the ballista never played attack_right (last {view.CurrentAnimation})");
        Assert.Equal(BaseUnitController.Side.Right, view.Flags.currentSide);
        var data = view.UnitViewData!;
        // The missile starts at the figure's position plus the side's offset times the skeleton's
        // scale. The sign of that scale is part of the product, so a mirrored figure shoots from
        // the mirrored point.
        Assert.Equal(view.transform.position.X + view.SkeletonTransform.localScale.X * data.missiles.missileSpawnPos.X, view.GetPositionSpawnMissile(false).X, 3);
        Assert.True(StepUntil(session, view, "reload_right") >= 0, $"the ballista never played reload_right (last {view.CurrentAnimation})");

        // Turned to the left, it shoots from its left point.
        view.Flags.currentSide = BaseUnitController.Side.Left;
        Assert.Equal(view.transform.position.X + view.SkeletonTransform.localScale.X * data.missiles.leftMissileSpawnPos.X, view.GetPositionSpawnMissile(false).X, 3);
        Assert.Equal("reload_left", view.ReloadName);
        views.Dispose();
    }

    [Theory]
    [InlineData(3f, 5f, false, false, false)]
    [InlineData(5f, 3f, false, true, true)]
    [InlineData(4f, 4f, false, false, false)]
    // An enemy tower's figure is drawn mirrored: its left attack aims to the right of the world.
    [InlineData(5f, 3f, true, true, false)]
    [InlineData(3f, 5f, true, false, true)]
    public void A_tower_unit_faces_the_side_of_its_shot_s_target_point(float unitX, float targetX, bool enemy, bool left, bool sideLeft)
    {
        // The last two columns are the results of FacesLeft and AttackSide. A unit at 5 with its
        // target at 3 gives true for both; for an enemy unit in the same place the facing stays
        // true but the side turns to false. A target at the unit's own x, as in 4 and 4, counts as
        // right.
        var world = new GameWorld();
        var e = world.NewEntity();
        world.AddComponent<TowerUnit>(e).cPositionInTower = new PositionInTower();
        world.AddComponent<Position>(e).Place(unitX, 0.3f);
        if (enemy)
        {
            world.AddComponent<EnemyTowerUnit>(e);
        }

        var writeBack = new BattleViewWriteBack(world.BattleOrLast);
        // Without a Shot there is no target point to compare with, and the answer is null, which
        // means no side and not the right side.
        Assert.Null(writeBack.FacesLeft(e));
        Assert.Null(writeBack.AttackSide(e));
        // Only a point is set, with no target entity behind it, so the side must come from the
        // shot's last target position.
        world.AddComponent<Shot>(e).lastTargetPosition = new Float2(targetX, 0.3f);
        Assert.Equal(left, writeBack.FacesLeft(e));
        Assert.Equal(sideLeft, writeBack.AttackSide(e));

        // A road unit turns by its walk, not to a side of its shot.
        var road = world.NewEntity();
        world.AddComponent<Shot>(road).lastTargetPosition = new Float2(targetX, 0.3f);
        Assert.Null(writeBack.FacesLeft(road));
    }

    [Fact]
    public void The_headless_layer_times_a_side_attacker_by_the_attack_of_its_side()
    {
        var views = Views();
        var data = views.GetDataById(Ballista);
        // A figure whose left attack is longer than its right one, so the two sides time differently.
        data.skeletonDataAsset = new FigureAsset("siege fixture", FigureKind.Siege, new FigureStyle());
        var figure = data.skeletonDataAsset.Data;
        var timings = new UnitViewDataTimings(views);
        // The last argument is the side: true for left, false for right, and null for a unit that
        // is not turned to one.
        Assert.Equal("attack_left", UnitViewDataTimings.AttackName(data, 1, 0, true));
        Assert.Equal("attack_right", UnitViewDataTimings.AttackName(data, 1, 0, false));
        Assert.Equal("attack", UnitViewDataTimings.AttackName(data, 1, 0, null));
        // With several numbered attacks the number takes the place of the side, so the name begins
        // with "attack_" but has no "left" in it, although the side is still passed.
        data.attackAnimationAmount = 3;
        Assert.StartsWith("attack_", UnitViewDataTimings.AttackName(data, 1, 0, true));
        Assert.DoesNotContain("left", UnitViewDataTimings.AttackName(data, 1, 0, true));
        // A count of 1 is not numbered, so the calls below look for the side's name or the plain
        // "attack" again.
        data.attackAnimationAmount = 1;
        // The siege figure has no side attacks: timed by its side, an attack lasts nothing; turned to no side, its "attack".
        Assert.Equal(0, timings.Attack(Ballista, 1, 0, true).Duration);
        Assert.Equal(figure.GetDuration("attack"), timings.Attack(Ballista, 1, 0, null).Duration);
        // Guards the two checks above: if the figure had no "attack" either, both durations would
        // be 0 and the comparison would prove nothing.
        Assert.True(figure.GetDuration("attack") > 0);
    }

    [Fact]
    public void A_returning_missile_attack_opens_holds_its_aim_until_the_missile_is_back_then_closes_and_reloads()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var views = Views();
        var data = views.GetDataById(Ballista);
        // Side attacks are turned off so that the plain names are used. The record and its figure
        // are changed before Battle, which builds the view from them.
        data.missiles.sideAttack = false;
        data.missiles.returnMissile = true;
        data.skeletonDataAsset = new FigureAsset("returning fixture", FigureKind.Siege, new FigureStyle { Weapon = FigureWeapon.Catapult });
        var (session, battleViews, view) = Battle(views);
        var world = session.World;
        Assert.True(StepUntil(session, view, "attack_start") >= 0, $"no opening of the attack (last {view.CurrentAnimation})");
        Assert.True(StepUntil(session, view, "attack_idle") >= 0, $"the attack does not hold its aim (last {view.CurrentAnimation})");
        // Half a second of battle at 60 steps a second, to show that the hold does not run out by
        // itself.
        for (var i = 0; i < 30; i++)
        {
            session.Step();
        }

        // No missile has come back yet: the aim is held.
        Assert.Equal("attack_idle", view.CurrentAnimation);
        // The return is signalled by hand. The next step uses the flag up, setting it back to
        // false, and starts the close; a flag left set would close the following attack too early.
        view.Flags.missileReturned = true;
        session.Step();
        Assert.False(view.Flags.missileReturned);
        Assert.Equal("attack_end", view.CurrentAnimation);
        // The limit is 60 steps here, so the reload has to follow the close promptly and cannot be
        // that of a later attack cycle far on in the battle.
        Assert.True(StepUntil(session, view, "reload", 60) >= 0, $"no reload after the close (last {view.CurrentAnimation})");
        battleViews.Dispose();
    }

    [Theory]
    [InlineData(false, "reload")]
    [InlineData(true, "idle")]
    public void A_burst_closes_when_it_ends_and_reloads_unless_it_was_only_paused(bool paused, string after)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var views = Views();
        var data = views.GetDataById(Ballista);
        data.missiles.sideAttack = false;
        data.missiles.useBurstAttack = true;
        data.skeletonDataAsset = new FigureAsset("burst fixture", FigureKind.Siege, new FigureStyle { Weapon = FigureWeapon.Cannon });
        var (session, battleViews, view) = Battle(views);
        var world = session.World;
        Assert.True(StepUntil(session, view, "attack_idle") >= 0, $"the burst does not hold its aim (last {view.CurrentAnimation})");
        // The end of the burst is put on the unit by hand, and the next step closes the attack in
        // both cases. The paused flag only decides what comes after "attack_end": the idle
        // animation when true, the reload when false.
        world.EnsureComponent<EndBurstAttack>(view.Eid).paused = paused;
        session.Step();
        Assert.Equal("attack_end", view.CurrentAnimation);
        Assert.True(StepUntil(session, view, after, 60) >= 0, $"not {after} after the close (last {view.CurrentAnimation})");
        battleViews.Dispose();
    }

    [Fact]
    public void A_prolonged_attack_holding_its_aim_allocates_nothing()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var views = Views();
        var data = views.GetDataById(Ballista);
        data.missiles.sideAttack = false;
        data.missiles.returnMissile = true;
        data.skeletonDataAsset = new FigureAsset("returning fixture", FigureKind.Siege, new FigureStyle { Weapon = FigureWeapon.Catapult });
        var (session, battleViews, view) = Battle(views);
        Assert.True(StepUntil(session, view, "attack_idle") >= 0, $"the attack does not hold its aim (last {view.CurrentAnimation})");
        // A warm-up: whatever is made at first use is made here, outside the measured part. From
        // here on only the view systems are updated and the battle is not stepped, so its own
        // allocations cannot enter the count.
        for (var i = 0; i < 60; i++)
        {
            battleViews.Controller.UpdateSystems();
        }

        // The held aim loops (its "shot" events come round and are let pass): nothing is made for it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The animation's time is kept because a frozen figure would allocate nothing as well; the
        // check at the end needs it to have moved on.
        var time = view.SkeletonView!.AnimationState!.GetCurrent(0)!.TrackTime;
        for (var i = 0; i < 60; i++)
        {
            battleViews.Controller.UpdateSystems();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(view.SkeletonView.AnimationState.GetCurrent(0)!.TrackTime > time, "the held aim did not play on");
        Assert.Equal("attack_idle", view.CurrentAnimation);
        battleViews.Dispose();
    }

    // How the unit's state picks its attack: (numbered, ready attack, opening skill, long skill running, skill charged,
    // figure has "skill_attack", the name).
    [Theory]
    [InlineData(false, false, false, false, false, false, "attack")]
    [InlineData(false, true, false, false, true, false, "attack_ready")]
    [InlineData(false, true, false, false, false, false, "attack")]
    [InlineData(false, false, false, false, true, false, "attack")]
    [InlineData(false, false, true, true, false, true, "skill_attack")]
    [InlineData(false, false, true, true, false, false, "attack")]
    [InlineData(false, false, false, true, false, true, "attack")]
    [InlineData(false, false, true, false, false, true, "attack")]
    // The charged skill's attack outweighs the long skill's, and a numbered attack outweighs both.
    [InlineData(false, true, true, true, true, true, "attack_ready")]
    [InlineData(true, true, true, true, true, true, "attack_1 or attack_2")]
    public void A_unit_s_skill_state_picks_its_attack_animation(bool numbered, bool readyAttack, bool opening, bool longSkill, bool charged,
        bool hasSkillAttack, string expected)
    {
        // Only the fields that take part in the choice are set. A count of 2 makes the attack
        // numbered, and 0 leaves the choice to the skill state.
        var data = new UnitViewData
        {
            attackAnimationAmount = numbered ? 2 : 0,
            useReadyAttack = readyAttack,
            activeSkillParameters = new ActiveSkillParameters { useStartEndAnimation = opening },
        };
        // The pose carries the skill state, so no world is needed. Each special attack needs all
        // of its conditions: "attack_ready" the setting and a charged skill, "skill_attack" the
        // opening, a running long skill and a figure that has the animation. If one is missing the
        // result is "attack". The match is anchored at both ends, so "attack_ready" cannot pass
        // for "attack".
        var name = UnitViewDataTimings.AttackName(data, 1, 0, null, new UnitViewDataTimings.AttackPose(longSkill, charged), hasSkillAttack);
        // A numbered attack is one of the unit's two, picked by its count.
        Assert.Matches(numbered ? "^attack_[12]$" : "^" + expected + "$", name);
    }

    [Fact]
    public void A_unit_that_shows_its_charged_skill_attacks_ready_while_charged_alike_in_the_window_and_headless()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var views = Views();
        var request = new WaveBattleRequest(30, null, 60 * 60) { TowerLevel = 8, NoSkills = true, ViewTimings = new UnitViewDataTimings(views) };
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(7));
        var battleViews = new BattleViews(session, Content.Value.Config, views);
        session.Step();
        var world = session.World;
        // Picks a unit that can show the difference: it has an entity, an active skill and the
        // "attack_ready" animation, and it does attack. The entity number is checked first, before
        // it is used to look up components.
        var view = battleViews.ViewController.Castle.TowerUnits.First(v => v.Eid >= 0 && world.HasComponent<ActiveSkill>(v.Eid)
            && v.HasAnimation("attack_ready") && !world.HasComponent<NonattackingUnit>(v.Eid));
        // This is the live record behind the figure, changed while the battle runs. The choice is
        // made anew for each attack, so the next one follows the new settings.
        var data = view.UnitViewData!;
        data.useReadyAttack = true;
        data.attackAnimationAmount = 0;
        var skill = world.GetComponent<ActiveSkill>(view.Eid)!;
        // A null timer is what counts as charged, and a timer still running as spent.
        skill.cTimer = null; // charged, and no one casts it

        Assert.True(StepUntil(session, view, "attack_ready") >= 0, $"the charged unit never attacked ready (last {view.CurrentAnimation})");
        // The headless layer times the same animation for it.
        var timings = new UnitViewDataTimings(views);
        var globalId = world.GetComponent<TowerUnit>(view.Eid)!.cGlobalId!.globalId;
        // The battle is passed along so that the timings can read the skill state of this entity.
        // With the same record and arguments, the answer after the skill is spent becomes the
        // length of "attack".
        Assert.Equal(view.GetAnimationTime("attack_ready"), timings.Attack(globalId, view.Eid, 0, null, world.BattleOrLast).Duration, 4);

        // Spent (its timer running), it attacks plainly again.
        skill.cTimer = new TimerComponent { timeLeft = 1000 };
        Assert.True(StepUntil(session, view, "attack") >= 0, $"the spent unit never attacked plainly (last {view.CurrentAnimation})");
        Assert.Equal(view.GetAnimationTime("attack"), timings.Attack(globalId, view.Eid, 0, null, world.BattleOrLast).Duration, 4);

        // While a long skill with an opening and a close runs, it attacks with its skill.
        data.useReadyAttack = false;
        data.activeSkillParameters = new ActiveSkillParameters { useStartEndAnimation = true };
        world.EnsureComponent<LongActiveSkillAnimation>(view.Eid);
        Assert.True(StepUntil(session, view, "skill_attack") >= 0, $"no skill attack while the long skill runs (last {view.CurrentAnimation})");
        battleViews.Dispose();
    }

    // A region attacker that may not strike close: (its army the player's, its x, the target's x, the spawn-to-target
    // distance, held back).
    [Theory]
    [InlineData(true, 1f, 2f, 2f, true)]
    [InlineData(true, 1f, 3f, 2f, true)]
    [InlineData(true, 1f, 3.5f, 2f, false)]
    [InlineData(false, 9f, 8f, 2f, true)]
    [InlineData(false, 9f, 6.5f, 2f, false)]
    public void A_region_attacker_holds_its_attack_while_its_target_is_too_close(bool mine, float x, float targetX, float distance, bool blocked)
    {
        // The attack is held while the gap to the target is no larger than the distance, the limit
        // included. From 1, a target at 2 or 3 has a gap of 1 or 2 and is held with a distance of
        // 2, while 3.5 gives 2.5 and is free. The other army measures towards the left: from 9, a
        // target at 8 is held and one at 6.5 is free.
        var world = new GameWorld();
        var ground = new GameState();
        world.GameState = ground;
        var my = new Army(false);
        var enemy = new Army(true);
        ground.MyArmy = my;
        ground.EnemyArmy = enemy;
        var e = world.NewEntity();
        world.AddComponent<TowerUnit>(e);
        // The same two armies are swapped for the enemy's unit, so that its own army is the
        // world's EnemyArmy. That is what sets the direction of the measurement.
        world.GetPool<Armies>().Add(e) = new Armies { myArmy = mine ? my : enemy, oppositeArmy = mine ? enemy : my };
        world.AddComponent<Position>(e).Place(x, 0.5f);
        var region = world.AddComponent<LongRangeAttackOnRegion>(e);
        region.blockAttack = true;
        region.distanceBetweenSpawnAndTarget = distance;
        var aimed = world.NewEntity();
        world.AddComponent<Position>(aimed).Place(targetX, 0.5f);
        ref var aim = ref world.GetPool<Target>().Add(e);
        (aim.eId, aim.tracksPosition) = (aimed, true);
        // The shot names the unit itself as the owner of the target, so the target's x is found by
        // way of the unit's Target component and the entity it points to.
        world.AddComponent<Shot>(e).targetOwner = e;
        Assert.Equal(blocked, UnitViewDataTimings.AttackBlocked(world.BattleOrLast, e));

        // Without the block a close target is struck.
        region.blockAttack = false;
        Assert.False(UnitViewDataTimings.AttackBlocked(world.BattleOrLast, e));
    }

    [Fact]
    public void When_the_battle_finishes_a_tower_units_figure_leaves_its_skill_animation_and_faces_its_default_side()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views, view) = Battle(Views());
        var world = session.World;
        // The battle is not showing a skill here. The flag and the mirrored scale below are set by
        // hand, to give the finish something to undo.
        view.Flags.activeSkillAnimation = true;
        var scale = view.SkeletonTransform.localScale;
        // Negative whatever the sign was before, so the figure is certain to be turned from its
        // default side, which has a positive x scale.
        view.SkeletonTransform.localScale = scale with { X = -Math.Abs(scale.X) };
        // An ordinary step leaves the flag alone, so its reset further down can only come from the
        // battle's finish.
        session.Step();
        Assert.True(view.Flags.activeSkillAnimation);

        // The exit is requested on the battle state's own entity and not on the unit. One step is
        // enough to set the outcome and to reset the figure.
        world.EnsureComponent<ExitBattle>(world.BattleOrLast.BattleState!.eId);
        session.Step();
        Assert.Equal(FinishBattle.State.Exit, session.Outcome);
        Assert.False(view.Flags.activeSkillAnimation);
        Assert.Equal(Math.Abs(scale.X), view.SkeletonTransform.localScale.X);
        views.Dispose();
    }
}
