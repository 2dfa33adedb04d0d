namespace Halvorn.Ecs;

/// <summary>
/// Marks a component kind as one-frame: <see cref="EcsWorld.RemoveOneFrameComponents"/> removes every
/// component of the kind from every entity (the game calls it at the end of each simulation step).
/// </summary>
public interface IEcsOneFrame
{
}

/// <summary>
/// Marks a component kind whose addition and removal notify no filter. Filters still take the kind's
/// presence into account when another kind's change makes them look at the entity again.
/// </summary>
public interface IEcsIgnoreInFilter
{
}

/// <summary>
/// A component kind with a reset operation: <see cref="Reset"/> runs whenever the component is removed from
/// its entity, so the values it sets are the values a recycled object starts with.
/// </summary>
public interface IEcsAutoReset
{
    void Reset();
}
