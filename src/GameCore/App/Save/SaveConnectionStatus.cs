
/*
 * Cloud connection states, stored in preferences by number, so values must stay fixed.
 */
namespace Halvorn.GameCore.App.Save;

public enum SaveConnectionStatus
{
    NotConnected = 1,
    InvalidAccount = 2,
    Connected = 3,
    Unknown = 4,
}
