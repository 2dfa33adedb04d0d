using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>The management screen's arguments: the tower slot to select, or the unit to set up (both may be none).</summary>
public sealed record ManagementArgs(Slot? SelectedSlot, object? UnitToSetup) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("selected_slot", SelectedSlot), ("unit_to_setup", UnitToSetup)];
}
