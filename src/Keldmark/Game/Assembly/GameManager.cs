using Halvorn.Ecs;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Floors;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.History;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.GameCore.App.Roulette;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.CommonUtils;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// The meta game's simulation: the world, the game's save object manager, the managers (those it composes, which it
/// hands to the systems through <see cref="GameSystemServices"/> and to the screens through the boot's container, and
/// those still on the world) and the five system groups (built from a <see cref="GameSystemRegistry"/>), run by the
/// game controller's simulation step.
/// </summary>
public sealed class GameManager : IGameManager, ISaveable
{
    public const string gameKey = "game";

    private readonly GameWorld world;
    private readonly EcsSystems initSystems;
    private readonly EcsSystems mainSystems;
    private readonly EcsSystems lateSystems;
    private readonly EcsSystems clickSystems;
    private readonly EcsSystems cityCystems;
    private readonly GameConfiguration gameConfiguration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly SaveSystemsManager saveSystemsManager;
    private readonly IGameProvider gameProvider;
    private readonly IFloorsSkillsConfig? floorSkillConfig;
    private readonly IPlayerBadgesStorage badgesStorage;

    /// <summary>Builds the world, the save object manager, the groups (their constructors and initialisation) and the managers.</summary>
    /// <param name="gameConfiguration">The game's configuration.</param>
    /// <param name="unitsConfig">The unit catalogue.</param>
    /// <param name="saveManager">The save the game's state is read from and written to.</param>
    /// <param name="gameProvider">The game the managers serve.</param>
    /// <param name="floorSkillConfig">The floor skills' configuration.</param>
    /// <param name="controllerServices">
    /// What the game controller was given: the systems of the groups (the game's own when none), the trusted current
    /// time for a first start (the UTC clock), the game server's arena commands (none that answers), the clan server's
    /// PvP report (the local stand-in) and client (the clan core's connection), the badge storage (one in memory), the
    /// world's random source (the engine's), whether the game is made beside the player's own (leaving the player's
    /// process-wide switches alone), and the core's ads, roulette-season and daily-login features (the running core's,
    /// else the game's own); none: every default.
    /// </param>
    /// <param name="players">
    /// Makes the local player's record on this game manager once everything else is made (its key comes after all the
    /// game's own); when not given, one on the game server of the process, with its private key in memory.
    /// </param>
    public GameManager(GameConfiguration gameConfiguration, IUnitsConfig? unitsConfig, ISaveProvider saveManager, IGameProvider gameProvider,
        IFloorsSkillsConfig? floorSkillConfig, GameControllerServices? controllerServices = null, Func<GameManager, GamePlayersManager>? players = null)
    {
        var registry = controllerServices?.Systems;
        var actualTime = controllerServices?.ActualTime;
        var (arena, clanPvp, clanServer, badges) = (controllerServices?.Arena, controllerServices?.ClanPvp, controllerServices?.ClanServer, controllerServices?.Badges);
        var (random, besidePlayer) = (controllerServices?.Random, controllerServices?.BesidePlayer ?? false);
        var (adverts, rouletteSeason, dailyLogin) = (controllerServices?.Adverts, controllerServices?.RouletteSeason, controllerServices?.DailyLogin);
        this.gameConfiguration = gameConfiguration;
        this.unitsConfig = unitsConfig;
        this.gameProvider = gameProvider;
        this.floorSkillConfig = floorSkillConfig;

        // A game object still unread in the loaded save is read key by key as its owners ask, never as one tree.
        var entry = saveManager.GetSaveDataByKey(gameKey);
        saveSystemsManager = entry?.UnreadObject() is { } text
            ? SaveSystemsManager.FromText(text, saveManager)
            : new SaveSystemsManager(entry?.data, saveManager, actualTime);
        StatsManager? stats = null;
        // The managers made before the shop reach it through this, once it is made below.
        ShoppingManager? shop = null;
        Func<ShoppingManager?> shopping = () => shop;
        world = new GameWorld(w => stats = new StatsManager(w, gameConfiguration))
        {
            // The systems made below draw their own generators' seeds from it as they are made.
            Random = random ?? RandomSources.Engine,
            TotalTime = () => saveManager.TotalTime,
            ActualTime = actualTime ?? TrustedNow,
            ActualTimeTrusted = actualTime is null ? TrustedTimeConfirmed : static () => false,
            TimeAway = saveManager.IsFirstLaunch ? 0 : saveManager.TimeBetweenSessions,
            HasTranslation = HasTranslation,
        };
        ClanPvp = clanPvp ?? new LocalClanPvpServer();

        // The player's record comes last: what is made before it reads it as it runs, and finds none while the game is being made.
        Func<GamePlayersManager?> playersLater = () => playersManager;
        world.ClanServer = clanServer ?? ServerClanServer.ForGame(playersLater);
        Stats = stats!;
        Alerts = new AlertingManager();
        // The lessons read their saved state now; their key joins the save where they were made before, after the groups' initialisation.
        Tutorial = new TutorialManager(world, gameConfiguration, saveSystemsManager);
        // The reporter reports nothing until it joins the save (its tutorial keys) after the groups' initialisation,
        // where it was made before: its key keeps its place among the keys, and the start reports what it reported.
        // The arena is made after it; it reads the arena's league and red crystals when it reports.
        Analytics = new AnalyticsManager(world, gameConfiguration, () => Tutorial.State, () => Arena, shopping);
        // The wallet reads its saved value now; its system keeps it in the save at its place among the keys.
        Resources = new ResourceManager(world, Alerts, saveSystemsManager.GetSaveDataByKey(ResourceManagerSystem.SaveKey),
            gameConfiguration.collections.resources, shopping);
        Rewards = new RewardedManager(world, Resources, gameConfiguration, shopping);
        // The artifacts read their save where their system starts the init group; until then they are a new game's.
        Artifacts = new ArtifactManager(world, Stats, Resources, gameConfiguration);
        HellMode = new HellModeManager(gameProvider, world, shopping, playersLater, Artifacts);
        badgesStorage = badges ?? new LocalPlayerBadgesStorage();
        PerksManager? perks = null;
        Badges = new BadgesManager(world, gameProvider, badgesStorage, () => perks!.Perks.Sum(p => p.Level), Analytics);
        // The perks read their save now; their system keeps them in the save at its place among the keys.
        Perks = perks = new PerksManager(world, Badges, gameConfiguration, PerksManagerSystem.Saved(saveSystemsManager), Analytics, shopping);
        Experience = new ExperienceManager(world, gameConfiguration, Perks);
        DailyEvents = new DailyEventManager(gameProvider, world, Badges, gameConfiguration, Analytics, shopping, playersLater);
        // The sphere count is read now; the perks apply once the state is there, at the perks' system's place in the init group.
        ClanPerks = new ClanPerkManager(world, gameConfiguration, ClanPerksSystem.Saved(saveSystemsManager));
        // The ticket wallet reads its tickets now; its season and key join the save once the roulette's system has set the season.
        RouletteSeason = rouletteSeason ?? CoreRoulette.Feature()
            ?? CoreRoulette.Standalone(() => world.TotalTime(), gameConfiguration.collections.roulette.rouletteConfig);
        Roulette = new RouletteManager(gameProvider, world, saveSystemsManager, Alerts, RouletteSeason, shopping, Artifacts);
        // The calendar is not saved by the game: the core keeps its own, the game's own starts afresh.
        DailyLogin = dailyLogin ?? CoreDailyLogin.Feature() ?? CoreDailyLogin.Standalone(() => world.TotalTime(),
            GameSystemRegistry.CoreAdapterOf(gameProvider), (gameProvider as GameController)?.ContentFileText);
        Ads = new AdsManager(world, shopping, adverts);
        // The versus event's played mark joins the save where the manager was made before, after the groups.
        Versus = new VersusEventManager(gameProvider, world, Badges, gameConfiguration, Analytics, shopping, playersLater);
        // The arena reads its crowns and red crystals now; its key joins the save where the manager was made before, after the groups.
        Arena = new PVPEventManager(gameProvider, world, Badges, saveSystemsManager, Alerts, gameConfiguration,
            new ArenaLinks(arena ?? new UnavailableGameServerArena(), world.ActualTime, Analytics), shopping);
        // The wallet and the shop read their save now; their keys join the save after the groups are made, at their place.
        var owners = new ShoppingOwners
        {
            Experience = Experience, HellMode = HellMode, Resources = Resources, Roulette = Roulette, Artifacts = Artifacts,
            ClanPerks = ClanPerks, Perks = Perks, Versus = Versus, Arena = Arena,
        };
        Shopping = shop = new ShoppingManager(world, Alerts, gameConfiguration, saveSystemsManager, owners, Analytics, Tutorial, playersLater);
        History = new DebugBattleECSHistory(gameProvider, world);
        _ = new EcsFilterStorage(world);

        registry ??= GameSystemRegistry.CreateDefault();
        var services = new GameSystemServices(world, gameConfiguration, saveSystemsManager, unitsConfig, gameProvider, floorSkillConfig)
        {
            BesidePlayer = besidePlayer,
            Stats = Stats,
            Rewards = Rewards,
            Resources = Resources,
            Experience = Experience,
            HellMode = HellMode,
            ClanPvp = ClanPvp,
            Alerts = Alerts,
            Badges = Badges,
            DailyEvents = DailyEvents,
            ClanPerks = ClanPerks,
            Roulette = Roulette,
            Perks = Perks,
            Ads = Ads,
            Analytics = Analytics,
            RouletteSeason = RouletteSeason,
            DailyLogin = DailyLogin,
            Tutorial = Tutorial,
            Versus = Versus,
            Arena = Arena,
            Artifacts = Artifacts,
            Shopping = Shopping,
        };
        initSystems = CreateGroup(registry, GameSystemGroup.Init, services, "init");
        clickSystems = CreateGroup(registry, GameSystemGroup.Click, services, "click");
        mainSystems = CreateGroup(registry, GameSystemGroup.Main, services, "main");
        lateSystems = CreateGroup(registry, GameSystemGroup.Late, services, "late");
        cityCystems = CreateGroup(registry, GameSystemGroup.City, services, "city");

        Shopping.JoinSave();

        initSystems.Initialize();
        cityCystems.Initialize();
        clickSystems.Initialize();
        mainSystems.Initialize();
        lateSystems.Initialize();

        Tutorial.JoinSave();
        world.TowerWorld.Tutorial = Tutorial.State;
        Analytics.JoinSave(saveSystemsManager);
        Versus.JoinSave(saveSystemsManager);
        Arena.JoinSave();
        HellMode.JoinSave(saveSystemsManager);
        Badges.JoinSave(saveSystemsManager);
        // The player record carries the badges to the other players; the storage keeps its own copy.
        badgesStorage.Core.HandActiveBadge = badge => playersManager?.UpdateActiveBadge(badge);
        badgesStorage.Core.HandBadgeList = list => playersManager?.UpdateUnlockedBadges(list);
        Roulette.JoinSave();
        // A season's end converts the left-over tickets from here on: a season found ended while the game starts keeps them.
        Roulette.Conversion = gameConfiguration.collections.roulette.rouletteConversion;

        Perks.UpdateLevels();
        Artifacts.ApplyEquipped();
        ClanPerks.UpdateActivePerks();
        Players = playersManager = players?.Invoke(this)
            ?? new GamePlayersManager(world, saveSystemsManager, gameConfiguration, unitsConfig, spheres: ClanPerks, crystals: () => Shopping.Crystals);
    }

