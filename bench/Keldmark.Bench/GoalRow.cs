using System.Globalization;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// One performance goal as measured: what was measured, its figure, the peer or limit it is held to, their ratio and
/// whether the goal is met. <see cref="Met"/> null is a goal not measured, <see cref="Why"/> saying why.
/// </summary>
public sealed record GoalRow(string Goal, string Figure, string Limit, double? Ratio, bool? Met, string? Why = null)
{
    /// <summary>A goal met when <paramref name="ratio"/> (figure over peer or limit) is at most <paramref name="bound"/>.</summary>
    public static GoalRow AtMost(string goal, string figure, string limit, double ratio, double bound = 1) =>
        new(goal, figure, limit, ratio, ratio <= bound);

    /// <summary>A goal met when <paramref name="ratio"/> (figure over peer or limit) is at least <paramref name="bound"/>.</summary>
    public static GoalRow AtLeast(string goal, string figure, string limit, double ratio, double bound = 1) =>
        new(goal, figure, limit, ratio, ratio >= bound);

    public static GoalRow NotMeasured(string goal, string limit, string why) => new(goal, "-", limit, null, null, why);

    /// <summary>A figure beside its peer that holds no goal of its own; <paramref name="why"/> says where the goal is.</summary>
    public static GoalRow Reference(string goal, string figure, string peer, double ratio, string why) =>
        new(goal, figure, peer, ratio, null, why) { IsReference = true };

    /// <summary>A figure given beside the goals' rows that holds no goal and has no peer; <paramref name="why"/> says so.</summary>
    public static GoalRow Given(string goal, string figure, string why) =>
        new(goal, figure, "-", null, null, why) { IsReference = true };

    /// <summary>The row is given for reference and holds no goal (see <see cref="Reference"/>).</summary>
    public bool IsReference { get; init; }

    public string Verdict => IsReference ? "for reference: " + Why : Met switch
    {
        true => "met",
        false => "not met",
        null => "not measured: " + Why,
    };

    public string RatioText => Ratio is { } r ? r.ToString(r < 0.1 ? "F3" : "F2", CultureInfo.InvariantCulture) : "-";

    /// <summary>The rows as a table of goal, figure, peer or limit, ratio and verdict.</summary>
    public static IEnumerable<string> Table(IEnumerable<GoalRow> rows)
    {
        yield return "| goal | figure | peer or limit | ratio | met |";
        yield return "| --- | ---: | ---: | ---: | --- |";
        foreach (var row in rows)
        {
            yield return $"| {row.Goal} | {row.Figure} | {row.Limit} | {row.RatioText} | {row.Verdict} |";
        }
    }

    /// <summary>A time given in nanoseconds, in the unit that suits it.</summary>
    public static string Time(double nanoseconds) => nanoseconds switch
    {
        >= 1e6 => (nanoseconds / 1e6).ToString("F2", CultureInfo.InvariantCulture) + " ms",
        >= 1e3 => (nanoseconds / 1e3).ToString("F1", CultureInfo.InvariantCulture) + " µs",
        _ => nanoseconds.ToString("F0", CultureInfo.InvariantCulture) + " ns",
    };
}
