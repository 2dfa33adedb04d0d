using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.BattlePass;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// What a local pass's heads-up button shows, worked out from the pass: its background, the timer (on the last day and
/// in the last chance), the progress towards the next stage, the marker that a reward waits (or the last-chance marker)
/// and the count of stages with something to take.
/// </summary>
/// <param name="Look">The button's background.</param>
/// <param name="TimerShown">Whether the timer stands (on the last day and in the last chance).</param>
/// <param name="TimerSeconds">The main period's time left, or in the last chance the last chance's.</param>
/// <param name="ProgressShown">Whether the progress towards the next stage stands.</param>
/// <param name="Value">The progress made past the current stage (or past the pass's start before the first stage).</param>
/// <param name="Span">The progress between the current stage and the next (or between the start and the first stage).</param>
/// <param name="Fill">The progress bar's fill, 0 to 1.</param>
/// <param name="RewardWaiting">Whether the marker that a reward waits stands.</param>
/// <param name="LastChanceMarker">Whether the last-chance marker stands.</param>
/// <param name="Waiting">The count of stages with something to take.</param>
/// <param name="StageId">The current stage.</param>
/// <param name="ProgressKnown">There is a next stage to count towards in the main period (the progress pop-up follows it).</param>
public readonly record struct BattlePassButtonState(
    BattlePassButtonLook Look,
    bool TimerShown,
    double TimerSeconds,
    bool ProgressShown,
    int Value,
    int Span,
    float Fill,
    bool RewardWaiting,
    bool LastChanceMarker,
    int Waiting,
    int StageId,
    bool ProgressKnown = true)
{
    /// <summary>Seconds in a day: a pass with this much left or less is on its last day.</summary>
    public const int OneDay = 86400;

    public static BattlePassButtonState Of(BattlePassElement element, int waveLevel, int replacedMainWave)
    {
        var time = element.Time;
        var lastDay = time > 0 && time <= OneDay;
        var lastChance = time <= 0;
        var look = lastChance ? BattlePassButtonLook.LastChance : lastDay ? BattlePassButtonLook.LastDay : BattlePassButtonLook.Default;
        if (element.CurrentBattlePassBase is not { } pass)
        {
            return new BattlePassButtonState(look, lastDay || lastChance, lastChance ? element.EndTime : time, false, 0, 0, 0, false, lastChance, 0, 0, false);
        }

        var value = pass.usePoints ? element.PointsCounter : waveLevel;
        var reward = false;
        var nextLevelNone = false;
        var waiting = 0;
        int shownValue, span;
        float fill;
        var stageId = 0;
        if (element.CurrentBattlePassWave is { } current)
        {
            stageId = current.Id;
            foreach (var stage in pass.battlePassWaves)
            {
                if (stage.wave <= current.wave && Untaken(element, stage.Id))
                {
                    reward = true;
                    waiting++;
                }
            }

            BattlePassWave? next = null;
            foreach (var stage in pass.battlePassWaves)
            {
                if (stage.Id == current.Id + 1)
                {
                    next = stage;
                }
            }

            if (next != null && time > 0)
            {
                var level = element.WaveNumber(current);
                span = element.WaveNumber(next) - level;
                shownValue = Within(value - level, span);
                fill = span > 0 ? Math.Clamp(shownValue / (float)span, 0, 1) : 1;
            }
            else
            {
                span = 0;
                shownValue = 0;
                fill = 1;
                nextLevelNone = true;
            }
        }
        else
        {
            var mainWave = pass.usePoints ? 0 : replacedMainWave != 0 ? replacedMainWave : pass.wave;
            var first = pass.battlePassWaves.Count > 0 ? element.WaveNumber(pass.battlePassWaves[0]) : mainWave;
            span = first - mainWave;
            // A player who was already past the first stage when the pass started counts from the trigger wave: the
            // count stops at the stage (a full bar, "1/1") instead of reading a wave count far past it.
            shownValue = Within(value - mainWave, span);
            fill = span > 0 ? Math.Clamp(shownValue / (float)span, 0, 1) : 0;
        }

        return new BattlePassButtonState(look, lastDay || lastChance, lastChance ? element.EndTime : time,
            !reward && !lastChance && !nextLevelNone, shownValue, span, fill, reward, !reward && (lastChance || nextLevelNone), waiting, stageId, !nextLevelNone);
    }

    /// <summary>The progress shown never runs past the span it is counted against, nor below nothing.</summary>
    private static int Within(int value, int span) => Math.Clamp(value, 0, Math.Max(span, 0));

    /// <summary>The stage's free reward is untaken, or its pass reward while the pass is bought.</summary>
    private static bool Untaken(BattlePassElement element, int stageId) =>
        !element.FreeRewardsTaked.Contains(stageId) || (element.PassWasBuyed && !element.PassRewardsTaked.Contains(stageId));
}
