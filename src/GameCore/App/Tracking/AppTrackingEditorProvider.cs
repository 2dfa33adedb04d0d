/*
 * Keeps a permission status in memory and answers from it with completed tasks, so callers never
 * wait. Requesting authorization changes the status, and the advertising id and its availability
 * follow from it.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>
/// Imitates a platform with a permission prompt (for trying the flows and for tests): Undefined until an
/// authorisation request, which allows; a fresh random identifier once authorised, the all-zero one before.
/// </summary>
public sealed class AppTrackingEditorProvider : AppTrackingProvider
{
    private const string LogTag = "AppTracking";
    private const string DefaultId = "00000000-0000-0000-0000-000000000000";

    /// <summary>
    /// Publicly settable, so a caller can choose the status a flow starts from.
    /// </summary>
    public AppTrackingStatus CurrentStatus { get; set; } = AppTrackingStatus.Undefined;

    public override Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatusAsync()
    {
        Logger.Log(LogTag, "Requested app tracking status");
        return Task.FromResult(new AsyncResult<AppTrackingStatus>(CurrentStatus));
    }

    public override Task<AsyncResult<AppTrackingStatus>> RequestAppTrackingAuthorizationAsync()
    {
        // Overwrites whatever status was set before, so the status returned below is Authorized
        // even if another one had been set.
        CurrentStatus = AppTrackingStatus.Authorized;
        Logger.Log(LogTag, "Requested authorization, allowing in editor");
        return GetAppTrackingStatusAsync();
    }

    public override Task<AsyncResult<bool>> GetAdvertisingIdAvailability() =>
        Task.FromResult(new AsyncResult<bool>(CurrentStatus == AppTrackingStatus.Authorized));

    public override Task<AsyncResult<string>> GetAdvertisingIdAsync()
    {
        if (CurrentStatus == AppTrackingStatus.Authorized)
        {
            Logger.Log(LogTag, "Requested advertising id, generating random in editor");
            // Generated anew and not stored, so two calls return different identifiers.
            return Task.FromResult(new AsyncResult<string>(Guid.NewGuid().ToString()));
        }

        Logger.Log(LogTag, "Requested advertising id, not authorized, returning zeroes");
        return Task.FromResult(new AsyncResult<string>(DefaultId));
    }

    /// <summary>
    /// Leaves the status untouched: a flow that checks again afterwards reads the same value unless
    /// CurrentStatus was set in between.
    /// </summary>
    public override void RequestAppTrackingSystemSettings() => Logger.Log(LogTag, "Open system settings");
}
