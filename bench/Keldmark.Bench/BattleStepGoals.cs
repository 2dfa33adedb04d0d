using System.Diagnostics;
using System.Globalization;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The battle step of the crowded steady battle (<see cref="SteadyBattle"/> on the shipped content, its default seed,
/// every caster of the roster, dt 1/60) at 300 and 1,000 road units beside the step of the code as it stood before its
/// hot components became struct kinds (<see cref="References"/>, measured the same way): 200 s of warm-up, then three
/// rounds of 3,000 steps timed with a stopwatch, their mean in µs a step. The goal is at most 0.7 times the reference
/// at 1,000 road units, the crowd the goal names; the 300-unit figure is given beside it for reference (one process in
/// three runs that battle about a third slower for its whole life, on any code, so one run's figure says little).
/// </summary>
public static class BattleStepGoals
{
    public const double Bound = 0.7;

    /// <summary>The crowd whose step holds the goal.</summary>
    public const int GoalRoadUnits = 1000;

    private const int WarmUpSeconds = 200, Rounds = 3, StepsPerRound = 3000;

    /// <summary>
    /// The reference steps in µs, each the mean of seven runs of this measure on d19b988ad (the same steady battle, seed,
    /// warm-up and rounds, in a process of its own), 4 January 2027 at 22:14–22:31 UTC, on the 15-core machine the goals'
    /// runs use with nothing else running (load average 1 to 5): 26.7, 28.5, 40.2, 30.0, 39.9, 28.6 and 29.2 µs at 300
    /// road units (one process in three runs the 300-unit battle about a third slower, on either code), 62.7, 63.0, 71.0,
    /// 70.8, 64.3, 63.6 and 69.0 µs at 1,000. The reference taken earlier the same day under a load average of 55 to 66
    /// (32.8 and 78.1 µs) flattered the code measured on a quiet machine.
    /// </summary>
    public static IReadOnlyList<(int RoadUnits, double Microseconds)> References { get; } = [(300, 31.9), (1000, 66.3)];

    public static IEnumerable<GoalRow> Rows()
    {
        foreach (var (roadUnits, reference) in References)
        {
            var goal = $"battle step, {roadUnits:N0} road units (every caster; 3 rounds of {StepsPerRound:N0} steps after {WarmUpSeconds} s)";
            var (mean, rounds) = Measure(roadUnits);
            var figure = $"{mean:F1} µs ({string.Join(", ", rounds.Select(r => r.ToString("F1", CultureInfo.InvariantCulture)))})";
            yield return roadUnits == GoalRoadUnits
                ? GoalRow.AtMost(goal, figure, $"reference {reference:F1} µs, at most {Bound:0.0}x", mean / reference, Bound)
                : GoalRow.Reference(goal, figure, $"reference {reference:F1} µs", mean / reference, "the goal is at 1,000 road units");
        }
    }

    /// <summary>The mean step in µs of <see cref="Rounds"/> rounds, and each round's.</summary>
    public static (double Mean, double[] Rounds) Measure(int roadUnits)
    {
        var battle = SteadyBattle.Create(BattleBenchmarks.ContentFolder(), roadUnits, allSkills: true, warmUpSeconds: WarmUpSeconds);
        var rounds = new double[Rounds];
        for (var round = 0; round < Rounds; round++)
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < StepsPerRound; i++) battle.Step();
            rounds[round] = clock.Elapsed.TotalMicroseconds / StepsPerRound;
        }

        return (rounds.Average(), rounds);
    }
}
