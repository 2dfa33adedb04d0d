/*
 * Outcome of the choice; None means no presenter could ask.
 */
namespace Halvorn.GameCore.App.Save;

public enum SaveSelectionType
{
    None = 0,
    LocalIsNewer = 1,
    UserSelectedLocal = 2,
    UserSelectedService = 3,
}
