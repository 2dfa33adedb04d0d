
namespace Halvorn.Engine.Animation;

/// <summary>A value an animator clip drives.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, Rotation, ScaleX, ScaleY,
    /// <summary>A named value handed to the <see cref="IAnimatedTarget"/> components of the object (alpha, fill, ...).</summary>
    Custom,
}
