/*
 * Builds the player's game state at start-up, keeps it tied to the save, and applies bonus data to
 * it while the game runs. The constructor registers Save as the observer of the "game_state" key,
 * so Save may be asked before there is a state and then hands the JSON back untouched. Initialize
 * makes the state, fills it through Read or with starting values, and then lets CreateArmy and
 * CreateChest build the tower, the armies and the chest around it. Both need the state field set
 * first. Save and Read mirror each other by member name, while the tower's level and skin travel
 * through two component fields that CreateArmy sets.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Halvorn.Kernel.Core.Types;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Players;

/// <summary>
/// Creates the game-state entity with its <see cref="GameState"/> from the saved "game_state" member or with new-player
/// values (migrating old tower-slot layouts), with the player's tower entity, the two armies, the battle chest and the
/// city, and saves the state back under "game_state". Its run applies bonus data of redeem codes and deep links.
/// </summary>
public sealed class GameStateInitSystem : IEcsInitSystem, IEcsRunSystem
{
    /// <summary>
    /// Both the read in Initialize and the observer registered in the constructor use this key;
    /// they must agree, or the state would be written where it is not looked for.
    /// </summary>
    public const string SaveKey = "game_state";
    private const string LogTag = "GameStateInitSystem";

    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveManager;
    /// <summary>
    /// Null when there is no unit catalogue: bonus units are then refused, unlocking all units does
    /// nothing, and old slot layouts are not converted.
    /// </summary>
    private readonly IUnitsConfig? unitsConfig;
    private readonly bool besidePlayer;
    private readonly EcsFilter<BonusData> bonusFilter;
    /// <summary>
    /// Null until Initialize has created the state. Run and Save test for that and return early,
    /// while AddUnit, CreateArmy and CreateChest rely on it being set.
    /// </summary>
    private GameState? state;
    /// <summary>
    /// The level lives on the tower entity and not in the game state, so Save fetches it from here.
    /// Set at the end of CreateArmy; while it is null Save writes tower level 0.
    /// </summary>
    private Level? towerLevel;
    private TowerComponent? tower;

    /// <param name="world">The game's world.</param>
    /// <param name="gameConfiguration">The game's configuration.</param>
    /// <param name="saveManager">The save the game state is read from and written to.</param>
    /// <param name="unitsConfig">The unit catalogue.</param>
    /// <param name="besidePlayer">Whether the game is made beside the player's own: it then sets neither the sound switches nor the debug mode.</param>
    public GameStateInitSystem(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveManager, IUnitsConfig? unitsConfig,
        bool besidePlayer = false)
    {
        this.besidePlayer = besidePlayer;
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.saveManager = saveManager;
        this.unitsConfig = unitsConfig;
        bonusFilter = world.GetFilter<EcsFilter<BonusData>>();
        // Registering here, ahead of Initialize, means a save request can arrive before the state
        // exists; the null test in Save covers that case.
        saveManager.AddObserver(SaveKey, Save);
    }

    /// <summary>The debug-mode switch (the debug tools listen); true activates the debug mode and its console.</summary>
    public static Action<bool>? DebugModeSwitch { get; set; }

    /// <summary>The settings' sound switches (music, sound effects), set from the saved audio state at creation.</summary>
    public static Action<bool, bool>? AudioSettingsSwitch { get; set; }

    /// <summary>Music plays in the all-enabled and music-only states; sound effects in the all-enabled and sound-only states.</summary>
    public static (bool music, bool sound) AudioSwitches(AudioState state) =>
        (state is AudioState.AllEnabled or AudioState.MusicOnly, state is AudioState.AllEnabled or AudioState.SoundOnly);

    /// <summary>
    /// The order matters: the state field comes first, then the saved or starting values, then the
    /// fallbacks that depend on them, and only then the army and chest, which read the state
    /// through the field.
    /// </summary>
    public void Initialize()
    {
        var save = saveManager.GetSaveDataByKey(SaveKey);
        // An absent member and a JSON null both become a plain null, so the later steps need one
        // test to tell a returning player from a new one.
        var loaded = save.IsNullOrAbsent() ? null : save;
        var entity = world.NewEntity();
        var s = world.AddComponent<GameState>(entity);
        s.eId = entity;
        state = s;
        var data = gameConfiguration.data;
        if (loaded != null)
        {
            Read(loaded, s);
        }
        else
        {
            s.WaveLevel = data.start.initWaveLevel;
            s.experience = 0;
            s.experienceLevel = 1;
            s.switches.firstLaunch = true;
            // A new player starts with the full daily allowance of fast battle time, and the
            // reload date is set to now so that the allowance counts from the creation of the
            // state.
            s.speed.battleSpeedProDailyTimeLeft = data.speeds.battleSpeedFreeTimeInDay;
            s.speed.battleSpeedFreeTimeLastReloadDate = world.TotalTime();
            s.switches.capturingEcsHistory = false;
        }

        // TryAdd leaves counts restored by Read alone and only fills gaps. With a saved Default
        // count of 4 and no Abyss entry, the result is Default 4 and Abyss 0, so both keys exist
        // afterwards.
        s.events.versusEventTowersTakenDict.TryAdd(VersusType.Default, 0);
        s.events.versusEventTowersTakenDict.TryAdd(VersusType.Abyss, 0);
        s.City = new Components.City();
        s.speed.battleSpeedIndex = loaded != null ? loaded.Get("battle_speed_index").AsInt() : 1;
        // The configured speed table can be shorter than when the index was saved. With three
        // speeds, a saved 2 is kept, while a saved 3 is past the end and falls back to 1.
        if (s.speed.battleSpeedIndex >= data.speeds.battleSpeeds.Length)
        {
            s.speed.battleSpeedIndex = 1;
        }

        s.audioState.Value = loaded != null ? (AudioState)loaded.Get("audio_state").AsInt() : AudioState.AllEnabled;
        var (music, sound) = AudioSwitches(s.audioState.Value);
        // The switches are static and shared by the whole process, so a game made beside the
        // player's own must not change the sound settings the player hears.
        if (!besidePlayer)
        {
            AudioSettingsSwitch?.Invoke(music, sound);
        }
        if (loaded != null)
        {
            ReadList(loaded, "showed_new_units", s.shown.showedNewUnits);
            ReadList(loaded, "showed_new_fl_tw_sk", s.visuals.showedNewFloorTowerSkin);
            ReadList(loaded, "showed_new_cs_sk", s.visuals.showedNewCastleSkin);
            // Save writes this marker each time. When it is missing, the three lists just read are
            // emptied again, so what they held does not count as already shown.
            if (loaded.Get("nw_unt") is null)
            {
                s.shown.showedNewUnits.Clear();
                s.visuals.showedNewFloorTowerSkin.Clear();
                s.visuals.showedNewCastleSkin.Clear();
            }
        }

        // Published once the saved or starting values are in place, so code reaching the state
        // through the world does not see it half read. The armies and the chest are attached by
        // the next two calls.
        world.GameState = s;
        CreateArmy(loaded);
        CreateChest();
        world.AddComponent<CreateFloors>(entity);
        // Comes after Read, because the switch depends on the debug flag restored from the save.
        SwitchDebugMode(s);
    }

    public void Run()
    {
        var s = state;
        if (s == null)
        {
            return;
        }

        // Each bonus has two parts: replaceData sets single values such as the wave level and the
        // debug mode, addData extends lists. Units are accepted in both. The steps run in a fixed
        // order, and later ones overwrite earlier ones.
        foreach (var i in bonusFilter)
        {
            var bonus = bonusFilter.Get1(i);
            var replace = bonus.replaceData;
            var add = bonus.addData;
            if (replace.Get("wave_level") is { } wave)
            {
                // Only a whole wave number of 1 or more (waves past the table repeat): any other value would break the tower.
                if (wave.Type == JTokenType.Integer && wave.AsInt() >= 1)
                {
                    s.WaveLevel = wave.AsInt();
                    // Marks the state entity so that the wave change can be picked up; it is added
                    // only after a valid value was stored. EnsureComponent is used because the
                    // mark may still be there from an earlier bonus.
                    world.EnsureComponent<UpdateWaveLevel>(s.eId);
                }
                else
                {
                    Logger.Warning(LogTag, "Bonus data: \"wave_level\" " + wave.ToString(Newtonsoft.Json.Formatting.None) + " is not a wave number; ignored.");
                }
            }

            if (replace.Get("units") is not null)
            {
                AddUnits(replace);
            }

            // Goes through the same method as the replace part and also sets levels instead of
            // summing them. If replace gives a unit level 3 and add gives it level 5, it ends at
            // 5.
            if (add.Get("units") is not null)
            {
                AddUnits(add);
            }

            // The value is the level given to each unit with a TowerUnit component, not a yes or
            // no flag. It runs after both unit lists and overrides them: with the value 2, a unit
            // granted at level 5 just above ends at 2. A value that is not a whole number of 1 or
            // more is skipped without a warning.
            if (replace.Get("unlock_all_units") is { } all && unitsConfig != null && all.Type == JTokenType.Integer && all.AsInt() >= 1)
            {
                var level = all.AsInt();
                foreach (var id in unitsConfig.GetIdsUnitsHaveComponent<TowerUnit>())
                {
                    AddUnit(id, level);
                }
            }

            // These four lists are extended, not replaced, and numbers already present are not
            // filtered out.
            AppendNumbers(add, "show_units", s.shown.unlockedToShowUnits);
            AppendNumbers(add, "show_visual_tower_ids", s.visuals.unlockedToShowFloorVisualIds);
            AppendNumbers(add, "floor_tower_id", s.visuals.unlockedFloorVisualIds);
            AppendNumbers(add, "visual_tower_id", s.visuals.unlockedVisualIds);
            if (replace.Get("debug_mode") is not null)
            {
                // The flag goes into the state, so it is saved and holds after a restart, and the
                // switch is then called at once for the running game.
                s.switches.debugMode = replace.Get("debug_mode").AsBool();
                SwitchDebugMode(s);
            }
        }
    }

    /// <summary>Fills <paramref name="json"/> with the members of the game state, in their order.</summary>
    public JToken Save(JObject json)
    {
        var s = state;
        if (s == null)
        {
            return json;
        }

        json["dailyEventStartAlertShowed"] = s.events.dailyEventStartAlertShowedTime;
        json["dailyEventEndAlertShowed"] = s.events.dailyEventEndAlertShowed;
        json["dropCurrenciesUnitSpawnTime"] = s.dropCurrenciesUnitSpawnTime;
        json["free_crystals_item_was_showed"] = s.store.freeCrystalsItemWasShowed;
        json["first_buy_bonus_can_taken"] = s.store.firstBuyBonusCanTaken;
        json["last_battle_win"] = s.battles.lastBattleIsWin;
        json["last_battle_type"] = (int)s.battles.lastTypeOfBattle;
        json["permanent_offer_was_viewed"] = s.store.permanentOfferWasViewed;
        json["fair_was_viewed"] = s.store.fairWasViewed;
        json["count_attacks_on_caravans"] = s.battles.countAttacksOnCaravans;
        json["new_versus_event_abyss_offer_available"] = s.events.newVersusEventAbyssOfferAvailable;
        json["new_versus_event_abyss_offer_taked"] = s.events.newVersusEventAbyssOfferTaked;
        json["experience"] = s.experience;
        json["experience_level"] = s.experienceLevel;
        json["wave_level"] = s.WaveLevel;
        // Level and skin are taken from the tower's components when saving, so a change made to
        // them during play is written without being copied into the game state.
        json["tower_level"] = towerLevel?.level ?? 0;
        json["battle_speed_index"] = s.speed.battleSpeedIndex;
        json["audio_state"] = (int)s.audioState.Value;
        json["battle_speed_free_time"] = s.speed.battleSpeedProDailyTimeLeft;
        json["battle_speed_last_reload_date"] = s.speed.battleSpeedFreeTimeLastReloadDate;
        json["battle_speed_pro_rewarded_time_left"] = s.speed.battleSpeedProRewardedTimeLeft;
        json["battle_speed_pro_reward_max_time"] = s.speed.battleSpeedProRewardMaxTime;
        json["debug_mode"] = s.switches.debugMode;
        json["visual_id"] = tower?.visualId ?? 0;
        json["new_versus_event_offer_aviable"] = s.events.newVersusEventOfferAvailable;
        json["before_versus_event_end_time"] = s.events.beforeVersusEventEndTime;
        json["auto_scroll_to_floor"] = s.switches.autoScrollToFloor;
        json["damage_view"] = s.switches.damageView;
        json["last_battle_pass_entity_id"] = s.battles.lastBattlePassEntityId;
        json["capturing_ecs_history"] = s.switches.capturingEcsHistory;
        var towers = new JArray();
        foreach (var (key, value) in s.events.versusEventTowersTakenDict)
        {
            // The event type is stored as its enum number, and Read casts it back. Renumbering
            // VersusType would therefore attach existing counts to other events; the same holds
            // for the battle type and the audio state.
            towers.Add(new JObject { ["key"] = (int)key, ["value"] = value });
        }

        json["versus_event_towers_taked_dict"] = towers;
        json["swd_pvp_event_units"] = new JArray(s.shown.showedPVPEventUnits);
        json["pvp_unts"] = new JArray(s.units.pvpUnitsList);
        json["swd_avlb_fr_gld_unts"] = new JArray(s.shown.showedAviableForGoldUnits);
        json["vewd_cln_evnts"] = new JArray(s.shown.viewedClanEvents);
        // The spelling of these names is part of the save format, and Read looks up exactly the
        // same strings. Correcting one would drop that list from existing saves. Note that
        // "unlcoked_visual_ids" and "unlckd_vsl_ids" are two different lists.
        json["unlcoked_visual_ids"] = new JArray(s.visuals.unlockedVisualIds);
        json["unlcoked_to_show_visual_ids"] = new JArray(s.visuals.unlockedToShowVisualIds);
        json["unlckd_vsl_ids"] = new JArray(s.visuals.unlockedFloorVisualIds);
        json["shwd_vsl_ids"] = new JArray(s.visuals.showedFloorVisualsIds);
        json["unlckd_to_sw_vsl_ids"] = new JArray(s.visuals.unlockedToShowFloorVisualIds);
        json["lst_of_twrs_t_slct"] = new JArray(s.units.listOfTowersToSelect);
        json["unlckd_t_dhw_unts"] = new JArray(s.shown.unlockedToShowUnits);
        // The three lists of shown items are left out when empty. ReadList treats a missing member
        // as nothing to add, so they load as empty again.
        if (s.shown.showedNewUnits.Count > 0)
        {
            json["showed_new_units"] = new JArray(s.shown.showedNewUnits);
        }

        if (s.visuals.showedNewFloorTowerSkin.Count > 0)
        {
            json["showed_new_fl_tw_sk"] = new JArray(s.visuals.showedNewFloorTowerSkin);
        }

        if (s.visuals.showedNewCastleSkin.Count > 0)
        {
            json["showed_new_cs_sk"] = new JArray(s.visuals.showedNewCastleSkin);
        }

        // Tells Initialize that the three lists above may be trusted on loading; without it they
        // would be cleared.
        json["nw_unt"] = true;
        var crafts = new JArray();
        foreach (var (key, list) in s.units.artifactsThatWillBeCrafted)
        {
            // The key is written as a string, which Read depends on: it passes over entries whose
            // index is a number.
            crafts.Add(new JObject { ["index"] = key, ["artifacts"] = new JArray(list.Select(a => a.ToJSON())) });
        }

        json["artfct_to_crft"] = crafts;
        var levelUps = new JArray();
        foreach (var (key, list) in s.units.unitsThatWillHaveLevelUp)
        {
            levelUps.Add(new JObject { ["index"] = key, ["units"] = new JArray(list) });
        }

        json["units_to_level_up"] = levelUps;
        var sets = new JArray();
        foreach (var (id, slot) in s.units.unitsSaveDict)
        {
            sets.Add(new JObject { ["id"] = id, ["slot"] = slot });
        }

        json["sets_units"] = sets;
        // Marks "sets_units" as being in the present layout of id and slot pairs. Without it Read
        // would hand the list to the old-layout converter.
        json["ld_pl_ad"] = true;
        // Damage totals belong to the army and not to the state itself, so CreateArmy restores
        // them and not Read. With no army yet, an empty array is written.
        json["damage_by_units"] = DamageArray(s.MyArmy?.damageByUnits);
        json["damage_by_skills"] = DamageArray(s.MyArmy?.damageBySkills);
        json["ads_view_count"] = s.store.adsViewCount;
        json["renewie_count"] = s.store.renewieCount;
        json["first_purchase_compltd"] = s.store.firstPurchaseCompleted;
        return json;
    }

    /// <summary>Adds or raises every unit of <c>data["units"]</c>.</summary>
    private void AddUnits(JToken? data)
    {
        // A missing "units" member, or one that is not an array, gives an empty loop and no
        // warning.
        foreach (var entry in data.Get("units") as JArray ?? new JArray())
        {
            // A unit the catalogue does not know, or a level below 1, is not granted.
            var id = entry.Get("id").AsInt();
            var level = entry.Get("level").AsInt();
            if (unitsConfig == null || !unitsConfig.HasUnit(id) || level < 1)
            {
                Logger.Warning(LogTag, "Bonus data: unit " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " at level "
                    + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not a unit of the catalogue; ignored.");
                continue;
            }

            AddUnit(id, level);
        }
    }

    /// <summary>Gives the player the unit at that level (raising pending tower-unit requests for it), and unlocks it.</summary>
    private void AddUnit(int id, int level)
    {
        var s = state!;
        if (s.units.availableUnits.TryGetValue(id, out var info))
        {
            // Requests to create tower units carry their own level. Without this pass, a unit
            // waiting to be created would still appear at the level it had before the bonus.
            var towers = world.GetFilter<EcsFilter<TowerComponent, CreateTowerUnits>>();
            foreach (var i in towers)
            {
                foreach (var unit in towers.Get2(i).units ?? new List<CreateTowerUnitInfo>())
                {
                    if (unit.id == id)
                    {
                        unit.level = level;
                    }
                }
            }

            // The level is set as given, not added to the present one: a unit at level 2 that is
            // granted level 5 ends at 5, not 7.
            info.level = level;
        }
        else
        {
            // Run applies a bonus wave level before its units, so a bonus with wave 12 and a new
            // unit records 12 as the wave at which the unit appeared.
            s.units.availableUnits[id] = new UnitInfo { level = level, appearWaveLevel = s.WaveLevel, appearTime = world.TotalTime() };
        }

        // Checked for owned and new units alike, so granting the same unit again does not list it
        // twice.
        if (!s.units.unlockUnits.Contains(id))
        {
            s.units.unlockUnits.Add(id);
        }
    }

    /// <summary>
    /// Turns a damage map into an array of id and value pairs, the shape CreateArmy reads back; a
    /// null map gives an empty array.
    /// </summary>
    private static JArray DamageArray(Dictionary<int, double>? map)
    {
        var array = new JArray();
        foreach (var (id, value) in map ?? new Dictionary<int, double>())
        {
            array.Add(new JObject { ["unit_id"] = id, ["value"] = value });
        }

        return array;
    }

    /// <summary>
    /// Appends to the list and does not clear it first, so a caller that wants only the saved
    /// numbers must pass an empty list. A missing member, or one that is not an array, leaves the
    /// list as it was.
    /// </summary>
    private static void ReadList(JToken save, string key, List<int> list)
    {
        if (save.Get(key) is JArray array)
        {
            foreach (var e in array)
            {
                list.Add(e.AsInt());
            }
        }
    }

    /// <summary>
    /// Accepts null data, as a bonus may lack one of its parts. The test on the member comes first,
    /// so ReadList is reached only with a real token.
    /// </summary>
    private static void AppendNumbers(JToken? data, string key, List<int> list)
    {
        if (data.Get(key) is not null)
        {
            ReadList(data!, key, list);
        }
    }

    /// <summary>
    /// Restores most of what Save writes. The battle speed index, the audio state and the three
    /// lists of shown items are read in Initialize; the tower's level, its skin and the damage
    /// totals in CreateArmy. A new saved member needs its line in Save and in one of these places,
    /// under the same name.
    /// </summary>
    private void Read(JToken save, GameState s)
    {
        s.switches.firstLaunch = false;
        s.events.dailyEventStartAlertShowedTime = save.Get("dailyEventStartAlertShowed").AsLong();
        s.events.dailyEventEndAlertShowed = save.Get("dailyEventEndAlertShowed").AsBool();
        s.dropCurrenciesUnitSpawnTime = save.Get("dropCurrenciesUnitSpawnTime").AsFloat();
        s.store.freeCrystalsItemWasShowed = save.Get("free_crystals_item_was_showed").AsBool();
        s.store.firstBuyBonusCanTaken = save.Get("first_buy_bonus_can_taken").AsBool();
        s.battles.lastBattleIsWin = save.Get("last_battle_win").AsBool();
        s.battles.lastTypeOfBattle = (TypeOfBattle)save.Get("last_battle_type").AsInt();
        s.store.permanentOfferWasViewed = save.Get("permanent_offer_was_viewed").AsBool();
        s.store.fairWasViewed = save.Get("fair_was_viewed").AsBool();
        s.battles.countAttacksOnCaravans = save.Get("count_attacks_on_caravans").AsInt();
        s.events.newVersusEventAbyssOfferAvailable = save.Get("new_versus_event_abyss_offer_available").AsBool();
        s.events.newVersusEventAbyssOfferTaked = save.Get("new_versus_event_abyss_offer_taked").AsBool();
        s.experience = save.Get("experience").AsLong();
        s.experienceLevel = save.Get("experience_level").AsInt();
        s.WaveLevel = save.Get("wave_level").AsInt();
        s.speed.battleSpeedProDailyTimeLeft = save.Get("battle_speed_free_time").AsFloat();
        s.speed.battleSpeedFreeTimeLastReloadDate = save.Get("battle_speed_last_reload_date").AsLong();
        s.speed.battleSpeedProRewardedTimeLeft = save.Get("battle_speed_pro_rewarded_time_left").AsFloat();
        s.speed.battleSpeedProRewardMaxTime = save.Get("battle_speed_pro_reward_max_time").AsLong();
        s.switches.debugMode = save.Get("debug_mode").AsBool();
        s.events.newVersusEventOfferAvailable = save.Get("new_versus_event_offer_aviable").AsBool();
        s.events.beforeVersusEventEndTime = save.Get("before_versus_event_end_time").AsLong();
        s.switches.autoScrollToFloor = save.Get("auto_scroll_to_floor").AsBool();
        s.switches.damageView = save.Get("damage_view").AsBool();
        // A save without this member must not point at a real entity, so the fallback is the
        // constant for no battle pass entity.
        s.battles.lastBattlePassEntityId = save.Get("last_battle_pass_entity_id").AsInt(BattleRecord.NoBattlePassEntity);
        s.switches.capturingEcsHistory = save.Get("capturing_ecs_history").AsBool();
        // Saves with this single count predate the count per event type. A value of 7 becomes
        // Default 7 and Abyss 0, and the array form is then not looked at.
        if (save.Get("versus_event_towers_taked") is { } old)
        {
            s.events.versusEventTowersTakenDict[VersusType.Default] = old.AsInt();
            s.events.versusEventTowersTakenDict[VersusType.Abyss] = 0;
        }
        else
        {
            var repeated = new List<string>();
            foreach (var e in save.Get("versus_event_towers_taked_dict") as JArray ?? new JArray())
            {
                var key = (VersusType)e.Get("key").AsInt();
                var value = e.Get("value").AsInt();
                if (s.events.versusEventTowersTakenDict.TryGetValue(key, out var earlier))
                {
                    // A repeated event type keeps the larger count: no tower the player took is lost.
                    repeated.Add(((int)key).ToString(System.Globalization.CultureInfo.InvariantCulture));
                    // For example, two Default entries with 3 and 5 give 5, in whichever order
                    // they stand.
                    value = Math.Max(earlier, value);
                }

                s.events.versusEventTowersTakenDict[key] = value;
            }

            LogRepeated("versus_event_towers_taked_dict", repeated, "the larger count is kept");
        }

        var repeatedCrafts = new List<string>();
        foreach (var e in save.Get("artfct_to_crft") as JArray ?? new JArray())
        {
            var list = new List<Artifact>();
            foreach (var a in e.Get("artifacts") as JArray ?? new JArray())
            {
                list.Add(new Artifact(a, gameConfiguration));
            }

            // The dictionary is keyed by text, so an entry with no index or with a numeric one is
            // passed over, and its artifacts are not restored.
            if (e.Get("index") is { } index && index.Type != JTokenType.Integer && index.Type != JTokenType.Float)
            {
                var key = index.AsString(string.Empty) ?? string.Empty;
                if (s.units.artifactsThatWillBeCrafted.TryGetValue(key, out var earlier))
                {
                    // A repeated index keeps the longer list (the later one when both are as long).
                    repeatedCrafts.Add(key);
                    // Skipping here leaves the earlier, longer list in the dictionary; otherwise
                    // the assignment below replaces it.
                    if (earlier.Count > list.Count)
                    {
                        continue;
                    }
                }

                s.units.artifactsThatWillBeCrafted[key] = list;
            }
        }

        LogRepeated("artfct_to_crft", repeatedCrafts, "the longer list is kept");

        var repeatedLevelUps = new List<string>();
        foreach (var e in save.Get("units_to_level_up") as JArray ?? new JArray())
        {
            var list = new List<int>();
            ReadList(e, "units", list);
            if (e.Get("index") is { } index && index.Type != JTokenType.Integer && index.Type != JTokenType.Float)
            {
                var key = index.AsString(string.Empty) ?? string.Empty;
                if (s.units.unitsThatWillHaveLevelUp.TryGetValue(key, out var earlier))
                {
                    // A repeated index keeps every unit of both lists, each once, in their first order.
                    repeatedLevelUps.Add(key);
                    // The earlier list is the one already in the dictionary, so it is extended in
                    // place and needs no new assignment. Lists 1, 2 and 2, 3 become 1, 2, 3.
                    foreach (var unit in list)
                    {
                        if (!earlier.Contains(unit))
                        {
                            earlier.Add(unit);
                        }
                    }

                    continue;
                }

                s.units.unitsThatWillHaveLevelUp[key] = list;
            }
        }

        LogRepeated("units_to_level_up", repeatedLevelUps, "their units are merged");

        ReadList(save, "swd_pvp_event_units", s.shown.showedPVPEventUnits);
        ReadList(save, "pvp_unts", s.units.pvpUnitsList);
        ReadList(save, "swd_avlb_fr_gld_unts", s.shown.showedAviableForGoldUnits);
        foreach (var e in save.Get("vewd_cln_evnts") as JArray ?? new JArray())
        {
            s.shown.viewedClanEvents.Add(e.AsLong());
        }

        ReadList(save, "unlcoked_visual_ids", s.visuals.unlockedVisualIds);
        ReadList(save, "unlcoked_to_show_visual_ids", s.visuals.unlockedToShowVisualIds);
        ReadList(save, "unlckd_vsl_ids", s.visuals.unlockedFloorVisualIds);
        ReadList(save, "shwd_vsl_ids", s.visuals.showedFloorVisualsIds);
        ReadList(save, "unlckd_to_sw_vsl_ids", s.visuals.unlockedToShowFloorVisualIds);
        ReadList(save, "lst_of_twrs_t_slct", s.units.listOfTowersToSelect);
        ReadList(save, "unlckd_t_dhw_unts", s.shown.unlockedToShowUnits);
        // The converter is used only when the layout marker is missing and there are slots to
        // convert. It needs the unit catalogue; without one the old slots are left out. A save
        // that has neither member takes the other branch and loads no slots.
        if (save.Get("ld_pl_ad") is null && save.Get("sets_units") is { } oldSets)
        {
            if (unitsConfig != null)
            {
                OldPlayerSlotsConverter.ConvertOldData(oldSets, s, unitsConfig, gameConfiguration);
            }
        }
        else
        {
            var repeated = new List<string>();
            foreach (var e in save.Get("sets_units") as JArray ?? new JArray())
            {
                var id = e.Get("id").AsInt();
                if (s.units.unitsSaveDict.ContainsKey(id))
                {
                    // A unit stands in one slot: the last entry wins, the unit stays owned either way.
                    repeated.Add(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                s.units.unitsSaveDict[id] = e.Get("slot").AsString(string.Empty) ?? string.Empty;
            }

            LogRepeated("sets_units", repeated, "the last slot is kept");
        }

        s.store.adsViewCount = save.Get("ads_view_count").AsInt();
        s.store.renewieCount = save.Get("renewie_count").AsDouble();
        s.store.firstPurchaseCompleted = save.Get("first_purchase_compltd").AsBool();
    }

    /// <summary>One line for the repeated keys of a saved map that were merged, none when there were none.</summary>
    private static void LogRepeated(string member, List<string> keys, string merge)
    {
        if (keys.Count > 0)
        {
            Logger.Warning(LogTag, "Saved \"" + member + "\" repeats " + string.Join(", ", keys) + "; " + merge + ".");
        }
    }

    /// <summary>
    /// Builds the tower entity for both new and saved games. A null save means a new player, whose
    /// tower starts at the level of the tutorial's first scene with no damage counted.
    /// </summary>
    private void CreateArmy(JToken? save)
    {
        var s = state!;
        s.MyArmy = new Army(enemy: false);
        s.EnemyArmy = new Army(enemy: true);
        var entity = world.NewEntity();
        var t = world.AddComponent<TowerComponent>(entity);
        t.eId = entity;
        var level = world.AddComponent<Level>(entity);
        if (save != null)
        {
            level.level = save.Get("tower_level").AsInt();
            foreach (var e in save.Get("damage_by_units") as JArray ?? new JArray())
            {
                s.MyArmy.damageByUnits[e.Get("unit_id").AsInt()] = e.Get("value").AsLong();
            }

            foreach (var e in save.Get("damage_by_skills") as JArray ?? new JArray())
            {
                s.MyArmy.damageBySkills[e.Get("unit_id").AsInt()] = e.Get("value").AsLong();
            }
        }
        else
        {
            level.level = gameConfiguration.data.tutorial.firstSceneTowerLevel;
        }

        t.cLevel = level;
        t.visualId = save != null ? save.Get("visual_id").AsInt() : 0;
        var towers = gameConfiguration.collections.playerTowers;
        // A chosen skin is kept only when the tower's level allows skins and the record found for
        // the saved id belongs to the highest level. In other cases the record for the plain level
        // is used and its visual id replaces the saved one. If that lookup finds nothing either,
        // the saved id stays and the tower has no base data.
        var record = towers.IsSkinLevel(level.level) ? towers.GetByVisualId(t.visualId) : null;
        if (record == null || record.level != towers.GetMaxLevel()?.level)
        {
            record = towers.GetByLevel(level.level);
            t.visualId = record?.visualId ?? t.visualId;
        }

        t.playerTowerBaseData = record;
        var main = gameConfiguration.data.playerTowerMainBase;
        t.mainBaseData = main;
        var position = world.AddComponent<Position>(entity);
        // Without a record there is no width to offset by, so 0 is used.
        position.leftOffset = record?.width ?? 0;
        position.value = new Float2(gameConfiguration.data.towers.towerXPos, gameConfiguration.data.towers.towerYPos);
        position.floor = 1;
        // Health is filled through a reference into the pool; a plain local copy would leave the
        // stored component unchanged.
        ref var health = ref world.GetPool<Health>().Add(entity);
        // Level 1 has the base health, and each further level adds the factor once. With a base of
        // 100 and a factor of 20, level 4 gives 100 + 3 × 20 = 160. Current health starts full, as
        // it is not part of the save.
        health.totalHealth = main.hp + (level.level - 1) * main.hpLevelFactor;
        health.currentHealth = health.totalHealth;
        world.EnsureComponent<RecalculateHealth>(entity);
        world.AddComponent<RenderComponent>(entity);
        s.MyArmy.Tower = t;
        ref var armies = ref world.GetPool<Armies>().Add(entity);
        // The tower's own side is the player's army, so the enemy army is the opposite one here.
        armies.myArmy = s.MyArmy;
        armies.oppositeArmy = s.EnemyArmy;
        world.GetPool<TypeOfUnit>().Add(entity).type = TypesOfUnits.Type.Tower;
        world.AddComponent<RelatedEntities>(entity);
        world.AddComponent<CreateTowerSlots>(entity);
        world.AddComponent<LevelUp>(entity).levels = 0;
        // Kept for Save, which reads the skin from the first and the level from the second.
        tower = t;
        towerLevel = level;
    }

    private void CreateChest()
    {
        var entity = world.NewEntity();
        var chest = world.AddComponent<Chest>(entity);
        chest.eId = entity;
        chest.probability = 1;
        // The state keeps a reference to the chest component, so it can be reached without
        // searching the world for its entity.
        state!.features.cChest = chest;
    }

    private void SwitchDebugMode(GameState s)
    {
        if (!besidePlayer)
        {
            // Either source is enough: the configuration can force the debug mode on even when the
            // saved flag is off. The switch is also called with false, so clearing the flag turns
            // the mode off again unless the configuration keeps it on.
            DebugModeSwitch?.Invoke(gameConfiguration.data.switches.showDebug || s.switches.debugMode);
        }
    }
}
