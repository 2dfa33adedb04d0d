using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

public sealed class AimCallbacksTests
{
    private sealed class Mark
    {
    }

    [Fact]
    public void A_new_caster_takes_over_the_callback_of_a_gone_one_and_its_aim_starts_its_own_cast()
    {
        var world = new BattleWorld();
        var callbacks = new AimCallbacks(world);
        var first = world.NewEntity();
        world.AddComponent<Mark>(first);
        var firstCallback = callbacks.For(first);
        Assert.Same(firstCallback, callbacks.For(first));

        var other = world.NewEntity();
        world.AddComponent<Mark>(other);
        Assert.NotSame(firstCallback, callbacks.For(other));

        // The first caster's aim is applied and it goes; a new one (the same slot, a new generation) aims and makes no
        // new callback.
        firstCallback();
        world.RemoveEntity(first);
        var next = world.NewEntity();
        world.AddComponent<Mark>(next);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var nextCallback = callbacks.For(next);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, callbacks.Made);

        nextCallback();
        world.ProcessDelayedUpdates();
        Assert.True(world.HasComponent<PrepareShowActiveSkillAnimation>(next));
        Assert.False(world.HasComponent<PrepareShowActiveSkillAnimation>(other));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_callback_of_a_caster_that_went_while_aiming_starts_no_cast_of_the_caster_after_it(bool closed)
    {
        var world = new BattleWorld();
        var callbacks = new AimCallbacks(world);
        var first = world.NewEntity();
        world.AddComponent<Mark>(first);
        var kept = callbacks.For(first);
        if (closed)
        {
            // A cancelled aim: the callback may go to the next caster.
            callbacks.Closed(first);
        }

        world.RemoveEntity(first);
        var next = world.NewEntity();
        world.AddComponent<Mark>(next);
        var nextCallback = callbacks.For(next);
        Assert.Equal(closed ? 1 : 2, callbacks.Made);

        // An aim screen left open on the first caster is applied after the new caster aimed.
        if (!closed)
        {
            kept();
            world.ProcessDelayedUpdates();
            Assert.False(world.HasComponent<PrepareShowActiveSkillAnimation>(next));
        }

        nextCallback();
        world.ProcessDelayedUpdates();
        Assert.True(world.HasComponent<PrepareShowActiveSkillAnimation>(next));
    }

    [Fact]
    public void The_first_casters_take_callbacks_made_ahead_and_the_end_of_a_battle_frees_the_open_ones()
    {
        var world = new BattleWorld();
        var callbacks = new AimCallbacks(world);
        var casters = new int[AimCallbacks.Reserve];
        for (var i = 0; i < casters.Length; i++)
        {
            casters[i] = world.NewEntity();
            world.AddComponent<Mark>(casters[i]);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var caster in casters)
        {
            callbacks.For(caster);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(AimCallbacks.Reserve, callbacks.Made);

        // Every aim is still open when the battle ends and its casters go: the next casters take their callbacks.
        callbacks.CloseAll();
        foreach (var caster in casters)
        {
            world.RemoveEntity(caster);
        }

        var next = world.NewEntity();
        world.AddComponent<Mark>(next);
        callbacks.For(next);
        Assert.Equal(AimCallbacks.Reserve, callbacks.Made);
    }
}
