using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// What a core pass's wide heads-up button shows, worked out from the pass: its background (running, last day, last
/// chance), whether the timer, the progress bar, the take marker and the last-chance marker stand, the count of rewards
/// that can be taken and the points of the current stage.
/// </summary>
/// <param name="Look">The button's background (running, last day, last chance).</param>
/// <param name="TimerShown">Whether the timer stands.</param>
/// <param name="ProgressShown">Whether the progress bar stands.</param>
/// <param name="RewardWaiting">Whether the take marker stands.</param>
/// <param name="LastChanceMarker">Whether the last-chance marker stands.</param>
/// <param name="Waiting">Free and paid rewards of the stages that can be taken now, each counted once.</param>
/// <param name="Points">The points made in the current stage.</param>
/// <param name="Completion">The points the current stage asks for (the points themselves when it asks for none).</param>
public readonly record struct CoreBattlePassButtonState(
    BattlePassButtonLook Look,
    bool TimerShown,
    bool ProgressShown,
    bool RewardWaiting,
    bool LastChanceMarker,
    int Waiting,
    int Points,
    int Completion)
{
    /// <summary>The bar's share: the points over what the stage asks, 0 to 1.</summary>
    public float Fill => Completion > 0 ? Math.Clamp((float)Points / Completion, 0f, 1f) : 1f;

    /// <summary>The state of <paramref name="pass"/> with <paramref name="time"/> seconds left in its main period.</summary>
    public static CoreBattlePassButtonState Of(IBattlePassInstance pass, double time)
    {
        var waiting = 0;
        var stages = pass.GetStagesList();
        for (var level = 1; level <= stages.Count; level++)
        {
            if (pass.CheckCanTakeReward(new BattlePassLevelInfo(false, level)))
            {
                waiting++;
            }

            if (pass.CheckCanTakeReward(new BattlePassLevelInfo(true, level)))
            {
                waiting++;
            }
        }

        var reward = waiting > 0;
        var lastDay = time > 0 && time <= BattlePassButtonState.OneDay;
        var lastChance = time <= 0;
        var allComplete = pass.Level > pass.StageCount;
        var look = lastChance ? BattlePassButtonLook.LastChance : lastDay ? BattlePassButtonLook.LastDay : BattlePassButtonLook.Default;
        return new CoreBattlePassButtonState(look, lastDay || lastChance, !lastChance && !reward && !allComplete, reward,
            !reward && (lastChance || allComplete), waiting, pass.Points, pass.CurrentCompletionPoints ?? pass.Points);
    }
}
