using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>Where a tower unit stands in the tower.</summary>
public sealed class PositionInTower : IEcsAutoReset
{
    public TypesOfSlots.Type typeOfSlot;
    public int cell;
    public int visualCell;

    public void Reset()
    {
        cell = 0;
        visualCell = 0;
    }
}
