/*
 * Checks how map entities outside the visible area are gathered into four screen sides, each with
 * a count, the nearest entity and a position for its arrow along that edge. Each test passes a few
 * points through the Pass helper and reads the result by Direction.
 */
using System.Numerics;
using Halvorn.Keldmark.UI.Map;
using static Halvorn.Keldmark.UI.Map.MapPointers;

namespace Halvorn.Keldmark.Tests.Map;

public sealed class MapPointersTests
{
    // The screen: centre (0, 0), half-size 200 by 300; the visible area the same rectangle.
    private static readonly Vector4 Visible = new(-200, -300, 400, 600);
    private static readonly Vector2 Half = new(200, 300);

    /// <summary>
    /// The inner call names its class because this helper hides the imported method of the same
    /// name. The array has one slot for each Direction, used as its index.
    /// </summary>
    private static Side[] Pass(params (float X, float Y, bool Todo)[] entities)
    {
        var sides = new Side[4];
        MapPointers.Pass(entities.Select(e => new Vector2(e.X, e.Y)).ToList(), i => entities[i].Todo, Visible, Vector2.Zero, Half, sides);
        return sides;
    }

    [Fact]
    public void AnEntityInsideTheVisibleAreaOrWithNothingToDoNeverCounts()
    {
        // The first entity has something to do but is in view; the other two are out of view with
        // nothing to do.
        var sides = Pass((0, 100, true), (0, 900, false), (-900, 0, false));
        Assert.All(sides, s => Assert.Equal(0, s.Count));
    }

    [Fact]
    public void TwoCastlesAboveShowTheTopArrowAtTheLowerOne()
    {
        var top = Pass((120, 800, true), (-60, 400, true))[(int)Direction.Top];
        Assert.Equal(2, top.Count);
        // Y grows upward, so 400 is nearer to the view than 800, whatever the order in the list.
        // Along a top edge the arrow takes the nearest entity's X.
        Assert.Equal(new Vector2(-60, 400), top.Nearest);
        Assert.Equal(-60, top.Along);
    }

    [Theory]
    [InlineData(-900f, 900f, Direction.Top)] // above and far left: the vertical test comes first
    [InlineData(-900f, -900f, Direction.Bottom)]
    [InlineData(-900f, 10f, Direction.Left)]
    [InlineData(900f, 10f, Direction.Right)]
    public void EachEntityCountsForOneSide(float x, float y, Direction side)
    {
        var sides = Pass((x, y, true));
        for (var s = 0; s < 4; s++)
        {
            Assert.Equal(s == (int)side ? 1 : 0, sides[s].Count);
        }
    }

    [Fact]
    public void AnArrowIsKeptFiftyUnitsInsideTheScreensHalfSize()
    {
        // The second entity's height of 290 is within the view, so it counts for the left, yet its
        // arrow is still pulled in to 250.
        var sides = Pass((900, 900, true), (-900, 290, true));
        Assert.Equal(150, sides[(int)Direction.Top].Along); // 200 − 50
        Assert.Equal(250, sides[(int)Direction.Left].Along); // 300 − 50
    }
}
