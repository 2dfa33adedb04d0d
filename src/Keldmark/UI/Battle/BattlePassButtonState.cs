using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.BattlePass;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// What a local pass's heads-up button shows, worked out from the pass: its background, the timer (on the last day and
/// in the last chance), the progress towards the next stage, the marker that a reward waits (or the last-chance marker)
/// and the count of stages with something to take.
/// </summary>
public readonly record struct BattlePassButtonState
{
    /// <summary>The button's background.</summary>
    public BattlePassButtonLook Look { get; init; }

    /// <summary>Whether the timer stands (on the last day and in the last chance).</summary>
    public bool TimerShown { get; init; }

    /// <summary>The main period's time left, or in the last chance the last chance's.</summary>
    public double TimerSeconds { get; init; }

    /// <summary>Whether the progress towards the next stage stands.</summary>
    public bool ProgressShown { get; init; }

    /// <summary>The progress made past the current stage (or past the pass's start before the first stage).</summary>
    public int Value { get; init; }

    /// <summary>The progress between the current stage and the next (or between the start and the first stage).</summary>
    public int Span { get; init; }

    /// <summary>The progress bar's fill, 0 to 1.</summary>
    public float Fill { get; init; }

    /// <summary>Whether the marker that a reward waits stands.</summary>
    public bool RewardWaiting { get; init; }

    /// <summary>Whether the last-chance marker stands.</summary>
    public bool LastChanceMarker { get; init; }

    /// <summary>The count of stages with something to take.</summary>
    public int Waiting { get; init; }

    /// <summary>The current stage.</summary>
    public int StageId { get; init; }

    /// <summary>There is a next stage to count towards in the main period (the progress pop-up follows it).</summary>
    public bool ProgressKnown { get; init; }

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
            return new BattlePassButtonState
            {
                Look = look, TimerShown = lastDay || lastChance, TimerSeconds = lastChance ? element.EndTime : time, LastChanceMarker = lastChance,
            };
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

        return new BattlePassButtonState
        {
            Look = look,
            TimerShown = lastDay || lastChance,
            TimerSeconds = lastChance ? element.EndTime : time,
            ProgressShown = !reward && !lastChance && !nextLevelNone,
            Value = shownValue,
            Span = span,
            Fill = fill,
            RewardWaiting = reward,
            LastChanceMarker = !reward && (lastChance || nextLevelNone),
            Waiting = waiting,
            StageId = stageId,
            ProgressKnown = !nextLevelNone,
        };
    }

    /// <summary>The progress shown never runs past the span it is counted against, nor below nothing.</summary>
    private static int Within(int value, int span) => Math.Clamp(value, 0, Math.Max(span, 0));

    /// <summary>The stage's free reward is untaken, or its pass reward while the pass is bought.</summary>
    private static bool Untaken(BattlePassElement element, int stageId) =>
        !element.FreeRewardsTaked.Contains(stageId) || (element.PassWasBuyed && !element.PassRewardsTaked.Contains(stageId));
}
