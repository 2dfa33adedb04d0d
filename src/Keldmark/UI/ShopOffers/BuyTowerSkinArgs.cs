using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The floor-tower skin pop-up's arguments: the skin to show; single-skin mode (no browsing); a list of skins to browse
/// instead of the shop's, with the "get" action it enables; the shop item by its index (-1: by the skin); what runs
/// when the top bar closes it; whether every action is hidden; the floor "select" puts the skin on.
/// </summary>
public sealed record BuyTowerSkinArgs(int TowerVisualId, bool WithoutSelection = false, IReadOnlyList<int>? CustomList = null, Block<int>? OnGetPressed = null,
    int OfferIndex = -1, Block<int>? OnBeforeHide = null, bool WithoutButtons = false, Floor? SelectedFloor = null) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported =>
        [("tower_visual_id", TowerVisualId), ("without_selection", WithoutSelection), ("offer_index", OfferIndex), ("whithout_buttons", WithoutButtons)];
}
