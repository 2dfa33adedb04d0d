
/*
 * Names the outcomes of a save, with NotFound at 0, the value of a default SaveStatus.
 */
namespace Halvorn.GameCore.App.Save;

public enum SaveStatus
{
    NotFound = 0,
    Corrupted = 1,
    Valid = 2,
    Discarded = 3,
}
