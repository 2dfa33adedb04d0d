/*
 * Opens the floor-skill screen in the extra queue with the floor and its number as arguments; when
 * the floor is null, the screen looks it up by the number.
 */
using Halvorn.Keldmark.UI.Screens;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.UI.FloorSkill;

/// <summary>
/// The floor skills' opener.
/// </summary>
public static class FloorSkillScreens
{
    public static void ShowFloorSkillScreen(this ScreenSystem screens, Floor? floor, int floorNumber) =>
        screens.Open(ScreenType.FloorSkill, ScreenQueueType.Extra, new FloorSkillArgs(floor, floorNumber));
}
