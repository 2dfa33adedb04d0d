using Halvorn.Ecs;
using Halvorn.Keldmark.View.World.Floor;
using Halvorn.Keldmark.View.World.Missile;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Keldmark.View.World.Unit;
using R3;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Turns the simulation's state into pictures: it owns the view systems group, built in one fixed order on the battle's
/// world, runs it once on every view update, and then advances the unit views' skeletons by the step's time (their
/// "shot" and "active_skill" events write back to the simulation there, before its late systems).
/// </summary>
public sealed class BattleController : IDisposable
{
    /// <summary>How many world units one unit of the battle's road is drawn as.</summary>
    public const float WorldUnitsPerRoadUnit = 60f;

    /// <summary>The view systems in run order, built in this order on the battle's world, each from the view services.</summary>
    public static readonly IReadOnlyList<ViewSystemEntry> MainSystems =
    [
        View(s => new CheckViewStartBattleSystem(s.ViewController)),
        View(s => new CreateFloorViewSystem(s.World, s.ViewController, s.Configuration, s.FloorSkillViews, s.FloorTowers, s.GameManager)),
        View(s => new CreateViewTowerSystem(s.World, s.ViewController, s.Configuration, s.GameManager, s.EnemyTowers) { FloorTowersAbove = s.FloorTowers != null }),
        View(s => new CreateViewRoadUnitSystem(s.World, s.ViewController, s.UnitSpinesConfig, s.Configuration, s.GameManager, s.WriteBack, s.Units, s.EnemyParticles)),
        View(s => new CreateViewTowerUnitSystem(s.World, s.ViewController, s.UnitSpinesConfig, s.GameManager, s.WriteBack, s.Tutorial)),
        View(s => new CreateViewMissileSystem(s.World, s.ViewController, s.UnitSpinesConfig, s.GameManager)),
        View(s => new CreateFloorViewMissileSystem(s.World, s.ViewController, s.UnitSpinesConfig, s.GameManager)),
        View(s => new CreateViewTowerSlots(s.World, s.ViewController, s.Configuration, s.SlotTaps, s.Tutorial)),
        View(s => new ArmorModuleDamageAnimation(s.World)),
        View(s => new ViewTowerRepairActiveSkillSystem(s.World, s.ViewController)),
        View(s => new ViewBloodyAmplificationActiveSkillSystem(s.World, s.ViewController)),
        View(s => new ViewTowerInvulnerabilitySystem(s.World, s.ViewController)),
        View(s => new ViewTowerSkillEffectSystem(s.World, s.ViewController)),
        View(s => new ViewFlaskOfPlagueSystem()),
        View(s => new ViewConnectionMissileSystem()),
        View(s => new ViewActiveSkillAdditionalEffectsSystem(s.ViewController, s.UnitSpinesConfig)),
        View(s => new ViewHighlightUnitSystem(s.ViewController)),
        View(s => new CheckViewUnitSetSystem(s.ViewController)),
        View(s => new CheckViewAlliedBarrierRoadUnitSystem(s.ViewController)),
        View(s => new CheckViewStunningSystem(s.World, s.ViewController)),
        View(s => new CheckViewHarmRoadUnitSystem(s.World, s.ViewController)),
        View(s => new CheckViewHarmTowerSystem(s.World, s.ViewController)),
        View(s => new CheckShowTeleportSystem(s.ViewController)),
        View(s => new BoostViewEffectSystem(s.World, s.ViewController)),
        View(s => new CheckViewCriticalDamageSystem(s.World, s.ViewController)),
        View(s => new CheckViewVampirismSystem(s.World, s.ViewController)),
        View(s => new CheckViewDarkCloudSystem(s.World, s.ViewController)),
        View(s => new CheckViewDamageShakeSystem(s.ViewController)),
        View(s => new CheckViewInvisibilitySystem()),
        View(s => new DestroyViewRoadUnitSystem(s.World, s.ViewController) { RetreatProbability = s.Configuration.data.rules.enemyUnitRetreatProbability }),
        View(s => new DestroyViewTowerSystem(s.World, s.ViewController)),
        View(s => new DestroyViewMissileSystem(s.ViewController)),
        View(s => new UpdateViewPositionSystem()),
        View(s => new UpdateViewRoadUnitPositionSystem()),
        View(s => new DestroyViewTowerSlot(s.World, s.ViewController)),
        View(s => new UpdateMissileViewPositionSystem(s.Configuration)),
        View(s => new UpdateRoadUnitHealthSystem(s.World, s.ViewController)),
        View(s => new CheckAimViewSystem(s.World, s.Configuration, s.SkillCastScreen)),
        View(s => new UpdateTimeUnitsSystem(s.World, s.ViewController)),
        View(s => new CheckUnitInViewAreaSystem(s.World, s.ViewController)),
        View(s => new MoveCameraToUnitsSystem(s.World)),
        View(s => new CheckViewUndergroundUnitSystem()),
    ];

