using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using StorePageNew = Halvorn.Keldmark.UI.Store.StoreScreenNew.StorePageNew;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The free-crystals tile on the store's free page, under the invite tile: shown while the ads network's offer wall
/// is available or its credits wait (a desktop has no offer wall, so there it stays away).
/// </summary>
public sealed class StoreFreeCrystalsTile : IDisposable
{
    private readonly FreeCrystalsItemController tile;
    private readonly AdsOfferWall adsOfferWall;

    public StoreFreeCrystalsTile(IGameProvider game, StorePageSet pages, AnalyticsManager? analytics, ShoppingManager shopping, LocalizationTables texts)
    {
        adsOfferWall = new AdsOfferWall(HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<AdsFeature>() : null);
        tile = new FreeCrystalsItemController(pages.Content(StorePageNew.Free), adsOfferWall, () => game.World, shopping, texts, analytics);
    }

    /// <summary>The tile at <paramref name="top"/> of the free page when it shows itself; the free page's next free place.</summary>
    public float Refresh(float top)
    {
        tile.UpdateData();
        if (!tile.Root.gameObject.activeSelf)
        {
            return top;
        }

        StorePageSet.Top(tile.Root, StorePageSet.Margin, top, FreeCrystalsItemController.Width, FreeCrystalsItemController.Height);
        return top + FreeCrystalsItemController.Height + StorePageSet.RowGap;
    }

    public void Dispose()
    {
        tile.Dispose();
        adsOfferWall.Dispose();
    }
}
