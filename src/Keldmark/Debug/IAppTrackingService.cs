
/*
 * Gives DebugRoutines.UpdateAppTracking its two answers, each carrying a failure as code and
 * message.
 */
namespace Halvorn.Keldmark.Debug;

/// <summary>The platform's app-tracking service.</summary>
public interface IAppTrackingService
{
    Task<TrackingAnswer> RequestAuthorizationStatusAsync();

    Task<TrackingAnswer> RequestAdvertisingIdAsync();
}
