namespace Halvorn.Ecs;

/// <summary>
/// Marks a component kind whose addition and removal notify no filter. Filters still take the kind's
/// presence into account when another kind's change makes them look at the entity again.
/// </summary>
public interface IEcsIgnoreInFilter
{
}
