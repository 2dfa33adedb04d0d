using Halvorn.Ecs;

// Markers by which the simulation and the view hand a unit's animations and state changes to each other.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>A request to change the unit's invisibility.</summary>
[StoredName("Halvorn.Keldmark.Battle.Units.Stats.ChangeInvisibility")]
public sealed class ChangeInvisibility : IEcsAutoReset
{
    public bool invisible;
    public bool updateView = true;

    public void Reset()
    {
        invisible = false;
        updateView = true;
    }
}
