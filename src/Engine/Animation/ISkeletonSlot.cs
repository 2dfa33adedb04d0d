namespace Halvorn.Engine.Animation;

/// <summary>A slot: a named place on a bone that shows at most one attachment at a time.</summary>
public interface ISkeletonSlot
{
    string Name { get; }
    ISkeletonBone Bone { get; }

    /// <summary>The attachment shown now, or null.</summary>
    ISkeletonAttachment? Attachment { get; }
}
