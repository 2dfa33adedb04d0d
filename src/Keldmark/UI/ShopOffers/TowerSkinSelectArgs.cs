
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The floor-tower choice screen's arguments: the looks to show, whether it only shows them (or lets the player take
/// one) and whether a look taken goes on the tower at once. They lie with the offers, whose skin prizes open the
/// choice, since the management's skin screens build on this folder.
/// </summary>
public sealed record TowerSkinSelectArgs(List<int>? ListOfIds, bool WithoutSelection, bool WithTowerSelect) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("list_of_ids", ListOfIds), ("without_selection", WithoutSelection), ("with_tower_select", WithTowerSelect)];
}
