using Halvorn.Protocol;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The codes a donation fails with: two local refusals, then the clan server's own codes for a request that is gone,
/// one that ran out, and a donor who gave to it as often as allowed.
/// </summary>
public enum GiveResourceRequestError
{
    NotEnoughResource = -2,
    Other = -1,
    NonExistentRequest = DonationCodes.NonExistentRequest,
    ExpiredRequest = DonationCodes.ExpiredRequest,
    DonationLimit = DonationCodes.DonationLimit,
}
