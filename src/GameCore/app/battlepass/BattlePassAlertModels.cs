using Halvorn.Utils;

namespace Halvorn.GameCore.Features.BattlePass
{
    /// <summary>The timer text of the pass pop-ups.</summary>
    public static class BattlePassTimerText
    {
        /// <summary>"BATTLE_PASS_ENDED" for a negative time; else hh:mm:ss, from a day on with the days and the short day unit.</summary>
        public static string Build(long seconds, Func<string, string> localize)
        {
            if (seconds < 0)
            {
                return localize("BATTLE_PASS_ENDED");
            }

            var text = DateUtils.BuildDDHHMMSSWithDaysPlaceholderFlexible(seconds);
            return text.Contains("{0}", StringComparison.Ordinal) ? text.Replace("{0}", localize("BATTLER_PASS_DAY_SHORT"), StringComparison.Ordinal) : text;
        }
    }

    /// <summary>What the season info pop-up shows for the state of its pass.</summary>
    public sealed record SeasonInfoView(bool PurchaseButton, bool TakeAllButton, bool HardCurrencyButton, bool PaidIcon, string TitleKey, string? DescriptionKey, bool Closing)
    {
        public static SeasonInfoView Of(SeasonBattlePassInstance pass)
        {
            var bought = pass.Purchased;
            var prime = pass.PurchasedInPrimeTime;
            var closing = pass.IsEndTimeActivated;
            var running = pass.IsBattlePassStarted;
            var description = closing ? (bought ? "BATTLE_PASS_END_TIME_DESC_2" : "BATTLE_PASS_END_TIME_DESC_1") : pass.EventDescKey;
            return new SeasonInfoView(
                !bought && running && !closing,
                !bought && closing && !prime,
                bought && closing && !prime,
                bought,
                closing ? "BATTLE_PASS_MAIN_TITLE_END_TIME" : "BATTLE_PASS_MAIN_TITLE",
                description,
                closing);
        }
    }

    /// <summary>
    /// A pop-up's paid action (buying the pass, a stage skip, the full skip): one at a time; a press while one waits
    /// for its answer is ignored. The pop-up closes on success and stays open, usable again, on failure; an answer
    /// that comes after the pop-up was destroyed does nothing.
    /// </summary>
    public sealed class BattlePassAlertAction
    {
        public bool InProgress { get; private set; }

        public bool Destroyed { get; set; }

        /// <summary>Closing and the back button are refused while an action waits.</summary>
        public bool CanClose => !InProgress;

        /// <summary>Runs <paramref name="action"/> unless one waits; false when the press was ignored.</summary>
        public bool Run(Action<Block, FailBlock> action, Block? onSucceeded, FailBlock? onFailed)
        {
            if (InProgress || Destroyed)
            {
                return false;
            }

            InProgress = true;
            action(() =>
            {
                InProgress = false;
                if (!Destroyed)
                {
                    onSucceeded?.Invoke();
                }
            }, (code, message) =>
            {
                InProgress = false;
                if (!Destroyed)
                {
                    onFailed?.Invoke(code, message);
                }
            });
            return true;
        }

        public bool Purchase(IBattlePassInstance pass, Block? onSucceeded, FailBlock? onFailed) =>
            Run((ok, fail) => pass.TryPurchaseBattlePass(ok, fail), onSucceeded, onFailed);

        /// <summary>The stage skip; a pass without a skip price shows 0 and the skip fails.</summary>
        public bool SkipStage(IBattlePassInstance pass, Block? onSucceeded, FailBlock? onFailed) =>
            Run((ok, fail) => pass.TryPurchaseSkipStage(ok, fail), onSucceeded, onFailed);

        /// <summary>The full skip of a season pass, locked like the purchases so a second press is never charged.</summary>
        public bool FullSkip(SeasonBattlePassInstance pass, Block? onSucceeded, FailBlock? onFailed) =>
            Run((ok, fail) => pass.TryPurchaseFullSkip(ok, fail), onSucceeded, onFailed);

        /// <summary>The price the stage-skip pop-up shows: the skip price, 0 when there is none.</summary>
        public static long SkipPriceShown(IBattlePassInstance pass) => pass.GetSkipPrice() ?? 0;
    }
}

namespace Halvorn.GameCore.Features.BattlePass
{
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
}
