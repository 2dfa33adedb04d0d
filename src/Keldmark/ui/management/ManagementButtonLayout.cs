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
        var placed = new List<Rect>(asked.Count);
        var result = new Vector2[asked.Count];
        for (var i = 0; i < asked.Count; i++)
        {
            var (centre, size) = asked[i];
            var chosen = centre;
            foreach (var step in Fan)
            {
                var at = centre + new Vector2(step.X * (size.X + gap), step.Y * (size.Y + gap));
                var box = Box(at, size);
                if (box.x < left || box.xMax > right || placed.Exists(p => Near(p, box, gap * 0.9f)))
                {
                    continue;
                }

                chosen = at;
                break;
            }

            result[i] = chosen;
            placed.Add(Box(chosen, size));
        }

        return result;
    }

    /// <summary>The box of the given middle and size.</summary>
    public static Rect Box(Vector2 centre, Vector2 size) => new(centre.X - (size.X / 2), centre.Y - (size.Y / 2), size.X, size.Y);

    /// <summary>Whether two boxes overlap or come closer than <paramref name="gap"/>.</summary>
    private static bool Near(Rect a, Rect b, float gap) =>
        a.x < b.xMax + gap && b.x < a.xMax + gap && a.y < b.yMax + gap && b.y < a.yMax + gap;
}
