/*
 * Tells a crafted artifact apart from a purchased one, or neither.
 */
namespace Halvorn.Keldmark.UI.Screens;

public partial class BuyShopArtifactScreen
{
    public enum FlagType { None = 0, ArtifactCrafted = 1, ArtifactPurchased = 2 }
}
