using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// Lays the floors screen's buttons out so that no two overlap: each button asks for a place (the middle of its box, in
/// the button layer's units) and is put there, or, when that is taken, at the nearest free place of a small fan round
/// it: beside it in its row first, then a row below, then above; the buttons are placed in the order given (the
/// first keeps its place), and no place crosses the band's left and right edges. The fan depends only on where the
/// buttons stand to one another, so a scroll that moves them all alike keeps the same arrangement.
/// </summary>
public static class ManagementButtonLayout
{
    /// <summary>The fan's steps, in buttons' widths (x) and heights (y, up), tried in turn after the asked-for place.</summary>
    public static readonly IReadOnlyList<Vector2> Fan =
    [
        new(0, 0), new(1, 0), new(-1, 0), new(0, -1), new(1, -1), new(-1, -1), new(2, 0), new(-2, 0),
        new(0, 1), new(1, 1), new(-1, 1), new(2, -1), new(-2, -1), new(0, -2), new(1, -2), new(-1, -2),
        new(2, 1), new(-2, 1), new(3, 0), new(-3, 0), new(0, 2), new(2, -2), new(-2, -2), new(3, -1), new(-3, -1),
    ];

    /// <summary>
    /// The middles the buttons get, in the order of <paramref name="asked"/> (each a middle and a size); a button for
    /// which the whole fan is taken keeps its asked-for place.
    /// </summary>
    public static Vector2[] Arrange(IReadOnlyList<(Vector2 Centre, Vector2 Size)> asked, float left, float right, float gap)
    {
        var result = new List<Vector2>(asked.Count);
        Arrange(asked, left, right, gap, result, new List<Rect>(asked.Count));
        return [.. result];
    }

    /// <summary>
    /// As <see cref="Arrange(IReadOnlyList{ValueTuple{Vector2, Vector2}}, float, float, float)"/>, into
    /// <paramref name="result"/>, with <paramref name="placed"/> to work in: both are emptied first and nothing else is
    /// allocated once they have grown, so that the screen can lay its buttons out every frame.
    /// </summary>
    public static void Arrange(IReadOnlyList<(Vector2 Centre, Vector2 Size)> asked, float left, float right, float gap, List<Vector2> result, List<Rect> placed)
    {
        result.Clear();
        placed.Clear();
        for (var i = 0; i < asked.Count; i++)
        {
            var (centre, size) = asked[i];
            var chosen = centre;
            for (var f = 0; f < Fan.Count; f++)
            {
                var step = Fan[f];
                var at = centre + new Vector2(step.X * (size.X + gap), step.Y * (size.Y + gap));
                var box = Box(at, size);
                if (box.x >= left && box.xMax <= right && !Meets(placed, box, gap * 0.9f))
                {
                    chosen = at;
                    break;
                }
            }

            result.Add(chosen);
            placed.Add(Box(chosen, size));
        }
    }

    private static bool Meets(List<Rect> placed, Rect box, float gap)
    {
        for (var i = 0; i < placed.Count; i++)
        {
            if (Near(placed[i], box, gap))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The box of the given middle and size.</summary>
    public static Rect Box(Vector2 centre, Vector2 size) => new(centre.X - (size.X / 2), centre.Y - (size.Y / 2), size.X, size.Y);

    /// <summary>Whether two boxes overlap or come closer than <paramref name="gap"/>.</summary>
    private static bool Near(Rect a, Rect b, float gap) =>
        a.x < b.xMax + gap && b.x < a.xMax + gap && a.y < b.yMax + gap && b.y < a.yMax + gap;
}
