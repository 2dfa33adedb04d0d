namespace Halvorn.Ecs;

/// <summary>
/// A component kind whose removed objects are never handed out again: when the component is removed from its entity,
/// its pool gives the freed slot the object <see cref="Renew"/> makes, and the removed object stays as its owner left
/// it, for whoever still holds it. Meant for a kind of few components that are read after their entity has gone (a
/// battle's record); each removal allocates the new object. A kind that also resets (<see cref="IEcsAutoReset"/>) is
/// renewed instead.
/// </summary>
public interface IEcsAutoRenew<out T>
    where T : class
{
    /// <summary>A new object, the one the slot's next owner starts from; this one is left as it is.</summary>
    T Renew();
}
