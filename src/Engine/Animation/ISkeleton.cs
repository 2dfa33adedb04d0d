namespace Halvorn.Engine.Animation;

/// <summary>
/// What the game reads of a skeletal 2D animation: its slots in slot order, its bones by name and the point
/// attachments that mark places on the body (muzzles, hands, hit points). Positions are in the skeleton's own space;
/// the object that shows the skeleton places that space in the world.
/// </summary>
public interface ISkeleton
{
    /// <summary>The slots in the skeleton's slot order.</summary>
    IReadOnlyList<ISkeletonSlot> Slots { get; }

    /// <summary>The slot with exactly this name, or null.</summary>
    ISkeletonSlot? FindSlot(string slotName);

    /// <summary>The bone with exactly this name, or null.</summary>
    ISkeletonBone? FindBone(string boneName);
}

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

/// <summary>A slot: a named place on a bone that shows at most one attachment at a time.</summary>
public interface ISkeletonSlot
{
    string Name { get; }
    ISkeletonBone Bone { get; }

    /// <summary>The attachment shown now, or null.</summary>
    ISkeletonAttachment? Attachment { get; }
}

public interface ISkeletonAttachment
{
    string Name { get; }
}

/// <summary>An attachment that is only a point (and a direction) on its bone.</summary>
public interface IPointAttachment : ISkeletonAttachment
{
    /// <summary>The point's position in the skeleton's space for the given bone's pose.</summary>
    void ComputeWorldPosition(ISkeletonBone bone, out float x, out float y);

    /// <summary>The point's rotation in degrees in the skeleton's space for the given bone's pose.</summary>
    float ComputeWorldRotation(ISkeletonBone bone);
}

/// <summary>An event keyed into an animation.</summary>
public interface ISkeletonEvent
{
    string Name { get; }
}

public interface ISkeletonAnimation
{
    string Name { get; }

    /// <summary>Length in seconds.</summary>
    float Duration { get; }
}

/// <summary>The shared, loaded description of a skeleton: its animations.</summary>
public interface ISkeletonData
{
    /// <summary>The animation with exactly this name, or null.</summary>
    ISkeletonAnimation? FindAnimation(string animationName);
}

/// <summary>A scene component that shows and animates one skeleton.</summary>
public interface ISkeletonAnimationComponent
{
    /// <summary>The posed skeleton, or null before it is loaded.</summary>
    ISkeleton? Skeleton { get; }

    /// <summary>The skeleton's data, or null when the component has no data asset or the asset gives none (no error is logged).</summary>
    ISkeletonData? SkeletonData { get; }
}
