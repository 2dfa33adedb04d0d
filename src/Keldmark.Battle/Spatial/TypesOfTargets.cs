using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Spatial;

/// <summary>The kinds a unit may attack (or an area missile may hit), the first the most preferred.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.TypesOfTargets")]
public sealed class TypesOfTargets : IEcsAutoReset
{
    // Room for every kind a unit or missile lists, so a pooled component taken again never grows its list.
    public readonly List<TypesOfUnits.Type> targets = new(4);

    public void Reset() => targets.Clear();
}
