
/*
 * Adds the final end, win count and cool-down to the shared pass state.
 */
namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The saved progress of a season pass.</summary>
public sealed class SeasonBattlePassInstanceState : BattlePassInstanceState
{
    public long RealEndTimestamp { get; set; }

    public bool PassPurchasedInPrimeTime { get; set; }

    public int WinCount { get; set; }

    public long AttackTimer { get; set; }

    /// <summary>
    /// RealEndTimestamp is left alone here; the trigger overwrites it right after the reset.
    /// </summary>
    public override void Reset()
    {
        base.Reset();
        PassPurchasedInPrimeTime = false;
        WinCount = 0;
        AttackTimer = 0;
    }
}
