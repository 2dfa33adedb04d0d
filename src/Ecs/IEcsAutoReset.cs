namespace Halvorn.Ecs;

/// <summary>
/// A component kind with a reset operation: <see cref="Reset"/> runs whenever the component is removed from
/// its entity, so the values it sets are the values a recycled object starts with.
/// </summary>
public interface IEcsAutoReset
{
    void Reset();
}
