using System.Numerics;
using Halvorn.GameCore.App.AutoClicker;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.Tests.AutoClicker;

/// <summary>The auto-clicker detector's analysis of a ring of taps and its one report at the third positive.</summary>
public sealed class AutoClickerDetectorTests
{
    private static (AutoClickerDetectorFeature Feature, List<Exception> Reports) Detector()
    {
        var reports = new List<Exception>();
        var feature = new AutoClickerDetectorFeature(new AutoClickerDetectorConfig { enabled = true }) { Report = reports.Add };
        return (feature, reports);
    }

    private static bool Ring(AutoClickerDetectorFeature feature, Func<int, Vector2> tap)
    {
        var positive = false;
        for (var i = 0; i < 70; i++)
        {
            positive = feature.OnTap(tap(i));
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
        Assert.Equal(AutoClickerDetectorFeature.ReportText, report.Message);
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
}
