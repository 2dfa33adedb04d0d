using Halvorn.GameCore.Core.Common;

namespace Halvorn.Keldmark.Debug;

/// <summary>The desktop has no app tracking: both requests fail with a message saying so.</summary>
public sealed class UnavailableAppTracking : IAppTrackingService
{
    public const string Message = "this platform has no app-tracking service";

    public Task<TrackingAnswer> RequestAuthorizationStatusAsync() => Task.FromResult(new TrackingAnswer(null, DelegateUtils.UnknownErrorCode, Message));

    public Task<TrackingAnswer> RequestAdvertisingIdAsync() => Task.FromResult(new TrackingAnswer(null, DelegateUtils.UnknownErrorCode, Message));
}
