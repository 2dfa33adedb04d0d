namespace Halvorn.GameCore.App.Ads;

/// <summary>
/// The ads library's settings: the mediation service's SDK key (empty by default; the modules take their keys from
/// the parameters file) and which mediation this desktop build talks to.
/// </summary>
public sealed class AdsSettings
{
    /// <summary>The mediation that never fills: a show ends with -2 "No ads for show".</summary>
    public const string NoAdsProvider = "none";

    /// <summary>The local test mediation: an overlay marked "Test ad" with Watch and Close.</summary>
    public const string LocalTestProvider = "local-test";

    /// <summary>The game's own adverts, as the game's server lists them: a full-window card with a countdown.</summary>
    public const string HouseProvider = "house";

    /// <summary>Every provider a run may name.</summary>
    public static readonly IReadOnlyList<string> Providers = [HouseProvider, NoAdsProvider, LocalTestProvider];

    public string MediationSdkKey { get; set; } = string.Empty;

    /// <summary>"none" (the default of the library; the game ships "house"), "house" or "local-test".</summary>
    public string Provider { get; set; } = NoAdsProvider;
}
