using Halvorn.Keldmark.UI.Screens.Profiles;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>The profile's badge strip: the icons from where it is scrolled, up to the focused count, at full strength, the others fainter.</summary>
public sealed class ProfileBadgeStripTests
{
    [Theory]
    // index, first shown, focused count, expected opacity
    [InlineData(0, 1, 6, 0.5f)]
    [InlineData(1, 1, 6, 1f)]
    [InlineData(6, 1, 6, 1f)]
    [InlineData(7, 1, 6, 0.5f)]
    [InlineData(0, 0, 0, 0.5f)]
    public void Eight_items_scrolled_by_one_show_items_one_to_six_at_full_strength(int index, int first, int focused, float opacity) =>
        Assert.Equal(opacity, PlayerBadgeCollectionAdapter.OpacityOf(index, first, focused, 1f, 0.5f));
}
