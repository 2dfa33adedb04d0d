/*
 * Separates the feature from the platform: queries answer through a task whose Success must be
 * checked before Result, while opening the settings gives no answer, so the status has to be read
 * again afterwards.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>The platform's tracking permission and advertising identifier.</summary>
public abstract class AppTrackingProvider
{
    public abstract Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatusAsync();

    public abstract Task<AsyncResult<bool>> GetAdvertisingIdAvailability();

    public abstract Task<AsyncResult<string>> GetAdvertisingIdAsync();

    public abstract Task<AsyncResult<AppTrackingStatus>> RequestAppTrackingAuthorizationAsync();

    public abstract void RequestAppTrackingSystemSettings();
}
