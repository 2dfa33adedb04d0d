using Halvorn.GameCore.App.Rewards;

namespace Halvorn.GameCore.App.Quests;

/// <summary>A quest that counts whole progress steps up to its configured maximum (and past it).</summary>
public sealed class DefaultQuest(DefaultQuestConfig config, RewardSet rewards)
    : BaseQuest<DefaultQuestState, DefaultQuestConfig, long>(config, rewards)
{
    public override double ProgressValue => state.Value;

    public override double MaxProgressValue => config.MaxProgressValue;

    protected override bool RewardTaken => state.RewardTaken;

    public override void SetRewardTaken() => state.RewardTaken = true;

    public override void UpdateProgress(long progressData) => state.Value += progressData;
}
