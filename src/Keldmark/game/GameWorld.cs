using Halvorn.Components;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Model.Core;
using Range = Halvorn.Keldmark.Game.Components.Unit.Range;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// The one simulation world of the game: the entity-component-system world with the step's delta times, the
/// game and battle state and the long-lived managers. Constructed as the library's active world.
/// </summary>
public class GameWorld : EcsWorld
{
    /// <summary>Real time of the current simulation step, in seconds; written by <see cref="GameManager.Tick"/> only.</summary>
    public float DeltaTime { get; set; }

    /// <summary>The battle's clock: the selected speed, its adjustments and pause, and the battle time of the step.</summary>
    public Halvorn.Keldmark.Battle.BattleClock BattleClock { get; } = new();

    public GameState? GameState { get; set; }

    /// <summary>
    /// The source of the simulation's random draws (spawn spreads, target choice, scatter). The engine's source by
    /// default; a seeded source makes a battle repeat exactly.
    /// </summary>
    public Halvorn.Common.Utils.IRandomSource Random { get; set; } = Halvorn.Common.Utils.RandomSources.Engine;

    /// <summary>
    /// The trusted total play time in whole seconds (the chronometer's counter), stored as the time a unit became
    /// available. The game manager reads it from the save's chronometer; a world without one counts the whole seconds
    /// it has existed.
    /// </summary>
    public Func<long> TotalTime { get; set; } = CountOwnTime();

    /// <summary>Seconds between the previous run of the game and this one (0 on a first start).</summary>
    public float TimeAway { get; set; }

    /// <summary>The device's region code (such as "US"), which offers may require or exclude.</summary>
    public Func<string> Region { get; set; } = static () => Halvorn.Keldmark.UI.Widgets.LocalRegionUtils.GetLocalRegionSymbol();

    /// <summary>Whether a localisation key has a translation in the current language; none without texts.</summary>
    public Func<string, bool> HasTranslation { get; set; } = static _ => false;

    /// <summary>
    /// The width of the battle's screen in world units (twice the camera's orthographic size times its aspect): an
    /// enemy tower stands that far to the right of the player's top floor. The window sets it from its camera.
    /// </summary>
    public float ScreenWorldWidth { get; set; } = DefaultScreenWorldWidth;

    /// <summary>The screen width of a 16:9 camera of orthographic size 5.625.</summary>
    public const float DefaultScreenWorldWidth = 20f;

    /// <summary>The current battle; null while no battle exists.</summary>
    public BattleState? BattleState { get; set; }

    /// <summary>
    /// A result screen shows every finished battle and ends it when it closes (<see cref="EndFinishedBattleSystem.Request"/>);
    /// false: the finish ends the battle by itself (the mode's clear request in the next step).
    /// </summary>
    public bool FinishResultScreen { get; set; }

    public ShoppingManager? ShoppingManager { get; set; }

    public AlertingManager? AlertingManager { get; set; }

    public ExperienceManager? ExperienceManager { get; set; }

    public TutorialManager? TutorialManager { get; set; }

    /// <summary>The tutorial's progress the battle reads; none is a world without a tutorial, played as after it.</summary>
    public IBattleTutorialState? Tutorial { get; set; }

    public AnalyticsManager? AnalyticsManager { get; set; }

    public PerksManager? PerksManager { get; set; }

    public ResourceManager? ResourceManager { get; set; }

    public ArtifactManager? ArtifactManager { get; set; }

    public AdsManager? AdsManager { get; set; }

    public GamePlayersManager? GamePlayersManager { get; set; }

    public DailyEventManager? DailyEventManager { get; set; }

    public VersusEventManager? VersusEventManager { get; set; }

    public StatsManager? StatsManager { get; set; }

    public RewardedManager? RewardedManager { get; set; }

    public ClanPerkManager? ClanPerkManager { get; set; }

    public PVPEventManager? PVPEventManager { get; set; }

    public HellModeManager? HellModeManager { get; set; }

    public BadgesManager? BadgesManager { get; set; }

    public RouletteManager? RouletteManager { get; set; }

    /// <summary>The clan server's report of fights against other players' towers.</summary>
    public Platform.IClanServerPvp? ClanPvpServer { get; set; }

