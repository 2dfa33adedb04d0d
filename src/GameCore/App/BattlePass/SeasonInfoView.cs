
/*
 * Derives the pop-up's buttons and texts from one reading of the pass, so they agree with each
 * other.
 */
namespace Halvorn.GameCore.App.BattlePass;

/// <summary>What the season info pop-up shows for the state of its pass.</summary>
public sealed record SeasonInfoView(bool PurchaseButton, bool TakeAllButton, bool HardCurrencyButton, bool PaidIcon, string TitleKey, string? DescriptionKey, bool Closing)
{
    /// <summary>
    /// At most one of the three buttons shows: purchase in the main period, take-all when unbought
    /// in closing, hard currency when bought in closing. A pass bought in prime time shows none.
    /// </summary>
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
