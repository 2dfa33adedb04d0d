using System.Diagnostics;
using System.Globalization;
using Halvorn.GameCore.App.GameServer;

namespace Halvorn.Keldmark.Desktop;

/// <summary>
/// The frames of a run without a window while it waits: the host is stepped until a condition holds or a limit passed.
/// An option that sent the game server something (a battle's report, an invite's acceptance) waits for its answer, a
/// success or a refusal, within the client's own time-out; an answer that never came is said on the error stream and
/// the run does not end as a success.
/// </summary>
public sealed class HeadlessWait(GameHost host, float delta, TextWriter error, TimeSpan? answerLimit = null)
{
    /// <summary>The longest wait for one answer: the command's time-out, and a second for its report to reach the main thread.</summary>
    public static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(ServerConnection.CommandTimeout + 1);

    /// <summary>Whether an answer waited for did not come.</summary>
    public bool Unanswered { get; private set; }

    /// <summary>Steps the host until <paramref name="done"/> holds or <paramref name="limit"/> passed; whether it holds.</summary>
    public bool StepUntil(Func<bool> done, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < limit && !host.QuitAsked)
        {
            host.Step(delta);
            if (!done()) Thread.Sleep(1);
        }

        return done();
    }

    /// <summary>A wait for the server's answer to <paramref name="what"/>; when it does not come, the run says so.</summary>
    public Action<Func<bool>> AnswerTo(string what) => done =>
    {
        var limit = answerLimit ?? AnswerLimit;
        if (StepUntil(done, limit)) return;
        Unanswered = true;
        error.WriteLine("Keldmark: " + what + " had no answer from the game server within "
            + limit.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");
    };

    /// <summary>The run's exit code: an option's own, or 1 in place of a success when an answer did not come.</summary>
    public int ExitCode(int played) => played == 0 && Unanswered ? 1 : played;
}
