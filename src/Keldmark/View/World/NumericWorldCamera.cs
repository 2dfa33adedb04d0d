using System.Numerics;

namespace Halvorn.Keldmark.View.World;

/// <summary>A camera that is only numbers, sized for a screen of the given pixels as the world camera is.</summary>
public sealed class NumericWorldCamera(Func<Vector2> screenPixels) : IWorldCamera
{
    public Vector3 Position { get; set; }

    public float Size { get; set; } = WorldSceneCameraUtils.MinSize;

    public float Aspect => screenPixels().Y > 0 ? screenPixels().X / screenPixels().Y : 1;

    public float NormalSize => WorldSceneCameraUtils.GetOrthographicSizeForWorldCamera(screenPixels().X, screenPixels().Y);
}