    // The player's record while the game manager is being made: none until its last step.
    private GamePlayersManager? playersManager;

    /// <summary>
    /// The places of the loaded save that their owners could not read and reset to their defaults, as found by
    /// <see cref="CheckLoadedSave"/> (empty before it, for a new game and for a sound save).
    /// </summary>
    public IReadOnlyList<SaveKeyDamage> DamagedSave { get; private set; } = Array.Empty<SaveKeyDamage>();

    /// <summary>
    /// Once every save owner has read its key: compares the loaded save with what the owners write back and logs each
    /// place that was reset (see <see cref="SaveKeyShapes"/>). The boot keeps such a save aside and tells the player.
    /// </summary>
    public IReadOnlyList<SaveKeyDamage> CheckLoadedSave()
    {
        if (saveSystemsManager.LoadedText is { Count: > 0 } text)
        {
            DamagedSave = SaveKeyShapes.Compare(text, saveSystemsManager.ToJSON(),
                key => saveSystemsManager.WasReadAsToken(key) ? saveSystemsManager.GetSaveDataByKey(key) : null);
        }
        else if (saveSystemsManager.Loaded is Newtonsoft.Json.Linq.JObject { Count: > 0 } loaded)
        {
            DamagedSave = SaveKeyShapes.Compare(loaded, saveSystemsManager.ToJSON());
        }
        else
        {
            return DamagedSave;
        }

        foreach (var place in DamagedSave)
        {
            Logger.Warning("Save", "Damaged save value reset to its default: " + place);
        }

        return DamagedSave;
    }

