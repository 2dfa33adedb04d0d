/*
 * Calls three static helpers of the other-games list directly, with no screen built: the scale for
 * a width, the clean title and the row height.
 */
using Halvorn.Keldmark.UI.Othergames;

namespace Halvorn.Keldmark.Tests.Screens;

public sealed class OtherGamesRowsTests
{
    /// <summary>
    /// The comparison is strict: a width of 1000 stays at 1, while 1500 passes both steps and takes
    /// 1.5.
    /// </summary>
    private static readonly GamesContentScaler.ScaleByWidth[] Steps = [new(1000, 1.2f), new(1400, 1.5f)];

    [Theory]
    [InlineData(1200, 1.2f)]
    [InlineData(1000, 1f)]
    [InlineData(1500, 1.5f)]
    [InlineData(0, 1f)]
    public void The_list_takes_the_largest_scale_whose_width_it_exceeds(float width, float scale) =>
        Assert.Equal(scale, GamesContentScaler.ScaleFor(width, Steps));

    /// <summary>
    /// 900 is past the step at 100, which would give 0.8, so the result 1 comes from a lower bound.
    /// </summary>
    [Fact]
    public void A_scale_below_one_never_shrinks_the_list() =>
        Assert.Equal(1f, GamesContentScaler.ScaleFor(900, [new(100, 0.8f)]));

    /// <summary>
    /// A null name gives an empty title instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("  Castle Rush - Idle TD  ", "Castle Rush")]
    [InlineData("Dwarf Mine (Beta)", "Dwarf Mine")]
    [InlineData("Sky Keep", "Sky Keep")]
    [InlineData(null, "")]
    public void A_rows_title_loses_the_listed_texts_and_the_spaces_around_and_keeps_its_case(string? name, string title) =>
        Assert.Equal(title, GameDownloadButton.TitleFor(name, OtherGamesPage.TitleSubstringsToRemove));

    [Theory]
    [InlineData(false, GameDownloadButton.PortraitHeight)]
    [InlineData(true, GameDownloadButton.LandscapeHeight)]
    public void A_rows_height_follows_the_windows_shape(bool landscape, float height) =>
        Assert.Equal(height, GameDownloadButton.HeightFor(landscape));
}
