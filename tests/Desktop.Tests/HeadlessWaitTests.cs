/*
 * Drives HeadlessWait over a real GameHost: AnswerTo takes a name and returns a function that
 * steps the game until the given condition holds or the time limit passes, and ExitCode then turns
 * the outcome into the run's exit code.
 */
namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>A headless run's wait for the game server's answer: it steps the game until the answer, and never for ever.</summary>
public sealed class HeadlessWaitTests
{
    [Fact]
    public void An_answer_that_comes_while_the_game_steps_ends_the_wait_there_and_the_run_succeeds()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var error = new StringWriter();
        var wait = new HeadlessWait(host, 1f / 60, error, TimeSpan.FromMinutes(5));
        var start = host.Time.frameCount;

        wait.AnswerTo("the report")(() => host.Time.frameCount - start == 5);

        // The condition is met at the fifth frame and the wait stops there, long before its
        // five-minute limit.
        Assert.Equal(5, host.Time.frameCount - start);
        Assert.Equal("", error.ToString());
        Assert.Equal(0, wait.ExitCode(0));
    }

    [Fact]
    public void An_answer_that_never_comes_ends_the_wait_at_its_limit_is_said_and_fails_a_successful_run()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var error = new StringWriter();
        var wait = new HeadlessWait(host, 1f / 60, error, TimeSpan.FromMilliseconds(50));
        var start = host.Time.frameCount;

        wait.AnswerTo("the hell-mode run's report")(() => false);

        Assert.True(host.Time.frameCount > start, "the game stepped while it waited");
        Assert.Equal("Keldmark: the hell-mode run's report had no answer from the game server within 0.05 s" + Environment.NewLine, error.ToString());
        // A missed answer turns success (0) into 1, but an existing failure code such as 2 is
        // kept.
        Assert.Equal(1, wait.ExitCode(0));
        Assert.Equal(2, wait.ExitCode(2));
    }
}
