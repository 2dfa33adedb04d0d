namespace Halvorn.Engine.Animation;

/// <summary>An attachment that is only a point (and a direction) on its bone.</summary>
public interface IPointAttachment : ISkeletonAttachment
{
    /// <summary>The point's position in the skeleton's space for the given bone's pose.</summary>
    void ComputeWorldPosition(ISkeletonBone bone, out float x, out float y);

    /// <summary>The point's rotation in degrees in the skeleton's space for the given bone's pose.</summary>
    float ComputeWorldRotation(ISkeletonBone bone);
}
