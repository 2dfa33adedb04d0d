using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The tutorial's decisions on the battle display: from the tutorial flags, the wave and the game's facts to the
/// messages due and what closing each does. It changes nothing; the tutorial controller carries the steps out.
/// </summary>
public static class BattleTutorialCascade
{
    public const string BeforeBattleKey = "Tutorial/BEFORE_TUTORIAL_BATTLE";
    public const string FirstBattleMessageKey = "Tutorial/TUTORIAL_FIRST_BATTLE";
    public const string FirstBattleAfterBattleMessageKey = "Tutorial/FIRST_BATTLE_AFTER_TUTORIAL_BATTLE";
    public const string SetupUnitFirstTimeKey = "Tutorial/TUTORIAL_UNIT_SCREEN_1";
    public const string TowerUpgradeFirstTimeKey = "Tutorial/TUTORIAL_TOWER_UPGRADE_FIRST_TIME";
    public const string UnitUpgradeFirstTimeKey = "Tutorial/TUTORIAL_UNITS_UPGRADE_FIRST_TIME_1";
    public const string ModuleUpgradeFirstTimeKey = "Tutorial/SETUP_MODULE_FIRST_TIME";
    public const string LibraryPerkPutInKey = "Tutorial/TUTORIAL_CITY_LIBRARY_1";
    public const string MapEntityAttackKey = "Tutorial/TUTORIAL_MAP_1";
    public const string TalkAboutCityKey = "Tutorial/TUTORIAL_DIALOG_ABOUT_CITY";
    private const string FirstDefeatInBattleKey = "Tutorial/FIRST_DEFEAT_IN_BATTLE";
    public const string SpellBattleMessageKey = "Tutorial/TUTORIAL_SPELL_BATTLE";
    public const string RamBattleMessageKey = "Tutorial/TUTORIAL_RAM_BATTLE";
    public const string StatueBuildKey = "Tutorial/TUTORIAL_TAKE_ON_ARTIFACT_2";
    public const string FloorsMovingKey = "Tutorial/FLOORS_MOVING_TUTORIAL_1";
    public const string SetupMiddleModuleTutorialKey = "Tutorial/SETUP_MIDDLE_MODULE_FIRST_TIME_1";
    public const string TowerSkinsTutorialKey = "Tutorial/TOWER_SKIN_TUTORIAL";
    public const string CastleSkinsTutorialKey = "Tutorial/CASTLE_SKIN_TUTORIAL";
    public const string AdditionalTowerTutorialKey = "Tutorial/TUTORIAL_ADDITIONAL_TOWER";
    public const string BatteringRamsTutorialKey = "Tutorial/BATTERING_RAMS_TUTORIAL_1";
    public const string TalkAboutClanKey = "Tutorial/TUTORIAL_CLANS_OPENED";
    public const string CaravanSpawnMessageKey = "Tutorial/CARAVAN_SPAWN_FIRST_TIME_COMPLETE";
    public const string CaravanStoppedMessageKey = "Tutorial/CARAVAN_STOPPED_FIRST_TIME_COMPLETE";
    private const string FloorSkillUpgradeCompleteMessageKey = "Tutorial/FLOOR_SKILL_UPGRADE_COMPLETE";
    public const string AutoPlayKey = "Tutorial/TUTORIAL_AUTOPLAY";
    public const string SecondAutoPlayKey = "Tutorial/TUTORIAL_AUTOPLAY_2";
    private const string BattlePassKey = "Tutorial/BATTLE_PASS_TUTORIAL";
    private const string DailyLoginKey = "Tutorial/TUTORIAL_DAILY_LOGIN";
    private const string RouletteKey = "Tutorial/TUTORIAL_ROULETTE_1";
    public const string TalkAboutFairKey = "Tutorial/TUTORIAL_FAIR_OPENED";

