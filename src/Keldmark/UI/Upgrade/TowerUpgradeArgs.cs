
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The tower upgrade screen's arguments: the page to open on.</summary>
public sealed record TowerUpgradeArgs(TowerUpgradeScreen.TowerPage SelectedPage) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("selected_page", SelectedPage)];
}
