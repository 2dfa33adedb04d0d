using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Marks tutorial steps as done: owns the one tutorial state, saves it under "tutorial", and tells listeners on
/// <see cref="OnTutorialStateUpdate"/>. Every setter asks for a save, so no flag is lost on the next start.
/// </summary>
public sealed class TutorialManager
{
    public const string SaveKey = "tutorial";
    private readonly TutorialState state;
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveManager;
    private readonly Subject<R3.Unit> onTutorialStateUpdate = new();

    public TutorialManager(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveManager)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.saveManager = saveManager;
        var save = saveManager.GetSaveDataByKey(SaveKey);
        state = new TutorialState(save is { Type: JTokenType.Object } ? save : null, gameConfiguration);
        saveManager.AddObserver(SaveKey, state.Save);
    }

    public ITutorialState State => state;

    public Observable<R3.Unit> OnTutorialStateUpdate => onTutorialStateUpdate;

    /// <summary>At the configured wave, with auto play off, the auto-play steps are offered again.</summary>
    public void OnWaveCompleted(int wave)
    {
        if (wave != gameConfiguration.data.tutorial.autoplayResetWave || world.GameState?.features.autoPlay?.autoPlayEnabled == true)
        {
            return;
        }

        state.Set(TutorialFlag.AutoPlayTryesBuyed, false);
        state.Set(TutorialFlag.AutoPlayActivated, false);
        saveManager.Save(false);
        onTutorialStateUpdate.OnNext(R3.Unit.Default);
    }

    /// <summary>Marks the whole tutorial done (all flags but the story's cut-short one) and saves.</summary>
    public void SkipTutorial()
    {
        for (var i = 0; i < TutorialState.Keys.Length; i++)
        {
            if ((TutorialFlag)i != TutorialFlag.WasStoryStopped)
            {
                state.Set((TutorialFlag)i, true);
            }
        }

        saveManager.Save(false);
    }

    /// <summary>Marks the flags of a step that was passed over done, with one save and one update.</summary>
    public void MarkDone(IReadOnlyList<TutorialFlag> done)
    {
        if (done.Count == 0)
        {
            return;
        }

        foreach (var flag in done)
        {
            state.Set(flag, true);
        }

        saveManager.Save(false);
        onTutorialStateUpdate.OnNext(R3.Unit.Default);
    }

    private void Mark(TutorialFlag flag, bool save, bool notify)
    {
        state.Set(flag, true);
        if (save)
        {
            saveManager.Save(false);
        }

        if (notify)
        {
            onTutorialStateUpdate.OnNext(R3.Unit.Default);
        }
    }

    public void FirstDefeatInBattle() => Mark(TutorialFlag.FirstDefeatInBattle, true, true);

    public void SetWasStoryStopped() => Mark(TutorialFlag.WasStoryStopped, true, true);

    public void SetWasStoryShowed() => Mark(TutorialFlag.WasStoryShowed, true, true);

    public void SetWasStoryReallyEnd() => Mark(TutorialFlag.WasStoryReallyEnd, true, true);

    public void SetHasFirstEnterUnitsScreen() => Mark(TutorialFlag.HasFirstEnterUnitsScreen, true, true);

    public void SetFirstBattleFinished() => Mark(TutorialFlag.FirstBattleFinished, true, true);

    public void SetSetupUnitFirstTime() => Mark(TutorialFlag.SetupUnitFirstTime, true, true);

    public void SetUnitUpgradeFirstTime() => Mark(TutorialFlag.UnitUpgradeFirstTime, true, true);

    public void SetBuyUnitFirstTime() => Mark(TutorialFlag.BuyUnitFirstTime, true, true);

    public void SetSecondBattleStarted() => Mark(TutorialFlag.SecondBattleStarted, true, true);

    public void SetSecondBattleFinished() => Mark(TutorialFlag.SecondBattleFinished, true, true);

    public void SetSetupModuleFirstTime() => Mark(TutorialFlag.SetupModuleFirstTime, true, true);

    public void SetSetupModuleOnTowerFirstTime() => Mark(TutorialFlag.SetupModuleOnTowerFirstTime, true, true);

    public void SetModuleUpgradeFirstTime() => Mark(TutorialFlag.ModuleUpgradeFirstTime, true, true);

    /// <summary>
    /// The module lessons put on and level up the tutorial's own module, which a new player has not earned by then: when
    /// the lesson leads to the module slot, a player without it is given it at level 1, unlocked whatever its wave, so the
    /// page lists it owned. A player who owns it keeps their level. True when it was given now.
    /// </summary>
    public bool GiveTutorialModule()
    {
        var id = gameConfiguration.data.tutorial?.moduleIdToUpgrade ?? 0;
        if (id <= 0 || world.GameState is not { } state || (state.units.availableUnits.TryGetValue(id, out var owned) && owned.level > 0))
        {
            return false;
        }

        if (owned != null)
        {
            owned.level = 1;
        }
        else
        {
            state.units.availableUnits[id] = new UnitInfo { level = 1, appearTime = world.TotalTime(), appearWaveLevel = state.WaveLevel };
        }

        if (!state.units.unlockUnits.Contains(id))
        {
            state.units.unlockUnits.Add(id);
        }

        world.AddComponent<RecalculateUnitViewInfo>(world.NewEntity()).globalId = id;
        saveManager.Save(false);
        return true;
    }

    public void SetThirdBattleStarted() => Mark(TutorialFlag.ThirdBattleStarted, true, true);

    public void SetThirdBattleFinished() => Mark(TutorialFlag.ThirdBattleFinished, true, true);

    public void SetCastleUpgrade() => Mark(TutorialFlag.CastleUpgrade, true, true);

    public void SetTalkAboutCity() => Mark(TutorialFlag.TalkAboutCity, true, true);

    public void SetPutInPerkInLibrary() => Mark(TutorialFlag.PutInPerkInLibrary, true, true);

    public void SetBuildMine() => Mark(TutorialFlag.BuildMine, true, true);

    public void SetTalkAboutMine() => Mark(TutorialFlag.TalkAboutMine, true, true);

    public void SetBuildMineWarehouse() => Mark(TutorialFlag.BuildMineWarehouse, true, true);

    public void SetTalkAboutMineWarehouse() => Mark(TutorialFlag.TalkAboutMineWarehouse, true, true);

    public void SetTalkAboutAlmanach() => Mark(TutorialFlag.TalkAboutAlmanach, true, true);

    public void SetTalkAboutUnitsSets() => Mark(TutorialFlag.TalkAboutUnitsSets, true, true);

    public void SetTowerUpgradeFirstTime() => Mark(TutorialFlag.TowerUpgradedFirstTime, true, true);

    public void SetMapEntityAttackStarted() => Mark(TutorialFlag.MapEntityAttackStarted, true, true);

    public void SetMapEntityAttackFinished() => Mark(TutorialFlag.MapEntityAttackFinished, true, true);

    public void SetTalkAboutMapEntity() => Mark(TutorialFlag.TalkAboutMapEntity, true, true);

    public void SetTalkAboutClan() => Mark(TutorialFlag.TalkAboutClan, true, true);

    public void SetAdditionalTowersShowed() => Mark(TutorialFlag.AdditionalTowersShowed, true, true);

    public void SetAlertAboutBuildTrainFieldFirstTime() => Mark(TutorialFlag.AlertAboutBuildTrainFieldFirstTime, true, true);

    public void SetAlertAboutBuildTrainField() => Mark(TutorialFlag.AlertAboutBuildTrainField, true, true);

    public void SetAlertAboutUnitTakeFromTower() => Mark(TutorialFlag.AlertAboutUnitTakeFromTower, true, true);

    public void SetAlertAboutIsland() => Mark(TutorialFlag.AlertAboutIsland, true, true);

    public void SetAlertAboutIslandTransferCameraShowed() => Mark(TutorialFlag.AlertAboutIslandTransferCameraShowed, true, true);

    public void SetAlertAboutBuildForgeAndStatue() => Mark(TutorialFlag.AlertAboutBuildForgeAndStatue, true, true);

    public void SetArtifactCraftedFirstTime() => Mark(TutorialFlag.ArtifactCraftedFirstTime, true, true);

    public void SetBuildStatue() => Mark(TutorialFlag.BuildStatue, true, true);

    public void SetTakeOnArtifactFirstTime() => Mark(TutorialFlag.TakeOnArtifactFirstTime, true, true);

    public void SetAutoPlayTryesBuyed() => Mark(TutorialFlag.AutoPlayTryesBuyed, true, true);

    public void SetAutoPlayActivated() => Mark(TutorialFlag.AutoPlayActivated, true, true);

    public void SetAutoPlayFreeTimeDescShowed() => Mark(TutorialFlag.AutoPlayFreeTimeDescShowed, true, true);

    public void TowerSkinSelected() => Mark(TutorialFlag.TowerSkinSelected, true, true);

    public void CastleSkinSelected() => Mark(TutorialFlag.CastleSkinSelected, true, true);

    public void FirstUseFloorSkill() => Mark(TutorialFlag.FirstUseFloorSkill, true, true);

    public void FirstBatteringRamsUse() => Mark(TutorialFlag.FirstBatteringRamUse, true, true);

    public void FirstUseFloorSkillInTutorial() => Mark(TutorialFlag.FirstUseFloorSkillInTutorial, true, true);

    public void FirstBatteringRamsUseInTutorial() => Mark(TutorialFlag.FirstBatteringRamUseInTutorial, true, true);

    public void TowerFreeSkinSelected() => Mark(TutorialFlag.TowerFreeSkinSelected, true, true);

    public void PvPUnitSelectScreenShow() => Mark(TutorialFlag.PvPUnitSelectScreenShow, true, true);

    public void PvPUnitSelectComplete() => Mark(TutorialFlag.PvPUnitSelectComplete, true, true);

    public void SetTalkAboutFair() => Mark(TutorialFlag.TalkAboutFair, true, true);

    public void SetStatueAndSetsShowed() => Mark(TutorialFlag.StatueAndSetsShowed, true, false);

    public void SetHellMapFirstEntityCompletedShowed() => Mark(TutorialFlag.HellMapFirstEntityCompleted, true, false);

    public void SetHellMapAllEntityCompletedShowed() => Mark(TutorialFlag.HellMapAllEntityCompleted, true, false);

    public void SetHellModeOpened() => Mark(TutorialFlag.HellModeOpened, true, false);

    public void SetTaurenLandsOpened() => Mark(TutorialFlag.TaurenLandsOpened, true, false);

    public void SetMovingFloorComplete() => Mark(TutorialFlag.MovingFloorComplete, true, false);

    public void SetTalkingMovingFloorComplete() => Mark(TutorialFlag.TalkingMovingFloorComplete, true, false);

    public void FloorSkillTalkUpgradeComplete() => Mark(TutorialFlag.FloorSkillTalkUpgradeComplete, true, false);

    public void FloorSkillUpgradeComplete() => Mark(TutorialFlag.FloorSkillUpgradeComplete, true, false);

    public void SetupBatteringRam() => Mark(TutorialFlag.SetupBatteringRam, true, false);

    public void ShowNewFloorScreenFirstTime() => Mark(TutorialFlag.ShowNewFloorScreenComplete, true, false);

    public void CaravanSpawnFirstTime() => Mark(TutorialFlag.CaravanSpawnFirstTimeComplete, true, false);

    public void CaravanStoppedFirstTime() => Mark(TutorialFlag.CaravanStoppedFirstTimeComplete, true, false);

    public void SetRouletteFirstSpin() => Mark(TutorialFlag.RouletteFirstSpin, true, false);

    public void SetFirstBattleStarted() => Mark(TutorialFlag.FirstBattleStarted, false, true);

    public void SetBattlePassShowed() => Mark(TutorialFlag.BattlePassShowed, true, false);

    public void UnitUpgradeScreenCloseFirstTime() => Mark(TutorialFlag.UnitUpgradeScreenCloseFirstTime, true, false);

    public void SetVersusEventShowed() => Mark(TutorialFlag.VersusEventShowed, true, false);

    public void SetVersusEventAbyssShowed() => Mark(TutorialFlag.VersusEventAbyssShowed, true, false);

    public void SetVersusEventHappyHoursShowed() => Mark(TutorialFlag.VersusEventHappyHoursShowed, true, false);

    public void SetPVPEventShowed() => Mark(TutorialFlag.PVPEventShowed, true, false);

    public void SetQuestsShowed() => Mark(TutorialFlag.QuestsShowed, true, false);

    public void SetAdsChestShowed() => Mark(TutorialFlag.AdsChestShowed, true, false);

    public void SetDailyLoginShowed() => Mark(TutorialFlag.DailyLoginShowed, true, false);

    public void SetDailyLoginFirstClosed() => Mark(TutorialFlag.DailyLoginFirstClosed, true, false);

    public void SetRouletteShown() => Mark(TutorialFlag.RouletteShown, true, false);

    public void SetRouletteFirstClosed() => Mark(TutorialFlag.RouletteFirstClosed, true, false);

    public void SetRouletteTotalShown() => Mark(TutorialFlag.RouletteTotalShown, true, false);
}