    /// <summary>The head part's answer for the flags and the wave as they are now.</summary>
    public static TutorialHead Head(ITutorialState t, int wave)
    {
        var stopped = t.Battles.WasStoryStopped || t.FirstBattleFinished;
        var showed = t.Battles.WasStoryShowed || t.FirstBattleFinished;
        if (!stopped && !showed)
        {
            return wave < 2 ? TutorialHead.StoryStart : TutorialHead.Skip;
        }

        if (stopped && !showed)
        {
            return TutorialHead.StoryLeft;
        }

        if (t.FirstBattleFinished || t.Battles.FirstBattleStarted)
        {
            return TutorialHead.Cascade;
        }

        return wave < 2 ? TutorialHead.FirstBattle : TutorialHead.Skip;
    }

    /// <summary>The first battle's message: its text depends on whether the story reached its real end.</summary>
    public static TutorialStep FirstBattleStep(ITutorialState t) =>
        new(0, t.Battles.WasStoryReallyEnd ? FirstBattleAfterBattleMessageKey : FirstBattleMessageKey, TutorialPointer.BattleButton, -1, TutorialCloseAction.FirstBattle);

    /// <summary>One pass of the cascade proper: every row in order, no early exit.</summary>
    public static TutorialCascadeResult Cascade(ITutorialState t, TutorialThresholds d, in TutorialFacts f)
    {
        var steps = new List<TutorialStep>();
        var (floorSkillLevelled, autoPlayDue) = Cascade(t, d, f, steps);
        return new TutorialCascadeResult(steps, floorSkillLevelled, autoPlayDue);
    }

