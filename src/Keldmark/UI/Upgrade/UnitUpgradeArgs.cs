using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The unit upgrade screen's arguments: the page (slot kind) to open, the tower slot it works on, a unit to put on that
/// slot at once (0 for none) and what to do when the screen closes.
/// </summary>
public sealed record UnitUpgradeArgs(UnitUpgradeScreen.UpgradePage Page, Slot? Slot, int UnitToSetup = 0, Block? OnClose = null) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported =>
        [("slot", Slot), ("selected_page", Page), ("show_portal_alert", false), ("unit_to_setup", UnitToSetup), ("on_close", OnClose)];
}
