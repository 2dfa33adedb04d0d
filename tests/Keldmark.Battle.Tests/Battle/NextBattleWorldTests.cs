using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>
/// The world of the next battle, made from the last: its clock and record are its own, what the host gives is one
/// for both, so whoever still holds the last world reads the host's parts as they are now.
/// </summary>
public class NextBattleWorldTests
{
    [Fact]
    public void The_next_world_has_a_clock_and_record_of_its_own_and_shares_what_the_host_gives()
    {
        var last = new GroundedWorld { Random = new EngineRandomSource(3), DeltaTime = 0.02f, ScreenWorldWidth = 14 };
        last.Grounded();
        last.BattleClock.Selected = 2;
        last.BattleClock.Paused = true;
        last.BattleClock.SetToward(BattleClock.Aim, 0.3f);
        last.BattleClock.Paused = false;
        last.BattleClock.Step(0.02f);
        var tutorial = new TutorialProgress(true, true);
        last.Tutorial = tutorial;
        _ = new BattleSetup().Begin(last, TestBattleConfiguration.Default, null, "last");

        var next = last.Next(3);

        // Its own: the record (none until its setup makes one) and the clock, at the speed given, nothing adjusted,
        // already in the step the last clock began.
        Assert.Null(next.BattleState);
        Assert.NotNull(last.BattleState);
        Assert.NotSame(last.BattleClock, next.BattleClock);
        Assert.Equal(3, next.BattleClock.Selected);
        Assert.False(next.BattleClock.Adjusted);
        Assert.False(next.BattleClock.Paused);
        Assert.Equal(last.BattleClock.Delta, next.BattleClock.Delta);

        // The host's: the store, the step's feed and the parts it gives, as they are now on either world.
        Assert.Same(last.Entities, next.Entities);
        Assert.Same(last.Feed, next.Feed);
        Assert.Same(last.Random, next.Random);
        Assert.Same(last.Ground, next.Ground);
        Assert.Same(last.Progress, next.Progress);
        Assert.Same(tutorial, next.Tutorial);
        Assert.Equal(14, next.ScreenWorldWidth);
        Assert.Equal(0.02f, next.DeltaTime);
        var ground = new TestGround();
        next.Ground = ground;
        next.DeltaTime = 0.05f;
        Assert.Same(ground, last.Ground);
        Assert.Equal(0.05f, last.DeltaTime);

        // The next battle's record is made on it, not on the last.
        var record = new BattleSetup().Begin(next, TestBattleConfiguration.Default, null, "next");
        Assert.Same(record, next.BattleState);
        Assert.NotSame(record, last.BattleState);
    }
}
