using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The finish screen closed a map battle: the map start undoes the battle's changes to the tower.</summary>
public sealed class ClearMapBattle : IEcsOneFrame
{
}

