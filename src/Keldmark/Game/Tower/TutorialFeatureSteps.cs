namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// The lessons of the game's features: auto play, the battle pass, the versus and PvP events, the quests, the ads
/// chest, the daily login and the roulette. Each marks its flag done through the tutorial manager, which saves it.
/// </summary>
public sealed class TutorialFeatureSteps
{
    private readonly TutorialManager manager;

    internal TutorialFeatureSteps(TutorialManager manager) => this.manager = manager;

    public void SetAutoPlayTryesBuyed() => Mark(TutorialFlag.AutoPlayTryesBuyed, true, true);

    public void SetAutoPlayActivated() => Mark(TutorialFlag.AutoPlayActivated, true, true);

    public void SetAutoPlayFreeTimeDescShowed() => Mark(TutorialFlag.AutoPlayFreeTimeDescShowed, true, true);

    public void SetAutoPlayLessonShowed() => Mark(TutorialFlag.AutoPlayLessonShowed, true, true);

    public void SetRouletteFirstSpin() => Mark(TutorialFlag.RouletteFirstSpin, true, false);

    public void SetBattlePassShowed() => Mark(TutorialFlag.BattlePassShowed, true, false);

    public void SetVersusEventShowed() => Mark(TutorialFlag.VersusEventShowed, true, false);

    public void SetVersusEventAbyssShowed() => Mark(TutorialFlag.VersusEventAbyssShowed, true, false);

    public void SetVersusEventHappyHoursShowed() => Mark(TutorialFlag.VersusEventHappyHoursShowed, true, false);

    public void SetPVPEventShowed() => Mark(TutorialFlag.PVPEventShowed, true, false);

    public void SetQuestsShowed() => Mark(TutorialFlag.QuestsShowed, true, false);

    public void SetAdsChestShowed() => Mark(TutorialFlag.AdsChestShowed, true, false);

    public void SetDailyLoginShowed() => Mark(TutorialFlag.DailyLoginShowed, true, false);

    public void SetDailyLoginFirstClosed() => Mark(TutorialFlag.DailyLoginFirstClosed, true, false);

    public void SetRouletteShown() => Mark(TutorialFlag.RouletteShown, true, false);

    private void Mark(TutorialFlag flag, bool save, bool notify) => manager.Mark(flag, save, notify);
}
