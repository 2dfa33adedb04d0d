/*
 * Checks the feed that carries a step's events to the views, first alone and then inside a battle.
 * Publish appends, BeginStep empties, and Events exposes what was published since, in order. A
 * battle step calls BeginStep itself, so events must be read before the next step starts.
 */
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>The battle tells its views what happened in a step through one feed of struct events.</summary>
public sealed class BattleFeedTests
{
    [Fact]
    public void A_step_hands_its_events_in_order_and_the_next_step_starts_empty_even_past_the_first_buffer()
    {
        var feed = new BattleFeed();
        for (var i = 0; i < 600; i++)
        {
            feed.Publish(new BattleEvent(BattleEventKind.Damaged, i, i / 2f));
        }

        Assert.Equal(600, feed.Count);
        Assert.Equal(Enumerable.Range(0, 600), feed.Events.ToArray().Select(e => e.Entity));
        Assert.Equal(299.5f, feed.Events[599].Amount);
        feed.BeginStep();
        Assert.True(feed.Events.IsEmpty);
        feed.Publish(new BattleEvent(BattleEventKind.Finished, 7, Detail: 1));
        // An omitted amount reads as 0, and the 600 earlier events leave no trace.
        Assert.Equal([new BattleEvent(BattleEventKind.Finished, 7, 0, 1)], feed.Events.ToArray());
    }

    [Fact]
    public void Publishing_a_step_once_the_buffer_has_room_allocates_nothing()
    {
        var feed = new BattleFeed();
        for (var i = 0; i < 1000; i++)
        {
            feed.Publish(new BattleEvent(BattleEventKind.Died, i));
        }

        // Emptying keeps the grown buffer, so the next thousand events fit without a new array.
        feed.BeginStep();
        // The counter covers the current thread, the one that publishes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            feed.Publish(new BattleEvent(BattleEventKind.SkillCast, i));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_battle_step_starts_with_an_empty_feed()
    {
        var t = new BattleTestWorld();
        // A leftover from before the step, which StartStep has to discard.
        t.World.Feed.Publish(new BattleEvent(BattleEventKind.Died, 3));
        t.Manager.StartStep(1 / 60f);
        Assert.Equal(0, t.World.Feed.Count);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_step_the_battle_takes_opens_its_feed_with_the_step_and_an_idle_game_tells_of_none(
        bool inBattle, bool stepped)
    {
        var t = new BattleTestWorld(inBattle: inBattle);
        t.Manager.Tick(1 / 60f);
        // Null stands for an empty feed, the result expected when no battle is running.
        var opening = t.World.Feed.Count > 0 ? t.World.Feed.Events[0] : default(BattleEvent?);
        Assert.Equal(stepped ? new BattleEvent(BattleEventKind.Stepped, t.World.Ground!.eId) : null, opening);
    }
}
