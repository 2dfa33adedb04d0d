namespace Halvorn.GameCore.App.Offers.Helpers;

/// <summary>The four providers the module reads the player and the time through.</summary>
public sealed class OfferProviderCollection(IOfferUserTypeProvider userTypeProvider, IPlatformTypeProvider platformProvider, IRegionProvider regionProvider,
    ITimeProvider timeProvider)
{
    public IOfferUserTypeProvider UserTypeProvider { get; } = userTypeProvider;

    public IPlatformTypeProvider PlatformProvider { get; } = platformProvider;

    public IRegionProvider RegionProvider { get; } = regionProvider;

    public ITimeProvider TimeProvider { get; } = timeProvider;
}
