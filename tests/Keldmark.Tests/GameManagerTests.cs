/*
 * Checks what a newly created game is made of: which systems stand in which group and order, which
 * managers exist, and what its save object holds. Tests build the game through Games.Create, some
 * with a registry in which a Probe takes the place of a system and records its runs. Expected
 * counts, positions and save keys are written out here, so adding, moving or dropping a system or
 * a save owner means changing them too. The last class checks that a clash of save keys stops the
 * creation.
 */
using Halvorn.GameCore.App.Save;
using Halvorn.Ecs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Tests;

public class GameManagerTests
{
    /// <summary>
    /// Compared item by item with the save object, so both order and spelling count, down to
    /// mineWarehaouse. A new save owner needs its key here at the place where it registers.
    /// </summary>
    private static readonly string[] SaveKeys =
    [
        "frst_strt_tm", "resources", "artifacts", "perks", "clan_perks", "game_state", "available_units", "showed_enemy_units", "map", "shop",
        "money_box", "auto_play", "battle_pass", "player_status", "ads_chest", "floor", "battle_pass_event", "daily_event", "versus_event",
        "pvp_real_event", "pvp_event", "forge", "training_field", "store", "mine", "mineWarehaouse", "statue", "active_quests", "fair",
        "shopping_manager", "VarnixShoppingManager", "chest", "tutorial", "analytics", "versus_event_manager", "pvp_event_manager", "hell_mode_manager", "badges_queue", "roulette_manager",
        "playerData",
    ];

    /// <summary>
    /// A stub goes by the name it was given and a real system by its class name, so an expected
    /// list stays the same when a stub gives way to a class of that name.
    /// </summary>
    private static string NameOf(IEcsSystem s) => s is NamedStubSystem stub ? stub.Name : s.GetType().Name;

    /// <summary>
    /// Only the click group is compared by its full list; the others by their size and a few
    /// positions. Indexes count from zero, so [4] is the fifth system, and Skip(10).Take(2) gives
    /// the eleventh and twelfth. SaveGameSystem has to stay last in the late group.
    /// </summary>
    [Fact]
    public async Task The_five_groups_hold_their_systems_in_order()
    {
        var c = await Games.Create();
        var m = c.GameManager!;
        Assert.Equal(21, m.GetGroupSystems(GameSystemGroup.Init).Count);
        Assert.Equal(["OfflineTickSystem", "TimerTickSystem", "SecondPassedSystem", "CheckSlotClickSystem"], m.GetGroupSystems(GameSystemGroup.Click).Select(NameOf));
        Assert.Equal(62, m.GetGroupSystems(GameSystemGroup.Main).Count);
        Assert.Equal(15, m.GetGroupSystems(GameSystemGroup.Late).Count);
        Assert.Equal(19, m.GetGroupSystems(GameSystemGroup.City).Count);
        Assert.Equal("GameStateInitSystem", NameOf(m.GetGroupSystems(GameSystemGroup.Init)[4]));
        Assert.Equal(["ShopSystem", "CoreOffersSystem"], m.GetGroupSystems(GameSystemGroup.Init).Skip(10).Take(2).Select(NameOf));
        Assert.Equal("CheckChestTimerSystem", NameOf(m.GetGroupSystems(GameSystemGroup.Main)[20]));
        Assert.IsType<SaveGameSystem>(m.GetGroupSystems(GameSystemGroup.Late)[^1]);
        Assert.Equal("FairSystem", NameOf(m.GetGroupSystems(GameSystemGroup.City)[^1]));
    }

    /// <summary>
    /// No tick runs here, so all of this comes from the creation itself. Wave level 4 and speed
    /// index 1 are read from the main text. Players is checked along with the other managers, while
    /// the battle state stays null because no battle has begun.
    /// </summary>
    [Fact]
    public async Task After_creation_the_state_and_every_manager_but_the_players_one_exist()
    {
        var c = await Games.Create();
        var w = c.World!;
        Assert.NotNull(w.GameState);
        Assert.True(w.GameState!.switches.firstLaunch);
        Assert.Equal(4, w.GameState.WaveLevel);
        Assert.Equal(1, w.GameState.speed.battleSpeedIndex);
        Assert.True(w.HasComponent<CreateFloors>(w.GameState.eId));
        Assert.NotNull(w.GameState.MyArmy!.Tower);
        object?[] managers = [c.GameManager!.Shopping, c.GameManager!.Alerts, c.GameManager!.Experience, c.GameManager!.Tutorial, c.GameManager!.Analytics, c.GameManager!.Perks,
            c.GameManager!.Resources, c.GameManager!.Artifacts, c.GameManager!.Ads, c.GameManager!.DailyEvents, c.GameManager.Versus, c.GameManager!.Stats, c.GameManager.Rewards,
            c.GameManager.ClanPerks, c.GameManager.Arena, c.GameManager.HellMode, c.GameManager.Badges, c.GameManager.Roulette, c.GameManager.Players];
        Assert.All(managers, Assert.NotNull);
        Assert.Null(w.BattleOrLast.BattleState);
    }

    /// <summary>
    /// Replacing goes by name and keeps the position: the probe stands at index 1 of the click
    /// group, where TimerTickSystem was. Both frames are on time, so two ticks record two runs. An
    /// unknown name throws, so a mistyped one cannot pass unnoticed.
    /// </summary>
    [Fact]
    public async Task A_plugged_in_system_replaces_its_stub_in_place()
    {
        var runs = new List<string>();
        var systems = GameSystemRegistry.CreateDefault().Replace("TimerTickSystem", s => new Probe(runs, "timer"));
        var c = await Games.Create(systems: systems);
        Assert.IsType<Probe>(c.GameManager!.GetGroupSystems(GameSystemGroup.Click)[1]);
        c.Tick(0.01f);
        c.Tick(0.01f);
        Assert.Equal(["timer", "timer"], runs);
        Assert.Throws<ArgumentException>(() => GameSystemRegistry.CreateDefault().Replace("NoSuchSystem", s => new Probe(runs, "x")));
    }

