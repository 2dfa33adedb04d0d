using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

// Markers by which the simulation and the view hand a unit's animations and state changes to each other.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The entity may not spawn before its timer is over.</summary>
public sealed class DelaySpawn : IEcsAutoReset
{
    public TimerComponent? timer;

    public void Reset() => timer = null;
}
