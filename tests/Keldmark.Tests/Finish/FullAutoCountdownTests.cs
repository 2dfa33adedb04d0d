/*
 * Drives the countdown by hand in fixed time slices, so the returned steps and the text can be
 * checked without a clock. Start sets the seconds left; Advance takes time off only while full
 * auto play is on, and returns flags for what is due.
 */
using Halvorn.Keldmark.UI.Finish;
using Step = Halvorn.Keldmark.UI.Finish.FullAutoCountdown.Step;

namespace Halvorn.Keldmark.Tests.Finish;

public sealed class FullAutoCountdownTests
{
    [Fact]
    public void The_countdown_closes_the_popups_half_a_second_before_its_end_and_starts_the_next_wave_once()
    {
        var countdown = new FullAutoCountdown();
        countdown.Start(2f);
        var steps = new List<Step>();
        // Ten quarter seconds run 0.5 s past the 2 s start, so the last two calls prove that
        // reaching zero is reported once.
        for (var i = 0; i < 10; i++)
        {
            steps.Add(countdown.Advance(0.25f, fullAutoPlay: true));
        }

        // 1.75, 1.5, 1.25, 1, 0.75, 0.5 (close), 0.25 (close), 0 (close and start), then nothing more.
        Assert.Equal([Step.None, Step.None, Step.None, Step.None, Step.None, Step.CloseScreens, Step.CloseScreens,
            Step.CloseScreens | Step.StartWave, Step.None, Step.None], steps);
        Assert.False(countdown.Visible);
        Assert.Equal("00:00", countdown.Text);
    }

    [Fact]
    public void The_countdown_shows_minutes_and_seconds_and_stands_still_while_full_auto_play_is_off()
    {
        var countdown = new FullAutoCountdown();
        countdown.Start(3600f);
        Assert.Equal(Step.None, countdown.Advance(1f, fullAutoPlay: true));
        Assert.True(countdown.Visible);
        Assert.Equal("59:59", countdown.Text);

        // A whole hour passes with the flag off: the countdown hides but keeps its 3599 s.
        Assert.Equal(Step.None, countdown.Advance(3600f, fullAutoPlay: false));
        Assert.False(countdown.Visible);
        Assert.Equal(3599f, countdown.Remaining);

        // A screen opened without full auto play has no countdown.
        countdown.Start(0);
        Assert.Equal(Step.None, countdown.Advance(1f, fullAutoPlay: true));
        Assert.False(countdown.Visible);
    }
}
