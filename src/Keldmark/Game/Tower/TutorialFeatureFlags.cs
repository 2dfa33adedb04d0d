namespace Halvorn.Keldmark.Game.Tower;

/// <summary>The flags of the lessons of the game's features, read from the tutorial state (<see cref="TutorialFeatureSteps"/> marks them).</summary>
public sealed class TutorialFeatureFlags
{
    private readonly TutorialState state;

    internal TutorialFeatureFlags(TutorialState state) => this.state = state;

    public bool AutoPlayTryesBuyed => state[TutorialFlag.AutoPlayTryesBuyed];

    public bool AutoPlayActivated => state[TutorialFlag.AutoPlayActivated];

    public bool AutoPlayFreeTimeDescShowed => state[TutorialFlag.AutoPlayFreeTimeDescShowed];

    /// <summary>The auto-play lesson was shown and closed (it comes again only at the wave that offers auto play anew).</summary>
    public bool AutoPlayLessonShowed => state[TutorialFlag.AutoPlayLessonShowed];

    public bool BattlePassShowed => state[TutorialFlag.BattlePassShowed];

    public bool VersusEventShowed => state[TutorialFlag.VersusEventShowed];

    public bool VersusEventAbyssShowed => state[TutorialFlag.VersusEventAbyssShowed];

    public bool VersusEventHappyHoursShowed => state[TutorialFlag.VersusEventHappyHoursShowed];

    public bool PVPEventShowed => state[TutorialFlag.PVPEventShowed];

    public bool QuestsShowed => state[TutorialFlag.QuestsShowed];

    public bool AdsChestShowed => state[TutorialFlag.AdsChestShowed];

    public bool PVPArenaTowerSettingShowed => state[TutorialFlag.PVPArenaTowerSettingShowed];

    public bool DailyLoginShowed => state[TutorialFlag.DailyLoginShowed];

    public bool DailyLoginFirstClosed => state[TutorialFlag.DailyLoginFirstClosed];

    public bool RouletteShown => state[TutorialFlag.RouletteShown];

    public bool RouletteFirstClosed => state[TutorialFlag.RouletteFirstClosed];

    public bool RouletteTotalShown => state[TutorialFlag.RouletteTotalShown];

    public bool RouletteFirstSpin => state[TutorialFlag.RouletteFirstSpin];
}
