
namespace Halvorn.GameCore.App.Core;

/// <summary>
/// The consent check's settings: the country lookup's address (empty: the backend's own "/api/country") and its
/// access key (a setting, empty by default: no key is sent), whether a failed lookup falls back to the device's
/// country, whether a player of no known country is asked, and the total play time (seconds, strictly more) between two showings of the ads' consent form.
/// </summary>
public class GDPRFeatureConfig : FeatureConfig
{
    public string url = string.Empty;

    public string apiKey = string.Empty;

    public bool workWithoutInternet = true;

    public long timeForGDPRAppear;

    public bool askWhenCountryUnknown;

    public string Url => url;

    public string ApiKey => apiKey;

    public bool WorkWithoutInternet => workWithoutInternet;

    public long TimeForGDPRAppear => timeForGDPRAppear;

    /// <summary>A player whose country neither the lookup nor the device names is asked for the agreement.</summary>
    public bool AskWhenCountryUnknown => askWhenCountryUnknown;
}
