namespace Halvorn.GameCore.App.Ads;

/// <summary>The saved part of the ads manager: ads ended in success and offer-wall credits not yet taken.</summary>
public sealed class AdsManagerState
{
    public const string ViewCounterKey = "vw_cntr";
    public const string ReceivedCreditsKey = "rcvd_crdts";

    public long ViewCounter { get; set; }

    public double ReceivedCredits { get; set; }
}
