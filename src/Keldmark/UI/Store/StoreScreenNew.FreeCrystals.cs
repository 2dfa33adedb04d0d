using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Core;
using Halvorn.Keldmark.UI.Store;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The free-crystals tile on the free page, under the invite tile: shown while the ads network's offer wall is
/// available or its credits wait (a desktop has no offer wall, so there it stays away).
/// </summary>
public partial class StoreScreenNew
{
    private FreeCrystalsItemController freeCrystalsSpawnedItem = null!;
    private AdsOfferWall? adsOfferWall;

    public FreeCrystalsItemController FreeCrystals => freeCrystalsSpawnedItem;

    private void CreateFreeCrystals()
    {
        adsOfferWall = new AdsOfferWall(HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<AdsFeature>() : null);
        freeCrystalsSpawnedItem = new FreeCrystalsItemController(pages[StorePageNew.Free], adsOfferWall, () => game.World);
    }

    /// <summary>The tile at <paramref name="top"/> of the free page when it shows itself; the free page's next free place.</summary>
    private float RefreshFreeCrystals(float top)
    {
        freeCrystalsSpawnedItem.UpdateData();
        if (!freeCrystalsSpawnedItem.Root.gameObject.activeSelf)
        {
            return top;
        }

        Top(freeCrystalsSpawnedItem.Root, Margin, top, FreeCrystalsItemController.Width, FreeCrystalsItemController.Height);
        return top + FreeCrystalsItemController.Height + RowGap;
    }

    private void DestroyFreeCrystals()
    {
        freeCrystalsSpawnedItem.Dispose();
        adsOfferWall?.Dispose();
    }
}
