
namespace Halvorn.Ecs;

/// <summary>
/// A reference in a struct: arrays of it take stores without the covariance check that an array of a shared
/// generic reference type needs (that check reads the stored object's header, a cache miss per store).
/// </summary>
internal struct Ref<T>
    where T : class
{
    public T Value;
}
