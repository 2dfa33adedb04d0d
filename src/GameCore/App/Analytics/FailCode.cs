
/*
 * Tells purchase failures apart by number; an unset value reads as Unknown, zero.
 */
namespace Halvorn.GameCore.App.Analytics;

/// <summary>Why a purchase failed.</summary>
public enum FailCode
{
    Unknown = 0,
    Cancelled = 1,
    NotAvailable = 2,
    AlreadyOwned = 3,
    NetworkError = 4,
    VerificationFailed = 5,
}
