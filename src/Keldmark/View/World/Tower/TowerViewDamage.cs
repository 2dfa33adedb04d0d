using Halvorn.Ecs;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>The tower's view played its damage animation in this frame: its armour modules play theirs with it.</summary>
public sealed class TowerViewDamage : IEcsOneFrame
{
}
