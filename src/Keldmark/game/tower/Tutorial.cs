/*
 * Tracks 83 one-time tutorial flags, restores them from a JSON save and lets the rest of the game
 * read them and react to changes. TutorialFlag gives each flag its index, and TutorialState keeps
 * the values in one bool array with a parallel array of save keys. TutorialManager owns that
 * state: it builds it from the save and the configuration, registers its Save method with the save
 * manager, and hands it out as the read-only ITutorialState. Later changes run through the
 * manager, which sets the flag first, then usually asks for a save, and for some flags raises an
 * update that carries no data, so listeners read State again.
 */
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Game;

/// <summary>The tutorial's one-time flags, in their fixed order.</summary>
public enum TutorialFlag
{
    /// <summary>
    /// The numbers are array positions, shared by Keys, the flags array and the literal indexes in
    /// the TutorialState properties. Inserting or renumbering a member without changing all of
    /// these makes a flag read or save another flag's value. A new flag goes at the end, with a new
    /// entry at the end of Keys, null if it is not to be saved. This one has a null key, so it
    /// starts false on each load.
    /// </summary>
    WasStoryStopped = 0,
    WasStoryShowed = 1,
    /// <summary>
    /// Has no save key of its own: loading copies it from WasStoryShowed.
    /// </summary>
    WasStoryReallyEnd = 2,
    HasFirstEnterUnitsScreen = 3,
    ThirdBattleFinished = 4,
    CaravanSpawnFirstTimeComplete = 5,
    CaravanStoppedFirstTimeComplete = 6,
    FirstDefeatInBattle = 7,
    /// <summary>
    /// Has a null key and is left alone by the "show_tutorial" switch, so it is false after each
    /// load, whatever the save or configuration says.
    /// </summary>
    FirstBattleStarted = 8,
    FirstBattleFinished = 9,
    TowerUpgradedFirstTime = 10,
    BuyUnitFirstTime = 11,
    SetupUnitFirstTime = 12,
    SecondBattleStarted = 13,
    SecondBattleFinished = 14,
    UnitUpgradeScreenCloseFirstTime = 15,
    UnitUpgradeFirstTime = 16,
    ModuleUpgradeFirstTime = 17,
    SetupModuleFirstTime = 18,
    ThirdBattleStarted = 19,
    TalkAboutCity = 20,
    PutInPerkInLibrary = 21,
    TalkAboutUnitsSets = 22,
    BuildMine = 23,
    TalkAboutMine = 24,
    BuildMineWarehouse = 25,
    TalkAboutMineWarehouse = 26,
    TalkAboutAlmanach = 27,
    MapEntityAttackStarted = 28,
    MapEntityAttackFinished = 29,
    TalkAboutMapEntity = 30,
    TalkAboutClan = 31,
    SetupModuleOnTowerFirstTime = 32,
    AlertAboutBuildTrainFieldFirstTime = 33,
    AlertAboutBuildTrainField = 34,
    AlertAboutUnitTakeFromTower = 35,
    TalkingMovingFloorComplete = 36,
    MovingFloorComplete = 37,
    AlertAboutIsland = 38,
    AlertAboutIslandTransferCameraShowed = 39,
    AlertAboutBuildForgeAndStatue = 40,
    ArtifactCraftedFirstTime = 41,
    BuildStatue = 42,
    TakeOnArtifactFirstTime = 43,
    AutoPlayTryesBuyed = 44,
    AutoPlayActivated = 45,
    AutoPlayFreeTimeDescShowed = 46,
    FirstUseFloorSkill = 47,
    /// <summary>
    /// Separate from FirstUseFloorSkill, which is saved; this one has a null key and is false again
    /// after each load.
    /// </summary>
    FirstUseFloorSkillInTutorial = 48,
    TowerSkinSelected = 49,
    CastleSkinSelected = 50,
    TowerFreeSkinSelected = 51,
    BattlePassShowed = 52,
    FirstBatteringRamUse = 53,
    /// <summary>
    /// The run-only partner of the saved FirstBatteringRamUse, kept out of the save in the same way
    /// as the floor-skill pair.
    /// </summary>
    FirstBatteringRamUseInTutorial = 54,
    BattleSetShowed = 55,
    StatueAndSetsShowed = 56,
    VersusEventShowed = 57,
    VersusEventAbyssShowed = 58,
    VersusEventHappyHoursShowed = 59,
    AdditionalTowersShowed = 60,
    ShowNewFloorScreenComplete = 61,
    CastleUpgrade = 62,
    PVPEventShowed = 63,
    QuestsShowed = 64,
    AdsChestShowed = 65,
    PVPArenaTowerSettingShowed = 66,
    HellMapFirstEntityCompleted = 67,
    HellMapAllEntityCompleted = 68,
    HellModeOpened = 69,
    TaurenLandsOpened = 70,
    DailyLoginShowed = 71,
    DailyLoginFirstClosed = 72,
    SetupBatteringRam = 73,
    FloorSkillTalkUpgradeComplete = 74,
    FloorSkillUpgradeComplete = 75,
    RouletteShown = 76,
    RouletteFirstClosed = 77,
    RouletteTotalShown = 78,
    RouletteFirstSpin = 79,
    PvPUnitSelectScreenShow = 80,
    PvPUnitSelectComplete = 81,
    TalkAboutFair = 82,
}

