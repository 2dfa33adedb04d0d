using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Stops the walkers of the given sides and kinds within <see cref="xOffset"/> of the unit.</summary>
[StoredName("Halvorn.Keldmark.Battle.Units.Stats.RoadBlocker")]
public sealed class RoadBlocker : IEcsAutoReset
{
    public float xOffset;
    public TypesOfArmies.Type targetArmies = TypesOfArmies.Type.Enemy;
    public TypesOfUnits.Type targets = TypesOfUnits.Type.All;

    public void Reset()
    {
        xOffset = 0;
        targetArmies = TypesOfArmies.Type.Enemy;
        targets = TypesOfUnits.Type.All;
    }
}
