/*
 * Tracks the chest of one quest block. Its keys live in the shared QuestBlocksKeysState under the
 * block id, and only the reward-taken flag is its own saved state. Completed quests add keys, the
 * reward counts as achieved once the stored keys reach the configured amount, and taking it either
 * spends keys or sets the flag.
 */
using Halvorn.GameCore.App.Rewards;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

public sealed class QuestBlockChest(IQuestChestConfig config, RewardSet rewards, string blockId, QuestBlocksKeysState keys) : IQuestBlockChest
{
    private QuestChestState state = new();

    public string Type => config.Type;

    public int KeysAmountToComplete => config.KeysAmountToComplete;

    public int StoredKeysCount => keys.GetBlockKeys(blockId) ?? 0;

    public bool RewardAchieved => StoredKeysCount >= KeysAmountToComplete;

    public RewardSet Rewards { get; } = rewards;

    public bool RewardTaken => state.RewardTaken;

    public void AddCompletedQuest(IQuest quest) => keys.AddKeys(blockId, quest.KeysAmount);

    /// <summary>A chest that resets spends its keys and stays closed for the next round; any other is opened for good.</summary>
    public void SetRewardTaken()
    {
        if (config.ResetAfterComplete)
        {
            // Only the needed amount is spent, so a surplus carries over: 7 stored with 5 needed
            // leaves 2.
            keys.RemoveKeys(blockId, KeysAmountToComplete);
        }
        else
        {
            state.RewardTaken = true;
        }
    }

    public void ParseSaveData(JToken? node)
    {
        if (node is null)
        {
            return;
        }

        try
        {
            state = node.ToObject<QuestChestState>() ?? new QuestChestState();
        }
        catch (JsonException)
        {
            // State that cannot be converted falls back to an unopened chest instead of failing
            // the load.
            state = new QuestChestState();
        }
    }

    public JToken GenerateSaveData() => JToken.FromObject(state);
}