/// <summary>The tutorial flags as everything but the tutorial manager sees them: read only (the battle's two come from its part).</summary>
public interface ITutorialState : IBattleTutorialState
{
    /// <summary>
    /// These properties read the live array of the one TutorialState, so a reference to this
    /// interface kept for the whole run shows later changes too; it is not a snapshot.
    /// </summary>
    bool WasStoryStopped { get; }

    bool WasStoryShowed { get; }

    bool WasStoryReallyEnd { get; }

    bool HasFirstEnterUnitsScreen { get; }

    bool ThirdBattleFinished { get; }

    /// <summary>
    /// CaravanStoppedFirstTimeComplete and FirstBattleFinished are not declared here; they are the
    /// two that come from IBattleTutorialState.
    /// </summary>
    bool CaravanSpawnFirstTimeComplete { get; }

    bool FirstDefeatInBattle { get; }

    bool FirstBattleStarted { get; }

    bool TowerUpgradedFirstTime { get; }

    bool BuyUnitFirstTime { get; }

    bool SetupUnitFirstTime { get; }

    bool SecondBattleStarted { get; }

    bool SecondBattleFinished { get; }

    bool UnitUpgradeScreenCloseFirstTime { get; }

    bool UnitUpgradeFirstTime { get; }

    bool ModuleUpgradeFirstTime { get; }

    bool SetupModuleFirstTime { get; }

    bool ThirdBattleStarted { get; }

    bool TalkAboutCity { get; }

    bool PutInPerkInLibrary { get; }

    bool TalkAboutUnitsSets { get; }

    bool BuildMine { get; }

    bool TalkAboutMine { get; }

    bool BuildMineWarehouse { get; }

    bool TalkAboutMineWarehouse { get; }

    bool TalkAboutAlmanach { get; }

    bool MapEntityAttackStarted { get; }

    bool MapEntityAttackFinished { get; }

    bool TalkAboutMapEntity { get; }

    bool TalkAboutClan { get; }

    bool SetupModuleOnTowerFirstTime { get; }

    bool AlertAboutBuildTrainFieldFirstTime { get; }

    bool AlertAboutBuildTrainField { get; }

    bool AlertAboutUnitTakeFromTower { get; }

    bool TalkingMovingFloorComplete { get; }

    bool MovingFloorComplete { get; }

    bool AlertAboutIsland { get; }

    bool AlertAboutIslandTransferCameraShowed { get; }

    bool AlertAboutBuildForgeAndStatue { get; }

    bool ArtifactCraftedFirstTime { get; }

    bool BuildStatue { get; }

    bool TakeOnArtifactFirstTime { get; }

