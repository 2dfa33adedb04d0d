using System.Numerics;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The arrows at the map's edges that point at entities off the visible area with something to do: one per side, shown
/// while its side counts any such entity, and slid along its edge to the nearest of them (kept 50 units inside the
/// corners). An entity beyond the top or bottom counts there, whatever its side; only one within the height counts left
/// or right. The pass walks every entity on each scroll and allocates nothing.
/// </summary>
public static class MapPointers
{
    public enum Direction
    {
        Left = 0,
        Top = 1,
        Right = 2,
        Bottom = 3,
    }

    /// <summary>How far inside the screen's half-size an arrow stops.</summary>
    public const float EdgeInset = 50f;

    /// <summary>One side's result: how many entities it points at, and where its arrow stands along its edge.</summary>
    public struct Side
    {
        public int Count;
        public Vector2 Nearest;
        public bool HasNearest;

        /// <summary>The arrow's coordinate along its edge (y for left and right, x for top and bottom).</summary>
        public float Along;
    }

    /// <summary>
    /// Counts, for each side, the entities at <paramref name="positions"/> (with <paramref name="hasThingsToDo"/>) that lie
    /// outside <paramref name="visible"/>, relative to the centre <paramref name="centre"/> and the screen's half-size.
    /// </summary>
    /// <param name="positions">The entities' positions.</param>
    /// <param name="hasThingsToDo">Whether the entity at an index has something to do.</param>
    /// <param name="visible">The visible area: (x, y, width, height), a point inside when x ≤ p.x &lt; x + width and y ≤ p.y &lt; y + height.</param>
    /// <param name="centre">The centre the sides are counted from.</param>
    /// <param name="half">The screen's half-size.</param>
    /// <param name="sides">The counts by side, written here (four at least).</param>
    public static void Pass(IReadOnlyList<Vector2> positions, Func<int, bool> hasThingsToDo, Vector4 visible, Vector2 centre, Vector2 half, Side[] sides)
    {
        if (sides.Length < 4)
        {
            throw new ArgumentException("The pass needs a result for each of the four sides.", nameof(sides));
        }

        for (var s = 0; s < 4; s++)
        {
            sides[s] = default;
        }

        for (var i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            if (p.X >= visible.X && p.X < visible.X + visible.Z && p.Y >= visible.Y && p.Y < visible.Y + visible.W)
            {
                continue;
            }

            if (!hasThingsToDo(i))
            {
                continue;
            }

            if (Math.Abs(p.Y - centre.Y) > half.Y)
            {
                if (p.Y >= centre.Y)
                {
                    Count(ref sides[(int)Direction.Top], p, static (p, n) => p.Y < n.Y);
                }
                else
                {
                    Count(ref sides[(int)Direction.Bottom], p, static (p, n) => p.Y > n.Y);
                }
            }
            else if (Math.Abs(p.X - centre.X) > half.X)
            {
                if (p.X < centre.X)
                {
                    Count(ref sides[(int)Direction.Left], p, static (p, n) => p.X > n.X);
                }
                else
                {
                    Count(ref sides[(int)Direction.Right], p, static (p, n) => p.X < n.X);
                }
            }
        }

        for (var s = 0; s < 4; s++)
        {
            ref var side = ref sides[s];
            var vertical = s is (int)Direction.Left or (int)Direction.Right;
            var value = vertical ? side.Nearest.Y : side.Nearest.X;
            var c = vertical ? centre.Y : centre.X;
            var h = (vertical ? half.Y : half.X) - EdgeInset;
            side.Along = Math.Clamp(value, c - h, c + h);
        }
    }

    private static void Count(ref Side side, Vector2 p, Func<Vector2, Vector2, bool> nearer)
    {
        side.Count++;
        if (!side.HasNearest || nearer(p, side.Nearest))
        {
            side.Nearest = p;
            side.HasNearest = true;
        }
    }
}
