using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.UI.Upgrade.Slots;

/// <summary>A unit (by its global id) dropped on, or chosen for, a tower slot.</summary>
public readonly record struct UnitToSlotDragInfo(int GlobalId, Slot NewSlot);