    public GameWorld World => world;

    /// <summary>The stat bonuses of artifacts, tower records and sets on the floors' buffs; also the world's battle stats.</summary>
    public StatsManager Stats { get; }

    /// <summary>The world-map entities' rewards granted for won battles.</summary>
    public RewardedManager Rewards { get; }

    /// <summary>The crafting resources' wallet ("resources").</summary>
    public ResourceManager Resources { get; }

    /// <summary>The player's experience and level.</summary>
    public ExperienceManager Experience { get; }

    /// <summary>The hell mode's keys, dice, record and top tables.</summary>
    public HellModeManager HellMode { get; }

    /// <summary>The clan server's report of fights against other players' towers.</summary>
    public IClanServerPvp ClanPvp { get; }

    /// <summary>Where a purchase that lacks a currency or a resource asks for the top-up (the world scene listens).</summary>
    public AlertingManager Alerts { get; }

    /// <summary>The player's badges counted from the game's events.</summary>
    public BadgesManager Badges { get; }

    /// <summary>The clan's daily event: its waves, battles and chest.</summary>
    public DailyEventManager DailyEvents { get; }

    /// <summary>The clan's perks on the player's tower and an opponent's, and the player's clan spheres.</summary>
    public ClanPerkManager ClanPerks { get; }

