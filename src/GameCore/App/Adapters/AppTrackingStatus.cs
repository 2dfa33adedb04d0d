
/*
 * Numbers the tracking consent states; Undefined is 0, so an unset value reads as not yet asked.
 */
namespace Halvorn.GameCore.App.Adapters;

public enum AppTrackingStatus
{
    Undefined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
