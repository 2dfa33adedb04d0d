/*
 * Builds the game state at start-up and keeps it tied to its save member. The constructor
 * registers Save as the observer of the save key, Initialize fills the state from the loaded
 * object or from configuration, and Run later applies overrides carried by bonus components.
 * Initialize keeps the loaded object and the references to the state, tower and tower level in
 * fields, because Save needs them whenever the save manager calls it. A field added to the state
 * must be handled in both branches of Initialize and in Save to survive a restart.
 */
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Ecs;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// Creates the game-state entity with its <see cref="GameState"/> from the saved "game_state" member or with new-player
/// values, with the player's tower entity, the two armies, the battle chest and the city, and saves the state back.
/// It reads and writes the progress and settings members so far; every other member of a loaded "game_state" is
/// written back unchanged, so a save keeps what the later domains will read. Its run applies bonus data.
/// </summary>
public sealed class GameStateInitSystem : IEcsInitSystem, IEcsRunSystem
{
    public const string SaveKey = "game_state";

    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveManager;
    private readonly EcsFilter<BonusData> bonusFilter;
    /// <summary>
    /// Stays null for a new player and also when the stored data is not a JSON object. It is kept
    /// after Initialize because Save copies its members into each new save.
    /// </summary>
    private JObject? loaded;
    private GameState? state;
    private Level? towerLevel;
    private TowerComponent? tower;

    public GameStateInitSystem(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveManager, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.saveManager = saveManager;
        _ = unitsConfig;
        bonusFilter = world.GetFilter<EcsFilter<BonusData>>();
        // Registered before Initialize has run, which is why Save has to cope with a state that
        // does not exist yet.
        saveManager.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        var save = saveManager.GetSaveDataByKey(SaveKey);
        loaded = save as JObject;
        var entity = world.NewEntity();
        var s = world.AddComponent<GameState>(entity);
        s.eId = entity;
        state = s;
        var data = gameConfiguration.data;
        // Saved data of another JSON shape counts as no save, so that player starts with the
        // new-player values.
        if (loaded != null)
        {
            s.firstLaunch = false;
            s.experience = loaded.Get("experience").AsLong();
            s.experienceLevel = loaded.Get("experience_level").AsInt();
            s.WaveLevel = loaded.Get("wave_level").AsInt();
            s.battleSpeedProDailyTimeLeft = loaded.Get("battle_speed_free_time").AsFloat();
            s.battleSpeedFreeTimeLastReloadDate = loaded.Get("battle_speed_last_reload_date").AsLong();
            s.debugMode = loaded.Get("debug_mode").AsBool();
            s.autoScrollToFloor = loaded.Get("auto_scroll_to_floor").AsBool();
            s.damageView = loaded.Get("damage_view").AsBool();
            s.capturingEcsHistory = loaded.Get("capturing_ecs_history").AsBool();
            s.adsViewCount = loaded.Get("ads_view_count").AsInt();
            s.renewieCount = loaded.Get("renewie_count").AsDouble();
        }
        else
        {
            // Fields not set in this branch, such as debugMode and adsViewCount, keep the values
            // the component was created with.
            s.WaveLevel = data.initWaveLevel;
            s.experience = 0;
            s.experienceLevel = 1;
            s.firstLaunch = true;
            s.battleSpeedProDailyTimeLeft = data.battleSpeedFreeTimeInDay;
            s.capturingEcsHistory = false;
        }

        s.versusEventTowersTakenDict.TryAdd(VersusType.Default, 0);
        s.versusEventTowersTakenDict.TryAdd(VersusType.Abyss, 0);
        s.City = new City();
        s.battleSpeedIndex = loaded != null ? loaded.Get("battle_speed_index").AsInt() : 1;
        // The configuration may hold fewer speeds than when the save was written. With three
        // speeds a saved 3 falls back to 1, while a saved 2 is kept.
        if (s.battleSpeedIndex >= data.battleSpeeds.Length)
        {
            s.battleSpeedIndex = 1;
        }

        s.audioState.Value = loaded != null ? (AudioState)loaded.Get("audio_state").AsInt() : AudioState.AllEnabled;
        // CreateArmy and CreateChest below go on filling this same object, so the armies, tower
        // and chest are reachable through the world once Initialize ends.
        world.GameState = s;
        CreateArmy(s);
        CreateChest(s);
        // Added last, when the tower, armies and chest already exist for whatever reacts to this
        // component.
        world.AddComponent<CreateFloors>(entity);
    }

