using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>Hands install links to the analytics file's log: no metrics service is contacted from this build.</summary>
public sealed class LocalInstallTrackingService : IInstallTrackingService
{
    public void SendAttributionUrl(string? url)
    {
        if (!string.IsNullOrEmpty(url))
        {
            Logger.Log(nameof(LocalInstallTrackingService), "Reporting referral url " + url + " to the local log only");
        }
    }

    public void SendOpenUrl(string? url)
    {
        if (!string.IsNullOrEmpty(url))
        {
            Logger.Log(nameof(LocalInstallTrackingService), "Reporting app open url " + url + " to the local log only");
        }
    }
}