    /// <summary>
    /// The same pass into <paramref name="steps"/> (cleared first), kept by a caller that runs it at every screen's
    /// closing: the steps due, then whether the floor skill was already levelled and whether auto battle's lesson is due.
    /// </summary>
    public static (bool FloorSkillAlreadyLevelled, bool AutoPlayDue) Cascade(ITutorialState t, TutorialThresholds d, in TutorialFacts f, List<TutorialStep> steps)
    {
        steps.Clear();
        var wave = f.Wave;
        const TutorialPointer Up = TutorialPointer.UpgradeButton;
        const TutorialCloseAction Mgmt = TutorialCloseAction.Management;
        // The lessons that go on inside the floors' management screen point at its button and open it; the unit
        // lessons above lead straight onto the unit slot they teach.
        const TutorialPointer Floors = TutorialPointer.ManagementButton;
        const TutorialCloseAction ToFloors = TutorialCloseAction.ManagementScreen;

        if (t.FirstBattleFinished && (!t.Units.BuyUnitFirstTime || !t.Units.SetupUnitFirstTime || !t.Units.UnitUpgradeFirstTime
            || (d.EnableTutorialAbTest && (!t.Units.SetupModuleFirstTime || !t.Units.ModuleUpgradeFirstTime))))
        {
            steps.Add(new(1, SetupUnitFirstTimeKey, Up, 4, Mgmt));
        }

        if (!f.LastBattleIsWin && f.LastBattleWasWave && !t.Battles.FirstDefeatInBattle && t.FirstBattleFinished)
        {
            steps.Add(new(2, FirstDefeatInBattleKey, Up, 4, TutorialCloseAction.ManagementAfterFirstDefeat));
        }

        if (t.Units.SetupUnitFirstTime && t.Units.UnitUpgradeFirstTime && t.Units.ModuleUpgradeFirstTime && t.Units.SetupModuleFirstTime
            && !t.Battles.SecondBattleStarted && !t.Battles.SecondBattleFinished && d.EnableTutorialAbTest)
        {
            steps.Add(new(3, string.Empty, TutorialPointer.BattleButton, -1, TutorialCloseAction.SecondBattle));
        }

        if (t.Units.SetupUnitFirstTime && t.Units.UnitUpgradeFirstTime && !t.Battles.SecondBattleStarted && !t.Battles.SecondBattleFinished && !d.EnableTutorialAbTest)
        {
            steps.Add(new(4, string.Empty, TutorialPointer.BattleButton, -1, TutorialCloseAction.SecondBattle));
        }

        if (t.Battles.SecondBattleFinished && !t.Units.ModuleUpgradeFirstTime)
        {
            steps.Add(new(5, ModuleUpgradeFirstTimeKey, Floors, 4, ToFloors));
        }

        if (wave >= d.BuyUnitWave && !t.Units.BuyUnitFirstTime)
        {
            steps.Add(new(6, UnitUpgradeFirstTimeKey, Up, 4, Mgmt));
        }

        if (!t.Battles.ThirdBattleStarted && t.Battles.SecondBattleFinished && !t.City.TalkAboutCity && t.FirstUseFloorSkill)
        {
            steps.Add(new(7, TalkAboutCityKey, TutorialPointer.BattleButton, 2, TutorialCloseAction.ThirdBattle));
        }

        if (t.Battles.ThirdBattleStarted && !t.City.TalkAboutCity)
        {
            steps.Add(new(8, TalkAboutCityKey, TutorialPointer.BattleButton, 2, TutorialCloseAction.StartBattleAfterCityTalk));
        }

        if (wave >= d.CityUnlockWave && !t.City.PutInPerkInLibrary)
        {
            steps.Add(new(9, LibraryPerkPutInKey, TutorialPointer.CityButton, 8, TutorialCloseAction.ToCity));
        }

        // The mine's lesson asks for its build price: it leads to the city once the gold pays it (or the mine stands).
        if (t.City.PutInPerkInLibrary && !t.City.TalkAboutMineWarehouse && (t.City.BuildMine || f.MineBuiltOrPayable))
        {
            steps.Add(new(10, string.Empty, TutorialPointer.CityButton, -1, TutorialCloseAction.ToCity));
        }

        if (t.City.TalkAboutMineWarehouse && !t.City.TalkAboutAlmanach)
        {
            steps.Add(new(11, string.Empty, TutorialPointer.CityButton, -1, TutorialCloseAction.ToCity));
        }

        // The raise it leads to is paid in gold: it comes once the gold pays the tower's next level.
        if (wave >= d.CastleUpgradeWave && !t.City.CastleUpgrade && f.TowerRaisePayable)
        {
            steps.Add(new(12, TowerUpgradeFirstTimeKey, Floors, 4, ToFloors));
        }

        if (!t.Units.TalkAboutUnitsSets && wave >= d.UnitSetsWave)
        {
            steps.Add(new(13, string.Empty, TutorialPointer.CityButton, -1, TutorialCloseAction.ToCity));
        }

        if (wave >= d.MapUnlockWave && f.Idle && !t.Map.MapEntityAttackFinished)
        {
            steps.Add(new(14, MapEntityAttackKey, TutorialPointer.MapButton, 4, TutorialCloseAction.Map));
        }

        if (!t.Units.SetupModuleOnTowerFirstTime && t.Map.MapEntityAttackFinished && f.ModuleForTowerUnlocked)
        {
            steps.Add(new(15, SetupMiddleModuleTutorialKey, Floors, 4, ToFloors));
        }

        if (!t.City.TowerSkinSelected && wave >= d.TowerSkinsNeedWave)
        {
            steps.Add(new(16, TowerSkinsTutorialKey, Floors, 4, ToFloors));
        }

        if (!t.City.MovingFloorComplete && f.FloorCount >= 3 && t.City.ShowNewFloorScreenComplete)
        {
            steps.Add(new(17, FloorsMovingKey, Floors, 4, TutorialCloseAction.ManagementAfterMovingFloors));
        }

        if (!t.City.CastleSkinSelected && f.TowerLevel >= d.CastleSkinsNeedWave && t.FirstBattleFinished)
        {
            steps.Add(new(18, CastleSkinsTutorialKey, Floors, 4, ToFloors));
        }

        if (t.City.ArtifactCraftedFirstTime && !t.City.BuildStatue)
        {
            steps.Add(new(19, StatueBuildKey, TutorialPointer.StatuePlane, 6, TutorialCloseAction.BuildStatue));
        }

        if (t.City.ArtifactCraftedFirstTime && t.City.BuildStatue && !t.City.TakeOnArtifactFirstTime)
        {
            steps.Add(new(20, string.Empty, Floors, -1, ToFloors));
        }

        if (wave >= d.AdditionalTowerWave && !t.City.AdditionalTowersShowed)
        {
            steps.Add(new(21, AdditionalTowerTutorialKey, Floors, 4, ToFloors));
        }

        if (wave >= d.BatteringRamsWave && !t.Battles.SetupBatteringRam)
        {
            steps.Add(new(22, BatteringRamsTutorialKey, Floors, 4, ToFloors));
        }

        var floorSkillLevelled = false;
        if (!t.Battles.FloorSkillUpgradeComplete)
        {
            if (f.AnyFloorLevelled)
            {
                floorSkillLevelled = true;
            }
            else if (FloorRecord(d, f.HighestFloorOrder) is { } record)
            {
                var quotient = record.levelUpInterval == 0 ? 0 : (wave - record.waveLevel) / record.levelUpInterval;
                if (f.HighestFloorLevel < quotient + 1)
                {
                    steps.Add(new(23, FloorSkillUpgradeCompleteMessageKey, Floors, 4, TutorialCloseAction.ManagementAfterFloorSkill));
                }
            }
        }

        // The clan lesson is due from its wave on, so a player who passes that wave in one jump still gets it.
        if (wave >= d.ClanButtonUnlockWave && !t.Map.TalkAboutClan && t.Battles.SetupBatteringRam)
        {
            steps.Add(new(24, TalkAboutClanKey, TutorialPointer.ClanButton, 4, TutorialCloseAction.OpenClans));
        }

        var autoPlayDue = false;
        // Shown once, not at every battle till the player takes auto play (the wave that offers it anew shows it again).
        if (!t.Features.AutoPlayActivated && !t.Features.AutoPlayLessonShowed && !(wave < d.AutoBattleUnlockedWave && f.AutoPlayTryCount < 1 && !f.Subscribed)
            && !f.Idle && wave >= d.AutoBattleMinUnlockWave)
        {
            autoPlayDue = true;
            steps.Add(new(25, wave == d.AutoplayResetWave ? SecondAutoPlayKey : AutoPlayKey, TutorialPointer.AutoPlayButton, 2, TutorialCloseAction.AutoPlay));
        }

        if (f.HasBattlePass && !t.Features.BattlePassShowed && t.City.TalkAboutCity && !f.AnyScreenOpen)
        {
            steps.Add(new(26, BattlePassKey, TutorialPointer.BattlePassButton, 4, TutorialCloseAction.BattlePass));
        }

        if (f.DailyLoginActive && wave >= d.DailyLoginTriggerWave && !t.Features.DailyLoginShowed)
        {
            steps.Add(new(27, DailyLoginKey, TutorialPointer.StoreButton, 4, TutorialCloseAction.DailyLoginShop));
        }

        if (f.Idle && f.RouletteActive && d.RouletteEnable && wave >= d.RouletteTriggerMinWave && !t.Features.RouletteShown)
        {
            steps.Add(new(28, RouletteKey, TutorialPointer.StoreButton, 4, TutorialCloseAction.RouletteShop));
        }

        if (wave >= d.FairOpenWave && !t.City.TalkAboutFair && d.EnableFair && f.FairTimeToEnd >= 1)
        {
            steps.Add(new(29, TalkAboutFairKey, TutorialPointer.CityButton, 8, TutorialCloseAction.ToCity));
        }

        return (floorSkillLevelled, autoPlayDue);
    }

