using Halvorn.Keldmark.Game.Quests.Core;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Quests;

/// <summary>
/// Takes the player to where a core quest is advanced: every open screen closes (the main screen with its battle button
/// stays), then the tower's management screen opens for unit levels, or the game's quests screen for its chest.
/// </summary>
public static class CoreQuestPlaces
{
    private const string LogTag = "CoreQuestPlaces";

    public static void Lead(ScreenSystem screens, QuestPlace place)
    {
        screens.CloseAllScreens();
        switch (place)
        {
            case QuestPlace.Units:
                screens.ShowManagementScreen();
                break;
            case QuestPlace.QuestChest:
                screens.ShowQuestsMainScreen();
                break;
        }

        Logger.Log(LogTag, "the player is led to " + place switch
        {
            QuestPlace.Battle => "the main screen's battle",
            QuestPlace.Units => "the management screen",
            _ => "the quests screen's chest",
        });
    }
}
