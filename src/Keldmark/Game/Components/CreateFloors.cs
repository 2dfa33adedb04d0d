using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>Asks the floor systems to build the tower's floors.</summary>
public sealed class CreateFloors : IEcsOneFrame
{
}
