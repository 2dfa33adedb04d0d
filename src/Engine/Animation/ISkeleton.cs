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
