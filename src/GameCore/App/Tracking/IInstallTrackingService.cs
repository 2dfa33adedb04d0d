/*
 * Receives the links that InstallTrackingManager obtained, never empty ones.
 */
namespace Halvorn.GameCore.App.Tracking;

public interface IInstallTrackingService
{
    void SendAttributionUrl(string? url);

    void SendOpenUrl(string? url);
}