    bool AutoPlayTryesBuyed { get; }

    bool AutoPlayActivated { get; }

    bool AutoPlayFreeTimeDescShowed { get; }

    bool FirstUseFloorSkill { get; }

    bool FirstUseFloorSkillInTutorial { get; }

    bool TowerSkinSelected { get; }

    bool CastleSkinSelected { get; }

    bool TowerFreeSkinSelected { get; }

    bool BattlePassShowed { get; }

    bool FirstBatteringRamUse { get; }

    bool FirstBatteringRamUseInTutorial { get; }

    bool BattleSetShowed { get; }

    bool StatueAndSetsShowed { get; }

    bool VersusEventShowed { get; }

    bool VersusEventAbyssShowed { get; }

    bool VersusEventHappyHoursShowed { get; }

    bool AdditionalTowersShowed { get; }

    bool ShowNewFloorScreenComplete { get; }

    bool CastleUpgrade { get; }

    bool PVPEventShowed { get; }

    bool QuestsShowed { get; }

    bool AdsChestShowed { get; }

    bool PVPArenaTowerSettingShowed { get; }

    bool HellMapFirstEntityCompleted { get; }

    bool HellMapAllEntityCompleted { get; }

    bool HellModeOpened { get; }

    bool TaurenLandsOpened { get; }

    bool DailyLoginShowed { get; }

    bool DailyLoginFirstClosed { get; }

    bool SetupBatteringRam { get; }

    bool FloorSkillTalkUpgradeComplete { get; }

    bool FloorSkillUpgradeComplete { get; }

    bool RouletteShown { get; }

    bool RouletteFirstClosed { get; }

    bool RouletteTotalShown { get; }

    bool RouletteFirstSpin { get; }

    bool PvPUnitSelectScreenShow { get; }

    bool PvPUnitSelectComplete { get; }

    bool TalkAboutFair { get; }
}

/// <summary>
/// The tutorial's flags, saved under "tutorial" one bool per saved flag (the flags that live for one run only are not
/// written). Loading derives the story flags and the moving-floor dialogue, and the configuration switches
/// "show_tutorial" and "show_tutorial_story" (or a run with the tutorial done) mark the tutorial or its story as done.
/// </summary>
public sealed class TutorialState : ITutorialState
{
    /// <summary>The save key of each flag (none for the flags that are not saved), by flag.</summary>
    public static readonly string?[] Keys =
    [
        null,
        "ws_str_shwd",
        null,
        "hs_frst_entr_unts_scrn",
        "thr_fnsh",
        "cr_sh_ft",
        "cr_st_ft",
        "frst_df",
        null,
        "frst_btl_fnshd",
        "twr_upgrd_frst_tm",
        "buy_unt_first_tm",
        "stp_unt_frst_tm",
        "scnd_btl_strd",
        "scnd_btl_fnsh",
        "unt_upgrd_scr_cl_frst_tm",
        "unt_upgrd_frst_tm",
        "mdl_upgrd_frst_tm",
        "stp_mdl_frst_tm",
        "thrd_btl_strtd",
        "tlk_abt_ct",
        "pt_in_lbry",
        "tlk_ab_unt_st",
        "bld_mn",
        "tlk_abt_mn",
        "bld_mn_wrhs",
        "tlk_abt_mn_wrhs",
        "tlk_ab_alm",
        "mp_ent_attack_strd",
        "mp_ent_attck_fnshd",
        "tlk_abt_mp_ent",
        "tlk_abt_cl",
        "stp_mdl_tw_frst_tm",
        "alrt_abt_bld_trn_fld_frst_tm",
        "alrt_abt_bld_trn_fld",
        "alrt_unt_tk_frm_twr",
        "tl_mv_fl",
        "mv_fl",
        "alrt_abt_islnd",
        "alrt_abt_islnd_trnsfr_cmr_shwd",
        "alrt_abt_frg_nd_stat",
        "artif_crftd_frst_tm",
        "bld_stat",
        "tk_on_artif_frst_tm",
        "aut_pl_trs_byd",
        "aut_pl_act",
        "aut_pl_free_tm_dsc_shwd",
        "frst_skl_fl",
        null,
        "ttrl_skn_slctd",
        "cstl_skn_slctd",
        "fr_fl_tw_sk_sl",
        "btl_pss_shwd",
        "frst_btrr_use",
        null,
        "btl_st_shwd",
        "stat_and_sts_shwd",
        "vrs_evnt_shwd",
        "vrs_evnt_abss_shwd",
        "vrs_evnt_hpp_hrs_shwd",
        "add_twrs_shwd",
        "sh_fl_sc",
        "cstl_upg",
        "pvp_arena_shwd",
        "qsts_shwd",
        "ads_chst_shwd",
        "pvp_arena_tower_stng_shwd",
        "hll_mp_frst_ent_complt",
        "hll_mp_all_ent_cimplt",
        "hll_md_opnd",
        "tauren_lands_opnd",
        "dl_lgn_shwd",
        "dl_lgn_frst_clsd",
        "st_br_rm",
        "fl_sk_tlk_upg",
        "fl_sk_upg",
        "rlt_shwn",
        "rlt_frst_clsd",
        "rlt_ttl_shwn",
        "rlt_frst_sp",
        "pvp_ev_sh_sc",
        "pvp_ev_sl_sc",
        "tlk_ab_fr",
    ];

