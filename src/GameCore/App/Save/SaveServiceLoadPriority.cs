
/*
 * Ranks storage services; the higher value sorts first, Exchange before Cloud.
 */
namespace Halvorn.GameCore.App.Save;

public enum SaveServiceLoadPriority
{
    Undefined = 0,
    Local = 1,
    Cloud = 2,
    Exchange = 3,
}
