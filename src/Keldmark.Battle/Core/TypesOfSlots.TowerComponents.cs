/*
 * Numbers the slot kinds that select one of a tower's slot lists; None selects no list.
 */
namespace Halvorn.Keldmark.Battle.Core;

/// <summary>Slot kinds of a tower.</summary>
public static partial class TypesOfSlots
{
    public enum Type
    {
        Unit = 0,
        Module = 1,
        AdditionalTower = 2,
        Summon = 3,
        BatteringRam = 4,
        FlyingUnit = 5,
        None = 6,
    }
}