    /// <summary>
    /// The trusted current time in Unix seconds (the chronometer's, which the device clock cannot move): season ends,
    /// energy dates, offer lifetimes, store and fair windows and battle-pass windows are compared with it.
    /// </summary>
    public Func<long> ActualTime { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// Whether <see cref="ActualTime"/> is confirmed by the trusted-time service; while it is not, it may be the device
    /// clock, which the player can move (the fair's calendar then advances by the total time instead).
    /// </summary>
    public Func<bool> ActualTimeTrusted { get; set; } = static () => false;

    /// <summary>The daily-login calendar's state; created by the daily-login system.</summary>
    public DailyLoginFeature? DailyLogin { get; set; }

    /// <summary>The roulette's season state; created by the roulette system.</summary>
    public RouletteFeature? Roulette { get; set; }

    /// <summary>The clan server's client: the in-process stand-in unless the game is given a connection.</summary>
    public IClanServer ClanServer { get; set; } = new LocalClanServer();

    /// <summary>The game server's profile and hell-mode commands: the in-process stand-in unless the game is given a connection.</summary>
    public IEventsGameServer EventsGameServer { get; set; } = new LocalEventsGameServer();

    private static Func<long> CountOwnTime()
    {
        var run = System.Diagnostics.Stopwatch.StartNew();
        return () => (long)run.Elapsed.TotalSeconds;
    }
}

/// <summary>Requests the world's shared filters once, at the world's creation, before any system exists.</summary>
public sealed class EcsFilterStorage
{
    public EcsFilterStorage(GameWorld world)
    {
        world.GetFilter<EcsFilter<Floor>.Exclude<ViewFloorInfo>>();
        world.GetFilter<EcsFilter<RenderComponent, TowerComponent>.Exclude<ViewTower>>();
        world.GetFilter<EcsFilter<TowerUnit>.Exclude<ViewTowerUnit>>();
        world.GetFilter<EcsFilter<RenderComponent, Range, Position>.Exclude<ViewRange>>();
        world.GetFilter<EcsFilter<DefenderSlot, Slot>.Exclude<ViewTransform>>();
        world.GetFilter<EcsFilter<ModuleSlot, Slot>.Exclude<ViewTransform>>();
        world.GetFilter<EcsFilter<AdditionalTowerSlot, Slot>.Exclude<ViewTransform>>();
        world.GetFilter<EcsFilter<SummonSlot, Slot>.Exclude<ViewTransform>>();
        world.GetFilter<EcsFilter<BatteringRamSlot, Slot>.Exclude<ViewTransform>>();
        world.GetFilter<EcsFilter<FlyingUnitSlot, Slot>.Exclude<ViewTransform>>();
        world.GetFilter<EcsFilter<TowerUnit>.Exclude<ViewTowerUnit>>(); // asked for twice: the same filter
        world.GetFilter<EcsFilter<TowerUnit, Target, Armies, TypesOfTargets>>();
        world.GetFilter<EcsFilter<TowerUnit, Target, Range>>();
        world.GetFilter<EcsFilter<TowerUnit, Level>>();
        world.GetFilter<EcsFilter<TowerUnit, LevelUp, Level, Health>>();
        world.GetFilter<EcsFilter<TowerUnit, TryLevelUp, Level, Health>>();
        world.GetFilter<EcsFilter<TowerComponent>>();
        world.GetFilter<EcsFilter<TowerComponent, Health>>();
        world.GetFilter<EcsFilter<TowerComponent, Health, UpdateHp>>();
        world.GetFilter<EcsFilter<TowerComponent, Dead>>();
        world.GetFilter<EcsFilter<TowerComponent, Level, Created>>();
        world.GetFilter<EcsFilter<RoadUnit, Dead>>();
        world.GetFilter<EcsFilter<Health>.Exclude<Dead, AlternativeDead>>();
        world.GetFilter<EcsFilter<Target>>();
        world.GetFilter<EcsFilter<Recharge>>();
        world.GetFilter<EcsFilter<Target, Recharge, Attacking, Armies>.Exclude<Shot, Stunning>>();
        world.GetFilter<EcsFilter<Recharge, TypeOfUnit, Armies>.Exclude<Missile>>();
        world.GetFilter<EcsFilter<AttackParameters, TypeOfUnit, Armies>>();
        world.GetFilter<EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnMultipleTargets>>();
        world.GetFilter<EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnOneTarget>>();
        world.GetFilter<EcsFilter<StunningPassiveSkill>.Exclude<HitStunning>>();
        world.GetFilter<EcsFilter<Armies, TowerRepairPassiveSkill>>();
        world.GetFilter<EcsFilter<ActiveSkill, Click, RelatedEntities>>();
        world.GetFilter<EcsFilter<BattleState>.Exclude<UnitsOver>>();
        world.GetFilter<EcsFilter<BattleState, UnitsOver>>();
        world.GetFilter<EcsFilter<GameState, UpdateWaveLevel>>();
        world.GetFilter<EcsFilter<Destroy>>();
        world.GetFilter<EcsFilter<EndOfTrain>>();
        world.GetFilter<EcsFilter<Forge, ArtifactCrafted>>();
        world.GetFilter<EcsFilter<RecalculateUnitViewInfo>>();
    }
}
