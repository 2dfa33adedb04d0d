using Halvorn.GameCore.App.Tracking;

namespace Halvorn.Keldmark.Debug;

/// <summary>The debug lines' view of the tracking feature: its platform's status and advertising identifier, as the platform answers.</summary>
public sealed class FeatureAppTracking(AppTrackingFeature feature) : IAppTrackingService
{
    public async Task<TrackingAnswer> RequestAuthorizationStatusAsync()
    {
        var status = await feature.GetAppTrackingStatus();
        return status.Success ? new TrackingAnswer(status.Result.ToString()) : new TrackingAnswer(null, status.ErrorCodeOrDefault, status.ErrorMessage);
    }

    public async Task<TrackingAnswer> RequestAdvertisingIdAsync()
    {
        var id = await feature.GetAdvertisingId();
        return id.Success ? new TrackingAnswer(id.Result) : new TrackingAnswer(null, id.ErrorCodeOrDefault, id.ErrorMessage);
    }
}
