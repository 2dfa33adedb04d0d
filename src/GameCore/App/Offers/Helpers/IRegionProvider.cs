/*
 * Supplies the current region; RegionHelper derives it from the culture.
 */
namespace Halvorn.GameCore.App.Offers.Helpers;

public interface IRegionProvider
{
    OfferRegion CurrentRegion { get; }
}
