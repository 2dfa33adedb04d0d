/*
 * Drives a real game controller on the shipped content, tick by tick, to check how map battles
 * start, end and pay out. RoadWorld.Create initialises the controller, may attach a headless view
 * to its view updates, and runs one tick. Tests then put components on entities as requests:
 * starts go on the game state's entity, outcomes such as Win, Defeat or ExitBattle on the battle
 * state's entity. Step lets the game's systems take them up, so an effect is read only after
 * stepping, from the game state, the wallet and the entity counts. The last tests run the same
 * battle through the command-line option.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Wavebattle.Headless;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>The game controller's world on the shipped content after its first step: the tower's floors, slots and starting units.</summary>
public sealed class RoadWorld
{
    /// <summary>
    /// Loaded on first use and then shared by all worlds created here, so the blueprints are parsed
    /// once per process. A test that altered this object would alter it for later tests too, and a
    /// failed load is remembered and thrown again at each later use.
    /// </summary>
    private static readonly Lazy<IUnitsConfig> Units =
        new(() => BlueprintCatalogue.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    private RoadWorld(GameController controller, MemorySaveProvider saves)
    {
        Controller = controller;
        Saves = saves;
    }

    /// <summary>
    /// Set by Create only when a view is wanted; it keeps hold of the subscription that drives the
    /// view.
    /// </summary>
    private IDisposable? viewUpdates;

    public GameController Controller { get; }

    /// <summary>
    /// Either the provider handed to Create or a fresh one; tests compare the length of its save
    /// list before and after a step to see when a save is written.
    /// </summary>
    public MemorySaveProvider Saves { get; }

    public GameWorld World => Controller.World!;

    /// <summary>The game's simulation with the managers it composed.</summary>
    public GameManager Game => Controller.GameManager!;

    public GameState State => World.GameState!;

    public GameConfiguration Configuration => Controller.GameConfiguration!;

    public ShoppingManager Wallet => Game.Shopping;

    /// <summary>
    /// With a provider that already holds a save, the game starts from that save. The content
    /// function receives the shipped texts and returns those the controller is initialised with, so
    /// a test can change the configuration before the controller gets it.
    /// </summary>
    public static async Task<RoadWorld> Create(MemorySaveProvider? saves = null, bool withFloor = true, bool withView = true,
        IPlayerBadgesStorage? badges = null, GameCore.App.Ads.AdsFeature? adverts = null, GameSystemRegistry? systems = null,
        Func<ConfigurationTexts, ConfigurationTexts>? content = null)
    {
        saves ??= new MemorySaveProvider();
        var controller = new GameController();
        string? failure = null;
        var texts = ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder());
        // Frame rate and actual time are constants, so a run does not depend on the machine's
        // clock. A failed initialisation reports through the last callback; its message is kept so
        // that the assertion below shows it, instead of a null world failing later.
        await controller.InitGameController(content?.Invoke(texts) ?? texts, Units.Value, _ => { },
            new GameControllerServices { SaveProvider = saves, FrameRate = () => 60, ActualTime = () => 1_700_000_000, TutorialDone = true, Badges = badges, Adverts = adverts, Systems = systems }, null, (_, m) => failure = m);
        Assert.Null(failure);
        var road = new RoadWorld(controller, saves);
        if (withView)
        {
            var view = new HeadlessBattleView(controller.World!.BattleOrLast);
            // Subscribed before the tick below, so the view also receives the updates of the first
            // step.
            road.viewUpdates = R3.ObservableSubscribeExtensions.Subscribe(controller.OnViewUpdate, _ =>
            {
                // Each battle has a world of its own: the view follows the game's, as the game's hosts do.
                view.Follow(controller.World!.BattleOrLast);
                // The view moves on by the battle clock's own delta and not by the length of the
                // tick, which keeps it in time with a battle whose speed changes.
                view.Update(controller.World!.BattleOrLast.BattleClock.Delta);
            });
        }

        // The floors are cleared only after this tick, so a world without floors has still been
        // through its first step.
        controller.Tick(1f / 60);
        if (!withFloor)
        {
            road.RemoveFloors();
        }

        return road;
    }

    /// <summary>
    /// Each step is one tick of a sixtieth of a second, whatever time really passes: Step(120) is
    /// two seconds of game time and Step(150) two and a half.
    /// </summary>
    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Controller.Tick(1f / 60);
        }
    }

    /// <summary>Takes the tower's floors away, as a tower that has not been built yet.</summary>
    private void RemoveFloors()
    {
        // Lists and dictionaries are emptied together, main and temporary floors alike, so that a
        // lookup by either way finds no floor. No entity is removed from the world here.
        State.mainFloors.Clear();
        State.mainFloorsDict.Clear();
        State.tempFloors.Clear();
        State.tempFloorsDict.Clear();
    }

    /// <summary>
    /// Gives 1 while the castle of a battle stands and 0 once the finish has cleaned it up.
    /// </summary>
    public int EnemyTowers()
    {
        var filter = World.GetFilter<EcsFilter<EnemyTower>>();
        return filter.GetEntitiesCount();
    }

    public int Count<T>()
        where T : class, new() => World.GetFilter<EcsFilter<T>>().GetEntitiesCount();
}

/// <summary>
/// Classes of one xunit collection do not run in parallel with each other, which keeps tests that
/// use the process-wide engine apart.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class BattleRoadTests
{
    /// <summary>
    /// Used both as the id in the start request and as the key into the configuration's map
    /// entities, from which the tests read wave level and reward.
    /// </summary>
    private const int CastleId = 1;
    private const int HordeId = 11;

    /// <summary>
    /// A single step must carry the request all the way to a running battle. It must also leave no
    /// StartBattle on the state's entity, because such a request waits for the running battle to
    /// finish and would then start another one.
    /// </summary>
    [Fact]
    public async Task A_map_attack_becomes_a_running_battle_in_one_step()
    {
        var road = await RoadWorld.Create();
        road.Step();
        Assert.NotEmpty(road.State.MyArmy!.TowerUnits);
        road.World.EnsureComponent<StartMapBattle>(road.State.eId).id = CastleId;
        road.Step();

        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        var b = road.World.BattleOrLast.BattleState!;
        // 36 characters are the hyphenated form of a GUID, 32 digits and four hyphens. The parse
        // alone would accept the form without hyphens as well.
        Assert.Equal(36, b.battleGuid!.Length);
        Assert.True(Guid.TryParse(b.battleGuid, out _));
        Assert.Equal(road.Configuration.data.rules.mana, b.currentMana);
        Assert.Equal(road.Configuration.data.rules.mana, b.maxManaAmount);
        Assert.True(b.totalWaveHealth > 0);
        Assert.Equal(b.totalWaveHealth, b.currentWaveHealth);
        Assert.Equal(TypeOfBattle.Map, b.typeOfBattle);
        Assert.Equal(CastleId, b.entityIdOnMap);
        Assert.Equal(road.Configuration.collections.entitiesOnMap.GetById(CastleId)!.waveLevel, b.waves.currentWaveLevel);
        Assert.Equal(1, road.EnemyTowers());
        Assert.False(road.World.HasComponent<StartBattle>(road.State.eId));
    }

    [Fact]
    public async Task A_won_map_battle_pays_its_gold_and_reward_and_cleans_up()
    {
        var road = await RoadWorld.Create();
        road.Step();
        road.World.EnsureComponent<StartMapBattle>(road.State.eId).id = CastleId;
        road.Step(120);
        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        var b = road.World.BattleOrLast.BattleState!;
        var entity = road.Configuration.collections.entitiesOnMap.GetById(CastleId)!;
        var goldBefore = road.Wallet.Gold.Value;
        var crystalsBefore = road.Wallet.Crystals.Value;
        // Read before the finishing step, because the gold taken in battle is part of the payout
        // and the battle's entity no longer exists afterwards.
        var battleGold = b.takings.gold;
        var savesBefore = road.Saves.Saves.Count;
        var battleEntity = b.eId;

        // The view update comes after the main group and before the late group's clean-up.
        RewardItem? shownReward = null;
        ShowFinishBattle? shown = null;
        using var seen = R3.ObservableSubscribeExtensions.Subscribe(road.Controller.OnViewUpdate, _ =>
        {
            shownReward = BattleStakes.Of(road.World, road.World.BattleOrLast.BattleState)?.mapRewardItem;
            // The first result seen is kept, and its fields are copied into a new object because
            // the entity that carries it is removed before the step ends.
            shown ??= road.World.GetComponent<ShowFinishBattle>(battleEntity) is { } f ? new ShowFinishBattle { win = f.win, gold = f.gold } : null;
        });
        // The win is forced, so the test does not depend on how the fight would go.
        road.World.EnsureComponent<Win>(b.eId);
        road.Step();

        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
        // Takings and reward are added first and then multiplied by both factors: takings of 10, a
        // reward of 90 and factors of 2 and 1.5 would pay (10 + 90) * 2 * 1.5 = 300. Crystals are
        // paid as configured, without a factor.
        var expected = (battleGold + entity.reward!.gold) * new CurrencyAmount(road.State.factors.totalGoldFactor) * new CurrencyAmount(road.State.factors.waveGoldFactor);
        Assert.Equal(expected.Value, road.Wallet.Gold.Value - goldBefore, 6);
        Assert.Equal(crystalsBefore + entity.reward.crystals.Value, road.Wallet.Crystals.Value, 6);
        Assert.Equal(entity.reward.gold.Value, shownReward!.gold.Value);
        Assert.True(shown!.win);
        Assert.Equal(expected.Value, shown.gold.Value, 6);
        Assert.True(road.State.battles.lastBattleIsWin);
        Assert.Equal(TypeOfBattle.Map, road.State.battles.lastTypeOfBattle);
        Assert.Empty(road.State.EnemyArmy!.RoadUnits);
        Assert.Empty(road.State.MyArmy!.RoadUnits);
        Assert.Equal(0, road.Count<RoadUnit>());
        Assert.Equal(0, road.Count<Missile>());
        Assert.Equal(0, road.EnemyTowers());
        Assert.False(road.World.IsEntityExists(battleEntity));
        // The finish leaves the player's tower at full health, whatever the battle did to it.
        Assert.Equal(road.World.GetPool<Health>().Get(road.State.MyArmy.Tower!.eId).totalHealth, road.World.GetPool<Health>().Get(road.State.MyArmy.Tower.eId).currentHealth);
        // The finishing step only asks for a save. The count of saves is unchanged here and goes
        // up by one in the next step, which also removes the request.
        Assert.True(road.World.HasComponent<SaveGame>(road.State.eId));
        Assert.Equal(savesBefore, road.Saves.Saves.Count);

        road.Step();
        Assert.Equal(savesBefore + 1, road.Saves.Saves.Count);
        Assert.False(road.World.HasComponent<SaveGame>(road.State.eId));
    }

    [Fact]
    public async Task After_a_lost_horde_battle_the_enemy_tower_waits_two_seconds_and_the_finish_screen()
    {
        var road = await RoadWorld.Create();
        // A result screen takes the finished battle over: the tower waits for it as well as for the delay.
        road.World.FinishResultScreen = true;
        road.Step();
        road.World.EnsureComponent<StartMapBattle>(road.State.eId).id = HordeId;
        road.Step();
        var goldBefore = road.Wallet.Gold.Value;
        road.World.EnsureComponent<Defeat>(road.World.BattleOrLast.BattleState!.eId);
        road.Step();
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
        Assert.False(road.State.battles.lastBattleIsWin);
        Assert.Equal(1, road.EnemyTowers());
        // 150 steps are 2.5 seconds, past the two-second delay, yet the tower must still stand
        // because the result screen has not been left.
        road.Step(150);
        Assert.Equal(1, road.EnemyTowers());

        // This meets the second condition. The delay has already run out, so one step is enough to
        // remove the tower.
        road.World.AddComponent<ContinueShowAfterGetReward>(road.World.NewEntity());
        road.Step();
        Assert.Equal(0, road.EnemyTowers());
        Assert.True(road.Wallet.Gold.Value >= goldBefore);
    }

    [Fact]
    public async Task A_refused_attack_calls_its_failure_callback_and_starts_nothing()
    {
        var road = await RoadWorld.Create(withFloor: false);
        var failed = 0;
        var request = road.World.EnsureComponent<StartMapBattle>(road.State.eId);
        request.id = CastleId;
        // The callback is tied to this request through failAnswer. The counter shows one call per
        // refused request: 1 after the attack without floors, 2 after the unknown id.
        RequestAnswers.Of(road.World).Only(ref request.failAnswer, () => failed++);
        road.Step();
        Assert.Equal(1, failed);
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
        // A refused request is taken off the entity, so it is not tried again in the next step.
        Assert.False(road.World.HasComponent<StartMapBattle>(road.State.eId));

        var unknown = road.World.EnsureComponent<StartMapBattle>(road.State.eId);
        unknown.id = 987654;
        RequestAnswers.Of(road.World).Only(ref unknown.failAnswer, () => failed++);
        road.Step();
        Assert.Equal(2, failed);
    }

    [Fact]
    public async Task A_start_request_while_a_battle_runs_waits_for_the_finish()
    {
        var road = await RoadWorld.Create();
        road.Step();
        road.World.EnsureComponent<StartMapBattle>(road.State.eId).id = CastleId;
        road.Step();
        var first = road.World.BattleOrLast.BattleState!;
        var firstId = first.battleGuid;
        // StartBattle is added directly, without a map request before it, while the first battle
        // still runs.
        var waiting = road.World.AddComponent<StartBattle>(road.State.eId);
        waiting.typeOfBattle = TypeOfBattle.VersusEvent;
        waiting.currentWaveLevel = 3;
        road.Step();
        Assert.Same(first, road.World.BattleOrLast.BattleState);
        Assert.True(road.World.HasComponent<StartBattle>(road.State.eId));

        // Leaving takes one step and ends in the idle state with the request still waiting; the
        // next step starts the second battle. There is thus a step between the two battles in
        // which the game is idle.
        road.World.EnsureComponent<ExitBattle>(first.eId);
        road.Step();
        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
        Assert.True(road.World.HasComponent<StartBattle>(road.State.eId));
        road.Step();
        Assert.Equal(GameState.State.Battle, road.State.CurrentState);
        Assert.NotEqual(firstId, road.World.BattleOrLast.BattleState!.battleGuid);
        Assert.Equal(TypeOfBattle.VersusEvent, road.World.BattleOrLast.BattleState.typeOfBattle);
        // An override of -1 means that none is in force, so the new battle runs at the selected
        // speed.
        Assert.Equal(-1, road.World.BattleOrLast.BattleClock.Override());
    }

    [Fact]
    public async Task A_map_battle_plays_to_its_end_in_the_game_world()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var goldBefore = road.Wallet.Gold.Value;
        road.World.EnsureComponent<StartMapBattle>(road.State.eId).id = CastleId;
        road.Step();
        road.World.BattleOrLast.BattleClock.ResumeAtSelected();
        var steps = 0;
        // The limit is 60 * 60 * 5 = 18,000 steps, five minutes of game time. A battle that never
        // ends fails the assertion below instead of hanging the test run.
        while (road.State.CurrentState == GameState.State.Battle && steps < 60 * 60 * 5)
        {
            road.Step();
            steps++;
        }

        Assert.Equal(GameState.State.Idle, road.State.CurrentState);
        Assert.True(road.State.battles.lastBattleIsWin, "the starting tower beats the first castle");
        Assert.True(road.Wallet.Gold.Value > goldBefore);
        Assert.Equal(0, road.Count<RoadUnit>());
    }

    [Fact]
    public async Task The_headless_map_battle_plays_through_the_game_and_prints_the_wallets()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var output = new StringWriter();
        // Run returns 0 for a battle that was played and 2 for one that could not start.
        Assert.Equal(0, MapBattleOption.Run(road.Controller, CastleId, output));
        // Trimming the entries also drops the carriage return of Windows line ends, so whole lines
        // can be compared on any platform.
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        // These are the amounts a fresh game starts with on the shipped content; changing the
        // starting wallet there means changing this line and the 300 below.
        Assert.Contains("wallets before: gold 300, crystals 50, scrolls 0", lines);
        Assert.Contains("battle map:1 result: Win", lines);
        var after = lines.Single(l => l.StartsWith("wallets after: ", StringComparison.Ordinal));
        Assert.Equal("wallets after: gold " + road.Wallet.Gold.Value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)
            + ", crystals " + road.Wallet.Crystals.Value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + ", scrolls 0", after);
        Assert.True(road.Wallet.Gold.Value > 300);
    }

    [Fact]
    public async Task The_headless_map_battle_says_why_it_cannot_start()
    {
        var road = await RoadWorld.Create(withFloor: false, withView: false);
        var output = new StringWriter();
        Assert.Equal(2, MapBattleOption.Run(road.Controller, CastleId, output));
        Assert.Contains("battle map:1 cannot start", output.ToString());
        // An unknown id gives the same code 2 as a refused battle, so only the printed text tells
        // them apart. The writer keeps the text of both calls.
        Assert.Equal(2, MapBattleOption.Run(road.Controller, 4242, output));
        Assert.Contains("no map entity 4242", output.ToString());
    }

    /// <summary>
    /// TakeOption cuts its own two arguments out of the array and returns the id: four arguments
    /// with map:7 give 7 and leave "--seed 3". A wave battle gives null and leaves the array as it
    /// was, for another option to read.
    /// </summary>
    [Theory]
    [InlineData("--battle map:7 --seed 3", 7, "--seed 3")]
    [InlineData("--battle wave:2", null, "--battle wave:2")]
    public void The_map_battle_option_takes_only_its_own_battle(string line, int? id, string rest)
    {
        var args = line.Split(' ');
        Assert.Equal(id, MapBattleOption.TakeOption(ref args));
        Assert.Equal(rest, string.Join(' ', args));
    }

    /// <summary>
    /// Not a number, zero, and nothing after the colon. These throw instead of returning null,
    /// because null already means that the option belongs to another kind of battle.
    /// </summary>
    [Theory]
    [InlineData("map:x")]
    [InlineData("map:0")]
    [InlineData("map:")]
    public void A_map_battle_without_a_valid_id_is_refused(string battle)
    {
        var args = new[] { "--battle", battle };
        Assert.Throws<ArgumentException>(() => MapBattleOption.TakeOption(ref args));
    }
}
