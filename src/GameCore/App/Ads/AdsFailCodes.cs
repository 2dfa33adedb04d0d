namespace Halvorn.GameCore.App.Ads;

/// <summary>The codes a show's failure carries: the manager's own (-1, -2) or a network's, passed on as it gives them.</summary>
public static class AdsFailCodes
{
    public const long NoAds = -2;
    public const long NoDistribution = -1;
    public const long Undefined = 0;

    public const string NoDistributionForShow = "No distribution for show";
    public const string NoAdsForShow = "No ads for show";
    public const string NoDistributionForOfferWall = "No distribution for offerwall";
    public const string NoOfferWallToShow = "No offer wall to show";
}
