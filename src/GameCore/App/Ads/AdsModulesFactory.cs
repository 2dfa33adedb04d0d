/*
 * Builds a new pair of modules on each CreateModules call and gives each one its own block of the
 * parameters object; a missing block is passed on as null, so the list still holds both modules.
 */
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.GameCore.App.Ads.Vendor;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Ads;

/// <summary>Makes the network modules, in this order: the mediation module "applovin_max", then the vendor module "huawei".</summary>
public sealed class AdsModulesFactory(AdsSettings settings, IMediationService mediation, MediationAdsProcessor.Scheduler? schedule = null)
{
    public AdsSettings Settings { get; } = settings;

    public IReadOnlyList<AdsNetModule> CreateModules(JObject parameters) =>
        new AdsNetModule[] { CreateMediationAdsModule(parameters), CreateVendorAdsModule(parameters) };

    /// <summary>
    /// Only this module gets the mediation service and the scheduler, which may be null and is
    /// passed on as it is.
    /// </summary>
    private AdsNetModule CreateMediationAdsModule(JObject parameters) =>
        new MediationAdsModule(parameters[MediationAdsModule.ModuleName], mediation, schedule);

    private static AdsNetModule CreateVendorAdsModule(JObject parameters) => new VendorAdsNetModule(parameters[VendorAdsNetModule.ModuleName]);
}
