using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.BattlePass;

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
