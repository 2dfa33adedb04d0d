using System.Numerics;
using Halvorn.GameCore.App.AutoClicker;
using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.AutoClicker;

/// <summary>
/// The auto-clicker detector's analysis of a ring of taps and its one report at the third positive; a clicking tool's
/// taps come a tenth of a second apart, a person's at a human pace.
/// </summary>
public sealed class AutoClickerDetectorTests
{
    private static (AutoClickerDetectorFeature Feature, List<string> Reports) Detector()
    {
        var reports = new List<string>();
        var feature = new AutoClickerDetectorFeature(new AutoClickerDetectorConfig { enabled = true }) { Report = reports.Add };
        return (feature, reports);
    }

    private double clock;

    /// <summary>One ring of taps, <paramref name="apart"/> seconds apart (a clicking tool's pace unless given).</summary>
    private bool Ring(AutoClickerDetectorFeature feature, Func<int, Vector2> tap, double apart = 0.1)
    {
        var positive = false;
        for (var i = 0; i < 70; i++)
        {
            clock += apart;
            positive = feature.OnTap(tap(i), clock);
        }

        return positive;
    }

    [Fact]
    public void Seventy_taps_between_two_points_are_positive_and_the_third_positive_reports_once()
    {
        var (feature, reports) = Detector();
        Vector2 AB(int i) => i % 2 == 0 ? new Vector2(100, 100) : new Vector2(300, 400);
        Assert.True(Ring(feature, AB));
        Assert.True(Ring(feature, AB));
        Assert.Empty(reports);
        Assert.True(Ring(feature, AB));
        var report = Assert.Single(reports);
        Assert.Equal(AutoClickerDetectorFeature.ReportText, report);
        Assert.Equal(0, feature.TriggersCount);
    }

    [Fact]
    public void Taps_on_one_spot_or_scattered_taps_are_not_counted()
    {
        var (feature, reports) = Detector();
        Assert.False(Ring(feature, _ => new Vector2(50, 50)));
        var random = new Random(3);
        Assert.False(Ring(feature, _ => new Vector2(random.Next(0, 2000), random.Next(0, 2000))));
        Assert.Equal(0, feature.TriggersCount);
        Assert.Empty(reports);
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(6f, false)]
    public void Taps_within_the_square_are_one_point(float apart, bool onePoint)
    {
        // A, then B and C a little off A, over and over: with one point the path is one spot and counts nothing.
        var (feature, _) = Detector();
        var positive = Ring(feature, i => new Vector2(100 + (i % 2) * apart, 100));
        Assert.Equal(!onePoint, positive);
    }

    [Fact]
    public void Positives_need_not_follow_each_other()
    {
        var (feature, reports) = Detector();
        Vector2 AB(int i) => i % 2 == 0 ? new Vector2(100, 100) : new Vector2(300, 400);
        Ring(feature, AB);
        Ring(feature, _ => new Vector2(5, 5));
        Ring(feature, AB);
        Assert.Equal(2, feature.TriggersCount);
        Ring(feature, AB);
        Assert.Single(reports);
    }

    [Theory]
    [InlineData(1.2)]
    [InlineData(0.5)]
    [InlineData(0.25)]
    public void The_same_path_tapped_at_a_human_pace_is_never_positive(double apart)
    {
        // A player tapping two skill buttons in turn, as exactly as a script would place them, but at a person's pace.
        var (feature, reports) = Detector();
        Vector2 AB(int i) => i % 2 == 0 ? new Vector2(100, 100) : new Vector2(300, 400);
        for (var ring = 0; ring < 6; ring++)
        {
            Assert.False(Ring(feature, AB, apart));
        }

        Assert.Equal(0, feature.TriggersCount);
        Assert.Empty(reports);
    }

    [Fact]
    public void A_report_is_a_warning_line_of_the_log_not_an_exception_nor_a_crash_report()
    {
        var feature = new AutoClickerDetectorFeature(new AutoClickerDetectorConfig { enabled = true });
        var lines = new MemoryLogSink();
        var crashes = new MemoryCrashReportSink();
        using (Logger.BeginScope(lines, crashes))
        {
            Vector2 AB(int i) => i % 2 == 0 ? new Vector2(100, 100) : new Vector2(300, 400);
            for (var ring = 0; ring < 3; ring++)
            {
                Ring(feature, AB);
            }
        }

        Assert.Equal(1, feature.Reports);
        Assert.Empty(crashes.Reports);
        Assert.Contains(lines.Lines, l => l.level == LogLevel.Warning && l.message.Contains(AutoClickerDetectorFeature.ReportText, StringComparison.Ordinal));
        Assert.DoesNotContain(lines.Lines, l => l.level == LogLevel.Error || l.message.Contains("Exception", StringComparison.Ordinal));
    }
}
