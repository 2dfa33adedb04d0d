
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.

using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The enemy's race.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.Race")]
public sealed class Race
{
    public TypesOfRacesOnMap.Type raceType;
}
