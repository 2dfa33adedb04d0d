using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The tower's box on the main screen for the layout dump: its floors stacked on the road at the tower's place, and its
/// figure as drawn (from its foot to the tip of its flag, over the floors' band) when it has been.
/// </summary>
public static class MainScreenTower
{
    /// <summary>Half the tower's width about its place on the road, in road units.</summary>
    private const float HalfWidth = 0.8f;

    /// <summary>The box in layout pixels (origin top left) of the tower as <paramref name="views"/> last drew it.</summary>
    /// <param name="views">The world's views that drew the tower.</param>
    /// <param name="configuration">The game's configuration.</param>
    /// <param name="map">Where the world draws its places on screen.</param>
    /// <param name="figure">The tower's figure as last drawn, in window pixels; none before it was drawn.</param>
    public static Rect Box(BattleViews views, GameConfiguration configuration, IBattleScreenMap map,
        Rect? figure = null)
    {
        var k = BattleController.WorldUnitsPerRoadUnit;
        var m = views.Viewport.WorldToScreen;
        var x = configuration.data.towers.towerXPos;
        var top = views.Swipe.TopFloorY() + views.Swipe.FloorHeight;
        var a = Vector2.Transform(new Vector2((x - HalfWidth) * k, 0), m);
        var b = Vector2.Transform(new Vector2((x + HalfWidth) * k, top * k), m);
        var scale = Screen.height / MainScreenLayout.Height;
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), x1 = MathF.Max(a.X, b.X), y1 = MathF.Max(a.Y, b.Y);
        if (figure is { width: > 0, height: > 0 } drawn)
        {
            (x0, y0, x1, y1) = (MathF.Min(x0, drawn.xMin), MathF.Min(y0, drawn.yMin), MathF.Max(x1, drawn.xMax), MathF.Max(y1, drawn.yMax));
        }

        return Rect.MinMaxRect(x0 / scale, y0 / scale, x1 / scale, y1 / scale);
    }
}
