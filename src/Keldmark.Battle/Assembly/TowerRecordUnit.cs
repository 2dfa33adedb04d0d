using Halvorn.Keldmark.Battle.Core;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>
/// One unit of a <see cref="TowerRecord"/>: its id and level, the kind of slot and the cell it stands in (-1 for a
/// unit standing at a point of its own), that point and floor for such a unit, and for a carrier's child the index of its
/// carrier in the record (-1 for a unit of the tower's own).
/// </summary>
public sealed record TowerRecordUnit(int Id, int Level, TypesOfSlots.Type Slot, int Cell, Float2? Point, int Floor, int Parent);
