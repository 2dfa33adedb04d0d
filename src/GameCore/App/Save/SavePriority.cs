
/*
 * Two levels of save priority; an unset field reads as Default.
 */
namespace Halvorn.GameCore.App.Save;

public enum SavePriority
{
    Default = 0,
    Important = 1,
}