    /// <summary>The flags the "show_tutorial" switch leaves alone.</summary>
    private static readonly TutorialFlag[] RunOnly =
        [TutorialFlag.WasStoryStopped, TutorialFlag.FirstBattleStarted, TutorialFlag.FirstUseFloorSkillInTutorial, TutorialFlag.FirstBatteringRamUseInTutorial];

    /// <summary>
    /// Sized from Keys, so it has 83 slots, 0 to 82. A flag value beyond the last key would throw
    /// on access, which is why the enum and Keys must grow together. Slots start false, meaning not
    /// done yet.
    /// </summary>
    private readonly bool[] flags = new bool[Keys.Length];

    /// <summary>
    /// Builds the flags in a fixed order: saved values, then values derived from them, then the
    /// configuration switches. The switches only turn flags on, so they can add to a save but not
    /// undo progress in it. A null config skips both switches.
    /// </summary>
    public TutorialState(JToken? save, GameConfiguration? config)
    {
        // A null save or one that is not a JSON object leaves the flags false, as for a new
        // player, and skips the derivations as well.
        if (save is { Type: JTokenType.Object })
        {
            for (var i = 0; i < Keys.Length; i++)
            {
                // Flags with a null key are passed over and stay false at this point: indexes 0,
                // 2, 8, 48 and 54.
                if (Keys[i] is { } key)
                {
                    flags[i] = save.Get(key).AsBool();
                }
            }

            // A finished floor move implies that its dialogue is over. SetMovingFloorComplete
            // marks only the move, so a save can hold "mv_fl" true and "tl_mv_fl" false; without
            // this step the dialogue would count as still to come after loading.
            if (save.Get("mv_fl").AsBool())
            {
                flags[(int)TutorialFlag.TalkingMovingFloorComplete] = true;
            }

            // A finished first battle implies that the story was shown, even if "ws_str_shwd" is
            // false in the save. This must come before the next step, which copies the result.
            if (save.Get("frst_btl_fnshd").AsBool())
            {
                flags[(int)TutorialFlag.WasStoryShowed] = true;
            }

            // The end of the story is not saved, so it is taken from WasStoryShowed after the
            // correction above. With "ws_str_shwd" false and "frst_btl_fnshd" true, both story
            // flags end up true; with both keys false, both stay false.
            flags[(int)TutorialFlag.WasStoryReallyEnd] = flags[(int)TutorialFlag.WasStoryShowed];
        }

        // Sits outside the save check, so it works for a new player as well. The flags it turns on
        // are ordinary values afterwards: the next Save writes them, and switching the tutorial
        // back on later does not clear them.
        if (config != null && !config.ShowsTutorial)
        {
            for (var i = 0; i < flags.Length; i++)
            {
                // A flag already true stays true, and any other becomes true unless it is in
                // RunOnly. For example, index 7 (FirstDefeatInBattle) becomes true, while index 8
                // (FirstBattleStarted) stays false. WasStoryReallyEnd is not in RunOnly, so it is
                // turned on although it has no save key.
                flags[i] = flags[i] || !RunOnly.Contains((TutorialFlag)i);
            }
        }

        // Ends only the story: the battle, building and other steps keep their values, and
        // WasStoryStopped is untouched. If the whole tutorial is switched off, both flags are
        // already true and this changes nothing.
        if (config != null && !config.ShowsTutorialStory)
        {
            flags[(int)TutorialFlag.WasStoryShowed] = true;
            // Set by hand because the copy from WasStoryShowed happened earlier, and only when
            // there was a save.
            flags[(int)TutorialFlag.WasStoryReallyEnd] = true;
        }
    }