    /// <summary>The unit range debug systems, run after <see cref="MainSystems"/> only with the unit range debug flag.</summary>
    private static readonly IReadOnlyList<ViewSystemEntry> RangeSystems =
    [
        View(s => new DEBUGCreateRangeOfUnit(s.World, s.ViewController)),
        View(s => new DEBUGDestroyViewRangeSystem(s.World, s.ViewController)),
        View(s => new DEBUGUpdatePositionRangeSystem()),
    ];

    /// <summary>The number of view systems without the debug range systems.</summary>
    public static int MainSystemCount => MainSystems.Count;

    private readonly BattleViewServices services;
    private readonly IDisposable subscription;
    private EcsSystems? viewSystems;
    private readonly MoveCameraAtFloorHandler cameraRequests;

    public BattleController(BattleViewServices services)
    {
        this.services = services;
        RunListener = services.RunListener;
        EnemyTowerHealth = new EnemyTowerHealthController();
        cameraRequests = new MoveCameraAtFloorHandler(services.World, () => services.WorldPositionController, WorldUnitsPerRoadUnit);
        subscription = services.OnViewUpdate.Subscribe(this, static (_, self) => self.UpdateSystems());
    }

    /// <summary>The enemy tower's health plate.</summary>
    public EnemyTowerHealthController EnemyTowerHealth { get; }

    /// <summary>The group, once started.</summary>
    public EcsSystems? ViewSystems => viewSystems;

    /// <summary>
    /// Builds and initialises the group (before the first view update; an update before it is skipped). The views of the
    /// battle's entities among its systems, and the enemy tower's plate, join <see cref="BattleWorlds"/> as it is
    /// built, and are handed the game's battle world at once.
    /// </summary>
    public void Start()
    {
        if (viewSystems == null)
        {
            viewSystems = CreateViewSystems();
            JoinBattleViews(viewSystems);
        }

        if (!viewSystems.IsInitialized)
        {
            viewSystems.Initialize();
        }
    }

    /// <summary>
    /// Hands the battle's world to the views of the battle's entities: the world of the battle being fought, followed
    /// before every view update and handed over as the group starts. Between battles the views keep the last battle's
    /// world, whose fading views they finish; before the first battle they hold none.
    /// </summary>
    public BattleWorldHandOver BattleWorlds { get; } = new();

    private void JoinBattleViews(EcsSystems group)
    {
        FollowBattle();
        for (var i = 0; i < group.Systems.Count; i++)
        {
            if (group.Systems[i] is IBattleWorldView view)
            {
                BattleWorlds.Join(view);
            }
        }

        BattleWorlds.Join(EnemyTowerHealth);
    }

    /// <summary>The view systems on the battle's world in their fixed order (the debug range systems last, when the flag is on).</summary>
    public EcsSystems CreateViewSystems()
    {
        var group = new EcsSystems(services.World, "view");
        var ranges = services.ShowUnitsRange ?? services.Configuration.data.switches.showUnitsRange;
        foreach (var entry in ranges ? MainSystems.Concat(RangeSystems) : MainSystems)
        {
            group.Add(entry.Create(services));
        }

        return group;
    }

    /// <summary>Told before and after each view system runs; at first the services' listener.</summary>
    public IEcsRunListener? RunListener { get; set; }

    /// <summary>One view update: the group runs once, the camera requests are carried out, then the unit views' skeletons advance by the step's time.</summary>
    public void UpdateSystems()
    {
        if (viewSystems is not { IsInitialized: true } group)
        {
            return;
        }

        FollowBattle();
        group.Run(RunListener);
        EnemyTowerHealth.Run();
        cameraRequests.Run();
        // The figures step by the battle time: after a battle, the clock between battles, which the fading views go by.
        services.ViewController.StepRoadUnits(BattleWorlds.Current is null ? 0f : services.World.BattleTime.UnitDelta);
        services.World.ProcessDelayedUpdates();
    }

    /// <summary>The views take the battle being fought; with none they keep the world they hold.</summary>
    private void FollowBattle() => BattleWorlds.Follow(services.World.Battle ?? BattleWorlds.Current);

    public void Dispose()
    {
        subscription.Dispose();
        viewSystems?.Destroy();
        viewSystems = null;
        BattleWorlds.Clear();
    }

    private static ViewSystemEntry View<T>(Func<BattleViewServices, T> create)
        where T : class, IEcsSystem => new(typeof(T), s => create(s));
}
