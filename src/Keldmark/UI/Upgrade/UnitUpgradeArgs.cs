using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The unit upgrade screen's arguments: the page (slot kind) to open, the tower slot it works on, a unit to put on that
/// slot at once (0 for none), what to do when the screen closes, and whether the floors screen under it was opened only
/// to stand under it (the player came from elsewhere, such as a tap on a slot in the world), so that it goes with it.
/// </summary>
public sealed record UnitUpgradeArgs(UnitUpgradeScreen.UpgradePage Page, Slot? Slot, int UnitToSetup = 0, Block? OnClose = null,
    bool FloorsOpenedUnder = false) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported =>
        [("slot", Slot), ("selected_page", Page), ("show_portal_alert", false), ("unit_to_setup", UnitToSetup), ("on_close", OnClose)];
}
