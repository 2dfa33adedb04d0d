using System.Numerics;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The versus map's scrolling rules, in the window's units with the map's centre on the window's centre at
/// position (0, 0): the map grows to a window larger than itself (its drawn ground 100 beyond), the scroll is pulled
/// back so that the window never shows beyond the map, and a pressed point is brought to the window's spectate place.
/// </summary>
public static class VersusMapScroll
{
    /// <summary>What the drawn ground reaches beyond a map widened (or heightened) to its window.</summary>
    private const float GrownMargin = 100f;

    /// <summary>
    /// The content's and the drawn ground's sizes for a window of <paramref name="window"/>: a side shorter than the
    /// window's becomes the window's, and the ground's that plus <see cref="GrownMargin"/>; a longer side is kept.
    /// </summary>
    public static (Vector2 Content, Vector2 Ground) Fit(Vector2 window, Vector2 content, Vector2 ground)
    {
        if (window.X > content.X)
        {
            content.X = window.X;
            ground.X = window.X + GrownMargin;
        }

        if (window.Y > content.Y)
        {
            content.Y = window.Y;
            ground.Y = window.Y + GrownMargin;
        }

        return (content, ground);
    }

    /// <summary>
    /// The scroll position pulled inside the ground: on each axis, a position whose window's half passes the ground's
    /// half is set to the ground's half less the window's half, on the side it went.
    /// </summary>
    public static Vector2 Clamp(Vector2 position, Vector2 ground, Vector2 window)
    {
        if (MathF.Abs(position.X) + window.X / 2 > ground.X / 2)
        {
            position.X = (ground.X / 2 - window.X / 2) * Math.Clamp(position.X, -1, 1);
        }

        if (MathF.Abs(position.Y) + window.Y / 2 > ground.Y / 2)
        {
            position.Y = (ground.Y / 2 - window.Y / 2) * Math.Clamp(position.Y, -1, 1);
        }

        return position;
    }

    /// <summary>
    /// The scroll position that brings a point at <paramref name="point"/> (in the map, from its centre) to
    /// <paramref name="spectate"/> (in the window, from its centre), counted from the position the map was shown at.
    /// </summary>
    public static Vector2 FocusOn(Vector2 shownAt, Vector2 point, Vector2 spectate) => shownAt - point + spectate;
}