    /// <summary>The roulette's ticket wallet ("roulette_manager") and its rewards.</summary>
    public RouletteManager Roulette { get; }

    /// <summary>The rewarded adverts, the interstitials and the offer wall.</summary>
    public AdsManager Ads { get; }

    /// <summary>The player's perks and skill points ("perks").</summary>
    public PerksManager Perks { get; }

    /// <summary>The analytics reporter: the events of what the player did, and the tutorial keys reported ("analytics").</summary>
    public AnalyticsManager Analytics { get; }
    /// <summary>The roulette's seasons: the running core's, else the game's own, which the ticket wallet keeps in the save.</summary>
    public RouletteFeature RouletteSeason { get; }

    /// <summary>The daily-login calendar: the running core's, else the game's own.</summary>
    public DailyLoginFeature DailyLogin { get; }

    /// <summary>The tutorial's lessons and their state ("tutorial").</summary>
    public TutorialManager Tutorial { get; }
    /// <summary>The clan's versus event: its info, battles, energy and chests ("versus_event_manager").</summary>
    public VersusEventManager Versus { get; }

    /// <summary>The PvP arena: its season, energy, enemies and battles, the crowns and the red crystals ("pvp_event_manager").</summary>
    public PVPEventManager Arena { get; }

    /// <summary>The local player's record on the game server and its account ("game_players_manager"), made last.</summary>
    public GamePlayersManager Players { get; }

