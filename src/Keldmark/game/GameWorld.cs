using Halvorn.Components;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Model.Core;
using Range = Halvorn.Keldmark.Game.Components.Unit.Range;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// The one simulation world of the game: the battle's world (its times, clock, random source and battle record)
/// with the game's state and the long-lived managers. Constructed as the library's active world.
/// </summary>
public class GameWorld : Halvorn.Keldmark.Battle.BattleWorld
{
    public GameState? GameState { get; set; }

    /// <summary>The game's state is the ground its battles are played on.</summary>
    public override Halvorn.Keldmark.Battle.IBattleGround? Ground => GameState;

    /// <summary>The player's progress in the game's state, as the battle reads and changes it; none without a state.</summary>
    public override Halvorn.Keldmark.Battle.IBattleProgress? Progress => GameState == null ? null : progress ??= new GameBattleProgress(this);

    private GameBattleProgress? progress;

    /// <summary>The game's stats manager gives and takes back the battle's stat bonuses.</summary>
    public override Halvorn.Keldmark.Battle.IBattleStats? Stats => StatsManager;

    /// <summary>Seconds between the previous run of the game and this one (0 on a first start).</summary>
    public float TimeAway { get; set; }

    /// <summary>The device's region code (such as "US"), which offers may require or exclude.</summary>
    public Func<string> Region { get; set; } = static () => Halvorn.Keldmark.UI.Widgets.LocalRegionUtils.GetLocalRegionSymbol();

    /// <summary>Whether a localisation key has a translation in the current language; none without texts.</summary>
    public Func<string, bool> HasTranslation { get; set; } = static _ => false;

    public ShoppingManager? ShoppingManager { get; set; }

    public AlertingManager? AlertingManager { get; set; }

    public ExperienceManager? ExperienceManager { get; set; }

    public TutorialManager? TutorialManager { get; set; }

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
