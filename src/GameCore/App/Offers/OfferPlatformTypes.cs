namespace Halvorn.GameCore.App.Offers;

/// <summary>The platforms an offer may be activated on.</summary>
[Flags]
public enum OfferPlatformTypes
{
    None = 0,
    Android = 1,
    IOS = 2,
    Standalone = 4,
    All = 7,
}
