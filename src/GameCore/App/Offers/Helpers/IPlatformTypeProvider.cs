/*
 * Supplies the current platform, as flags, to the offers module.
 */
namespace Halvorn.GameCore.App.Offers.Helpers;

public interface IPlatformTypeProvider
{
    OfferPlatformTypes CurrentPlatformTypes { get; }
}
