namespace Halvorn.GameCore.App.Offers.Helpers;

/// <summary>The platform the game runs on: the desktop build is <see cref="OfferPlatformTypes.Standalone"/>.</summary>
public sealed class PlatformTypeHelper(OfferPlatformTypes platform = OfferPlatformTypes.Standalone) : IPlatformTypeProvider
{
    public OfferPlatformTypes CurrentPlatformTypes => platform;
}
