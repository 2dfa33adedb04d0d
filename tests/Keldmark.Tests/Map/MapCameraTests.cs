using Halvorn.Keldmark.UI.Map;
using Kind = Halvorn.Keldmark.Content.Config.Meta.TypesOfEntitiesOnMap.Type;

namespace Halvorn.Keldmark.Tests.Map;

/// <summary>The map's moves: a tapped entity brought above the attack panel, the panel's slide in from the right.</summary>
public sealed class MapCameraTests
{
    // Thirty-three places down the road, 72 units apart below a top margin of 100: a picture of 2,482 units; a view 477
    // units high leaves 2,005 to scroll.
    private const int Count = 33;
    private const float View = 477f;

    [Theory]
    [InlineData(0, Kind.Castle, 0f)] // the first place cannot come lower than the picture's top
    [InlineData(15, Kind.Castle, 1180f - 120.5f)] // place 15 at 1,180 units down, to the middle of the space above the panel
    [InlineData(15, Kind.HellMode, 1180f - 120.5f - 30f)]
    [InlineData(10, Kind.Portal, 820f - 120.5f + 40f)]
    [InlineData(32, Kind.Castle, 2005f)] // the last place: the scroll stops at the picture's foot
    public void ATappedEntityIsBroughtToTheSpaceAboveThePanelKeptInsideThePicture(int index, Kind type, float expected)
    {
        Assert.Equal(expected, MapLayout.SpectateScroll(index, Count, View, type), 2);
    }

    [Fact]
    public void ThePanelSlidesInFromItsWidthOffToTheRightOvershootsAndSettlesAtItsPlace()
    {
        const float width = 308f;
        Assert.Equal(width, MapLayout.PanelSlideX(0, width), 3);
        Assert.Equal(-MapLayout.PanelOvershoot, MapLayout.PanelSlideX(0.7f, width), 3);
        Assert.Equal(0f, MapLayout.PanelSlideX(1, width), 3);
        var previous = float.MaxValue;
        for (var t = 0f; t <= 0.7f; t += 0.05f)
        {
            var x = MapLayout.PanelSlideX(t, width);
            Assert.True(x <= previous, "the panel moved back right on its way in at " + t);
            previous = x;
        }
    }

    [Fact]
    public void TheChestsPlacesAreItsCellThenTheGapsBelowAndAboveItsRowEachUnderTheNextCloud()
    {
        var points = MapLayout.ChestPoints(3);
        Assert.Equal([1, 2, 3], points.Select(p => p.CloudIdToOpen));
        Assert.Equal([0f, -55f, 55f], points.Select(p => p.Offset.Y));
    }
}
