using Halvorn.GameCore.App.Ads;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The offer wall of the ads feature. Without an ads network that has an offer wall (the desktop has none) it is not
/// available, holds no credits and its showing fails with the feature's "no distribution" answer.
/// </summary>
public sealed class AdsOfferWall : IOfferWall, IDisposable
{
    private readonly AdsFeature? ads;
    private readonly Block<bool> availability;
    private readonly Block<double> credits;

    public AdsOfferWall(AdsFeature? ads)
    {
        this.ads = ads;
        availability = _ => Changed?.Invoke();
        credits = _ => Changed?.Invoke();
        if (ads != null)
        {
            ads.OfferWallAvailabilityChanged += availability;
            ads.OfferWallCreditsReceived += credits;
        }
    }

    public event Action? Changed;

    public bool IsAvailable => ads?.IsOfferWallAvailable ?? false;

    public double Credits => ads?.OfferWallCredits ?? 0;

    public double TakeCredits() => ads?.TakeOfferWallCredits() ?? 0;

    public void Show(string placement, FailBlock onFail)
    {
        if (ads == null)
        {
            onFail(AdsFailCodes.NoDistribution, AdsFailCodes.NoDistributionForOfferWall);
            return;
        }

        ads.ShowOfferWall(placement, null, onFail);
    }

    public void Dispose()
    {
        if (ads != null)
        {
            ads.OfferWallAvailabilityChanged -= availability;
            ads.OfferWallCreditsReceived -= credits;
        }
    }
}
