/*
 * Separates the player's own picks from outcomes reached without an answer.
 */
namespace Halvorn.GameCore.App.Save;

public static class SaveSelectionTypeExtensions
{
    public static bool IsUserSelection(this SaveSelectionType type) =>
        type is SaveSelectionType.UserSelectedLocal or SaveSelectionType.UserSelectedService;
}
