namespace Halvorn.Protocol;

/// <summary>
/// The codes the clan server refuses a donation with ("clan/give-resources"); the game's donation errors are these
/// values, so the two sides read one list.
/// </summary>
public static class DonationCodes
{
    /// <summary>The request is not known (or not of the donor's clan).</summary>
    public const int NonExistentRequest = 9;

    /// <summary>The request's life ran out.</summary>
    public const int ExpiredRequest = 12;

    /// <summary>The donor gave to the request as often as allowed.</summary>
    public const int DonationLimit = 13;
}
