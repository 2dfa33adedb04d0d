
/*
 * Supplies the tracking status asynchronously, for the AppTrackingStatusExtensions checks to judge
 * once awaited.
 */
namespace Halvorn.GameCore.App.Adapters;

public interface IAppTrackingStatusProvider
{
    bool AuthorizationRequestedEarlier { get; }

    Task<AppTrackingStatus> GetStatusAsync();
}