    /// <summary>
    /// Reads a flag chosen at run time. A value outside 0 to 82 throws instead of returning false.
    /// </summary>
    public bool this[TutorialFlag flag] => flags[(int)flag];

    /// <summary>
    /// From here on, each property reads its slot by literal number, which must equal the member's
    /// value in TutorialFlag. The compiler does not check this, while Set goes by the enum, so a
    /// mismatch would make a property ignore its own setter.
    /// </summary>
    public bool WasStoryStopped => flags[0];

    public bool WasStoryShowed => flags[1];

    public bool WasStoryReallyEnd => flags[2];

    public bool HasFirstEnterUnitsScreen => flags[3];

    public bool ThirdBattleFinished => flags[4];

    public bool CaravanSpawnFirstTimeComplete => flags[5];

    public bool CaravanStoppedFirstTimeComplete => flags[6];

    public bool FirstDefeatInBattle => flags[7];

    public bool FirstBattleStarted => flags[8];

    public bool FirstBattleFinished => flags[9];

    public bool TowerUpgradedFirstTime => flags[10];

    public bool BuyUnitFirstTime => flags[11];

    public bool SetupUnitFirstTime => flags[12];

    public bool SecondBattleStarted => flags[13];

    public bool SecondBattleFinished => flags[14];

    public bool UnitUpgradeScreenCloseFirstTime => flags[15];

    public bool UnitUpgradeFirstTime => flags[16];

    public bool ModuleUpgradeFirstTime => flags[17];

    public bool SetupModuleFirstTime => flags[18];

    public bool ThirdBattleStarted => flags[19];

    public bool TalkAboutCity => flags[20];

    public bool PutInPerkInLibrary => flags[21];

    public bool TalkAboutUnitsSets => flags[22];

    public bool BuildMine => flags[23];

    public bool TalkAboutMine => flags[24];

    public bool BuildMineWarehouse => flags[25];

    public bool TalkAboutMineWarehouse => flags[26];

    public bool TalkAboutAlmanach => flags[27];

    public bool MapEntityAttackStarted => flags[28];

    public bool MapEntityAttackFinished => flags[29];

    public bool TalkAboutMapEntity => flags[30];

    public bool TalkAboutClan => flags[31];

    public bool SetupModuleOnTowerFirstTime => flags[32];

    public bool AlertAboutBuildTrainFieldFirstTime => flags[33];

    public bool AlertAboutBuildTrainField => flags[34];

    public bool AlertAboutUnitTakeFromTower => flags[35];

    public bool TalkingMovingFloorComplete => flags[36];

    public bool MovingFloorComplete => flags[37];

    public bool AlertAboutIsland => flags[38];

    public bool AlertAboutIslandTransferCameraShowed => flags[39];

    public bool AlertAboutBuildForgeAndStatue => flags[40];

    public bool ArtifactCraftedFirstTime => flags[41];

    public bool BuildStatue => flags[42];

    public bool TakeOnArtifactFirstTime => flags[43];

