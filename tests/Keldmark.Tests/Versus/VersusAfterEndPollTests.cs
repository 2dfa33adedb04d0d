using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.UI.Versus;

namespace Halvorn.Keldmark.Tests.Versus;

/// <summary>
/// The versus views' ask after the fighting, on a clock the test turns: nothing while the fighting runs or once the
/// event is closed, then one ask per delay, never a second while one is unanswered, and none after the closing answer.
/// </summary>
public sealed class VersusAfterEndPollTests
{
    /// <summary>The poll on a clock that runs with the frames; the asks it sends are kept to be answered by the test.</summary>
    private sealed class Rig
    {
        private double clock = 1000;
        public readonly List<Action> Asks = new();
        public readonly VersusAfterEndPoll Poll;

        public Rig(float delay = 30f) => Poll = new VersusAfterEndPoll(() => (long)clock, Asks.Add, delay);

        /// <summary>Steps the poll for the given seconds in frames of 0.5 s; answers how many asks went out.</summary>
        public int Run(VersusEventData data, float seconds)
        {
            var sent = 0;
            for (var t = 0f; t < seconds; t += 0.5f)
            {
                if (Poll.Step(data, 0.5f)) sent++;
                clock += 0.5;
            }

            return sent;
        }
    }

    private static VersusEventData Event(long endTime, bool finished = false) => new() { endTime = endTime, battleFinished = finished };

    [Theory]
    // Still fighting over the two minutes from 1000: the end lies ahead, or is the last second's.
    [InlineData(5000L, false)]
    [InlineData(1119L, false)]
    // Closed by the server already.
    [InlineData(900L, true)]
    // No end known.
    [InlineData(-1L, false)]
    public void Nothing_is_asked_while_the_fighting_runs_or_once_the_event_is_closed(long endTime, bool finished)
    {
        var rig = new Rig();
        Assert.Equal(0, rig.Run(Event(endTime, finished), 120));
        Assert.Empty(rig.Asks);
        Assert.False(rig.Poll.Step(null, 60));
    }

    [Fact]
    public void After_the_end_one_ask_goes_out_per_delay_and_none_while_one_is_unanswered()
    {
        var rig = new Rig();
        var data = Event(900);
        // The first ask waits a whole delay after the end is seen.
        Assert.Equal(0, rig.Run(data, 29.5f));
        Assert.Equal(1, rig.Run(data, 0.5f));
        Assert.True(rig.Poll.InFlight);
        // Unanswered, no second ask however long it takes.
        Assert.Equal(0, rig.Run(data, 300));
        rig.Asks[0]();
        Assert.False(rig.Poll.InFlight);
        // Answered without closing the event: the next ask a delay later, not before.
        Assert.Equal(0, rig.Run(data, 29.5f));
        Assert.Equal(1, rig.Run(data, 0.5f));
        rig.Asks[1]();
        // Two minutes more with each ask answered at once: four asks, at most one per delay.
        var sent = 0;
        for (var i = 0; i < 240; i++)
        {
            if (rig.Poll.Step(data, 0.5f))
            {
                sent++;
                rig.Asks[^1]();
            }
        }

        Assert.Equal(4, sent);
        Assert.Equal(6, rig.Asks.Count);
    }

    [Fact]
    public void The_answer_that_closes_the_event_ends_the_asks_and_a_reset_forgets_the_count()
    {
        var rig = new Rig(delay: 10);
        var data = Event(900);
        Assert.Equal(1, rig.Run(data, 10));
        data.battleFinished = true;
        rig.Asks[0]();
        Assert.Equal(0, rig.Run(data, 100));

        var again = Event(900);
        Assert.Equal(0, rig.Run(again, 9.5f));
        rig.Poll.Reset();
        Assert.Equal(0, rig.Run(again, 9.5f));
        Assert.Equal(1, rig.Run(again, 0.5f));
    }

    [Fact]
    public void The_clock_decides_when_the_fighting_is_over()
    {
        var rig = new Rig(delay: 10);
        var data = Event(1050);
        // Fifty seconds of fighting left: the count only starts once the time left is below zero.
        Assert.Equal(0, rig.Run(data, 51));
        Assert.Equal(0, rig.Run(data, 9.5f));
        Assert.Equal(1, rig.Run(data, 0.5f));
    }

    [Fact]
    public void A_delay_not_above_zero_takes_the_default()
    {
        Assert.Equal(VersusAfterEndPoll.DefaultDelay, new VersusAfterEndPoll(static () => 0, static _ => { }, 0).Delay);
        Assert.Equal(12.5f, new VersusAfterEndPoll(static () => 0, static _ => { }, 12.5f).Delay);
    }
}
