/*
 * Stands between AppTrackingFeature and the platform provider, adding no caching, checks or error
 * handling, so results and exceptions reach the feature just as the provider gives them.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>Forwards the feature's five platform operations to its provider.</summary>
public sealed class AppTrackingService(AppTrackingProvider provider)
{
    /// <summary>
    /// Fixed at construction, so one provider answers for the whole life of the service.
    /// </summary>
    public AppTrackingProvider Provider { get; } = provider;

    public Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatusAsync() => Provider.GetAppTrackingStatusAsync();

    public Task<AsyncResult<string>> GetAdvertisingIdAsync() => Provider.GetAdvertisingIdAsync();

    public Task<AsyncResult<bool>> GetAdvertisingIdAvailability() => Provider.GetAdvertisingIdAvailability();

    public Task<AsyncResult<AppTrackingStatus>> RequestAppTrackingAuthorizationAsync() => Provider.RequestAppTrackingAuthorizationAsync();

    public void RequestAppTrackingSystemSettings() => Provider.RequestAppTrackingSystemSettings();
}