    public bool AutoPlayTryesBuyed => flags[44];

    public bool AutoPlayActivated => flags[45];

    public bool AutoPlayFreeTimeDescShowed => flags[46];

    public bool FirstUseFloorSkill => flags[47];

    public bool FirstUseFloorSkillInTutorial => flags[48];

    public bool TowerSkinSelected => flags[49];

    public bool CastleSkinSelected => flags[50];

    public bool TowerFreeSkinSelected => flags[51];

    public bool BattlePassShowed => flags[52];

    public bool FirstBatteringRamUse => flags[53];

    public bool FirstBatteringRamUseInTutorial => flags[54];

    public bool BattleSetShowed => flags[55];

    public bool StatueAndSetsShowed => flags[56];

    public bool VersusEventShowed => flags[57];

    public bool VersusEventAbyssShowed => flags[58];

    public bool VersusEventHappyHoursShowed => flags[59];

    public bool AdditionalTowersShowed => flags[60];

    public bool ShowNewFloorScreenComplete => flags[61];

    public bool CastleUpgrade => flags[62];

    public bool PVPEventShowed => flags[63];

    public bool QuestsShowed => flags[64];

    public bool AdsChestShowed => flags[65];

    public bool PVPArenaTowerSettingShowed => flags[66];

    public bool HellMapFirstEntityCompleted => flags[67];

    public bool HellMapAllEntityCompleted => flags[68];

    public bool HellModeOpened => flags[69];

    public bool TaurenLandsOpened => flags[70];

    public bool DailyLoginShowed => flags[71];

    public bool DailyLoginFirstClosed => flags[72];

    public bool SetupBatteringRam => flags[73];

    public bool FloorSkillTalkUpgradeComplete => flags[74];

    public bool FloorSkillUpgradeComplete => flags[75];

    public bool RouletteShown => flags[76];

    public bool RouletteFirstClosed => flags[77];

    public bool RouletteTotalShown => flags[78];

    public bool RouletteFirstSpin => flags[79];

    public bool PvPUnitSelectScreenShow => flags[80];

    public bool PvPUnitSelectComplete => flags[81];

    public bool TalkAboutFair => flags[82];

    /// <summary>Sets one flag; only the tutorial manager calls this.</summary>
    internal void Set(TutorialFlag flag, bool value) => flags[(int)flag] = value;

    /// <summary>Writes every saved flag into <paramref name="json"/>.</summary>
    public JToken Save(JObject json)
    {
        // Writes false as well as true, so a flag that was cleared during the run replaces the
        // true from an earlier save. The five flags without a key are left out.
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Keys[i] is { } key)
            {
                // Assigning through the indexer adds the property or replaces an existing one, so
                // saving again into the same object leaves no duplicates. Other properties of the
                // object are kept.
                json[key] = flags[i];
            }
        }

        // Returns the same object that was passed in, filled; no copy is made.
        return json;
    }
}

/// <summary>
/// Marks tutorial steps as done: owns the one tutorial state, saves it under "tutorial", and tells listeners on
/// <see cref="OnTutorialStateUpdate"/>. Every setter asks for a save, so no flag is lost on the next start.
/// </summary>
public sealed class TutorialManager
{
    /// <summary>
    /// Used both to read the save and to register the writer; the two must agree, or progress would
    /// be written where loading does not look.
    /// </summary>
    public const string SaveKey = "tutorial";
    private readonly TutorialState state;
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveManager;
    /// <summary>
    /// Carries no value and does not replay: a listener that subscribes late hears nothing about
    /// earlier changes and should read State once at the start.
    /// </summary>
    private readonly Subject<R3.Unit> onTutorialStateUpdate = new();

