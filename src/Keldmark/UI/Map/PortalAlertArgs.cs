using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// A sliding portal alert's arguments: the opener's callback, handed a way to close the alert once its button is
/// pressed (none: the alert closes itself), and for the new-portal alert the portal it names.
/// </summary>
public sealed record PortalAlertArgs(Block<Block>? OnClose, MapPortalBase? Portal = null) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => Portal == null
        ? [("close_block_alert", OnClose)]
        : [("close_block_alert", OnClose), ("portal_base_id", Portal)];
}