    public void Run()
    {
        var s = state;
        if (s == null)
        {
            return;
        }

        // Bonuses are applied in filter order, so if two of them replace the same member, the
        // later one wins.
        foreach (var i in bonusFilter)
        {
            var bonus = bonusFilter.Get1(i);
            // Replace data that is missing or not a JSON object becomes null here, and both checks
            // below then skip it.
            var replace = bonus.replaceData as JObject;
            if (replace?.ContainsKey("wave_level") == true)
            {
                s.WaveLevel = replace["wave_level"].AsInt();
                // Marks the change on the state's entity, since assigning the number alone leaves
                // no component for a filter to find.
                world.EnsureComponent<UpdateWaveLevel>(s.eId);
            }

            if (replace?.ContainsKey("debug_mode") == true)
            {
                s.debugMode = replace["debug_mode"].AsBool();
            }
        }
    }

    /// <summary>Fills <paramref name="json"/>: the loaded members first (unchanged), then this state's own members.</summary>
    public JToken Save(JObject json)
    {
        var s = state;
        if (loaded != null)
        {
            // Copied first so that the current values below overwrite the old ones: a loaded
            // wave_level of 5 with a state at 7 is saved as 7, while a member this system does not
            // know keeps its loaded value.
            foreach (var p in loaded.Properties())
            {
                // Cloned so that the written document shares no nodes with the loaded one, which
                // is read again at the next save.
                json[p.Name] = p.Value.DeepClone();
            }
        }

        // True until Initialize has run; the object then goes back as it came, without zeros that
        // would pass for real progress.
        if (s == null)
        {
            return json;
        }

        json["experience"] = s.experience;
        json["experience_level"] = s.experienceLevel;
        json["wave_level"] = s.WaveLevel;
        json["tower_level"] = towerLevel?.level ?? 0;
        json["battle_speed_index"] = s.battleSpeedIndex;
        json["audio_state"] = (int)s.audioState.Value;
        json["battle_speed_free_time"] = s.battleSpeedProDailyTimeLeft;
        json["battle_speed_last_reload_date"] = s.battleSpeedFreeTimeLastReloadDate;
        json["debug_mode"] = s.debugMode;
        json["visual_id"] = tower?.visualId ?? 0;
        json["auto_scroll_to_floor"] = s.autoScrollToFloor;
        json["damage_view"] = s.damageView;
        json["capturing_ecs_history"] = s.capturingEcsHistory;
        json["ads_view_count"] = s.adsViewCount;
        json["renewie_count"] = s.renewieCount;
        return json;
    }

    /// <summary>
    /// Creates one tower entity, for the player. It points at both armies, but just MyArmy gets it
    /// as its Tower; the enemy army receives none here.
    /// </summary>
    private void CreateArmy(GameState s)
    {
        s.MyArmy = new Army(isEnemy: false);
        s.EnemyArmy = new Army(isEnemy: true);
        var entity = world.NewEntity();
        var t = world.AddComponent<TowerComponent>(entity);
        t.eId = entity;
        var level = world.AddComponent<Level>(entity);
        // A new player's tower starts at level 1 with visual id 0. Save reads both back through
        // the two fields set at the end of this method.
        level.level = loaded != null ? loaded.Get("tower_level").AsInt() : 1;
        t.cLevel = level;
        t.visualId = loaded != null ? loaded.Get("visual_id").AsInt() : 0;
        var armies = world.AddComponent<Armies>(entity);
        armies.myArmy = s.MyArmy;
        armies.oppositeArmy = s.EnemyArmy;
        t.cArmies = armies;
        s.MyArmy.Tower = t;
        tower = t;
        towerLevel = level;
    }

    private void CreateChest(GameState s)
    {
        var entity = world.NewEntity();
        var chest = world.AddComponent<Chest>(entity);
        chest.eId = entity;
        chest.probability = 1;
        s.cChest = chest;
    }
}
