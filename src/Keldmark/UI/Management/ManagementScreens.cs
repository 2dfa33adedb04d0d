using Halvorn.Keldmark.UI.Screens;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The tower management's openers: the floors, the quests, the storage, the floors' looks, the perks' reset (the management screen's own opener
/// is one of the screen system's shared openers).
/// </summary>
public static class ManagementScreens
{
    public static void ShowFloorsMoveScreen(this ScreenSystem screens) => screens.Open(ScreenType.FloorsMove, ScreenQueueType.Extra);

    public static void ShowResetPerksScreen(this ScreenSystem screens) => screens.Open(ScreenType.ResetPerks, ScreenQueueType.Extra);

    /// <summary>The alert of a set assembled: <paramref name="unitIds"/> are the kinds of the units that formed it (none: the set's kinds).</summary>
    public static void ShowSetActivatedScreen(this ScreenSystem screens, string setId, int[]? unitIds = null) =>
        screens.OpenPending(ScreenType.SetActivated, ScreenQueueType.AdditionalExtra, ("set_id", setId), ("unit_ids", unitIds ?? []));

    public static void ShowStorageScreen(this ScreenSystem screens) => screens.Open(ScreenType.Storage, ScreenQueueType.Standart);

    public static void ShowQuestsMainScreen(this ScreenSystem screens) => screens.Open(ScreenType.QuestsMain, ScreenQueueType.Standart);

    public static void ShowQuestsTutorialScreen(this ScreenSystem screens) => screens.Open(ScreenType.QuestsTutorial, ScreenQueueType.Extra);

    public static void ShowUpdateQuestsScreen(this ScreenSystem screens) => screens.Open(ScreenType.UpdateQuests, ScreenQueueType.Extra);

    public static void ShowFloorSkinSelectScreen(this ScreenSystem screens, Floor? selectedFloor) => screens.Open(ScreenType.FloorTowerSkinSelect, ScreenQueueType.Extra, new FloorTowerSkinSelectArgs(selectedFloor));
}
