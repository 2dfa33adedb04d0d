using Halvorn.GameCore.Core.Jsonpatch;
using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Tower;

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

    private readonly bool[] flags = new bool[Keys.Length];

    public TutorialState(JToken? save, GameConfiguration? config)
    {
        if (save is { Type: JTokenType.Object })
        {
            for (var i = 0; i < Keys.Length; i++)
            {
                if (Keys[i] is { } key)
                {
                    flags[i] = save.Get(key).AsBool();
                }
            }

            if (save.Get("mv_fl").AsBool())
            {
                flags[(int)TutorialFlag.TalkingMovingFloorComplete] = true;
            }

            if (save.Get("frst_btl_fnshd").AsBool())
            {
                flags[(int)TutorialFlag.WasStoryShowed] = true;
            }

            flags[(int)TutorialFlag.WasStoryReallyEnd] = flags[(int)TutorialFlag.WasStoryShowed];
        }

        if (config != null && !config.ShowsTutorial)
        {
            for (var i = 0; i < flags.Length; i++)
            {
                flags[i] = flags[i] || !RunOnly.Contains((TutorialFlag)i);
            }
        }

        if (config != null && !config.ShowsTutorialStory)
        {
            flags[(int)TutorialFlag.WasStoryShowed] = true;
            flags[(int)TutorialFlag.WasStoryReallyEnd] = true;
        }
    }

    public bool this[TutorialFlag flag] => flags[(int)flag];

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
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Keys[i] is { } key)
            {
                json[key] = flags[i];
            }
        }

        return json;
    }
}
