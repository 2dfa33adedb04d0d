using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The tower's box on the main screen for the layout dump: its floors stacked on the road at the tower's place.</summary>
public static class MainScreenTower
{
    /// <summary>Half the tower's width about its place on the road, in road units.</summary>
    public const float HalfWidth = 0.8f;

    /// <summary>The box in layout pixels (origin top left) of the tower as <paramref name="views"/> last drew it.</summary>
    public static Rect Box(Halvorn.Keldmark.View.World.BattleViews views, Halvorn.Keldmark.Config.GameConfiguration configuration, IBattleScreenMap map)
    {
        var k = Halvorn.Keldmark.View.World.BattleController.WorldUnitsPerRoadUnit;
        var m = views.Viewport.WorldToScreen;
        var x = configuration.data.towerXPos;
        var top = views.Swipe.TopFloorY() + views.Swipe.FloorHeight;
        var a = Vector2.Transform(new Vector2((x - HalfWidth) * k, 0), m);
        var b = Vector2.Transform(new Vector2((x + HalfWidth) * k, top * k), m);
        var scale = Screen.height / MainScreenLayout.Height;
        return Rect.MinMaxRect(MathF.Min(a.X, b.X) / scale, MathF.Min(a.Y, b.Y) / scale, MathF.Max(a.X, b.X) / scale, MathF.Max(a.Y, b.Y) / scale);
    }
}
