using System.Diagnostics;
using System.Globalization;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The battle step of the crowded steady battle (<see cref="SteadyBattle"/> on the shipped content, its default seed,
/// every caster of the roster, dt 1/60) at 300 and 1,000 road units beside the step of the code as it stood before its
/// hot components became struct kinds (<see cref="References"/>, measured the same way): 200 s of warm-up, then three
/// rounds of 3,000 steps timed with a stopwatch, their mean in µs a step. The goal is at most 0.7 times the reference.
/// </summary>
public static class BattleStepGoals
{
    public const double Bound = 0.7;

    private const int WarmUpSeconds = 200, Rounds = 3, StepsPerRound = 3000;

    /// <summary>
    /// The reference steps in µs, each the mean of three runs of this measure (<c>./run --bench goals --only step</c>)
    /// on d19b988ad, 4 January 2027 at 15:22–15:23 UTC, on the 15-core machine the goals' runs use, loaded by other work
    /// (load average 66 at the start, 55 at the end): 33.7, 34.0 and 30.8 µs at 300 road units, 86.5, 72.6 and 75.1 µs at
    /// 1,000.
    /// </summary>
    public static IReadOnlyList<(int RoadUnits, double Microseconds)> References { get; } = [(300, 32.8), (1000, 78.1)];

    public static IEnumerable<GoalRow> Rows()
    {
        foreach (var (roadUnits, reference) in References)
        {
            var goal = $"battle step, {roadUnits:N0} road units (every caster; 3 rounds of {StepsPerRound:N0} steps after {WarmUpSeconds} s)";
            var (mean, rounds) = Measure(roadUnits);
            var figure = $"{mean:F1} µs ({string.Join(", ", rounds.Select(r => r.ToString("F1", CultureInfo.InvariantCulture)))})";
            yield return GoalRow.AtMost(goal, figure, $"reference {reference:F1} µs, at most {Bound:0.0}x", mean / reference, Bound);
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
