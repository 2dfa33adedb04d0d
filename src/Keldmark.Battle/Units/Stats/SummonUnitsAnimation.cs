using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

// Markers by which the simulation and the view hand a unit's animations and state changes to each other.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>A summoning sequence in progress.</summary>
public sealed class SummonUnitsAnimation : IEcsAutoReset
{
    public Level? cLevel;
    public int amount;
    public float time;

    public void Reset()
    {
        cLevel = null;
    }
}
