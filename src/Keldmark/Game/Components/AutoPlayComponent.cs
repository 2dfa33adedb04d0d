/*
 * Holds the auto-play state: its on and full-auto flags, the stop condition, tries and delays, and
 * the win or defeat streak with the gold, crystals and experience gathered in it.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Game.Components;

public sealed class AutoPlayComponent : IEcsAutoReset
{
    public int eId = -1;
    public bool autoPlayEnabled;
    public bool fullAutoPlayEnabled;
    /// <summary>
    /// The enum starts at 1, so a new component holds 0 here, which matches no named condition
    /// until one is assigned.
    /// </summary>
    public AutoPlayConditionType currentCondition;
    public int autoPlayTryCount;
    public bool autoPlayTryCountWasMinusInCurBattle;
    public bool autoPlayWasTimerStarted;
    public float autoPlayStartBattleDelay;
    public float timeToNextAdsRewardAviable;
    public int adsCountThatCanTake;
    public bool autoPlayWasStartedIsPast;
    public int winBattleStreakCount;
    public int defeatBattleStreakCount;
    public CurrencyAmount streakGoldAmount;
    public CurrencyAmount streakCrystalsAmount;
    public long streakExperience;

    public void Reset()
    {
        // Both modes go off together with the streak counts and their totals, so a reused
        // component does not add new gains to an earlier streak.
        autoPlayEnabled = false;
        fullAutoPlayEnabled = false;
        winBattleStreakCount = 0;
        defeatBattleStreakCount = 0;
        eId = -1;
        autoPlayStartBattleDelay = 0;
        streakGoldAmount = CurrencyAmount.zero;
        streakCrystalsAmount = CurrencyAmount.zero;
        streakExperience = 0;
    }
}
