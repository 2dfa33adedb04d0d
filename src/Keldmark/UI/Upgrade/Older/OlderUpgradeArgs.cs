using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Upgrade.Older;

/// <summary>
/// What the older upgrade screen opens with: the tab to open, a unit to start placing on the tower at once and a unit
/// whose page to open (0 for none), the portal and arena modes, and what to run when the screen closes.
/// </summary>
public sealed record OlderUpgradeArgs(
    OlderUpgradeScreen.UpgradePage SelectedPage,
    int UnitToSetup = 0,
    int UnitToShow = 0,
    bool IsPortal = false,
    bool ShowPvpArenaAlert = false,
    Block? OnClose = null) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported =>
        [("selected_page", SelectedPage), ("unit_to_setup", UnitToSetup), ("unit_to_show", UnitToShow), ("is_portal", IsPortal),
            ("show_pvp_arena_alert", ShowPvpArenaAlert), ("on_close", OnClose)];
}