    /// <summary>
    /// The screen a cascade step leads the player to, the one its text names; none for a step that leads to a battle,
    /// the city or a world object (its pointed object tells whether it can be shown).
    /// </summary>
    public static ScreenType? ScreenOf(in TutorialStep step) => step.Row switch
    {
        1 or 2 or 6 => ScreenType.UnitUpgrade,
        5 or 15 or 22 => ScreenType.Management,
        9 => ScreenType.Library,
        10 => ScreenType.Mine,
        12 or 21 => ScreenType.TowerUpgrade,
        14 => ScreenType.Map,
        16 or 18 => ScreenType.TowerSkinSelect,
        17 => ScreenType.FloorsMove,
        19 or 20 => ScreenType.Statue,
        23 => ScreenType.FloorSkill,
        25 => ScreenType.AutoPlay,
        26 => ScreenType.LocalBattlePass,
        27 or 28 => ScreenType.ShopNew,
        29 => ScreenType.Fair,
        _ => null,
    };

    /// <summary>
    /// The flags that make a cascade step no longer due: the ones a step that cannot be shown is marked done with, so
    /// it does not come back. The head's first-battle step (row 0) counts the first battle started.
    /// </summary>
    public static IReadOnlyList<TutorialFlag> DoneFlags(in TutorialStep step, TutorialThresholds d) => step.Row switch
    {
        0 => [TutorialFlag.FirstBattleStarted],
        1 => d.EnableTutorialAbTest
            ? [TutorialFlag.BuyUnitFirstTime, TutorialFlag.SetupUnitFirstTime, TutorialFlag.UnitUpgradeFirstTime, TutorialFlag.SetupModuleFirstTime, TutorialFlag.ModuleUpgradeFirstTime]
            : [TutorialFlag.BuyUnitFirstTime, TutorialFlag.SetupUnitFirstTime, TutorialFlag.UnitUpgradeFirstTime],
        2 => [TutorialFlag.FirstDefeatInBattle],
        3 or 4 => [TutorialFlag.SecondBattleStarted],
        5 => [TutorialFlag.ModuleUpgradeFirstTime],
        6 => [TutorialFlag.BuyUnitFirstTime],
        7 => [TutorialFlag.ThirdBattleStarted, TutorialFlag.TalkAboutCity],
        8 => [TutorialFlag.TalkAboutCity],
        9 => [TutorialFlag.PutInPerkInLibrary],
        10 => [TutorialFlag.TalkAboutMineWarehouse],
        11 => [TutorialFlag.TalkAboutAlmanach],
        12 => [TutorialFlag.CastleUpgrade],
        13 => [TutorialFlag.TalkAboutUnitsSets],
        14 => [TutorialFlag.MapEntityAttackFinished],
        15 => [TutorialFlag.SetupModuleOnTowerFirstTime],
        16 => [TutorialFlag.TowerSkinSelected],
        17 => [TutorialFlag.TalkingMovingFloorComplete, TutorialFlag.MovingFloorComplete],
        18 => [TutorialFlag.CastleSkinSelected],
        19 => [TutorialFlag.BuildStatue],
        20 => [TutorialFlag.TakeOnArtifactFirstTime],
        21 => [TutorialFlag.AdditionalTowersShowed],
        22 => [TutorialFlag.SetupBatteringRam],
        23 => [TutorialFlag.FloorSkillTalkUpgradeComplete, TutorialFlag.FloorSkillUpgradeComplete],
        24 => [TutorialFlag.TalkAboutClan],
        25 => [TutorialFlag.AutoPlayLessonShowed],
        26 => [TutorialFlag.BattlePassShowed],
        27 => [TutorialFlag.DailyLoginShowed],
        28 => [TutorialFlag.RouletteShown],
        29 => [TutorialFlag.TalkAboutFair],
        _ => [],
    };

    private static OpenedFloorBase? FloorRecord(TutorialThresholds d, int order)
    {
        foreach (var record in d.CountFloors)
        {
            if (record.floorCount == order)
            {
                return record;
            }
        }

        return null;
    }
}
