/*
 * Names why the artifact pop-up opens: plain look, crafted or purchased.
 */
namespace Halvorn.Keldmark.UI.ShopOffers;

public partial class BuyShopArtifactScreen
{
    public enum FlagType { None = 0, ArtifactCrafted = 1, ArtifactPurchased = 2 }
}
