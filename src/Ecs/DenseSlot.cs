
namespace Halvorn.Ecs;

/// <summary>A dense slot of a pool: its owner, and the link to the owner's previous kind.</summary>
internal struct DenseSlot
{
    /// <summary>The owner's entity slot; -1 while the slot is free.</summary>
    public int Owner;

    /// <summary>
    /// The kind (+ 1) that the owner gained before this one and still has, 0 when this is its first: an entity's
    /// kinds, in order of addition, form a chain from its last kind back through the pools' dense slots, which the
    /// calls reach anyway, so the kinds need no record of their own.
    /// </summary>
    public int Prev;
}
