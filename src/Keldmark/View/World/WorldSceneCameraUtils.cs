using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.View.World;

/// <summary>The world camera's size for a screen, and conversions between the world camera and the interface camera.</summary>
public static class WorldSceneCameraUtils
{
    /// <summary>The half-height below which the world camera never goes on a tall screen.</summary>
    public const float MinSize = 187.5f;

    /// <summary>The visible world width of a screen at the reference proportions.</summary>
    public const float ReferenceWidth = 667f;

    /// <summary>The widest world width shown before the camera closes in.</summary>
    private const float MaxWidth = 915f;

    /// <summary>How much further the camera closes in once it shows <see cref="MaxWidth"/>.</summary>
    private const float WideFactor = 0.85f;

    /// <summary>The world camera and the interface camera, once the world scene has them.</summary>
    private static Camera? WorldCamera { get; set; }

    private static Camera? MainCamera { get; set; }

    /// <summary>
    /// The normal world camera half-height for a screen of <paramref name="width"/> by <paramref name="height"/> pixels:
    /// 667 units across on a screen at least as tall as the reference, 187.5 high on wider ones, and on screens that would
    /// show more than 915 units, closed in to 915 and then by the factor 0.85.
    /// </summary>
    public static float GetOrthographicSizeForWorldCamera(float width, float height)
    {
        if (!(width > 0) || !(height > 0))
        {
            return MinSize;
        }

        var log = (float)Math.Log2(width / (double)ReferenceWidth);
        var k = MathF.Pow(2, log);
        var size = height / (2 * k);
        if (size < MinSize)
        {
            size = MinSize;
        }

        var visibleWidth = width / height * 2 * size;
        var r = Math.Min(visibleWidth, MaxWidth) / visibleWidth;
        return r == 1 ? size : size * r * WideFactor;
    }

    private static float GetOrthographicSizeWorldCamera() => WorldCamera?.orthographicSize ?? MinSize;

    private static float GetOrthographicSizeMainCamera() => MainCamera?.orthographicSize ?? MinSize;

    /// <summary>A world point as a point of the interface camera: its offset from the world camera, scaled by the cameras' sizes.</summary>
    public static Vector2 ConvertWorldPositionToMainCameraPosition(Vector3 p, Vector3 worldCameraPosition, float worldCameraSize,
        Vector3 mainCameraPosition, float mainCameraSize)
    {
        var h = mainCameraSize / worldCameraSize;
        return new Vector2(mainCameraPosition.X + (p.X - worldCameraPosition.X) * h, mainCameraPosition.Y + (p.Y - worldCameraPosition.Y) * h);
    }

    private static Vector2 ConvertWorldPositionToMainCameraPosition(Vector3 p, Vector3 worldCameraPosition, float worldCameraSize) =>
        ConvertWorldPositionToMainCameraPosition(p, worldCameraPosition, worldCameraSize, MainCamera?.transform.position ?? Vector3.Zero,
            GetOrthographicSizeMainCamera());
}
