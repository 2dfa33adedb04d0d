namespace Halvorn.GameCore.App.Offers;

/// <summary>The purchaser segment an offer item is for; 1 to 6 are the backend's segments by number.</summary>
public enum OfferUserType
{
    Default = 0,
    Newbie = 1,
    Meanie = 2,
    PoorGuy = 3,
    Minnow = 4,
    Dolphin = 5,
    Whale = 6,
}
