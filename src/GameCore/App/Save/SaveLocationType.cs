
/*
 * Names one storage location by consecutive number, not by filter bit.
 */
namespace Halvorn.GameCore.App.Save;

public enum SaveLocationType
{
    Local = 0,
    Cloud = 1,
    Exchange = 2,
    External = 3,
}
