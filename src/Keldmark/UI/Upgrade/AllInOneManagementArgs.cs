using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The all-in-one screen's arguments: the page to open and the unit set to pick on the sets page (empty: none). They
/// lie here, beside the pages and the almanac's rules, so that the screens that open the almanac (the floors, the unit
/// upgrade, the shop's unit offer) need not know the almanac's own folder, which builds on this one.
/// </summary>
public sealed record AllInOneManagementArgs(AllInOnePages Page, string? UnitSet) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("page", Page), ("unit_set", UnitSet)];
}
