using Halvorn.Keldmark.UI.Screens;

using Halvorn.Keldmark.UI.Upgrade;
namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>The all-in-one screen's arguments: the page to open and the unit set to pick on the sets page (empty: none).</summary>
public sealed record AllInOneManagementArgs(AllInOnePages Page, string? UnitSet) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("page", Page), ("unit_set", UnitSet)];
}
