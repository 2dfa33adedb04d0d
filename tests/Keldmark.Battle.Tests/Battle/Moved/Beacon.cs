using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Tests.Battle.Moved;

/// <summary>
/// A component that has moved twice: older data names it "Halvorn.Keldmark.Game.Components.Unit.Beacon", newer data
/// "Halvorn.Keldmark.Tests.Battle.Beacon", and it now lives in a namespace neither name spells.
/// </summary>
[StoredName("Halvorn.Keldmark.Tests.Battle.Beacon", "Halvorn.Keldmark.Game.Components.Unit.Beacon")]
public sealed class Beacon
{
    public int strength;
}

[BlueprintComponent(typeof(Beacon))]
public sealed class BeaconBlueprint : BlueprintComponent
{
    public int strength;

    public override void AddDuplicateToEntity(BattleWorld world, int eId)
    {
    }

    public override object? GetObject() => new Beacon { strength = strength };
}
