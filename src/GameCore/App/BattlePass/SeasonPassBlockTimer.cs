
namespace Halvorn.GameCore.App.BattlePass;

/// <summary>
/// The per-frame timer of a season pass's info block. When the main period is over and nothing remains to earn
/// (no stage gained, or every stage complete) the pass is finished and the block's take-all and close events are
/// raised once, not again on every later frame; otherwise the closing period's countdown takes over. The text is
/// written only when the shown second changes.
/// </summary>
public sealed class SeasonPassBlockTimer(SeasonBattlePassInstance pass, Func<string, string> localize)
{
    private long lastSeconds = long.MinValue;
    private bool closed;

    /// <summary>Raised once when the block closes with every stage complete; true when the pass was bought.</summary>
    public event Action<bool>? OnTakeAllReward;

    /// <summary>Raised once when the block closes.</summary>
    public event Action? OnCloseFragment;

    /// <summary>The seconds the text last written shows; <see cref="long.MinValue"/> before the first.</summary>
    public long Seconds => lastSeconds;

    /// <summary>The remaining-time text last written.</summary>
    public string? Text { get; private set; }

    /// <summary>One frame; true when the text changed.</summary>
    public bool Update()
    {
        if (closed)
        {
            return false;
        }

        var t = pass.GetSecondsToEnd();
        if (t < 1)
        {
            if (pass.Level < 2 || pass.Level > pass.StageCount)
            {
                closed = true;
                pass.Finish();
                if (pass.Level > pass.StageCount)
                {
                    OnTakeAllReward?.Invoke(pass.Purchased);
                }

                OnCloseFragment?.Invoke();
                return false;
            }

            t = pass.GetSecondsToFinalEnd();
        }

        if (t == lastSeconds)
        {
            return false;
        }

        lastSeconds = t;
        Text = BattlePassTimerText.Build(t, localize);
        return true;
    }
}
