using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// A note of the step that a harm of <see cref="type"/> started on the entity, for the views. A struct kind: written
/// and read through its pool.
/// </summary>
public struct HarmStarted : IEcsOneFrame
{
    public TypesOfHarm.Type type;
}
