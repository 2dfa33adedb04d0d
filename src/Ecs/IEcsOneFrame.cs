namespace Halvorn.Ecs;

/// <summary>
/// Marks a component kind as one-frame: <see cref="EcsWorld.RemoveOneFrameComponents"/> removes every
/// component of the kind from every entity (the game calls it at the end of each simulation step).
/// </summary>
public interface IEcsOneFrame
{
}
