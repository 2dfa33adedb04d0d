
/*
 * Catalogue of offer visuals in three separate lists: backgrounds, main images and skeletons. Only
 * backgrounds have a lookup here, BackgroundOf; the other two lists are exposed for callers to
 * search.
 */
namespace Halvorn.Keldmark.Config.Views;

public sealed class OfferViewConfig
{
    public const string DefaultFile = "views/offer_images.json";

    public sealed class OfferSkeletonContainer { public int index; public string bundleName = string.Empty; public string fileName = string.Empty; }

    /// <summary>
    /// BackgroundOf matches the stored index, not the list position, so entries may have gaps or be
    /// reordered; an entry numbered -1 is never returned.
    /// </summary>
    public List<IndexedSprite> offerContainerList = new();
    public List<IndexedSprite> offerMainImageContainerList = new();
    public List<OfferSkeletonContainer> offerSkeletonContainerList = new();

    public IReadOnlyList<IndexedSprite> OfferContainerList => offerContainerList;
    public IReadOnlyList<IndexedSprite> OfferMainImageContainerList => offerMainImageContainerList;
    public IReadOnlyList<OfferSkeletonContainer> OfferSkeletonContainerList => offerSkeletonContainerList;

    /// <summary>The name of the offers' background picture <paramref name="index"/>; none for -1 or an index the catalogue lacks.</summary>
    public string? BackgroundOf(int index) => index == -1 ? null : offerContainerList.Find(e => e.index == index)?.sprite;
}
