using System.Numerics;

namespace Halvorn.Keldmark.View.World;

/// <summary>The world camera as the floor column moves it.</summary>
public interface IFloorScrollCamera
{
    Vector3 Position { get; }

    /// <summary>Moves the camera towards <paramref name="target"/> within the locations' rectangle in <paramref name="seconds"/>.</summary>
    void MoveTo(Vector3 target, float seconds);

    /// <summary>Makes ready what a move of <paramref name="seconds"/> needs, without moving the camera.</summary>
    void PrepareMove(float seconds);
}