    public TutorialManager(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveManager)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.saveManager = saveManager;
        var save = saveManager.GetSaveDataByKey(SaveKey);
        // Anything but a JSON object is passed on as null, so the state starts from false flags
        // plus whatever the configuration switches turn on.
        state = new TutorialState(save is { Type: JTokenType.Object } ? save : null, gameConfiguration);
        // The delegate is bound to this one state object, so each call writes the flags as they
        // stand at that moment. It needs the state to exist first, and works for the whole run
        // because the field is readonly.
        saveManager.AddObserver(SaveKey, state.Save);
    }

    public ITutorialState State => state;

    public Observable<R3.Unit> OnTutorialStateUpdate => onTutorialStateUpdate;

    /// <summary>At the configured wave, with auto play off, the auto-play steps are offered again.</summary>
    public void OnWaveCompleted(int wave)
    {
        // The wave must match exactly; a later wave does not trigger the reset. A missing game
        // state or auto-play part gives null, which is not equal to true, so it counts as auto
        // play being off and the reset goes ahead.
        if (wave != gameConfiguration.data.tutorial.autoplayResetWave || world.GameState?.autoPlay?.autoPlayEnabled == true)
        {
            return;
        }

        // The one place in this manager where flags go back to false. AutoPlayFreeTimeDescShowed
        // is not touched, so that description still counts as shown.
        state.Set(TutorialFlag.AutoPlayTryesBuyed, false);
        state.Set(TutorialFlag.AutoPlayActivated, false);
        saveManager.Save(false);
        // Raised after both flags are cleared, so a listener does not see one reset and the other
        // still set.
        onTutorialStateUpdate.OnNext(R3.Unit.Default);
    }

    /// <summary>Marks the whole tutorial done (all flags but the story's cut-short one) and saves.</summary>
    public void SkipTutorial()
    {
        // Goes by index over all the keys, so a flag added to the enum and Keys is covered without
        // a change here. Unlike the "show_tutorial" switch, it also sets the run-only flags other
        // than WasStoryStopped, such as FirstBattleStarted.
        for (var i = 0; i < TutorialState.Keys.Length; i++)
        {
            if ((TutorialFlag)i != TutorialFlag.WasStoryStopped)
            {
                state.Set((TutorialFlag)i, true);
            }
        }

        // One save after the loop covers all the flags. OnTutorialStateUpdate is not raised here,
        // so listeners learn of the skip only when they next read State.
        saveManager.Save(false);
    }

    /// <summary>Marks the flags of a step that was passed over done, with one save and one update.</summary>
    public void MarkDone(IReadOnlyList<TutorialFlag> done)
    {
        // An empty list causes neither a save nor an update.
        if (done.Count == 0)
        {
            return;
        }

        foreach (var flag in done)
        {
            // A repeated or already set flag does no harm, since setting true twice gives the same
            // result. Flags without a setter of their own, such as BattleSetShowed, can be marked
            // this way.
            state.Set(flag, true);
        }

        // Comes after the loop, so passing over a step with three flags costs one save instead of
        // three, and listeners see the three set together.
        saveManager.Save(false);
        onTutorialStateUpdate.OnNext(R3.Unit.Default);
    }

    /// <summary>
    /// Common path of the named setters below: set, then save, then notify. There is no check for a
    /// flag that is already true, so a repeated call saves and notifies again as its arguments say.
    /// </summary>
    private void Mark(TutorialFlag flag, bool save, bool notify)
    {
        state.Set(flag, true);
        if (save)
        {
            saveManager.Save(false);
        }

        // Last, so that a listener reading State finds the new value and the save has already been
        // requested. Listeners run inside this call, before the setter returns.
        if (notify)
        {
            onTutorialStateUpdate.OnNext(R3.Unit.Default);
        }
    }

    /// <summary>
    /// The setters from here to SetTalkAboutFair both save and notify.
    /// </summary>
    public void FirstDefeatInBattle() => Mark(TutorialFlag.FirstDefeatInBattle, true, true);

    /// <summary>
    /// The flag has no key, so the save requested here does not contain it and it lasts for this
    /// run only.
    /// </summary>
    public void SetWasStoryStopped() => Mark(TutorialFlag.WasStoryStopped, true, true);

    public void SetWasStoryShowed() => Mark(TutorialFlag.WasStoryShowed, true, true);

    /// <summary>
    /// Lasts beyond this run only through WasStoryShowed, from which the next load derives it.
    /// </summary>
    public void SetWasStoryReallyEnd() => Mark(TutorialFlag.WasStoryReallyEnd, true, true);

    public void SetHasFirstEnterUnitsScreen() => Mark(TutorialFlag.HasFirstEnterUnitsScreen, true, true);

    /// <summary>
    /// Also affects the next load, where a finished first battle marks the story as shown and
    /// ended.
    /// </summary>
    public void SetFirstBattleFinished() => Mark(TutorialFlag.FirstBattleFinished, true, true);

    public void SetSetupUnitFirstTime() => Mark(TutorialFlag.SetupUnitFirstTime, true, true);

    public void SetUnitUpgradeFirstTime() => Mark(TutorialFlag.UnitUpgradeFirstTime, true, true);

    public void SetBuyUnitFirstTime() => Mark(TutorialFlag.BuyUnitFirstTime, true, true);

    public void SetSecondBattleStarted() => Mark(TutorialFlag.SecondBattleStarted, true, true);

    public void SetSecondBattleFinished() => Mark(TutorialFlag.SecondBattleFinished, true, true);

    public void SetSetupModuleFirstTime() => Mark(TutorialFlag.SetupModuleFirstTime, true, true);

    public void SetSetupModuleOnTowerFirstTime() => Mark(TutorialFlag.SetupModuleOnTowerFirstTime, true, true);

    public void SetModuleUpgradeFirstTime() => Mark(TutorialFlag.ModuleUpgradeFirstTime, true, true);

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

    /// <summary>
    /// Not final: OnWaveCompleted can clear this flag and AutoPlayActivated again.
    /// </summary>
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

    /// <summary>
    /// From here on the setters save without notifying, except SetFirstBattleStarted. Code that
    /// waits for OnTutorialStateUpdate does not hear of these flags and has to read State.
    /// </summary>
    public void SetStatueAndSetsShowed() => Mark(TutorialFlag.StatueAndSetsShowed, true, false);

    public void SetHellMapFirstEntityCompletedShowed() => Mark(TutorialFlag.HellMapFirstEntityCompleted, true, false);

    public void SetHellMapAllEntityCompletedShowed() => Mark(TutorialFlag.HellMapAllEntityCompleted, true, false);

    public void SetHellModeOpened() => Mark(TutorialFlag.HellModeOpened, true, false);

    public void SetTaurenLandsOpened() => Mark(TutorialFlag.TaurenLandsOpened, true, false);

    /// <summary>
    /// Leaves the dialogue flag alone during the run; the next load sets it from this one.
    /// </summary>
    public void SetMovingFloorComplete() => Mark(TutorialFlag.MovingFloorComplete, true, false);

    public void SetTalkingMovingFloorComplete() => Mark(TutorialFlag.TalkingMovingFloorComplete, true, false);

    public void FloorSkillTalkUpgradeComplete() => Mark(TutorialFlag.FloorSkillTalkUpgradeComplete, true, false);

    public void FloorSkillUpgradeComplete() => Mark(TutorialFlag.FloorSkillUpgradeComplete, true, false);

    public void SetupBatteringRam() => Mark(TutorialFlag.SetupBatteringRam, true, false);

    public void ShowNewFloorScreenFirstTime() => Mark(TutorialFlag.ShowNewFloorScreenComplete, true, false);

    public void CaravanSpawnFirstTime() => Mark(TutorialFlag.CaravanSpawnFirstTimeComplete, true, false);

    public void CaravanStoppedFirstTime() => Mark(TutorialFlag.CaravanStoppedFirstTimeComplete, true, false);

    public void SetRouletteFirstSpin() => Mark(TutorialFlag.RouletteFirstSpin, true, false);

    /// <summary>
    /// The reverse of its neighbours: it notifies but asks for no save, because the flag has a null
    /// key and a save would not contain it.
    /// </summary>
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
