namespace Halvorn.Engine.Animation;

/// <summary>A bone as last posed: world values are in the skeleton's space.</summary>
public interface ISkeletonBone
{
    string Name { get; }
    float WorldX { get; }
    float WorldY { get; }

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    float WorldRotation { get; }

    /// <summary>The bone's own x scale.</summary>
    float ScaleX { get; }
}