    [Fact]
    public async Task The_save_object_lists_the_first_start_then_every_owner_in_registration_order()
    {
        var c = await Games.Create();
        var game = (JObject)c.GameManager!.ToSaveData().data!;
        Assert.Equal("game", c.GameManager.ToSaveData().key);
        Assert.Equal(SaveKeys, game.Properties().Select(p => p.Name));
        // The constant clock value that Games.Create supplies by default.
        Assert.Equal(1_700_000_000, game["frst_strt_tm"]!.Value<long>());
    }

    [Fact]
    public async Task The_game_object_round_trips_through_save_and_load()
    {
        var saves = new MemorySaveProvider();
        var first = await Games.Create(saves);
        first.World!.GameState!.WaveLevel = 9;
        first.World.GameState.switches.debugMode = true;
        // Too large for 32 bits, so a narrowing on the way through the save would show.
        first.World.GameState.experience = 1234567890123;
        saves.Save(SavePriority.Default);
        // The edits below are made on the provider's own entry and must come before Reload, so
        // that the second game loads them.
        var written = saves.Entries["game"]!;

        // The reporter's tutorial keys, and unknown members of the game state, survive too.
        written["analytics"] = new JObject { ["used_tutorial_keys"] = new JArray("intro", "battle") };
        written["game_state"]!["swd_pvp_event_units"] = new JArray(4);
        var reloaded = saves.Reload();
        var second = await Games.Create(reloaded);
        var s = second.World!.GameState!;
        Assert.False(s.switches.firstLaunch);
        Assert.Equal(9, s.WaveLevel);
        Assert.True(s.switches.debugMode);
        Assert.Equal(1234567890123, s.experience);
        // Compares the complete object, edits included, so an owner that loses, adds or changes a
        // member between loading and saving is caught.
        Assert.True(JToken.DeepEquals(written, second.GameManager!.ToSaveData().data));
    }

    /// <summary>
    /// Speed index 1 picks the second of the speeds 1, 2 and 3, so the battle clock runs at 2: a
    /// step of 0.01 gives a delta of 0.02, and one of 0.1 gives 0.2.
    /// </summary>
    [Fact]
    public async Task Between_battles_the_battle_clock_runs_at_the_default_speed_from_the_first_step()
    {
        var c = await Games.Create(frameRate: () => 0); // no throttle: every tick is a step
        Assert.False(c.World!.GameState!.switches.firstUpdateSystemCompleted);
        c.Tick(0.01f);
        Assert.True(c.World.GameState.switches.firstUpdateSystemCompleted);
        Assert.Equal(2f, c.World.BattleOrLast.BattleClock.Override());
        Assert.Equal(0.02f, c.World.BattleOrLast.BattleClock.Delta, 6);

        c.Tick(0.1f);
        c.Tick(0.1f);
        Assert.Equal(0.2f, c.World.BattleOrLast.BattleClock.Delta, 6);
    }

    /// <summary>
    /// The probe takes a place in the click group, which runs before the tick stores its own time.
    /// It reads 0 in the first step and the first step's 0.01 in the second; the 0.012 is not seen.
    /// A system there that reads DeltaTime is one step behind.
    /// </summary>
    [Fact]
    public async Task The_groups_see_the_delta_time_of_the_previous_step_before_the_tick_writes_it()
    {
        var seen = new List<float>();
        GameWorld? world = null;
        var systems = GameSystemRegistry.CreateDefault().Replace("TimerTickSystem", s =>
        {
            // The world does not exist yet when the registry is set up, so the factory keeps it
            // for the probe once the creation calls it.
            world = s.World;
            return new Probe(null, null, () => seen.Add(world!.DeltaTime));
        });
        var c = await Games.Create(systems: systems);
        c.Tick(0.01f);
        c.Tick(0.012f);
        Assert.Equal([0f, 0.01f], seen);
    }

    /// <summary>
    /// A name needs a list with it, since Run adds to the list whenever a name is set. With null
    /// for both, only the callback runs.
    /// </summary>
    private sealed class Probe(List<string>? runs, string? name, Action? onRun = null) : IEcsRunSystem
    {
        public void Run()
        {
            if (name != null)
            {
                runs!.Add(name);
            }

            onRun?.Invoke();
        }
    }
}

public class GameCreationFailureTests
{
    /// <summary>
    /// The replaced system registers "map", a key that the game's own owners already use. The clash
    /// arrives as a message through the failure callback, and the success callback does not run, so
    /// the controller is built by hand rather than through Games.Create.
    /// </summary>
    [Fact]
    public async Task A_save_key_owned_twice_stops_the_creation_with_a_reported_failure()
    {
        // A plugged-in system that registers a key another owner already holds.
        var systems = GameSystemRegistry.CreateDefault()
            .Replace("OpenHardMapSystem", s => new NamedStubSystem("OpenHardMapSystem", s.SaveSystemsManager, "map"));
        var controller = new GameController();
        string? failure = null;
        var created = false;
        using var log = new LogCapture();
        await controller.InitGameController(TestTexts.Default, null, _ => created = true, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(),
            FrameRate = () => 60,
            Systems = systems,
        }, null, (_, m) => failure = m);
        Assert.False(created);
        Assert.Contains("\"map\" is registered twice", failure);
    }
}
