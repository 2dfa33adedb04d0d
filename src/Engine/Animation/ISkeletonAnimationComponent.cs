namespace Halvorn.Engine.Animation;

/// <summary>A scene component that shows and animates one skeleton.</summary>
public interface ISkeletonAnimationComponent
{
    /// <summary>The posed skeleton, or null before it is loaded.</summary>
    ISkeleton? Skeleton { get; }

    /// <summary>The skeleton's data, or null when the component has no data asset or the asset gives none (no error is logged).</summary>
    ISkeletonData? SkeletonData { get; }
}
