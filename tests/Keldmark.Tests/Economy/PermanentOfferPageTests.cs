using Halvorn.Keldmark.UI.Store;

namespace Halvorn.Keldmark.Tests.Economy;

/// <summary>The permanent-offers page's arithmetic: which page point is lit for a row position, and its renewal countdown.</summary>
public sealed class PermanentOfferPageTests
{
    [Theory]
    [InlineData(1f, 3, new[] { false, false, true })] // far right: the last point
    [InlineData(0f, 3, new[] { true, false, false })]
    [InlineData(1f / 3f, 3, new[] { true, true, false })] // p = 1 exactly lights two
    [InlineData(1.5f, 3, new[] { false, false, true })] // overscrolled: clamped
    [InlineData(-0.2f, 2, new[] { true, false })]
    public void A_row_position_lights_the_points_of_the_tiles_it_shows(float position, int count, bool[] lit)
    {
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(lit[i], PermanentOfferPageController.PointSelected(i, position, count));
        }
    }

    [Theory]
    [InlineData(-3.0, "00:00:00")]
    [InlineData(59.9, "00:00:59")]
    [InlineData(90_000.0, "25:00:00")]
    public void The_renewal_countdown_counts_whole_hours_past_a_day(double seconds, string text) =>
        Assert.Equal(text, PermanentOfferPageController.Hhmmss(seconds));
}
