/*
 * Checks the tutorial's decisions as plain functions: flags, wave thresholds and facts about the
 * game go in, and a list of steps with row, message key and close action comes out. The helpers
 * build a player who knows nothing but the given flags, or everything but the given ones, and a
 * set of ordinary facts that a test varies. Most tests leave one lesson unlearnt, run the cascade
 * and compare the rows that ask. No game or engine is started, and the tests share only constant
 * thresholds.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Battle;
using static Halvorn.Keldmark.Game.Tower.TutorialFlag;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The tutorial's decisions: the flags and the wave in, the message keys and close actions out.</summary>
public sealed class BattleTutorialCascadeTests
{
    /// <summary>
    /// A state with just the given flags switched on. It suits the head part of the tutorial, where
    /// most lessons are still ahead.
    /// </summary>
    private static TutorialState Flags(params TutorialFlag[] on)
    {
        var state = new TutorialState(null, null);
        foreach (var flag in on)
        {
            state.Set(flag, true);
        }

        return state;
    }

    /// <summary>Every flag set but the given ones: the player has learnt everything else.</summary>
    private static TutorialState AllBut(params TutorialFlag[] off)
    {
        var state = new TutorialState(null, null);
        foreach (TutorialFlag flag in Enum.GetValues<TutorialFlag>())
        {
            // Each flag is written either way, so the outcome does not depend on how a new state
            // starts. Called without arguments, it gives a player who has learnt everything.
            state.Set(flag, !off.Contains(flag));
        }

        return state;
    }

    /// <summary>
    /// The waves all differ from one another, so a lesson that asks at the wrong threshold shows up
    /// as a failing wave. The switch for the AB test and the floor records are left out and added
    /// by the tests that need them.
    /// </summary>
    private static readonly TutorialThresholds Waves = new()
    {
        BuyUnitWave = 3, CityUnlockWave = 10, CastleUpgradeWave = 6, UnitSetsWave = 20, MapUnlockWave = 12, ModuleIdToTowerSetup = 71,
        TowerSkinsNeedWave = 15, CastleSkinsNeedWave = 4, AdditionalTowerWave = 25, BatteringRamsWave = 30, ClanButtonUnlockWave = 35,
        AutoplayResetWave = 40, AutoBattleUnlockedWave = 8, AutoBattleMinUnlockWave = 5, DailyLoginTriggerWave = 7,
        RouletteEnable = true, RouletteTriggerMinWave = 9, FairOpenWave = 11, EnableFair = true,
    };

    /// <summary>
    /// The ordinary case: a wave battle won, a tower of level 1, and enough gold for the raise and
    /// the mine. A test changes single facts with "with", so what it names is what its lesson
    /// depends on.
    /// </summary>
    private static TutorialFacts At(int wave, bool idle = true) => new()
    {
        Wave = wave, Idle = idle, LastBattleIsWin = true, LastBattleWasWave = true, TowerLevel = 1, HighestFloorOrder = -1,
        TowerRaisePayable = true, MineBuiltOrPayable = true,
    };

    /// <summary>
    /// Runs the cascade and keeps only its steps. Tests that also need the flags of the result,
    /// such as the one for auto play, call the cascade themselves.
    /// </summary>
    private static IReadOnlyList<TutorialStep> Steps(TutorialState t, TutorialFacts f, TutorialThresholds? d = null) =>
        BattleTutorialCascade.Cascade(t, d ?? Waves, f).Steps;

    /// <summary>
    /// With no flag set, wave 1 starts the story and wave 2 skips it. A story stopped but not shown
    /// counts as left, and one also shown leads to the first battle, though at wave 3 that is
    /// skipped too. A first battle started or finished opens the cascade, at wave 9 as well as at
    /// wave 1.
    /// </summary>
    [Theory]
    [InlineData(1, new TutorialFlag[0], TutorialHead.StoryStart)]
    [InlineData(2, new TutorialFlag[0], TutorialHead.Skip)]
    [InlineData(1, new[] { WasStoryStopped }, TutorialHead.StoryLeft)]
    [InlineData(1, new[] { WasStoryStopped, WasStoryShowed }, TutorialHead.FirstBattle)]
    [InlineData(3, new[] { WasStoryStopped, WasStoryShowed }, TutorialHead.Skip)]
    [InlineData(1, new[] { WasStoryStopped, WasStoryShowed, FirstBattleStarted }, TutorialHead.Cascade)]
    [InlineData(1, new[] { FirstBattleFinished }, TutorialHead.Cascade)]
    [InlineData(9, new[] { FirstBattleFinished }, TutorialHead.Cascade)]
    public void TheHeadPartLeadsByTheStoryFlagsAndTheWave(int wave, TutorialFlag[] on, TutorialHead expected) =>
        Assert.Equal(expected, BattleTutorialCascade.Head(Flags(on), wave));

    /// <summary>
    /// Only the message changes with the story's real end. The pointer to the battle button and the
    /// close action stay the same.
    /// </summary>
    [Theory]
    [InlineData(false, BattleTutorialCascade.FirstBattleMessageKey)]
    [InlineData(true, BattleTutorialCascade.FirstBattleAfterBattleMessageKey)]
    public void TheFirstBattleMessageDependsOnTheStorysRealEnd(bool reallyEnd, string key)
    {
        var t = Flags(WasStoryStopped, WasStoryShowed);
        t.Set(WasStoryReallyEnd, reallyEnd);
        var step = BattleTutorialCascade.FirstBattleStep(t);
        Assert.Equal((key, TutorialPointer.BattleButton, TutorialCloseAction.FirstBattle), (step.MessageKey, step.Pointer, step.Close));
    }

    /// <summary>
    /// Each row switches off one lesson, in one case two, and takes the wave at which it is due.
    /// City talk shows the choice between rows: with the third battle not yet started row 7 asks,
    /// and with it started row 8 does. An empty key is a step that has a close action but no
    /// message text.
    /// </summary>
    [Theory]
    [InlineData(new[] { BuyUnitFirstTime }, 1, 1, BattleTutorialCascade.SetupUnitFirstTimeKey, TutorialCloseAction.Management)]
    [InlineData(new[] { ModuleUpgradeFirstTime }, 1, 5, BattleTutorialCascade.ModuleUpgradeFirstTimeKey, TutorialCloseAction.ManagementScreen)]
    [InlineData(new[] { ThirdBattleStarted, TalkAboutCity }, 1, 7, BattleTutorialCascade.TalkAboutCityKey, TutorialCloseAction.ThirdBattle)]
    [InlineData(new[] { TalkAboutCity }, 1, 8, BattleTutorialCascade.TalkAboutCityKey, TutorialCloseAction.StartBattleAfterCityTalk)]
    [InlineData(new[] { PutInPerkInLibrary }, 10, 9, BattleTutorialCascade.LibraryPerkPutInKey, TutorialCloseAction.ToCity)]
    [InlineData(new[] { TalkAboutMineWarehouse }, 1, 10, "", TutorialCloseAction.ToCity)]
    [InlineData(new[] { TalkAboutAlmanach }, 1, 11, "", TutorialCloseAction.ToCity)]
    [InlineData(new[] { CastleUpgrade }, 6, 12, BattleTutorialCascade.TowerUpgradeFirstTimeKey, TutorialCloseAction.ManagementScreen)]
    [InlineData(new[] { TalkAboutUnitsSets }, 20, 13, "", TutorialCloseAction.ToCity)]
    [InlineData(new[] { MapEntityAttackFinished }, 12, 14, BattleTutorialCascade.MapEntityAttackKey, TutorialCloseAction.Map)]
    [InlineData(new[] { TowerSkinSelected }, 15, 16, BattleTutorialCascade.TowerSkinsTutorialKey, TutorialCloseAction.ManagementScreen)]
    [InlineData(new[] { BuildStatue }, 1, 19, BattleTutorialCascade.StatueBuildKey, TutorialCloseAction.BuildStatue)]
    [InlineData(new[] { TakeOnArtifactFirstTime }, 1, 20, "", TutorialCloseAction.ManagementScreen)]
    [InlineData(new[] { AdditionalTowersShowed }, 25, 21, BattleTutorialCascade.AdditionalTowerTutorialKey, TutorialCloseAction.ManagementScreen)]
    [InlineData(new[] { SetupBatteringRam }, 30, 22, BattleTutorialCascade.BatteringRamsTutorialKey, TutorialCloseAction.ManagementScreen)]
    [InlineData(new[] { TalkAboutClan }, 35, 24, BattleTutorialCascade.TalkAboutClanKey, TutorialCloseAction.OpenClans)]
    [InlineData(new[] { TalkAboutFair }, 11, 29, BattleTutorialCascade.TalkAboutFairKey, TutorialCloseAction.ToCity)]
    public void OneLessonLeftAsksForItsMessageAtItsWave(TutorialFlag[] off, int wave, int row, string key, TutorialCloseAction close)
    {
        // The fair's lesson needs time left, so it is given for all cases. The others are not
        // disturbed, since their fair flag is already set.
        var f = At(wave) with { FairTimeToEnd = 100 };
        var steps = Steps(AllBut(off), f);
        // The whole list is compared, so a lesson that brought along a second step would fail here
        // too.
        Assert.Equal([(row, key, close)], steps.Select(s => (s.Row, s.MessageKey, s.Close)));
    }

    /// <summary>
    /// Each wave is one below its threshold: 9 for 10, 5 for 6, 29 for 30 and 10 for 11. Together
    /// with the rows above at the exact waves, this fixes the first wave at which the lesson asks.
    /// </summary>
    [Theory]
    [InlineData(new[] { PutInPerkInLibrary }, 9)]
    [InlineData(new[] { CastleUpgrade }, 5)]
    [InlineData(new[] { SetupBatteringRam }, 29)]
    [InlineData(new[] { TalkAboutFair }, 10)]
    public void ALessonBelowItsWaveAsksForNothing(TutorialFlag[] off, int wave) =>
        Assert.Empty(Steps(AllBut(off), At(wave) with { FairTimeToEnd = 100 }));

    [Fact]
    public void TheLessonsThatLeadToAPaymentWaitForTheGoldThatPaysIt()
    {
        // The tower's raise: the lesson that opens the tower comes once its next level is paid for.
        Assert.Empty(Steps(AllBut(CastleUpgrade), At(6) with { TowerRaisePayable = false }));
        // The same wave and flags as before, now with the ordinary facts, in which the raise can
        // be paid.
        Assert.Equal([12], Steps(AllBut(CastleUpgrade), At(6)).Select(s => s.Row));

        // The mine's build: the way to the city waits for the gold of its price; a mine bought (or being taught) leads on.
        Assert.Empty(Steps(AllBut(BuildMine, TalkAboutMine, BuildMineWarehouse, TalkAboutMineWarehouse), At(15) with { MineBuiltOrPayable = false }));
        // Four flags of the mine and its warehouse are open, yet only row 10 asks: one step to the
        // city stands for all of them.
        Assert.Equal([10], Steps(AllBut(BuildMine, TalkAboutMine, BuildMineWarehouse, TalkAboutMineWarehouse), At(15)).Select(s => s.Row));
        // The mine's build flag is set here, so the lesson goes on although the fact about its
        // price says no.
        Assert.Equal([10], Steps(AllBut(TalkAboutMine, BuildMineWarehouse, TalkAboutMineWarehouse), At(15) with { MineBuiltOrPayable = false }).Select(s => s.Row));
    }

    [Fact]
    public void TheMapLessonWaitsForIdleAndTheFairForItsTime()
    {
        Assert.Empty(Steps(AllBut(MapEntityAttackFinished), At(12, idle: false)));
        // Half a second left is too short for the fair, while 100 is enough in the rows above. The
        // last case closes the fair by its switch, with wave and time in order.
        Assert.Empty(Steps(AllBut(TalkAboutFair), At(11) with { FairTimeToEnd = 0.5f }));
        Assert.Empty(Steps(AllBut(TalkAboutFair), At(11) with { FairTimeToEnd = 100 }, Waves with { EnableFair = false }));
    }

    /// <summary>
    /// The lesson needs two facts at once: the battle was lost, and it was a wave battle. A loss in
    /// a battle on the map does not count.
    /// </summary>
    [Fact]
    public void ALostFirstWaveBattleAsksForTheDefeatLessonButAMapBattleDoesNot()
    {
        var t = AllBut(FirstDefeatInBattle);
        Assert.Equal([2], Steps(t, At(1) with { LastBattleIsWin = false }).Select(s => s.Row));
        Assert.Empty(Steps(t, At(1) with { LastBattleIsWin = false, LastBattleWasWave = false }));
        Assert.Equal(TutorialCloseAction.ManagementAfterFirstDefeat, Steps(t, At(1) with { LastBattleIsWin = false })[0].Close);
    }

    /// <summary>
    /// One open flag feeds two rows. Below the buying wave of 3 only row 1 asks, and from 3 on row
    /// 6 joins it with a message of its own.
    /// </summary>
    [Fact]
    public void TheUnitBuyingLessonComesFromItsWaveNextToTheUnitScreenLesson()
    {
        Assert.Equal([1], Steps(AllBut(BuyUnitFirstTime), At(2)).Select(s => s.Row));
        Assert.Equal([(1, BattleTutorialCascade.SetupUnitFirstTimeKey), (6, BattleTutorialCascade.UnitUpgradeFirstTimeKey)],
            Steps(AllBut(BuyUnitFirstTime), At(3)).Select(s => (s.Row, s.MessageKey)));
    }

    /// <summary>
    /// The cascade does not stop at the first lesson that is due. Callers get the steps in
    /// ascending row order and have to cope with more than one.
    /// </summary>
    [Fact]
    public void RowsOneAndFiveBothAskInOnePassInRowOrder()
    {
        var steps = Steps(AllBut(BuyUnitFirstTime, ModuleUpgradeFirstTime), At(1));
        Assert.Equal([1, 5], steps.Select(s => s.Row));
    }

    /// <summary>
    /// Both flags of the second battle are open. The AB test's switch decides whether row 4 or row
    /// 3 asks, and the two do not come together.
    /// </summary>
    [Fact]
    public void TheSecondBattleRowFollowsTheAbTest()
    {
        var t = AllBut(SecondBattleStarted, SecondBattleFinished);
        Assert.Equal([4], Steps(t, At(1)).Select(s => s.Row));
        Assert.Equal([3], Steps(t, At(1), Waves with { EnableTutorialAbTest = true }).Select(s => s.Row));
    }

    /// <summary>
    /// The threshold's name speaks of a wave, but its 4 is compared with the tower's level: level 3
    /// is too low even at wave 50, and level 4 is enough at wave 1.
    /// </summary>
    [Fact]
    public void TheCastleSkinLessonComparesTheTowersLevelNotTheWave()
    {
        var t = AllBut(CastleSkinSelected);
        Assert.Empty(Steps(t, At(50) with { TowerLevel = 3 }));
        Assert.Equal([18], Steps(t, At(1) with { TowerLevel = 4 }).Select(s => s.Row));
    }

    /// <summary>
    /// The wave is compared as at least 35 and not as exactly 35, so a player who gets past that
    /// wave before the check still gets the lesson.
    /// </summary>
    [Fact]
    public void TheClanLessonIsNotMissedWhenTheWavePassesItsWave()
    {
        var t = AllBut(TalkAboutClan);
        Assert.Empty(Steps(t, At(34)));
        Assert.Equal([24], Steps(t, At(35)).Select(s => s.Row));
        Assert.Equal([24], Steps(t, At(36)).Select(s => s.Row));
    }

    /// <summary>
    /// Two floors are too few and three are enough, but only once the lesson of the new floor
    /// screen is done.
    /// </summary>
    [Fact]
    public void TheMovingFloorsLessonNeedsThreeFloorsAndTheNewFloorScreen()
    {
        Assert.Empty(Steps(AllBut(MovingFloorComplete), At(1) with { FloorCount = 2 }));
        Assert.Equal([17], Steps(AllBut(MovingFloorComplete), At(1) with { FloorCount = 3 }).Select(s => s.Row));
        Assert.Empty(Steps(AllBut(MovingFloorComplete, ShowNewFloorScreenComplete), At(1) with { FloorCount = 3 }));
    }

    /// <summary>
    /// The flag alone is not enough: row 15 asks only when the facts say the module is unlocked.
    /// </summary>
    [Fact]
    public void TheMiddleModuleLessonNeedsTheModuleUnlocked()
    {
        Assert.Empty(Steps(AllBut(SetupModuleOnTowerFirstTime), At(1)));
        Assert.Equal([15], Steps(AllBut(SetupModuleOnTowerFirstTime), At(1) with { ModuleForTowerUnlocked = true }).Select(s => s.Row));
    }

    /// <summary>
    /// Adds the floors' records: floor 3 opens at level 10 with an interval of 5, and floor 2 opens
    /// at level 0 without an interval.
    /// </summary>
    private static readonly TutorialThresholds FloorWaves = Waves with
    {
        CountFloors = [Record(2, 0, 0), Record(3, 10, 5)],
    };

    /// <summary>A record of the floors' opening; an interval of 0 is left out (the load refuses a written 0, a missing key reads 0).</summary>
    private static OpenedFloorBase Record(int floorCount, int waveLevel, int interval) =>
        new(Newtonsoft.Json.Linq.JToken.Parse(interval == 0
            ? $"{{\"floor_count\": {floorCount}, \"wave_level\": {waveLevel}}}"
            : $"{{\"floor_count\": {floorCount}, \"wave_level\": {waveLevel}, \"level_up_interval\": {interval}}}"));

    /// <summary>
    /// The expected level is the wave less the record's wave level, divided by the interval as
    /// whole numbers, plus 1. The lesson asks only while the floor is below it, so level 3 at wave
    /// 20 is already enough. At wave 14 the division gives 0, so 1 is expected.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 2, true)] // (20 − 10) / 5 + 1 = 3 > 2
    [InlineData(3, 20, 3, false)]
    [InlineData(3, 14, 1, false)] // (14 − 10) / 5 + 1 = 1
    [InlineData(2, 50, 0, true)] // an interval of 0: expected 1
    [InlineData(2, 50, 1, false)]
    [InlineData(4, 50, 0, false)] // no record for the highest floor
    public void TheFloorSkillLessonComparesTheHighestFloorsLevelWithTheExpectedOne(int order, int wave, int level, bool asks)
    {
        var result = BattleTutorialCascade.Cascade(AllBut(FloorSkillUpgradeComplete), FloorWaves,
            At(wave) with { HighestFloorOrder = order, HighestFloorLevel = level });
        // Only row 23 with its close action is looked for. The list is not compared as a whole.
        Assert.Equal(asks, result.Steps.Any(s => s.Row == 23 && s.Close == TutorialCloseAction.ManagementAfterFloorSkill));
        Assert.False(result.FloorSkillAlreadyLevelled);
    }

    /// <summary>
    /// At wave 50 the expected level is (50 − 10) / 5 + 1 = 9, so level 1 alone would bring the
    /// message. A floor already levelled comes first: the result reports the lesson as done and
    /// asks for nothing.
    /// </summary>
    [Fact]
    public void AFloorAlreadyLevelledMarksTheFloorSkillLessonDoneWithoutAMessage()
    {
        var result = BattleTutorialCascade.Cascade(AllBut(FloorSkillUpgradeComplete), FloorWaves,
            At(50) with { HighestFloorOrder = 3, HighestFloorLevel = 1, AnyFloorLevelled = true });
        Assert.True(result.FloorSkillAlreadyLevelled);
        Assert.Empty(result.Steps);
    }

    /// <summary>
    /// The least wave is 5 and the unlocked wave 8. In between, a try or a subscription is needed,
    /// and from 8 on neither is. At the reset wave of 40 the second message takes the place of the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(6, 0, false, false, null)] // below the unlocked wave, never tried, no subscription
    [InlineData(6, 1, false, false, BattleTutorialCascade.AutoPlayKey)]
    [InlineData(6, 0, true, false, BattleTutorialCascade.AutoPlayKey)]
    [InlineData(8, 0, false, false, BattleTutorialCascade.AutoPlayKey)]
    [InlineData(40, 0, false, false, BattleTutorialCascade.SecondAutoPlayKey)]
    [InlineData(8, 0, false, true, null)] // only in a battle
    [InlineData(4, 1, false, false, null)] // below the least wave
    public void TheAutoPlayLessonComesInABattleFromItsWave(int wave, int tries, bool subscribed, bool idle, string? key)
    {
        var result = BattleTutorialCascade.Cascade(AllBut(AutoPlayActivated, AutoPlayLessonShowed), Waves,
            At(wave, idle) with { AutoPlayTryCount = tries, Subscribed = subscribed });
        // Without row 25 this gives the default step, whose message key is null, so the cases that
        // expect nothing compare equal as well.
        Assert.Equal(key, result.Steps.SingleOrDefault(s => s.Row == 25).MessageKey);
        Assert.Equal(key != null, result.AutoPlayDue);

        // Once shown it does not come again at the battles after, auto play taken or not.
        var shown = BattleTutorialCascade.Cascade(AllBut(AutoPlayActivated), Waves, At(wave, idle) with { AutoPlayTryCount = tries, Subscribed = subscribed });
        // The showing is remembered by a flag of its own. Auto play is still not activated in this
        // state, and that must not bring the lesson back.
        Assert.DoesNotContain(shown.Steps, s => s.Row == 25);
    }

    /// <summary>
    /// Having the battle pass makes row 26 due, but an open screen holds it back. Its flag stays
    /// unset, so it can ask at a later check.
    /// </summary>
    [Fact]
    public void TheBattlePassLessonWaitsForNoScreenOpen()
    {
        var t = AllBut(BattlePassShowed);
        Assert.Equal([26], Steps(t, At(1) with { HasBattlePass = true }).Select(s => s.Row));
        Assert.Empty(Steps(t, At(1) with { HasBattlePass = true, AnyScreenOpen = true }));
    }

    /// <summary>
    /// One case meets all the conditions at wave 9, and each of the others takes one away: idle,
    /// the configured switch, and the active feature.
    /// </summary>
    [Fact]
    public void TheRouletteLessonNeedsItsFeatureItsSwitchAndIdle()
    {
        var t = AllBut(RouletteShown);
        Assert.Equal([28], Steps(t, At(9) with { RouletteActive = true }).Select(s => s.Row));
        Assert.Empty(Steps(t, At(9, idle: false) with { RouletteActive = true }));
        Assert.Empty(Steps(t, At(9) with { RouletteActive = true }, Waves with { RouletteEnable = false }));
        Assert.Empty(Steps(t, At(9)));
    }

    /// <summary>
    /// With each flag set, even a high wave, an open fair and a battle pass bring no step. A new
    /// lesson that ignores its own flag would fail here.
    /// </summary>
    [Fact]
    public void EverythingLearntAsksForNothing() => Assert.Empty(Steps(AllBut(), At(100) with { FairTimeToEnd = 100, HasBattlePass = true }));
}
