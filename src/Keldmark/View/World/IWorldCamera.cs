using System.Numerics;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The orthographic camera the world is drawn with, in world units: its centre, its half-height, its width-to-height
/// ratio and the half-height it has at rest on the current screen.
/// </summary>
public interface IWorldCamera
{
    Vector3 Position { get; set; }

    float Size { get; set; }

    float Aspect { get; }

    float NormalSize { get; }
}