    /// <summary>The player's artifacts ("artifacts"): owned, equipped, their sets and the forge's rolls.</summary>
    public ArtifactManager Artifacts { get; }
    /// <summary>The wallet of gold, crystals and scrolls ("shopping_manager") and the shop's items, offers and purchases.</summary>
    public ShoppingManager Shopping { get; }

    public SaveSystemsManager SaveSystemsManager => saveSystemsManager;

    /// <summary>The recorder every group's run receives as its listener.</summary>
    public DebugBattleECSHistory History { get; }

    public GameConfiguration GameConfiguration => gameConfiguration;

    public IUnitsConfig? UnitsConfig => unitsConfig;

    public IGameProvider GameProvider => gameProvider;

    public IFloorsSkillsConfig? FloorSkillConfig => floorSkillConfig;

    /// <summary>The systems of a group, in run order.</summary>
    public IReadOnlyList<IEcsSystem> GetGroupSystems(GameSystemGroup group) => group switch
    {
        GameSystemGroup.Init => initSystems.Systems,
        GameSystemGroup.Click => clickSystems.Systems,
        GameSystemGroup.Main => mainSystems.Systems,
        GameSystemGroup.Late => lateSystems.Systems,
        _ => cityCystems.Systems,
    };

    public void PostInit(string playerId)
    {
        Shopping.PostInit(playerId);
        Ads.PostInit();
        ConnectLocalBadges();
    }

    /// <summary>
    /// A local badge storage has no clan connection to say that the badges are ready: it is connected when the game
    /// starts and again once the clans open (the wave level that unlocks them), so the queued badge updates reach it.
    /// </summary>
    private void ConnectLocalBadges()
    {
        if (badgesStorage is LocalPlayerBadgesStorage local && !Badges.CheckState()
            && (!local.Connected || (world.GameState?.WaveLevel ?? 0) >= gameConfiguration.data.unlocks.clanButtonUnlockWaveLevel))
        {
            local.Connect();
        }
    }

    public void TickClickSystems() => clickSystems.Run(History);

    /// <summary>Writes the step's real time and runs the init, main and city groups (the battle manager's StartStep has begun the battle clock's step).</summary>
    public void Tick(float deltaTime)
    {
        var state = world.GameState!;
        world.DeltaTime = deltaTime;
        initSystems.Run(History);
        mainSystems.Run(History);
        cityCystems.Run(History);
        state.switches.firstUpdateSystemCompleted = true;
        ConnectLocalBadges();
    }

    public void LateTick() => lateSystems.Run(History);

    /// <summary>The "game" entry of the core save.</summary>
    public SaveData ToSaveData() => new(gameKey, saveSystemsManager.ToJSON());

    // The chronometer's time, which the device clock cannot move; the UTC clock before the core library runs.
    private static long TrustedNow() =>
        HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<ChronometerFeature>() is { } clock
            ? clock.ActualTime
            : DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private static bool TrustedTimeConfirmed() =>
        HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<ChronometerFeature>() is { IsValid: true };

    private static bool HasTranslation(string key)
    {
        if (string.IsNullOrEmpty(key) || !HVGC.IsInternalInitiated
            || HVGC.Features?.GetFeature<LocalizationFeature>() is not { } texts)
        {
            return false;
        }

        return texts.Get(key) != key;
    }

    private EcsSystems CreateGroup(GameSystemRegistry registry, GameSystemGroup group, GameSystemServices services, string name)
    {
        var systems = new EcsSystems(world, name);
        foreach (var entry in registry.Group(group))
        {
            systems.Add(entry.Factory(services));
        }

        return systems;
    }
}
