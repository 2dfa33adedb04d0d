/*
 * Runs in two steps: ProcessAttribution registers and then collects the links, while the re-check
 * after an approval only collects them. Links arrive through callbacks, and each one goes to all
 * the services.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>Registers for attribution, asks the providers for the install and open links and hands them to the services.</summary>
public sealed class InstallTrackingManager
{
    private const string LogTag = "InstallTrackingManager";

    private readonly List<IAttributionRegistrar> attributionRegistrars = new();
    private readonly List<IAttributionProvider> attributionProviders = new();
    private readonly List<IInstallTrackingService> trackingServices = new();

    public InstallTrackingManager(IEnumerable<IAttributionRegistrar>? registrars = null, IEnumerable<IAttributionProvider>? providers = null,
        IEnumerable<IInstallTrackingService>? services = null)
    {
        // Null brings in the local default, while an empty list is kept and switches that part
        // off.
        attributionRegistrars.AddRange(registrars ?? new IAttributionRegistrar[] { new AttributionRegistrarMock() });
        attributionProviders.AddRange(providers ?? new IAttributionProvider[] { new LocalAttributionProvider() });
        trackingServices.AddRange(services ?? new IInstallTrackingService[] { new LocalInstallTrackingService() });
    }

    public void ProcessAttribution()
    {
        foreach (var r in attributionRegistrars)
        {
            r.Register();
        }

        SendAttributionToTrackingServices();
    }

    public void ProcessAttributionOnApprovedTracking() => SendAttributionToTrackingServices();

    private void SendAttributionToTrackingServices()
    {
        // With nobody to receive the links, the providers are not asked.
        if (trackingServices.Count == 0)
        {
            return;
        }

        foreach (var provider in attributionProviders)
        {
            // A provider that reports its link as received is skipped for both links, so the
            // re-check asks only those still without one.
            if (provider.UrlReceived)
            {
                continue;
            }

            provider.GetAttributionUrl(url =>
            {
                // A provider may succeed without a link; nothing is then sent.
                if (!string.IsNullOrEmpty(url))
                {
                    trackingServices.ForEach(s => s.SendAttributionUrl(url));
                }
            }, Failed);
            provider.GetOpenUrl(url =>
            {
                if (!string.IsNullOrEmpty(url))
                {
                    trackingServices.ForEach(s => s.SendOpenUrl(url));
                }
            }, Failed);
        }
    }

    /// <summary>
    /// A reported failure is only logged, so the loop goes on to the remaining requests and
    /// providers.
    /// </summary>
    private static void Failed(long code, string? message) => Logger.Log(LogTag, message);
}
