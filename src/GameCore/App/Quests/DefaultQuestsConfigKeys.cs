/*
 * Names the JSON keys of block configurations and the ids of the default blocks, shared by the
 * code that reads and builds them.
 */
namespace Halvorn.GameCore.App.Quests;

public static class DefaultQuestsConfigKeys
{
    public const string OrderKey = "order";
    public const string CanUserResetKey = "can_user_reset";
    public const string QuestBlocksKey = "quest_blocks";
    public const string RandomQuestsCount = "random_quests_count";
    public const string TimeDuration = "time_duration";
    public const string ChestKey = "chest";
    public const string QuestsKey = "quests";
    /// <summary>
    /// A block id, matched by DefaultQuestsFactory.CreateBlock; an id it doesn't match gives no
    /// block.
    /// </summary>
    public const string MainQuestsKey = "main_quests";
    public const string EventQuestsKey = "event_quests";
    public const string DailyBlockSaveKey = "daily_pack";
    public const string WeeklyBlockSaveKey = "week_pack";
}
