using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// A protection ward round a tower: a faint fill over the tower's figure under a rim on its top and both sides,
/// fitted to the figure's bounds with a little room.
/// </summary>
public sealed class TowerWardController : Behaviour
{
    /// <summary>World units between the tower's figure and the ward's rim.</summary>
    private const float Room = 6;

    /// <summary>The rim's thickness in world units.</summary>
    private const float RimWidth = 3;

    public SpriteRenderer? fill;
    public readonly List<SpriteRenderer> edges = new();

    /// <summary>Fits the ward round <paramref name="bounds"/> (relative to the ward's place, in world units).</summary>
    public void Fit(Rect bounds)
    {
        var x0 = bounds.x - Room;
        var x1 = bounds.x + bounds.width + Room;
        var y0 = bounds.y;
        var y1 = bounds.y + bounds.height + Room;
        Place(fill, (x0 + x1) / 2, (y0 + y1) / 2, x1 - x0, y1 - y0);
        if (edges.Count >= 3)
        {
            Place(edges[0], (x0 + x1) / 2, y1 - RimWidth / 2, x1 - x0, RimWidth);
            Place(edges[1], x0 + RimWidth / 2, (y0 + y1) / 2, RimWidth, y1 - y0);
            Place(edges[2], x1 - RimWidth / 2, (y0 + y1) / 2, RimWidth, y1 - y0);
        }
    }

    private static void Place(SpriteRenderer? sprite, float x, float y, float w, float h)
    {
        if (sprite == null)
        {
            return;
        }

        sprite.transform.localPosition = new System.Numerics.Vector3(x, y, 0);
        sprite.size = new System.Numerics.Vector2(Math.Abs(w), Math.Abs(h));
    }
}
