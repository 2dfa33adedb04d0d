using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>One slot's marker: the slot and what it shows.</summary>
public sealed class SlotMarker
{
    public Slot UnitSlot { get; internal set; } = null!;

    public SlotState State { get; internal set; } = SlotState.None;
}
