/*
 * Maps unit ids to slot cells, one cell per unit; Reset empties the map in place.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class OpenTowerUnit : IEcsAutoReset
{
    public readonly Dictionary<int, int> unitIdToSlotCell = new();

    public void Reset() => unitIdToSlotCell.Clear();
}

