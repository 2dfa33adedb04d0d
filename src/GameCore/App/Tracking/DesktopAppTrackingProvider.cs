using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>
/// The desktop: there is no cross-app tracking and no advertising identifier, so the status is Restricted (nothing
/// is ever asked, and ads may load), the identifier is unavailable and there is no settings page.
/// </summary>
public sealed class DesktopAppTrackingProvider : AppTrackingProvider
{
    private const string LogTag = "DesktopAppTrackingProvider";
    public const string NoIdMessage = "This desktop has no advertising identifier";

    public override Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatusAsync() =>
        Task.FromResult(new AsyncResult<AppTrackingStatus>(AppTrackingStatus.Restricted));

    public override Task<AsyncResult<bool>> GetAdvertisingIdAvailability() => Task.FromResult(new AsyncResult<bool>(false));

    public override Task<AsyncResult<string>> GetAdvertisingIdAsync() => Task.FromResult(new AsyncResult<string>(-1, NoIdMessage));

    public override Task<AsyncResult<AppTrackingStatus>> RequestAppTrackingAuthorizationAsync() => GetAppTrackingStatusAsync();

    public override void RequestAppTrackingSystemSettings() => Logger.Log(LogTag, "This desktop has no tracking settings page");
}
