namespace Halvorn.Ecs;

/// <summary>
/// Marks a holder of some of a component's fields, reached by a readonly field of the component: debug tools that
/// read a component's fields read the part's as the component's own, named <c>part.field</c>.
/// </summary>
public interface IEcsComponentPart
{
}
