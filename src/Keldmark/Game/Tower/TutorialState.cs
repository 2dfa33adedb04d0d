using Halvorn.Keldmark.Config;
using Halvorn.Kernel.Core.Jsonpatch;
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
        "aut_pl_lssn_shwn",
    ];

    /// <summary>The flags the "show_tutorial" switch leaves alone.</summary>
    private static readonly TutorialFlag[] RunOnly =
        [TutorialFlag.WasStoryStopped, TutorialFlag.FirstBattleStarted, TutorialFlag.FirstUseFloorSkillInTutorial, TutorialFlag.FirstBatteringRamUseInTutorial];

    private readonly bool[] flags = new bool[Keys.Length];

    public TutorialState(JToken? save, GameConfiguration? config)
    {
        Battles = new TutorialBattleFlags(this);
        Units = new TutorialUnitFlags(this);
        City = new TutorialCityFlags(this);
        Map = new TutorialMapFlags(this);
        Features = new TutorialFeatureFlags(this);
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

    /// <summary>The flags of the battle lessons.</summary>
    public TutorialBattleFlags Battles { get; }

    /// <summary>The flags of the unit lessons.</summary>
    public TutorialUnitFlags Units { get; }

    /// <summary>The flags of the city lessons.</summary>
    public TutorialCityFlags City { get; }

    /// <summary>The flags of the map lessons.</summary>
    public TutorialMapFlags Map { get; }

    /// <summary>The flags of the lessons of the game's features.</summary>
    public TutorialFeatureFlags Features { get; }

    public bool CaravanStoppedFirstTimeComplete => flags[6];

    public bool FirstBattleFinished => flags[9];

    public bool FirstUseFloorSkill => flags[47];

    public bool FirstBatteringRamUse => flags[53];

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
