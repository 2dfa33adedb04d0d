/*
 * Gives a quest its saved state, its configuration and a reward status computed from both on each
 * read. A subclass supplies the progress values and changes the state through UpdateProgress and
 * SetRewardTaken. A block restores a quest with FromJson right after creating it and saves it with
 * ToJson, so whatever must survive a restart belongs in the state, not in fields of the subclass.
 */
using Halvorn.GameCore.App.Rewards;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

/// <summary>A quest over a typed state (saved as JSON) and a typed configuration.</summary>
public abstract class BaseQuest<TState, TConfig, TProgress> : IQuest, IQuestProgress<TProgress>
    where TState : class, new()
    where TConfig : IQuestConfig
{
    protected BaseQuest(TConfig config, RewardSet rewards)
    {
        this.config = config;
        Rewards = rewards;
    }

    protected TState state = new();

    protected TConfig config;

    public string Id => config.Id;

    public string Type => config.Type;

    public string ChestType => config.ChestType;

    public int KeysAmount => config.KeysAmount;

    public bool DisableGotoButton => config.DisableGotoButton;

    public abstract double ProgressValue { get; }

    public abstract double MaxProgressValue { get; }

    public bool CanShowProgress => MaxProgressValue > 1;

    /// <summary>
    /// A configured 0 counts as not set and falls back to the maximum.
    /// </summary>
    public double ProgressCount => config.ProgressCount != 0 ? config.ProgressCount : MaxProgressValue;

    /// <summary>
    /// Taken is tested first, so it holds whatever the progress is. With a maximum of 5, progress 4
    /// gives NotEnoughProgress and 5 gives CanTake.
    /// </summary>
    public QuestRewardStatus QuestRewardStatus =>
        RewardTaken ? QuestRewardStatus.Taken : ProgressValue >= MaxProgressValue ? QuestRewardStatus.CanTake : QuestRewardStatus.NotEnoughProgress;

    public RewardSet Rewards { get; }

    protected abstract bool RewardTaken { get; }

    public abstract void SetRewardTaken();

    public abstract void UpdateProgress(TProgress progressData);

    /// <summary>Replaces the state by the saved one; a state of the wrong shape leaves a fresh one.</summary>
    public void FromJson(JToken node)
    {
        try
        {
            // A JSON null converts to null without an exception, hence the fallback to a new
            // state.
            state = node.ToObject<TState>() ?? new TState();
        }
        catch (JsonException)
        {
            state = new TState();
        }
    }

    public JToken ToJson() => JToken.FromObject(state);
}
