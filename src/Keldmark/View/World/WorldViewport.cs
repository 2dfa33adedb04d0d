using System.Numerics;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Where the road is on the window, and the world camera the window draws with. The layout gives the view at rest: a
/// road point (x, y) in road units is drawn at pixel (<see cref="Left"/> + (x − <see cref="MinX"/>) × <see cref="Scale"/>,
/// <see cref="Bottom"/> − (y − <see cref="CameraY"/>) × <see cref="Scale"/>). The camera moves the view: its y
/// (<see cref="CameraY"/>, the road height at the view's bottom edge) scrolls the tower up and down, its x
/// (<see cref="OffsetX"/>) slides the road sideways and its size (<see cref="Zoom"/>) closes in or out from the view's
/// bottom-left corner. As an <see cref="IWorldCamera"/> it reads and sets the same view in world units
/// (<see cref="BattleController.WorldUnitsPerRoadUnit"/> per road unit): its centre and half-height.
/// </summary>
public sealed class WorldViewport : IWorldCamera
{
    private static float K => BattleController.WorldUnitsPerRoadUnit;

    /// <summary>Pixels per road unit at rest (the layout's).</summary>
    public float Scale { get; set; } = 1;

    public float Left { get; set; }

    public float Bottom { get; set; }

    /// <summary>The road x at the view's left edge at rest (the layout's).</summary>
    public float MinX { get; set; }

    /// <summary>The top of the world's part of the window, in pixels.</summary>
    public float Top { get; set; }

    /// <summary>The width of the world's part of the window, in pixels.</summary>
    public float Width { get; set; }

    /// <summary>The road height at the bottom edge of the view, in road units.</summary>
    public float CameraY { get; set; }

    /// <summary>How far the camera has slid the view to the right of its place at rest, in road units.</summary>
    public float OffsetX { get; set; }

    /// <summary>How much larger than at rest the camera draws the world (1 at rest).</summary>
    public float Zoom { get; set; } = 1;

    /// <summary>Pixels per road unit as drawn now.</summary>
    public float ViewScale => Scale * Zoom;

    /// <summary>The road x at the view's left edge as drawn now.</summary>
    public float ViewMinX => MinX + OffsetX;

    /// <summary>The view's height in road units.</summary>
    public float ViewHeight => ViewScale > 0 ? (Bottom - Top) / ViewScale : 0;

    /// <summary>The view's width in road units.</summary>
    public float ViewWidth => ViewScale > 0 ? Width / ViewScale : 0;

    public Vector2 ToScreen(float x, float y) => new(Left + (x - ViewMinX) * ViewScale, Bottom - (y - CameraY) * ViewScale);

    public Vector2 ToRoad(Vector2 pixel) =>
        ViewScale > 0 ? new Vector2(ViewMinX + (pixel.X - Left) / ViewScale, CameraY + (Bottom - pixel.Y) / ViewScale) : Vector2.Zero;

    /// <summary>World units (<see cref="BattleController.WorldUnitsPerRoadUnit"/> per road unit) to pixels.</summary>
    public Matrix3x2 WorldToScreen
    {
        get
        {
            var k = ViewScale / K;
            return new Matrix3x2(k, 0, 0, -k, Left - ViewMinX * ViewScale, Bottom + CameraY * ViewScale);
        }
    }

    /// <summary>The view's centre in world units (z 0); setting it slides and scrolls the view.</summary>
    public Vector3 Position
    {
        get => new((ViewMinX + (ViewWidth * 0.5f)) * K, (CameraY + (ViewHeight * 0.5f)) * K, 0);
        set
        {
            OffsetX = (value.X / K) - (ViewWidth * 0.5f) - MinX;
            CameraY = (value.Y / K) - (ViewHeight * 0.5f);
        }
    }

    /// <summary>The view's half-height in world units; setting it zooms about the view's centre.</summary>
    public float Size
    {
        get => ViewHeight * 0.5f * K;
        set
        {
            if (!(value > 0) || !(Bottom - Top > 0) || !(Scale > 0))
            {
                return;
            }

            var centre = Position;
            Zoom = (Bottom - Top) / (2 * value / K) / Scale;
            Position = centre;
        }
    }

    public float Aspect => Bottom - Top > 0 && Width > 0 ? Width / (Bottom - Top) : 1;

    /// <summary>The half-height at rest: the layout's view.</summary>
    public float NormalSize => Scale > 0 ? (Bottom - Top) / Scale * 0.5f * K : WorldSceneCameraUtils.MinSize;
}
