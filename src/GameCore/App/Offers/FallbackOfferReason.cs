namespace Halvorn.GameCore.App.Offers;

/// <summary>Why an offer may not be activated; a reason travels as its name ("WrongRegion").</summary>
public enum FallbackOfferReason
{
    Undefined = 0,
    Any = 1,
    WrongPlatform = 2,
    WrongUserType = 3,
    WrongRegion = 4,
    NoLocalization = 5,
    AlreadyActivated = 6,
    PreviouslyActivated = 7,
    RecentlyActivated = 8,
    PreviouslyPurchased = 9,
    Custom = 20,
}
