/*
 * Member names of the quests' saved JSON. Renaming one leaves data saved under the old name
 * unread.
 */
namespace Halvorn.GameCore.App.Quests;

public static class QuestsSaveKeys
{
    public const string SaveKey = "quests_feature";
    public const string State = "state";
    public const string Data = "data";
    public const string ChestState = "chest_state";
    public const string Blocks = "blocks";
    public const string KeysState = "keys_state";
}
