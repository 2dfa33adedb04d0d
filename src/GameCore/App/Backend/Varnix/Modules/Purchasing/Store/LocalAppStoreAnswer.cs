namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.Store;

/// <summary>
/// How the desktop's local store answers purchases. <see cref="PaidUnconfirmed"/> takes the payment and delivers
/// nothing in this run, as when the process ends between payment and grant.
/// </summary>
public enum LocalAppStoreAnswer
{
    Unavailable = 0,
    Purchased = 1,
    Cancelled = 2,
    Failed = 3,
    PaidUnconfirmed = 4,
}
